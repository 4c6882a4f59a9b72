using Hedgerow.Game.Core;
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Extras;
using Hedgerow.Game.Minimap;

namespace Hedgerow.Game.Mission;

/// <summary>
/// A soldier's health: damage and the turn on an attacker, the one death, the casualty report to
/// the mission, and the body it leaves (a ragdoll or a dead replacement).
/// </summary>
public class CharacterDamage : Behaviour, IWeaponTarget, ISoldierHealth
{
    /// <summary>The soldier still fights; once dead its body only absorbs shots.</summary>
    public bool aiEnabled => AIComponent is not null && AIComponent.enabled;

    public UIEvent onDie = new();
    public AI? AIComponent;
    [NonSerialized] public RemoveBody? RemoveBodyComponent;
    public float hitPoints = 100f;
    [NonSerialized] public float initialHitPoints;
    float ISoldierHealth.hitPoints => hitPoints;
    float ISoldierHealth.initialHitPoints => initialHitPoints;
    public float attackForce = 2.75f;
    public GameObject? gunItem;
    public Transform? gunObj;
    [NonSerialized] public GameObject? gunInst;
    public Vector3 gunItemRotation = new(0f, 180f, 180f);
    [NonSerialized] public Rigidbody[] bodies = Array.Empty<Rigidbody>();
    [NonSerialized] public bool ragdollActive;
    [NonSerialized] public bool ragdollState;
    public GameObject? deadReplacement;
    [NonSerialized] public Transform? dead;
    public AudioClip? dieSound;
    public bool notParent;
    public bool removeBody;
    public float bodyStayTime = 15f;
    public float gunStayTime = -1f;
    public float sloMoDeathChance;
    public bool sloMoBackstab = true;
    public float sloMoDeathTime = 0.9f;
    public float sloMoBackstabTime = 0.9f;
    [NonSerialized] public Vector3 attackerPos2, attackDir2;
    [NonSerialized] public Transform? myTransform;
    [NonSerialized] public bool explosionCheck;
    public int raymask = 1 << GameLayers.SoldierBody;
    public bool isFriendly;

    public override void OnEnable()
    {
        myTransform = transform;
        RemoveBodyComponent = GetComponent<RemoveBody>();
        // Held off while the soldier lives; the death paths set its stay time and then enable it
        // if removeBody is set.
        if (removeBody && RemoveBodyComponent is not null) RemoveBodyComponent.enabled = false;
        AIComponent ??= GetComponent<AI>();
        initialHitPoints = hitPoints;
        // Inactive children count too. The length decides the ending: none or one leads to Die,
        // two or more to the ragdoll.
        bodies = GetComponentsInChildren<Rigidbody>(true);
    }

