namespace Hedgerow.Engine;

/// <summary>
/// Finds the cover points of a baked grid: walkable cells at an edge of the ground where a solid
/// shape stands within reach, at least knee high (a lying figure hides behind that). Short level
/// probes against the same shapes the grid was baked from tell how high the obstacle is and, for
/// a tall one, on which side a figure can lean out past it. Points closer than a body's width apart along
/// the same face are thinned to one.
/// </summary>
public static class CoverBaker
{
    /// <summary>Heights above the ground of the probes: knees and a crouching head must both be hidden.</summary>
    public const float KneeHeight = 0.4f, CrouchHeight = 0.8f, StandHeight = 1.55f;
    // the levels probed for an obstacle's height, from the knee up
    private static readonly float[] Levels = { KneeHeight, 0.6f, CrouchHeight, 1f, 1.2f, 1.4f, StandHeight };
    /// <summary>Least distance between two points facing the same way.</summary>
    public const float Spacing = 1.6f;
    /// <summary>How far sideways a figure leans out from behind a tall obstacle.</summary>
    public const float LeanOut = 0.75f;
    /// <summary>Half the width an obstacle must hide.</summary>
    public const float HalfWidth = 0.25f;

    private const float Bin = 4f;

    /// <summary>The cover points of <paramref name="grid"/>, baked from <paramref name="sources"/>.</summary>
    public static CoverPoints Bake(NavGrid grid, IReadOnlyList<NavMeshBuildSource> sources)
    {
        if (grid.nodeCount == 0 || sources.Count == 0) return CoverPoints.None;
        var shapes = new Shapes(sources, grid);
        float reach = grid.settings.agentRadius + grid.cellSize * 2f + 0.2f;
        var points = new List<CoverPoint>();
        var taken = new HashSet<long>();
        for (int n = 0; n < grid.nodeCount; n++)
        {
            for (int k = 0; k < 4; k++)
            {
                if (grid.links[n * 8 + k] >= 0) continue;
                var normal = new Vector3(NavGrid.Dx[k], 0f, NavGrid.Dz[k]);
                var at = grid.NodeCenter(n);
                long key = ((long)MathF.Floor(at.X / Spacing) & 0xFFFFF) | (((long)MathF.Floor(at.Z / Spacing) & 0xFFFFF) << 20) | ((long)k << 40);
                if (taken.Contains(key)) continue;
                if (!shapes.Hit(at + Vectors.Up * KneeHeight, normal, reach)) continue;
                // as wide as a body, or a post's end would count
                var across = new Vector3(normal.Z, 0f, -normal.X) * HalfWidth;
                if (!shapes.Hit(at + across + Vectors.Up * KneeHeight, normal, reach) || !shapes.Hit(at - across + Vectors.Up * KneeHeight, normal, reach)) continue;
                int top = 0;
                while (top + 1 < Levels.Length && shapes.Hit(at + Vectors.Up * Levels[top + 1], normal, reach)) top++;
                // a low wall must hide a crouching body across its width too
                if (top >= 2 && top < Levels.Length - 1
                    && (!shapes.Hit(at + across + Vectors.Up * CrouchHeight, normal, reach) || !shapes.Hit(at - across + Vectors.Up * CrouchHeight, normal, reach)))
                    top = 1;
                bool tall = top == Levels.Length - 1;
                // at least the highest level it reaches: what hides behind that is hidden
                float height = tall ? 2f : Levels[top];
                var peek = Vector3.Zero;
                if (tall)
                {
                    // a tall obstacle is only good to fire from where its edge is within a lean
                    var side = new Vector3(normal.Z, 0f, -normal.X) * LeanOut;
                    var head = at + Vectors.Up * StandHeight;
                    if (!shapes.Hit(head + side, normal, reach + 0.3f)) peek = side;
                    else if (!shapes.Hit(head - side, normal, reach + 0.3f)) peek = -side;
                    else continue;
                }
                taken.Add(key);
                points.Add(new CoverPoint(at, normal, peek, !tall, height));
            }
        }
        return new CoverPoints(points.ToArray());
    }

    /// <summary>The bake's shapes, binned on the level for short probes.</summary>
    private sealed class Shapes
    {
        private readonly NavMeshBuildSource[] _src;
        private readonly Matrix4x4[] _inverse;
        private readonly Vector3[] _half;
        private readonly List<int>[] _bins;
        private readonly float _ox, _oz;
        private readonly int _w, _d;

