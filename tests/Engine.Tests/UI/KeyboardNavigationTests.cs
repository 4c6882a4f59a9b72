/*
 * Sends scripted key, gamepad and mouse input to small menus and reads the result from the focus,
 * the click list, the cancel count or the slider value. Input takes effect when the runtime steps
 * a frame, so a press is followed by a step before anything is checked. A menu starts without
 * focus and the first Tab or arrow only shows it on the first control, so the tests send one key
 * more than the moves they want.
 */
namespace Hedgerow.Engine.Tests.UI;

using Input = Hedgerow.Engine.Input;

/// <summary>Menus without a mouse: focus moved by keys and the gamepad, pressed, and backed out of.</summary>
public class KeyboardNavigationTests
{
    /// <summary>
    /// Only counts, and leaves its object in place, so a later cancel can reach it again.
    /// </summary>
    private sealed class Back : Behaviour, ICancelHandler
    {
        public int cancels;
        public void OnCancel(PointerEventData eventData) => cancels++;
    }

    private static void Tap(UIFixture ui, KeyCode key)
    {
        // The press and the release each get a frame of their own. By the time this returns,
        // GetKeyDown no longer reports the key, so tests that check it press and step by
        // themselves.
        ui.mouse.Press(key);
        ui.rt.Step(1);
        ui.mouse.Release(key);
        ui.rt.Step(1);
    }

    /// <summary>
    /// Null when nothing is focused, and also when there is no event system.
    /// </summary>
    private static string? Focused() => EventSystem.current?.focused?.name;

    // Three buttons in a column and one to the right of the middle one.
    private static List<string> Menu(UIFixture ui)
    {
        // The buttons share one list and add their own name to it, so it shows which were pressed
        // and in what order. The frame at the end brings them into play before the first key.
        var clicks = new List<string>();
        ui.Button("Top", new Vector2(0, 150), new Vector2(200, 60), clicks);
        ui.Button("Middle", new Vector2(0, 0), new Vector2(200, 60), clicks);
        ui.Button("Bottom", new Vector2(0, -150), new Vector2(200, 60), clicks);
        ui.Button("Beside", new Vector2(300, 0), new Vector2(200, 60), clicks);
        ui.rt.Step(1);
        return clicks;
    }

