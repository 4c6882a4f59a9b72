namespace Hedgerow.Game.Scenes;

/// <summary>
/// The settings every smoke, flame, puff and burst of the game tunes, a call each, so that an
/// effect reads as what it looks like (how its particles start, how they leave, how they change
/// over their life) rather than as a list of a particle system's fields. What a call leaves out
/// keeps the system's own default.
/// </summary>
public static class ParticleKit
{
    /// <summary>
    /// How each particle starts: seconds it lives, its speed and size, and how much all three vary
    /// from one particle to the next (0 none, 1 up to their whole value).
    /// </summary>
    public static void Start(ParticleSystem ps, float lifetime, float speed, float size, float randomness)
    {
        ps.startLifetime = lifetime;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startRandomness = randomness;
    }

    /// <summary>The cone the particles leave in: its half-angle in degrees and the radius it starts from.</summary>
    public static void Cone(ParticleSystem ps, float angle, float radius)
    {
        ps.shape = ParticleSystemShape.Cone;
        ps.shapeAngle = angle;
        ps.shapeRadius = radius;
    }

    /// <summary>
    /// A single burst of <paramref name="count"/> particles when the system is played and nothing
    /// after it: it plays once, for <paramref name="duration"/> seconds, and its particles stay in
    /// the world where they were thrown.
    /// </summary>
    public static void Once(ParticleSystem ps, int count, float duration)
    {
        ps.loop = false;
        ps.duration = duration;
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
    }

    /// <summary>
    /// How a particle changes over its life: its colour from <paramref name="from"/> to
    /// <paramref name="to"/>, its size from <paramref name="grownFrom"/> to <paramref name="grownTo"/>
    /// times its start size.
    /// </summary>
    public static void OverLife(ParticleSystem ps, Color from, Color to, float grownFrom, float grownTo)
    {
        ps.colorOverLifetime = new Gradient(from, to);
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, grownFrom), new Keyframe(1f, grownTo));
    }
}
