namespace Hedgerow.Engine;

/// <summary>
/// A coarse map of a <see cref="NavGrid"/> for long searches. The grid is cut into blocks of
/// <see cref="BlockCells"/> × <see cref="BlockCells"/> columns and each connected piece of ground
/// inside a block is a cluster. Where two clusters touch across a block edge, each unbroken
/// stretch of that edge gets a pair of portals, one cell either side of its middle. Made once per
/// grid: the shortest way inside its cluster from every portal to every other (its cost, and a
/// tree of next steps towards the portal from every cell of the cluster). A long search then
/// runs over portals only and reads the cell path off the trees. A few landmark portals carry
/// their costs to every portal, which bounds the rest of a search better than a straight line
/// where hedges force a detour.
/// </summary>
public sealed class NavClusterGraph
{
    /// <summary>Columns along a block's side.</summary>
    public const int BlockCells = 16;
    /// <summary>Longest stretch of a block edge one portal stands for.</summary>
    internal const int MaxStretch = 8;

    internal readonly int[] clusterOf;     // per node
    internal readonly int[] local;         // per node: its index among its cluster's members
    internal readonly int[] memberStart;   // members of cluster c: members[memberStart[c] .. memberStart[c + 1] - 1]
    internal readonly int[] members;
    internal readonly int[] portalStart;   // portals of cluster c: portalStart[c] .. portalStart[c + 1] - 1
    internal readonly int[] portalNode;    // per portal: its cell
    internal readonly Vector3[] portalPos;
    internal readonly int[] peer;          // per portal: the portal across the edge
    internal readonly float[] peerCost;
    internal readonly int[] edgeStart;     // ways out of portal p: edgeTo/edgeCost[edgeStart[p] .. edgeStart[p + 1] - 1]
    internal readonly int[] edgeTo;
    internal readonly float[] edgeCost;
    internal readonly int[] treeStart;     // per portal: where its tree starts in tree
    internal readonly ushort[] tree;       // next step towards the portal, as a member index, for each member
    internal readonly float[] treeCost;    // cost from each member to the portal, beside tree
    internal readonly float[] landmark;    // portal p's cost from landmark l over portals: landmark[p * Landmarks + l]; infinite where cut off

    /// <summary>Portals far apart whose costs to every portal are baked, for a sharper estimate than the straight line.</summary>
    internal const int Landmarks = 8;

    /// <summary>Clusters in all.</summary>
    public int count => memberStart.Length - 1;
    /// <summary>Portals in all.</summary>
    public int portalCount => portalNode.Length;

    private struct Crossing : IComparable<Crossing>
    {
        public int a, b, dir, along, from, to;

        public int CompareTo(Crossing o)
            => a != o.a ? a.CompareTo(o.a) : b != o.b ? b.CompareTo(o.b) : dir != o.dir ? dir.CompareTo(o.dir) : along.CompareTo(o.along);
    }

