namespace Hedgerow.Engine;

/// <summary>
/// A coarse map of a <see cref="NavGrid"/> for long searches: the grid is cut into blocks of
/// <see cref="BlockCells"/> × <see cref="BlockCells"/> columns, each connected piece of ground
/// inside a block is a cluster, and clusters touching across a block edge are neighbours. A long
/// path is first found over clusters, then refined over cells inside that corridor only, so a
/// search over a field of hedgerows looks at a strip of the map rather than all of it.
/// </summary>
public sealed class NavClusterGraph
{
    /// <summary>Columns along a block's side.</summary>
    public const int BlockCells = 8;

    internal readonly int[] clusterOf;     // per node
    internal readonly Vector3[] center;    // per cluster: its node nearest the middle
    internal readonly int[] edgeStart;     // neighbours of cluster c: edges[edgeStart[c] .. edgeStart[c + 1] - 1]
    internal readonly int[] edges;

    public int count => center.Length;

    public NavClusterGraph(NavGrid grid)
    {
        int nodes = grid.nodeCount;
        clusterOf = new int[nodes];
        Array.Fill(clusterOf, -1);
        var queue = new int[Math.Max(1, nodes)];
        var centers = new List<Vector3>();
        int w = grid.width;
        for (int s = 0; s < nodes; s++)
        {
            if (clusterOf[s] >= 0) continue;
            int c = centers.Count;
            int sc = grid.nodeCol[s];
            int bx = sc % w / BlockCells, bz = sc / w / BlockCells;
            int head = 0, tail = 0;
            queue[tail++] = s;
            clusterOf[s] = c;
            var sum = Vector3.Zero;
            while (head < tail)
            {
                int n = queue[head++];
                sum += grid.NodeCenter(n);
                for (int k = 0; k < 4; k++)
                {
                    int m = grid.links[n * 8 + k];
                    if (m < 0 || clusterOf[m] >= 0) continue;
                    int mc = grid.nodeCol[m];
                    if (mc % w / BlockCells != bx || mc / w / BlockCells != bz) continue;
                    clusterOf[m] = c;
                    queue[tail++] = m;
                }
            }
            // the member nearest the mean stands for the cluster (the mean may lie off its ground)
            var mean = sum / tail;
            var best = grid.NodeCenter(queue[0]);
            for (int i = 1; i < tail; i++)
            {
                var p = grid.NodeCenter(queue[i]);
                if (Vector3.DistanceSquared(p, mean) < Vector3.DistanceSquared(best, mean)) best = p;
            }
            centers.Add(best);
        }
        center = centers.ToArray();

        var pairs = new HashSet<long>();
        for (int n = 0; n < nodes; n++)
            for (int k = 0; k < 4; k++)
            {
                int m = grid.links[n * 8 + k];
                if (m >= 0 && clusterOf[m] != clusterOf[n]) pairs.Add(((long)clusterOf[n] << 32) | (uint)clusterOf[m]);
            }
        var counts = new int[center.Length + 1];
        foreach (long p in pairs) counts[(int)(p >> 32) + 1]++;
        for (int c = 0; c < center.Length; c++) counts[c + 1] += counts[c];
        edgeStart = counts;
        edges = new int[pairs.Count];
        var fill = new int[center.Length];
        foreach (long p in pairs)
        {
            int a = (int)(p >> 32);
            edges[edgeStart[a] + fill[a]++] = (int)(p & 0xFFFFFFFF);
        }
    }
}
