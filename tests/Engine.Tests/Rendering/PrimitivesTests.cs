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
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // pole slivers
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
        Assert.Same(ra.sharedMaterial, rb.sharedMaterial);
        ra.material!.color = Color.red;
        Assert.NotSame(ra.sharedMaterial, rb.sharedMaterial);
        Assert.NotEqual(Color.red, rb.sharedMaterial!.color);
        Assert.Same(ra.material, ra.material);
    }
}
