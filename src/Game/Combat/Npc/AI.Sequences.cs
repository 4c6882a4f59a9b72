/*
 * Drives a soldier's behaviour as coroutines. StandWatch or Patrol is his standing loop: each pass
 * looks for a fight, waits inside AttackTarget while one lasts, then moves him to his post, his
 * waypoint or the player. AttackTarget in turn waits for Shoot, while RotateTowards and
 * PlayFootSteps run beside it. They work through shared fields: attackFinished bars movement
 * during a shot, attackTime holds off other movement after one, timeout says when a lost target is
 * given up, and turning keeps a second turn from starting.
 */
using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Combat.Npc;

public partial class AI
{
    private const float Pass = 0.3f;
    // one wait for every pass of every soldier: a wait holds only its length
    private static readonly WaitForSeconds PassWait = new(Pass);

    /// <summary>Six seconds after a hit the soldier notices targets six times as far away.</summary>
    private void UpdateNoticingDistance()
    {
        attackRangeAmt = Time.time - attackedTime < 6f ? attackRange * 6f : attackRange;
        // The colliders are paired off just once, so a pass that finds no active player leaves
        // collisionState false and the next pass tries again.
        if (collisionState || _playerCapsule is null || playerObj is null || !playerObj.activeInHierarchy) return;
        for (int i = 0; i < colliders.Length; i++)
            if (colliders[i] is not null) Physics.IgnoreCollision(colliders[i], _playerCapsule, true);
        collisionState = true;
    }

    /// <summary>Looks for a fight; returns true when one was fought (the caller goes on afterwards).</summary>
    private IEnumerator LookForTrouble()
    {
        // Sight is refreshed first because the test below reads its outcome. Callers get no result
        // back; they read attackTime afterwards to learn whether a shot was fired lately.
        CanSeeTarget();
        if (targetVisible || heardPlayer || heardTarget)
        {
            yield return StartCoroutine(AttackTarget());
            EndFight();
        }
        else
            NPCRegistryComponent?.FindClosestTarget(gameObject, this, transform.position, attackRangeAmt, factionNum);
    }

    public IEnumerator StandWatch()
    {
        while (true)
        {
            if (huntPlayer) { SpawnNPC(); yield break; }
            UpdateNoticingDistance();
            yield return LookForTrouble();
            // Shoot sets attackTime two seconds ahead, so after his last shot he stays where he is
            // for that long before he walks back to his post.
            if (attackTime < Time.time) HoldPostOrFollow();
            yield return PassWait;
        }
    }

    /// <summary>
    /// Walks the route until it runs out, then hands over to StandWatch. Each handover starts the
    /// new loop and ends this one at once, since two loops running together would give the agent
    /// rival destinations.
    /// </summary>
    public IEnumerator Patrol()
    {
        while (true)
        {
            if (huntPlayer) { SpawnNPC(); yield break; }
            var points = waypointGroup?.wayPoints;
            if (points is null || points.Count == 0 || curWayPoint is null)
            {
                StartCoroutine(StandWatch());
                yield break;
            }
            UpdateNoticingDistance();

            // A waypoint missing from the route gives -1, from which PickNextWaypoint goes on to
            // the first point.
            int index = points.IndexOf(curWayPoint);
            if (HorizontalDistance(transform.position, curWayPoint.position) < pickNextDestDist)
            {
                // The route ends at its last point when patrolOnce is set, or at once when it has
                // a single point. That point becomes startPosition because StandWatch sends him
                // back to startPosition whenever he strays.
                if (patrolOnce && index == points.Count - 1 || points.Count == 1)
                {
                    StopMoving();
                    startPosition = curWayPoint.position;
                    StartCoroutine(StandWatch());
                    yield break;
                }
                curWayPoint = PickNextWaypoint(curWayPoint, index);
                // A spawned man goes to his first waypoint at the run unless walkOnPatrol was
                // already set; from there on he walks.
                if (spawned) walkOnPatrol = true;
            }

            yield return LookForTrouble();

            if (attackTime < Time.time)
            {
                if (!followPlayer && !orderedMove)
                {
                    speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                    TravelToPoint(curWayPoint.position);
                }
                else if (followPlayer && !orderedMove)
                    FollowPlayer();
                else
                {
                    // An ordered move overrides both the route and following. On arrival
                    // StandWatch takes over, and HoldPostOrFollow clears orderedMove there.
                    speedAmt = runSpeed;
                    TravelToPoint(startPosition);
                    if (HorizontalDistance(transform.position, startPosition) < pickNextDestDist)
                    {
                        StopMoving();
                        StartCoroutine(StandWatch());
                        yield break;
                    }
                }
            }
            yield return PassWait;
        }
    }

