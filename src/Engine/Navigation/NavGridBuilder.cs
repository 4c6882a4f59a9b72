/*
 * Turns a list of shapes into a finished grid, with Build as the entry that runs every stage in
 * order. Rasterize cuts shapes into spans, ByColumn orders them, and Build merges them into raw
 * nodes, which Link joins so that Relax can measure distance to an edge. Survivors are compacted,
 * linked again, since their indices have changed, and numbered by Regions. All stages share one
 * layout: column z * w + x, nodes stored in column order and bottom up, and eight link slots per
 * node, 0 to 3 straight and 4 to 7 diagonal, with -1 for no link.
 */
namespace Hedgerow.Engine;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from solid shapes: each shape is cut into vertical spans per
/// column, overlapping spans merge, the top of a span with a gentle enough surface and the agent's
/// height free above it becomes a walkable node, nodes link to neighbours within a step, and
/// ground nearer to an edge than the agent radius is eroded away.
/// </summary>
public static class NavGridBuilder
{
    /// <summary>
    /// Overlap, in world units, that a box must have with a cell before the cell counts as covered.
    /// It keeps rounding from adding a row of cells along a face that lies right on a cell border.
    /// </summary>
    private const float Touch = 1e-3f;

    /// <summary>
    /// A solid stretch of one column from lo up to hi. The walkable flag speaks of the surface at
    /// hi only.
    /// </summary>
    private struct Span
    {
        public int col;
        public float lo, hi;
        public bool walkable;
    }

    // The spans column by column, each column bottom up: counted into their columns, then each
    // column (a handful of spans) sorted on its own; a comparison sort of all of them took most of a bake.
    private static Span[] ByColumn(List<Span> spans, int columns)
    {
        // Counts go in one slot late, so the running sum leaves start[c] as the first index of
        // column c and start[c + 1] as its end. Counts of 2, 0 and 3 give 0, 2, 2, 5.
        var start = new int[columns + 1];
        foreach (var sp in spans) start[sp.col + 1]++;
        for (int c = 0; c < columns; c++) start[c + 1] += start[c];
        // Filling advances these positions, while start has to stay intact as the column borders
        // for the sort below.
        var fill = (int[])start.Clone();
        var sorted = new Span[spans.Count];
        foreach (var sp in spans) sorted[fill[sp.col]++] = sp;
        // columns apart from each other: a share of them on each thread
        int shares = (columns + Share - 1) / Share;
        // A column lies wholly within one share, so the threads write to separate stretches of
        // sorted and need no lock.
        Parallel.For(0, shares, BakeThreads.Options, share =>
        {
            for (int c = share * Share, end = Math.Min(columns, (share + 1) * Share); c < end; c++)
                for (int i = start[c] + 1; i < start[c + 1]; i++)
                {
                    var sp = sorted[i];
                    int j = i - 1;
                    // Insertion sort by lo, stopping at the column's own start so that no span
                    // slips into the column before it.
                    for (; j >= start[c] && sorted[j].lo > sp.lo; j--) sorted[j + 1] = sorted[j];
                    sorted[j + 1] = sp;
                }
        });
        return sorted;
    }

