namespace Hedgerow.Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    PathComplete,
    /// <summary>The destination can't be reached; the path ends at the reachable point closest to it.</summary>
    PathPartial,
    /// <summary>No path (no walkable ground at the start).</summary>
    PathInvalid,
}
