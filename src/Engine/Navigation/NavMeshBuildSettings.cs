namespace Hedgerow.Engine;

/// <summary>How the walkable grid is baked: the cell size and the agent it is baked for.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Side of a grid cell in metres.</summary>
    public float cellSize = 0.25f;
    /// <summary>Ground closer than this to an obstacle or a drop is left out, so agents keep their shoulders clear.</summary>
    public float agentRadius = 0.4f;
    /// <summary>Free height needed above the ground.</summary>
    public float agentHeight = 1.8f;
    /// <summary>Largest step up or down between neighbouring cells.</summary>
    public float agentClimb = 0.45f;
    /// <summary>Steepest walkable surface in degrees.</summary>
    public float agentSlope = 45f;
    /// <summary>Layers whose colliders are baked.</summary>
    public LayerMask layerMask = -1;
    /// <summary>Cells along one side at most; a larger scene gets coarser cells (with a log line) rather than an enormous grid.</summary>
    public int maxCellsPerSide = 1400;
    /// <summary>A fault every bake with these settings meets: how the engine's tests see what becomes of a bake that fails.</summary>
    internal Exception? faultForTests;

    public NavMeshBuildSettings Clone() => (NavMeshBuildSettings)MemberwiseClone();
}