    /// <summary>Bakes the grid for <paramref name="sources"/>, within <paramref name="area"/> when one is given.</summary>
    public static NavGrid Build(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings, Bounds? area = null)
    {
        if (settings.faultForTests is { } fault) throw fault;
        // The cell size may be changed further down, so the clone takes that change and goes into
        // the grid.
        var s = settings.Clone();
        if (sources.Count == 0) return NavGrid.Empty(s);

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < sources.Count; i++)
        {
            Bounds(sources[i], out var lo, out var hi);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        if (area is { } a)
        {
            // shapes reaching beyond the area are cut at its edge by the rasteriser
            min = Vector3.Max(min, a.min);
            max = Vector3.Min(max, a.max);
            // Only X and Z decide whether anything is left; the height of the area does not limit
            // what is baked.
            if (min.X > max.X || min.Z > max.Z) return NavGrid.Empty(s);
        }
        // The floor of 0.05 keeps a zero or negative cell size out of the divisions that follow.
        float cs = MathF.Max(0.05f, s.cellSize);
        float extent = MathF.Max(max.X - min.X, max.Z - min.Z);
        // Catches infinite and NaN extents before they reach the integer conversions that size the
        // arrays.
        if (!float.IsFinite(extent))
        {
            Log.Error("Navigation bake: a shape has a position or size that is not a number; nothing baked");
            return NavGrid.Empty(s);
        }
        // The longer side sets the limit: 1000 m at 0.25 m is 4000 cells, so with a limit of 2000
        // the cells grow to 0.5 m.
        if (extent / cs > s.maxCellsPerSide)
        {
            float coarse = extent / s.maxCellsPerSide;
            Log.Warning($"Navigation bake: the scene is {extent:0} m across; cells of {cs:0.##} m would make too large a grid, using {coarse:0.##} m");
            cs = coarse;
        }
        // Stored back so that the settings held by the grid agree with the cell size really used.
        s.cellSize = cs;
        // The origin sits one cell before the lowest corner, and the sizes get one more cell at
        // the far end. A scene from 0 to 10 with cells of 0.5 starts at -0.5 and has 22 columns on
        // that side, reaching 10.5.
        float ox = min.X - cs, oz = min.Z - cs;
        int w = (int)MathF.Ceiling((max.X - ox) / cs) + 1, d = (int)MathF.Ceiling((max.Z - oz) / cs) + 1;

        var spans = new List<Span>(w * d + 64);
        // Boxes compare the upright part of a face normal with the cosine, round shapes compare a
        // horizontal distance with the sine. The clamp below 90 degrees keeps the cosine above
        // zero, so a vertical face does not pass as walkable.
        float cosSlope = MathF.Cos(Math.Clamp(s.agentSlope, 0f, 89.9f) * MathF.PI / 180f);
        float sinSlope = MathF.Sqrt(1f - cosSlope * cosSlope);
        for (int i = 0; i < sources.Count; i++) Rasterize(sources[i], spans, ox, oz, cs, w, d, cosSlope, sinSlope);
        var sorted = ByColumn(spans, w * d);

        // surfaces: the walkable tops with the agent's height free above
        var colCount = new int[w * d];
        var rawY = new List<float>(w * d);
        var rawCol = new List<int>(w * d);
        // Each turn of this loop consumes one whole column; the inner loop grows the current solid
        // stretch until a gap appears, then judges its top.
        for (int i = 0; i < sorted.Length;)
        {
            int col = sorted[i].col;
            float lo = sorted[i].lo, hi = sorted[i].hi;
            bool walk = sorted[i].walkable;
            i++;
            while (true)
            {
                bool more = i < sorted.Length && sorted[i].col == col;
                // Gaps of up to 0.01 are closed, so shapes stacked with a hairline between them
                // form one solid.
                if (more && sorted[i].lo <= hi + 0.01f)
                {
                    // The higher top decides whether the merged stretch is walkable. When two tops
                    // agree within 1e-4, one walkable surface is enough, and a lower top is buried
                    // and has no say.
                    if (sorted[i].hi > hi + 1e-4f) { hi = sorted[i].hi; walk = sorted[i].walkable; }
                    else if (sorted[i].hi >= hi - 1e-4f) walk |= sorted[i].walkable;
                    i++;
                    continue;
                }
                // The spans are sorted by lo, so the next one holds the nearest ceiling. With a
                // floor at 0, a slab from 1.5 to 1.6 and an agent 2 high, the floor gives no node,
                // while the slab's top has endless room if nothing is above it.
                float above = more ? sorted[i].lo : float.PositiveInfinity;
                if (walk && above - hi >= s.agentHeight)
                {
                    // Nodes are appended in column order, bottom up. Starts and Link rely on that
                    // order to find a column's nodes as one run.
                    rawY.Add(hi);
                    rawCol.Add(col);
                    colCount[col]++;
                }
                if (!more) break;
                lo = sorted[i].lo; hi = sorted[i].hi; walk = sorted[i].walkable;
                i++;
            }
        }

        var rawStart = Starts(colCount);
        var ry = rawY.ToArray();
        var rc = rawCol.ToArray();
        var rawLinks = Link(rawStart, ry, rc, w, d, s.agentClimb);

        // erosion: chamfer distance (2 per straight step, 3 per diagonal) to the nearest edge node
        int nodes = ry.Length;
        var dist = new int[nodes];
        for (int n = 0; n < nodes; n++)
        {
            bool edge = false;
            // A node is an edge when at least one of its four straight neighbours is missing, be
            // it a drop, a wall or the rim of the grid.
            for (int k = 0; k < 4; k++) edge |= rawLinks[n * 8 + k] < 0;
            // Half of int.MaxValue stands for not yet reached and leaves room for Relax to add a
            // step without overflow.
            dist[n] = edge ? 0 : int.MaxValue / 2;
        }
        // Going upwards, the nodes behind straight links 2 and 3, at lower x and z, are already
        // settled; the pass back does the same for links 0 and 1. The link numbers must therefore
        // fit both the loop direction and the order of NavGrid.Dx and NavGrid.Dz.
        for (int n = 0; n < nodes; n++) Relax(n, dist, rawLinks, 2, 3, 6, 7);
        for (int n = nodes - 1; n >= 0; n--) Relax(n, dist, rawLinks, 0, 1, 4, 5);
        var keep = new bool[nodes];
        int kept = 0;
        for (int n = 0; n < nodes; n++)
        {
            // Two units make one cell, and half a cell is added because an edge node's centre lies
            // that far inside its border. With cells of 0.25 and a radius of 0.5, distance 2 gives
            // 0.375 and is dropped, while distance 3 gives exactly 0.5 and stays thanks to the
            // small slack.
            keep[n] = dist[n] * 0.5f * cs + 0.5f * cs >= s.agentRadius - 1e-4f;
            if (keep[n]) kept++;
        }

        // compact to the kept nodes and link them again
        var count = new int[w * d];
        var ny = new float[kept];
        var nc = new int[kept];
        int k2 = 0;
        for (int n = 0; n < nodes; n++)
        {
            // Skipping without reordering keeps the survivors in column order, as the second
            // Starts and Link need.
            if (!keep[n]) continue;
            ny[k2] = ry[n];
            nc[k2] = rc[n];
            count[rc[n]]++;
            k2++;
        }
        var start = Starts(count);
        var links = Link(start, ny, nc, w, d, s.agentClimb);
        var region = Regions(links, kept);
        var grid = new NavGrid(s, cs, ox, oz, w, d, start, ny, nc, links, region);
        // a worker makes the coarse map meanwhile, so the first long path need not pay for it
        grid.MakeClustersAhead();
        return grid;
    }

