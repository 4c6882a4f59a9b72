/*
 * Draws random numbers, points and rotations from the generator held by the current runtime, so
 * the same seed and the same order of draws repeat the same values. Each draw advances that one
 * shared generator, and InitState replaces it for all later draws.
 */
namespace Hedgerow.Engine;

/// <summary>The runtime's seedable random numbers.</summary>
public static class Random
{
    private static System.Random G => Runtime.Current.random;

    public static void InitState(int seed) => Runtime.Current.random = new System.Random(seed);

    /// <summary>An int in [min, max); max itself when min ≥ max.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : G.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)G.NextDouble() * (max - min);

    public static float value => (float)G.NextDouble();

    public static Vector3 insideUnitSphere
    {
        get
        {
            Vector3 v;
            // Points of the cube outside the sphere are redrawn: (1, 1, 1) has squared length 3.
            // The number of draws used therefore varies from call to call.
            do v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f)); while (v.LengthSquared() > 1f);
            return v;
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            Vector3 v;
            // A vector this close to zero has no dependable direction to normalize, so it is drawn
            // again.
            do v = insideUnitSphere; while (v.LengthSquared() < 1e-6f);
            return Vector3.Normalize(v);
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            Vector2 v;
            do v = new Vector2(Range(-1f, 1f), Range(-1f, 1f)); while (v.LengthSquared() > 1f);
            return v;
        }
    }

    public static Quaternion rotation => Rotation.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
