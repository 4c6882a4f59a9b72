/*
 * Hands a hit on one body part to the CharacterDamage reached through AIComponent, along with the
 * part's rigidbody cached in OnEnable. ApplyDamage starts the flinch, lets the damage land, then
 * tells the AI where it was hit; the player's hits also count head shots and may play a kill
 * sound. Collisions take a separate path, which lets a part of a fighting soldier pass through one
 * whose AI is off.
 */
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Extras;
using Hedgerow.Game.Minimap;

namespace Hedgerow.Game.Mission;

/// <summary>One body part of a soldier: passes hits on to its soldier, scales the player's damage and marks heads.</summary>
public class LocationDamage : Behaviour, IWeaponBodyPart
{
    /// <summary>The part's soldier still fights.</summary>
    public bool aiEnabled => AIComponent is not null && AIComponent.enabled;

    public AI? AIComponent;
    public float damageMultiplier = 1f;
    public float damageForce = 2.75f;
    public AudioClip? headShot;
    [NonSerialized] public bool headShotState;
    public float sloMoKillChance;
    public float sloMoTime = 0.9f;
    [NonSerialized] public Transform? myTransform;
    [NonSerialized] public Rigidbody? thisRigidBody;
    public bool isHead;

    public override void OnEnable()
    {
        myTransform = transform;
        headShotState = false;
        thisRigidBody = GetComponent<Rigidbody>();
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        var health = AIComponent?.CharacterDamageComponent as CharacterDamage ?? AIComponent?.GetComponent<CharacterDamage>();
        if (AIComponent is null || health is null)
        {
            Log.Warning("<color=red>LocationDamage:</color> NPC body part hit without reference to its main AI script component, please set reference in inspector.");
            return;
        }

        // Comes before the damage, since after a killing hit hitPoints is no longer above zero and
        // the flinch would be skipped.
        if (AIComponent.enabled && health.hitPoints > 0f) AIComponent.GetComponent<Flinch>()?.Hit(transform, attackDir);

        if (!isPlayer)
        {
            health.ApplyDamage(damage, attackDir, attackerPos, attacker, false, isExplosion, thisRigidBody, damageForce);
            AIComponent.HitOn(transform, attackerPos);
            return;
        }

        // A head shot counts before the hit lands, so a killing head shot on the last enemy meets the goal.
        if (isHead) LevelsController.instence?.HeadShotScored();

        // With a multiplier of 2, 20 damage from the player lands as 40; the branch above passes
        // 20 unchanged.
        health.ApplyDamage(damage * damageMultiplier, attackDir, attackerPos, attacker, true, isExplosion, thisRigidBody, damageForce);
        AIComponent.HitOn(transform, attackerPos);

        // Reads hitPoints after the damage, so the killing hit itself qualifies; headShotState
        // then keeps later hits on the body silent until the part is enabled again.
        if (headShot is not null && !headShotState && health.hitPoints <= 0f && !isExplosion
            && Vector3.Distance(transform.position, attackerPos) < 15f)
        {
            PlayAudioAtPos.PlayClipAt(headShot, transform.position, 0.6f, 0f, 1f, 1f, 500f);
            if (Random.value <= sloMoKillChance) AIComponent.playerObj?.GetComponent<FPSPlayer>()?.ActivateBulletTime(sloMoTime);
            headShotState = true;
        }
    }

    public void OnCollisionEnter(Collision collision) => WalkThroughTheDead(collision.collider);

    private void WalkThroughTheDead(Collider? other)
    {
        if (other is null || AIComponent is null || !AIComponent.enabled) return;
        var part = other.GetComponent<LocationDamage>();
        if (part?.AIComponent is null || part.AIComponent.enabled) return;
        var mine = GetComponent<Collider>();
        // Ignores this one pair of colliders, so the fallen part still collides with the ground.
        if (mine is not null) Physics.IgnoreCollision(mine, other, true);
    }
}