    /// <summary>
    /// Lowers dist[n] to the cheapest way through four neighbours: a and b are straight slots, c
    /// and e diagonal ones. Results are written in place, so nodes visited later in the same pass
    /// build on them.
    /// </summary>
    private static void Relax(int n, int[] dist, int[] links, int a, int b, int c, int e)
    {
        int best = dist[n];
        int m;
        if ((m = links[n * 8 + a]) >= 0) best = Math.Min(best, dist[m] + 2);
        if ((m = links[n * 8 + b]) >= 0) best = Math.Min(best, dist[m] + 2);
        if ((m = links[n * 8 + c]) >= 0) best = Math.Min(best, dist[m] + 3);
        if ((m = links[n * 8 + e]) >= 0) best = Math.Min(best, dist[m] + 3);
        dist[n] = best;
    }

    /// <summary>
    /// Running sum of the counts; the nodes of column c are those from start[c] up to, not
    /// including, start[c + 1]. The extra last entry spares the last column a special case.
    /// </summary>
    private static int[] Starts(int[] counts)
    {
        var start = new int[counts.Length + 1];
        for (int c = 0; c < counts.Length; c++) start[c + 1] = start[c] + counts[c];
        return start;
    }

    // Columns or nodes a thread takes at a time in the passes that run side by side.
    private const int Share = 16384;

    /// <summary>
    /// Builds the link table for nodes given in column order, with start matching col. Slot n * 8 +
    /// k holds the neighbour of n in direction k.
    /// </summary>
    private static int[] Link(int[] start, float[] y, int[] col, int w, int d, float climb)
    {
        int nodes = y.Length;
        var links = new int[nodes * 8];
        Array.Fill(links, -1);
        // Each node writes only its own links; the diagonals read straight links, so they wait
        // until all of those are made.
        int shares = (nodes + Share - 1) / Share;
        // Parallel.For returns when all shares are done, which is what lets the diagonal pass read
        // finished straight links. 40000 nodes make three shares, the last one cut short by
        // Math.Min.
        Parallel.For(0, shares, BakeThreads.Options, share => LinkStraight(links, start, y, col, w, d, climb, share * Share, Math.Min(nodes, (share + 1) * Share)));
        Parallel.For(0, shares, BakeThreads.Options, share => LinkDiagonal(links, y, climb, share * Share, Math.Min(nodes, (share + 1) * Share)));
        return links;
    }

