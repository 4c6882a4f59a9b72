/*
 * Checks that meshes built with fewer faces still look the same. For solids, Shapes builds each
 * case twice, whole and trimmed, and FirstHit casts the same random rays at both and compares
 * distances. For planes, an evenly divided one is compared with one cut along a grid, with
 * TextureAt reading the texture coordinates of both at random points. The random seeds are fixed,
 * so each run tests the same rays and points.
 */
namespace Hedgerow.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    // Distance along the ray to the nearest triangle it meets, either side facing; infinity when none.
    private static float FirstHit(Mesh[] meshes, Vector3 from, Vector3 dir)
    {
        float best = float.PositiveInfinity;
        foreach (var mesh in meshes)
        {
            var v = mesh.vertices;
            var t = mesh.triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                // Solves for the hit as a + u·e1 + w·e2 = from + d·dir, with u and w the weights
                // along two edges. The point is in the triangle when u and w are not negative and
                // their sum is at most 1. With dir of unit length, d is the distance.
                Vector3 a = v[t[i]], e1 = v[t[i + 1]] - a, e2 = v[t[i + 2]] - a;
                Vector3 p = Vector3.Cross(dir, e2);
                float det = Vector3.Dot(e1, p);
                // A determinant near zero means the ray runs along the triangle's plane or the
                // triangle has no area; dividing by it would give useless weights. The absolute
                // value lets faces turned away count as well.
                if (MathF.Abs(det) < 1e-9f) continue;
                Vector3 s = from - a;
                float u = Vector3.Dot(s, p) / det;
                if (u < 0f || u > 1f) continue;
                Vector3 q = Vector3.Cross(s, e1);
                float w = Vector3.Dot(dir, q) / det;
                if (w < 0f || u + w > 1f) continue;
                float d = Vector3.Dot(e2, q) / det;
                // Hits behind the start have a negative d and are passed over.
                if (d > 0f && d < best) best = d;
            }
        }
        return best;
    }

    private static Mesh Block(Bounds box) => Moved(MeshBuilder.Box(box.size), box.center);

    /// <summary>
    /// Copies the mesh through a new builder, so the mesh passed in keeps its place.
    /// </summary>
    private static Mesh Moved(Mesh m, Vector3 by)
    {
        var b = new MeshBuilder();
        b.AddMesh(m, Matrix4x4.CreateTranslation(by));
        return b.ToMesh();
    }

    public static TheoryData<string> Cases => new() { "ball sunk in a block", "overlapping balls", "boards against a wall" };

    // The shapes as drawn, with and without the faces that lie inside one another.
    private static (Mesh[] whole, Mesh[] trimmed) Shapes(string shape)
    {
        var whole = new MeshBuilder();
        var trimmed = new MeshBuilder();
        // Spans x -0.9 to 0.9 and y -2 to 0. The ball's middle is at y -0.1, under the top face,
        // so part of it is buried and part stands out.
        var block = new Bounds(new Vector3(0f, -1f, 0f), new Vector3(1.8f, 2f, 6f));
        // Both builders get the same solids in the same order; the comparison with trimmed picks
        // the one that also drops faces.
        foreach (var b in new[] { whole, trimmed })
        {
            if (shape == "ball sunk in a block")
            {
                b.AddSphere(new Vector3(0.25f, -0.1f, 0f), 1.08f, 7, 4);
                if (b == trimmed) b.RemoveFacesInside(block);
            }
            else if (shape == "boards against a wall")
            {
                // a frame just off the wall's face, a pane standing out of it, a sill below
                foreach (var (at, size) in new[] { (new Vector3(0f, 0f, -0.03f), new Vector3(1.1f, 1.4f, 0.05f)), (new Vector3(0f, 0f, -0.05f), new Vector3(0.9f, 1.2f, 0.05f)), (new Vector3(0f, -0.74f, -0.09f), new Vector3(1.25f, 0.1f, 0.12f)) })
                    if (b == trimmed) b.AddBoxAgainst(at, size, Vectors.Forward);
                    else b.AddBox(at, size);
            }
            else
            {
                b.AddSphere(Vector3.Zero, 1f, 9, 6);
                b.AddSphere(new Vector3(0.4f, -0.1f, 0.1f), 0.7f, 8, 4);
                if (b == trimmed)
                {
                    // A ball made of flat faces dips below the radius of its corners between them.
                    // Cutting with the inner radius keeps to space that is solid in the other
                    // ball, where the full radius could take faces that still show.
                    b.RemoveFacesInside(Vector3.Zero, MeshBuilder.SphereInnerRadius(1f, 9, 6));
                    b.RemoveFacesInside(new Vector3(0.4f, -0.1f, 0.1f), MeshBuilder.SphereInnerRadius(0.7f, 8, 4));
                }
            }
        }
        var extra = shape switch
        {
            "ball sunk in a block" => new[] { Block(block) },
            "boards against a wall" => new[] { Block(new Bounds(new Vector3(0f, 0f, 0.5f), new Vector3(3f, 3f, 1f))) },
            _ => Array.Empty<Mesh>(),
        };
        // The built mesh goes last, after the solid it touches: the test reads it with [^1], while
        // the rays are cast at the whole array. Without the block or wall, rays would pass through
        // the holes left by trimming.
        return ([.. extra, whole.ToMesh()], [.. extra, trimmed.ToMesh()]);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void FacesInsideAnotherSolid_AreLeftOut_AndEveryRayFromOutsideMeetsTheSameSurface(string shape)
    {
        var (whole, trimmed) = Shapes(shape);
        var before = whole[^1];
        var after = trimmed[^1];
        Assert.True(after.triangles.Length < before.triangles.Length * 0.95f, $"{after.triangles.Length / 3} of {before.triangles.Length / 3} triangles kept");
        // only the vertices the kept faces use remain
        var used = new HashSet<int>(after.triangles);
        // Equal counts mean that no vertex is left without a face.
        Assert.Equal(after.vertexCount, used.Count);

        var random = new System.Random(7);
        int hits = 0;
        for (int i = 0; i < 3000; i++)
        {
            // eyes on a shell well outside both shapes, looking at points near them
            Vector3 eye = Vector3.Normalize(new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f)) * 6f;
            Vector3 target = new(random.NextSingle() * 3f - 1.5f, random.NextSingle() * 3f - 1.5f, random.NextSingle() * 3f - 1.5f);
            Vector3 dir = Vector3.Normalize(target - eye);
            float a = FirstHit(whole, eye, dir), b = FirstHit(trimmed, eye, dir);
            // A ray that misses the whole shape must miss the trimmed one too; it is not counted
            // as a hit.
            if (float.IsPositiveInfinity(a)) { Assert.True(float.IsPositiveInfinity(b)); continue; }
            hits++;
            Assert.Equal(a, b, 3);
        }
        // Guards against a test that passes because nearly all rays missed.
        Assert.True(hits > 1000);
    }

    // The texture coordinates of the plane's face over the point (x, z), or null where it has none.
    private static Vector2? TextureAt(Mesh plane, float x, float z)
    {
        var v = plane.vertices;
        var uv = plane.uv;
        var t = plane.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            // Looks straight down, so a vertex's Z becomes the Y of the flat point. wb and wc are
            // the shares of corners b and c, and the rest belongs to a. Dividing by the signed
            // area makes the result the same for either winding.
            Vector2 a = new(v[t[i]].X, v[t[i]].Z), b = new(v[t[i + 1]].X, v[t[i + 1]].Z), c = new(v[t[i + 2]].X, v[t[i + 2]].Z);
            float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            float wb = ((x - a.X) * (c.Y - a.Y) - (c.X - a.X) * (z - a.Y)) / area;
            float wc = ((b.X - a.X) * (z - a.Y) - (x - a.X) * (b.Y - a.Y)) / area;
            // The small tolerance keeps a point on an edge shared by two triangles from being
            // rejected by both through rounding.
            if (wb < -1e-5f || wc < -1e-5f || wb + wc > 1f + 1e-5f) continue;
            return uv[t[i]] * (1f - wb - wc) + uv[t[i + 1]] * wb + uv[t[i + 2]] * wc;
        }
        return null;
    }

    [Fact]
    public void PlaneAlongTheGrid_CoversTheSameGroundWithTheSameTexture_InAQuadPerSquareOfTheGrid()
    {
        const float step = 64f;
        var center = new Vector3(3f, 0.5f, -7f);
        var even = new MeshBuilder();
        even.AddPlane(center, 440f, 280f, 48, 0.25f);
        var grid = new MeshBuilder();
        grid.AddPlaneAlongGrid(center, 440f, 280f, step, 0.25f);
        Mesh a = even.ToMesh(), b = grid.ToMesh();
        // The even plane has 48 × 48 squares, 4608 triangles. The other spans x -217 to 223 and z
        // -147 to 133, which touches 8 by 6 grid squares: 48 quads, 96 triangles.
        Assert.True(b.triangles.Length < a.triangles.Length / 10);
        Assert.Equal(a.bounds.min, b.bounds.min);
        Assert.Equal(a.bounds.max, b.bounds.max);

        var random = new System.Random(3);
        for (int i = 0; i < 400; i++)
        {
            float x = center.X - 220f + random.NextSingle() * 440f, z = center.Z - 140f + random.NextSingle() * 280f;
            var ua = TextureAt(a, x, z);
            var ub = TextureAt(b, x, z);
            Assert.NotNull(ua);
            Assert.NotNull(ub);
            Assert.True(Vector2.Distance(ua!.Value, ub!.Value) < 1e-3f, $"at {x}, {z}: {ua} against {ub}");
        }

        // every face lies in one square of the grid
        var v = b.vertices;
        var t = b.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            // The middle of a face lies off the grid lines even when its corners are on them, so
            // rounding it down names one square without doubt.
            Vector3 mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            float cx = MathF.Floor(mid.X / step) * step, cz = MathF.Floor(mid.Z / step) * step;
            for (int k = 0; k < 3; k++)
            {
                var p = v[t[i + k]];
                Assert.InRange(p.X, cx - 1e-3f, cx + step + 1e-3f);
                Assert.InRange(p.Z, cz - 1e-3f, cz + step + 1e-3f);
            }
        }
        Assert.All(b.normals, n => Assert.Equal(Vectors.Up, n));
    }
}
