/*
 * Turns a time fraction into tween progress: Tween.Apply passes in the fraction and hands the
 * result to the tween's own apply action. Evaluate clamps the fraction and picks a formula by
 * curve, leaving the in-out powers to InOutPower and the bounces to BounceOut. Nothing is stored,
 * so a result depends only on the arguments, except for shake, which draws a random number.
 * Ping-pong legs need no curves of their own, since Apply passes 1 - t for them.
 */
namespace Hedgerow.Engine;

/// <summary>The easing curves as functions of the time fraction (see <see cref="EaseType"/>).</summary>
public static class Easing
{
    /// <summary>
    /// BackC3 is one more than this, so easeInBack ends at BackC3 - BackC1 = 1, after dipping to
    /// about -0.1 near t = 0.42.
    /// </summary>
    private const float BackC1 = 1.70158f;
    /// <summary>
    /// easeInOutBack halves its output; the larger constant keeps its dip near -0.1 all the same.
    /// </summary>
    private const float BackC2 = BackC1 * 1.525f;
    private const float BackC3 = BackC1 + 1f;
    /// <summary>
    /// With 10t this makes one full swing per 0.3 of the time fraction; ElasticC5 with 20t makes
    /// one per 0.225.
    /// </summary>
    private const float ElasticC4 = 2f * MathF.PI / 3f;
    private const float ElasticC5 = 2f * MathF.PI / 4.5f;

    /// <summary>Progress at time fraction <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        // Outside 0..1 the circ curves would take the root of a negative number and return NaN.
        t = Mathf.Clamp01(t);
        switch (ease)
        {
            case EaseType.linear: return t;

            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return 1f - (1f - t) * (1f - t);
            case EaseType.easeInOutQuad: return InOutPower(t, 2);
            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: return 1f - MathF.Pow(1f - t, 3);
            case EaseType.easeInOutCubic: return InOutPower(t, 3);
            case EaseType.easeInQuart: return MathF.Pow(t, 4);
            case EaseType.easeOutQuart: return 1f - MathF.Pow(1f - t, 4);
            case EaseType.easeInOutQuart: return InOutPower(t, 4);
            case EaseType.easeInQuint: return MathF.Pow(t, 5);
            case EaseType.easeOutQuint: return 1f - MathF.Pow(1f - t, 5);
            case EaseType.easeInOutQuint: return InOutPower(t, 5);

            case EaseType.easeInSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case EaseType.easeOutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case EaseType.easeInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;

            // The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to
            // exactly 0.
            case EaseType.easeInExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case EaseType.easeOutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.easeInOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;

            case EaseType.easeInCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.easeOutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseType.easeInOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) * 0.5f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) * 0.5f;

            case EaseType.easeInBounce: return 1f - BounceOut(1f - t);
            case EaseType.easeOutBounce: return BounceOut(t);
            case EaseType.easeInOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) * 0.5f : (1f + BounceOut(2f * t - 1f)) * 0.5f;

            case EaseType.easeInBack: return BackC3 * t * t * t - BackC1 * t * t;
            case EaseType.easeOutBack: { float u = t - 1f; return 1f + BackC3 * u * u * u + BackC1 * u * u; }
            case EaseType.easeInOutBack:
                return t < 0.5f
                    ? (2f * t) * (2f * t) * ((BackC2 + 1f) * 2f * t - BackC2) * 0.5f
                    : ((2f * t - 2f) * (2f * t - 2f) * ((BackC2 + 1f) * (2f * t - 2f) + BackC2) + 2f) * 0.5f;

            case EaseType.easeInElastic:
                // Without this pin the formula starts about 0.0005 below 0.
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticC4);
            case EaseType.easeOutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticC4) + 1f;
            case EaseType.easeInOutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                // Both halves give 0.5 at t = 0.5, where the sine is -1, so the curve doesn't
                // jump.
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5)) * 0.5f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5) * 0.5f + 1f;

            // A damped swing about the target: three half-waves, dying out with the cube of the time left.
            case EaseType.spring: return 1f - MathF.Cos(3f * MathF.PI * t) * MathF.Pow(1f - t, 3);
            // Two wobbles out and back, fading linearly.
            case EaseType.punch: return MathF.Sin(4f * MathF.PI * t) * (1f - t);
            // Random jitter in -1..1 fading linearly; exactly at the start at both ends.
            case EaseType.shake: return t <= 0f || t >= 1f ? 0f : Random.Range(-1f, 1f) * (1f - t);
        }
        // Reached only by a value outside the enum, which then runs as linear.
        return t;
    }

    /// <summary>
    /// The factor 2^(power - 1) brings the first half to 0.5 at the middle, where the second takes
    /// over. For power 3, t = 0.25 gives 4 * 0.015625 = 0.0625 and t = 0.75 gives 0.9375.
    /// </summary>
    private static float InOutPower(float t, int power)
        => t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - MathF.Pow(-2f * t + 2f, power) * 0.5f;

    /// <summary>
    /// Four parabolas that meet at height 1. As n is d squared, the first reaches 1 at t = 1/d; the
    /// others are shifted to their lowest point and raised. For t = 0.5, the second gives 7.5625 *
    /// 0.04545^2 + 0.75, about 0.7656.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>True for the curves that end back at the start rather than at the target.</summary>
    public static bool ReturnsToStart(EaseType ease) => ease is EaseType.punch or EaseType.shake;
}
