using Hedgerow.Game.Core;

namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// The second camera of a first-person player: drawn after the world camera, over its picture,
/// and seeing the weapon layer alone, so a held weapon never sinks into a wall it is pushed against.
/// </summary>
public static class WeaponCamera
{
    /// <summary>Adds it under the eye <paramref name="eye"/>, with its own field of view and near plane.</summary>
    public static Camera Add(Transform eye, float fieldOfView, float nearClipPlane)
    {
        var camera = new GameObject("Weapon Camera", eye).AddComponent<Camera>();
        camera.depth = 1f;
        camera.clearFlags = CameraClearFlags.Depth;
        camera.cullingMask = 1 << GameLayers.Weapon;
        camera.fieldOfView = fieldOfView;
        camera.nearClipPlane = nearClipPlane;
        return camera;
    }
}
