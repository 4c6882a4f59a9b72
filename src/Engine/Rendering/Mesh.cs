namespace Hedgerow.Engine;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and optional colours, in
/// the object's local space. Front faces wind clockwise seen from outside. The renderer uploads
/// a mesh once and again only after a change bumps <see cref="version"/>.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color32[] _colors = Array.Empty<Color32>();
    private int[][] _subMeshes = { Array.Empty<int>() };
    private Bounds _bounds;
    private ulong _contentHash;
    private int _hashedVersion = -1;

    /// <summary>Bumped by every change; the renderer compares it to its uploaded copy.</summary>
    public int version { get; private set; }

    /// <summary>An empty mesh.</summary>
    public Mesh() { name = "Mesh"; }

    /// <summary>An empty mesh with a name.</summary>
    public Mesh(string name) { this.name = name; }

    /// <summary>Vertex positions (a copy; set to replace).</summary>
    public Vector3[] vertices { get => (Vector3[])_vertices.Clone(); set { _vertices = Copy(value); Touch(); } }
    /// <summary>Vertex normals (a copy; set to replace).</summary>
    public Vector3[] normals { get => (Vector3[])_normals.Clone(); set { _normals = Copy(value); Touch(); } }
    /// <summary>Texture coordinates, v = 0 at the bottom of the texture (a copy; set to replace).</summary>
    public Vector2[] uv { get => (Vector2[])_uv.Clone(); set { _uv = Copy(value); Touch(); } }
    /// <summary>Vertex colours, empty when the mesh has none (a copy; set to replace).</summary>
    public Color[] colors
    {
        get
        {
            var c = new Color[_colors.Length];
            for (int i = 0; i < c.Length; i++) c[i] = _colors[i];
            return c;
        }
        set
        {
            var c = new Color32[value?.Length ?? 0];
            for (int i = 0; i < c.Length; i++) c[i] = value![i];
            _colors = c;
            Touch();
        }
    }
    /// <summary>Vertex colours as bytes, empty when the mesh has none.</summary>
    public Color32[] colors32 { get => (Color32[])_colors.Clone(); set { _colors = Copy(value); Touch(); } }

    /// <summary>The triangles of all submeshes as vertex index triples; setting makes one submesh.</summary>
    public int[] triangles
    {
        get
        {
            if (_subMeshes.Length == 1) return (int[])_subMeshes[0].Clone();
            var all = new List<int>();
            foreach (var s in _subMeshes) all.AddRange(s);
            return all.ToArray();
        }
        set
        {
            _subMeshes = new[] { Copy(value) };
            Touch();
        }
    }

    /// <summary>Number of submeshes (one material each).</summary>
    public int subMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) value = 1;
            var s = new int[value][];
            for (int i = 0; i < value; i++) s[i] = i < _subMeshes.Length ? _subMeshes[i] : Array.Empty<int>();
            _subMeshes = s;
            Touch();
        }
    }

    public int vertexCount => _vertices.Length;

    /// <summary>The box around the vertices, as of the last <see cref="RecalculateBounds"/> or change.</summary>
    public Bounds bounds { get => _bounds; set => _bounds = value; }

    /// <summary>Sets the triangles of one submesh, growing the submesh count when needed.</summary>
    public void SetTriangles(int[] triangles, int submesh)
    {
        if (submesh < 0) throw new ArgumentOutOfRangeException(nameof(submesh));
        if (submesh >= _subMeshes.Length) subMeshCount = submesh + 1;
        _subMeshes[submesh] = Copy(triangles);
        Touch();
    }

    /// <summary>The triangles of one submesh (a copy).</summary>
    public int[] GetTriangles(int submesh) => (int[])_subMeshes[submesh].Clone();

    /// <summary>Removes all data.</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color32>();
        _subMeshes = new[] { Array.Empty<int>() };
        Touch();
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the area-weighted mean of its faces.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
                // Clockwise winding in a left-handed frame: (b - a) x (c - a) points outwards.
                Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        _normals = n;
        Touch();
    }

    /// <summary>Fits <see cref="bounds"/> to the vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        Vector3 lo = _vertices[0], hi = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        _bounds.SetMinMax(lo, hi);
    }

    /// <summary>Marks the mesh as changed after an in-place edit through the internal arrays.</summary>
    public void MarkChanged() => Touch();

    // The renderer and the batcher read the arrays without copying.
    internal Vector3[] rawVertices => _vertices;
    internal Vector3[] rawNormals => _normals;
    internal Vector2[] rawUv => _uv;
    internal Color32[] rawColors => _colors;
    internal int[] RawTriangles(int submesh) => _subMeshes[submesh];

    /// <summary>A fingerprint of the vertices and triangles, worked out again only after a change.</summary>
    internal ulong contentHash
    {
        get
        {
            // a worker merging scenery ahead may ask at the same time as the main thread: the
            // version is read before hashing and stored with the hash, so an edit during the
            // hashing leaves the hash marked with the older version, and the next ask hashes again
            int v = version;
            if (Volatile.Read(ref _hashedVersion) == v) return _contentHash;
            var h = new ContentHash();
            h.Add<Vector3>(_vertices);
            h.Add<Vector3>(_normals);
            h.Add<Vector2>(_uv);
            h.Add<Color32>(_colors);
            h.Add(_subMeshes.Length);
            foreach (var s in _subMeshes) h.Add<int>(s);
            ulong value = h.value;
            _contentHash = value;
            Volatile.Write(ref _hashedVersion, v);
            return value;
        }
    }

    internal void SetRaw(Vector3[] v, Vector3[] n, Vector2[] uv, Color32[]? colors, int[][] subMeshes)
    {
        _vertices = v;
        _normals = n;
        _uv = uv;
        _colors = colors ?? Array.Empty<Color32>();
        _subMeshes = subMeshes.Length == 0 ? new[] { Array.Empty<int>() } : subMeshes;
        Touch();
    }

    /// <summary>Bumped whenever a mesh that something keeps a copy of (<see cref="watched"/>) changes: a cheap test that none did.</summary>
    internal static int watchedChanges;
    /// <summary>Something (merged scenery) keeps a copy of this mesh: a change bumps <see cref="watchedChanges"/>.</summary>
    internal bool watched;

    private void Touch()
    {
        version++;
        if (watched) Interlocked.Increment(ref watchedChanges);
        RecalculateBounds();
    }

    private static T[] Copy<T>(T[]? a) => a is null ? Array.Empty<T>() : (T[])a.Clone();
}
