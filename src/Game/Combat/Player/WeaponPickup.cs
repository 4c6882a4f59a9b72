/*
 * Turns using an object in the world into a change of the player's inventory. PickUpItem resolves
 * weaponNumber to a weapon the inventory already lists, then either tops up its ammunition or
 * marks it as owned and selects it, first calling MakeRoom when the carried total is at its limit.
 * Weapons are never created here: owning one is the haveWeapon flag. removeOnUse decides whether
 * the object disappears afterwards and whether a displaced weapon may be dropped or is just taken
 * away.
 */
using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Player;

/// <summary>A weapon lying in the world; using it adds the weapon (or its ammunition) to the inventory.</summary>
public class WeaponPickup : Behaviour, IPickup
{
    public int weaponNumber;
    public bool removeOnUse = true;
    public Sprite? pickupReticle;
    public AudioClip? pickupSound, fullSound;

    public Sprite? reticle => pickupReticle;

    /// <summary>The weapon this pick-up gives, in the player's inventory.</summary>
    public WeaponBehavior? OfferedWeapon(PlayerWeapons? inventory)
    {
        // A missing inventory, an index outside weaponOrder and an empty slot all give null, which
        // PickUpItem treats as nothing to give.
        if (!inventory || weaponNumber < 0 || weaponNumber >= inventory!.weaponOrder.Count) return null;
        return inventory.weaponOrder[weaponNumber]?.GetComponent<WeaponBehavior>();
    }

    public void PickUpItem(GameObject player)
    {
        var inventory = FindObjectOfType<PlayerWeapons>();
        var e = OfferedWeapon(inventory);
        if (e is null)
        {
            Log.Warning("WeaponPickup '" + name + "' names weapon " + weaponNumber + ", which the player does not have");
            return;
        }
        if (e.haveWeapon)
        {
            // One clip is added, capped at maxAmmo: 50 held with a clip of 30 and a maximum of 60
            // becomes 60. Melee weapons, full reserves and pick-ups that stay in the world get
            // fullSound instead.
            if (e.ammo < e.maxAmmo && removeOnUse && !e.IsMelee)
            {
                e.ammo = Mathf.Min(e.ammo + e.bulletsPerClip, e.maxAmmo);
                Consumed();
            }
            else Play(fullSound);
            return;
        }
        // inventory cannot be null here, since OfferedWeapon would have returned null. MakeRoom
        // must run before haveWeapon is set, or the offered weapon could itself be chosen for
        // removal.
        if (inventory!.totalWeapons >= inventory.maxWeapons && e.addsToTotalWeaps) MakeRoom(inventory, e);
        e.haveWeapon = true;
        e.dropWillDupe = !removeOnUse;
        // Started on the inventory rather than on this object, because Consumed may deactivate
        // this one.
        inventory.StartCoroutine(inventory.SelectWeapon(weaponNumber, false, false));
        inventory.UpdateTotalWeapons();
        Consumed();
    }

    private void MakeRoom(PlayerWeapons inventory, WeaponBehavior offered)
    {
        var current = inventory.CurrentWeaponBehaviorComponent;
        if (current && current!.droppable)
        {
            // A real drop is allowed when neither weapon is marked dropWillDupe and this pick-up
            // vanishes; otherwise the current weapon is cleared from the inventory without being
            // dropped.
            if (removeOnUse && !offered.dropWillDupe && !current.dropWillDupe) inventory.DropWeapon(inventory.currentWeapon);
            else Remove(inventory, current);
            return;
        }
        int count = inventory.weaponOrder.Count;
        for (int k = 0; k < count; k++)
        {
            // Searches from the current slot upwards and wraps round: with 5 slots and slot 3
            // current the order is 3, 4, 0, 1, 2. Slot 0 is passed over even if droppable.
            int i = (inventory.currentWeapon + k) % count;
            var w = inventory.weaponOrder[i]?.GetComponent<WeaponBehavior>();
            if (w is null || !w.haveWeapon || !w.droppable || i == 0) continue;
            if (removeOnUse && !offered.dropWillDupe) inventory.DropWeapon(i);
            else Remove(inventory, w);
            return;
        }
    }

    private static void Remove(PlayerWeapons inventory, WeaponBehavior w)
    {
        w.haveWeapon = false;
        w.dropWillDupe = false;
        inventory.UpdateTotalWeapons();
    }

    private void Consumed()
    {
        Play(pickupSound);
        if (removeOnUse) gameObject.SetActive(false);
    }

    private void Play(AudioClip? clip)
    {
        if (clip) PlayAudioAtPos.PlayClipAt(clip!, transform.position, 1f, 0f);
    }
}
