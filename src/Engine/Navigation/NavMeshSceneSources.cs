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
        // objects of a scene that is being switched on are not active yet, so go by their own flags
        foreach (var c in EngineObject.FindObjectsOfType<Collider>(includeInactive: true))
        {
            if (!c.enabled || c.isTrigger || !ActiveSelfAll(c.transform) || !layers.Contains(c.gameObject.layer)) continue;
            if (c.attachedRigidbody is not null) continue;
            if (c.GetComponentInParent<NavMeshAgent>(true) is not null || c.GetComponentInParent<CharacterController>(true) is not null) continue;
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
    }

    private static bool ActiveSelfAll(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
            if (!p.gameObject.activeSelf) return false;
        return true;
    }
}