    private static void LinkStraight(int[] links, int[] start, float[] y, int[] col, int w, int d, float climb, int from, int to)
    {
        for (int n = from; n < to; n++)
        {
            int x = col[n] % w, z = col[n] / w;
            for (int k = 0; k < 4; k++)
            {
                int nx = x + NavGrid.Dx[k], nz = z + NavGrid.Dz[k];
                // Directions leading off the grid keep their -1, so nodes on the rim count as
                // edges in the erosion.
                if (nx < 0 || nz < 0 || nx >= w || nz >= d) continue;
                int c = nz * w + nx, best = -1;
                float bestDy = climb;
                for (int m = start[c]; m < start[c + 1]; m++)
                {
                    float dy = MathF.Abs(y[m] - y[n]);
                    // Picks the neighbour nearest in height. With a climb of 0.4, a node at 1.0
                    // facing 0.7 and 1.2 takes 1.2. A step of exactly the climb is allowed, and on
                    // a tie the later, higher node wins.
                    if (dy <= bestDy) { bestDy = dy; best = m; }
                }
                links[n * 8 + k] = best;
            }
        }
    }

    // a diagonal only where both straight ways round reach the same node
    private static void LinkDiagonal(int[] links, float[] y, float climb, int from, int to)
    {
        for (int n = from; n < to; n++)
        {
            for (int k = 4; k < 8; k++)
            {
                int sx = NavGrid.Dx[k], sz = NavGrid.Dz[k];
                // Slot 0 leads to +x, 1 to +z, 2 to -x and 3 to -z. For a diagonal towards +x and
                // -z, a is the neighbour by slot 0 and b the one by slot 3; each then takes the
                // other's step.
                int a = links[n * 8 + (sx > 0 ? 0 : 2)], b = links[n * 8 + (sz > 0 ? 1 : 3)];
                if (a < 0 || b < 0) continue;
                int viaA = links[a * 8 + (sz > 0 ? 1 : 3)], viaB = links[b * 8 + (sx > 0 ? 0 : 2)];
                // The height is tested again because two allowed steps can add up: with a climb of
                // 0.4, two rises of 0.3 make 0.6 and get no diagonal.
                if (viaA >= 0 && viaA == viaB && MathF.Abs(y[viaA] - y[n]) <= climb) links[n * 8 + k] = viaA;
            }
        }
    }

