namespace Hedgerow.Engine;

/// <summary>
/// Ready-made objects of the built-in shapes, drawn with a default material. The shape meshes
/// are built once per runtime and shared, so the renderer uploads each only once.
/// </summary>
public static class Primitives
{
    /// <summary>
    /// A new object of the shape with a <see cref="MeshFilter"/>, a <see cref="MeshRenderer"/>
    /// with the default material, and a collider of the shape (none for a quad).
    /// </summary>
    public static GameObject Create(PrimitiveType type, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = GetMesh(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = defaultMaterial;
        AddCollider(go, type);
        return go;
    }


    private static void AddCollider(GameObject go, PrimitiveType type) => PrimitiveColliders.Add(go, type);

    /// <summary>The shared mesh of a shape.</summary>
    public static Mesh GetMesh(PrimitiveType type)
    {
        var world = Runtime.Current.GetSystem<RenderWorld>();
        int i = (int)type;
        return world.primitiveMeshes[i] ??= Build(type);
    }

    /// <summary>The shared light-grey lit material of new primitives.</summary>
    public static Material defaultMaterial
    {
        get
        {
            var world = Runtime.Current.GetSystem<RenderWorld>();
            return world.defaultMaterial ??= new Material(Color.Bytes(200, 200, 200), "Default-Material");
        }
    }

    /// <summary>The shared soft white additive material of particles and billboards without one.</summary>
    public static Material defaultParticleMaterial
    {
        get
        {
            var world = Runtime.Current.GetSystem<RenderWorld>();
            return world.defaultParticleMaterial ??= new Material(Color.white, "Default-Particle")
            {
                mainTexture = ProceduralTextures.SoftDot(32),
                blendMode = BlendMode.Alpha,
                unlit = true,
                doubleSided = true,
            };
        }
    }

    private static Mesh Build(PrimitiveType type)
    {
        var b = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Box: b.AddBox(Vector3.Zero, Vector3.One); break;
            case PrimitiveType.Sphere: b.AddSphere(Vector3.Zero, 0.5f, 20, 12); break;
            case PrimitiveType.Capsule: b.AddCapsule(Vector3.Zero, 0.5f, 1f, 16, 10); break;
            case PrimitiveType.Cylinder: b.AddCylinder(Vector3.Zero, 0.5f, 2f, 20); break;
            case PrimitiveType.Cone: b.AddCone(Vector3.Zero, 0.5f, 1f, 16, smooth: true); break;
            case PrimitiveType.Plane: b.AddPlane(Vector3.Zero, 10f, 10f, 10); break;
            case PrimitiveType.Quad: b.AddFace(Vector3.Zero, Vectors.Back, Vectors.Up, 1f, 1f); break;
        }
        return b.ToMesh(type.ToString());
    }
}
