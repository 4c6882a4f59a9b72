/*
 * Builds the menu's pop-up questions, its free-cash popup and the loading screen, and hands each
 * to the controller that shows it. Build makes the simple dialogs in place, storing them on
 * MainUIController and wiring their buttons to its methods; FreeCashPopup and Loading make the two
 * larger pieces. The objects are siblings under one canvas, so the order of building is also the
 * order of drawing.
 */
using Hedgerow.Game.Frontend;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>The menu's own questions and notices, and the mission loading screen. Built after the panels so they draw over them.</summary>
internal static class MenuDialogs
{
    /// <summary>Cash the free-cash popup offers for one video.</summary>
    public const int FreeCashReward = 300;

    /// <summary>
    /// The first entry is the text the quit dialog is built with and the whole array goes to
    /// popupExit, so it must hold at least one line.
    /// </summary>
    public static readonly string[] QuitLines =
    {
        "The hedgerows will still be here tomorrow.",
        "Your squad is counting on you, soldier.",
        "One more mission before you go?",
    };

    /// <summary>
    /// Fills fields on both controllers, so both must exist before this runs. The card variable is
    /// reused: each dialog's answers have to be added before the next Dialog call replaces it.
    /// </summary>
    public static void Build(Transform canvas, MainUIController c, MainMenuButton buttons)
    {
        // The amounts in this text and in the 250 cash question are wording only; nothing here
        // sets a payout. FreeCashReward is different, as it feeds both the popup's text and its
        // reward.
        c.cashRewardStart = Dialog("CashRewardStart", canvas, "WELCOME, SOLDIER",
            "500 cash has been added to your pay.\nWatch a short video for 500 more?", out var card, out _);
        var (yes, no) = Answers(card, "WATCH", "NO THANKS");
        yes.Calls(c, nameof(MainUIController.CashRewardStartYes));
        no.Calls(c, nameof(MainUIController.CashRewardStartNo));

        c.FreeCashDialoge = Dialog("FreeCashDialoge", canvas, "FREE CASH", "Watch a short video and earn 250 cash.", out card, out _);
        (yes, no) = Answers(card, "WATCH", "LATER");
        yes.Calls(c, nameof(MainUIController.FreeCashYes));
        no.Calls(c, nameof(MainUIController.FreeCashNo));

        c.videoNotAvailble = Dialog("VideoNotAvailble", canvas, "NO VIDEO",
            "No video is available right now. Please try again later.", out card, out _);
        Answer(card, "OK").Calls(c, nameof(MainUIController.Ok));

        c.quitDialog = Dialog("QuitDialog", canvas, "LEAVE THE FRONT?", QuitLines[0], out card, out var line, 420f);
        // One of the studio's other games, a different one each time the question comes up.
        var promo = Node("Promo", card);
        Place(promo, Centre, new Vector2(0f, -6f), new Vector2(MenuPopups.SlotSize.X, MenuPopups.SlotSize.Y));
        // The slots are all placed on the same spot, so they would cover one another if shown
        // together. QuitGame_Manager gets the whole array to pick from.
        var games = new GameObject?[MenuPopups.PromotedSlots];
        for (int i = 0; i < games.Length; i++)
            games[i] = MenuPopups.PromotedGame(promo.transform, i, Centre, Vector2.Zero, MenuPopups.SlotSize).gameObject;
        promo.AddComponent<QuitGame_Manager>().Games = games;
        var lines = c.quitDialog.AddComponent<popupExit>();
        lines.descritions = QuitLines;
        lines.showRandomDescriptions = true;
        lines.descriptionText = line;
        (yes, no) = Answers(card, "QUIT", "STAY");
        yes.Calls(c, nameof(MainUIController.OnClickYes));
        no.Calls(c, nameof(MainUIController.OnClickNo));
        // Both controllers hold the same dialog object, so hiding it through one hides it for the
        // other.
        buttons.popupExit = c.quitDialog;

        buttons.popupFreeCash = FreeCashPopup(canvas);
        // Built last so that it draws over the dialogs as well as the panels.
        c.loading = Loading(canvas);
    }