    /// <summary>
    /// Numbers connected ground by flood fill, from 0 upwards. Straight links are enough, since a
    /// diagonal exists only where two straight steps reach the same node.
    /// </summary>
    private static int[] Regions(int[] links, int nodes)
    {
        var region = new int[nodes];
        Array.Fill(region, -1);
        var queue = new int[Math.Max(1, nodes)];
        int next = 0;
        for (int s = 0; s < nodes; s++)
        {
            if (region[s] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = s;
            region[s] = next;
            while (head < tail)
            {
                int n = queue[head++];
                for (int k = 0; k < 4; k++)
                {
                    int m = links[n * 8 + k];
                    // Marked when queued, not when taken out, so a node enters the queue once and
                    // the array of one slot per node is large enough.
                    if (m >= 0 && region[m] < 0) { region[m] = next; queue[tail++] = m; }
                }
            }
            next++;
        }
        return region;
    }

    // ---- shapes to spans ----------------------------------------------------------------------

    private static void Axes(in Matrix4x4 m, out Vector3 c, out Vector3 ax, out Vector3 ay, out Vector3 az)
    {
        // The matrix holds its translation in the fourth row and the local axes in the first
        // three; the axes are not normalised, so their lengths carry the scale.
        c = new Vector3(m.M41, m.M42, m.M43);
        ax = new Vector3(m.M11, m.M12, m.M13);
        ay = new Vector3(m.M21, m.M22, m.M23);
        az = new Vector3(m.M31, m.M32, m.M33);
    }

    /// <summary>
    /// Gives the centres of the two end balls and their radius. size.X is the radius and size.Y the
    /// full height with the caps, so height 2 and radius 0.5 put the centres 0.5 either side of the
    /// middle.
    /// </summary>
    private static void Capsule(in NavMeshBuildSource src, out Vector3 a, out Vector3 b, out float r)
    {
        Axes(src.transform, out var c, out var ax, out var ay, out var az);
        var axis = src.direction == 0 ? ax : src.direction == 2 ? az : ay;
        float s1 = src.direction == 0 ? ay.Length() : ax.Length(), s2 = src.direction == 2 ? ay.Length() : az.Length();
        r = MathF.Abs(src.size.X) * MathF.Max(s1, s2);
        // A height shorter than two radii leaves no straight part, and the capsule becomes a ball.
        float half = MathF.Max(0f, MathF.Abs(src.size.Y) * axis.Length() * 0.5f - r);
        // A zero axis cannot be normalised without giving NaN, so it falls back to up.
        var dir = axis.LengthSquared() > 0 ? Vector3.Normalize(axis) : Vectors.Up;
        a = c - dir * half;
        b = c + dir * half;
    }

    private static void Bounds(in NavMeshBuildSource src, out Vector3 lo, out Vector3 hi)
    {
        Axes(src.transform, out var c, out var ax, out var ay, out var az);
        switch (src.shape)
        {
            case NavMeshBuildSourceShape.Box:
                // Adding the absolute half axes gives the reach of a turned box: a 2 by 2 box
                // turned 45 degrees about the vertical reaches 1.414 in x and z.
                var e = Vector3.Abs(ax * src.size.X * 0.5f) + Vector3.Abs(ay * src.size.Y * 0.5f) + Vector3.Abs(az * src.size.Z * 0.5f);
                lo = c - e; hi = c + e;
                break;
            case NavMeshBuildSourceShape.Sphere:
                // The longest axis sets the radius, so an unevenly scaled sphere is baked as a
                // larger ball. Rasterize works out the same radius and must stay in step with
                // this.
                float r = MathF.Abs(src.size.X) * MathF.Max(ax.Length(), MathF.Max(ay.Length(), az.Length()));
                lo = c - new Vector3(r); hi = c + new Vector3(r);
                break;
            default:
                Capsule(src, out var a, out var b, out float cr);
                lo = Vector3.Min(a, b) - new Vector3(cr); hi = Vector3.Max(a, b) + new Vector3(cr);
                break;
        }
    }

    private static void Rasterize(in NavMeshBuildSource src, List<Span> spans, float ox, float oz, float cs, int w, int d, float cosSlope, float sinSlope)
    {
        Bounds(src, out var lo, out var hi);
        // Clamping to the grid does the cutting; a shape wholly outside ends up with its first
        // cell past its last, and the loops do not run.
        int x0 = Math.Max(0, (int)MathF.Floor((lo.X - ox) / cs)), x1 = Math.Min(w - 1, (int)MathF.Floor((hi.X - ox) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((lo.Z - oz) / cs)), z1 = Math.Min(d - 1, (int)MathF.Floor((hi.Z - oz) / cs));
        switch (src.shape)
        {
            case NavMeshBuildSourceShape.Box: RasterizeBox(src, spans, ox, oz, cs, w, x0, x1, z0, z1, cosSlope); break;
            case NavMeshBuildSourceShape.Sphere:
                Axes(src.transform, out var c, out var ax, out var ay, out var az);
                float r = MathF.Abs(src.size.X) * MathF.Max(ax.Length(), MathF.Max(ay.Length(), az.Length()));
                RasterizeRound(c, c, r, spans, ox, oz, cs, w, x0, x1, z0, z1, sinSlope);
                break;
            default:
                Capsule(src, out var a, out var b, out float cr);
                var axis = b - a;
                // An axis within about 2.5 degrees of vertical counts as upright. The length test
                // comes first, so a capsule shrunk to a ball does not divide by zero.
                if (axis.LengthSquared() < 1e-8f || MathF.Abs(axis.Y) / axis.Length() > 0.999f)
                    RasterizeRound(a.Y < b.Y ? a : b, a.Y < b.Y ? b : a, cr, spans, ox, oz, cs, w, x0, x1, z0, z1, sinSlope);
                else
                {
                    // a lying capsule as a row of balls half a radius apart
                    int steps = Math.Max(1, (int)MathF.Ceiling(axis.Length() / MathF.Max(0.01f, cr * 0.5f)));
                    // An axis of 3 with radius 0.5 makes 12 steps and 13 balls. The balls overlap,
                    // so the merge in Build joins their spans, and the highest ball in a column
                    // decides whether it is walkable.
                    for (int i = 0; i <= steps; i++)
                    {
                        var p = a + axis * (i / (float)steps);
                        int bx0 = Math.Max(0, (int)MathF.Floor((p.X - cr - ox) / cs)), bx1 = Math.Min(w - 1, (int)MathF.Floor((p.X + cr - ox) / cs));
                        int bz0 = Math.Max(0, (int)MathF.Floor((p.Z - cr - oz) / cs)), bz1 = Math.Min(d - 1, (int)MathF.Floor((p.Z + cr - oz) / cs));
                        RasterizeRound(p, p, cr, spans, ox, oz, cs, w, bx0, bx1, bz0, bz1, sinSlope);
                    }
                }
                break;
        }
    }

    // a ball, or an upright capsule from ball a (lower) to ball b (upper)
    private static void RasterizeRound(Vector3 a, Vector3 b, float r, List<Span> spans, float ox, float oz, float cs, int w,
        int x0, int x1, int z0, int z1, float sinSlope)
    {
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float cx0 = ox + x * cs, cz0 = oz + z * cs;
                // Finds the point of the cell's square nearest to the centre, so a cell that is
                // only grazed still gets a span, with the height the ball has at that point.
                float qx = Math.Clamp(a.X, cx0, cx0 + cs), qz = Math.Clamp(a.Z, cz0, cz0 + cs);
                float dx = qx - a.X, dz = qz - a.Z;
                float d2 = dx * dx + dz * dz;
                if (d2 > r * r) continue;
                float h = MathF.Sqrt(r * r - d2);
                // The slope of a ball at horizontal distance q has sine q / r. With radius 1 and q
                // 0.6, h is 0.8, and a limit of 45 degrees allows q up to 0.707, so this top is
                // walkable.
                spans.Add(new Span { col = z * w + x, lo = a.Y - h, hi = b.Y + h, walkable = MathF.Sqrt(d2) <= r * sinSlope });
            }
    }

    private static void RasterizeBox(in NavMeshBuildSource src, List<Span> spans, float ox, float oz, float cs, int w,
        int x0, int x1, int z0, int z1, float cosSlope)
    {
        Axes(src.transform, out var c, out var ax, out var ay, out var az);
        Span3(ax, src.size.X, out var u0, out float e0);
        Span3(ay, src.size.Y, out var u1, out float e1);
        Span3(az, src.size.Z, out var u2, out float e2);
        // A box with no thickness along one axis gives no spans; this also keeps zero unit vectors
        // out of the tests below.
        if (e0 <= 0f || e1 <= 0f || e2 <= 0f) return;
        Span<Vector3> u = stackalloc Vector3[] { u0, u1, u2 };
        Span<float> e = stackalloc float[] { e0, e1, e2 };

        // an upright box (one axis vertical): a prism with a flat top, tested against each cell's square exactly
        int up = -1;
        // Up to about 1.8 degrees of tilt is taken as upright. The absolute value lets a box
        // standing on its head pass too.
        for (int i = 0; i < 3; i++) if (MathF.Abs(u[i].Y) > 0.9995f) up = i;
        float h = cs * 0.5f;
        if (up >= 0)
        {
            int i1 = (up + 1) % 3, i2 = (up + 2) % 3;
            float bottom = c.Y - e[up], top = c.Y + e[up];
            var a1 = new Vector2(u[i1].X, u[i1].Z);
            var a2 = new Vector2(u[i2].X, u[i2].Z);
            a1 = a1.LengthSquared() > 0 ? Vector2.Normalize(a1) : Vector2.UnitX;
            a2 = a2.LengthSquared() > 0 ? Vector2.Normalize(a2) : Vector2.UnitY;
            float ex1 = e[i1], ex2 = e[i2];
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    var dvec = new Vector2(ox + (x + 0.5f) * cs - c.X, oz + (z + 0.5f) * cs - c.Z);
                    // separating axes: the box's two sides, then the grid's x and z; a cell that only touches the box is outside it
                    if (MathF.Abs(Vector2.Dot(dvec, a1)) >= ex1 + h * (MathF.Abs(a1.X) + MathF.Abs(a1.Y)) - Touch) continue;
                    // For an unturned box of half width 1 and cells of 0.5, a cell centre 1.25
                    // away reaches 1 + 0.25 less Touch and is skipped, while one 0.75 away is
                    // covered.
                    if (MathF.Abs(Vector2.Dot(dvec, a2)) >= ex2 + h * (MathF.Abs(a2.X) + MathF.Abs(a2.Y)) - Touch) continue;
                    if (MathF.Abs(dvec.X) >= h + MathF.Abs(a1.X) * ex1 + MathF.Abs(a2.X) * ex2 - Touch) continue;
                    if (MathF.Abs(dvec.Y) >= h + MathF.Abs(a1.Y) * ex1 + MathF.Abs(a2.Y) * ex2 - Touch) continue;
                    spans.Add(new Span { col = z * w + x, lo = bottom, hi = top, walkable = true });
                }
            return;
        }

        // a tilted box (a ramp): vertical lines through the cell's centre and corners
        Span<Vector2> probes = stackalloc Vector2[] { new(0.5f, 0.5f), new(0.05f, 0.05f), new(0.95f, 0.05f), new(0.05f, 0.95f), new(0.95f, 0.95f) };
        // The corner probes sit 5 percent inside the cell, so a box that ends at the cell's border
        // does not spill into the neighbour.
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
                bool walk = false;
                for (int p = 0; p < probes.Length; p++)
                {
                    var o = new Vector3(ox + (x + probes[p].X) * cs, 0f, oz + (z + probes[p].Y) * cs) - c;
                    float t0 = float.NegativeInfinity, t1 = float.PositiveInfinity;
                    int topAxis = -1;
                    bool miss = false;
                    for (int i = 0; i < 3 && !miss; i++)
                    {
                        // The probe line runs straight up, so its direction along each box axis is
                        // just that axis's Y. The line is cut by three pairs of faces, and t0 to
                        // t1 is what lies inside all of them so far.
                        float od = Vector3.Dot(o, u[i]), dd = u[i].Y;
                        // A line parallel to a pair of faces is either between them for its whole
                        // length or misses the box.
                        if (MathF.Abs(dd) < 1e-6f) { miss = MathF.Abs(od) > e[i]; continue; }
                        float ta = (-e[i] - od) / dd, tb = (e[i] - od) / dd;
                        // An axis pointing down meets its faces in reverse order, so the two
                        // heights are swapped.
                        if (ta > tb) (ta, tb) = (tb, ta);
                        if (ta > t0) t0 = ta;
                        // The pair of faces that ends the line first on its way up holds the
                        // surface at the top, so its axis is remembered for the slope test.
                        if (tb < t1) { t1 = tb; topAxis = i; }
                        miss = t0 > t1;
                    }
                    if (miss || topAxis < 0) continue;
                    // the line starts at height 0, so t is the height itself
                    lo = MathF.Min(lo, t0);
                    if (t1 > hi)
                    {
                        hi = t1;
                        // The Y of a unit normal is the cosine of the slope. A ramp of 30 degrees
                        // gives 0.866 and passes a 45 degree limit of 0.707, while its end face,
                        // with 0.5, does not.
                        walk = MathF.Abs(u[topAxis].Y) >= cosSlope;
                    }
                }
                // When no probe hit, lo and hi still hold their opposite infinities and the test
                // fails.
                if (hi >= lo) spans.Add(new Span { col = z * w + x, lo = lo, hi = hi, walkable = walk });
            }
    }

    /// <summary>
    /// Splits a scaled axis into direction and half length. A negative size counts as positive, and
    /// a zero axis gives extent 0, which RasterizeBox turns away.
    /// </summary>
    private static void Span3(Vector3 axis, float size, out Vector3 unit, out float extent)
    {
        float len = axis.Length();
        unit = len > 0 ? axis / len : Vector3.Zero;
        extent = MathF.Abs(size) * len * 0.5f;
    }
}
