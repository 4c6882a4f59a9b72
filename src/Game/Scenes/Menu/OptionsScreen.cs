/*
 * Lays out the options screen and connects each control to an OptionsMenu method; it reads and
 * stores no option values itself. Build creates the OptionsMenu first, because the page builders
 * write their controls into its fields and register its methods as listeners. Rows come from
 * SliderRow and ChoiceRow, which place themselves by row number, while the keys page makes a
 * scrolled grid of buttons. Tabs, tab methods, pages and first controls are matched by index
 * alone, so their order must agree. The reset question and the key prompt go in last, over the
 * card, and the screen is handed back hidden.
 */
using Hedgerow.Game.Options;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// Builds the options screen over a canvas: a shade, a card with the page tabs, the page, a line
/// for messages and the reset and back buttons. Positions are reference units (1280 × 720).
/// </summary>
public static class OptionsScreen
{
    /// <summary>
    /// With the insets in Page, this card leaves a page of 960 by 378. Seven rows of 54 fill that
    /// height exactly; the eight video rows fit by stepping 47, the last one's control ending at 7
    /// × 47 + 5 + 44 = 378.
    /// </summary>
    private const float CardWidth = 1040f, CardHeight = 640f;
    private const float RowHeight = 54f;
    // the video page has eight rows in the same height
    private const float VideoRowHeight = 47f;
    /// <summary>
    /// Measured down from the card's top edge, so it is negative, and Page turns the sign for its
    /// inset. The tabs end at 74 + 50 = 124, which leaves 18 above the page.
    /// </summary>
    private const float PageTop = -142f;
    private const float KeyRowHeight = 46f;

    /// <summary>Builds the screen (hidden) under <paramref name="canvas"/> and returns its controller.</summary>
    public static OptionsMenu Build(Transform canvas)
    {
        // The root of the whole screen: it catches the pointer, so clicks beside the card do not
        // reach what lies behind, and hiding it hides the card, the question and the key prompt
        // together.
        var shade = Box("OptionsScreen", canvas, MenuStyle.Shade, catchesPointer: true);
        Fill(shade.gameObject);
        var root = shade.gameObject;
        // The screen answers while the menu or the pause panel behind it is locked.
        root.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        root.AddComponent<PanelSound>();
        var menu = root.AddComponent<OptionsMenu>();
        // Opaque: the busy menu behind must not show through the rows.
        var card = Card("Card", shade.transform, Centre, Vector2.Zero, new Vector2(CardWidth, CardHeight), Color.Bytes(36, 42, 27)).transform;
        Label("Heading", card, "OPTIONS", MenuStyle.Heading, MenuStyle.Brass, Top, new Vector2(0f, -18f), new Vector2(400f, 48f),
            TextAnchor.MiddleCenter, FontStyle.Bold);

        // Entry i here, in tabCalls and in menu.pages belongs to the same tab. A new tab needs an
        // entry in all three, at the same place.
        string[] tabNames = { "CONTROLS", "KEYS", "VIDEO", "SOUND" };
        string[] tabCalls = { nameof(OptionsMenu.ShowControls), nameof(OptionsMenu.ShowKeys), nameof(OptionsMenu.ShowVideo), nameof(OptionsMenu.ShowSound) };
        menu.tabs = new Button?[tabNames.Length];
        menu.tabShown = MenuStyle.BrassDeep;
        menu.tabHidden = MenuStyle.Steel;
        // The 1.5 centres four tabs: their middles fall at -354, -118, 118 and 354, with gaps of
        // 16. Another number of tabs needs (count - 1) / 2 instead.
        for (int i = 0; i < tabNames.Length; i++)
            menu.tabs[i] = Button("Tab " + tabNames[i], card, tabNames[i], MenuStyle.Steel, Top, new Vector2((i - 1.5f) * 236f, -74f), new Vector2(220f, 50f), MenuStyle.Body)
                .Calls(menu, tabCalls[i]);

        menu.pages = new GameObject?[]
        {
            ControlsPage(card, menu), KeysPage(card, menu), VideoPage(card, menu), SoundPage(card, menu),
        };
        // Down from any tab goes to the first row of the page shown, not to the nearest button below.
        var firstRows = new Selectable?[menu.pages.Length];
        // Has to wait for the pages. The tabs then share this one array, in tab order, so the jump
        // can follow the page shown rather than the tab it starts from.
        for (int i = 0; i < firstRows.Length; i++) firstRows[i] = FirstControl(menu.pages[i]!);
        foreach (var tab in menu.tabs)
        {
            var jump = tab!.gameObject.AddComponent<FocusJump>();
            jump.direction = MoveDirection.Down;
            jump.targets = firstRows;
        }

        // Fits the strip between buttons and page: the buttons end 78 above the card's bottom
        // edge, the message takes 86 to 118, and the page begins at 120.
        menu.message = Label("Message", card, "", MenuStyle.Body, MenuStyle.Brass, Bottom, new Vector2(0f, 86f), new Vector2(CardWidth - 80f, 32f),
            TextAnchor.MiddleCenter);
        Button("Reset", card, "RESET TO DEFAULTS", MenuStyle.Rust, BottomLeft, new Vector2(36f, 24f), new Vector2(330f, 54f), MenuStyle.Body)
            .Calls(menu, nameof(OptionsMenu.AskReset));
        var back = Button("Back", card, "BACK", MenuStyle.Olive, BottomRight, new Vector2(-36f, 24f), new Vector2(240f, 54f))
            .Calls(menu, nameof(OptionsMenu.Close));
        CancelButton.On(root, back);

        // Added to the shade after the card, so these two are drawn over it and cover its controls
        // while they are open.
        menu.resetQuestion = ResetQuestion(shade.transform, menu);
        menu.capture = CapturePanel(shade.transform);
        root.SetActive(false);
        return menu;
    }

