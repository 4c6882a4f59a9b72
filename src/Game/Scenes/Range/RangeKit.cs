using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Game.Scenes.Range;

/// <summary>
/// Small builders for the range: static scenery blocks with colliders, loose props, and shape
/// parts without colliders for models. Materials come from one palette per build.
/// </summary>
public sealed class RangeKit
{
    public readonly MissionPalette palette = new();

    public Material Plain(Color c) => palette.Plain(c);

    public Material Textured(string name, Func<Texture2D> make, Color tint, float tiling) => palette.Textured(name, make, tint, tiling);

    /// <summary>A static block of scenery: its collider the size of the block, drawn merged with the rest.</summary>
    public GameObject Block(Transform parent, PrimitiveType shape, string name, Vector3 at, Vector3 size, Material material, float yaw = 0f, string tag = "Untagged", Vector3? tilt = null)
    {
        var go = Primitives.Create(shape, name);
        go.tag = tag;
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        go.transform.rotation = Rotation.Euler(tilt?.X ?? 0f, yaw, tilt?.Z ?? 0f);
        go.transform.localScale = size;
        var r = go.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = material;
        r.isStatic = true;
        return go;
    }

    /// <summary>
    /// A solid object of unit scale whose look is a scaled child: what sticks to it (bullet marks)
    /// keeps its own shape.
    /// </summary>
    public GameObject Solid(Transform? parent, string name, Vector3 at, Vector3 size, Material material, PrimitiveType shape = PrimitiveType.Box, string tag = "Untagged", float yaw = 0f)
    {
        var go = new GameObject(name, parent) { tag = tag };
        go.transform.position = at;
        go.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        switch (shape)
        {
            case PrimitiveType.Sphere:
                go.AddComponent<SphereCollider>().radius = size.X * 0.5f;
                break;
            case PrimitiveType.Cylinder:
            case PrimitiveType.Capsule:
                var cap = go.AddComponent<CapsuleCollider>();
                cap.radius = size.X * 0.5f;
                cap.height = Math.Max(size.Y, size.X);
                break;
            default:
                go.AddComponent<BoxCollider>().size = size;
                break;
        }
        // Cylinders are two units tall at unit scale.
        var look = shape == PrimitiveType.Cylinder ? new Vector3(size.X, size.Y * 0.5f, size.Z) : size;
        Part(go.transform, shape, "Look", Vector3.Zero, look, material);
        return go;
    }

    /// <summary>A drawn shape with no collider (models, effects, decoration).</summary>
    public static GameObject Part(Transform parent, PrimitiveType shape, string name, Vector3 localPosition, Vector3 scale, Material material, Vector3? euler = null, int layer = -1)
    {
        var go = new GameObject(name, parent);
        if (layer >= 0) go.layer = layer;
        else go.layer = parent.gameObject.layer;
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        if (euler is { } e) go.transform.localRotation = Rotation.Euler(e);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(shape);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>Sets the layer of an object and all below it.</summary>
    public static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (var child in go.transform.Children) SetLayer(child.gameObject, layer);
    }
}
