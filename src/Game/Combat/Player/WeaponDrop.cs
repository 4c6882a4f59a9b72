namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// Dropping weapons for <see cref="PlayerWeapons"/>: the throw of a dropped weapon into the world,
/// the weapon that falls from a dying player's hands, and taking it up again on a revive.
/// </summary>
internal sealed class WeaponDrop
{
    private readonly PlayerWeapons p;
    // The weapon that fell from a dying player's hands and where it lies, for a revival.
    private int _droppedAtDeath = -1;
    private GameObject? _dropAtDeath;

    public WeaponDrop(PlayerWeapons inventory) => p = inventory;

    /// <summary>Throws entry <paramref name="weapon"/> out of the inventory.</summary>
    internal void DropWeapon(int weapon)
    {
        var w = p.Weapon(weapon);
        if (!w || !w!.haveWeapon) return;
        w.haveWeapon = false;
        if (p.aSources.Length > 1) p.aSources[1].Stop();
        if (p.currentWeapon != 0 && (p.deadDropped || p.currentWeapon != p.backupWeapon)) p.dropWeapon = true;
        p.UpdateTotalWeapons();

        if (w.weaponDropObj) ThrowDropObject(w);

        if (p.deadDropped)
        {
            p.StartCoroutine(p.SelectWeapon(0, false, false));
            return;
        }
        if (p.totalWeapons == 0 && p.currentWeapon != 0 && p.currentWeapon != p.backupWeapon)
        {
            var backup = p.Weapon(p.backupWeapon);
            float hp = p.FPSPlayerComponent ? p.FPSPlayerComponent!.hitPoints : 100f;
            p.StartCoroutine(p.SelectWeapon(backup && backup!.haveWeapon && hp > 1f ? p.backupWeapon : 0, false, false));
        }
    }

    internal void ThrowDropObject(WeaponBehavior w)
    {
        var playerT = p.playerObj ? p.playerObj!.transform : p.transform;
        bool thirdPerson = p.CameraControlComponent && p.CameraControlComponent!.thirdPersonActive;
        var from = thirdPerson || !p.mainCamTransform ? playerT.position : p.mainCamTransform!.position;
        var rot = p.mainCamTransform ? p.mainCamTransform!.rotation : playerT.rotation;
        var pos = from + playerT.forward * 0.25f - Vectors.Up * 0.25f;
        var drop = EngineObject.Instantiate(w.weaponDropObj!, pos, rot);
        drop.SetActive(true);
        // the player walks over what he dropped rather than kicking it out of his reach
        var capsule = p.playerObj ? p.playerObj!.GetComponent<Collider>() : null;
        if (capsule)
            foreach (var c in drop.GetComponentsInChildren<Collider>()) Physics.IgnoreCollision(c, capsule!, true);
        if (p.deadDropped) _dropAtDeath = drop;
        var body = drop.GetComponent<Rigidbody>();
        if (!body) return;
        float inputY = p.FPSWalkerComponent ? p.FPSWalkerComponent!.inputY : 0f;
        body!.AddForce(playerT.forward * PlayerWeapons.DropImpulse(p.deadDropped, inputY), ForceMode.Impulse);
        body.AddRelativeTorque(Vectors.Up * (Random.value > 0.5f ? 7f : -7f), ForceMode.Impulse);
        body.AddRelativeTorque(Vectors.Right * (Random.value > 0.5f ? 7f : -7f), ForceMode.Impulse);
    }

    /// <summary>A revived player takes up the weapon he fell with again; the one on the ground goes.</summary>
    internal void Rearm()
    {
        if (!p.deadDropped) return;
        p.deadDropped = false;
        if (_dropAtDeath) EngineObject.Destroy(_dropAtDeath!);
        _dropAtDeath = null;
        var w = p.Weapon(_droppedAtDeath);
        int index = _droppedAtDeath;
        _droppedAtDeath = -1;
        if (!w || index == 0) return;
        w!.haveWeapon = true;
        // only the backup weapon is kept from dropping; dying made it droppable
        if (index == p.backupWeapon) w.droppable = false;
        p.UpdateTotalWeapons();
        p.StartCoroutine(p.SelectWeapon(index, false, false));
    }

    /// <summary>The player fell: entry <paramref name="weapon"/> drops from his hands, remembered for a revive.</summary>
    internal void DropAtDeath(int weapon)
    {
        _droppedAtDeath = weapon;
        DropWeapon(weapon);
    }
}
