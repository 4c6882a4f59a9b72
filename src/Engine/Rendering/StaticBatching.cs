namespace Hedgerow.Engine;

/// <summary>The merging of static scenery, for scene builders.</summary>
public static class StaticBatching
{
    /// <summary>
    /// Builds the merged meshes of a loading scene's scenery under these objects on a worker
    /// thread; see <see cref="StaticBatcher.BuildAhead"/>.
    /// </summary>
    public static Task BuildAhead(IReadOnlyList<GameObject> roots) => Runtime.Current.GetSystem<RenderWorld>().staticBatches.BuildAhead(roots);
}
