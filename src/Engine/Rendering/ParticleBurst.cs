namespace Hedgerow.Engine;

/// <summary>A number of particles given off at once, at a time within each cycle of a <see cref="ParticleSystem"/>.</summary>
public struct ParticleBurst
{
    /// <summary>Seconds after the cycle starts.</summary>
    public float time;
    /// <summary>Particles given off.</summary>
    public int count;

    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }
}
