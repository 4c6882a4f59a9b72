/*
 * Builds the mission list as a hidden screen and wires its clicks, leaving what changes during
 * play to the components it attaches. Build goes in the order the parts need: top bar, panel
 * swaps, grid, cards, then the controls card, which takes turns with the finished grid.
 * MissionCard fills a LevelSelection with the labels, stars and lock of its card. A click on a
 * mission goes to that component and then to the one loading swap the cards share. The caller has
 * to complete both returned swaps, as the panels they bring up are not known here.
 */
using Hedgerow.Game.Frontend;
using Hedgerow.Game.Scenes.Missions;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>The mission list: fifteen cards in three rows, each with its number, stars, best time and lock.</summary>
internal static class MissionsPanel
{
    /// <summary>
    /// The card loop runs to this count, but the grid's height in Build is worked out for three
    /// rows of five. A sixteenth mission (i = 15) would get row 3 and hang below the grid.
    /// </summary>
    public const int Missions = 15;
    private const int Columns = 5;
    /// <summary>
    /// A card's parts are placed by hand for the height of 158: measured from the top, the name
    /// takes 10 to 34, the number 32 to 78, the stars 84 to 122 and the time 124 to 150. A lower
    /// card would run the time into the stars.
    /// </summary>
    private static readonly Vector2 CardSize = new(192f, 158f);
    private const float Gap = 20f;

    /// <summary>Builds the list; returns the swaps that bring up the loading screen and the range question, whose panels come later.</summary>
    public static (PanelSwap loading, PanelSwap rangeTrip) Build(Transform canvas, MainUIController c)
    {
        var panel = MenuScreen("LevelsSelection", canvas);
        panel.SetActive(false);
        c.levelsSelection = panel;
        var p = panel.transform;

        var shade = Box("Shade", p, MenuStyle.Shade);
        Fill(shade.gameObject);

        // The height of 92 comes back as a plain number where the grid and the controls card are
        // centred; change all three together, or both drift from the middle of the free space.
        var bar = Box("TopBar", p, MenuStyle.Night, catchesPointer: true);
        bar.rectTransform.Set(TopLeft, TopRight, Top, Vector2.Zero, new Vector2(0f, 92f));
        var back = Button("Back", bar.transform, "BACK", MenuStyle.Steel, Left, new Vector2(28f, 0f), new Vector2(170f, 60f))
            .Calls(c, nameof(MainUIController.OnClickBack));
        // Escape gets its two targets at different times: BACK now, the HOW TO PLAY switch at the
        // end of Build, once the grid it needs exists.
        var escape = panel.AddComponent<MissionListEscape>();
        escape.back = back;
        // Beside BACK, leaving the right of the bar to the range and the controls.
        Label("Title", bar.transform, "MISSIONS", MenuStyle.Heading, MenuStyle.Brass, Left, new Vector2(226f, 0f), new Vector2(260f, 60f),
            TextAnchor.MiddleLeft, FontStyle.Bold);
        var trip = panel.AddComponent<PanelSwap>();
        Button("FiringRange", bar.transform, "FIRING RANGE", MenuStyle.Olive, Right, new Vector2(-28f, 0f), new Vector2(220f, 60f), MenuStyle.Body)
            .Calls(trip, nameof(PanelSwap.Swap));

        // The loading screen is built later, with the dialogs; the menu's layout hands it over.
        var cover = panel.AddComponent<PanelSwap>();
        cover.hide = panel;

        var grid = Node("Grid", p);
        // This gives 5 × 192 + 4 × 20 = 1040 by 3 × 158 + 2 × 20 = 514. On a screen 720 high the
        // bar and the banner leave 564, so 25 stays free above and below.
        float width = Columns * CardSize.X + (Columns - 1) * Gap;
        float height = 3 * CardSize.Y + 2 * Gap;
        // Centred between the top bar and the room kept for the banner.
        Place(grid, Centre, new Vector2(0f, (MenuStyle.BannerRoom - 92f) * 0.5f), new Vector2(width, height));
        for (int i = 0; i < Missions; i++)
        {
            // Cards run left to right, then down, and Y grows upwards, hence the minus. For i = 7
            // that is column 2, row 1, offset (424, -178).
            int col = i % Columns, row = i / Columns;
            var offset = new Vector2(col * (CardSize.X + Gap), -row * (CardSize.Y + Gap));
            MissionCard(grid.transform, i, offset, c, cover);
        }

        escape.howToPlay = HowToPlay(bar.transform, p, grid);
        return (cover, trip);
    }

