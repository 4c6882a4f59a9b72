/*
 * Builds the boxes, floors, balls and trigger zones used by the physics tests. A runtime must
 * exist before the builders are called. Box, Floor and Trigger add no Rigidbody, so what they make
 * is fixed scenery, while Ball adds one and moves.
 */
namespace Hedgerow.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        // The layer is given before the collider is added, so the collider never exists on another
        // layer.
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A wide static floor whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(float top = 0f, int layer = 0, string name = "Floor")
        => Box(name, new Vector3(0f, top - 0.5f, 0f), new Vector3(40f, 1f, 40f), layer);

    /// <summary>
    /// Returns the body; the sphere collider on the same object is fetched with GetComponent where
    /// a test needs it.
    /// </summary>
    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, int layer = 0, float mass = 1f)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static BoxCollider Trigger(string name, Vector3 position, Vector3 size)
    {
        var box = Box(name, position, size);
        box.isTrigger = true;
        return box;
    }
}
