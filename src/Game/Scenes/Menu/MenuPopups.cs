using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Boot;
using Hedgerow.Game.Frontend;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// The menu's popups that open outbound pages, the run's rating question and named messages, and
/// the trip to the firing range with its loading screen.
/// </summary>
internal static class MenuPopups
{
    /// <summary>The named message for cash and purchases.</summary>
    public const string CashNotice = "Notice";
    /// <summary>Promoted games the remote configuration may name; pictures beyond these are not shown.</summary>
    public const int PromotedSlots = 3;
    public static readonly Vector2 SlotSize = new(480f, 130f);
    /// <summary>Menu loads before the rating question comes up by itself (until the player has rated).</summary>
    public const int RatingAfter = 3;

    /// <summary>Builds the popups over the menu; returns the range question, which the mission list opens.</summary>
    public static GameObject Build(Transform canvas, MainMenuButton buttons)
    {
        buttons.popupMoreGame = MoreGames(canvas);
        buttons.popupPrivcyPolicy = Privacy(canvas);
        buttons.popupFacebook = Social(canvas);
        RatingQuestion(canvas.gameObject);
        Notices();
        LinkFailed.Build();
        return RangeTrip(canvas);
    }

    private static GameObject MoreGames(Transform canvas)
    {
        var popup = Dialog("MoreGamesPopup", canvas, "MORE GAMES", "Our other games. See them all in the store?", out var card, out _, 440f);
        var more = popup.AddComponent<_MoreGames>();
        var row = Node("Games", card);
        Place(row, Centre, new Vector2(0f, 0f), new Vector2(500f, 160f));
        // The downloaded games side by side, each a third of the row; the studio's card when none came.
        var arrange = row.AddComponent<PromotedGamesRow>();
        arrange.tile = new Vector2(156f, 150f);
        arrange.gap = 16f;
        arrange.slots = new PromotedGameSlot?[PromotedSlots];
        for (int i = 0; i < PromotedSlots; i++)
            arrange.slots[i] = PromotedGame(row.transform, i, Centre, Vector2.Zero, arrange.tile);
        PageAnswers(card, more, "SHOW ME", "LATER");
        return popup;
    }

    private static GameObject Privacy(Transform canvas)
    {
        var popup = Dialog("PrivacyPopup", canvas, "PRIVACY POLICY", "Read how Hedgerow and its ad partners use data, on our privacy page?",
            out var card, out _);
        var privacy = popup.AddComponent<PrivacyPolicy>();
        PageAnswers(card, privacy, "READ IT", "LATER");
        return popup;
    }

    private static GameObject Social(Transform canvas)
    {
        var popup = Dialog("FacebookPopup", canvas, "FOLLOW US", "News, updates and new missions on our page.", out var card, out _);
        var page = popup.AddComponent<facebook>();
        PageAnswers(card, page, "OPEN PAGE", "CLOSE");
        return popup;
    }

    // Each page's question answers through its own btnYes and btnNo.
    private static void PageAnswers(Transform card, Behaviour question, string yes, string no)
    {
        var (y, n) = Answers(card, yes, no);
        y.Calls(question, nameof(facebook.btnYes));
        n.Calls(question, nameof(facebook.btnNo));
    }

    // The rating question serves the whole run, so it has a canvas of its own that survives the menu.
    // It also comes up by itself every few visits to the menu until the player has rated.
    private static void RatingQuestion(GameObject menu)
    {
        var root = ScreenKit.CanvasRoot("RatePopup", 45).gameObject;
        root.SetActive(false);
        var rating = root.AddComponent<RateUS_Popup>();
        rating.displayPopupAfter = RatingAfter;
        rating.popUp = Dialog("RateUsPopUp", root.transform, "ENJOYING HEDGEROW?", "A few stars in the store help the platoon a lot.",
            out var card, out _);
        var (yes, no) = Answers(card, "RATE NOW", "NOT NOW");
        yes.Calls(rating, nameof(RateUS_Popup.btnRateClick));
        no.Calls(rating, nameof(RateUS_Popup.btnNoClick));
        root.SetActive(true);
        menu.AddComponent<RatingOccasion>();
    }

    // Short messages at the top of the screen for the whole run; a menu loaded again keeps the first.
    private static void Notices()
    {
        var root = ScreenKit.CanvasRoot("Notices", 50).gameObject;
        root.SetActive(false);
        var service = root.AddComponent<GenericPopup>();
        service.startAudioSource = root.AddComponent<AudioSource>();
        service.startAudioSource.playOnAwake = false;
        service.popups = new[]
        {
            Notice(root.transform, CashNotice, "NoticePanel", MenuArt.Coin),
            Notice(root.transform, LockNotice, "LockPanel", MenuArt.Padlock),
        };
        root.SetActive(true);
    }

    /// <summary>The named message for what is locked and why.</summary>
    public const string LockNotice = "Locked";

