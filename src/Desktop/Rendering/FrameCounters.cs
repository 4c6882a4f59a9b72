namespace Hedgerow.Desktop.Rendering;

/// <summary>What the renderer submitted in one frame: the figures that cost time on a software rasteriser.</summary>
internal struct FrameCounters
{
    /// <summary>Draw calls (meshes and effect batches).</summary>
    public int drawCalls;
    public int triangles;
    public int vertices;
    /// <summary>Meshes and batches skipped because their box lies outside the view.</summary>
    public int culledByFrustum;
    /// <summary>Meshes and batches skipped because they lie wholly in the fog beyond its end.</summary>
    public int culledByFog;
    /// <summary>Draws whose material differs from the draw before.</summary>
    public int materialSwitches;
    /// <summary>Draws, triangles and submission time (stopwatch ticks) of the loose meshes on the renderer's <c>figureLayer</c> (the soldiers).</summary>
    public int figureDraws, figureTriangles;
    public long figureTicks;

    public void Clear() => this = default;
}
