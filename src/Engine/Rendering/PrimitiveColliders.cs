namespace Hedgerow.Engine;

/// <summary>Gives primitives the collider of their shape once the physics layer is present.</summary>
internal static class PrimitiveColliders
{
    internal static void Add(GameObject go, PrimitiveType type)
    {
        // No physics layer in this build yet: primitives are drawn only.
    }
}
