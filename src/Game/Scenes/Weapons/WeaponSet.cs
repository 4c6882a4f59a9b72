using Hedgerow.Game.Core;
using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// The player's weapon set: every record of the weapon catalogue turned into an inventory entry
/// under the weapons root, its handling set up by its kind from the record.
/// </summary>
public static class WeaponSet
{
    /// <summary>Pool slots the weapon set uses.</summary>
    public const int ShellPool = 2, GrenadePool = 3, DirtImpactPool = 4, MetalImpactPool = 5, WoodImpactPool = 6,
        FleshImpactPool = 7, WaterImpactPool = 8, BulletMarkPool = 9, TracerPool = 10, ExplosionPool = 11;

    /// <summary>Layers a bullet stops at: everything but the player and his lean collider.</summary>
    public const int BulletMask = LayerMask.Everything & ~(1 << GameLayers.Player) & ~(1 << GameLayers.Lean) & ~(1 << GameLayers.IgnoreRaycast);

    /// <summary>Sets up the behaviour of weapon <paramref name="id"/> from its record of the catalogue.</summary>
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
        w.spawnShell = WeaponCatalogue.IsGun(id);
        w.shellPoolIndex = ShellPool;
        w.useTracers = WeaponCatalogue.IsGun(id);
        w.tracerOffset = new Vector3(0.1f, -0.08f, 0.5f);
        var record = WeaponCatalogue.Get(id);
        var h = record?.handling;
        switch (h?.kind)
        {
            case WeaponKind.Gun:
                Gun(w, h!);
                break;
            case WeaponKind.Melee:
                Blade(w, h!);
                break;
            case WeaponKind.Thrown:
                Thrown(w, h!);
                break;
            default:
                // the empty hands, and an id no record has (a refused one), which is never carried
                Hands(w);
                break;
        }
    }

    private static void Hands(WeaponBehavior w)
    {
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
    }

    private static void Blade(WeaponBehavior w, WeaponHandling h)
    {
        w.meleeSwingDelay = h.swingDelay ?? 0.15f;
        w.range = h.range ?? 1.6f;
        w.damage = h.damage;
        w.fireRate = h.rate;
        w.semiAuto = true;
        w.bulletsPerClip = 1;
        w.bulletsToReload = 1;
        w.bulletsLeft = 1;
        w.ammo = 0;
        w.canZoom = false;
        w.useWeaponKick = false;
        w.meleeSnd = WeaponSounds.Melee();
        w.fireSnd = null;
    }

    private static void Thrown(WeaponBehavior w, WeaponHandling h)
    {
        w.doReload = false;
        w.ammo = h.reserve;
        w.maxAmmo = h.reserve * 2;
        w.bulletsPerClip = 1;
        w.semiAuto = true;
        w.fireOnRelease = true;
        w.projectilePoolIndex = GrenadePool;
        w.pullProjectileForce = true;
        w.projectileForce = h.throwForce ?? 10f;
        if (h.minimumThrowForce is { } least) w.minimumProjForce = least;
        if (h.throwSpin is { } spin) w.projRotUp = spin;
        if (h.fuse is { } fuse) w.fuseTime = fuse;
        w.fireRate = h.rate;
        w.canZoom = false;
        w.useWeaponKick = false;
        w.addsToTotalWeaps = false;
        w.droppable = false;
        w.pullSnd = WeaponSounds.Pull();
        w.fireSnd = null;
    }

    private static void Gun(WeaponBehavior w, WeaponHandling h)
    {
        w.bulletsPerClip = h.clip;
        w.bulletsToReload = h.roundsPerReload ?? h.clip;
        w.bulletsLeft = h.clip;
        w.ammo = h.reserve;
        w.maxAmmo = h.reserve * 2;
        w.fireRate = h.rate;
        w.damage = h.damage;
        w.shotSpread = h.spread;
        w.reloadTime = h.reload;
        if (h.kick is { } kick)
        {
            w.kickUp = kick.up;
            w.kickSide = kick.side;
            w.kickRoll = kick.roll;
        }
        w.force = 40f;
        w.range = h.range ?? 300f;
        // it starts in its first mode; with more than one, the fire-mode key steps through them
        var modes = h.fireModes;
        w.semiAuto = modes.Length > 0 && modes[0] == WeaponBehavior.FireMode.single;
        w.burstFire = modes.Length > 0 && modes[0] == WeaponBehavior.FireMode.burst;
        w.fireModeSelectable = modes.Length > 1;
        w.burstAndAuto = modes.Length > 2;
        w.useRecoilIncrease = h.recoilGrows;
        w.useViewClimb = h.viewClimb;
        w.PistolSprintAnim = h.pistolSprint;
        w.verticalWeapon = h.heavy;
        if (h.scope)
        {
            w.imageZoom = true;
            w.showZoomedCrosshair = false;
        }
        if (h.readyTime is { } ready) w.readyTime = ready;
        if (h.zoomFov is { } fov) w.zoomFOV = fov;
        if (h.aimDistance is { } ahead) w.zoomPosition = new Vector3(w.zoomPosition.X, w.zoomPosition.Y, ahead);
        if (h.pellets is { } pellets) w.projectileCount = pellets;
        if (h.reloadLastTime is { } last) w.reloadLastTime = last;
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
        // The iterator does nothing until it is enumerated, so this empty loop does the work; the
        // progress values are thrown away and the list is filled as a side effect.
        foreach (float _ in BuildEntriesInSteps(weaponsRoot, carried, entries)) { }
        return entries;
    }

    /// <summary>
    /// Builds the entries as <see cref="BuildEntries"/> does into <paramref name="entries"/>, a
    /// weapon at a time, each step yielding the share done.
    /// </summary>
    public static IEnumerable<float> BuildEntriesInSteps(Transform weaponsRoot, ICollection<int> carried, List<GameObject> entries)
    {
        for (int id = 0; id < WeaponCatalogue.Count; id++)
        {
            var entry = new GameObject(WeaponCatalogue.Name(id), weaponsRoot);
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
            yield return (id + 1f) / WeaponCatalogue.Count;
        }
    }

    /// <summary>The pick-up thrown into the world when weapon <paramref name="id"/> is dropped.</summary>
    public static GameObject DropTemplate(int id)
    {
        // One key per id: repeated calls return the same template object, so a change made to it
        // reaches everyone who holds it.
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
        // Centred 0.3 forward with a length of 0.9, the box covers z from -0.15 to 0.75, mostly
        // ahead of the object's origin.
        box.center = new Vector3(0f, 0f, 0.3f);
        var body = t.AddComponent<Rigidbody>();
        body.mass = 4f;
        var pickup = t.AddComponent<WeaponPickup>();
        // The same id as the inventory entry, which ties the pick-up to its row in Configure.
        pickup.weaponNumber = id;
        pickup.removeOnUse = true;
        // Uses the key that the lookup at the top asks for, and comes last, once the pick-up is
        // fully assembled.
        Templates.Register(key, t);
        return t;
    }
}
