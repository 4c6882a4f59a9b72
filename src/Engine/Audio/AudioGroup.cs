namespace Hedgerow.Engine;

/// <summary>The part of the mix a source plays in; each has a volume of its own under the master volume.</summary>
public enum AudioGroup
{
    /// <summary>Shots, steps, voices, clicks: the sound of the game.</summary>
    Effects,
    /// <summary>Music and ambience loops.</summary>
    Music,
    /// <summary>Number of groups; not a group.</summary>
    Count,
}