    /// <summary>
    /// Takes one hit. With 100 starting health, a hit of 40 is judged at 100 and causes no turn;
    /// the next is judged at 60, a ratio of 0.6, under 0.65, and can turn the soldier on its
    /// attacker.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody = null, float bodyForce = 0f)
    {
        if (hitPoints <= 0f) return;
        var ai = AIComponent;

        // The turn on an attacker is decided on the health before this hit, and happens once.
        if (ai is not null && !ai.damaged && !ai.huntPlayer && initialHitPoints > 0f && hitPoints / initialHitPoints < 0.65f
            && attacker is not null && !isExplosion)
        {
            if (isPlayer)
            {
                if (!ai.ignoreFriendlyFire && ai.playerTransform is not null)
                {
                    ai.target = ai.playerTransform;
                    ai.targetEyeHeight = NpcPlayer.CapsuleHeight(ai.FPSWalker) * 0.25f;
                    ai.playerAttacked = true;
                    ai.TargetAIComponent = null;
                    ai.damaged = true;
                }
            }
            else
            {
                // The attacker's transform may be a child of the soldier that carries the AI, so
                // its parents are searched as well. One of the same faction is not made a target.
                var attackerAI = attacker.GetComponent<AI>() ?? attacker.GetComponentInParent<AI>();
                if (attackerAI is not null && attackerAI.factionNum != ai.factionNum)
                {
                    ai.target = attackerAI.transform;
                    ai.TargetAIComponent = attackerAI;
                    ai.targetEyeHeight = attackerAI.eyeHeight;
                    ai.damaged = true;
                }
            }
        }

        // Lethality is tested on the plain damage first, so the melee multiplier below only
        // matters for a hit that would otherwise be survived. From behind, 10 damage against 100
        // health gives 100 - 320 = -220, which counts as dead further down.
        if (hitPoints - damage <= 0f) hitPoints = 0f;
        else if (ai is not null && ai.playerIsBehind && PlayerHoldsMelee(ai))
        {
            hitPoints -= 32f * damage;
            if (sloMoBackstab) BulletTime(ai, sloMoBackstabTime);
        }
        else hitPoints -= damage;

        attackerPos2 = attackerPos;
        attackDir2 = attackDir;
        explosionCheck = isExplosion;
        if (ai is not null) ai.attackedTime = Time.time;

        if (isPlayer)
        {
            bool head = hitBody is not null && hitBody.GetComponent<LocationDamage>() is { isHead: true };
            // Judged on the health after the hit, so a fatal head shot is reported as a kill.
            HitMarker.Report(hitPoints <= 0f ? HitKind.Kill : head ? HitKind.Head : HitKind.Body);
        }

        if (hitPoints > 0f) return;

        // Comes before the endings because Die may destroy this object, and with it the components
        // the report looks up.
        ReportDeath();
        onDie.Invoke();
        ai?.vocalFx?.Stop();
        if (isPlayer && Random.value <= sloMoDeathChance && ai is not null) BulletTime(ai, sloMoDeathTime);

        if (bodies.Length <= 1) Die();
        else if (!ragdollActive) RagDollDie(hitBody);
    }

    private void ReportDeath()
    {
        var mission = LevelsController.instence;
        if (mission is null) return;
        if (!isFriendly)
        {
            mission.EnemyKilled();
            var marker = GetComponent<MapMarker>() ?? GetComponentInChildren<MapMarker>(true);
            // The map hides the marker at its next check-in; a ragdolled soldier keeps its object,
            // so the mark would otherwise stay on the radar.
            if (marker is not null) marker.isActive = false;
        }
        else mission.FriendlyKilled();
    }

    private static bool PlayerHoldsMelee(AI ai)
    {
        // the player's weapons hang under his camera, where the soldier's own lookup does not reach
        var weapons = ai.PlayerWeaponsComponent ?? ai.playerObj?.GetComponent<FPSPlayer>()?.PlayerWeaponsComponent;
        var weapon = weapons?.CurrentWeaponBehaviorComponent;
        return weapon is not null && (weapon.IsMelee || weapon.meleeActive);
    }

    private static void BulletTime(AI ai, float seconds)
    {
        var player = ai.playerObj?.GetComponent<FPSPlayer>();
        player?.ActivateBulletTime(seconds);
    }

    private void Unregister()
    {
        var ai = AIComponent;
        if (ai is null) return;
        ai.NPCRegistryComponent?.UnregisterNPC(ai);
        if (ai.spawned && ai.NPCSpawnerComponent is not null) ai.NPCSpawnerComponent.UnregisterSpawnedNPC(ai);
    }

    private void PlayDieSound()
    {
        if (dieSound is not null) PlayAudioAtPos.PlayClipAt(dieSound, transform.position, 1f, 1f, 1f, 1f, 500f);
    }

