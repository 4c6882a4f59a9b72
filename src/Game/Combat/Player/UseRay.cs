/*
 * Turns the use key and whatever lies in front of the camera into a pickup, an order to a soldier
 * or a destination for followers. Update stamps presses and releases, calls Cast, and only then
 * stores whether the key is up, so Cast still sees the previous frame's key state. Cast sends a
 * short ray and, when that hits nothing, a long one. Apart from the long ray's timer, the state
 * lives on the FPSPlayer passed in.
 */
using Hedgerow.Game.Core;

namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// The player's short use ray for <see cref="FPSPlayer"/>: picks up what is usable in reach, orders
/// a friendly to follow or stay and sends followers to a point, and picks the reticle that says so.
/// </summary>
internal sealed class UseRay(FPSPlayer p)
{
    /// <summary>
    /// Starting below -0.5 lets the first long ray go even at time zero.
    /// </summary>
    private float _lastOrderRayTime = -1f;

    internal void Cast(InputControl input)
    {
        var weapon = p.WeaponBehaviorComponent;
        var walker = p.FPSWalkerComponent;
        bool switching = p.PlayerWeaponsComponent && p.PlayerWeaponsComponent!.switching;
        // No use while the hands are busy or the player runs, nor for 0.4 seconds after a sprint
        // stops.
        bool skip = (p.IronsightsComponent && p.IronsightsComponent!.reloading)
            || (weapon && weapon!.lastReload)
            || switching
            || (walker && walker!.holdingObject)
            || (walker && walker!.canRun && Mathf.Abs(input.moveY) > 0f)
            || (walker && walker!.sprintStopTime + 0.4f > Time.time);
        if (skip || !p.mainCamTransform)
        {
            p.canBackstab = false;
            if (p.crosshairTextureState) p.UpdateReticle(true);
            return;
        }

        Vector3 dir = weapon ? weapon!.weaponLookDirection : p.mainCamTransform!.forward;
        // A ray needs a direction, so a weapon that has not set its look direction yet falls back
        // to the camera's.
        if (dir == Vector3.Zero) dir = p.mainCamTransform!.forward;
        Vector3 origin = p.mainCamTransform!.position;
        // In third person the ray starts ahead of the camera by its distance plus 0.5, so reach is
        // not spent on the gap behind the player.
        if (p.CameraControlComponent && p.CameraControlComponent!.thirdPersonActive)
            origin += p.mainCamTransform.forward * (p.CameraControlComponent.zoomDistance + p.CameraControlComponent.currentDistance + 0.5f);
        float heightMod = walker ? walker!.playerHeightMod : 0f;

        if (Physics.Raycast(origin, dir, out p.hit, p.reachDistance + heightMod, p.rayMask, QueryTriggerInteraction.Ignore))
        {
            var hitObj = p.hit.collider!.gameObject;
            var soldier = hitObj.layer == GameLayers.SoldierBody ? FindSoldier(hitObj) : null;
            // FireOneShot reads this flag to force the right-hand swing, so each path through Cast
            // sets it again.
            p.canBackstab = weapon && weapon!.meleeSwingDelay != 0f && soldier is not null && soldier.playerIsBehind && soldier.soldierHitPoints > 0f;

            if (hitObj.CompareTag("Usable"))
            {
                // A tap is a press less than 0.4 seconds old that began on this same collider.
                // Pressed at 10.0 and released at 10.2, it picks up on the next frame, when
                // pickUpBtnState is true again; held until 10.5, it does nothing.
                bool tapped = p.usePressTime - p.useReleaseTime < 0.4f && p.usePressTime + 0.4f > Time.time && p.objToPickup == p.hit.collider;
                if (tapped && p.pickUpBtnState)
                {
                    hitObj.SendMessageUpwards("PickUpItem", p.gameObject, SendMessageOptions.DontRequireReceiver);
                    hitObj.SendMessageUpwards("ActivateObject", null, SendMessageOptions.DontRequireReceiver);
                    p.pickUpBtnState = false;
                    if (walker) walker!.cancelSprint = true;
                    // Moving the press into the past and dropping the collider closes the tap
                    // window, so the next frame cannot pick up twice.
                    p.usePressTime = -8f;
                    p.objToPickup = null;
                }
                if (!input.useHold) ChoosePickupReticle(hitObj);
            }
            else
            {
                p.objToPickup = null;
                if (soldier is not null && soldier.factionNum == 1 && soldier.followOnUse && soldier.commandable)
                {
                    p.pickupTex = p.pickupReticle;
                    p.UpdateReticle(false);
                    // pickUpBtnState still holds last frame's "key up", so this is true only on
                    // the frame the key goes down and one press gives one order.
                    if (input.useHold && p.pickUpBtnState)
                    {
                        soldier.CommandNPC();
                        // followPlayer is read after CommandNPC, so lastOrder reports the state
                        // the command left behind.
                        p.lastOrder = soldier.followPlayer ? FPSPlayer.FollowOrder : FPSPlayer.HoldOrder;
                        p.lastOrderTime = Time.unscaledTime;
                        p.pickUpBtnState = false;
                        if (walker) walker!.cancelSprint = true;
                    }
                }
                else if (p.crosshairTextureState) p.UpdateReticle(true);
            }
        }
        else
        {
            p.canBackstab = false;
            if (p.crosshairTextureState) p.UpdateReticle(true);
            // At most one long ray per half second: after one at 10.0 the next waits until time
            // has passed 10.5.
            if (_lastOrderRayTime + 0.5f < Time.time)
            {
                _lastOrderRayTime = Time.time;
                if (Physics.Raycast(origin, dir, out p.hit2, 500f, p.rayMask, QueryTriggerInteraction.Ignore)
                    && p.hit2.collider!.gameObject.layer == GameLayers.Default && input.useHold && p.pickUpBtnState)
                {
                    var registry = p.NPCMgrObj ? p.NPCMgrObj!.GetComponent<IFollowerOrders>() : null;
                    registry?.MoveFolowingNpcs(p.hit2.point);
                    p.moveCommandedTime = Time.time;
                    p.pickUpBtnState = false;
                }
            }
        }
    }

