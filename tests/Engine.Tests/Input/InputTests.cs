/*
 * Tests how Input turns the state of a device into keys, named buttons and axes. Make builds a
 * headless runtime and sets a scripted device and bindings on the static Input; a test then
 * changes the device, steps the runtime and reads the result. Device changes show up after the
 * next step, and edges such as GetKeyDown last for one frame. The axis tests step with a fixed Dt,
 * so that the expected values can be worked out by hand.
 */
namespace Hedgerow.Engine.Tests.Input;

using Input = Hedgerow.Engine.Input;

public class InputTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The caller owns the returned runtime and must dispose it, which the tests do with a using on
    /// rt. Without an argument the bindings are empty, so no button or axis name is known.
    /// </summary>
    private static (Runtime rt, ScriptedInputDevice dev) Make(InputBindings? bindings = null)
    {
        var rt = Runtime.CreateHeadless();
        var dev = new ScriptedInputDevice();
        Input.device = dev;
        Input.bindings = bindings ?? new InputBindings();
        return (rt, dev);
    }

    [Fact]
    public void Keys_ReportHeldAndEdges_OnlyInTheFrameTheyHappen()
    {
        var (rt, dev) = Make();
        using var _ = rt;
        var seen = new List<string>();
        // Steps first and reads afterwards, so a press made before the call is seen in that same
        // entry.
        void Frame()
        {
            rt.Step(1);
            seen.Add($"{Input.GetKey(KeyCode.Space)}/{Input.GetKeyDown(KeyCode.Space)}/{Input.GetKeyUp(KeyCode.Space)}");
        }
        dev.Press(KeyCode.Space); Frame(); Frame();
        dev.Release(KeyCode.Space); Frame(); Frame();
        Assert.Equal(new[] { "True/True/False", "True/False/False", "False/False/True", "False/False/False" }, seen);
    }

    [Theory]
    [InlineData(0, KeyCode.Mouse0)]
    [InlineData(1, KeyCode.Mouse1)]
    [InlineData(2, KeyCode.Mouse2)]
    public void MouseButtons_AreTheMouseKeys(int button, KeyCode key)
    {
        var (rt, dev) = Make();
        using var _ = rt;
        dev.Press(key);
        rt.Step(1);
        Assert.True(Input.GetMouseButtonDown(button));
        Assert.True(Input.GetMouseButton(button));
        // The remainder picks the neighbouring button, 2 going round to 0, to show that one key
        // does not set them all.
        Assert.False(Input.GetMouseButton((button + 1) % 3));
        dev.Release(key);
        rt.Step(1);
        Assert.True(Input.GetMouseButtonUp(button));
    }

    [Fact]
    public void KeyAxis_GlidesBySensitivityAndGravity_WhileRawJumps()
    {
        var (rt, dev) = Make(new InputBindings().AddKeyAxis("Horizontal", KeyCode.A, KeyCode.D, gravity: 6f, sensitivity: 3f));
        using var _ = rt;
        rt.Step(1); // settle the clock
        dev.Press(KeyCode.D);
        rt.Step(10, Dt);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // Ten frames at 3 per second give 10 / 60 * 3 = 0.5, while the raw value is already 1.
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"), 3);
        // Thirty more frames would add 1.5, so the value must stop at 1.
        rt.Step(30, Dt);
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 4);
        dev.Release(KeyCode.D);
        // The key is up, so gravity applies: 5 / 60 * 6 = 0.5 is taken off the full 1.
        rt.Step(5, Dt);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"), 3);
        rt.Step(10, Dt);
        // Ten frames could take off 1 from the remaining 0.5; the glide must stop at exactly 0 and
        // not cross it.
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(true, -0.05f)]   // snaps through zero, then glides one frame towards -1
    [InlineData(false, 0.45f)]   // glides down from 0.5 by one frame's sensitivity
    public void KeyAxis_Reversing_SnapsToZeroFirstOnlyWithSnap(bool snap, float expected)
    {
        var (rt, dev) = Make(new InputBindings().AddKeyAxis("Horizontal", KeyCode.A, KeyCode.D, sensitivity: 3f, snap: snap));
        using var _ = rt;
        rt.Step(1);
        dev.Press(KeyCode.D);
        rt.Step(10, Dt);
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"), 3);
        dev.Release(KeyCode.D);
        // Both changes fall between two steps, so the axis goes straight from right to left with
        // no neutral frame. One frame moves 3 / 60 = 0.05: from 0 to -0.05 with snap, from 0.5 to
        // 0.45 without.
        dev.Press(KeyCode.A);
        rt.Step(1, Dt);
        Assert.Equal(expected, Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void KeyAxis_StillMoves_WhenTheGameIsPaused()
    {
        var (rt, dev) = Make(new InputBindings().AddKeyAxis("Vertical", KeyCode.S, KeyCode.W));
        using var _ = rt;
        // At time scale zero the glide must follow unscaled time, or the axis would stay at 0.
        Time.timeScale = 0f;
        rt.Step(1);
        dev.Press(KeyCode.W);
        rt.Step(10, Dt);
        Assert.Equal(0.5f, Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void MouseAxes_ReadThisFramesMovementTimesSensitivity()
    {
        var bindings = new InputBindings()
            .AddMouseAxis("Mouse X", MouseAxis.X, 0.1f)
            .AddMouseAxis("Mouse Y", MouseAxis.Y, 0.1f)
            .AddMouseAxis("Mouse ScrollWheel", MouseAxis.ScrollWheel, 1f);
        var (rt, dev) = Make(bindings);
        using var _ = rt;
        // Gives the mouse a known position in a frame of its own, so that the next frame's
        // movement is just the 10 and -4.
        dev.MoveMouseTo(new Vector2(100, 100));
        rt.Step(1);
        dev.MoveMouseBy(new Vector2(10, -4));
        dev.Scroll(2);
        rt.Step(1);
        // Movement times sensitivity: 10 * 0.1 = 1 and -4 * 0.1 = -0.4, with no frame time
        // involved.
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-0.4f, Input.GetAxisRaw("Mouse Y"), 4);
        Assert.Equal(2f, Input.GetAxis("Mouse ScrollWheel"), 4);
        Assert.Equal(new Vector3(110, 96, 0), Input.mousePosition);
        Assert.Equal(new Vector2(0, 2), Input.mouseScrollDelta);
        // Nothing moved in this frame, so the deltas must fall back to zero and not keep their
        // last value.
        rt.Step(1);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);
    }

    [Theory]
    [InlineData(0.1f, false, 0f)]     // inside the dead zone
    [InlineData(0.6f, false, 0.6f)]
    [InlineData(-1f, false, -1f)]
    [InlineData(0.6f, true, 1f)]      // the key is the larger of the two entries
    public void SharedName_ReadsTheLargestEntry_AndSticksHaveADeadZone(float stick, bool keyHeld, float expected)
    {
        // At a sensitivity of 1000 per second the key reaches 1 within a frame, so gliding does
        // not blur the comparison with the stick. Past the dead zone of 0.19 the stick's value is
        // used as it is: 0.6 stays 0.6 and is not rescaled.
        var bindings = new InputBindings()
            .AddKeyAxis("Horizontal", KeyCode.A, KeyCode.D, sensitivity: 1000f)
            .AddGamepadAxis("Horizontal", GamepadAxis.LeftStickX, dead: 0.19f);
        var (rt, dev) = Make(bindings);
        using var _ = rt;
        dev.SetAxis(GamepadAxis.LeftStickX, stick);
        dev.Set(KeyCode.D, keyHeld);
        rt.Step(2);
        Assert.Equal(expected, Input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Buttons_AreHeldByTheirPositiveKeysOnly()
    {
        var bindings = new InputBindings()
            .AddButton("Fire", KeyCode.Mouse0, KeyCode.LeftControl)
            .AddKeyAxis("CycleWeapons", KeyCode.Q, KeyCode.E);
        var (rt, dev) = Make(bindings);
        using var _ = rt;
        // LeftControl is the second key given for Fire, so this shows that either key holds the
        // button.
        dev.Press(KeyCode.LeftControl);
        dev.Press(KeyCode.Q);
        rt.Step(1);
        Assert.True(Input.GetButton("Fire"));
        Assert.True(Input.GetButtonDown("Fire"));
        // Q is the negative key of the axis: it moves the axis to -1 but does not count as
        // pressing a button of that name.
        Assert.False(Input.GetButtonDown("CycleWeapons"));
        Assert.Equal(-1f, Input.GetAxisRaw("CycleWeapons"));
        rt.Step(1);
        Assert.False(Input.GetButtonDown("Fire"));
        dev.Release(KeyCode.LeftControl);
        rt.Step(1);
        Assert.True(Input.GetButtonUp("Fire"));
        Assert.False(Input.GetButton("Fire"));
    }

    [Fact]
    public void UnknownName_ReadsAsNothing_AndIsReportedOnce()
    {
        var (rt, dev) = Make();
        using var _ = rt;
        dev.Press(KeyCode.Space);
        rt.Step(1);
        Assert.False(Input.GetButton("Jump"));
        Assert.Equal(0f, Input.GetAxis("Jump"));
        Assert.False(Input.GetButtonDown("Jump"));
        // The name was asked for three times, as a button and as an axis, and must leave a single
        // error line so that a call made in each frame does not flood the log.
        int lines = rt.Logger.Recent().Count(l => l.level == LogLevel.Error && l.text.Contains("\"Jump\""));
        Assert.Equal(1, lines);
    }

    [Fact]
    public void BindingsChangedAtRunTime_TakeEffect()
    {
        var bindings = new InputBindings().AddButton("Jump", KeyCode.Space);
        var (rt, dev) = Make(bindings);
        using var _ = rt;
        dev.Press(KeyCode.J);
        rt.Step(1);
        Assert.False(Input.GetButton("Jump"));
        bindings.Remove("Jump").AddButton("Jump", KeyCode.J);
        // No step lies between the change and this read: J was already held, and the new binding
        // is looked up when asked.
        Assert.True(Input.GetButton("Jump"));
    }

    [Fact]
    public void NoDevice_ReadsAsNothingPressed()
    {
        var (rt, dev) = Make(new InputBindings().AddButton("Fire", KeyCode.Mouse0));
        using var _ = rt;
        dev.Press(KeyCode.Mouse0);
        rt.Step(1);
        Assert.True(Input.GetButton("Fire"));
        Input.device = null;
        // Without a device the held key counts as let go in the next frame, so GetButtonUp reports
        // the edge and the button does not stay stuck.
        rt.Step(1);
        Assert.False(Input.GetButton("Fire"));
        Assert.True(Input.GetButtonUp("Fire"));
        Assert.False(Input.anyKey);
    }

    [Fact]
    public void Cursor_StateIsKeptForTheHost()
    {
        // No input device is set here; the cursor settings start out unlocked and visible and just
        // have to read back as written.
        using var rt = Runtime.CreateHeadless();
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.False(Cursor.visible);
    }
}
