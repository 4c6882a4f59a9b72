namespace Hedgerow.Engine;

/// <summary>
/// Merges static scenery into a few meshes per material when a scene loads, since every draw
/// call is costly on a software renderer. Parts are grouped by material, layer and a grid cell
/// (so far areas can be skipped). A part switched off, destroyed or changed makes its batch be
/// rebuilt without it; a part that moved leaves the batches and is drawn on its own from then on.
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>Side of the grid cells that group scenery, in metres.</summary>
    public const float CellSize = 64f;
    /// <summary>Most vertices in one merged mesh (16-bit indices).</summary>
    public const int MaxVertices = 65000;

    private readonly List<StaticBatch> _batches = new();
    private readonly Dictionary<(Material, int, int, int), List<StaticBatch>> _groups = new();
    private bool _mergeRequested;
    private bool _dirty;

    public int count => _batches.Count;
    public StaticBatch this[int i] => _batches[i];

    internal void RequestMerge() => _mergeRequested = true;
    internal void MarkDirty() => _dirty = true;

    internal void Update(RenderWorld world)
    {
        if (_mergeRequested)
        {
            _mergeRequested = false;
            Merge(world);
            return;
        }
        bool changed = _dirty;
        _dirty = false;
        if (!changed)
        {
            for (int b = 0; b < _batches.Count && !changed; b++)
            {
                var batch = _batches[b];
                for (int i = 0; i < batch.members.Count; i++)
                {
                    var (r, _) = batch.members[i];
                    var mesh = r.destroyed ? null : r.mesh;
                    if (r.destroyed || mesh is null || r.transform.version != batch.versions[i].transformVersion || mesh.version != batch.versions[i].meshVersion)
                    {
                        changed = true;
                        break;
                    }
                }
            }
        }
        if (changed) Rebuild();
    }

    /// <summary>Drops all batches and merges every enabled static renderer anew.</summary>
    private void Merge(RenderWorld world)
    {
        for (int b = 0; b < _batches.Count; b++)
            foreach (var (r, _) in _batches[b].members) r.batched = false;
        _batches.Clear();
        _groups.Clear();
        for (int i = 0; i < world.meshRenderers.Count; i++)
        {
            var r = world.meshRenderers[i];
            if (!r.isStatic || r.leftBatch) continue;
            var mesh = r.mesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            Vector3 p = r.bounds.center;
            int cx = (int)MathF.Floor(p.X / CellSize), cz = (int)MathF.Floor(p.Z / CellSize);
            bool any = false;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var mat = s < r.sharedMaterials.Length ? r.sharedMaterials[s] : r.sharedMaterials.Length > 0 ? r.sharedMaterials[^1] : null;
                if (mat is null || mat.blendMode != BlendMode.Opaque) continue;
                var key = (mat, r.gameObject.layer, cx, cz);
                if (!_groups.TryGetValue(key, out var list)) _groups[key] = list = new List<StaticBatch>();
                if (list.Count == 0) { list.Add(new StaticBatch(mat, r.gameObject.layer)); _batches.Add(list[^1]); }
                list[^1].members.Add((r, s));
                any = true;
            }
            r.batched = any;
        }
        Rebuild();
    }

    private void Rebuild()
    {
        // Regroup so a batch that grew past the vertex limit splits, and build each mesh.
        var all = new List<(MeshRenderer r, int s, Material m, int layer, int cx, int cz)>();
        foreach (var batch in _batches)
            for (int i = 0; i < batch.members.Count; i++)
            {
                var (r, s) = batch.members[i];
                if (r.destroyed) continue;
                var mesh = r.mesh;
                bool moved = i < batch.versions.Count && r.transform.version != batch.versions[i].transformVersion;
                if (moved || mesh is null)
                {
                    r.batched = false;
                    r.leftBatch = true;
                    continue;
                }
                Vector3 p = r.bounds.center;
                all.Add((r, s, batch.material, batch.layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize)));
            }
        _batches.Clear();
        _groups.Clear();
        foreach (var (r, s, m, layer, cx, cz) in all)
        {
            var key = (m, layer, cx, cz);
            if (!_groups.TryGetValue(key, out var list)) _groups[key] = list = new List<StaticBatch>();
            int verts = r.mesh!.vertexCount;
            if (list.Count == 0 || CountVertices(list[^1]) + verts > MaxVertices)
            {
                list.Add(new StaticBatch(m, layer));
                _batches.Add(list[^1]);
            }
            list[^1].members.Add((r, s));
        }
        foreach (var b in _batches) Build(b);
    }

    private static int CountVertices(StaticBatch b)
    {
        int n = 0;
        foreach (var (r, _) in b.members) n += r.mesh?.vertexCount ?? 0;
        return n;
    }

    private static void Build(StaticBatch b)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color32>();
        var tris = new List<int>();
        bool anyColors = false;
        b.versions.Clear();
        foreach (var (r, s) in b.members)
        {
            var mesh = r.mesh!;
            b.versions.Add((r.transform.version, mesh.version));
            if (!r.isActiveAndEnabled) continue;
            anyColors |= mesh.rawColors.Length == mesh.vertexCount && mesh.vertexCount > 0;
        }
        foreach (var (r, s) in b.members)
        {
            if (!r.isActiveAndEnabled) continue;
            var mesh = r.mesh!;
            Matrix4x4 m = r.transform.localToWorldMatrix;
            Matrix4x4.Invert(m, out var inv);
            Matrix4x4 nm = Matrix4x4.Transpose(inv);
            int baseIndex = v.Count;
            var src = mesh.rawVertices;
            var srcN = mesh.rawNormals;
            var srcUv = mesh.rawUv;
            var srcC = mesh.rawColors;
            for (int i = 0; i < src.Length; i++)
            {
                v.Add(Vector3.Transform(src[i], m));
                n.Add(i < srcN.Length ? Vector3.TransformNormal(srcN[i], nm).Normalized() : Vectors.Up);
                uv.Add(i < srcUv.Length ? srcUv[i] : Vector2.Zero);
                if (anyColors) col.Add(i < srcC.Length ? srcC[i] : new Color32(255, 255, 255, 255));
            }
            // A mirrored part (negative scale) keeps its faces outward by flipping the winding.
            bool flip = m.GetDeterminant() < 0f;
            var t = mesh.RawTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                tris.Add(baseIndex + t[i]);
                tris.Add(baseIndex + (flip ? t[i + 2] : t[i + 1]));
                tris.Add(baseIndex + (flip ? t[i + 1] : t[i + 2]));
            }
        }
        b.mesh.SetRaw(v.ToArray(), n.ToArray(), uv.ToArray(), anyColors ? col.ToArray() : null, new[] { tris.ToArray() });
    }
}
