using Hedgerow.Game.Mission;
using static Hedgerow.Game.Scenes.Missions.MissionStyle;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// Builds the mission's canvas: the head-up display (counters top left, clock and stars top
/// centre, health and ammunition at the bottom, pause top right) and the start, pause,
/// game-over, level-complete and loading panels, all wired to one <see cref="UIController"/>.
/// </summary>
public static class MissionScreens
{
    private static readonly Color StarSlot = Color.Bytes(255, 255, 255, 46);

    /// <summary>Builds the screens and returns their controller; every panel starts hidden.</summary>
    public static UIController Build()
    {
        // Above the player's own overlays, so the dialogs are never hidden under the fade or the crosshair.
        var canvas = CanvasRoot("Mission Screens", sortingOrder: 10);
        // Wired while switched off, so the controller finds its references when it wakes.
        canvas.gameObject.SetActive(false);
        var root = canvas.transform;
        var ui = canvas.gameObject.AddComponent<UIController>();
        var star = StarIcon.Create();
        ui.source = canvas.gameObject.AddComponent<AudioSource>();
        ui.source.playOnAwake = false;
        ui.source.volume = 0.6f;
        ui.clickSound = Synth.UiClick();

        BuildHud(ui, root, star);
        ui.levelsStartDialog = BuildStartDialog(ui, root);
        ui.pauseDialog = BuildPauseDialog(ui, root);
        ui.gameOverDialog = BuildGameOverDialog(ui, root);
        ui.levelCompleteDialog = BuildLevelCompleteDialog(ui, root, star);
        ui.loading = BuildLoading(root);
        var options = Menu.PauseMenu.AddOptions(root);
        Menu.PauseMenu.OptionsButton(ui.pauseDialog.transform.Find("Pause Dialog Card")!, new(0f, -168f), options);
        ui.optionsScreen = options.gameObject;
        canvas.gameObject.SetActive(true);
        return ui;
    }

    private static void BuildHud(UIController ui, Transform root, Sprite star)
    {
        var hud = Fill("Hud", root).transform;
        // The display comes up when the briefing is closed: not over the black of a loading scene, nor through the briefing.
        ui.hud = hud.gameObject;
        hud.gameObject.SetActive(false);

        var counters = Box("Counters", hud, CardFace, TopLeft, new(20f, -20f), new(270f, 126f), catchesPointer: true).transform;
        ui.hudWaveText = CounterRow(counters, "Wave", "WAVE", 0);
        ui.hudEnemyText = CounterRow(counters, "Enemies", "ENEMIES LEFT", 1);
        ui.hudHeadshotText = CounterRow(counters, "Headshots", "HEAD SHOTS NEEDED", 2);

        var clock = Box("Clock", hud, CardFace, Top, new(0f, -20f), new(190f, 118f), catchesPointer: true).transform;
        Label("Clock Caption", clock, "TIME", 15, Dim, Top, new(0f, -8f), new(180f, 20f), TextAnchor.MiddleCenter);
        ui.hudTimeText = Label("Clock Value", clock, "0", 40, Ink, Top, new(0f, -26f), new(180f, 46f), TextAnchor.MiddleCenter, FontStyle.Bold);
        // Placed by their top edge: the row ends 10 units above the card's bottom.
        ui.hudLevelStar = StarRow(clock, "Hud Star", new(0f, -78f), 30f, 38f, star);

        // The bottom panels sit above the strip the ad banner takes.
        float bottom = Menu.MenuStyle.BannerRoom + 8f;
        var health = Box("Health", hud, CardFace, BottomLeft, new(20f, bottom), new(200f, 86f), catchesPointer: true).transform;
        Label("Health Caption", health, "HEALTH", 15, Dim, TopLeft, new(16f, -8f), new(170f, 20f), TextAnchor.MiddleLeft);
        ui.playerHealthText = Label("Health Value", health, "100", 40, Ink, TopLeft, new(16f, -28f), new(170f, 50f), TextAnchor.MiddleLeft, FontStyle.Bold);

        var ammo = Box("Ammo", hud, CardFace, BottomRight, new(-20f, bottom), new(220f, 86f), catchesPointer: true).transform;
        Label("Ammo Caption", ammo, "AMMO", 15, Dim, TopRight, new(-16f, -8f), new(190f, 20f), TextAnchor.MiddleRight);
        ui.ammoText = Label("Ammo Value", ammo, "", 40, Ink, TopRight, new(-16f, -28f), new(190f, 50f), TextAnchor.MiddleRight, FontStyle.Bold);

        ui.pauseButton = Button("Pause Button", hud, "II", ButtonQuiet, TopRight, new(-20f, -20f), new(64f, 64f), 22).Calls(ui, nameof(UIController.OnCLickPause)).gameObject;
        // The crosshair is the player's own (it also shows pick-ups and hits); the display draws none of its own.
    }

    private static Text CounterRow(Transform card, string name, string caption, int row)
    {
        float y = -14f - row * 36f;
        Label(name + " Caption", card, caption, 16, Dim, TopLeft, new(16f, y), new(190f, 30f), TextAnchor.MiddleLeft);
        return Label(name + " Value", card, "0", 26, Ink, TopRight, new(-16f, y), new(70f, 30f), TextAnchor.MiddleRight, FontStyle.Bold);
    }

