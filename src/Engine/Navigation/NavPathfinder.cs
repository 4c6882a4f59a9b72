namespace Hedgerow.Engine;

/// <summary>
/// A* over a <see cref="NavGrid"/> (eight neighbours, octile estimate), then string pulling: the
/// cell path is cut down to the corners where a straight walk over the ground would be blocked.
/// Search buffers are kept between queries, so a query allocates nothing once they have grown.
/// One pathfinder serves one grid on the main thread.
/// </summary>
public sealed class NavPathfinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;      // search number in which the node was reached
    private readonly int[] _closed;    // search number in which the node was expanded
    private int _search;
    private int[] _heapNode = new int[1024];
    private float[] _heapF = new float[1024];
    private int _heapCount;
    private readonly List<int> _cells = new(256);
    private readonly NavClusterGraph _clusters;
    private readonly float[] _cg;
    private readonly int[] _cparent, _cseen, _cclosed, _corridor;
    private bool _restricted;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.nodeCount;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _clusters = grid.clusters;
        int c = _clusters.count;
        _cg = new float[c];
        _cparent = new int[c];
        _cseen = new int[c];
        _cclosed = new int[c];
        _corridor = new int[c];
    }

    /// <summary>Nodes expanded by the last search (for tuning).</summary>
    public int lastExpanded { get; private set; }

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> and writes its corners into
    /// <paramref name="path"/>. An unreachable target gives a partial path to the reachable point
    /// nearest to it. <paramref name="snap"/> is how far off the ground the two points may be.
    /// </summary>
    public bool Find(Vector3 from, Vector3 to, NavMeshPath path, float snap = 2f)
    {
        path.points.Clear();
        path.status = NavMeshPathStatus.PathInvalid;
        var g = _grid;
        int start = g.Nearest(from, snap, out var startPos);
        if (start < 0) return false;
        var status = NavMeshPathStatus.PathComplete;
        int goal = g.Nearest(to, snap, out var goalPos);
        if (goal < 0 || g.region[goal] != g.region[start])
        {
            status = NavMeshPathStatus.PathPartial;
            goal = g.Nearest(to, float.MaxValue, out goalPos, g.region[start]);
            if (goal < 0) return false;
        }
        if (!Search(start, goal)) return false; // same piece of ground: cannot happen, but never loop on it

        // cells from start to goal
        _cells.Clear();
        for (int n = goal; n != start; n = _parent[n]) _cells.Add(n);
        _cells.Add(start);
        _cells.Reverse();

        // String pulling: from each corner, the farthest cell of the path that a straight walk
        // still reaches becomes the next corner. Galloping then halving finds it in a handful of
        // walks instead of one walk per cell, which on long paths is most of the cost.
        path.points.Add(startPos);
        int last = _cells.Count - 1;
        int anchorIndex = 0;
        var anchorPos = startPos;
        while (anchorIndex < last)
        {
            int good = anchorIndex + 1, step = 1;
            int bad = last + 1;
            while (true)
            {
                int probe = anchorIndex + 1 + step;
                if (probe > last) break;
                if (!Reaches(anchorIndex, anchorPos, probe, last, goalPos)) { bad = probe; break; }
                good = probe;
                step *= 2;
            }
            if (bad > last && good < last && Reaches(anchorIndex, anchorPos, last, last, goalPos)) good = last;
            else
            {
                int hi = Math.Min(bad, last + 1);
                while (hi - good > 1)
                {
                    int mid = (good + hi) >> 1;
                    if (Reaches(anchorIndex, anchorPos, mid, last, goalPos)) good = mid;
                    else hi = mid;
                }
            }
            if (good == last) break;
            anchorIndex = good;
            anchorPos = g.NodeCenter(_cells[good]);
            path.points.Add(anchorPos);
        }
        if (Vector3.DistanceSquared(path.points[^1], goalPos) > 1e-8f || path.points.Count == 1) path.points.Add(goalPos);
        path.status = status;
        return true;
    }

    private bool Reaches(int anchorIndex, Vector3 anchorPos, int index, int last, Vector3 goalPos)
    {
        var target = index == last ? goalPos : _grid.NodeCenter(_cells[index]);
        return _grid.Walk(_cells[anchorIndex], anchorPos, target, out _, out _);
    }

    private bool Search(int start, int goal)
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen); Array.Clear(_closed); Array.Clear(_cseen); Array.Clear(_cclosed); Array.Clear(_corridor);
            _search = 1;
        }
        var cl = _clusters;
        int cs = cl.clusterOf[start], cgoal = cl.clusterOf[goal];
        _restricted = cs != cgoal && !Adjacent(cs, cgoal) && SearchClusters(cs, cgoal);
        if (SearchCells(start, goal)) return true;
        if (!_restricted) return false;
        // the corridor was too tight for the cells; look everywhere
        _restricted = false;
        ++_search;
        return SearchCells(start, goal);
    }

    private bool Adjacent(int a, int b)
    {
        var cl = _clusters;
        for (int i = cl.edgeStart[a]; i < cl.edgeStart[a + 1]; i++) if (cl.edges[i] == b) return true;
        return false;
    }

    // A* over clusters; the clusters of the route found become the corridor the cell search keeps to
    private bool SearchClusters(int start, int goal)
    {
        var cl = _clusters;
        int search = _search;
        _heapCount = 0;
        _cg[start] = 0f;
        _cparent[start] = start;
        _cseen[start] = search;
        var goalC = cl.center[goal];
        Push(start, Estimate(cl.center[start], goalC));
        bool found = false;
        while (_heapCount > 0)
        {
            int c = Pop();
            if (_cclosed[c] == search) continue;
            _cclosed[c] = search;
            if (c == goal) { found = true; break; }
            var pc = cl.center[c];
            for (int i = cl.edgeStart[c]; i < cl.edgeStart[c + 1]; i++)
            {
                int m = cl.edges[i];
                if (_cclosed[m] == search) continue;
                float gm = _cg[c] + Vector3.Distance(pc, cl.center[m]);
                if (_cseen[m] == search && gm >= _cg[m]) continue;
                _cseen[m] = search;
                _cg[m] = gm;
                _cparent[m] = c;
                Push(m, gm + Estimate(cl.center[m], goalC));
            }
        }
        if (!found) return false;
        for (int c = goal; ; c = _cparent[c])
        {
            _corridor[c] = search;
            if (c == start) break;
        }
        return true;
    }

    private bool SearchCells(int start, int goal)
    {
        var grid = _grid;
        int search = _search;
        var clusterOf = _clusters.clusterOf;
        bool restricted = _restricted;
        _heapCount = 0;
        lastExpanded = 0;
        var goalC = grid.NodeCenter(goal);
        float cell = grid.cellSize;
        _g[start] = 0f;
        _parent[start] = start;
        _seen[start] = search;
        Push(start, Estimate(grid.NodeCenter(start), goalC));
        var links = grid.links;
        while (_heapCount > 0)
        {
            int n = Pop();
            if (_closed[n] == search) continue;
            _closed[n] = search;
            lastExpanded++;
            if (n == goal) return true;
            float gn = _g[n];
            float yn = grid.nodeY[n];
            for (int k = 0; k < 8; k++)
            {
                int m = links[n * 8 + k];
                if (m < 0 || _closed[m] == search) continue;
                if (restricted && _corridor[clusterOf[m]] != search) continue;
                float step = (k < 4 ? cell : cell * Diagonal) + MathF.Abs(grid.nodeY[m] - yn);
                float gm = gn + step;
                if (_seen[m] == search && gm >= _g[m]) continue;
                _seen[m] = search;
                _g[m] = gm;
                _parent[m] = n;
                Push(m, gm + Estimate(grid.NodeCenter(m), goalC));
            }
        }
        return false;
    }

    // octile distance, a hair over the truth so that among equal paths the search prefers the one
    // nearer the goal instead of widening over open ground
    private static float Estimate(Vector3 a, Vector3 b)
    {
        float dx = MathF.Abs(a.X - b.X), dz = MathF.Abs(a.Z - b.Z);
        return (MathF.Max(dx, dz) + (Diagonal - 1f) * MathF.Min(dx, dz) + MathF.Abs(a.Y - b.Y)) * 1.002f;
    }

    // ---- binary heap of (node, f), duplicates allowed and skipped when popped closed ----------

    private void Push(int node, float f)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapF, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapF[p] <= f) break;
            _heapNode[i] = _heapNode[p];
            _heapF[i] = _heapF[p];
            i = p;
        }
        _heapNode[i] = node;
        _heapF[i] = f;
    }

    private int Pop()
    {
        int top = _heapNode[0];
        int count = --_heapCount;
        if (count == 0) return top;
        int node = _heapNode[count];
        float f = _heapF[count];
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= count) break;
            if (c + 1 < count && _heapF[c + 1] < _heapF[c]) c++;
            if (_heapF[c] >= f) break;
            _heapNode[i] = _heapNode[c];
            _heapF[i] = _heapF[c];
            i = c;
        }
        _heapNode[i] = node;
        _heapF[i] = f;
        return top;
    }
}
