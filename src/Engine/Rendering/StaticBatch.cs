namespace Hedgerow.Engine;

/// <summary>One merged mesh of static scenery: every static surface of one material and layer in one area, in world space.</summary>
public sealed class StaticBatch
{
    internal readonly List<StaticBatchPart> members = new();
    // what each part was merged from: its place, and its meshes (near, coarse, distant) by identity and version
    internal readonly List<(int transformVersion, Mesh mesh, int meshVersion, Mesh? coarse, int coarseVersion, Mesh? distant, int distantVersion)> versions = new();

    /// <summary>Whether part <paramref name="i"/>'s meshes are no longer what it was merged from: another mesh, or the same one changed.</summary>
    internal bool MeshesChanged(int i, MeshRenderer r, Mesh mesh)
    {
        var v = versions[i];
        return !ReferenceEquals(mesh, v.mesh) || mesh.version != v.meshVersion
            || !ReferenceEquals(r.coarseMesh, v.coarse) || (r.coarseMesh?.version ?? -1) != v.coarseVersion
            || !ReferenceEquals(r.distantMesh, v.distant) || (r.distantMesh?.version ?? -1) != v.distantVersion;
    }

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
    /// <summary>
    /// The merged distant looks of the parts that have one (the others' coarse looks or meshes),
    /// drawn from beyond <see cref="DistantDistance"/>; null when no part has one.
    /// </summary>
    public Mesh? distantMesh { get; internal set; }
    /// <summary>World box of the merged mesh and of its far looks, which may reach a little past it.</summary>
    public Bounds bounds
    {
        get
        {
            var box = mesh.bounds;
            if (coarseMesh is { vertexCount: > 0 }) box.Encapsulate(coarseMesh.bounds);
            if (distantMesh is { vertexCount: > 0 }) box.Encapsulate(distantMesh.bounds);
            return box;
        }
    }
    /// <summary>Number of source surfaces merged.</summary>
    public int memberCount => members.Count;

    /// <summary>How far from the eye a batch's box must lie, in metres, for its coarse look to be drawn.</summary>
    public const float CoarseDistance = 90f;

    /// <summary>How far from the eye a batch's box must lie, in metres, for its distant look to be drawn: most of the way into the fog.</summary>
    public const float DistantDistance = 150f;

    /// <summary>The mesh to draw for an eye at <paramref name="eye"/>: the coarse or distant look when there is one and the batch lies far enough.</summary>
    public Mesh MeshSeenFrom(Vector3 eye)
    {
        if (coarseMesh is null) return mesh;
        var box = bounds;
        float d = Vector3.Max(Vector3.Zero, Vector3.Abs(eye - box.center) - box.extents).LengthSquared();
        if (distantMesh is not null && d > DistantDistance * DistantDistance) return distantMesh;
        return d > CoarseDistance * CoarseDistance ? coarseMesh : mesh;
    }

    internal StaticBatch(Material material, int layer)
    {
        this.material = material;
        this.layer = layer;
    }
}