    /// <summary>Route order: forward to the last waypoint, then back to the first, and so on.</summary>
    public Transform PickNextWaypoint(Transform currentWaypoint, int curWaypointNumber)
    {
        var points = waypointGroup!.wayPoints;
        if (points.Count < 2) return currentWaypoint;
        // The direction flips before the step is taken, so an end point is not visited twice
        // running. With three points the indices go 0, 1, 2, 1, 0, 1: at 2 countBackwards turns
        // true and next is 1, at 0 it turns false and next is 1 again.
        if (!countBackwards && curWaypointNumber >= points.Count - 1) countBackwards = true;
        else if (countBackwards && curWaypointNumber <= 0) countBackwards = false;
        int next = countBackwards ? curWaypointNumber - 1 : curWaypointNumber + 1;
        return points[Math.Clamp(next, 0, points.Count - 1)];
    }

    private void HoldPostOrFollow()
    {
        if (!followPlayer || orderedMove)
        {
            if (HorizontalDistance(transform.position, startPosition) > pickNextDestDist)
            {
                speedAmt = orderedMove ? runSpeed : walkSpeed;
                TravelToPoint(startPosition);
            }
            else
            {
                orderedMove = false;
                StopMoving();
            }
        }
        else FollowPlayer();
    }

    private void FollowPlayer()
    {
        if (playerTransform is null) return;
        float d = HorizontalDistance(transform.position, playerTransform.position);
        if (d > pickNextDestDist)
        {
            // Two distances keep him from switching gait at each pass. With pickNextDestDist at 2
            // he runs beyond 4 metres, between 2 and 4 drops to a walk only once two seconds have
            // passed since he last had to run, and stops within 2.
            if (d > pickNextDestDist * 2f)
            {
                speedAmt = runSpeed;
                lastRunTime = Time.time;
            }
            else if (Time.time - lastRunTime > 2f)
                speedAmt = walkSpeed;
            TravelToPoint(playerTransform.position);
        }
        else StopMoving();
    }

    /// <summary>The fight: chase, turn, shoot, and give up when the target is gone or lost for long enough.</summary>
    public IEnumerator AttackTarget()
    {
        if (Time.timeSinceLevelLoad < 1f) yield return new WaitForSeconds(1f);
        while (true)
        {
            if (huntPlayer && PlayerInGrace)
            {
                // a hunter loses the player for his grace after a continue, then hunts on
                target = null;
                targetVisible = false;
                StopMoving();
                while (PlayerInGrace) yield return PassWait;
                // The loop starts over with the player as target again; if there is no player
                // transform, target stays null and the next check ends the fight.
                if (playerTransform is not null) target = playerTransform;
                continue;
            }
            // A dead target ends the fight only for a man who is not hunting the player. The noise
            // flags and timeout are cleared so that they do not carry over into his next look
            // round.
            if (target is null || !huntPlayer && TargetAIComponent is not null && !TargetAIComponent.Alive)
            {
                damaged = heardPlayer = heardTarget = false;
                timeout = 0f;
                TargetAIComponent = null;
                yield break;
            }

            Voice();

            float distance = Vector3.Distance(transform.position, target.position);
            if (!huntPlayer)
            {
                // a soldier fighting from cover keeps it, rather than running at the noise
                if ((heardPlayer && TargetIsPlayerSide || heardTarget) && !(useCover && TargetFresh))
                { speedAmt = runSpeed; SearchTarget(target.position); }
                // The watch and patrol loops wait for the fight to end before they refresh
                // attackRangeAmt again, so a hit taken during the fight does not widen this limit
                // through them.
                if (distance > attackRangeAmt)
                {
                    target = null;
                    TargetAIComponent = null;
                    speedAmt = walkSpeed;
                    yield break;
                }
            }
            else if (playerTransform is not null)
            {
                target = IsLeanTarget ? target : playerTransform;
                // one who fights from cover closes from cover to cover instead
                if (!useCover)
                {
                    speedAmt = runSpeed;
                    TravelToPoint(playerTransform.position);
                }
            }

            // Set before the sight check and in each pass, seen or not: AngleToAim measures
            // against this point, and an attacking RotateTowards rereads it each frame.
            lastVisibleTargetPosition = pursueTarget && IsLeanTarget ? target.position : target.position + target.up * targetEyeHeight;

            CanSeeTarget();
            // Going round again needs no wait, because the null check at the top then ends the
            // fight.
            if (target is null) continue;
            NoteSighting();
            // When FightFromCover returns true it has dealt with this pass, and the open-ground
            // chase and shooting below are skipped; otherwise he fights on as a man without cover.
            if (useCover && FightFromCover(distance, out bool fire))
            {
                if (targetVisible) timeout = Time.time + 6f;
                if (fire && attackFinished) yield return StartCoroutine(Shoot());
                yield return PassWait;
                continue;
            }
            if (!targetVisible)
            {
                if (!huntPlayer && attackFinished)
                {
                    // Each sighting moves timeout six seconds on. Last seen at 10 s, the target is
                    // run after until 16 s and then dropped. A hunter does not give up here.
                    if (timeout < Time.time)
                    {
                        heardPlayer = heardTarget = false;
                        alertTaunt = false;
                        StopMoving();
                        target = null;
                        TargetAIComponent = null;
                        yield break;
                    }
                    speedAmt = runSpeed;
                    SearchTarget(target.position);
                }
            }
            else
            {
                timeout = Time.time + 6f;
                bool inRange = distance < shootRange;
                if (inRange)
                {
                    if (!turning) _rotate = StartCoroutine(RotateTowards(lastVisibleTargetPosition, 20f, 2f, true));
                    StopMoving();
                    // fired on where there is no cover to be had, he goes down and fights lying
                    if (Time.time - attackedTime < 4f) postureGoal = Prone;
                }
                else if (!huntPlayer)
                {
                    speedAmt = runSpeed;
                    SearchTarget(target.position);
                }

                // He fires only when his body has nearly settled in the posture he wants. Going
                // from standing (0) to lying (3) at 3.5 postures a second, he comes within 0.15
                // after about 0.8 s. A leg hit that holds him at 1 while the goal is 0 also holds
                // his fire.
                if (inRange && AngleToAim() < shootAngle && Reacted && MathF.Abs(posture - postureGoal) < 0.15f)
                {
                    if (attackFinished) yield return StartCoroutine(Shoot());
                    else StopMoving();
                }
            }
            yield return PassWait;
        }
    }

