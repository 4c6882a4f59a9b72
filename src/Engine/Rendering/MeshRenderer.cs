namespace Hedgerow.Engine;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with its materials. Static scenery
/// (<see cref="isStatic"/>) is merged with others of the same material when a scene loads.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>Never moves after the scene is loaded: merged into shared meshes for drawing.</summary>
    public bool isStatic;
    /// <summary>
    /// A simpler look of the same shape, in the same place, that merged scenery draws instead of the
    /// mesh beyond <see cref="StaticBatch.CoarseDistance"/> (fewer triangles where they are specks); none means the mesh everywhere.
    /// </summary>
    public Mesh? coarseMesh;
    /// <summary>
    /// A simpler look still, that merged scenery draws instead of the coarse one beyond
    /// <see cref="StaticBatch.DistantDistance"/>, where the fog has taken most of it; none means the coarse look there too.
    /// </summary>
    public Mesh? distantMesh;

    [NonSerialized] private MeshFilter? _filter;
    /// <summary>Whether it is drawn as part of a merged static batch.</summary>
    [NonSerialized] internal bool batched;
    /// <summary>Moved after merging: drawn on its own from then on.</summary>
    [NonSerialized] internal bool leftBatch;

    /// <summary>The mesh drawn, from the object's mesh filter.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_filter is null || _filter.destroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var m = mesh;
            if (m is null) return new Bounds(transform.position, Vector3.Zero);
            return m.bounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
