using Hedgerow.Game.Frontend;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>The main menu: title, cash, the menu buttons down the left and the supply crate.</summary>
internal static class MainMenuPanel
{
    /// <summary>Builds the menu; returns its options button, which the layout wires to the options screen.</summary>
    public static Button Build(Transform canvas, MainUIController c, MainMenuButton buttons)
    {
        var panel = MenuScreen("MainMenu", canvas);
        c.mainMenu = panel;
        var p = panel.transform;

        // A dark band down the left keeps the buttons readable over the landscape.
        var band = Box("Band", p, MenuStyle.Night);
        band.rectTransform.Set(BottomLeft, TopLeft, Left, Vector2.Zero, new Vector2(470f, 0f));

        // The title slides in from the left each time the menu comes up.
        var title = Label("Title", p, "HEDGEROW", MenuStyle.Title, MenuStyle.Brass, TopLeft, new Vector2(-560f, -30f), new Vector2(560f, 96f),
            TextAnchor.MiddleLeft, FontStyle.Bold);
        var slide = title.gameObject.AddComponent<SimpleMove>();
        slide.finalPosition = new Vector3(44f, -30f, 0f);
        slide.time = 0.3f;
        slide.easeType = EaseType.easeOutCubic;
        Label("Subtitle", p, "NORMANDY, SUMMER 1944", MenuStyle.Body, MenuStyle.PaperDim, TopLeft, new Vector2(48f, -122f), new Vector2(420f, 32f));
        // the version a player quotes in a bug report
        Label("Version", p, "VERSION " + Application.version, MenuStyle.Small, MenuStyle.PaperDim, TopLeft, new Vector2(48f, -156f), new Vector2(376f, 24f));

        c.totalCash = CashBadge(p, "Cash", TopRight, new Vector2(-36f, -36f));
        c.totalCash.gameObject.AddComponent<StoredCashText>().text = c.totalCash;

        float y = -196f;
        Button("Play", p, "PLAY", MenuStyle.Rust, TopLeft, new Vector2(44f, y), new Vector2(380f, 86f), MenuStyle.Heading)
            .Calls(c, nameof(MainUIController.OnClickPlay));
        // The smaller buttons, packed so the last stays clear of the links along the bottom.
        var small = new Vector2(380f, 54f);
        y -= 100f;
        Button("FreeCash", p, "FREE CASH", MenuStyle.Olive, TopLeft, new Vector2(44f, y), small)
            .Calls(c, nameof(MainUIController.FreeCash));
        y -= 60f;
        Button("MoreGames", p, "MORE GAMES", MenuStyle.Olive, TopLeft, new Vector2(44f, y), small)
            .Calls(buttons, nameof(MainMenuButton.OnClickMoreGames));
        y -= 60f;
        Button("RateUs", p, "RATE US", MenuStyle.Olive, TopLeft, new Vector2(44f, y), small)
            .Calls(buttons, nameof(MainMenuButton.OnClickRateus));
        y -= 60f;
        var options = Button("Options", p, "OPTIONS", MenuStyle.Olive, TopLeft, new Vector2(44f, y), small);
        y -= 60f;
        var quit = Button("Exit", p, "QUIT", MenuStyle.Steel, TopLeft, new Vector2(44f, y), small)
            .Calls(c, nameof(MainUIController.OnClickExit));
        // Escape on the main menu asks whether to quit.
        CancelButton.On(panel, quit);

        Button("Privacy", p, "PRIVACY POLICY", MenuStyle.Steel, BottomLeft, new Vector2(44f, MenuStyle.BannerRoom + 8f), new Vector2(184f, 44f), MenuStyle.Small)
            .Calls(buttons, nameof(MainMenuButton.OnClickPrivcyPolicy));
        Button("Social", p, "FOLLOW US", MenuStyle.Steel, BottomLeft, new Vector2(240f, MenuStyle.BannerRoom + 8f), new Vector2(184f, 44f), MenuStyle.Small)
            .Calls(buttons, nameof(MainMenuButton.OnclickFacebook));

        SupplyCrate(p, canvas);
        return options;
    }

    /// <summary>A coin and an amount on a dark badge; returns the amount's text.</summary>
    public static Text CashBadge(Transform parent, string name, Vector2 corner, Vector2 offset)
    {
        var badge = Card(name + "Badge", parent, corner, offset, new Vector2(250f, 64f), MenuStyle.Night);
        var coin = Box("Coin", badge.transform, Color.white);
        coin.sprite = MenuArt.Coin;
        Place(coin.gameObject, Left, new Vector2(14f, 0f), new Vector2(42f, 42f));
        return Label(name, badge.transform, "0", MenuStyle.Large, MenuStyle.Brass, Right, new Vector2(-18f, 0f), new Vector2(170f, 50f),
            TextAnchor.MiddleRight, FontStyle.Bold);
    }