    // The page's control nearest its top left.
    private static Selectable? FirstControl(GameObject page)
    {
        // Inactive controls count too, since a page may be hidden. A later control wins only if it
        // is more than 1 unit higher, so among key buttons at the same height the first built, the
        // leftmost, stays. Positions are relative to each control's own parent, so the comparison
        // holds only between controls under the same one. A page without controls gives null.
        Selectable? first = null;
        foreach (var s in page.GetComponentsInChildren<Selectable>(includeInactive: true))
        {
            var rt = s.GetComponent<RectTransform>()!;
            if (first is null || rt.anchoredPosition.Y > first.GetComponent<RectTransform>()!.anchoredPosition.Y + 1f) first = s;
        }
        return first;
    }

    /// <summary>
    /// The insets run left, bottom, right, top. The 120 at the bottom keeps the page clear of the
    /// message line and the buttons.
    /// </summary>
    private static Transform Page(Transform card, string name)
    {
        var page = Node(name, card);
        Fill(page, 40f, 120f, 40f, -PageTop);
        return page.transform;
    }

    /// <summary>
    /// The number after the page is the row's place from the top, counted from 0; rows are not
    /// pushed down by one another, so inserting one means renumbering those below. The method names
    /// go through nameof, so a renamed OptionsMenu method cannot leave a dead string behind.
    /// </summary>
    private static GameObject ControlsPage(Transform card, OptionsMenu m)
    {
        var p = Page(card, "Controls");
        m.mouseSensitivity = SliderRow(p, 0, "MOUSE SENSITIVITY", PlayerOptions.MinSensitivity, PlayerOptions.MaxSensitivity, false, "0.00", "", m, nameof(OptionsMenu.SetMouseSensitivity));
        m.invertY = ChoiceRow(p, 1, "INVERT LOOK UP AND DOWN", new[] { "OFF", "ON" }, m, nameof(OptionsMenu.SetInvertY));
        m.aimMode = ChoiceRow(p, 2, "AIM DOWN THE SIGHTS", new[] { "HOLD", "TOGGLE", "TAP OR HOLD" }, m, nameof(OptionsMenu.SetAimMode));
        m.gamepadSensitivity = SliderRow(p, 3, "GAMEPAD LOOK SENSITIVITY", PlayerOptions.MinSensitivity, PlayerOptions.MaxSensitivity, false, "0.00", "", m, nameof(OptionsMenu.SetGamepadSensitivity));
        m.deadZone = SliderRow(p, 4, "GAMEPAD STICK DEAD ZONE", 0f, PlayerOptions.MaxDeadZone, false, "0.00", "", m, nameof(OptionsMenu.SetDeadZone));
        return p.gameObject;
    }

