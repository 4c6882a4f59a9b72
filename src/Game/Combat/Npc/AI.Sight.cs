using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Combat.Npc;

public partial class AI
{
    // the player just got up after a continue: for a moment no soldier knows where he is
    private bool PlayerInGrace => _playerVitals is not null && _playerVitals.inReviveGrace;

    private Vector3 Eyes => transform.position + upVec * EyeNow;

    /// <summary>Whether the soldier is hostile to the player: enemies always, a friendly only once the player hurt it.</summary>
    internal bool HostileToPlayer => factionNum != 1 || playerAttacked;

    /// <summary>The sight test: hearing gunfire, leaning, range, the blind spot and what blocks the line of sight.</summary>
    public void CanSeeTarget()
    {
        if (Time.time - spawnTime < 1f) return;

        if (TargetAIComponent is not null && !TargetAIComponent.Alive || target is not null && !target.gameObject.activeInHierarchy)
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = false;
            heardTarget = false;
        }

        if (PlayerInGrace)
        {
            // a player just back on his feet is lost to every soldier for a moment
            if (TargetIsPlayerSide)
            {
                target = null;
                targetVisible = false;
                heardPlayer = false;
            }
        }
        else if (HostileToPlayer && playerTransform is not null && playerObj is not null && playerObj.activeInHierarchy)
        {
            float capsuleQuarter = NpcPlayer.CapsuleHeight(FPSWalker) * 0.25f;
            Vector3 body = playerTransform.position + playerTransform.up * capsuleQuarter;
            float d = Vector3.Distance(Eyes, body);

            if (!heardPlayer && !huntPlayer && d < listenRange && (target is null || TargetIsPlayerSide) && PlayerFiredLoudly())
            {
                if (!IsLeanTarget)
                {
                    target = playerTransform;
                    TargetAIComponent = null;
                    targetEyeHeight = capsuleQuarter;
                }
                timeout = Time.time + 6f;
                heardPlayer = true;
                return;
            }

            if (huntPlayer && !IsLeanTarget)
            {
                target = playerTransform;
                TargetAIComponent = null;
                targetEyeHeight = capsuleQuarter;
            }

            var lean = FPSWalker?.leanObj;
            float leanAmount = FPSWalker is not null ? MathF.Abs(FPSWalker.leanAmt) : 0f;
            if (lean is not null && d < attackRangeAmt && d > 2f && leanAmount > 0.1f && target == playerTransform
                && (Time.time - attackedTime < 6f || heardPlayer))
            {
                target = lean.transform;
                targetEyeHeight = 0f;
            }
            else if (IsLeanTarget && (d < 2f || leanAmount < 0.1f))
            {
                target = playerTransform;
                targetEyeHeight = capsuleQuarter;
            }
        }

        if (target is null || !(TargetIsPlayerSide || TargetAIComponent is not null && TargetAIComponent.Alive))
        {
            targetVisible = false;
            return;
        }

        // a soldier's eyes go down with him when he kneels, cowers or lies
        if (TargetAIComponent is not null) targetEyeHeight = TargetAIComponent.EyeNow;
        targetPos = target.position + target.up * targetEyeHeight;
        Vector3 eyes = Eyes;
        targetDistance = Vector3.Distance(eyes, targetPos);
        targetDirection = targetDistance > 0f ? (targetPos - eyes) / targetDistance : transform.forward;
        if (targetDistance > attackRangeAmt)
        {
            sightBlocked = true;
            targetVisible = false;
            return;
        }

        // Blind spot: an unalerted soldier does not see a player who creeps up behind it.
        bool alerted = timeout > Time.time || Time.time - attackedTime < 6f || heardPlayer;
        bool sprinting = FPSWalker is not null && FPSWalker.canRun;
        if (!huntPlayer && !alerted && target == playerTransform && !sprinting
            && Vector3.Dot(targetDirection, transform.forward) < -0.45f)
        {
            sightBlocked = true;
            playerIsBehind = true;
            targetVisible = false;
            return;
        }
        playerIsBehind = false;

        bool blocked = false;
        // hits come nearest first
        int count = Physics.RaycastNonAlloc(eyes, targetDirection, _hits, targetDistance, searchMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            var hitTransform = _hits[i].transform;
            if (hitTransform is null) continue;
            if (hitTransform.IsChildOf(target)) break;
            if (hitTransform.IsChildOf(transform)) continue;
            bool playerPart = _playerCapsule is not null && _hits[i].collider == _playerCapsule
                || _leanCollider is not null && _hits[i].collider == _leanCollider;
            if (playerPart && (target == playerTransform || IsLeanTarget) && HostileToPlayer) break;
            blocked = true;
            break;
        }

        if (!blocked)
        {
            sightBlocked = false;
            targetVisible = true;
            pursueTarget = IsLeanTarget;
            return;
        }

        sightBlocked = true;
        if (TargetAIComponent is not null && !huntPlayer && TargetAIComponent.attackTime > Time.time && targetDistance < listenRange)
        {
            heardTarget = true;
            timeout = Time.time + 6f;
        }
        targetVisible = false;
    }

    /// <summary>The player's weapon fired in the last two seconds and is not silenced.</summary>
    private bool PlayerFiredLoudly()
    {
        var weapon = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        if (weapon is null || weapon.silentShots) return false;
        return weapon.lastLoudShotTime > 0f && Time.time - weapon.lastLoudShotTime < 2f;
    }
}
