using Hedgerow.Game.Core;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// The player's weapon set: one table row per weapon id (the shop's ids), and the code that turns
/// the rows into inventory entries under the weapons root.
/// </summary>
public static class WeaponSet
{
    /// <summary>Pool slots the weapon set uses.</summary>
    public const int ShellPool = 2, GrenadePool = 3, DirtImpactPool = 4, MetalImpactPool = 5, WoodImpactPool = 6,
        FleshImpactPool = 7, WaterImpactPool = 8, BulletMarkPool = 9, TracerPool = 10, ExplosionPool = 11;

    /// <summary>Layers a bullet stops at: everything but the player and his lean collider.</summary>
    public const int BulletMask = LayerMask.Everything & ~(1 << GameLayers.Player) & ~(1 << GameLayers.Lean) & ~(1 << GameLayers.IgnoreRaycast);

    /// <summary>Sets up the behaviour of weapon <paramref name="id"/> with its row of the table.</summary>
    public static void Configure(WeaponBehavior w, int id)
    {
        w.weaponNumber = id;
        w.bulletMask = BulletMask;
        w.fireSnd = WeaponSounds.Fire(id);
        w.reloadSnd = WeaponSounds.Reload(id);
        w.reloadLastSnd = WeaponSounds.ReloadLast();
        w.noammoSnd = WeaponSounds.NoAmmo();
        w.readySnd = WeaponSounds.Ready();
        // aimed, the sight line lies on the eye's line, a forearm's length ahead
        w.zoomPosition = new Vector3(0f, -WeaponModels.SightLine(id), AimDistance);
        w.spawnShell = WeaponModels.IsGun(id);
        w.shellPoolIndex = ShellPool;
        w.useTracers = WeaponModels.IsGun(id);
        w.tracerOffset = new Vector3(0.1f, -0.08f, 0.5f);
        switch (id)
        {
            case WeaponModels.Holstered:
                w.unarmed = true;
                w.canZoom = false;
                w.droppable = false;
                w.addsToTotalWeaps = false;
                w.doReload = false;
                // empty hands are not an empty grenade pouch: they must not lower the next weapon
                w.nonReloadWeapon = true;
                w.bulletsPerClip = 0;
                w.ammo = 0;
                w.spawnShell = w.useTracers = false;
                break;
            case WeaponModels.Garand:
                Gun(w, clip: 8, ammo: 64, rate: 0.2f, dmg: 45f, spread: 0.012f, reload: 2.2f, kick: (2.5f, 1f, 6f));
                w.semiAuto = true;
                w.zoomFOV = 42f;
                break;
            case WeaponModels.Thompson:
                Gun(w, clip: 50, ammo: 200, rate: 0.086f, dmg: 18f, spread: 0.03f, reload: 2.6f, kick: (1.2f, 0.8f, 4f));
                w.fireModeSelectable = true;
                w.useRecoilIncrease = true;
                break;
            case WeaponModels.Colt:
                Gun(w, clip: 7, ammo: 49, rate: 0.15f, dmg: 28f, spread: 0.02f, reload: 1.5f, kick: (3f, 1.2f, 8f));
                w.semiAuto = true;
                w.PistolSprintAnim = true;
                w.readyTime = 0.4f;
                w.zoomFOV = 55f;
                // the pistol is held out at arm's length
                w.zoomPosition = new Vector3(0f, -WeaponModels.SightLine(id), 0.45f);
                break;
            case WeaponModels.Kar98k:
                Gun(w, clip: 5, ammo: 40, rate: 1.1f, dmg: 75f, spread: 0.006f, reload: 2.4f, kick: (5f, 1.5f, 10f));
                w.semiAuto = true;
                w.zoomFOV = 40f;
                break;
            case WeaponModels.MP40:
                Gun(w, clip: 32, ammo: 192, rate: 0.11f, dmg: 17f, spread: 0.028f, reload: 2.3f, kick: (1f, 0.7f, 3f));
                w.useRecoilIncrease = true;
                break;
            case WeaponModels.StG44:
                Gun(w, clip: 30, ammo: 180, rate: 0.1f, dmg: 24f, spread: 0.02f, reload: 2.4f, kick: (1.5f, 0.8f, 4f));
                w.fireModeSelectable = true;
                w.burstAndAuto = true;
                w.useRecoilIncrease = true;
                w.useViewClimb = true;
                break;
            case WeaponModels.BAR:
                Gun(w, clip: 20, ammo: 160, rate: 0.11f, dmg: 32f, spread: 0.025f, reload: 2.8f, kick: (2f, 1f, 5f));
                w.fireModeSelectable = true;
                w.useViewClimb = true;
                break;
            case WeaponModels.Springfield:
                Gun(w, clip: 5, ammo: 40, rate: 1.2f, dmg: 90f, spread: 0.004f, reload: 2.5f, kick: (5f, 1.5f, 10f));
                w.semiAuto = true;
                w.imageZoom = true;
                w.zoomFOV = 14f;
                w.showZoomedCrosshair = false;
                break;
            case WeaponModels.TrenchGun:
                Gun(w, clip: 6, ammo: 36, rate: 0.85f, dmg: 14f, spread: 0.07f, reload: 0.55f, kick: (6f, 2f, 12f));
                w.semiAuto = true;
                w.bulletsToReload = 1;
                w.reloadLastTime = 0.6f;
                w.projectileCount = 8;
                w.range = 60f;
                break;
            case WeaponModels.MG42:
                Gun(w, clip: 50, ammo: 250, rate: 0.05f, dmg: 22f, spread: 0.04f, reload: 4f, kick: (1.4f, 1f, 3f));
                w.useRecoilIncrease = true;
                w.useViewClimb = true;
                w.readyTime = 1f;
                w.verticalWeapon = true;
                break;
            case WeaponModels.TrenchKnife:
                w.meleeSwingDelay = 0.15f;
                w.range = 1.6f;
                w.damage = 60f;
                w.fireRate = 0.5f;
                w.semiAuto = true;
                w.bulletsPerClip = 1;
                w.bulletsToReload = 1;
                w.bulletsLeft = 1;
                w.ammo = 0;
                w.canZoom = false;
                w.useWeaponKick = false;
                w.meleeSnd = WeaponSounds.Melee();
                w.fireSnd = null;
                break;
            case WeaponModels.Grenade:
                w.doReload = false;
                w.ammo = 3;
                w.maxAmmo = 6;
                w.bulletsPerClip = 1;
                w.semiAuto = true;
                w.fireOnRelease = true;
                w.projectilePoolIndex = GrenadePool;
                w.pullProjectileForce = true;
                w.projectileForce = 10f;
                w.minimumProjForce = 6f;
                w.projRotUp = 2f;
                w.fuseTime = 3.5f;
                w.fireRate = 1f;
                w.canZoom = false;
                w.useWeaponKick = false;
                w.addsToTotalWeaps = false;
                w.droppable = false;
                w.pullSnd = WeaponSounds.Pull();
                w.fireSnd = null;
                break;
        }
    }