    private static GameObject VideoPage(Transform card, OptionsMenu m)
    {
        var p = Page(card, "Video");
        const float h = VideoRowHeight;
        m.windowMode = ChoiceRow(p, 0, "WINDOW", new[] { "WINDOWED", "BORDERLESS", "FULL SCREEN" }, m, nameof(OptionsMenu.SetWindowMode), h);
        m.resolution = ChoiceRow(p, 1, "RESOLUTION", new[] { "1280 × 720" }, m, nameof(OptionsMenu.SetResolution), h);
        m.vSync = ChoiceRow(p, 2, "VERTICAL SYNC", new[] { "OFF", "ON" }, m, nameof(OptionsMenu.SetVSync), h);
        var caps = new string[PlayerOptions.FrameRateCaps.Length];
        // Captions keep the order of FrameRateCaps, so a choice's index is also the index of its
        // cap. An entry of 0 reads "NO CAP", one of 60 reads "60 FPS".
        for (int i = 0; i < caps.Length; i++) caps[i] = PlayerOptions.FrameRateCaps[i] == 0 ? "NO CAP" : PlayerOptions.FrameRateCaps[i] + " FPS";
        m.frameRateCap = ChoiceRow(p, 3, "FRAME RATE CAP", caps, m, nameof(OptionsMenu.SetFrameRateCap), h);
        m.fieldOfView = SliderRow(p, 4, "FIELD OF VIEW", PlayerOptions.MinFieldOfView, PlayerOptions.MaxFieldOfView, true, "0", "°", m, nameof(OptionsMenu.SetFieldOfView), h);
        m.detail = ChoiceRow(p, 5, "DETAIL", new[] { "LOW", "MEDIUM", "HIGH" }, m, nameof(OptionsMenu.SetDetail), h);
        m.renderScale = SliderRow(p, 6, "RENDER SCALE", PlayerOptions.MinRenderScale, PlayerOptions.MaxRenderScale, true, "0", " %", m, nameof(OptionsMenu.SetRenderScale), h);
        m.dynamicScale = ChoiceRow(p, 7, "DYNAMIC RENDER SCALE", new[] { "OFF", "ON" }, m, nameof(OptionsMenu.SetDynamicScale), h);
        return p.gameObject;
    }

    private static GameObject SoundPage(Transform card, OptionsMenu m)
    {
        var p = Page(card, "Sound");
        m.master = SliderRow(p, 0, "MASTER VOLUME", 0f, 100f, true, "0", " %", m, nameof(OptionsMenu.SetMaster));
        m.music = SliderRow(p, 1, "MUSIC AND AMBIENCE", 0f, 100f, true, "0", " %", m, nameof(OptionsMenu.SetMusic));
        m.effects = SliderRow(p, 2, "EFFECTS", 0f, 100f, true, "0", " %", m, nameof(OptionsMenu.SetEffects));
        return p.gameObject;
    }

    // The keys page: a header and a scrolled list, one row per action with its three keys.
    private static GameObject KeysPage(Transform card, OptionsMenu m)
    {
        var p = Page(card, "Keys");
        // In slot order: the headers and the buttons below take their X from the same KeyColumn,
        // so header c stands over slot c.
        string[] columns = { "KEY", "SECOND KEY", "GAMEPAD" };
        for (int c = 0; c < columns.Length; c++)
            Label("Column " + columns[c], p, columns[c], MenuStyle.Small, MenuStyle.PaperDim, TopLeft, new Vector2(KeyColumn(c), 0f), new Vector2(200f, 26f),
                TextAnchor.MiddleCenter, FontStyle.Bold);
        var actions = ActionKeys.actions;
        // The top inset of 30 keeps the list below the headers, which are 26 high and do not
        // scroll. The content is as tall as all its rows: 20 actions would make 920, scrolled in a
        // view of 348.
        var content = ScrollList(p, 0f, 0f, 0f, 30f, actions.Count * KeyRowHeight).content!;

        // One flat array, action by action. With three slots, slot 2 of action 4 is at 4 × 3 + 2 =
        // 14, and that same number is what its button passes to Rebind, so both must keep this
        // formula.
        m.keyButtons = new Button?[actions.Count * ActionKeys.Slots];
        for (int a = 0; a < actions.Count; a++)
        {
            float y = -a * KeyRowHeight;
            // Every other row gets a faint stripe, made before the row's label and buttons so that
            // it lies behind them.
            if (a % 2 == 0)
            {
                var stripe = Box("Stripe " + actions[a], content.transform, Color.Bytes(255, 255, 255, 10));
                stripe.rectTransform.Set(TopLeft, TopRight, Top, new Vector2(0f, y), new Vector2(0f, KeyRowHeight));
            }
            Label("Action " + actions[a], content.transform, ActionKeys.Caption(actions[a]), MenuStyle.Body, MenuStyle.Paper, TopLeft,
                new Vector2(8f, y), new Vector2(300f, KeyRowHeight), TextAnchor.MiddleLeft);
            for (int s = 0; s < ActionKeys.Slots; s++)
            {
                var b = Button($"{actions[a]} {s}", content.transform, "—", s == ActionKeys.PadSlot ? MenuStyle.Steel : MenuStyle.Olive, TopLeft,
                    new Vector2(KeyColumn(s), y - 4f), new Vector2(200f, KeyRowHeight - 8f), MenuStyle.Small);
                b.Calls(m, nameof(OptionsMenu.Rebind), a * ActionKeys.Slots + s);
                m.keyButtons[a * ActionKeys.Slots + s] = b;
            }
        }
        return p.gameObject;
    }

