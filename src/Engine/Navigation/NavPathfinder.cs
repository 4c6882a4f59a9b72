namespace Hedgerow.Engine;

/// <summary>
/// Paths over a <see cref="NavGrid"/>. Between different clusters of its
/// <see cref="NavClusterGraph"/> the search is A* over the cluster portals, estimated by the
/// straight line and the landmarks, and the cells are read off the baked trees; within one
/// cluster it is A* over the cells (eight neighbours, octile estimate). Then string pulling: the
/// cell path is cut down to the corners where a straight walk over the ground would be blocked.
/// The coarse map is taken once the grid has it; a near search does without it meanwhile, and a
/// long one waits for it, so a path never depends on when it was asked for.
/// Search buffers are kept between queries, so a query allocates nothing once they have grown.
/// One pathfinder serves one grid on the main thread.
/// </summary>
public sealed class NavPathfinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);
    // Portal searches over open ground meet long runs of ways of exactly equal cost; leaning the
    // estimate a little towards the goal settles them in favour of the one already nearest it.
    // Paths come out at most this much longer and are straightened afterwards anyway.
    private const float TieBreak = 1.02f;

    private readonly NavGrid _grid;
    private NavClusterGraph? _clusters;
    // per node, for cell searches and for the searches inside the start and goal clusters
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;      // search number in which the node was reached
    private readonly int[] _closed;    // search number in which the node was expanded
    // per portal, plus one for the goal
    private float[] _pg = Array.Empty<float>(), _ph = Array.Empty<float>();
    private int[] _pparent = Array.Empty<int>();
    private int[] _pseen = Array.Empty<int>(), _pclosed = Array.Empty<int>();
    private int _search;
    private readonly NavHeap _heap = new();
    private readonly float[] _goalMark = new float[NavClusterGraph.Landmarks];
    private readonly int[] _marks = new int[NavClusterGraph.Landmarks];
    private int _markCount;
    private readonly List<int> _cells = new(512);
    private readonly List<int> _route = new(128);

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.nodeCount;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    // the coarse map, waited for if it is still being made, with its search buffers
    private NavClusterGraph Clusters() => _clusters ?? Take(_grid.clusters);

    private NavClusterGraph Take(NavClusterGraph cl)
    {
        int p = cl.portalCount + 1;
        _pg = new float[p];
        _ph = new float[p];
        _pparent = new int[p];
        _pseen = new int[p];
        _pclosed = new int[p];
        return _clusters = cl;
    }

    /// <summary>When false every search runs over all cells (the reference the portal search is measured against).</summary>
    internal bool usePortals { get; set; } = true;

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
        return _grid.Sees(_cells[anchorIndex], anchorPos, target);
    }

    // fills _cells with the cells from start to goal
    private bool Search(int start, int goal)
    {
        _cells.Clear();
        lastExpanded = 0;
        if (!usePortals)
        {
            NextSearch();
            return SearchCells(start, goal, int.MaxValue) && Cells(start, goal);
        }
        // Near paths search the cells, where portals in the middle of block edges would bend them
        // most for their length, unless a wall in between makes that a wide search. Both ends in
        // one cluster are near too, so the coarse map need not be waited for to tell that.
        if (Near(start, goal))
        {
            var known = _clusters ?? (_grid.clustersIfMade is { } made ? Take(made) : null);
            bool same = known is not null && known.clusterOf[start] == known.clusterOf[goal];
            NextSearch();
            if (SearchCells(start, goal, same ? int.MaxValue : NearCellBudget)) return Cells(start, goal);
            if (same) return false;
        }
        var cl = Clusters();
        if (cl.clusterOf[start] == cl.clusterOf[goal])
        {
            NextSearch();
            return SearchCells(start, goal, int.MaxValue) && Cells(start, goal);
        }
        NextSearch();
        if (SearchPortals(start, goal)) return true;
        // the portal search failing (it cannot on ground the bake linked both ways)
        _cells.Clear();
        NextSearch();
        return SearchCells(start, goal, int.MaxValue) && Cells(start, goal);
    }

    /// <summary>Cells a near search may expand before it gives way to the portal search.</summary>
    private const int NearCellBudget = 4096;

    private bool Near(int a, int b)
    {
        int w = _grid.width, ca = _grid.nodeCol[a], cb = _grid.nodeCol[b];
        int reach = 4 * NavClusterGraph.BlockCells;
        return Math.Abs(ca % w - cb % w) <= reach && Math.Abs(ca / w - cb / w) <= reach;
    }

    private bool Cells(int start, int goal)
    {
        for (int n = goal; n != start; n = _parent[n]) _cells.Add(n);
        _cells.Add(start);
        _cells.Reverse();
        return true;
    }

    private void NextSearch()
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen); Array.Clear(_closed); Array.Clear(_pseen); Array.Clear(_pclosed);
            _search = 1;
        }
    }

    // A* over portals: the start reaches the portals of its cluster, the portals of the goal's
    // cluster reach the goal, both at costs searched inside those two clusters only
    private bool SearchPortals(int start, int goal)
    {
        var cl = _clusters!;
        int search = _search;
        int cs = cl.clusterOf[start], cgoal = cl.clusterOf[goal];
        int startLocal = cl.local[start], goalLocal = cl.local[goal];
        int goalId = cl.portalCount;
        var goalPos = _grid.NodeCenter(goal);
        // the goal's cost from each landmark, through the portals of its cluster
        const int L = NavClusterGraph.Landmarks;
        _markCount = 0;
        for (int l = 0; l < L; l++)
        {
            float best = float.PositiveInfinity;
            for (int q = cl.portalStart[cgoal]; q < cl.portalStart[cgoal + 1]; q++)
            {
                float toGoal = cl.treeCost[cl.treeStart[q] + goalLocal];
                if (float.IsFinite(toGoal)) best = MathF.Min(best, toGoal + cl.landmark[q * L + l]);
            }
            if (!float.IsFinite(best)) continue;
            _goalMark[l] = best;
            _marks[_markCount++] = l;
        }
        var heap = _heap;
        heap.Clear();
        for (int p = cl.portalStart[cs]; p < cl.portalStart[cs + 1]; p++)
        {
            float fromStart = cl.treeCost[cl.treeStart[p] + startLocal];
            if (float.IsFinite(fromStart)) Reach(p, fromStart, -1, goalId, goalPos);
        }
        bool found = false;
        int goalFirst = cl.portalStart[cgoal], goalEnd = cl.portalStart[cgoal + 1];
        while (heap.count > 0)
        {
            int p = heap.Pop();
            if (_pclosed[p] == search) continue;
            _pclosed[p] = search;
            lastExpanded++;
            if (p == goalId) { found = true; break; }
            float gp = _pg[p];
            for (int e = cl.edgeStart[p]; e < cl.edgeStart[p + 1]; e++)
                Reach(cl.edgeTo[e], gp + cl.edgeCost[e], p, goalId, goalPos);
            if (p >= goalFirst && p < goalEnd) Reach(goalId, gp + cl.treeCost[cl.treeStart[p] + goalLocal], p, goalId, goalPos);
        }
        if (!found) return false;

        _route.Clear();
        for (int p = _pparent[goalId]; p >= 0; p = _pparent[p]) _route.Add(p);
        _route.Reverse();
        // start to the first portal down its tree
        _cells.Add(start);
        Descend(_route[0], startLocal);
        for (int i = 1; i < _route.Count; i++)
        {
            int a = _route[i - 1], b = _route[i];
            int na = cl.portalNode[a], nb = cl.portalNode[b];
            int c = cl.clusterOf[nb];
            if (cl.clusterOf[na] != c) { Append(nb); continue; }
            Descend(b, cl.local[na]);
        }
        // last portal to the goal: the goal's way up that portal's tree, backwards
        int mark = _cells.Count;
        int last = _route[^1];
        int t0 = cl.treeStart[last], baseIndex = cl.memberStart[cgoal], root = cl.local[cl.portalNode[last]];
        _cells.Add(goal);
        for (int li = goalLocal; li != root;)
        {
            li = cl.tree[t0 + li];
            _cells.Add(cl.members[baseIndex + li]);
        }
        _cells.Reverse(mark, _cells.Count - mark);
        if (_cells[mark] == _cells[mark - 1]) _cells.RemoveAt(mark); // the portal, already there
        return true;
    }

    // appends the cells from a member of portal p's cluster down p's tree to p
    private void Descend(int p, int fromLocal)
    {
        var cl = _clusters!;
        int nb = cl.portalNode[p];
        int c = cl.clusterOf[nb];
        int t0 = cl.treeStart[p], baseIndex = cl.memberStart[c], root = cl.local[nb];
        for (int li = fromLocal; li != root;)
        {
            li = cl.tree[t0 + li];
            Append(cl.members[baseIndex + li]);
        }
    }

    private void Append(int n)
    {
        if (_cells[^1] != n) _cells.Add(n);
    }

    private void Reach(int p, float g, int from, int goalId, Vector3 goalPos)
    {
        int search = _search;
        if (_pclosed[p] == search) return;
        if (_pseen[p] == search && g >= _pg[p]) return;
        if (_pseen[p] != search)
        {
            _pseen[p] = search;
            _ph[p] = p == goalId ? 0f : Remaining(p, goalPos); // the estimate holds for the whole search
        }
        _pg[p] = g;
        _pparent[p] = from;
        _heap.Push(p, g + _ph[p]);
    }

    // the larger of the straight-line estimate and what the landmarks prove (the cost between two
    // portals is at least the difference of their costs from any third)
    private float Remaining(int p, Vector3 goalPos)
    {
        var cl = _clusters!;
        float h = Estimate(cl.portalPos[p], goalPos);
        int at = p * NavClusterGraph.Landmarks;
        for (int i = 0; i < _markCount; i++)
        {
            int l = _marks[i];
            float d = cl.landmark[at + l];
            if (float.IsFinite(d)) h = MathF.Max(h, MathF.Abs(_goalMark[l] - d));
        }
        return h * TieBreak;
    }

    private bool SearchCells(int start, int goal, int budget)
    {
        var grid = _grid;
        int search = _search;
        var heap = _heap;
        heap.Clear();
        var goalC = grid.NodeCenter(goal);
        _g[start] = 0f;
        _parent[start] = start;
        _seen[start] = search;
        heap.Push(start, Estimate(grid.NodeCenter(start), goalC));
        var links = grid.links;
        while (heap.count > 0)
        {
            int n = heap.Pop();
            if (_closed[n] == search) continue;
            _closed[n] = search;
            if (++lastExpanded > budget) return false;
            if (n == goal) return true;
            float gn = _g[n];
            for (int k = 0; k < 8; k++)
            {
                int m = links[n * 8 + k];
                if (m < 0 || _closed[m] == search) continue;
                float gm = gn + grid.StepCost(n, k, m);
                if (_seen[m] == search && gm >= _g[m]) continue;
                _seen[m] = search;
                _g[m] = gm;
                _parent[m] = n;
                heap.Push(m, gm + Estimate(grid.NodeCenter(m), goalC));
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
}