    private static void Gun(WeaponBehavior w, int clip, int ammo, float rate, float dmg, float spread, float reload, (float up, float side, float roll) kick)
    {
        w.bulletsPerClip = clip;
        w.bulletsToReload = clip;
        w.bulletsLeft = clip;
        w.ammo = ammo;
        w.maxAmmo = ammo * 2;
        w.fireRate = rate;
        w.damage = dmg;
        w.shotSpread = spread;
        w.reloadTime = reload;
        w.kickUp = kick.up;
        w.kickSide = kick.side;
        w.kickRoll = kick.roll;
        w.force = 40f;
        w.range = 300f;
        // the melee key strikes with the butt (the pistol's grip); hard enough to floor a man
        // who has his back turned, not one who faces it
        w.offhandMeleeAttack = true;
        w.offhandMeleeDamage = OffhandStrikeDamage;
        w.meleeSnd = WeaponSounds.Melee();
    }

    /// <summary>How far ahead of the eye the model's origin (the grip) sits when aiming a long gun.</summary>
    public const float AimDistance = 0.28f;

    /// <summary>Damage of a gun's butt strike on the melee key.</summary>
    public const float OffhandStrikeDamage = 45f;

    /// <summary>
    /// Builds every entry of the set under <paramref name="weaponsRoot"/>, in id order, with the
    /// weapons of <paramref name="carried"/> carried. Returns the entries.
    /// </summary>
    public static List<GameObject> BuildEntries(Transform weaponsRoot, ICollection<int> carried)
    {
        var entries = new List<GameObject>();
        foreach (float _ in BuildEntriesInSteps(weaponsRoot, carried, entries)) { }
        return entries;
    }

    /// <summary>
    /// Builds the entries as <see cref="BuildEntries"/> does into <paramref name="entries"/>, a
    /// weapon at a time, each step yielding the share done.
    /// </summary>
    public static IEnumerable<float> BuildEntriesInSteps(Transform weaponsRoot, ICollection<int> carried, List<GameObject> entries)
    {
        for (int id = 0; id < WeaponModels.Count; id++)
        {
            var entry = new GameObject(WeaponModels.Name(id), weaponsRoot);
            entry.SetActive(false);
            entry.transform.localPosition = new Vector3(0.2f, -0.25f, 0.32f);
            var model = WeaponModels.Build(id, entry.transform);
            entry.AddComponent<AudioSource>();
            entry.AddComponent<AudioSource>();
            entry.AddComponent<AudioSource>();
            var w = entry.AddComponent<WeaponBehavior>();
            Configure(w, id);
            w.haveWeapon = id == 0 || carried.Contains(id);
            if (model is not null)
            {
                w.muzzleFlash = model.transform.Find("MuzzleFlash")?.gameObject;
                w.shotOrigin = model.transform.Find("ShotOrigin");
                var eject = model.transform.Find("ShellEject");
                if (eject) w.shellEjectPosition = eject;
            }
            if (id != 0 && w.droppable) w.weaponDropObj = DropTemplate(id);
            entries.Add(entry);
            yield return (id + 1f) / WeaponModels.Count;
        }
    }

    /// <summary>The pick-up thrown into the world when weapon <paramref name="id"/> is dropped.</summary>
    public static GameObject DropTemplate(int id)
    {
        string key = "Weapon Drop " + id;
        var found = Templates.Get(key);
        if (found is not null) return found;
        // Global: a soldier built for the next scene may point at it while the last scene unloads.
        var t = Templates.Create(key, global: true);
        t.tag = "Usable";
        // the look of the gun a soldier carried, which it stands in for when he falls
        WeaponModels.Build(id, t.transform, carried: true);
        var box = t.AddComponent<BoxCollider>();
        box.size = new Vector3(0.1f, 0.15f, 0.9f);
        box.center = new Vector3(0f, 0f, 0.3f);
        var body = t.AddComponent<Rigidbody>();
        body.mass = 4f;
        var pickup = t.AddComponent<WeaponPickup>();
        pickup.weaponNumber = id;
        pickup.removeOnUse = true;
        Templates.Register(key, t);
        return t;
    }
}
