/*
 * Checks the easing curves as plain functions from time to value, by sampling Easing.Evaluate.
 * Curves picks those that end at 1, while punch and shake, which come back to 0, have a test of
 * their own. Families ties the in, out and in-out forms together by name so that they can be
 * compared with each other.
 */
namespace Hedgerow.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested at once unless ReturnsToStart
    /// excludes it.
    /// </summary>
    public static IEnumerable<object[]> Curves()
        => Enum.GetValues<EaseType>().Where(e => !Easing.ReturnsToStart(e)).Select(e => new object[] { e });

    /// <summary>Each family's in, out and in-out forms.</summary>
    public static IEnumerable<object[]> Families()
    {
        // Enum.Parse throws on an unknown name, so a family added here needs all three forms.
        foreach (var name in new[] { "Quad", "Cubic", "Quart", "Quint", "Sine", "Expo", "Circ", "Bounce", "Back", "Elastic" })
            yield return new object[] { Enum.Parse<EaseType>("easeIn" + name), Enum.Parse<EaseType>("easeOut" + name), Enum.Parse<EaseType>("easeInOut" + name) };
    }

    [Theory]
    [MemberData(nameof(Curves))]
    public void Curves_StartAtZero_AndEndAtOne(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Outside 0..1 the time is clamped.
        Assert.Equal(0f, Easing.Evaluate(ease, -1f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 2f), 4);
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void OutForm_MirrorsTheInForm_AndInOutIsHalfwayAtHalfTime(EaseType easeIn, EaseType easeOut, EaseType easeInOut)
    {
        // 0.125 is exact in binary, so the loop does reach t = 1. For Quad at t = 0.25 both sides
        // give 1 - 0.75 * 0.75 = 0.4375.
        for (float t = 0f; t <= 1f; t += 0.125f)
            Assert.Equal(1f - Easing.Evaluate(easeIn, 1f - t), Easing.Evaluate(easeOut, t), 4);
        Assert.Equal(0.5f, Easing.Evaluate(easeInOut, 0.5f), 4);
        // The in-out form runs the in form over the first half at double speed (back and elastic
        // swing harder there, so they only share the midpoint).
        if (easeIn is not EaseType.easeInBack and not EaseType.easeInElastic)
            Assert.Equal(Easing.Evaluate(easeIn, 0.5f) * 0.5f, Easing.Evaluate(easeInOut, 0.25f), 4);
    }

    [Theory]
    [InlineData(EaseType.easeOutBack, 1f)]     // overshoots above the target
    [InlineData(EaseType.easeOutElastic, 1f)]
    [InlineData(EaseType.spring, 1f)]
    [InlineData(EaseType.easeInBack, 0f)]      // pulls back below the start first
    public void OvershootingCurves_LeaveTheRange_OnTheWay(EaseType ease, float bound)
    {
        bool beyond = false;
        for (float t = 0.01f; t < 1f; t += 0.01f)
        {
            float v = Easing.Evaluate(ease, t);
            // A bound of 1 looks for values above it, and 0 for values below it. The margin of
            // 0.01 keeps rounding from passing as overshoot.
            if (bound == 1f ? v > 1.01f : v < -0.01f) beyond = true;
        }
        Assert.True(beyond);
    }

    [Theory]
    [InlineData(EaseType.punch)]
    [InlineData(EaseType.shake)]
    public void PunchAndShake_SwingAndComeBackToTheStart(EaseType ease)
    {
        using var rt = Runtime.CreateHeadless();
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(0f, Easing.Evaluate(ease, 1f), 4);
        float peak = 0f;
        // Takes the size without its sign, since the swing may go either way.
        for (float t = 0.02f; t < 1f; t += 0.02f) peak = MathF.Max(peak, MathF.Abs(Easing.Evaluate(ease, t)));
        Assert.InRange(peak, 0.3f, 1f);
    }
}