    // Three stars side by side, the middle one's top edge at top; each lit star
    // sits on a faint slot so a lost star still shows its place.
    private static GameObject?[] StarRow(Transform parent, string name, Vector2 top, float size, float step, Sprite star)
    {
        var icons = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            var at = top + new Vector2((i - 1) * step, 0f);
            Star(name + " Slot " + (i + 1), parent, Top, at, size, star, StarSlot);
            icons[i] = Star(name + " " + (i + 1), parent, Top, at, size, star, Gold).gameObject;
        }
        return icons;
    }

    private static Transform Dialog(Transform root, string name, Vector2 size, string title, Color titleColor, out GameObject dialog)
    {
        var shade = ShadeBehind(name, root);
        dialog = shade.gameObject;
        var card = Box(name + " Card", shade.transform, CardFace, Centre, Vector2.Zero, size, catchesPointer: true).transform;
        Label("Title", card, title, 38, titleColor, Top, new(0f, -24f), new(size.X - 40f, 50f), TextAnchor.MiddleCenter, FontStyle.Bold);
        dialog.SetActive(false);
        return card;
    }

    private static GameObject BuildStartDialog(UIController ui, Transform root)
    {
        var card = Dialog(root, "Start Dialog", new(660f, 340f), "BRIEFING", Gold, out var dialog);
        var text = Label("Briefing", card, "", 24, Ink, Top, new(0f, -92f), new(580f, 140f), TextAnchor.UpperCenter).Wrapped();
        ui.startLevelText = text;
        Button("Start Button", card, "START", ButtonFace, new(0.5f, 0f), new(0f, 28f), new(240f, 60f), 22).Calls(ui, nameof(UIController.OnCLickLevelStart));
        return dialog;
    }

    private static GameObject BuildPauseDialog(UIController ui, Transform root)
    {
        var card = Dialog(root, "Pause Dialog", new(420f, 470f), "PAUSED", Ink, out var dialog);
        var resume = Button("Resume Button", card, "RESUME", ButtonFace, Top, new(0f, -100f), new(300f, 56f), 22).Calls(ui, nameof(UIController.OnCLickUnPause));
        // The options button (at -168) comes with the options screen, built last over the whole canvas.
        Button("Restart Button", card, "RESTART", ButtonQuiet, Top, new(0f, -236f), new(300f, 56f), 22).Calls(ui, nameof(UIController.OnCLickReplay));
        Button("Home Button", card, "HOME", ButtonQuiet, Top, new(0f, -304f), new(300f, 56f), 22).Calls(ui, nameof(UIController.OnCLickHome));
        Menu.PauseMenu.AddQuit(card, new(0f, -372f));
        // Escape on the panel resumes.
        CancelButton.On(dialog, resume);
        return dialog;
    }

    private static GameObject BuildGameOverDialog(UIController ui, Transform root)
    {
        var card = Dialog(root, "Game Over Dialog", new(620f, 380f), "MISSION FAILED", Danger, out var dialog);
        var reason = Label("Reason", card, "", 28, Ink, Top, new(0f, -96f), new(560f, 70f), TextAnchor.MiddleCenter).Wrapped();
        ui.gameOverMessage = reason;
        var offer = Button("Continue Button", card, "WATCH VIDEO TO CONTINUE", ButtonFace, Top, new(0f, -186f), new(360f, 56f), 22).Calls(ui, nameof(UIController.OnCLickWatchVideo)).gameObject;
        offer.SetActive(false);
        ui.continueOffer = offer;
        Button("Retry Button", card, "RETRY", ButtonFace, new(0.5f, 0f), new(-100f, 28f), new(180f, 56f), 22).Calls(ui, nameof(UIController.OnCLickReplay));
        Button("Home Button", card, "HOME", ButtonQuiet, new(0.5f, 0f), new(100f, 28f), new(180f, 56f), 22).Calls(ui, nameof(UIController.OnCLickHome));
        return dialog;
    }

    private static GameObject BuildLevelCompleteDialog(UIController ui, Transform root, Sprite star)
    {
        var card = Dialog(root, "Level Complete Dialog", new(640f, 470f), "MISSION COMPLETE", Gold, out var dialog);
        ui.playerLevelStar = StarRow(card, "Result Star", new(0f, -120f), 64f, 84f, star);
        ui.usedTimeText = ResultRow(card, "Used Time", "TIME", 0);
        ui.headshotText = ResultRow(card, "Headshots", "HEAD SHOTS", 1);
        ui.CashText = ResultRow(card, "Cash", "CASH EARNED", 2);
        ui.CashText.color = Gold;
        Button("Next Button", card, "NEXT MISSION", ButtonFace, new(0.5f, 0f), new(0f, 96f), new(300f, 56f), 22).Calls(ui, nameof(UIController.OnCLickNextLevel));
        Button("Replay Button", card, "REPLAY", ButtonQuiet, new(0.5f, 0f), new(-80f, 26f), new(150f, 52f), 22).Calls(ui, nameof(UIController.OnCLickReplay));
        Button("Home Button", card, "HOME", ButtonQuiet, new(0.5f, 0f), new(80f, 26f), new(150f, 52f), 22).Calls(ui, nameof(UIController.OnCLickHome));
        return dialog;
    }

    private static Text ResultRow(Transform card, string name, string caption, int row)
    {
        float y = -176f - row * 40f;
        Label(name + " Caption", card, caption, 20, Dim, Top, new(-110f, y), new(240f, 34f), TextAnchor.MiddleLeft);
        return Label(name + " Value", card, "", 28, Ink, Top, new(110f, y), new(200f, 34f), TextAnchor.MiddleRight, FontStyle.Bold);
    }

    private static GameObject BuildLoading(Transform root)
    {
        var panel = Fill("Loading", root).gameObject;
        panel.AddComponent<Image>().color = Color.Bytes(14, 15, 12);
        Label("Loading Text", panel.transform, "LOADING...", 34, Ink, Centre, Vector2.Zero, new(400f, 60f), TextAnchor.MiddleCenter, FontStyle.Bold);
        panel.SetActive(false);
        return panel;
    }
}
