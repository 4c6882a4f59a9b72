namespace Hedgerow.Desktop.Rendering;

/// <summary>The uploaded parts of one engine mesh: per submesh, one or more GPU meshes of at most 65535 vertices.</summary>
internal sealed class GpuMesh
{
    public int version;
    public int lastUsedFrame;
    public List<Raylib_cs.Mesh>[] parts;

    public GpuMesh(int subMeshCount)
    {
        parts = new List<Raylib_cs.Mesh>[subMeshCount];
        for (int i = 0; i < subMeshCount; i++) parts[i] = new List<Raylib_cs.Mesh>();
    }

    /// <summary>Takes the parts of a fresh upload of the same mesh (its content changed).</summary>
    public void Refill(GpuMesh fresh)
    {
        version = fresh.version;
        parts = fresh.parts;
    }
}