    /// <summary>
    /// Gives 330, 546 and 762. Buttons are 200 wide, so 16 stays between them, and the action's
    /// name, ending at 308, stays clear of the first.
    /// </summary>
    private static float KeyColumn(int slot) => 330f + slot * 216f;

    private static Slider SliderRow(Transform page, int row, string caption, float min, float max, bool whole, string format, string suffix,
        OptionsMenu m, string call, float pitch = RowHeight)
    {
        // Row 3 starts at -162 with the usual step and at -141 on the video page. Only the step
        // shrinks there: the parts keep sizes taken from RowHeight, and caption and control stay
        // centred on the same line, 27 below y.
        float y = -row * pitch;
        Label(caption, page, caption, MenuStyle.Body, MenuStyle.Paper, TopLeft, new Vector2(0f, y), new Vector2(420f, RowHeight), TextAnchor.MiddleLeft);
        var track = Box(caption + " Slider", page, MenuStyle.Night, catchesPointer: true);
        Place(track.gameObject, TopLeft, new Vector2(440f, y - 14f), new Vector2(400f, RowHeight - 28f));
        var fill = Box("Fill", track.transform, MenuStyle.Olive);
        fill.rectTransform.Stretch();
        var handle = Box("Handle", track.transform, MenuStyle.Brass, catchesPointer: true);
        // Anchored over the track's full height, so the 14 is added to it: the handle stands 26 +
        // 14 = 40 high, 7 beyond the track above and below. The width of 18 is absolute.
        handle.rectTransform.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 14f));
        var slider = track.gameObject.AddComponent<Slider>();
        slider.targetGraphic = track;
        slider.colors = Tints();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        // Connected after the range is set, so that fitting the slider's starting value into the
        // range cannot call the option's method while the screen is being built.
        slider.onValueChanged.AddPersistentListener(m, call);
        var value = Label(caption + " Value", page, "", MenuStyle.Body, MenuStyle.Brass, TopLeft, new Vector2(860f, y), new Vector2(100f, RowHeight),
            TextAnchor.MiddleRight, FontStyle.Bold);
        var show = value.gameObject.AddComponent<SliderValue>();
        show.slider = slider;
        show.text = value;
        show.format = format;
        show.suffix = suffix;
        return slider;
    }

    private static OptionChoice ChoiceRow(Transform page, int row, string caption, string[] choices, OptionsMenu m, string call, float pitch = RowHeight)
    {
        float y = -row * pitch;
        Label(caption, page, caption, MenuStyle.Body, MenuStyle.Paper, TopLeft, new Vector2(0f, y), new Vector2(420f, RowHeight), TextAnchor.MiddleLeft);
        var face = Box(caption + " Choice", page, MenuStyle.Olive, catchesPointer: true);
        // The face is 44 high and set 5 down, which centres it in a row of 54. At the video page's
        // step of 47 this still leaves 3 between neighbours.
        Place(face.gameObject, TopLeft, new Vector2(440f, y - 5f), new Vector2(400f, RowHeight - 10f));
        var choice = face.gameObject.AddComponent<OptionChoice>();
        choice.targetGraphic = face;
        choice.colors = Tints();
        choice.choices = choices;
        choice.label = Label("Caption", face.transform, "", MenuStyle.Body, MenuStyle.Paper, TextAnchor.MiddleCenter, FontStyle.Bold);
        Fill(choice.label.gameObject, 8, 2, 8, 2);
        choice.onChoice.AddPersistentListener(m, call);
        return choice;
    }

    // Every option and key is lost to a reset: it asks first.
    private static GameObject ResetQuestion(Transform shade, OptionsMenu m)
    {
        var question = Dialog("ResetQuestion", shade, "RESET EVERYTHING?",
            "Every option and every key goes back to the game's own.", out var card, out _);
        var (yes, no) = Answers(card, "RESET", "KEEP");
        yes.Calls(m, nameof(OptionsMenu.ResetToDefaults));
        no.Calls(m, nameof(OptionsMenu.KeepOptions));
        question.SetActive(false);
        return question;
    }

    private static KeyCapture CapturePanel(Transform shade)
    {
        // Fills the screen and catches the pointer, so while a key is awaited a click cannot press
        // the rows or buttons underneath.
        var cover = Box("Press A Key", shade, MenuStyle.Shade, catchesPointer: true);
        Fill(cover.gameObject);
        var card = Card("Card", cover.transform, Centre, Vector2.Zero, new Vector2(640f, 180f));
        var capture = cover.gameObject.AddComponent<KeyCapture>();
        capture.prompt = Label("Prompt", card.transform, "", MenuStyle.Body, MenuStyle.Paper, TextAnchor.MiddleCenter);
        Fill(capture.prompt.gameObject, 24, 20, 24, 20);
        cover.gameObject.SetActive(false);
        return capture;
    }
}
