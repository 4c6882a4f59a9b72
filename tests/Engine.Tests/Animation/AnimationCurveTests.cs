/*
 * Evaluates small curves at chosen times and compares the values with ones worked out by hand. The
 * cases cover linear and smooth interpolation between keys, and what happens before the first key
 * and after the last.
 */
namespace Hedgerow.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 5f)]
    [InlineData(3f, 0f)]
    public void Linear_InterpolatesBetweenKeys_AndHoldsEnds(float t, float expected)
    {
        // At 0.25 the value is a quarter of the way from 0 to 10; at 1.5 it is halfway back down.
        // Times -1 and 3 take the nearest end key.
        var c = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 10), new Keyframe(2, 0)) { interpolation = CurveInterpolation.Linear };
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Smooth_EasesFlatAtEnds_AndIsSymmetric()
    {
        var c = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        Assert.True(c.Evaluate(0.1f) < 0.1f);          // slow start
        Assert.Equal(1f - c.Evaluate(0.2f), c.Evaluate(0.8f), 4);
    }

    [Fact]
    public void Smooth_AutoTangentsPassThroughEveryKey_WithoutOvershootOnAMonotoneRun()
    {
        var c = new AnimationCurve();
        c.AddKey(0, 0); c.AddKey(1, 1); c.AddKey(2, 2); c.AddKey(3, 3);
        // The small margins allow for float rounding only.
        for (float t = 0; t <= 3f; t += 0.1f) Assert.InRange(c.Evaluate(t), -1e-4f, 3.0001f);
        Assert.Equal(2f, c.Evaluate(2f), 4);
        Assert.Equal(1.5f, c.Evaluate(1.5f), 3); // interior slope 1 makes the middle linear
    }

    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 2.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(WrapMode.ClampForever, 1.25f, 10f)]
    public void PostWrap_RepeatsOrReflectsOrHolds(WrapMode mode, float t, float expected)
    {
        // 1.25 wraps to 0.25 when looping, reflects to 0.75 in ping-pong, and otherwise holds the
        // last key's 10.
        var c = AnimationCurve.Linear(0, 0, 1, 10);
        c.postWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(t), 4);
    }
}