    private static GenericPopup.Popup Notice(Transform root, string popupName, string panelName, Sprite icon)
    {
        var panel = Card(panelName, root, Top, new Vector2(0f, -110f), new Vector2(520f, 120f), MenuStyle.Night);
        var heading = Label("Heading", panel.transform, "", MenuStyle.Large, MenuStyle.Brass, TopLeft, new Vector2(22f, -12f), new Vector2(380f, 40f),
            TextAnchor.MiddleLeft, FontStyle.Bold);
        var body = Label("Description", panel.transform, "", MenuStyle.Body, MenuStyle.Paper, TopLeft, new Vector2(22f, -58f), new Vector2(320f, 50f),
            TextAnchor.UpperLeft).Wrapped();
        var ok = Button("Ok", panel.transform, "OK", MenuStyle.Olive, Right, new Vector2(-18f, 0f), new Vector2(92f, 56f));
        var picture = Box("Icon", panel.transform, icon == MenuArt.Coin ? Color.white : MenuStyle.Brass);
        picture.sprite = icon;
        Place(picture.gameObject, Right, new Vector2(-124f, 0f), new Vector2(44f, 44f));
        return new GenericPopup.Popup
        {
            popupName = popupName, panel = panel.gameObject, heading = heading, description = body,
            audio = Synth.UiClick(0.8f), btn_ok = ok,
        };
    }

    // The question before the firing range, and the loading screen that covers the trip.
    private static GameObject RangeTrip(Transform canvas)
    {
        var popup = Dialog("RangeTrip", canvas, "THE FIRING RANGE",
            "Try every rifle, pistol and grenade of the range's rack on targets out to 100 metres. Esc there opens its menu, with the way home.",
            out var card, out _, 280f);
        var panel = popup.AddComponent<Popup>();
        panel.loading = LoadingScreen(canvas, "TO THE RANGE");
        var (go, stay) = Answers(card, "GO", "STAY");
        go.Calls(panel, nameof(Popup.buttonChangeScene), GameScenes.Range);
        stay.Calls(panel, nameof(Popup.buttonClose));
        return popup;
    }

    /// <summary>A full-screen loading screen with a bar and a percentage; hidden until it loads a scene.</summary>
    public static GameObject LoadingScreen(Transform canvas, string heading)
    {
        var screen = Box("LoadingScreen", canvas, Color.Bytes(14, 16, 11), catchesPointer: true);
        Fill(screen.gameObject);
        var go = screen.gameObject;
        go.SetActive(false);
        var loading = go.AddComponent<Loading>();
        Label("Heading", screen.transform, heading, MenuStyle.Title, MenuStyle.Brass, Centre, new Vector2(0f, 60f), new Vector2(800f, 100f),
            TextAnchor.MiddleCenter, FontStyle.Bold);
        loading.loadingBar = ProgressBar("BarFrame", "Bar", screen.transform, Centre, new Vector2(0f, -30f), new Vector2(640f, 26f));
        loading.LoadingCounter = Label("Counter", screen.transform, "0 %", MenuStyle.Large, MenuStyle.Paper, Centre, new Vector2(0f, -80f),
            new Vector2(300f, 44f), TextAnchor.MiddleCenter, FontStyle.Bold);
        // A glint along the bar until the load's own progress moves it.
        var frame = loading.loadingBar.transform.parent!;
        var glint = Box("Glint", frame, MenuStyle.Brass.WithAlpha(0.75f));
        glint.rectTransform.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(90f, -6f));
        var pulse = go.AddComponent<LoadingPulse>();
        pulse.loading = loading;
        pulse.glint = glint.rectTransform;
        return go;
    }

    /// <summary>A promoted game's picture that opens its page; the studio's card until a picture has been downloaded.</summary>
    public static PromotedGameSlot PromotedGame(Transform parent, int index, Vector2 corner, Vector2 offset, Vector2 size, bool opens = true)
    {
        var picture = Box("Game" + index, parent, MenuStyle.Steel, catchesPointer: opens);
        Place(picture.gameObject, corner, offset, size);
        // Until a picture comes: the studio's own card, laid out to any size the slot is given.
        var standIn = Node("StandIn", picture.transform);
        Fill(standIn);
        var face = Box("Face", standIn.transform, MenuStyle.OliveDark);
        Fill(face.gameObject);
        var edge = Box("Edge", standIn.transform, MenuStyle.Brass);
        edge.rectTransform.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 4f));
        float icon = Math.Min(64f, size.Y - 28f);
        var badge = Box("Emblem", standIn.transform, MenuStyle.Brass);
        badge.sprite = MenuArt.Star;
        Place(badge.gameObject, Left, new Vector2(16f, 0f), new Vector2(icon, icon));
        var studio = Label("Studio", standIn.transform, "HEDGEROW STUDIO", MenuStyle.Body, MenuStyle.Brass, TextAnchor.LowerLeft, FontStyle.Bold);
        Fill(studio.gameObject, icon + 32f, size.Y * 0.5f + 2f, 10f, 8f);
        var name = Label("Name", standIn.transform, "More of our games in the store", MenuStyle.Small, MenuStyle.Paper, TextAnchor.UpperLeft).Wrapped();
        Fill(name.gameObject, icon + 32f, 8f, 10f, size.Y * 0.5f + 4f);
        var slot = picture.gameObject.AddComponent<PromotedGameSlot>();
        slot.index = index;
        slot.picture = picture;
        slot.standIn = standIn;
        if (opens)
        {
            var b = picture.gameObject.AddComponent<Button>();
            b.targetGraphic = picture;
            b.colors = Tints();
            b.Calls(slot, nameof(PromotedGameSlot.Open));
        }
        return slot;
    }
}
