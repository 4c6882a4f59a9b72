namespace Hedgerow.Engine;

/// <summary>
/// Gathers the scenery that the walkable grid is baked from: every enabled, solid (non-trigger)
/// box, sphere and capsule collider on an active object of the loaded scenes, on a baked layer,
/// that does not move — not on a rigid body, and not part of anything that walks (an agent or a
/// character controller above it), since soldiers' own body parts must not cut holes in the ground
/// they stand on.
/// </summary>
internal static class NavMeshSceneSources
{
    public static void Collect(List<NavMeshBuildSource> into, LayerMask layers)
    {
        // objects of a scene that is being switched on are not active yet, so go by their own
        // flags; the switched-off parts of a scene (the missions not played) are skipped whole
        foreach (var go in Runtime.Current.SwitchedOnObjects())
        {
            var components = go.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Collider { destroyed: false } c) Add(c, into, layers);
        }
    }

    /// <summary>The colliders under <paramref name="root"/> as they will be once it is switched on (a scene still loading).</summary>
    public static void CollectUnder(GameObject root, List<NavMeshBuildSource> into, LayerMask layers)
    {
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true))
            if (ActiveSelfAll(c.transform, root.transform)) Add(c, into, layers);
    }

    private static void Add(Collider c, List<NavMeshBuildSource> into, LayerMask layers)
    {
        if (!c.enabled || c.isTrigger || !layers.Contains(c.gameObject.layer)) return;
        if (c.attachedRigidbody is not null) return;
        if (c.GetComponentInParent<NavMeshAgent>(true) is not null || c.GetComponentInParent<CharacterController>(true) is not null) return;
        var m = c.transform.localToWorldMatrix;
        switch (c)
        {
            case BoxCollider b:
                into.Add(new NavMeshBuildSource { shape = NavMeshBuildSourceShape.Box, transform = Matrix4x4.CreateTranslation(b.center) * m, size = b.size });
                break;
            case SphereCollider s:
                into.Add(new NavMeshBuildSource { shape = NavMeshBuildSourceShape.Sphere, transform = Matrix4x4.CreateTranslation(s.center) * m, size = new Vector3(s.radius, 0, 0) });
                break;
            case CapsuleCollider k:
                into.Add(new NavMeshBuildSource { shape = NavMeshBuildSourceShape.Capsule, transform = Matrix4x4.CreateTranslation(k.center) * m, size = new Vector3(k.radius, k.height, 0), direction = k.direction });
                break;
        }
    }

    /// <summary>Whether every object from <paramref name="t"/> up is switched on, up to <paramref name="root"/> (taken as on) or the top.</summary>
    private static bool ActiveSelfAll(Transform t, Transform? root)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            if (p == root) return true;
            if (!p.gameObject.activeSelf) return false;
        }
        return root is null;
    }
}