    /// <summary>The video-for-cash popup: a question, then the reward or a notice.</summary>
    private static GameObject FreeCashPopup(Transform canvas)
    {
        // The shade fills the canvas and catches the pointer, so the menu underneath can't be
        // pressed while the popup is up.
        var shade = Box("FreeCashPopup", canvas, MenuStyle.Shade, catchesPointer: true);
        Fill(shade.gameObject);
        var go = shade.gameObject;
        // Switched off before FreeCash is added, so its reward and its three cards are in place
        // before the popup is first shown.
        go.SetActive(false);
        var f = go.AddComponent<FreeCash>();
        f.reward = FreeCashReward;

        // The question, reward and no-video cards share one size and centre. This method doesn't
        // hide any of them; FreeCash is given each one so it can switch between them.
        var ask = Card("Ask", shade.transform, Centre, Vector2.Zero, new Vector2(560f, 240f));
        Title(ask.transform, "FREE CASH", "Watch a short video and earn " + FreeCashReward + " cash.");
        var (yes, no) = Answers(ask.transform, "WATCH", "LATER");
        yes.Calls(f, nameof(FreeCash.btnViewAdd));
        no.Calls(f, nameof(FreeCash.btnClosePopup));
        f.popupViewAddsConfirmation = ask.gameObject;

        var got = Card("Reward", shade.transform, Centre, Vector2.Zero, new Vector2(560f, 240f));
        Title(got.transform, "CASH EARNED", "Your reward for watching:");
        // The amount starts empty and is handed to FreeCash through its cash field. It sits 102 to
        // 158 below the card's top, across the lower part of the body text's box, so the sentence
        // above it has to stay on one line.
        f.cash = Label("Amount", got.transform, "", MenuStyle.Title / 2 + 8, MenuStyle.Brass, Centre, new Vector2(0f, -10f), new Vector2(300f, 56f),
            TextAnchor.MiddleCenter, FontStyle.Bold);
        // The same close method serves LATER and both OK buttons, so it has to work whichever card
        // is showing.
        Answer(got.transform, "OK").Calls(f, nameof(FreeCash.btnClosePopup));
        f.popupGetReward = got.gameObject;

        var none = Card("NotAvailable", shade.transform, Centre, Vector2.Zero, new Vector2(560f, 240f));
        Title(none.transform, "NO VIDEO", "No video is available right now. Please try again later.");
        Answer(none.transform, "OK").Calls(f, nameof(FreeCash.btnClosePopup));
        f.popupRewardNotAvailble = none.gameObject;
        return go;
    }

    /// <summary>
    /// Sized for the popup's 560 by 240 cards: 500 wide leaves 30 at each side, the heading ends 70
    /// below the top and the body 148 below, which leaves 92 for the buttons.
    /// </summary>
    private static void Title(Transform card, string heading, string body)
    {
        Label("Heading", card, heading, MenuStyle.Heading, MenuStyle.Brass, Top, new Vector2(0f, -22f), new Vector2(500f, 48f),
            TextAnchor.MiddleCenter, FontStyle.Bold);
        Label("Body", card, body, MenuStyle.Body, MenuStyle.Paper, Top, new Vector2(0f, -78f), new Vector2(500f, 70f), TextAnchor.UpperCenter);
    }

    /// <summary>
    /// Returns the screen switched off. It covers the whole canvas and catches the pointer, so no
    /// menu button can be pressed again while a mission loads.
    /// </summary>
    private static GameObject Loading(Transform canvas)
    {
        var screen = Box("Loading", canvas, Color.Bytes(14, 16, 11), catchesPointer: true);
        Fill(screen.gameObject);
        var go = screen.gameObject;
        go.SetActive(false);
        Label("Heading", screen.transform, "LOADING", MenuStyle.Title, MenuStyle.Brass, Centre, new Vector2(0f, 40f), new Vector2(700f, 100f),
            TextAnchor.MiddleCenter, FontStyle.Bold);
        var line = Label("Line", screen.transform, "Moving up to the line...", MenuStyle.Large, MenuStyle.Paper, Centre, new Vector2(0f, -40f),
            new Vector2(700f, 44f), TextAnchor.MiddleCenter);
        line.gameObject.AddComponent<TyperWriter>().textTimer = 0.04f;
        return go;
    }
}
