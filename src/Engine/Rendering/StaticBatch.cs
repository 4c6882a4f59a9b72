namespace Hedgerow.Engine;

/// <summary>One merged mesh of static scenery: every static surface of one material and layer in one area, in world space.</summary>
public sealed class StaticBatch
{
    internal readonly List<StaticBatchPart> members = new();
    internal readonly List<(int transformVersion, int meshVersion)> versions = new();

    /// <summary>The material all parts share.</summary>
    public Material material { get; }
    /// <summary>The layer all parts share (for cameras' culling masks).</summary>
    public int layer { get; }
    /// <summary>The merged triangles in world space; empty when every part was switched off.</summary>
    public Mesh mesh { get; internal set; } = new("Static batch");
    /// <summary>
    /// The merged coarse looks of the parts that have one (the others as they are), drawn instead
    /// of <see cref="mesh"/> from beyond <see cref="CoarseDistance"/>; null when no part has one.
    /// </summary>
    public Mesh? coarseMesh { get; internal set; }
    /// <summary>World box of the merged mesh.</summary>
    public Bounds bounds => mesh.bounds;
    /// <summary>Number of source surfaces merged.</summary>
    public int memberCount => members.Count;

    /// <summary>How far from the eye a batch's box must lie, in metres, for its coarse look to be drawn.</summary>
    public const float CoarseDistance = 90f;

    /// <summary>The mesh to draw for an eye at <paramref name="eye"/>: the coarse look when there is one and the batch lies far enough.</summary>
    public Mesh MeshSeenFrom(Vector3 eye)
    {
        if (coarseMesh is null) return mesh;
        var box = bounds;
        Vector3 d = Vector3.Max(Vector3.Zero, Vector3.Abs(eye - box.center) - box.extents);
        return d.LengthSquared() > CoarseDistance * CoarseDistance ? coarseMesh : mesh;
    }

    internal StaticBatch(Material material, int layer)
    {
        this.material = material;
        this.layer = layer;
    }
}
