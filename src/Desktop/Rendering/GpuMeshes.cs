using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineMesh = Hedgerow.Engine.Mesh;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// Engine meshes on the GPU. Each mesh is uploaded once and again only when its version changes,
/// so a shape shared by many objects costs one upload. A mesh stays uploaded as long as the game
/// holds it, however long it goes unseen (a batch behind the player is drawn again when they turn
/// round, a replay draws the scenery batches of the last time): freeing and uploading it again
/// would cost a load's worth of uploads for nothing. It is freed once the game has dropped it.
/// The GPU keeps the only copy of the vertices.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private const int MaxVertices = 65535;

    private readonly ConditionalWeakTable<EngineMesh, GpuMesh> _uploaded = new();
    // the version of each mesh's last upload, kept as long as the mesh lives, to tell wasted uploads
    private readonly ConditionalWeakTable<EngineMesh, StrongBox<int>> _lastUploaded = new();
    private readonly List<(WeakReference<EngineMesh> mesh, GpuMesh gpu)> _all = new();
    private int[] _remap = Array.Empty<int>();
    private readonly List<int> _used = new();

    /// <summary>Number of uploads so far (new meshes and changed ones).</summary>
    public int uploads { get; private set; }
    /// <summary>Uploads of a mesh that was on the GPU before in the same version: wasted work.</summary>
    public int uploadedAgain { get; private set; }
    public int count => _all.Count;

    /// <summary>The GPU parts of a mesh, uploading it if new or changed.</summary>
    public GpuMesh Get(EngineMesh mesh, int frame)
    {
        if (!_uploaded.TryGetValue(mesh, out var g))
        {
            // on the GPU before in this very version, and dropped while the game still held it
            if (_lastUploaded.TryGetValue(mesh, out var was) && was.Value == mesh.version) uploadedAgain++;
            g = Upload(mesh);
            _uploaded.Add(mesh, g);
            _all.Add((new WeakReference<EngineMesh>(mesh), g));
            Uploaded(mesh);
        }
        else if (g.version != mesh.version || g.parts.Length != mesh.subMeshCount)
        {
            Free(g);
            g.Refill(Upload(mesh));
            Uploaded(mesh);
        }
        g.lastUsedFrame = frame;
        return g;
    }

    private void Uploaded(EngineMesh mesh)
    {
        uploads++;
        _lastUploaded.AddOrUpdate(mesh, new StrongBox<int>(mesh.version));
    }

    /// <summary>Frees the meshes the game no longer holds.</summary>
    public void ForgetUnused()
    {
        int keep = 0;
        for (int i = 0; i < _all.Count; i++)
        {
            var (weak, g) = _all[i];
            if (weak.TryGetTarget(out _))
            {
                _all[keep++] = _all[i];
                continue;
            }
            Free(g);
        }
        _all.RemoveRange(keep, _all.Count - keep);
    }

    private GpuMesh Upload(EngineMesh mesh)
    {
        var g = new GpuMesh(mesh.subMeshCount) { version = mesh.version };
        var v = mesh.rawVertices;
        if (_remap.Length < v.Length) _remap = new int[v.Length];
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.RawTriangles(s);
            int start = 0;
            while (start + 2 < tris.Length)
            {
                // Take triangles until the next one would pass the 16-bit vertex limit.
                Array.Fill(_remap, -1, 0, v.Length);
                _used.Clear();
                int end = start;
                while (end + 2 < tris.Length)
                {
                    int fresh = 0;
                    for (int k = 0; k < 3; k++)
                    {
                        int idx = tris[end + k];
                        if ((uint)idx >= (uint)v.Length) { fresh = -1; break; }
                        if (_remap[idx] < 0) fresh++;
                    }
                    if (fresh < 0) { end += 3; continue; } // a broken index: skip that triangle
                    if (_used.Count + fresh > MaxVertices) break;
                    for (int k = 0; k < 3; k++)
                    {
                        int idx = tris[end + k];
                        if (_remap[idx] < 0) { _remap[idx] = _used.Count; _used.Add(idx); }
                    }
                    end += 3;
                }
                if (_used.Count > 0) g.parts[s].Add(Build(mesh, tris, start, end));
                start = end;
            }
        }
        return g;
    }

    private Raylib_cs.Mesh Build(EngineMesh mesh, int[] tris, int start, int end)
    {
        var v = mesh.rawVertices;
        var n = mesh.rawNormals;
        var uv = mesh.rawUv;
        var c = mesh.rawColors;
        int count = _used.Count;
        int indexCount = 0;
        for (int i = start; i + 2 < end; i += 3)
            if ((uint)tris[i] < (uint)v.Length && (uint)tris[i + 1] < (uint)v.Length && (uint)tris[i + 2] < (uint)v.Length) indexCount += 3;

        var rm = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = indexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort))),
        };
        for (int i = 0; i < count; i++)
        {
            int src = _used[i];
            Vector3 p = v[src];
            rm.Vertices[i * 3] = p.X; rm.Vertices[i * 3 + 1] = p.Y; rm.Vertices[i * 3 + 2] = p.Z;
            Vector3 nn = src < n.Length ? n[src] : Vector3.UnitY;
            rm.Normals[i * 3] = nn.X; rm.Normals[i * 3 + 1] = nn.Y; rm.Normals[i * 3 + 2] = nn.Z;
            // GL reads texture row 0 at v = 0, which is our bottom row too.
            Vector2 t = src < uv.Length ? uv[src] : Vector2.Zero;
            rm.TexCoords[i * 2] = t.X; rm.TexCoords[i * 2 + 1] = t.Y;
            Color32 col = src < c.Length ? c[src] : new Color32(255, 255, 255, 255);
            rm.Colors[i * 4] = col.r; rm.Colors[i * 4 + 1] = col.g; rm.Colors[i * 4 + 2] = col.b; rm.Colors[i * 4 + 3] = col.a;
        }
        int w = 0;
        for (int i = start; i + 2 < end; i += 3)
        {
            int a = tris[i], b = tris[i + 1], d = tris[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)d >= (uint)v.Length) continue;
            rm.Indices[w++] = (ushort)_remap[a];
            rm.Indices[w++] = (ushort)_remap[b];
            rm.Indices[w++] = (ushort)_remap[d];
        }
        Raylib.UploadMesh(ref rm, false);
        // Drawing reads the GPU buffers, so the CPU copy of the vertices would only double the
        // memory of every mesh; the indices stay, as raylib draws indexed only while it has them.
        Raylib.MemFree(rm.Vertices); rm.Vertices = null;
        Raylib.MemFree(rm.TexCoords); rm.TexCoords = null;
        Raylib.MemFree(rm.Normals); rm.Normals = null;
        Raylib.MemFree(rm.Colors); rm.Colors = null;
        return rm;
    }

    private static void Free(GpuMesh g)
    {
        foreach (var list in g.parts)
            foreach (var m in list) Raylib.UnloadMesh(m);
    }

    public void Dispose()
    {
        foreach (var (_, g) in _all) Free(g);
        _all.Clear();
        _uploaded.Clear();
    }
}