    public NavClusterGraph(NavGrid grid)
    {
        int nodes = grid.nodeCount;
        int w = grid.width;
        var links = grid.links;

        // clusters: pieces of ground joined by straight steps inside one block
        clusterOf = new int[nodes];
        local = new int[nodes];
        Array.Fill(clusterOf, -1);
        members = new int[nodes];
        var starts = new List<int>();
        int filled = 0;
        for (int s = 0; s < nodes; s++)
        {
            if (clusterOf[s] >= 0) continue;
            int c = starts.Count;
            starts.Add(filled);
            int sc = grid.nodeCol[s];
            int bx = sc % w / BlockCells, bz = sc / w / BlockCells;
            int head = filled;
            members[filled++] = s;
            clusterOf[s] = c;
            while (head < filled)
            {
                int n = members[head++];
                for (int k = 0; k < 4; k++)
                {
                    int m = links[n * 8 + k];
                    if (m < 0 || clusterOf[m] >= 0) continue;
                    int mc = grid.nodeCol[m];
                    if (mc % w / BlockCells != bx || mc / w / BlockCells != bz) continue;
                    clusterOf[m] = c;
                    members[filled++] = m;
                }
            }
        }
        starts.Add(filled);
        memberStart = starts.ToArray();
        int clusters = count;
        for (int c = 0; c < clusters; c++)
            for (int i = memberStart[c]; i < memberStart[c + 1]; i++) local[members[i]] = i - memberStart[c];

        // straight steps between clusters (a diagonal one always has a straight way round it)
        var crossings = new List<Crossing>();
        for (int n = 0; n < nodes; n++)
            for (int k = 0; k < 4; k++)
            {
                int m = links[n * 8 + k];
                if (m < 0 || clusterOf[m] == clusterOf[n]) continue;
                int col = grid.nodeCol[n];
                crossings.Add(new Crossing { a = clusterOf[n], b = clusterOf[m], dir = k, along = k % 2 == 0 ? col / w : col % w, from = n, to = m });
            }
        var sorted = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(crossings);
        sorted.Sort();

        // one portal in the middle of each unbroken stretch; the stretch seen from the other side
        // picks the same middle, so the two portals pair up
        var pNode = new List<int>();
        var pCluster = new List<int>();
        var pTo = new List<int>();
        for (int i = 0; i < sorted.Length;)
        {
            int j = i + 1;
            while (j < sorted.Length && sorted[j].a == sorted[i].a && sorted[j].b == sorted[i].b && sorted[j].dir == sorted[i].dir
                   && sorted[j].along == sorted[j - 1].along + 1) j++;
            // a long stretch gets a portal every few metres, so a path along an open edge need not
            // bend to one middle
            int pieces = (j - i + MaxStretch - 1) / MaxStretch;
            for (int piece = 0; piece < pieces; piece++)
            {
                int lo = i + (j - i) * piece / pieces, hi = i + (j - i) * (piece + 1) / pieces;
                var mid = sorted[(lo + hi - 1) / 2];
                pNode.Add(mid.from);
                pCluster.Add(mid.a);
                pTo.Add(mid.to);
            }
            i = j;
        }
        // portals grouped by cluster, in the order found
        int portals = pNode.Count;
        portalStart = new int[clusters + 1];
        for (int p = 0; p < portals; p++) portalStart[pCluster[p] + 1]++;
        for (int c = 0; c < clusters; c++) portalStart[c + 1] += portalStart[c];
        var fill = new int[clusters];
        var slot = new int[portals];
        portalNode = new int[portals];
        portalPos = new Vector3[portals];
        for (int p = 0; p < portals; p++)
        {
            int q = portalStart[pCluster[p]] + fill[pCluster[p]]++;
            slot[p] = q;
            portalNode[q] = pNode[p];
            portalPos[q] = grid.NodeCenter(pNode[p]);
        }
        // the stretch from the other side is found as (b, a) with the opposite direction
        var byStep = new Dictionary<long, int>(portals);
        for (int p = 0; p < portals; p++) byStep[((long)pNode[p] << 32) | (uint)pTo[p]] = slot[p];
        peer = new int[portals];
        peerCost = new float[portals];
        for (int p = 0; p < portals; p++)
        {
            int q = slot[p];
            if (!byStep.TryGetValue(((long)pTo[p] << 32) | (uint)pNode[p], out int other))
            {
                // the two sides disagree on the middle (a one-way step): cross where this side does
                other = -1;
            }
            peer[q] = other;
            peerCost[q] = other >= 0 ? Step(grid, pNode[p], pTo[p]) : 0f;
        }

        // inside each cluster: a search from every portal gives costs to the others and its tree
        var crossStart = new int[clusters + 1];
        treeStart = new int[portals + 1];
        for (int c = 0; c < clusters; c++)
        {
            int k = portalStart[c + 1] - portalStart[c];
            crossStart[c + 1] = crossStart[c] + k * k;
            for (int p = portalStart[c]; p < portalStart[c + 1]; p++)
                treeStart[p + 1] = treeStart[p] + memberStart[c + 1] - memberStart[c];
        }
        var cross = new float[crossStart[clusters]];
        tree = new ushort[treeStart[portals]];
        treeCost = new float[treeStart[portals]];
        int largest = 1;
        for (int c = 0; c < clusters; c++) largest = Math.Max(largest, memberStart[c + 1] - memberStart[c]);
        if (largest > ushort.MaxValue) throw new InvalidOperationException("navigation cluster too large");
        // clusters are independent: bake them side by side
        Parallel.For(0, clusters, BakeThreads.Options,
            () => (dist: new float[largest], done: new bool[largest], heap: new NavHeap(64)),
            (c, _, b) => { BakeCluster(grid, c, crossStart, cross, b.dist, b.done, b.heap); return b; },
            _ => { });
        // Ways between portals: across the edge, and to each other portal of the cluster unless a
        // third one lies on the way at no extra cost (on open ground most do), which keeps a
        // search from pushing every portal of every cluster it passes
        var to = new List<int>(portals * 4);
        var cost = new List<float>(portals * 4);
        edgeStart = new int[portals + 1];
        const float Slack = 1e-4f;
        for (int c = 0; c < clusters; c++)
        {
            int first = portalStart[c], k = portalStart[c + 1] - first, at = crossStart[c];
            for (int i = 0; i < k; i++)
            {
                int p = first + i;
                if (peer[p] >= 0) { to.Add(peer[p]); cost.Add(peerCost[p]); }
                for (int j = 0; j < k; j++)
                {
                    float d = cross[at + i * k + j];
                    if (j == i || !float.IsFinite(d)) continue;
                    bool via = false;
                    for (int m = 0; m < k && !via; m++)
                    {
                        float a = cross[at + i * k + m], b = cross[at + m * k + j];
                        via = m != i && m != j && a > Slack && b > Slack && a + b <= d + Slack;
                    }
                    if (via) continue;
                    to.Add(first + j);
                    cost.Add(d);
                }
                edgeStart[p + 1] = to.Count;
            }
        }
        edgeTo = to.ToArray();
        edgeCost = cost.ToArray();
        landmark = BakeLandmarks(grid);
    }

