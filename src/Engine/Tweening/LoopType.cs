namespace Hedgerow.Engine;

/// <summary>How a repeating tween runs its next round.</summary>
public enum LoopType
{
    /// <summary>Runs once.</summary>
    none,
    /// <summary>Jumps back to the start and runs again.</summary>
    loop,
    /// <summary>Runs back to the start, then forward again (each leg counts as one round).</summary>
    pingPong,
}
