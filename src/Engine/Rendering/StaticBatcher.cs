using System.Runtime.CompilerServices;

namespace Hedgerow.Engine;

/// <summary>
/// Merges static scenery into a few meshes per material when a scene loads, since every draw
/// call is costly on a software renderer. Parts are grouped by material, layer and a grid cell
/// (so far areas can be skipped); a surface larger than a cell, such as the ground, is cut along
/// the cells, each triangle going with the cell of its middle. A part switched off, destroyed or changed makes its batch be
/// rebuilt without it; a part that moved leaves the batches and is drawn on its own from then on.
/// Merged meshes are kept by what went into them, so a scene loaded again with the same scenery
/// (a replay) and a rebuild take the unchanged ones as they are, GPU upload and all.
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>
    /// Side of the grid cells that group scenery, in metres: what lies in the fog or behind the
    /// eye is skipped cell by cell. Measured on the software rasteriser, 32 m cells cost more in
    /// draw calls than they save in triangles.
    /// </summary>
    public const float CellSize = 64f;

    /// <summary>
    /// Side of the smaller cells of scenery with far looks (crowns, hedges): a batch's look is chosen
    /// by its distance, so in a smaller cell the coarse look takes over nearer the eye.
    /// </summary>
    public const float FoliageCellSize = 32f;
    // keeps the smaller cells' numbers apart from the others'
    private const int FoliageCells = 1 << 20;
    /// <summary>Most vertices in one merged mesh (16-bit indices).</summary>
    public const int MaxVertices = 65000;

    // Scenes a merged mesh outlives its last use by (a mission, the menu, the mission again).
    private const int KeepMerges = 2;

    private readonly List<StaticBatch> _batches = new();
    private readonly Dictionary<(Material, int, int, int), List<StaticBatch>> _groups = new();
    // Merged meshes by their recipe (each part's mesh content, cell, place and switch), so a
    // scene that loads the same scenery again (a replay) gets last time's meshes, already on the
    // GPU, and a change to one part rebuilds only the batches it is in.
    private readonly Dictionary<ulong, (Mesh mesh, int merge, bool merged)> _built = new();
    private readonly List<ulong> _keys = new();
    private readonly List<int> _missing = new();
    private Task<List<(StaticBatch batch, ulong key)>>? _ahead;
    private List<StaticBatch>? _aheadBatches;
    private int _merges;
    private bool _mergeRequested;
    private bool _dirty;
    private int _changesSeen;

    public int count => _batches.Count;
    /// <summary>Bumped by every merge and rebuild: which renderers are merged may have changed.</summary>
    internal int changes { get; private set; }
    /// <summary>
    /// The batches built ahead for a loading scene, once the worker is done with them and until
    /// the scene's merge takes them in; the renderer may upload their meshes meanwhile. Else null.
    /// </summary>
    public IReadOnlyList<StaticBatch>? builtAhead
        => _ahead is { IsCompletedSuccessfully: true } work ? _aheadBatches ??= work.Result.ConvertAll(t => t.batch) : null;
    /// <summary>Batches the last merge or rebuild took whole from an earlier one instead of building them.</summary>
    public int reused { get; private set; }
    public StaticBatch this[int i] => _batches[i];

    internal void RequestMerge() => _mergeRequested = true;
    internal void MarkDirty() => _dirty = true;

    internal void Update(RenderWorld world)
    {
        if (_mergeRequested)
        {
            // a merge takes every renderer as it is now: what marked the batches dirty before it
            // (the last scene's scenery destroyed with it) is in it
            _mergeRequested = _dirty = false;
            Merge(world);
            return;
        }
        bool changed = _dirty;
        _dirty = false;
        // The parts are looked at one by one only when some watched transform or mesh changed
        // since the last look (most frames none did: scenery stands still).
        int changes = Transform.watchedChanges + Mesh.watchedChanges + MeshFilter.changes;
        bool look = changes != _changesSeen;
        _changesSeen = changes;
        if (!changed && look)
        {
            for (int b = 0; b < _batches.Count && !changed; b++)
            {
                var batch = _batches[b];
                for (int i = 0; i < batch.members.Count; i++)
                {
                    var r = batch.members[i].renderer;
                    var mesh = r.destroyed ? null : r.mesh;
                    if (r.destroyed || mesh is null || r.transform.version != batch.versions[i].transformVersion || batch.MeshesChanged(i, r, mesh))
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
        _merges++;
        changes++;
        for (int b = 0; b < _batches.Count; b++)
            foreach (var part in _batches[b].members) part.renderer.batched = false;
        _batches.Clear();
        _groups.Clear();
        var parts = new List<(StaticBatchPart part, Material material, int layer)>();
        for (int i = 0; i < world.meshRenderers.Count; i++)
        {
            var r = world.meshRenderers[i];
            r.batched = AddRenderer(r, parts);
        }
        Group(parts, merging: true);
    }

    /// <summary>Adds the opaque surfaces of a static renderer; returns whether it has any.</summary>
    private static bool AddRenderer(MeshRenderer r, List<(StaticBatchPart, Material, int)> parts)
    {
        if (!r.isStatic || r.leftBatch) return false;
        var mesh = r.mesh;
        if (mesh is null || mesh.vertexCount == 0) return false;
        bool any = false;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var mat = s < r.sharedMaterials.Length ? r.sharedMaterials[s] : r.sharedMaterials.Length > 0 ? r.sharedMaterials[^1] : null;
            if (mat is null || mat.blendMode != BlendMode.Opaque) continue;
            AddParts(r, s, mat, parts);
            any = true;
        }
        return any;
    }

    /// <summary>
    /// Builds, on a worker thread, the merged meshes that the static scenery under
    /// <paramref name="roots"/> will have once switched on (the roots themselves count as active,
    /// their switched-off descendants do not), while the scene is still loading; the merge when it
    /// goes live takes those whose scenery is then exactly what they were made from, and builds
    /// any other. Returns the work, which a loading scene may wait for over several frames. The
    /// scenery must not change while the worker reads it. Nothing is built in a world that has
    /// never been drawn (no renderer reads it).
    /// </summary>
    public Task BuildAhead(IReadOnlyList<GameObject> roots)
    {
        // a world nothing has drawn yet (a headless runtime) never merges: nothing to build for
        if (_merges == 0) return Task.CompletedTask;
        // In the order the objects will be switched on, which is the order a merge meets them
        // in; their meshes and matrices are looked up here, so the worker only reads them.
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < roots.Count; i++) CollectAhead(roots[i].transform, renderers);
        var known = new HashSet<ulong>(_built.Keys);
        var work = Task.Run(() =>
        {
            var parts = new List<(StaticBatchPart part, Material material, int layer)>();
            foreach (var r in renderers) AddRenderer(r, parts);
            var built = new List<(StaticBatch batch, ulong key)>();
            foreach (var b in Batches(parts, new Dictionary<(Material, int, int, int), List<StaticBatch>>()))
            {
                ulong key = Recipe(b, ahead: true);
                if (known.Contains(key)) continue;
                Build(b, ahead: true);
                built.Add((b, key));
            }
            return built;
        });
        _ahead = work;
        _aheadBatches = null;
        return work;
    }

    private static void CollectAhead(Transform t, List<MeshRenderer> renderers)
    {
        var components = t.gameObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer { enabled: true, destroyed: false, isStatic: true } r && r.mesh is not null)
            {
                _ = r.transform.localToWorldMatrix;
                renderers.Add(r);
            }
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeSelf && !child.gameObject.destroyed) CollectAhead(child, renderers);
        }
    }

    /// <summary>Takes the meshes built ahead into the cache, once the worker is done with them.</summary>
    private void TakeAhead()
    {
        if (_ahead is not { IsCompleted: true } work) return;
        _ahead = null;
        _aheadBatches = null;
        if (work.IsFaulted)
        {
            Log.Exception(work.Exception!.GetBaseException(), "building merged scenery ahead");
            return;
        }
        foreach (var (b, key) in work.Result) _built.TryAdd(key, (b.mesh, _merges, true));
    }

    /// <summary>The parts of one surface: itself, or, when it spans more than a cell, its triangles cell by cell.</summary>
    private static void AddParts(MeshRenderer r, int submesh, Material mat, List<(StaticBatchPart, Material, int)> into)
    {
        var box = r.bounds;
        int layer = r.gameObject.layer;
        if (box.size.X <= CellSize && box.size.Z <= CellSize)
        {
            PartCell(r, out int cx, out int cz);
            into.Add((new StaticBatchPart(r, submesh, false, cx, cz, r.mesh!.vertexCount), mat, layer));
            return;
        }
        var mesh = r.mesh!;
        var v = mesh.rawVertices;
        var t = mesh.RawTriangles(submesh);
        Matrix4x4 m = r.transform.localToWorldMatrix;
        var cells = new Dictionary<(int, int), int>();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Cell(Vector3.Transform((v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f, m), out int cx, out int cz);
            cells[(cx, cz)] = cells.GetValueOrDefault((cx, cz)) + 3;
        }
        foreach (var ((cx, cz), corners) in cells)
            into.Add((new StaticBatchPart(r, submesh, true, cx, cz, Math.Min(corners, mesh.vertexCount)), mat, layer));
    }

    /// <summary>The cell of a surface merged whole: a smaller one when it has far looks.</summary>
    private static void PartCell(MeshRenderer r, out int cx, out int cz)
    {
        var p = r.bounds.center;
        if (r.coarseMesh is null && r.distantMesh is null)
        {
            Cell(p, out cx, out cz);
            return;
        }
        cx = FoliageCells + (int)MathF.Floor(p.X / FoliageCellSize);
        cz = FoliageCells + (int)MathF.Floor(p.Z / FoliageCellSize);
    }

    private static void Cell(Vector3 p, out int cx, out int cz)
    {
        cx = (int)MathF.Floor(p.X / CellSize);
        cz = (int)MathF.Floor(p.Z / CellSize);
    }

    private void Rebuild()
    {
        changes++;
        // Regroup so a batch that grew past the vertex limit splits, and build each mesh.
        var all = new List<(StaticBatchPart part, Material material, int layer)>();
        var seen = new HashSet<(MeshRenderer, int)>();
        foreach (var batch in _batches)
            for (int i = 0; i < batch.members.Count; i++)
            {
                var part = batch.members[i];
                var r = part.renderer;
                if (r.destroyed) continue;
                var mesh = r.mesh;
                bool moved = i < batch.versions.Count && r.transform.version != batch.versions[i].transformVersion;
                bool changed = i < batch.versions.Count && mesh is not null && batch.MeshesChanged(i, r, mesh);
                if (moved || mesh is null)
                {
                    r.batched = false;
                    r.leftBatch = true;
                    continue;
                }
                if (!part.cut && !changed)
                {
                    PartCell(r, out int cx, out int cz);
                    all.Add((part with { cellX = cx, cellZ = cz, vertexEstimate = mesh.vertexCount }, batch.material, batch.layer));
                }
                else if (seen.Add((r, part.submesh))) AddParts(r, part.submesh, batch.material, all); // cut again from its new shape
            }
        Group(all, merging: false);
    }

    /// <summary>Puts the parts into batches by material, layer and cell, a new batch wherever one would pass the vertex limit, and builds them.</summary>
    private void Group(List<(StaticBatchPart part, Material material, int layer)> parts, bool merging)
    {
        _groups.Clear();
        var batches = Batches(parts, _groups);
        _batches.Clear();
        _batches.AddRange(batches);
        BuildOrReuse(merging);
    }

    /// <summary>The batches of <paramref name="parts"/> in their order, their meshes not yet built.</summary>
    private static List<StaticBatch> Batches(List<(StaticBatchPart part, Material material, int layer)> parts,
        Dictionary<(Material, int, int, int), List<StaticBatch>> groups)
    {
        var batches = new List<StaticBatch>();
        var counts = new Dictionary<StaticBatch, int>();
        foreach (var (part, m, layer) in parts)
        {
            var key = (m, layer, part.cellX, part.cellZ);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<StaticBatch>();
            if (list.Count == 0 || counts[list[^1]] + part.vertexEstimate > MaxVertices)
            {
                list.Add(new StaticBatch(m, layer));
                batches.Add(list[^1]);
                counts[list[^1]] = 0;
            }
            list[^1].members.Add(part);
            counts[list[^1]] += part.vertexEstimate;
        }
        return batches;
    }

    /// <summary>Takes each batch's mesh from the cache when its recipe was built before, and builds the others.</summary>
    private void BuildOrReuse(bool merging)
    {
        TakeAhead();
        _keys.Clear();
        _missing.Clear();
        for (int i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            ulong key = Recipe(b, ahead: false);
            _keys.Add(key);
            if (_built.TryGetValue(key, out var hit))
            {
                var far = FarLooksOf(hit.mesh);
                (b.mesh, b.coarseMesh, b.distantMesh) = (hit.mesh, far.coarse, far.distant);
            }
            else _missing.Add(i);
        }
        reused = _batches.Count - _missing.Count;
        foreach (int i in _missing) Build(_batches[i]);
        Remember(merging);
    }

    /// <summary>
    /// Marks the cache entries of the current batches as used; forgets a rebuild's stale meshes at
    /// once and those of earlier scenes once they have gone unused for a few merges.
    /// </summary>
    private void Remember(bool merging)
    {
        var current = new HashSet<ulong>(_keys);
        for (int i = 0; i < _batches.Count; i++)
        {
            ulong key = _keys[i];
            bool merged = _built.TryGetValue(key, out var old) ? old.merged : false;
            _built[key] = (_batches[i].mesh, _merges, merged || merging);
        }
        List<ulong>? drop = null;
        foreach (var (key, e) in _built)
        {
            if (current.Contains(key)) continue;
            bool stale = (!e.merged && e.merge == _merges) || e.merge < _merges - KeepMerges;
            if (stale) (drop ??= new()).Add(key);
        }
        if (drop is not null) foreach (var key in drop) _built.Remove(key);
    }

    /// <summary>
    /// The fingerprint of what <see cref="Build"/> makes of a batch (the material does not enter
    /// it: a replay's scenery has new materials of the same look); it also records the parts'
    /// versions, by which a change is noticed, and brings their matrices up to date, so that a
    /// build on a worker only reads them. Built <paramref name="ahead"/>, every part counts as switched on.
    /// </summary>
    private static ulong Recipe(StaticBatch b, bool ahead)
    {
        b.versions.Clear();
        var h = new ContentHash();
        foreach (var part in b.members)
        {
            var r = part.renderer;
            var mesh = r.mesh!;
            var coarse = r.coarseMesh;
            var distant = r.distantMesh;
            b.versions.Add((r.transform.version, mesh, mesh.version, coarse, coarse?.version ?? -1, distant, distant?.version ?? -1));
            r.transform.watched = mesh.watched = true;
            if (coarse is not null) coarse.watched = true;
            if (distant is not null) distant.watched = true;
            bool on = ahead || r.isActiveAndEnabled;
            h.Add(mesh.contentHash);
            h.Add(coarse?.contentHash ?? 0UL);
            h.Add(distant?.contentHash ?? 0UL);
            h.Add(part.submesh);
            h.Add(part.cut);
            h.Add(part.cellX);
            h.Add(part.cellZ);
            h.Add(on);
            if (on) h.Add(r.transform.localToWorldMatrix);
        }
        return h.value;
    }

    // The far looks merged with each merged mesh, found again when a cached mesh is reused.
    private static readonly ConditionalWeakTable<Mesh, FarLooks> _far = new();

    private sealed record FarLooks(Mesh? coarse, Mesh? distant);

    private static FarLooks FarLooksOf(Mesh merged) => _far.TryGetValue(merged, out var f) ? f : new FarLooks(null, null);

    // How far a merged mesh is meant to be seen from: its parts' own meshes, their coarse looks, their distant ones.
    private const int Near = 0, Coarse = 1, Distant = 2;

    /// <summary>
    /// Builds a batch's mesh and, when any part has a coarse or distant look, its coarse and
    /// distant meshes (after its <see cref="Recipe"/>, which records the parts' versions).
    /// </summary>
    private static void Build(StaticBatch b, bool ahead = false)
    {
        Merge(b, b.mesh, ahead, Near);
        bool anyCoarse = false, anyDistant = false;
        foreach (var part in b.members)
        {
            anyCoarse |= part.renderer.coarseMesh is not null;
            anyDistant |= part.renderer.distantMesh is not null;
        }
        Mesh? coarse = null, distant = null;
        if (anyCoarse || anyDistant)
        {
            coarse = new Mesh("Static batch, coarse");
            Merge(b, coarse, ahead, Coarse);
        }
        if (anyDistant)
        {
            distant = new Mesh("Static batch, distant");
            Merge(b, distant, ahead, Distant);
        }
        (b.coarseMesh, b.distantMesh) = (coarse, distant);
        if (coarse is null) _far.Remove(b.mesh);
        else _far.AddOrUpdate(b.mesh, new FarLooks(coarse, distant));
    }

    // The look of a part merged for the given distance: the farthest it has up to that one.
    private static Mesh LookOf(in StaticBatchPart part, int far)
    {
        var r = part.renderer;
        if (part.submesh != 0 || part.cut) return r.mesh!;
        if (far >= Distant && r.distantMesh is { } distant) return distant;
        if (far >= Coarse && r.coarseMesh is { } coarse) return coarse;
        return r.mesh!;
    }

    /// <summary>Merges the parts' meshes (or their looks for farther off, <paramref name="far"/>, where they have one) into <paramref name="into"/>.</summary>
    private static void Merge(StaticBatch b, Mesh into, bool ahead, int far)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color32>();
        var tris = new List<int>();
        bool anyColors = false;
        int vertices = 0, corners = 0, largest = 0;
        foreach (var part in b.members)
        {
            var r = part.renderer;
            var mesh = LookOf(part, far);
            if (!ahead && !r.isActiveAndEnabled) continue;
            anyColors |= mesh.rawColors.Length == mesh.vertexCount && mesh.vertexCount > 0;
            vertices += part.vertexEstimate;
            corners += part.cut ? part.vertexEstimate : mesh.RawTriangles(part.submesh).Length;
            largest = Math.Max(largest, mesh.vertexCount);
        }
        // sized up front: a merge builds hundreds of these, and growing them is most of its garbage
        v.Capacity = n.Capacity = vertices;
        uv.Capacity = vertices;
        if (anyColors) col.Capacity = vertices;
        tris.Capacity = corners;
        var remap = new Dictionary<int, int>(largest);
        foreach (var part in b.members)
        {
            var r = part.renderer;
            if (!ahead && !r.isActiveAndEnabled) continue;
            var mesh = LookOf(part, far);
            Matrix4x4 m = r.transform.localToWorldMatrix;
            Matrix4x4.Invert(m, out var inv);
            Matrix4x4 nm = Matrix4x4.Transpose(inv);
            var src = mesh.rawVertices;
            var srcN = mesh.rawNormals;
            var srcUv = mesh.rawUv;
            var srcC = mesh.rawColors;
            // A mirrored part (negative scale) keeps its faces outward by flipping the winding.
            bool flip = m.GetDeterminant() < 0f;
            var t = mesh.RawTriangles(part.submesh);
            remap.Clear();
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                if (part.cut)
                {
                    Cell(Vector3.Transform((src[t[i]] + src[t[i + 1]] + src[t[i + 2]]) / 3f, m), out int cx, out int cz);
                    if (cx != part.cellX || cz != part.cellZ) continue;
                }
                tris.Add(Vertex(t[i]));
                tris.Add(Vertex(flip ? t[i + 2] : t[i + 1]));
                tris.Add(Vertex(flip ? t[i + 1] : t[i + 2]));
            }

            int Vertex(int k)
            {
                if (remap.TryGetValue(k, out int at)) return at;
                at = v.Count;
                remap[k] = at;
                v.Add(Vector3.Transform(src[k], m));
                n.Add(k < srcN.Length ? Vector3.TransformNormal(srcN[k], nm).Normalized() : Vectors.Up);
                uv.Add(k < srcUv.Length ? srcUv[k] : Vector2.Zero);
                if (anyColors) col.Add(k < srcC.Length ? srcC[k] : new Color32(255, 255, 255, 255));
                return at;
            }
        }
        into.SetRaw(v.ToArray(), n.ToArray(), uv.ToArray(), anyColors ? col.ToArray() : null, new[] { tris.ToArray() });
    }
}
