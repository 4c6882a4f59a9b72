/*
 * Checks the built-in shapes: winding, normals, size, sharing and colliders. GetMesh gives the
 * mesh of a shape, while Create makes an object with a filter, a renderer and, for shapes such as
 * the ball and the ground plane, a collider. The mesh and the starting material are shared between
 * objects, so a change meant for one object must go through the renderer's own material copy.
 */
namespace Hedgerow.Engine.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<PrimitiveType> Shapes => new()
    {
        PrimitiveType.Box, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder,
        PrimitiveType.Cone, PrimitiveType.Plane, PrimitiveType.Quad,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangle_WindsClockwiseSeenFromOutside_AndAgreesWithItsNormals(PrimitiveType type)
    {
        using var rt = Runtime.CreateHeadless();
        var mesh = Primitives.GetMesh(type);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        Assert.NotEmpty(t);
        Assert.Equal(v.Length, n.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The cross product of two edges points to the side the triangle faces, and its length
            // is twice the area. One calculation thus serves both checks below: a length near zero
            // means no area, and a negative product with the summed normals means the face and its
            // normals disagree.
            Vector3 face = Vector3.Cross(b - a, c - a);
            // a triangle of no area costs the rasteriser and shows nothing (a ball's pole rows once made them)
            Assert.True(face.LengthSquared() > 1e-12f, $"{type}: triangle {i / 3} has no area");
            Vector3 mean = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, mean) > 0f, $"{type}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Box, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f)]
    public void Shapes_HaveTheirStandardSize(PrimitiveType type, float width, float height)
    {
        using var rt = Runtime.CreateHeadless();
        var b = Primitives.GetMesh(type).bounds;
        Assert.Equal(width, b.size.X, 2);
        Assert.Equal(height, b.size.Y, 2);
        // The shapes are centred on their origin in height, so a capsule 2 high runs from -1 to 1.
        Assert.Equal(0f, b.center.Y, 3);
    }

    [Fact]
    public void RepeatedShapes_ShareOneMesh_AndRendererMaterialCopiesAreTheirOwn()
    {
        using var rt = Runtime.CreateHeadless();
        var a = Primitives.Create(PrimitiveType.Sphere);
        var b = Primitives.Create(PrimitiveType.Sphere);
        Assert.Same(a.GetComponent<MeshFilter>()!.sharedMesh, b.GetComponent<MeshFilter>()!.sharedMesh);
        var ra = a.GetComponent<MeshRenderer>()!;
        var rb = b.GetComponent<MeshRenderer>()!;
        // Holds only until material is read: that getter gives the renderer a copy of its own, so
        // the order of these lines matters.
        Assert.Same(ra.sharedMaterial, rb.sharedMaterial);
        ra.material!.color = Color.red;
        // After the copy, sharedMaterial of the first renderer is the copy itself. The second
        // still has the common material, with its colour unchanged.
        Assert.NotSame(ra.sharedMaterial, rb.sharedMaterial);
        Assert.NotEqual(Color.red, rb.sharedMaterial!.color);
        // The copy is made once; reading material again must not make another.
        Assert.Same(ra.material, ra.material);
    }

    [Fact]
    public void Primitives_CanBeHitWhereTheyAreDrawn()
    {
        using var rt = Runtime.CreateHeadless();
        var ground = Primitives.Create(PrimitiveType.Plane, "ground");
        // The plane is 10 wide, so it now reaches 20 each way and lies under the ray at (15, 15),
        // which passes well clear of the ball.
        ground.transform.localScale = new Vector3(4f, 1f, 4f);
        var ball = Primitives.Create(PrimitiveType.Sphere, "ball");
        ball.transform.position = new Vector3(0f, 3f, 0f);
        ball.transform.localScale = Vector3.One * 2f;
        var sign = Primitives.Create(PrimitiveType.Quad, "sign");
        sign.transform.position = new Vector3(10f, 1f, 0f);
        rt.Step(3); // colliders follow their transforms at the physics step

        Assert.True(Hedgerow.Engine.Physics.Raycast(new Vector3(15f, 5f, 15f), Vectors.Down, out var hitGround, 10f));
        Assert.Equal("ground", hitGround.collider!.gameObject.name);
        Assert.Equal(0f, hitGround.point.Y, 2);
        Assert.True(Hedgerow.Engine.Physics.Raycast(new Vector3(0f, 3f, -10f), Vectors.Forward, out var hitBall, 20f));
        Assert.Equal("ball", hitBall.collider!.gameObject.name);
        // The ball's radius is 0.5 × 2 = 1 about z = 0, so a ray coming from -10 meets it at -1.
        Assert.Equal(-1f, hitBall.point.Z, 2);
        Assert.Null(sign.GetComponent<Collider>());
    }
}
