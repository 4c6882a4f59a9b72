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
    /// <summary>World box of the merged mesh.</summary>
    public Bounds bounds => mesh.bounds;
    /// <summary>Number of source surfaces merged.</summary>
    public int memberCount => members.Count;

    internal StaticBatch(Material material, int layer)
    {
        this.material = material;
        this.layer = layer;
    }
}
