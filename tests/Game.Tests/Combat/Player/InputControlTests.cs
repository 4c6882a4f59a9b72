/*
 * Checks how InputControl turns keys, mouse movement and pad axes into the values the player code
 * reads. All tests but the last script a device through PlayerFixture, run one or more frames so
 * that the new state is read, and then look at the fields of f.input. Most pass settle: false,
 * because these values do not wait for the two seconds that weapon selection needs; the free
 * pointer test does settle, since it also fires a gun. The last test builds no player and looks
 * only at the binding table.
 */
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Tests.Combat.Player;

public class InputControlTests
{
    /// <summary>
    /// The zone has a radius of 0.2 and the rest is stretched back to a full range: a length of 0.6
    /// gives (0.6 - 0.2) / 0.8 = 0.5. Length is what counts, so (0.6, 0.8), whose length is 1,
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]     // inside the dead zone
    [InlineData(0.19f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]   // half-way through what is left
    [InlineData(1f, 0f, 1f)]       // full push still reaches 1
    [InlineData(0.6f, 0.8f, 1f)]   // the zone is radial: a full diagonal push is full
    [InlineData(-0.6f, 0f, 0.5f)]
    public void MoveStick_HasARadialDeadZone(float x, float y, float expectedLength)
    {
        using var f = new PlayerFixture(settle: false);
        f.keys.SetAxis(GamepadAxis.LeftStickX, x);
        f.keys.SetAxis(GamepadAxis.LeftStickY, y);
        f.rt.Step(2);
        Assert.Equal(expectedLength, f.input.moveInput.Length(), 3);
        // The direction must survive the rescaling. Inside the zone the result is 0, whose sign
        // would not match that of x, so those rows skip the check.
        if (expectedLength > 0f) Assert.Equal(MathF.Sign(x), MathF.Sign(f.input.moveInput.X));
    }

    /// <summary>
    /// The stick passes through its dead zone before the buttons are added, and the sum is then
    /// clamped. W with a full stick is 1 + 1 = 2, cut to 1; A with the stick at 0.6 is -1 + 0.5 =
    /// -0.5. In the last row the stick's length is about 0.14, inside the zone, so nothing is left.
    /// </summary>
    public static TheoryData<KeyCode[], float, float, float, float> Sums => new()
    {
        // keys held, stick x, stick y, expected moveX, expected moveY
        { new[] { KeyCode.W }, 0f, 1f, 0f, 1f },                       // button and stick together stay at 1
        { new[] { KeyCode.W, KeyCode.S }, 0f, 0f, 0f, 0f },            // opposite buttons cancel
        { new[] { KeyCode.UpArrow }, 0f, 0f, 0f, 1f },                 // arrows move too
        { new[] { KeyCode.A }, 0.6f, 0f, -0.5f, 0f },                  // button -1 plus stick +0.5
        { new[] { KeyCode.D, KeyCode.LeftArrow }, 0f, -1f, 0f, -1f },
        { Array.Empty<KeyCode>(), 0.1f, 0.1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void MoveAxes_AddButtonsAndStick_ClampedToOne(KeyCode[] held, float sx, float sy, float moveX, float moveY)
    {
        using var f = new PlayerFixture(settle: false);
        foreach (var k in held) f.Hold(k);
        f.keys.SetAxis(GamepadAxis.LeftStickX, sx);
        f.keys.SetAxis(GamepadAxis.LeftStickY, sy);
        f.rt.Step(2);
        Assert.Equal(moveX, f.input.moveX, 3);
        Assert.Equal(moveY, f.input.moveY, 3);
    }

    /// <summary>
    /// The button stays down throughout, so zoomHold falls in the second frame because the press is
    /// over, not because of a release.
    /// </summary>
    [Fact]
    public void AimButton_IsReportedOnlyInTheFrameOfThePress()
    {
        using var f = new PlayerFixture(settle: false);
        f.Hold(KeyCode.Mouse1);
        f.rt.Step(1);
        Assert.True(f.input.zoomHold);
        f.rt.Step(1);
        Assert.False(f.input.zoomHold);
        f.rt.Step(10);
        Assert.False(f.input.zoomHold);
    }

    /// <summary>
    /// A stick axis has no press event of its own, so the press has to come from the change between
    /// frames. Each Frame call sets the axis, runs one frame and records the flag, which makes the
    /// list read as a frame-by-frame history.
    /// </summary>
    [Fact]
    public void DpadRight_IsPressedOnce_UntilItCentresOrGoesLeft()
    {
        using var f = new PlayerFixture(settle: false);
        var presses = new List<bool>();
        void Frame(float x) { f.keys.SetAxis(GamepadAxis.DpadX, x); f.rt.Step(1); presses.Add(f.input.xboxDpadRightPress); }
        Frame(1f); Frame(1f); Frame(1f);   // held: one press
        Frame(0f);                         // centred
        Frame(1f); Frame(1f);              // again: one press
        Frame(-1f);                        // left
        Frame(1f);                         // right again: a press
        Assert.Equal(new[] { true, false, false, false, true, false, false, true }, presses);
        // The hold flag follows the current position: the axis ended on the right, so the earlier
        // frame on the left has left nothing behind.
        Assert.True(f.input.xboxDpadRightHold);
        Assert.False(f.input.xboxDpadLeftHold);
    }

    /// <summary>
    /// While restarting is set, the movement value stays as it was: W is released, yet moveY
    /// remains 1. The fire button is the reverse case, still down on the device but no longer
    /// reported.
    /// </summary>
    [Fact]
    public void Restarting_ClearsOnlyTheFireHold()
    {
        using var f = new PlayerFixture(settle: false);
        f.Hold(KeyCode.W);
        f.Hold(KeyCode.Mouse0);
        f.rt.Step(2);
        Assert.True(f.input.fireHold);
        f.player.restarting = true;
        f.Release(KeyCode.W);
        f.rt.Step(2);
        Assert.False(f.input.fireHold);
        Assert.Equal(1f, f.input.moveY);
    }

    /// <summary>
    /// Covers both layers: the input values in the first frame, then half a second of play in which
    /// the gun and the view must not change either.
    /// </summary>
    [Fact]
    public void FreePointer_TurnsNothingAndFiresNothing_UntilThePlayHoldsItAgain()
    {
        // The MP40 is in hand and the scene has settled, so a round kept in the magazine is due to
        // the free pointer and not to a weapon that is not ready.
        using var f = new PlayerFixture(new[] { WeaponCatalogue.Id("Garand"), WeaponCatalogue.Id("MP40") }, WeaponCatalogue.Id("MP40"));
        var gun = f.held!;
        int loaded = gun.bulletsLeft;
        var look = f.rig.look;
        float yaw = look.inputX, pitch = look.inputY;

        // A panel frees the pointer; the player moves it to a button and clicks there.
        Cursor.lockState = CursorLockMode.None;
        f.keys.MoveMouseBy(new Vector2(300f, -200f));
        f.Hold(KeyCode.Mouse0);
        f.Hold(KeyCode.Mouse1);
        f.rt.Step(1);
        Assert.Equal(0f, f.input.lookX);
        Assert.Equal(0f, f.input.lookY);
        Assert.False(f.input.fireHold);
        Assert.False(f.input.zoomHold);
        f.rt.Advance(0.5f);
        Assert.Equal(loaded, gun.bulletsLeft);
        Assert.Equal(yaw, look.inputX, 3);
        Assert.Equal(pitch, look.inputY, 3);

        // Back in play the same hand turns and fires.
        f.Release(KeyCode.Mouse0);
        f.Release(KeyCode.Mouse1);
        Cursor.lockState = CursorLockMode.Locked;
        f.rt.Step(1);
        f.keys.MoveMouseBy(new Vector2(30f, 0f));
        f.Hold(KeyCode.Mouse0);
        f.rt.Step(1);
        Assert.True(f.input.lookX > 0f);
        Assert.True(f.input.fireHold);
        f.rt.Advance(0.5f);
        Assert.True(gun.bulletsLeft < loaded);
    }

    [Fact]
    public void LookStick_IsSquaredAndScaledToSixtyFramesASecond()
    {
        using var f = new PlayerFixture(settle: false);
        f.keys.SetAxis(GamepadAxis.RightStickX, 1f);
        // The frame length is part of the result: 1 squared, times 60 / 30, is 2, and the dead
        // zone turns that into 1.8 / 0.8 = 2.25. Look input is therefore not limited to 1 as
        // movement is.
        f.rt.Step(2, 1f / 30f);
        // At 30 frames a second a full push is worth 2 (twice a 60 fps frame), then the dead zone rescales it.
        Assert.Equal((2f - 0.2f) / 0.8f, f.input.lookInput.X, 3);
        // The scale comes from the frame just run: 0.5 squared is 0.25, doubled at 30 frames a
        // second to 0.5.
        Assert.Equal(0.25f * 60f / 30f, f.input.AccelerateInput(0.5f), 3);
    }

    [Fact]
    public void EveryNameThePlayerReads_IsBound()
    {
        // The name is passed as the assertion message, so a failure tells which binding is
        // missing.
        var table = Hedgerow.Game.Options.GameInputBindings.Create();
        foreach (var name in Hedgerow.Game.Options.GameInputBindings.ButtonNames.Concat(Hedgerow.Game.Options.GameInputBindings.AxisNames))
            Assert.True(table.Contains(name), name);
    }
}