    // Landmarks spread out by taking, each time, the portal farthest from those already taken,
    // starting on the largest piece of ground so they mark the field rather than a roof
    private float[] BakeLandmarks(NavGrid grid)
    {
        int portals = portalCount;
        var result = new float[portals * Landmarks];
        if (portals == 0) return result;
        var size = new Dictionary<int, int>();
        int seed = 0, seedSize = -1;
        for (int p = 0; p < portals; p++)
        {
            int r = grid.region[portalNode[p]];
            size[r] = size.GetValueOrDefault(r) + 1;
            if (size[r] > seedSize) { seedSize = size[r]; seed = p; }
        }
        var dist = new float[portals];
        var nearest = new float[portals];
        var heap = new NavHeap(portals);
        OverPortals(seed, dist, heap);
        Array.Fill(nearest, float.PositiveInfinity);
        int from = Farthest(dist, dist);
        for (int l = 0; l < Landmarks; l++)
        {
            OverPortals(from, dist, heap);
            for (int p = 0; p < portals; p++)
            {
                result[p * Landmarks + l] = dist[p];
                nearest[p] = MathF.Min(nearest[p], dist[p]);
            }
            from = Farthest(nearest, dist);
        }
        return result;
    }

    // the portal with the largest finite value of score, among those reachable in dist
    private static int Farthest(float[] score, float[] dist)
    {
        int best = 0;
        float bestScore = -1f;
        for (int p = 0; p < score.Length; p++)
            if (float.IsFinite(dist[p]) && score[p] > bestScore) { bestScore = score[p]; best = p; }
        return best;
    }

    private void OverPortals(int source, float[] dist, NavHeap heap)
    {
        Array.Fill(dist, float.PositiveInfinity);
        dist[source] = 0f;
        heap.Clear();
        heap.Push(source, 0f);
        while (heap.count > 0)
        {
            if (heap.topKey > dist[heap.Peek()]) { heap.Pop(); continue; }
            int p = heap.Pop();
            float d = dist[p];
            for (int e = edgeStart[p]; e < edgeStart[p + 1]; e++)
            {
                int q = edgeTo[e];
                float dq = d + edgeCost[e];
                if (dq < dist[q]) { dist[q] = dq; heap.Push(q, dq); }
            }
        }
    }

    // a search from every portal of cluster c gives its costs to the others and its tree
    private void BakeCluster(NavGrid grid, int c, int[] crossStart, float[] cross, float[] dist, bool[] done, NavHeap heap)
    {
        var links = grid.links;
        int first = portalStart[c], k = portalStart[c + 1] - first;
        int size = memberStart[c + 1] - memberStart[c];
        for (int i = 0; i < k; i++)
        {
            int p = first + i;
            Array.Fill(dist, float.PositiveInfinity, 0, size);
            Array.Clear(done, 0, size);
            int root = local[portalNode[p]];
            int t0 = treeStart[p];
            dist[root] = 0f;
            tree[t0 + root] = (ushort)root;
            heap.Clear();
            heap.Push(root, 0f);
            while (heap.count > 0)
            {
                int li = heap.Pop();
                if (done[li]) continue;
                done[li] = true;
                int n = members[memberStart[c] + li];
                for (int d = 0; d < 8; d++)
                {
                    int m = links[n * 8 + d];
                    if (m < 0 || clusterOf[m] != c) continue;
                    int lm = local[m];
                    if (done[lm]) continue;
                    float dm = dist[li] + grid.StepCost(n, d, m);
                    if (dm >= dist[lm]) continue;
                    dist[lm] = dm;
                    tree[t0 + lm] = (ushort)li;
                    heap.Push(lm, dm);
                }
            }
            for (int j = 0; j < k; j++) cross[crossStart[c] + j * k + i] = dist[local[portalNode[first + j]]];
            Array.Copy(dist, 0, treeCost, t0, size);
        }
    }

    private static float Step(NavGrid grid, int n, int m)
    {
        for (int k = 0; k < 4; k++) if (grid.links[n * 8 + k] == m) return grid.StepCost(n, k, m);
        return grid.cellSize;
    }
}