    /// <summary>A soldier without a ragdoll is swapped for its dead replacement, which falls where it stood.</summary>
    public void Die()
    {
        PlayDieSound();
        Unregister();
        AIComponent?.Halt();
        // With no replacement set, the halted soldier stays in place and nothing below runs,
        // including the destruction at the end.
        if (deadReplacement is null) return;

        var clone = EngineObject.Instantiate(deadReplacement, transform.position, transform.rotation);
        dead = clone.transform;
        // From here the field refers to the clone's component, so the stay time set below applies
        // to the body that remains.
        RemoveBodyComponent = clone.GetComponent<RemoveBody>();
        CopyPose(transform, dead);

        // Keeps the player's capsule from colliding with the corpse.
        var capsule = AIComponent?.playerObj?.GetComponent<CapsuleCollider>();
        if (capsule is not null)
            foreach (var c in clone.GetComponentsInChildren<Collider>(true)) Physics.IgnoreCollision(c, capsule, true);

        bool pushed = false;
        // Retraces the shot with a thin sphere to find the body it strikes, which alone gets the
        // impulse; the fallback below runs only when this pushes nothing.
        if (Physics.SphereCast(attackerPos2, 0.2f, attackDir2, out var hit, 750f, raymask, QueryTriggerInteraction.Ignore)
            && hit.rigidbody is not null && attackDir2.X != 0f)
        {
            hit.rigidbody.AddForce(attackDir2 * 10f, ForceMode.Impulse);
            pushed = true;
        }
        if (!pushed)
        {
            foreach (var body in clone.GetComponentsInChildren<Rigidbody>(true))
            {
                if (explosionCheck)
                {
                    // Measured from 2.5 units below the blast, which tilts the push upward: a
                    // soldier 4 units away at the same height is thrown along (4, 2.5), about 32
                    // degrees up.
                    Vector3 dir = Vector3.Normalize(transform.position - (attackerPos2 - new Vector3(0f, 2.5f, 0f)));
                    body.AddForce(dir * Random.Range(4.5f, 7.5f), ForceMode.Impulse);
                }
                else if (body.gameObject.name == "Chest")
                {
                    Vector3 away = transform.position - attackerPos2;
                    // Skips a near-zero vector, which cannot be normalized to a usable direction.
                    if (away.LengthSquared() > 1e-8f) body.AddForce(Vector3.Normalize(away) * 10f, ForceMode.Impulse);
                }
            }
        }

        if (RemoveBodyComponent is not null)
        {
            RemoveBodyComponent.bodyStayTime = bodyStayTime;
            RemoveBodyComponent.enabled = removeBody;
        }
        // With notParent set and a parent present, the parent goes with everything under it;
        // otherwise only this object does.
        EngineObject.Destroy(notParent && transform.parent is not null ? transform.parent.gameObject : gameObject);
    }

    private static void CopyPose(Transform from, Transform to)
    {
        for (int i = 0; i < to.childCount; i++)
        {
            var child = to.GetChild(i);
            // Bones are paired by name, level by level. One without a match keeps the
            // replacement's own pose, and so do its children.
            var match = from.Find(child.name);
            if (match is null) continue;
            child.position = match.position;
            child.rotation = match.rotation;
            CopyPose(match, child);
        }
    }

    /// <summary>The soldier goes limp where it stands and is pushed the way the hit went.</summary>
    public void RagDollDie(Rigidbody? hitBody)
    {
        PlayDieSound();
        Unregister();
        var ai = AIComponent;
        if (ai?.AnimatorComponent is not null) ai.AnimatorComponent.enabled = false;
        ragdollActive = true;
        var attack = ai?.NPCAttackComponent;
        if (attack is not null)
        {
            if (attack.muzzleFlash is not null) attack.muzzleFlash.enabled = false;
            attack.enabled = false;
        }
        if (ai is not null)
        {
            ai.Halt();
            if (ai.agent is not null) ai.agent.enabled = false;
            ai.enabled = false;
        }
        // he falls by where he was hit before the limp body is its own
        if (!explosionCheck && hitBody is not null) GetComponent<DeathFall>()?.Begin(hitBody.transform, attackDir2);
        StartCoroutine(Push(hitBody));
        if (RemoveBodyComponent is not null)
        {
            RemoveBodyComponent.bodyStayTime = bodyStayTime;
            RemoveBodyComponent.enabled = removeBody;
        }
    }

