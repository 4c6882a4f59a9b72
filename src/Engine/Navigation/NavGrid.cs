namespace Hedgerow.Engine;

/// <summary>
/// The baked walkable ground: a grid of square cells over the scene, each cell (a column) holding
/// the walkable surfaces found in it, one node per surface (a bridge over a road gives two).
/// Nodes link to the surfaces of the eight neighbouring columns that an agent can step to; a
/// diagonal link exists only where both straight routes around it exist, so paths never cut a
/// corner. Ground within the agent radius of an obstacle or a drop is already left out.
/// Built by <see cref="NavGridBuilder"/>; read-only afterwards.
/// </summary>
public sealed class NavGrid
{
    internal static readonly int[] Dx = { 1, 0, -1, 0, 1, -1, -1, 1 };
    internal static readonly int[] Dz = { 0, 1, 0, -1, 1, 1, -1, -1 };

    /// <summary>Cell side in metres.</summary>
    public float cellSize { get; }
    /// <summary>World x and z of the grid's lower corner.</summary>
    public float originX { get; }
    public float originZ { get; }
    /// <summary>Columns along x and z.</summary>
    public int width { get; }
    public int depth { get; }
    /// <summary>The settings it was baked with.</summary>
    public NavMeshBuildSettings settings { get; }

    internal readonly int[] colStart;   // nodes of column c: colStart[c] .. colStart[c + 1] - 1
    internal readonly float[] nodeY;
    internal readonly int[] nodeCol;
    internal readonly int[] links;      // 8 per node, -1 for none
    internal readonly int[] region;     // connected pieces of ground
    private readonly int[] _regionStart; // nodes of region r: _regionNodes[_regionStart[r] .. _regionStart[r + 1] - 1]
    private readonly int[] _regionNodes;
    private readonly ulong[] _open;      // per column, a bit: one surface only, linked all round
    private NavClusterGraph? _clusters;
    private Task<NavClusterGraph>? _clustersAhead;

    /// <summary>
    /// The coarse map for long searches: waited for when a worker is making it (see
    /// <see cref="MakeClustersAhead"/>), else made now. Main thread only.
    /// </summary>
    public NavClusterGraph clusters
    {
        get
        {
            if (_clusters is not null) return _clusters;
            if (_clustersAhead is { } work)
            {
                _clustersAhead = null;
                try { return _clusters = work.GetAwaiter().GetResult(); }
                catch (Exception e) { Log.Exception(e, "making the coarse navigation map"); }
            }
            return _clusters = new NavClusterGraph(this);
        }
    }

    /// <summary>The coarse map if it is made; null while a worker is still on it or nobody asked for it.</summary>
    internal NavClusterGraph? clustersIfMade
        => _clusters ?? (_clustersAhead is { IsCompleted: true } || (_clustersAhead is not null && Runtime.CurrentOrNull?.Options.Repeatable == true) ? clusters : null);

    /// <summary>
    /// Starts making the coarse map on a worker thread, unless it is made or under way: a bake
    /// need not wait for it, since only long searches use it and they wait for it if they come first.
    /// </summary>
    public void MakeClustersAhead()
    {
        if (_clusters is null && _clustersAhead is null) _clustersAhead = Task.Run(() => new NavClusterGraph(this));
    }

    internal NavGrid(NavMeshBuildSettings settings, float cellSize, float originX, float originZ, int width, int depth,
        int[] colStart, float[] nodeY, int[] nodeCol, int[] links, int[] region)
    {
        this.settings = settings;
        this.cellSize = cellSize;
        this.originX = originX;
        this.originZ = originZ;
        this.width = width;
        this.depth = depth;
        this.colStart = colStart;
        this.nodeY = nodeY;
        this.nodeCol = nodeCol;
        this.links = links;
        this.region = region;
        int regions = 0;
        for (int n = 0; n < region.Length; n++) regions = Math.Max(regions, region[n] + 1);
        _regionStart = new int[regions + 1];
        for (int n = 0; n < region.Length; n++) _regionStart[region[n] + 1]++;
        for (int r = 0; r < regions; r++) _regionStart[r + 1] += _regionStart[r];
        _regionNodes = new int[region.Length];
        var fill = new int[regions];
        for (int n = 0; n < region.Length; n++) _regionNodes[_regionStart[region[n]] + fill[region[n]]++] = n;
        _open = new ulong[(width * depth + 63) / 64];
        for (int c = 0; c < width * depth; c++)
        {
            if (colStart[c + 1] - colStart[c] != 1) continue;
            int n = colStart[c];
            bool all = true;
            for (int k = 0; k < 8 && all; k++) all = links[n * 8 + k] >= 0;
            if (all) _open[c >> 6] |= 1UL << c;
        }
    }

