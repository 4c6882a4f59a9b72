/*
 * Builds the boot scene's interface in code: a splash canvas with the studio's promo card, and the
 * download display with the loader that drives it. BuildSplash returns its canvas, which can be
 * handed to BuildPackageLoader as the parent of the progress bar, the error dialog and the
 * Continue button. The promo manager and the loader are wired first and their objects activated
 * last, so they start with their references in place.
 */
using Hedgerow.Game.Boot;
using Hedgerow.Game.Frontend;
using Hedgerow.Game.Scenes.Menu;
using Hedgerow.Game.Scenes.Missions;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Boot;

/// <summary>The boot scene's splash and package loader.</summary>
internal static class BootLayout
{
    public static Transform BuildSplash()
    {
        var canvas = ScreenKit.CanvasRoot("BootCanvas", 10).transform;
        var picture = Box("Splash", canvas, Color.white);
        Fill(picture.gameObject);
        picture.sprite = BootArt.Countryside;
        Label("Title", canvas, "HEDGEROW", 120, MenuStyle.Brass, Centre, new Vector2(0f, 120f), new Vector2(1000f, 150f), TextAnchor.MiddleCenter, FontStyle.Bold);
        Label("Subtitle", canvas, "NORMANDY, SUMMER 1944", 30, MenuStyle.Paper, Centre, new Vector2(0f, 30f), new Vector2(900f, 44f), TextAnchor.MiddleCenter);
        StudioPromo(canvas);
        LinkFailed.Build();
        return canvas;
    }

    // While the game loads, the first time in a run: one of the studio's other games.
    private static void StudioPromo(Transform canvas)
    {
        // Above the strip the ad banner takes at the bottom of the screen.
        var card = Card("LoadingGame", canvas, BottomRight, new Vector2(-24f, MenuStyle.BannerRoom + 12f), new Vector2(420f, 250f), MenuStyle.Night);
        var go = card.gameObject;
        // Switched off before the manager is added, so that it does not start until the card's
        // buttons exist; the matching SetActive(true) ends the method.
        go.SetActive(false);
        var promo = go.AddComponent<LoadingGame_Manager>();
        Label("Heading", card.transform, "FROM THE SAME STUDIO", MenuStyle.Small, MenuStyle.PaperDim, Top, new Vector2(0f, -12f), new Vector2(380f, 26f),
            TextAnchor.MiddleCenter);
        // Fills the slot from 44 to 154 below the card's top. The buttons' tops lie 176 below it
        // (250 - 18 - 56), which leaves a gap of 22.
        MenuPopups.PromotedGame(card.transform, 0, Top, new Vector2(0f, -44f), new Vector2(380f, 110f), opens: false);
        Button("Look", card.transform, "SEE OUR GAMES", MenuStyle.Olive, BottomLeft, new Vector2(20f, 18f), new Vector2(200f, 56f), MenuStyle.Body)
            .Calls(promo, nameof(LoadingGame_Manager.OpenLink), OutboundLinks.DeveloperPageUrl);
        Button("Play", card.transform, "PLAY", MenuStyle.Rust, BottomRight, new Vector2(-20f, 18f), new Vector2(160f, 56f), MenuStyle.Body)
            .Calls(promo, nameof(LoadingGame_Manager.btnPlayClick));
        go.SetActive(true);
    }

    public static LoadAssetBundles BuildPackageLoader(Transform canvas, LoadAssetBundles.AssetBundleData[] packages, bool scenes)
    {
        var loading = Node("Downloading", canvas);
        Place(loading, Bottom, new Vector2(0f, 110f), new Vector2(700f, 120f));
        var count = Label("Count", loading.transform, "", MenuStyle.Body, MenuStyle.PaperDim, Top, Vector2.Zero, new Vector2(700f, 36f), TextAnchor.MiddleCenter);
        var bar = ProgressBar("ProgressFrame", "Progress", loading.transform, Centre, new Vector2(0f, -10f), new Vector2(700f, 24f));
        var percent = Label("Percent", loading.transform, "0%", MenuStyle.Body, MenuStyle.Paper, Bottom, Vector2.Zero, new Vector2(700f, 36f), TextAnchor.MiddleCenter);

        var error = Dialog("ErrorDownload", canvas, "Download failed",
            "The game's content could not be downloaded. Check the connection and try again.", out var card, out _);

        // The loader drives the widgets built above, so they have to come first; its object is
        // activated only after the last field and listener are set.
        var loader = InactiveObject.With<LoadAssetBundles>("LoadAssetBundles");
        loader.assetBundleData = packages;
        loader.canLoadScene = scenes;
        loader.errorDownloadDb = error;
        loader.downloadProgress = bar;
        loader.downloadProgressText = percent;
        loader.countText = count;
        loader.loadingObjGameplay = loading;
        loader.showContinue = true;
        var retry = Answer(card, "RETRY");
        retry.gameObject.name = "Retry";
        // A retry resumes through this same loader, so the packages and widgets need no second
        // wiring.
        retry.onClick.AddListener(loader.ResumeDownLoad);
        var cont = Button("Continue", canvas, "CONTINUE", MenuStyle.Olive, Bottom, new Vector2(0f, 120f), new Vector2(300f, 72f));
        cont.onClick.AddListener(() => loader.BtnContinue(GameScenes.Main));
        // Starts hidden because it shares the bottom strip with the progress display (offsets 120
        // and 110); the loader holds the object through continueButtonSplash.
        cont.gameObject.SetActive(false);
        loader.continueButtonSplash = cont.gameObject;
        loader.gameObject.SetActive(true);
        return loader;
    }
}