    private IEnumerator Push(Rigidbody? hitBody)
    {
        yield return new WaitForSeconds(0.02f);
        if (explosionCheck)
        {
            Vector3 from = attackerPos2 - new Vector3(0f, 2.5f, 0f);
            foreach (var body in bodies)
            {
                if (body == null) continue;
                Vector3 dir = transform.position - from;
                if (dir.LengthSquared() > 1e-8f) body.AddForce(Vector3.Normalize(dir) * Random.Range(2.5f, 4.5f), ForceMode.Impulse);
            }
        }
        else if (hitBody is not null)
        {
            hitBody.AddForce(attackDir2 * attackForce, ForceMode.Impulse);
        }
    }

    // The joints' limits count from the pose they were built in: rebuilt in the pose he dies in, a
    // kneeling, crouching or aiming body goes limp as it is instead of being wrenched back towards
    // the standing pose the soldier was made in (which flung arms and legs about, and could stand a
    // body against a wall on its shoulders).
    private void SeatJointsInThePose()
    {
        foreach (var body in bodies)
        {
            if (body is null || body.GetComponent<CharacterJoint>() is not { } joint) continue;
            // let go and join again: the joint is built anew at the next physics step
            joint.connectedBody = joint.connectedBody;
        }
    }

    private static readonly Collider[] Overlaps = new Collider[8];

    // A limb the pose put into a wall (lying or crouched with a wall close behind him) would be
    // thrown out of it by the physics as the body goes limp, and could prop it up against the
    // wall legs in the air: a limb deep in scenery passes through that piece of it instead.
    private void FreeLimbsFromScenery()
    {
        foreach (var body in bodies)
        {
            if (body is null || body.GetComponent<CapsuleCollider>() is not { } limb) continue;
            var t = limb.transform;
            float half = MathF.Max(0f, limb.height * 0.5f - limb.radius);
            var a = t.TransformPoint(limb.center + Vectors.Up * half);
            var b = t.TransformPoint(limb.center - Vectors.Up * half);
            // half the limb's thickness in: touching the ground or a wall is not being in it
            int n = Physics.OverlapCapsuleNonAlloc(a, b, limb.radius * 0.5f, Overlaps, ~(1 << GameLayers.SoldierBody), QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                if (Overlaps[i].attachedRigidbody is { isKinematic: false }) continue;
                Physics.IgnoreCollision(limb, Overlaps[i], true);
                Overlaps[i] = null!;
            }
        }
    }

    public override void Update()
    {
        if (bodies.Length < 2) return;
        var ai = AIComponent;
        if (ragdollActive && ragdollState)
        {
            if (ai?.AnimatorComponent is not null) ai.AnimatorComponent.enabled = false;
            var capsule = ai?.playerObj is { activeInHierarchy: true } p ? p.GetComponent<CapsuleCollider>() : null;
            if (capsule is not null && ai is not null)
                foreach (var c in ai.colliders) if (c is not null) Physics.IgnoreCollision(c, capsule, true);
            foreach (var body in bodies) if (body is not null) body.isKinematic = false;
            SeatJointsInThePose();
            FreeLimbsFromScenery();
            if (gunObj is not null)
            {
                gunObj.gameObject.SetActive(false);
                if (gunItem != null)
                {
                    var rotation = gunObj.rotation * Rotation.Euler(gunItemRotation);
                    gunInst = EngineObject.Instantiate(gunItem, gunObj.position + transform.forward * 0.45f, rotation);
                    if (ai is not null)
                        foreach (var gc in gunInst.GetComponentsInChildren<Collider>(true))
                            foreach (var c in ai.colliders) if (c is not null) Physics.IgnoreCollision(gc, c, true);
                    if (gunStayTime > 0f && gunInst.GetComponent<WeaponPickup>() is not null) EngineObject.Destroy(gunInst, gunStayTime);
                }
            }
            ragdollState = false;
        }
        else if (!ragdollActive && !ragdollState)
        {
            foreach (var body in bodies) if (body is not null) body.isKinematic = true;
            if (ai?.AnimatorComponent is not null) ai.AnimatorComponent.enabled = true;
            if (gunObj is not null) gunObj.gameObject.SetActive(true);
            if (gunInst is not null) { EngineObject.Destroy(gunInst); gunInst = null; }
            ragdollState = true;
        }
    }
}