    /// <summary>
    /// The longest row goes Top, Middle, Bottom and back up to Middle: Down from Middle takes the
    /// button below it and not Beside. Tab instead visits Top, Middle, Beside, Bottom.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.DownArrow }, "Top")]                          // the first step shows the focus on the first control
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.DownArrow }, "Middle")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.RightArrow }, "Beside")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.UpArrow }, "Middle")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab }, "Beside")]   // reading order: the middle row left to right
    [InlineData(new[] { KeyCode.Tab, KeyCode.JoystickButton0 }, "Top")]       // A presses, the focus stays
    [InlineData(new[] { KeyCode.JoystickButton0 }, "Top")]                    // A with nothing focused shows the focus
    [InlineData(new[] { KeyCode.Return }, null)]                              // Return with nothing focused is the screen's
    public void KeysMoveTheFocus(KeyCode[] keys, string? expected)
    {
        using var ui = new UIFixture();
        Menu(ui);
        foreach (var k in keys) Tap(ui, k);
        Assert.Equal(expected, Focused());
    }

    [Fact]
    public void ShiftTab_GoesBack_AndWrapsRound()
    {
        using var ui = new UIFixture();
        Menu(ui);
        Tap(ui, KeyCode.Tab);
        // Shift stays down for both taps. Going back from Top, the first control, wraps to Bottom,
        // the last in reading order, and the next step back is Beside.
        ui.mouse.Press(KeyCode.LeftShift);
        Tap(ui, KeyCode.Tab);
        Assert.Equal("Bottom", Focused());
        Tap(ui, KeyCode.Tab);
        Assert.Equal("Beside", Focused());
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    [InlineData(KeyCode.JoystickButton0)]
    public void TheFocusedButton_IsPressed_AndThePressIsUsedUp(KeyCode key)
    {
        using var ui = new UIFixture();
        var clicks = Menu(ui);
        Tap(ui, KeyCode.Tab);
        Tap(ui, KeyCode.Tab);
        // Pressed without Tap, because GetKeyDown can be true only in the frame of the press; a
        // frame later the check below would pass even if the menu had not used the key up.
        ui.mouse.Press(key);
        ui.rt.Step(1);
        Assert.Equal(new[] { "Middle" }, clicks);
        Assert.False(Input.GetKeyDown(key), "the game must not act on a press the menu used");
        Assert.True(ui.canvas.transform.Find("Middle")!.GetComponent<Outline>()!.enabled, "the focus shows a ring");
    }

    [Fact]
    public void TheGamepadsPadAndStick_MoveTheFocus_AndRepeatWhileHeld()
    {
        using var ui = new UIFixture();
        Menu(ui);
        // Down on the pad is negative. Like a first arrow key, it only shows the focus on Top.
        ui.mouse.SetAxis(GamepadAxis.DpadY, -1f);
        ui.rt.Step(1);
        Assert.Equal("Top", Focused());
        ui.rt.Advance(0.3f);
        Assert.Equal("Top", Focused());       // not before the repeat delay
        // The pad has now been held for about 0.5 seconds, so the repeat delay lies between 0.3
        // and that. A second repeat would already have reached Bottom.
        ui.rt.Advance(0.2f);
        Assert.Equal("Middle", Focused());    // the first repeat, the next one not yet
        // The pad is let go first, so the move to Beside can come only from the stick. It comes
        // within one frame, with no repeat delay for the new direction.
        ui.mouse.SetAxis(GamepadAxis.DpadY, 0f);
        ui.mouse.SetAxis(GamepadAxis.LeftStickX, 0.9f);
        ui.rt.Step(1);
        Assert.Equal("Beside", Focused());
    }

    [Fact]
    public void APopupsShade_KeepsTheFocusOnThePopup_AndEscapeClosesIt()
    {
        using var ui = new UIFixture();
        var clicks = Menu(ui);
        // As large as the whole canvas and made after the four buttons, so it covers them.
        var shade = ui.Panel("Shade", Vector2.Zero, new Vector2(1280, 720));
        // Sits on the shade while the focus is on its child button, so the cancel has to get from
        // Ok to its parent.
        var back = shade.gameObject.AddComponent<Back>();
        ui.Button("Ok", new Vector2(0, -250), new Vector2(200, 60), clicks, shade.transform);
        ui.rt.Step(1);
        // Without the shade, four tabs would go Top, Middle, Beside and end on Bottom; here they
        // keep coming back to Ok.
        for (int i = 0; i < 4; i++) Tap(ui, KeyCode.Tab);
        Assert.Equal("Ok", Focused());
        Tap(ui, KeyCode.UpArrow);
        Assert.Equal("Ok", Focused());         // the buttons under the shade can't be reached

        ui.mouse.Press(KeyCode.Escape);
        ui.rt.Step(1);
        Assert.Equal(1, back.cancels);
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        ui.mouse.Release(KeyCode.Escape);
        // The gamepad's button cancels like Escape, and each press counts once.
        Tap(ui, KeyCode.JoystickButton1);
        Assert.Equal(2, back.cancels);
    }

    [Fact]
    public void EscapeWithNoOneToTakeIt_IsLeftForTheGame()
    {
        using var ui = new UIFixture();
        Menu(ui);
        ui.mouse.Press(KeyCode.Escape);
        ui.rt.Step(1);
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
    }

    [Fact]
    public void LeftAndRight_MoveAFocusedSlider_UpAndDownMoveOn()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var track = ui.Panel("Volume", new Vector2(0, 100), new Vector2(300, 40));
        var slider = track.gameObject.AddComponent<Slider>();
        slider.value = 0.5f;
        ui.Button("Below", new Vector2(0, -100), new Vector2(200, 60), clicks);
        ui.rt.Step(1);
        Tap(ui, KeyCode.Tab);
        Assert.Equal("Volume", Focused());
        // One key press moves the slider by 0.05: up to 0.55, then two steps down to 0.45.
        Tap(ui, KeyCode.RightArrow);
        Assert.Equal(0.55f, slider.value, 3);
        Tap(ui, KeyCode.LeftArrow);
        Tap(ui, KeyCode.LeftArrow);
        Assert.Equal(0.45f, slider.value, 3);
        Tap(ui, KeyCode.DownArrow);
        Assert.Equal("Below", Focused());
    }

    [Fact]
    public void QuickPressesBetweenTwoFrames_EachMoveTheSlider_AndNoneIsCountedTwice()
    {
        using var ui = new UIFixture();
        var track = ui.Panel("Volume", new Vector2(0, 100), new Vector2(300, 40));
        var slider = track.gameObject.AddComponent<Slider>();
        slider.value = 0.2f;
        ui.rt.Step(1);
        Tap(ui, KeyCode.Tab);
        // three taps before one frame: three steps
        for (int i = 0; i < 3; i++) ui.mouse.Tap(KeyCode.RightArrow);
        // One frame takes all three taps: 0.2 + 3 * 0.05 = 0.35.
        ui.rt.Step(1);
        Assert.Equal(0.35f, slider.value, 3);
        // held, then let go and tapped twice before the next frame: the held press and two more,
        // however many frames the carried tap takes to show
        ui.mouse.Press(KeyCode.RightArrow);
        ui.rt.Step(1);
        ui.mouse.Release(KeyCode.RightArrow);
        ui.mouse.Tap(KeyCode.RightArrow);
        ui.mouse.Tap(KeyCode.RightArrow);
        // The held press brought the slider to 0.40 and the two taps bring it to 0.50. A press
        // counted twice would show as 0.55 or more.
        ui.rt.Step(3);
        Assert.Equal(0.5f, slider.value, 3);
    }

    [Fact]
    public void AClick_TakesTheFocusRingAway()
    {
        using var ui = new UIFixture();
        Menu(ui);
        Tap(ui, KeyCode.Tab);
        Assert.Equal("Top", Focused());
        // This is the Bottom button, so the click must clear the focus from Top and not move it to
        // the clicked button.
        ui.MoveTo(ui.Pixel(new Vector2(0, -150)));
        ui.mouse.Press(KeyCode.Mouse0);
        ui.rt.Step(1);
        ui.mouse.Release(KeyCode.Mouse0);
        ui.rt.Step(1);
        Assert.Null(Focused());
        Assert.False(ui.canvas.transform.Find("Top")!.GetComponent<Outline>()!.enabled);
    }

    [Fact]
    public void WhilePlaying_WithThePointerLocked_TheKeysBelongToTheGame()
    {
        using var ui = new UIFixture();
        var clicks = Menu(ui);
        Tap(ui, KeyCode.Tab);
        // Locked only after Tab has set a focus, so the test also shows that the lock takes an
        // existing focus away.
        Cursor.lockState = CursorLockMode.Locked;
        ui.mouse.Press(KeyCode.Return);
        ui.rt.Step(1);
        Assert.Empty(clicks);
        Assert.True(Input.GetKeyDown(KeyCode.Return));
        Assert.Null(Focused());
    }
}
