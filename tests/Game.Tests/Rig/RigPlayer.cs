/*
 * Builds a player object tree for the tests, with body parts on the root and camera, pitch and hit
 * scan on a child eye. The constructor does the whole job while the root is inactive, then
 * activates it, so setUp and arm run before that. Tests make a RigFixture first and step it
 * afterwards.
 */
using Hedgerow.Game.Rig;

namespace Hedgerow.Game.Tests.Rig;

/// <summary>The rig's player on a floor: capsule, yaw look, switcher, controller and a pitch camera.</summary>
internal sealed class RigPlayer
{
    public readonly playercontroller player;
    public readonly CharacterController cc;
    public readonly camerarotate pitch;
    public readonly weaponselector inventory;
    public readonly playerrotate yaw;

    public RigPlayer(Vector3 at, Action<playercontroller>? setUp = null, bool floor = true, Func<Transform, Transform, Transform[]>? arm = null)
    {
        // The slab is 1 thick and centred at -0.5, so its top lies at y = 0.
        if (floor) RigFixture.Box("Floor", new(0, -0.5f, 0), new(60, 1, 60));
        var go = new GameObject("playerController") { tag = "Player", layer = GameLayers.Player };
        go.SetActive(false);
        go.transform.position = at;
        cc = go.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 2f;
        // Height 2 centred at 1 puts the object's position at the feet.
        cc.center = new Vector3(0, 1, 0);
        yaw = go.AddComponent<playerrotate>();
        inventory = go.AddComponent<weaponselector>();
        var eye = new GameObject("Camera", go.transform);
        eye.transform.localPosition = new Vector3(0, 1.75f, 0);
        eye.AddComponent<Camera>();
        pitch = eye.AddComponent<camerarotate>();
        eye.AddComponent<raycastfire>().mask = GameLayers.RigWorld;
        inventory.Weapons.AddRange(arm is null ? new[] { new GameObject("Weapon", go.transform).transform } : arm(go.transform, eye.transform));
        player = go.AddComponent<playercontroller>();
        player.mycamera = eye.transform;
        player.recoilCamera = eye.transform;
        setUp?.Invoke(player);
        go.SetActive(true);
    }
}
