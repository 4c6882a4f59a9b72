namespace Hedgerow.Engine;

/// <summary>Gives a new primitive the collider of its shape, so built scenery can be stood on and shot.</summary>
internal static class PrimitiveColliders
{
    /// <summary>Thickness of the ground plane's collider, below its surface, so falling bodies do not pass through.</summary>
    internal const float PlaneThickness = 0.2f;

    internal static void Add(GameObject go, PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Box:
                go.AddComponent<BoxCollider>();
                break;
            case PrimitiveType.Sphere:
                go.AddComponent<SphereCollider>().radius = 0.5f;
                break;
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder:
            {
                // A cylinder is closest to a capsule of its size among the shapes physics offers.
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.5f;
                c.height = 2f;
                break;
            }
            case PrimitiveType.Cone:
            {
                var b = Primitives.GetMesh(type).bounds;
                var box = go.AddComponent<BoxCollider>();
                box.center = b.center;
                box.size = new Vector3(b.size.X * 0.7f, b.size.Y, b.size.Z * 0.7f);
                break;
            }
            case PrimitiveType.Plane:
            {
                var box = go.AddComponent<BoxCollider>();
                box.center = new Vector3(0f, -PlaneThickness * 0.5f, 0f);
                box.size = new Vector3(10f, PlaneThickness, 10f);
                break;
            }
            // A quad is decoration (signs, decals): no collider.
        }
    }
}
