/*
 * Tops up one weapon, found by its index in the scene's inventory, and hands the weapon over too
 * if it is a kind that comes with its ammunition. An unknown or full weapon returns early, leaving
 * the pickup in place.
 */
using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Player;

/// <summary>Ammunition for one weapon; grenades and other throwables are carried by picking up their ammunition.</summary>
public class AmmoPickup : Behaviour, IPickup
{
    public int weaponNumber;
    public int ammoToAdd = 30;
    public bool removeOnUse = true;
    public Sprite? pickupReticle;
    public AudioClip? pickupSound, fullSound;

    public Sprite? reticle => pickupReticle;

    public void PickUpItem(GameObject player)
    {
        var inventory = FindObjectOfType<PlayerWeapons>();
        var e = inventory && weaponNumber >= 0 && weaponNumber < inventory!.weaponOrder.Count
            ? inventory.weaponOrder[weaponNumber]?.GetComponent<WeaponBehavior>() : null;
        if (e is null)
        {
            Log.Warning("AmmoPickup '" + name + "' names weapon " + weaponNumber + ", which the player does not have");
            return;
        }
        if (e.ammo >= e.maxAmmo)
        {
            if (fullSound) PlayAudioAtPos.PlayClipAt(fullSound!, transform.position, 1f, 0f);
            return;
        }
        // Capped, and the surplus is lost: 80 + 30 with a maximum of 100 gives 100.
        e.ammo = Mathf.Min(e.ammo + ammoToAdd, e.maxAmmo);
        if (!e.doReload && !e.nonReloadWeapon && !e.haveWeapon)
        {
            e.haveWeapon = true;
            // Started on the inventory because switching this object off below would stop a
            // coroutine of its own.
            inventory!.StartCoroutine(inventory.SelectWeapon(weaponNumber, false, false));
        }
        if (pickupSound) PlayAudioAtPos.PlayClipAt(pickupSound!, transform.position, 1f, 0f);
        if (removeOnUse) gameObject.SetActive(false);
    }
}
