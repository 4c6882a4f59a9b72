namespace Hedgerow.Engine.Tests.Rendering;

public class ClonedRendererTests
{
    /// <summary>
    /// Soldiers, pickups and effects are clones of templates: a clone must draw what its template
    /// draws — the filter's mesh, the renderer's materials and far look — and be culled like any
    /// other renderer.
    /// </summary>
    [Fact]
    public void AClone_DrawsTheTemplatesMeshAndMaterials_AndIsSeenByACamera()
    {
        using var rt = Runtime.CreateHeadless();
        var template = Templates.Create("Soldier");
        var look = new GameObject("Head look", template.transform);
        var mesh = Primitives.GetMesh(PrimitiveType.Sphere);
        var coarse = Primitives.GetMesh(PrimitiveType.Box);
        look.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = look.AddComponent<MeshRenderer>();
        var cloth = new Material(Color.gray, "cloth");
        renderer.sharedMaterial = cloth;
        renderer.coarseMesh = coarse;

        var clone = EngineObject.Instantiate(template, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        var drawn = clone.transform.GetChild(0).GetComponent<MeshRenderer>()!;
        Assert.Same(mesh, drawn.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Same(mesh, drawn.mesh);
        Assert.Same(cloth, drawn.sharedMaterial);
        Assert.Same(coarse, drawn.coarseMesh);

        var world = rt.GetSystem<RenderWorld>();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var meshes = new List<MeshRenderer>();
        world.PrepareFrame();
        world.Cull(cam, meshes, new List<StaticBatch>());
        Assert.Same(drawn, Assert.Single(meshes));
    }
}