    /// <summary>A switch on the bar that puts the controls card in place of the missions, and back.</summary>
    private static Toggle HowToPlay(Transform bar, Transform p, GameObject grid)
    {
        var box = Box("HowToPlay", bar, MenuStyle.Steel, catchesPointer: true);
        Place(box.gameObject, Right, new Vector2(-268f, 0f), new Vector2(230f, 60f));
        // A keyboard for the icon: paper while the missions show, brass while the card does.
        var check = Box("Box", box.transform, MenuStyle.Paper);
        check.sprite = MenuArt.Keyboard;
        Place(check.gameObject, Left, new Vector2(10f, 0f), new Vector2(40f, 40f));
        // The brass copy lies exactly over the paper one. As the toggle's graphic it shows only
        // while the toggle is on, so the icon changes colour by being covered.
        var mark = Box("Checkmark", check.transform, MenuStyle.Brass);
        mark.sprite = MenuArt.Keyboard;
        Fill(mark.gameObject);
        var caption = Label("Caption", box.transform, "HOW TO PLAY", MenuStyle.Body, MenuStyle.Paper, TextAnchor.MiddleLeft, FontStyle.Bold);
        Fill(caption.gameObject, 56f, 4f, 8f, 4f);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = mark;
        toggle.colors = Tints();
        // Off matches the start: card hidden, missions showing. This setter raises no change
        // event, which matters while the card is still unbuilt.
        toggle.SetIsOnWithoutNotify(false);

        var card = Card("Controls", p, Centre, new Vector2(0f, (MenuStyle.BannerRoom - 92f) * 0.5f), new Vector2(900f, 470f));
        card.gameObject.SetActive(false);
        Label("Heading", card.transform, "HOW TO PLAY", MenuStyle.Heading, MenuStyle.Brass, Top, new Vector2(0f, -18f), new Vector2(820f, 48f),
            TextAnchor.MiddleCenter, FontStyle.Bold);
        var keys = card.gameObject.AddComponent<HowToPlayKeys>();
        keys.rows = new HowToPlayKeys.Row[Controls.Length];
        for (int i = 0; i < Controls.Length; i++)
        {
            var row = Controls[i];
            // Eight rows to a column, 44 apart: row 11 gets x = 470 and y = -84 - 3 × 44 = -216.
            // The sixteen rows fill both columns; a seventeenth would have 16 % 8 = 0 and land on
            // row 8.
            float x = i < 8 ? 40f : 470f, y = -84f - (i % 8) * 44f;
            Label("Action" + i, card.transform, row.caption, MenuStyle.Body, MenuStyle.PaperDim, TopLeft, new Vector2(x, y), new Vector2(190f, 36f));
            var label = Label("Keys" + i, card.transform, "", MenuStyle.Body, MenuStyle.Paper, TopLeft, new Vector2(x + 190f, y), new Vector2(230f, 36f),
                TextAnchor.MiddleLeft, FontStyle.Bold);
            // The label is built empty and handed over with the action names and the fixed words
            // around them, because the keys are not known here. "Look" has no actions, just the
            // fixed word MOUSE.
            keys.rows[i] = new HowToPlayKeys.Row { keys = label, actions = row.actions, joiner = row.joiner, before = row.before, after = row.after };
        }

        var sw = box.gameObject.AddComponent<SwitchPanels>();
        // Easy to turn round by mistake: Menu takes the controls card, Panel the missions.
        sw.Menu = card.gameObject;
        sw.Panel = grid;
        return toggle;
    }

    // The card's rows: what the player does, and the actions whose keys do it.
    private static readonly (string caption, string[] actions, string joiner, string before, string after)[] Controls =
    {
        ("Move", new[] { "Forward", "Left", "Back", "Right" }, "", "", ""),
        ("Look", Array.Empty<string>(), "", "MOUSE", ""),
        ("Fire", new[] { "Fire" }, "", "", ""),
        ("Aim", new[] { "Zoom" }, "", "", ""),
        ("Reload", new[] { "Reload" }, "", "", ""),
        ("Grenade", new[] { "Throw Grenade" }, "", "", ""),
        ("Switch weapon", new[] { "Select Weapon 1", "Select Weapon 9" }, "-", "WHEEL, ", ""),
        ("Jump", new[] { "Jump" }, "", "", ""),
        ("Crouch / prone", new[] { "Crouch", "Prone" }, " / ", "", ""),
        ("Sprint", new[] { "Sprint" }, "", "", ""),
        ("Lean", new[] { "Lean Left", "Lean Right" }, " / ", "", ""),
        ("Use, orders", new[] { "Use" }, "", "", ""),
        ("Melee", new[] { "Melee Attack" }, "", "", ""),
        ("Bullet time", new[] { "Bullet Time" }, "", "", ""),
        ("Pause", new[] { "Pause" }, "", "ESC OR ", ""),
        ("Fire mode", new[] { "Fire Mode" }, "", "", ""),
    };

