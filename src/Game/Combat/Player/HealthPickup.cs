/*
 * Checks on use whether the player would gain health or lose hunger or thirst, and only then
 * applies the effects and is spent; otherwise it stays for later.
 */
using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Player;

/// <summary>A first-aid kit, ration or canteen: heals and, for food and drink, eases hunger or thirst.</summary>
public class HealthPickup : Behaviour, IPickup
{
    public float healthToAdd = 25f;
    public float hungerToRemove;
    public float thirstToRemove;
    public bool removeOnUse = true;
    public Sprite? pickupReticle;
    public AudioClip? pickupSound, fullSound;

    public Sprite? reticle => pickupReticle;

    public void PickUpItem(GameObject player)
    {
        var fps = player ? player.GetComponent<FPSPlayer>() : null;
        if (fps is null) return;
        // Hunger and thirst points count need, so above zero means there is something to ease; at
        // full health, a kit with both removals at 0 is refused.
        bool useful = fps.hitPoints < fps.maximumHitPoints || (hungerToRemove > 0f && fps.hungerPoints > 0f) || (thirstToRemove > 0f && fps.thirstPoints > 0f);
        if (!useful)
        {
            if (fullSound) PlayAudioAtPos.PlayClipAt(fullSound!, transform.position, 1f, 0f);
            return;
        }
        fps.HealPlayer(healthToAdd, false);
        // Negative because the points rise with hunger.
        if (hungerToRemove > 0f) fps.UpdateHunger(-hungerToRemove);
        if (thirstToRemove > 0f) fps.UpdateThirst(-thirstToRemove);
        if (pickupSound) PlayAudioAtPos.PlayClipAt(pickupSound!, transform.position, 1f, 0f);
        if (removeOnUse) gameObject.SetActive(false);
    }
}
