namespace Hedgerow.Engine;

/// <summary>
/// Builds low-poly meshes for scene authors: boxes with texture coordinates per face,
/// cylinders, cones, spheres, wedges, gable roofs, and merged copies of other meshes. Faces are
/// flat-shaded where the shape has edges. Everything added goes through <see cref="matrix"/>
/// and takes the current <see cref="color"/> as vertex colour.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _c = new();
    private readonly List<List<int>> _sub = new() { new List<int>() };
    private bool _colored;
    private bool _removed;

    /// <summary>Applied to every shape added after it is set.</summary>
    public Matrix4x4 matrix = Matrix4x4.Identity;
    /// <summary>Vertex colour of shapes added after it is set (multiplies the material).</summary>
    public Color color = Color.white;
    /// <summary>Submesh that new triangles go to (one material each).</summary>
    public int submesh;

    public int vertexCount => _v.Count;

    // ---- raw parts --------------------------------------------------------------------------

    /// <summary>Adds a vertex (through <see cref="matrix"/>) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _v.Add(Vector3.Transform(position, matrix));
        _n.Add(Vector3.TransformNormal(normal, NormalMatrix()).Normalized());
        _uv.Add(uv);
        Color32 c = color;
        if (c.r != 255 || c.g != 255 || c.b != 255 || c.a != 255) _colored = true;
        _c.Add(c);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, wound clockwise seen from the front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        while (_sub.Count <= submesh) _sub.Add(new List<int>());
        var t = _sub[submesh];
        // A mirroring matrix turns faces inside out; flip the winding back.
        if (matrix.GetDeterminant() < 0f) { t.Add(a); t.Add(c); t.Add(b); }
        else { t.Add(a); t.Add(b); t.Add(c); }
    }

    /// <summary>Adds a triangle wound so that its front faces <paramref name="outward"/> (local direction).</summary>
    private void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        // Work on the local positions: transform outward the same way.
        Vector3 wa = _v[a], wb = _v[b], wc = _v[c];
        Vector3 face = Vector3.Cross(wb - wa, wc - wa);
        Vector3 o = Vector3.TransformNormal(outward, NormalMatrix());
        var t = ListFor();
        if (Vector3.Dot(face, o) >= 0f) { t.Add(a); t.Add(b); t.Add(c); }
        else { t.Add(a); t.Add(c); t.Add(b); }
    }

    private List<int> ListFor()
    {
        while (_sub.Count <= submesh) _sub.Add(new List<int>());
        return _sub[submesh];
    }

    private Matrix4x4 NormalMatrix()
    {
        Matrix4x4.Invert(matrix, out var inv);
        return Matrix4x4.Transpose(inv);
    }

    /// <summary>A flat quad from corners given bottom-left, top-left, top-right, bottom-right as seen from its front.</summary>
    public void AddQuad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector2 uvMin, Vector2 uvMax)
    {
        Vector3 n = Vector3.Cross(tl - bl, tr - bl).Normalized();
        int a = AddVertex(bl, n, new Vector2(uvMin.X, uvMin.Y));
        int b = AddVertex(tl, n, new Vector2(uvMin.X, uvMax.Y));
        int c = AddVertex(tr, n, new Vector2(uvMax.X, uvMax.Y));
        int d = AddVertex(br, n, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat quad from corners, texture 0..1.</summary>
    public void AddQuad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br) => AddQuad(bl, tl, tr, br, Vector2.Zero, Vector2.One);

    /// <summary>
    /// A rectangle facing <paramref name="normal"/> with its up side along <paramref name="up"/>.
    /// <paramref name="uvPerMetre"/> above 0 tiles the texture by size; 0 stretches it once.
    /// </summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float width, float height, float uvPerMetre = 0f)
    {
        Vector3 forward = -normal;
        Vector3 right = Vector3.Cross(up, forward).Normalized();
        Vector3 u = up.Normalized() * (height * 0.5f), r = right * (width * 0.5f);
        Vector2 max = uvPerMetre > 0f ? new Vector2(width * uvPerMetre, height * uvPerMetre) : Vector2.One;
        AddQuad(center - r - u, center - r + u, center + r + u, center + r - u, Vector2.Zero, max);
    }

    /// <summary>A triangle with one normal, given clockwise seen from its front.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        Vector3 n = Vector3.Cross(b - a, c - a).Normalized();
        int ia = AddVertex(a, n, uvA), ib = AddVertex(b, n, uvB), ic = AddVertex(c, n, uvC);
        AddTriangle(ia, ib, ic);
    }

    // ---- shapes -----------------------------------------------------------------------------

    /// <summary>A box with its own texture coordinates on each face.</summary>
    public void AddBox(Vector3 center, Vector3 size, float uvPerMetre = 0f) => AddBoxFaces(center, size, uvPerMetre, Vector3.Zero);

    /// <summary>
    /// A box set flat against a surface on its <paramref name="side"/> (one of the six directions
    /// along the axes): the face there is never seen and is left out. Otherwise as
    /// <see cref="AddBox(Vector3, Vector3, float)"/>.
    /// </summary>
    public void AddBoxAgainst(Vector3 center, Vector3 size, Vector3 side, float uvPerMetre = 0f) => AddBoxFaces(center, size, uvPerMetre, side);

    private void AddBoxFaces(Vector3 center, Vector3 size, float uvPerMetre, Vector3 without)
    {
        Vector3 h = size * 0.5f;
        if (without != Vectors.Back) AddFace(center + new Vector3(0, 0, -h.Z), Vectors.Back, Vectors.Up, size.X, size.Y, uvPerMetre);
        if (without != Vectors.Forward) AddFace(center + new Vector3(0, 0, h.Z), Vectors.Forward, Vectors.Up, size.X, size.Y, uvPerMetre);
        if (without != Vectors.Left) AddFace(center + new Vector3(-h.X, 0, 0), Vectors.Left, Vectors.Up, size.Z, size.Y, uvPerMetre);
        if (without != Vectors.Right) AddFace(center + new Vector3(h.X, 0, 0), Vectors.Right, Vectors.Up, size.Z, size.Y, uvPerMetre);
        if (without != Vectors.Up) AddFace(center + new Vector3(0, h.Y, 0), Vectors.Up, Vectors.Forward, size.X, size.Z, uvPerMetre);
        if (without != Vectors.Down) AddFace(center + new Vector3(0, -h.Y, 0), Vectors.Down, Vectors.Back, size.X, size.Z, uvPerMetre);
    }

    /// <summary>A box turned by <paramref name="rotation"/> about its centre.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, float uvPerMetre = 0f)
    {
        var saved = matrix;
        matrix = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center) * saved;
        AddBox(Vector3.Zero, size, uvPerMetre);
        matrix = saved;
    }

    /// <summary>A flat rectangle on the XZ plane facing up, split into cells.</summary>
    public void AddPlane(Vector3 center, float width, float depth, int cells = 1, float uvPerMetre = 0f)
    {
        cells = Math.Max(1, cells);
        int start = _v.Count;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float fx = (float)x / cells, fz = (float)z / cells;
                var p = center + new Vector3((fx - 0.5f) * width, 0f, (fz - 0.5f) * depth);
                var uv = uvPerMetre > 0f ? new Vector2(fx * width * uvPerMetre, fz * depth * uvPerMetre) : new Vector2(fx, fz);
                AddVertex(p, Vectors.Up, uv);
            }
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = start + z * (cells + 1) + x, b = a + cells + 1, c = b + 1, d = a + 1;
                AddTriangle(a, b, c);
                AddTriangle(a, c, d);
            }
    }

    /// <summary>
    /// A flat rectangle on the XZ plane facing up, cut only along the lines of a grid of
    /// <paramref name="step"/> metres (where x or z is a multiple of it): a square of the grid is
    /// one quad, and the pieces of the rectangle fall into merged scenery's cells whole when the step is
    /// theirs. Texture as <see cref="AddPlane"/>.
    /// </summary>
    public void AddPlaneAlongGrid(Vector3 center, float width, float depth, float step, float uvPerMetre = 0f)
    {
        var xs = GridLines(center.X - width * 0.5f, center.X + width * 0.5f, step);
        var zs = GridLines(center.Z - depth * 0.5f, center.Z + depth * 0.5f, step);
        int start = _v.Count;
        foreach (float z in zs)
            foreach (float x in xs)
            {
                float fx = (x - xs[0]) / width, fz = (z - zs[0]) / depth;
                var uv = uvPerMetre > 0f ? new Vector2(fx * width * uvPerMetre, fz * depth * uvPerMetre) : new Vector2(fx, fz);
                AddVertex(new Vector3(x, center.Y, z), Vectors.Up, uv);
            }
        int row = xs.Count;
        for (int j = 0; j + 1 < zs.Count; j++)
            for (int i = 0; i + 1 < row; i++)
            {
                int a = start + j * row + i, b = a + row, c = b + 1, d = a + 1;
                AddTriangle(a, b, c);
                AddTriangle(a, c, d);
            }
    }

    // From one end to the other through every multiple of the step between them.
    private static List<float> GridLines(float from, float to, float step)
    {
        var lines = new List<float> { from };
        for (float at = (MathF.Floor(from / step) + 1f) * step; at < to - 1e-3f; at += step)
            if (at > from + 1e-3f) lines.Add(at);
        lines.Add(to);
        return lines;
    }

    /// <summary>An upright cylinder; <paramref name="smooth"/> shares normals around the side.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int segments = 12, bool caps = true, bool smooth = true)
        => AddFrustum(center, radius, radius, height, segments, caps, smooth);

    /// <summary>An upright cone standing on its base, centred on <paramref name="center"/>.</summary>
    public void AddCone(Vector3 center, float radius, float height, int segments = 12, bool smooth = false)
        => AddFrustum(center, radius, 0f, height, segments, true, smooth);

    /// <summary>An upright cut cone from a bottom radius to a top radius.</summary>
    public void AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, int segments, bool caps, bool smooth)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        float slope = (bottomRadius - topRadius) / MathF.Max(1e-5f, height);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 mid = Vector3.Normalize(d0 + d1);
            Vector3 n0 = smooth ? Vector3.Normalize(d0 + Vectors.Up * slope) : Vector3.Normalize(mid + Vectors.Up * slope);
            Vector3 n1 = smooth ? Vector3.Normalize(d1 + Vectors.Up * slope) : n0;
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            int b0 = AddVertex(center + d0 * bottomRadius - Vectors.Up * h, n0, new Vector2(u0, 0));
            int b1 = AddVertex(center + d1 * bottomRadius - Vectors.Up * h, n1, new Vector2(u1, 0));
            int t0 = AddVertex(center + d0 * topRadius + Vectors.Up * h, n0, new Vector2(u0, 1));
            int t1 = AddVertex(center + d1 * topRadius + Vectors.Up * h, n1, new Vector2(u1, 1));
            // A pointed end makes one of the two triangles of the side quad empty.
            if (topRadius > 0f) AddTriangleFacing(b0, t0, t1, mid);
            if (bottomRadius > 0f) AddTriangleFacing(b0, t1, b1, mid);
        }
        if (!caps) return;
        if (topRadius > 0f) AddDisc(center + Vectors.Up * h, topRadius, segments, Vectors.Up);
        if (bottomRadius > 0f) AddDisc(center - Vectors.Up * h, bottomRadius, segments, Vectors.Down);
    }

    private void AddDisc(Vector3 center, float radius, int segments, Vector3 normal)
    {
        int c = AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        int first = _v.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            Vector3 d = new(MathF.Cos(a), 0, MathF.Sin(a));
            AddVertex(center + d * radius, normal, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++) AddTriangleFacing(c, first + i, first + i + 1, normal);
    }

    /// <summary>A smooth sphere of latitude rings.</summary>
    public void AddSphere(Vector3 center, float radius, int segments = 16, int rings = 10)
        => AddCapsule(center, radius, 0f, segments, rings);

    /// <summary>
    /// An upright capsule: a cylinder of <paramref name="cylinderHeight"/> with half spheres on
    /// both ends (total height = cylinder + 2 × radius). Zero height makes a sphere.
    /// </summary>
    public void AddCapsule(Vector3 center, float radius, float cylinderHeight, int segments = 16, int rings = 10)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings) & ~1; // even, so the equator is a ring
        float half = cylinderHeight * 0.5f;
        int start = _v.Count;
        int rowsAdded = 0;
        for (int r = 0; r <= rings; r++)
        {
            float lat = MathF.PI * r / rings; // 0 at the top pole
            float y = MathF.Cos(lat), s = MathF.Sin(lat);
            // At the equator the upper and lower halves each get a ring, joined by the cylinder.
            int copies = cylinderHeight > 0f && r == rings / 2 ? 2 : 1;
            for (int k = 0; k < copies; k++)
            {
                float off = r < rings / 2 || (r == rings / 2 && k == 0) ? half : -half;
                for (int i = 0; i <= segments; i++)
                {
                    float a = MathF.Tau * i / segments;
                    Vector3 n = new(MathF.Cos(a) * s, y, MathF.Sin(a) * s);
                    float v = 1f - (float)r / rings;
                    AddVertex(center + n * radius + Vectors.Up * off, n, new Vector2((float)i / segments, v));
                }
                rowsAdded++;
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rowsAdded - 1; r++)
            for (int i = 0; i < segments; i++)
            {
                int a = start + r * row + i, b = a + 1, c = a + row, d = c + 1;
                Vector3 outward = _n[a] + _n[d];
                if (outward.LengthSquared() < 1e-6f) outward = _v[a] - Vector3.Transform(center, matrix);
                Vector3 local = Vector3.TransformNormal(outward, InverseForDirections());
                // At a pole a row's corners all sit on one point: half of its quads is no triangle.
                if (r > 0) AddTriangleFacing(a, b, d, local);
                if (r < rowsAdded - 2) AddTriangleFacing(a, d, c, local);
            }
    }

    private Matrix4x4 InverseForDirections()
    {
        // Maps world (built) normals back to local directions for AddTriangleFacing.
        return Matrix4x4.Transpose(matrix);
    }

    /// <summary>
    /// A ramp: full <paramref name="size"/>.Y high at the back (+z), sloping down to the front
    /// edge (−z), standing on its bottom face.
    /// </summary>
    public void AddWedge(Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        Vector3 fbl = center + new Vector3(-h.X, -h.Y, -h.Z), fbr = center + new Vector3(h.X, -h.Y, -h.Z);
        Vector3 bbl = center + new Vector3(-h.X, -h.Y, h.Z), bbr = center + new Vector3(h.X, -h.Y, h.Z);
        Vector3 btl = center + new Vector3(-h.X, h.Y, h.Z), btr = center + new Vector3(h.X, h.Y, h.Z);
        AddQuad(fbl, btl, btr, fbr);               // slope
        AddQuad(bbr, btr, btl, bbl);               // back
        AddQuad(bbl, fbl, fbr, bbr);               // bottom
        AddFlatTriangle(bbl, btl, fbl, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0)); // left
        AddFlatTriangle(fbr, btr, bbr, new Vector2(0, 0), new Vector2(1, 1), new Vector2(1, 0)); // right
    }

    /// <summary>
    /// A gable roof with the ridge along x: <paramref name="width"/> along x, <paramref name="depth"/>
    /// along z, ridge <paramref name="height"/> above the eaves at <paramref name="center"/>;
    /// the slopes reach out by <paramref name="overhang"/> past the walls.
    /// </summary>
    public void AddRoof(Vector3 center, float width, float depth, float height, float overhang = 0.3f, float uvPerMetre = 0.5f)
    {
        float hw = width * 0.5f + overhang, hd = depth * 0.5f;
        float drop = height / MathF.Max(1e-3f, hd) * overhang;
        Vector3 ridgeL = center + new Vector3(-hw, height, 0), ridgeR = center + new Vector3(hw, height, 0);
        Vector3 frontL = center + new Vector3(-hw, -drop, -hd - overhang), frontR = center + new Vector3(hw, -drop, -hd - overhang);
        Vector3 backL = center + new Vector3(-hw, -drop, hd + overhang), backR = center + new Vector3(hw, -drop, hd + overhang);
        float slopeLen = Vector3.Distance(ridgeL, frontL);
        Vector2 uvMax = uvPerMetre > 0f ? new Vector2(2f * hw * uvPerMetre, slopeLen * uvPerMetre) : Vector2.One;
        AddQuad(frontL, ridgeL, ridgeR, frontR, Vector2.Zero, uvMax);  // front slope
        AddQuad(backR, ridgeR, ridgeL, backL, Vector2.Zero, uvMax);    // back slope
        // Undersides, so the overhang is not see-through from below.
        AddQuad(frontR, ridgeR, ridgeL, frontL, Vector2.Zero, uvMax);
        AddQuad(backL, ridgeL, ridgeR, backR, Vector2.Zero, uvMax);
        // Gable ends sit on the walls.
        float gw = width * 0.5f;
        Vector3 gl0 = center + new Vector3(-gw, 0, -hd), gl1 = center + new Vector3(-gw, height, 0), gl2 = center + new Vector3(-gw, 0, hd);
        Vector3 gr0 = center + new Vector3(gw, 0, hd), gr1 = center + new Vector3(gw, height, 0), gr2 = center + new Vector3(gw, 0, -hd);
        float s = uvPerMetre > 0f ? uvPerMetre : 1f / MathF.Max(depth, 1e-3f);
        AddFlatTriangle(gl2, gl1, gl0, new Vector2(0, 0), new Vector2(hd * s, height * s), new Vector2(depth * s, 0));
        AddFlatTriangle(gr2, gr1, gr0, new Vector2(0, 0), new Vector2(hd * s, height * s), new Vector2(depth * s, 0));
    }

    // ---- faces no one sees ---------------------------------------------------------------------

    // corners this close to a solid's surface count as on it, not inside
    private const float InsideMargin = 0.001f;

    /// <summary>
    /// Leaves out the triangles added so far whose corners all lie inside <paramref name="box"/>
    /// (in built space): the faces of a shape sunk into a closed solid that is drawn with it, and
    /// that no eye enters, are never seen.
    /// </summary>
    public void RemoveFacesInside(in Bounds box)
    {
        Vector3 min = box.min + new Vector3(InsideMargin), max = box.max - new Vector3(InsideMargin);
        RemoveFaces(p => p.X > min.X && p.Y > min.Y && p.Z > min.Z && p.X < max.X && p.Y < max.Y && p.Z < max.Z);
    }

    /// <summary>
    /// Leaves out the triangles added so far whose corners all lie inside the ball of
    /// <paramref name="radius"/> about <paramref name="center"/> (in built space); for a ball drawn by
    /// <see cref="AddSphere"/>, give <see cref="SphereInnerRadius"/>, which its faces never cut into.
    /// </summary>
    public void RemoveFacesInside(Vector3 center, float radius)
    {
        float r = radius - InsideMargin;
        if (r <= 0f) return;
        float r2 = r * r;
        RemoveFaces(p => Vector3.DistanceSquared(p, center) < r2);
    }

    /// <summary>
    /// The radius of the largest ball inside a sphere of <paramref name="radius"/> drawn by
    /// <see cref="AddSphere"/> with these segments and rings (its flat faces lie inside the round sphere).
    /// </summary>
    public static float SphereInnerRadius(float radius, int segments, int rings)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings) & ~1;
        return radius * MathF.Cos(MathF.PI / segments) * MathF.Cos(MathF.PI / rings);
    }

    private void RemoveFaces(Func<Vector3, bool> inside)
    {
        foreach (var t in _sub)
        {
            int kept = 0;
            for (int i = 0; i + 2 < t.Count; i += 3)
            {
                if (inside(_v[t[i]]) && inside(_v[t[i + 1]]) && inside(_v[t[i + 2]])) continue;
                t[kept++] = t[i];
                t[kept++] = t[i + 1];
                t[kept++] = t[i + 2];
            }
            if (kept < t.Count) _removed = true;
            t.RemoveRange(kept, t.Count - kept);
        }
    }

    /// <summary>Adds a copy of a mesh placed by <paramref name="placement"/> (and <see cref="matrix"/>).</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 placement)
    {
        var saved = matrix;
        matrix = placement * saved;
        var v = mesh.rawVertices;
        var n = mesh.rawNormals;
        var uv = mesh.rawUv;
        var c = mesh.rawColors;
        int start = _v.Count;
        var savedColor = color;
        for (int i = 0; i < v.Length; i++)
        {
            if (c.Length == v.Length) color = (Color)c[i] * savedColor;
            AddVertex(v[i], i < n.Length ? n[i] : Vectors.Up, i < uv.Length ? uv[i] : Vector2.Zero);
        }
        color = savedColor;
        int targetSub = submesh;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            submesh = targetSub + s;
            var t = mesh.RawTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3) AddTriangle(start + t[i], start + t[i + 1], start + t[i + 2]);
        }
        submesh = targetSub;
        matrix = saved;
    }

    /// <summary>The mesh built so far (vertex colours only if any shape was coloured).</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        if (_removed) DropUnusedVertices();
        var subs = new int[_sub.Count][];
        for (int i = 0; i < subs.Length; i++) subs[i] = _sub[i].ToArray();
        var mesh = new Mesh(name);
        mesh.SetRaw(_v.ToArray(), _n.ToArray(), _uv.ToArray(), _colored ? _c.ToArray() : null, subs);
        return mesh;
    }

    // After faces were left out: keeps only the vertices a triangle still uses, in their order.
    private void DropUnusedVertices()
    {
        var at = new int[_v.Count];
        Array.Fill(at, -1);
        foreach (var t in _sub)
            foreach (int k in t) at[k] = 0;
        int n = 0;
        for (int k = 0; k < _v.Count; k++)
        {
            if (at[k] < 0) continue;
            at[k] = n;
            _v[n] = _v[k]; _n[n] = _n[k]; _uv[n] = _uv[k]; _c[n] = _c[k];
            n++;
        }
        _v.RemoveRange(n, _v.Count - n); _n.RemoveRange(n, _n.Count - n);
        _uv.RemoveRange(n, _uv.Count - n); _c.RemoveRange(n, _c.Count - n);
        foreach (var t in _sub)
            for (int i = 0; i < t.Count; i++) t[i] = at[t[i]];
        _removed = false;
    }

    /// <summary>Starts over.</summary>
    public void Clear()
    {
        _v.Clear(); _n.Clear(); _uv.Clear(); _c.Clear();
        _sub.Clear(); _sub.Add(new List<int>());
        _colored = false;
        _removed = false;
        matrix = Matrix4x4.Identity;
        color = Color.white;
        submesh = 0;
    }

    // ---- one-shape shortcuts ------------------------------------------------------------------

    /// <summary>A box mesh centred on the origin.</summary>
    public static Mesh Box(Vector3 size, float uvPerMetre = 0f)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, uvPerMetre);
        return b.ToMesh("Box");
    }

    /// <summary>A cylinder mesh centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, height, segments);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone mesh centred on the origin.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12)
    {
        var b = new MeshBuilder();
        b.AddCone(Vector3.Zero, radius, height, segments);
        return b.ToMesh("Cone");
    }

    /// <summary>A wedge (ramp) mesh centred on the origin.</summary>
    public static Mesh Wedge(Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddWedge(Vector3.Zero, size);
        return b.ToMesh("Wedge");
    }

    /// <summary>A gable roof mesh with its eaves at the origin.</summary>
    public static Mesh Roof(float width, float depth, float height, float overhang = 0.3f)
    {
        var b = new MeshBuilder();
        b.AddRoof(Vector3.Zero, width, depth, height, overhang);
        return b.ToMesh("Roof");
    }
}