    private static void MissionCard(Transform parent, int levelNo, Vector2 offset, MainUIController c, PanelSwap cover)
    {
        var b = Button("Mission" + (levelNo + 1), parent, "", MenuStyle.OliveDark, TopLeft, offset, CardSize);
        var go = b.gameObject;
        var t = go.transform;
        var l = go.AddComponent<LevelSelection>();
        l.levelNo = levelNo;
        l.source = c.source;

        // A card beyond the campaign's list is still built, with a plain name instead of an index
        // error.
        string name = levelNo < Campaign.missions.Length ? Campaign.missions[levelNo].name.ToUpperInvariant() : "MISSION";
        Label("Caption", t, name, MenuStyle.Small, MenuStyle.PaperDim, Top, new Vector2(0f, -10f), new Vector2(190f, 24f),
            TextAnchor.MiddleCenter);
        l.levelTxt = Label("Number", t, "", MenuStyle.Heading, MenuStyle.Paper, Top, new Vector2(0f, -32f), new Vector2(180f, 46f),
            TextAnchor.MiddleCenter, FontStyle.Bold);

        var stars = Node("Stars", t);
        Place(stars, Top, new Vector2(0f, -84f), new Vector2(132f, 38f));
        l.starPanel = stars;
        var dim = Node("Empty", stars.transform);
        Fill(dim);
        // Each brass star lies over a faint one at the same place and starts hidden, so a star is
        // lit by switching on its object. The faint ones hang from a child added first, which
        // keeps them behind.
        l.star = new GameObject?[3];
        for (int s = 0; s < 3; s++)
        {
            var slot = Box("Slot" + s, dim.transform, Color.Bytes(255, 255, 255, 46));
            slot.sprite = MenuArt.Star;
            Place(slot.gameObject, Left, new Vector2(s * 46f, 0f), new Vector2(38f, 38f));
            var star = Box("Star" + s, stars.transform, MenuStyle.Brass);
            star.sprite = MenuArt.Star;
            Place(star.gameObject, Left, new Vector2(s * 46f, 0f), new Vector2(38f, 38f));
            star.gameObject.SetActive(false);
            l.star[s] = star.gameObject;
        }

        l.levelTimeText = Label("Time", t, "--:--", MenuStyle.Small, MenuStyle.PaperDim, Bottom, new Vector2(0f, 8f), new Vector2(180f, 26f),
            TextAnchor.MiddleCenter);

        // The shade leaves the mission's name clear: a locked card still says which mission it is.
        var lockShade = Box("Lock", t, MenuStyle.Locked, catchesPointer: true);
        // The last inset is the top one: the name ends at 34, so the shade starts at 36. As the
        // card's last child it covers the number, stars and time, and takes clicks there before
        // the card's own button.
        Fill(lockShade.gameObject, 0f, 0f, 0f, 36f);
        var padlock = Box("Padlock", lockShade.transform, MenuStyle.PaperDim);
        padlock.sprite = MenuArt.Padlock;
        Place(padlock.gameObject, Centre, new Vector2(0f, -4f), new Vector2(56f, 56f));
        l.levelLock = lockShade.gameObject;
        // The locked card cannot start its mission; a click on it says what opens it.
        var why = lockShade.gameObject.AddComponent<Button>();
        why.targetGraphic = lockShade;
        why.colors = Tints();
        var notice = lockShade.gameObject.AddComponent<ShowNotice>();
        notice.popupName = MenuPopups.LockNotice;
        notice.heading = "MISSION " + (levelNo + 1) + " IS LOCKED";
        // Counted from 0, levelNo is also the number the player knows the previous mission by:
        // levelNo 4 gives "MISSION 5 IS LOCKED" and names mission 4.
        notice.description = "Locked until mission " + levelNo + " is won.";
        why.Calls(notice, nameof(ShowNotice.Show));

        // Starting a mission also puts up the loading screen while the mission scene loads.
        b.Calls(l, nameof(LevelSelection.loadLevel)).Calls(cover, nameof(PanelSwap.Swap));
    }
}