    /// <summary>An empty grid: nothing is walkable.</summary>
    internal static NavGrid Empty(NavMeshBuildSettings s)
        => new(s, s.cellSize, 0, 0, 0, 0, new int[1], Array.Empty<float>(), Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>());

    /// <summary>Walkable nodes in all.</summary>
    public int nodeCount => nodeY.Length;

    // ---- cells and nodes ----------------------------------------------------------------------

    internal bool Column(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - originX) / cellSize);
        cz = (int)MathF.Floor((z - originZ) / cellSize);
        return cx >= 0 && cz >= 0 && cx < width && cz < depth;
    }

    /// <summary>Cost of the step from node <paramref name="n"/> along link <paramref name="k"/> to <paramref name="m"/>: its length plus any climb.</summary>
    internal float StepCost(int n, int k, int m)
        => (k < 4 ? cellSize : cellSize * 1.41421356f) + MathF.Abs(nodeY[m] - nodeY[n]);

    internal Vector3 NodeCenter(int n)
    {
        int c = nodeCol[n];
        return new Vector3(originX + (c % width + 0.5f) * cellSize, nodeY[n], originZ + (c / width + 0.5f) * cellSize);
    }

    /// <summary>The surface of the column under <paramref name="p"/> nearest to its height, within <paramref name="maxVertical"/>; -1 if none.</summary>
    internal int NodeAt(Vector3 p, float maxVertical)
    {
        if (!Column(p.X, p.Z, out int cx, out int cz)) return -1;
        int c = cz * width + cx, best = -1;
        float bestDy = maxVertical;
        for (int n = colStart[c]; n < colStart[c + 1]; n++)
        {
            float dy = MathF.Abs(nodeY[n] - p.Y);
            if (dy <= bestDy) { bestDy = dy; best = n; }
        }
        return best;
    }

    /// <summary>
    /// The walkable point closest to <paramref name="p"/> within <paramref name="maxDistance"/>
    /// (optionally only on one connected piece of ground); -1 when there is none.
    /// </summary>
    internal int Nearest(Vector3 p, float maxDistance, out Vector3 position, int onlyRegion = -1)
    {
        position = p;
        if (nodeCount == 0 || !(maxDistance >= 0f)) return -1;
        // a small piece of ground (a roof, a crate top) far away: looking at its few cells beats
        // scanning rings of the whole field out to it
        if (onlyRegion >= 0 && onlyRegion < _regionStart.Length - 1 && _regionStart[onlyRegion + 1] - _regionStart[onlyRegion] <= SmallRegion)
            return NearestIn(onlyRegion, p, maxDistance, out position);
        float fx = (p.X - originX) / cellSize, fz = (p.Z - originZ) / cellSize;
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        int rings = (int)MathF.Min(MathF.Ceiling(maxDistance / cellSize) + 1, Math.Max(width, depth) + Math.Abs(cx) + Math.Abs(cz) + 1);
        int best = -1;
        float bestD2 = maxDistance * maxDistance;
        for (int r = 0; r <= rings; r++)
        {
            // nothing in this ring can beat what was found
            float ringNear = (r - 1) * cellSize;
            if (best >= 0 && ringNear > 0 && ringNear * ringNear > bestD2) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= depth) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                int stepX = edgeRow ? 1 : Math.Max(1, 2 * r);
                for (int x = cx - r; x <= cx + r; x += stepX)
                {
                    if (x < 0 || x >= width) continue;
                    int c = z * width + x;
                    float x0 = originX + x * cellSize, z0 = originZ + z * cellSize;
                    float qx = Math.Clamp(p.X, x0, x0 + cellSize), qz = Math.Clamp(p.Z, z0, z0 + cellSize);
                    for (int n = colStart[c]; n < colStart[c + 1]; n++)
                    {
                        if (onlyRegion >= 0 && region[n] != onlyRegion) continue;
                        float dy = nodeY[n] - p.Y, dx = qx - p.X, dz = qz - p.Z;
                        float d2 = dx * dx + dy * dy + dz * dz;
                        if (d2 <= bestD2) { bestD2 = d2; best = n; position = new Vector3(qx, nodeY[n], qz); }
                    }
                }
            }
        }
        return best;
    }

    private const int SmallRegion = 4096;

    private int NearestIn(int r, Vector3 p, float maxDistance, out Vector3 position)
    {
        position = p;
        int best = -1;
        float bestD2 = maxDistance * maxDistance;
        for (int i = _regionStart[r]; i < _regionStart[r + 1]; i++)
        {
            int n = _regionNodes[i];
            int c = nodeCol[n];
            float x0 = originX + c % width * cellSize, z0 = originZ + c / width * cellSize;
            float qx = Math.Clamp(p.X, x0, x0 + cellSize), qz = Math.Clamp(p.Z, z0, z0 + cellSize);
            float dy = nodeY[n] - p.Y, dx = qx - p.X, dz = qz - p.Z;
            float d2 = dx * dx + dy * dy + dz * dz;
            if (d2 <= bestD2) { bestD2 = d2; best = n; position = new Vector3(qx, nodeY[n], qz); }
        }
        return best;
    }

    /// <summary>Ground height at (x, z) near node <paramref name="n"/>, blended with the linked neighbours so slopes are smooth rather than stepped.</summary>
    internal float GroundHeight(int n, float x, float z)
    {
        var c = NodeCenter(n);
        float u = (x - c.X) / cellSize, w = (z - c.Z) / cellSize;
        int ix = u >= 0 ? 0 : 2, iz = w >= 0 ? 1 : 3;
        int nx = links[n * 8 + ix], nz = links[n * 8 + iz];
        float y = nodeY[n];
        float yx = nx >= 0 ? nodeY[nx] : y, yz = nz >= 0 ? nodeY[nz] : y;
        // only blend over gentle ground; a kerb stays a kerb
        float climb = settings.agentClimb * 0.5f;
        if (MathF.Abs(yx - y) > climb) yx = y;
        if (MathF.Abs(yz - y) > climb) yz = y;
        return y + (yx - y) * MathF.Min(MathF.Abs(u), 1f) + (yz - y) * MathF.Min(MathF.Abs(w), 1f);
    }

    /// <summary>
    /// Walks the ground in a straight line from <paramref name="from"/> (on node <paramref name="start"/>)
    /// towards <paramref name="to"/>, cell by cell over linked neighbours. Returns true when it
    /// gets there; otherwise <paramref name="end"/> is the last point before the blocking edge.
    /// </summary>
    internal bool Walk(int start, Vector3 from, Vector3 to, out int endNode, out Vector3 end)
    {
        endNode = start;
        end = from;
        int n = start;
        int c = nodeCol[n];
        var line = new GridLine(this, c % width, c / width, from, to);
        while (line.Next(out float t, out int dir))
        {
            if (t > 1f) break;
            int next = links[n * 8 + dir];
            if (next < 0)
            {
                float tt = MathF.Max(0f, t - 0.02f / MathF.Max(1e-4f, line.cellsLong));
                var p = Vector3.Lerp(from, to, tt);
                end = new Vector3(p.X, GroundHeight(n, p.X, p.Z), p.Z);
                endNode = n;
                return false;
            }
            n = next;
        }
        endNode = n;
        end = new Vector3(to.X, GroundHeight(n, to.X, to.Z), to.Z);
        return true;
    }

    /// <summary>
    /// Whether <see cref="Walk"/> from the same place would get to <paramref name="to"/>, without
    /// working out where it stops. Across open ground it reads one bit per column instead of the
    /// links, which is what makes string pulling over long paths cheap.
    /// </summary>
    internal bool Sees(int start, Vector3 from, Vector3 to)
    {
        int n = start;
        int c = nodeCol[n];
        var line = new GridLine(this, c % width, c / width, from, to);
        var open = _open;
        int w = width;
        // n < 0: standing in an open column, whose one node is not looked up until needed
        if ((open[c >> 6] & (1UL << c)) != 0) n = -1;
        while (line.Next(out float t, out int dir))
        {
            if (t > 1f) break;
            int nc = line.z * w + line.x;
            if ((open[nc >> 6] & (1UL << nc)) != 0)
            {
                // into an open column: linked from an open one for sure, from any other if the link is there
                if (n >= 0 && links[n * 8 + dir] < 0) return false;
                n = -1;
                c = nc;
                continue;
            }
            int from0 = n >= 0 ? n : colStart[c];
            int next = links[from0 * 8 + dir];
            if (next < 0) return false;
            n = next;
            c = nc;
        }
        return true;
    }

    /// <summary>
    /// Steps cell by cell along a straight line over the columns (a grid traversal): each step
    /// says which of the eight directions it went and how far along the line (0..1) it crossed.
    /// </summary>
    private struct GridLine
    {
        public int x, z;
        private readonly int _gx, _gz, _sx, _sz;
        private float _tMaxX, _tMaxZ;
        private readonly float _tDeltaX, _tDeltaZ;
        private int _guard;
        /// <summary>Length of the line in cells.</summary>
        public readonly float cellsLong;

        public GridLine(NavGrid g, int x, int z, Vector3 from, Vector3 to)
        {
            this.x = x;
            this.z = z;
            float fx = (from.X - g.originX) / g.cellSize, fz = (from.Z - g.originZ) / g.cellSize;
            float tx = (to.X - g.originX) / g.cellSize, tz = (to.Z - g.originZ) / g.cellSize;
            g.Column(to.X, to.Z, out _gx, out _gz);
            float dx = tx - fx, dz = tz - fz;
            cellsLong = MathF.Sqrt(dx * dx + dz * dz);
            _sx = dx > 0 ? 1 : dx < 0 ? -1 : 0;
            _sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
            _tDeltaX = _sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
            _tDeltaZ = _sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
            _tMaxX = _sx > 0 ? (x + 1 - fx) * _tDeltaX : _sx < 0 ? (fx - x) * _tDeltaX : float.PositiveInfinity;
            _tMaxZ = _sz > 0 ? (z + 1 - fz) * _tDeltaZ : _sz < 0 ? (fz - z) * _tDeltaZ : float.PositiveInfinity;
            _guard = Math.Abs(_gx - x) + Math.Abs(_gz - z) + 2;
        }

        /// <summary>Moves into the next cell; false once the target's column is reached.</summary>
        public bool Next(out float t, out int dir)
        {
            t = 0f;
            dir = 0;
            if ((x == _gx && z == _gz) || _guard-- <= 0) return false;
            if (MathF.Abs(_tMaxX - _tMaxZ) < 1e-5f) { t = _tMaxX; dir = DirOf(_sx, _sz); x += _sx; z += _sz; _tMaxX += _tDeltaX; _tMaxZ += _tDeltaZ; }
            else if (_tMaxX < _tMaxZ) { t = _tMaxX; dir = _sx > 0 ? 0 : 2; x += _sx; _tMaxX += _tDeltaX; }
            else { t = _tMaxZ; dir = _sz > 0 ? 1 : 3; z += _sz; _tMaxZ += _tDeltaZ; }
            return true;
        }
    }

    private static int DirOf(int sx, int sz)
        => sx > 0 ? (sz > 0 ? 4 : 7) : (sz > 0 ? 5 : 6);
}