    private float AngleToAim()
    {
        // he turns only about the vertical: a target close below his eyes is still in front of him
        Vector3 dir = lastVisibleTargetPosition - Eyes;
        dir.Y = 0f;
        // A target straight above or below has no horizontal direction, so it counts as dead
        // ahead.
        if (dir.LengthSquared() < 1e-8f) return 0f;
        return Vectors.Angle(transform.forward, dir);
    }

    public IEnumerator Shoot()
    {
        // Cleared before StopMoving, which would otherwise be free to put him in the idle
        // animation. While it is false, TravelToPoint and SearchTarget do nothing.
        attackFinished = false;
        StopMoving();
        SetAnimState(3);
        AnimatorComponent?.SetTrigger("Attack");
        yield return new WaitForSeconds(delayShootTime);
        NPCAttackComponent?.Fire();
        if (cancelAttackTaunt) vocalFx?.Stop();
        attackTime = Time.time + 2f;
        // covering a partner's bound he keeps up a steady fire
        float rest = coveringFire ? Random.Range(0f, 0.3f) : Random.Range(shotDuration, shotDuration + 0.75f);
        // The shot lasts twice delayShootTime plus the rest, and AttackTarget waits for all of it.
        // With a delay of 0.2 and a shotDuration of 1, that is 1.4 to 2.15 seconds.
        yield return new WaitForSeconds(delayShootTime + rest);
        attackFinished = true;
        SetAnimState(0);
    }

    /// <summary>Turns about the vertical axis towards a point; while attacking the point follows the target.</summary>
    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        turning = true;
        // Clears an old cancel, so only one raised during this turn can stop it.
        cancelRotate = false;
        StopMoving();
        float end = Time.time + turnTimer;
        while (Time.time < end && !cancelRotate)
        {
            if (attacking && target is not null) position = lastVisibleTargetPosition;
            Vector3 dir = position - transform.position;
            dir.Y = 0f;
            if (dir.LengthSquared() < 1e-8f) break;
            var goal = Rotation.LookRotation(Vector3.Normalize(dir));
            // Each frame covers a share of the angle left, about a third at speed 20 and 60 frames
            // a second, so the turn slows as it closes. It runs on until the timer ends, which
            // keeps him facing a moving target.
            transform.rotation = Rotation.Slerp(transform.rotation, goal, rotationSpeed * Time.deltaTime);
            yield return null;
        }
        // Both ways out of the loop come through here; were turning left true, AttackTarget and
        // Throw would start no further turn.
        turning = false;
        _rotate = null;
    }

    public IEnumerator PlayFootSteps()
    {
        while (true)
        {
            // SetSpeed and StopMoving set the pace through stepInterval. At zero the loop looks
            // again each frame, so steps begin promptly when he moves off.
            if (stepInterval > 0f && footSteps.Length > 0 && footstepsFx is not null)
            {
                var clip = footSteps[Random.Range(0, footSteps.Length)];
                if (clip is not null) footstepsFx.PlayOneShot(clip, footStepVol);
                yield return new WaitForSeconds(stepInterval);
            }
            else yield return null;
        }
    }

    /// <summary>
    /// Height is left out, so a waypoint or post counts as reached even when its marker sits above
    /// or below his feet.
    /// </summary>
    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
