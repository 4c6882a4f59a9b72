using Hedgerow.Game.Boot;
using static Hedgerow.Game.Scenes.Boot.BootUi;

namespace Hedgerow.Game.Scenes.Boot;

/// <summary>The boot scene's splash and package loader.</summary>
internal static class BootLayout
{
    public static Transform BuildSplash()
    {
        var canvas = Canvas("BootCanvas", 10).transform;
        var picture = Box("Splash", canvas, Color.white);
        Stretch(picture.gameObject);
        picture.sprite = BootArt.Countryside;
        Label("Title", canvas, "HEDGEROW", 120, Brass, Centre, new Vector2(0f, 120f), new Vector2(1000f, 150f), TextAnchor.MiddleCenter, FontStyle.Bold);
        Label("Subtitle", canvas, "NORMANDY, SUMMER 1944", 30, Paper, Centre, new Vector2(0f, 30f), new Vector2(900f, 44f));
        return canvas;
    }

    public static LoadAssetBundles BuildPackageLoader(Transform canvas, LoadAssetBundles.AssetBundleData[] packages, bool scenes)
    {
        var loading = Node("Downloading", canvas);
        Place(loading, Bottom, new Vector2(0f, 110f), new Vector2(700f, 120f));
        var count = Label("Count", loading.transform, "", 24, PaperDim, Top, new Vector2(0f, 0f), new Vector2(700f, 36f));
        var frame = Box("ProgressFrame", loading.transform, Color.Bytes(24, 28, 18, 220));
        Place(frame.gameObject, Centre, new Vector2(0f, -10f), new Vector2(700f, 24f));
        var bar = Box("Progress", frame.transform, Brass);
        Stretch(bar.gameObject, 3f);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        var percent = Label("Percent", loading.transform, "0%", 24, Paper, Bottom, new Vector2(0f, 0f), new Vector2(700f, 36f));

        var error = Dialog("ErrorDownload", canvas, "Download failed", new Vector2(640f, 320f), out var card);
        Label("Body", card, "The game's content could not be downloaded. Check the connection and try again.", 24, Paper,
            Top, new Vector2(0f, -100f), new Vector2(560f, 90f), TextAnchor.UpperCenter).horizontalOverflow = HorizontalWrapMode.Wrap;
        error.SetActive(false);

        var go = new GameObject("LoadAssetBundles");
        go.SetActive(false);
        var loader = go.AddComponent<LoadAssetBundles>();
        loader.assetBundleData = packages;
        loader.canLoadScene = scenes;
        loader.errorDownloadDb = error;
        loader.downloadProgress = bar;
        loader.downloadProgressText = percent;
        loader.countText = count;
        loader.loadingObjGameplay = loading;
        loader.showContinue = true;
        Button("Retry", card, "RETRY", Olive, Bottom, new Vector2(0f, 30f), new Vector2(240f, 64f), loader.ResumeDownLoad);
        var cont = Button("Continue", canvas, "CONTINUE", Olive, Bottom, new Vector2(0f, 120f), new Vector2(300f, 72f),
            () => loader.BtnContinue(GameScenes.Main));
        cont.gameObject.SetActive(false);
        loader.continueButtonSplash = cont.gameObject;
        go.SetActive(true);
        return loader;
    }
}