        public Shapes(IReadOnlyList<NavMeshBuildSource> sources, NavGrid grid)
        {
            _src = new NavMeshBuildSource[sources.Count];
            _inverse = new Matrix4x4[sources.Count];
            _half = new Vector3[sources.Count];
            _ox = grid.originX - Bin;
            _oz = grid.originZ - Bin;
            _w = (int)(grid.width * grid.cellSize / Bin) + 3;
            _d = (int)(grid.depth * grid.cellSize / Bin) + 3;
            _bins = new List<int>[_w * _d];
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                _src[i] = s;
                if (!Matrix4x4.Invert(s.transform, out _inverse[i])) continue;
                _half[i] = s.shape switch
                {
                    NavMeshBuildSourceShape.Box => s.size * 0.5f,
                    NavMeshBuildSourceShape.Sphere => new Vector3(s.size.X),
                    _ => CapsuleHalf(s),
                };
                // the level footprint of the shape's box in the world, to bin it
                float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
                for (int c = 0; c < 8; c++)
                {
                    var h = _half[i];
                    var corner = Vector3.Transform(new Vector3((c & 1) == 0 ? -h.X : h.X, (c & 2) == 0 ? -h.Y : h.Y, (c & 4) == 0 ? -h.Z : h.Z), s.transform);
                    minX = MathF.Min(minX, corner.X); maxX = MathF.Max(maxX, corner.X);
                    minZ = MathF.Min(minZ, corner.Z); maxZ = MathF.Max(maxZ, corner.Z);
                }
                int x0 = Math.Max(0, (int)((minX - _ox) / Bin)), x1 = Math.Min(_w - 1, (int)((maxX - _ox) / Bin));
                int z0 = Math.Max(0, (int)((minZ - _oz) / Bin)), z1 = Math.Min(_d - 1, (int)((maxZ - _oz) / Bin));
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                        (_bins[z * _w + x] ??= new List<int>()).Add(i);
            }
        }

        private static Vector3 CapsuleHalf(NavMeshBuildSource s)
        {
            float r = s.size.X, h = MathF.Max(s.size.Y * 0.5f, r);
            return s.direction switch { 0 => new Vector3(h, r, r), 2 => new Vector3(r, r, h), _ => new Vector3(r, h, r) };
        }

        /// <summary>True when a level probe from <paramref name="from"/> along <paramref name="dir"/> meets a shape within <paramref name="length"/>.</summary>
        public bool Hit(Vector3 from, Vector3 dir, float length)
        {
            var to = from + dir * length;
            return HitIn(Bin2(from), from, to) || HitIn(Bin2(to), from, to);
        }

        private int Bin2(Vector3 p)
        {
            int x = (int)((p.X - _ox) / Bin), z = (int)((p.Z - _oz) / Bin);
            return x < 0 || z < 0 || x >= _w || z >= _d ? -1 : z * _w + x;
        }

        private bool HitIn(int bin, Vector3 from, Vector3 to)
        {
            if (bin < 0 || _bins[bin] is not { } list) return false;
            for (int j = 0; j < list.Count; j++)
            {
                int i = list[j];
                var a = Vector3.Transform(from, _inverse[i]);
                var b = Vector3.Transform(to, _inverse[i]);
                if (_src[i].shape == NavMeshBuildSourceShape.Sphere ? SegmentSphere(a, b, _half[i].X) : SegmentBox(a, b, _half[i])) return true;
            }
            return false;
        }

        private static bool SegmentSphere(Vector3 a, Vector3 b, float r)
        {
            var d = b - a;
            float len2 = d.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector3.Dot(-a, d) / len2, 0f, 1f) : 0f;
            return (a + d * t).LengthSquared() <= r * r;
        }

        // slab test of the segment a..b against the box of half extents h about the origin
        private static bool SegmentBox(Vector3 a, Vector3 b, Vector3 h)
        {
            float t0 = 0f, t1 = 1f;
            var d = b - a;
            for (int axis = 0; axis < 3; axis++)
            {
                float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
                float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                float e = axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
                if (MathF.Abs(v) < 1e-9f)
                {
                    if (o < -e || o > e) return false;
                    continue;
                }
                float ta = (-e - o) / v, tb = (e - o) / v;
                if (ta > tb) (ta, tb) = (tb, ta);
                t0 = MathF.Max(t0, ta);
                t1 = MathF.Min(t1, tb);
                if (t0 > t1) return false;
            }
            return true;
        }
    }
}