    /// <summary>The crate's card on the menu; its clock sits on <paramref name="clockParent"/>, which stays active
    /// while the shop or the mission list hides the menu, so the countdown keeps real time.</summary>
    private static void SupplyCrate(Transform p, Transform clockParent)
    {
        var card = Card("SupplyCrate", p, BottomRight, new Vector2(-36f, MenuStyle.BannerRoom + 12f), new Vector2(380f, 236f));
        var t = card.transform;
        var chest = new GameObject("SupplyCrateClock", clockParent).AddComponent<ChestByTime>();
        chest.rewardCash = 500;
        chest.timeInHours = 4;

        Label("Heading", t, "SUPPLY CRATE", MenuStyle.Large, MenuStyle.Brass, Top, new Vector2(0f, -14f), new Vector2(340f, 38f),
            TextAnchor.MiddleCenter, FontStyle.Bold);
        chest.chestInfo = Label("Info", t, "", MenuStyle.Small, MenuStyle.PaperDim, Bottom, new Vector2(0f, 10f), new Vector2(350f, 28f),
            TextAnchor.MiddleCenter);

        // Closed: the crate and the time left.
        var closedFace = Box("Locked", t, Color.clear, catchesPointer: true);
        var closed = closedFace.gameObject;
        Fill(closed, 0, 40, 0, 56);
        chest.lockedObject = closed;
        // A click on the closed crate says when it opens.
        var ask = closed.AddComponent<Button>();
        ask.targetGraphic = closedFace;
        ask.colors = Tints();
        closed.AddComponent<CrateNotice>().chest = chest;
        ask.Calls(closed.GetComponent<CrateNotice>()!, nameof(CrateNotice.Show));
        var crate = Box("Crate", closed.transform, Color.white);
        crate.sprite = MenuArt.Crate;
        Place(crate.gameObject, Left, new Vector2(14f, 0f), new Vector2(112f, 112f));
        chest.hours = Digit(closed.transform, "Hours", "HRS", 136f);
        chest.min = Digit(closed.transform, "Minutes", "MIN", 210f);
        chest.sec = Digit(closed.transform, "Seconds", "SEC", 284f);

        // Open: the amount and the control that takes it.
        var open = Node("Unlocked", t);
        Fill(open, 0, 40, 0, 56);
        chest.unlockedObject = open;
        var opened = Box("Crate", open.transform, Color.white);
        opened.sprite = MenuArt.OpenCrate;
        Place(opened.gameObject, Left, new Vector2(14f, 0f), new Vector2(112f, 112f));
        var breathe = opened.gameObject.AddComponent<SimpleScale>();
        breathe.finalSize = new Vector3(1.1f, 1.1f, 1f);
        breathe.time = 0.7f;
        breathe.easeType = EaseType.easeInOutSine;
        breathe.isLoop = true;
        chest.cashDisplayerText = Label("Amount", open.transform, "", MenuStyle.Heading, MenuStyle.Brass, TopLeft, new Vector2(140f, -4f),
            new Vector2(220f, 48f), TextAnchor.MiddleCenter, FontStyle.Bold);
        var take = Button("Take", open.transform, "", MenuStyle.Rust, BottomLeft, new Vector2(140f, 8f), new Vector2(222f, 56f))
            .Calls(chest, nameof(ChestByTime.GetReward));
        var notice = take.gameObject.AddComponent<ShowNotice>();
        notice.popupName = MenuPopups.CashNotice;
        notice.heading = "SUPPLIES COLLECTED";
        notice.description = chest.rewardCash + " cash added to your pay.";
        take.Calls(notice, nameof(ShowNotice.Show));
        chest.recievedCash = Label("Caption", take.transform, "", MenuStyle.Small, MenuStyle.Paper, TextAnchor.MiddleCenter, FontStyle.Bold);
        Fill(chest.recievedCash.gameObject, 6, 2, 6, 2);
    }

    private static Text Digit(Transform parent, string name, string unit, float x)
    {
        var box = Box(name + "Box", parent, MenuStyle.Night);
        Place(box.gameObject, Left, new Vector2(x, 8f), new Vector2(64f, 72f));
        var digits = Label(name, box.transform, "0", MenuStyle.Heading, MenuStyle.Paper, TextAnchor.MiddleCenter, FontStyle.Bold);
        Fill(digits.gameObject, 0, 18, 0, 0);
        var label = Label("Unit", box.transform, unit, 13, MenuStyle.PaperDim, TextAnchor.LowerCenter);
        Fill(label.gameObject, 0, 4, 0, 0);
        return digits;
    }
}
