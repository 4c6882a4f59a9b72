using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Options;
using Hedgerow.Game.Scenes.Soldiers;
using Hedgerow.Game.Scenes.Weapons;
using Input = Hedgerow.Engine.Input;

namespace Hedgerow.Game.Tests.Combat.Player;

/// <summary>
/// A flat field with the real player built on it, driven by a scripted keyboard, mouse and pad
/// through the game's binding table.
/// </summary>
public sealed class PlayerFixture : IDisposable
{
    public readonly Runtime rt;
    public readonly ScriptedInputDevice keys = new();
    public readonly PlayerRig rig;
    public readonly GameObject ground;

    public FPSPlayer player => rig.player;
    public PlayerWeapons weapons => rig.weapons;
    public InputControl input => rig.input;
    public FPSRigidBodyWalker walker => rig.walker;
    public WeaponBehavior? held => rig.weapons.CurrentWeaponBehaviorComponent;
    public WeaponBehavior Weapon(int id) => rig.weapons.weaponOrder[id].GetComponent<WeaponBehavior>()!;

    /// <param name="backupWeapon">The inventory's fallback weapon; the rifle here, as the inventory's own rules are about one (the game's rig has none).</param>
    public PlayerFixture(ICollection<int>? carried = null, int firstWeapon = -1, bool settle = true, int backupWeapon = -1)
    {
        if (backupWeapon < 0) backupWeapon = WeaponCatalogue.Id("Garand");
        // the rifle unless the test says otherwise
        if (firstWeapon < 0) firstWeapon = WeaponCatalogue.Id("Garand");
        rt = Runtime.CreateHeadless();
        Input.device = keys;
        Input.bindings = GameInputBindings.Create();
        ground = new GameObject("Ground") { tag = "Dirt" };
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(200f, 1f, 200f);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        rig = PlayerRig.Build(Vector3.Zero, 0f, carried ?? new[] { WeaponCatalogue.Id("Garand"), WeaponCatalogue.Id("Colt") }, firstWeapon);
        rig.weapons.backupWeapon = backupWeapon;
        // Selection input and weapon readying wait until the scene has settled for two seconds.
        if (settle) rt.Advance(2.2f);
    }

    public void Hold(KeyCode key) => keys.Press(key);
    public void Release(KeyCode key) => keys.Release(key);

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(KeyCode key, int frames = 1)
    {
        keys.Press(key);
        rt.Step(frames);
        keys.Release(key);
        rt.Step(1);
    }

    /// <summary>A solid box in the field (a wall, a target).</summary>
    public GameObject Box(string name, Vector3 centre, Vector3 size, int layer = 0, string tag = "Untagged")
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// An enemy rifleman facing the player <paramref name="metres"/> ahead, standing on a block so
    /// that his body part <paramref name="part"/> is at the player's eye height.
    /// </summary>
    public GameObject SoldierWithPartAtEyeHeight(string part, float metres = 4f)
    {
        var template = SoldierTemplate.Get(false, SoldierRole.Rifleman);
        float partHeight = template.GetComponentsInChildren<Collider>(true).First(c => c.name == part).bounds.center.Y;
        var eye = rig.camera.transform.position;
        float top = eye.Y - partHeight;
        Box("Block", new Vector3(eye.X, top / 2f, eye.Z + metres), new Vector3(2f, top, 2f));
        return EngineObject.Instantiate(template, new Vector3(eye.X, top, eye.Z + metres), Rotation.Euler(0, 180, 0));
    }

    /// <summary>Warnings and errors logged so far.</summary>
    public string[] Problems() => rt.Logger.Recent().Where(l => l.level != LogLevel.Info).Select(l => l.text).ToArray();

    public void Dispose() => rt.Dispose();
}