    internal static IPlayerOrderTarget? FindSoldier(GameObject hitObj)
    {
        var soldier = hitObj.GetComponent<IPlayerOrderTarget>();
        // The collider may sit on a child of the soldier, so the parents are searched when the
        // object itself has no target.
        return soldier ?? hitObj.GetComponentInParent<IPlayerOrderTarget>();
    }

    internal void ChoosePickupReticle(GameObject hitObj)
    {
        var weaponPickup = hitObj.GetComponentInParent<WeaponPickup>();
        if (weaponPickup)
        {
            var inventory = p.PlayerWeaponsComponent;
            var offered = weaponPickup!.OfferedWeapon(inventory);
            // The swap reticle needs a full inventory and a new weapon that counts towards the
            // limit, such as 2 of 2 carried and a third offered. A weapon already owned shows the
            // no-pickup reticle unless the pickup is removed on use.
            if (inventory && offered && p.useSwapReticle && p.swapReticle
                && inventory!.totalWeapons == inventory.maxWeapons && !offered!.haveWeapon && offered.addsToTotalWeaps)
                p.pickupTex = p.swapReticle;
            else if (offered && offered!.haveWeapon && !weaponPickup.removeOnUse && p.noPickupReticle)
                p.pickupTex = p.noPickupReticle;
            else
                p.pickupTex = weaponPickup.pickupReticle ?? p.pickupReticle;
        }
        else
        {
            var other = hitObj.GetComponentInParent<IPickup>();
            p.pickupTex = other?.reticle ?? p.pickupReticle;
        }
        p.UpdateReticle(false);
    }

    /// <summary>Tracks the use key's presses and casts the ray, once a frame.</summary>
    internal void Update(InputControl input)
    {
        if (input.useHold && !p.useState)
        {
            p.usePressTime = Time.time;
            // This is the collider from the previous cast, since this frame's ray has not been
            // sent yet.
            p.objToPickup = p.hit.collider;
            p.useState = true;
        }
        else if (!input.useHold && p.useState)
        {
            p.useReleaseTime = Time.time;
            p.useState = false;
        }

        Cast(input);
        p.pickUpBtnState = !input.useHold;
    }
}
