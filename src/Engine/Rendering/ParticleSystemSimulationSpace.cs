namespace Hedgerow.Engine;

/// <summary>Whether live particles move with their object or stay where they were given off.</summary>
public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles are carried along with the object (flames on a torch).</summary>
    Local,
    /// <summary>Particles stay in the world (smoke trails, sparks).</summary>
    World,
}
