/*
 * Runs the player's per-physics-step movement on a rigidbody: input shaping, sprint rules, speed,
 * posture, leaning, breath, ground detection and the forces that move the body. FixedUpdate drives
 * the private steps in a fixed order, and they pass results to one another through shared fields.
 * The ground test comes late, so the input, landing, sprint and lean steps work with the grounded
 * value left by the previous step, while Move and ApplyGravity use the fresh one. Collision
 * callbacks feed the same state from outside that sequence, supplying the steep-contact flag that
 * Move reads and attaching the player to moving platforms.
 */
using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Player;

public partial class FPSRigidBodyWalker
{
    /// <summary>
    /// Without a player component the walker counts as alive at 100, so movement still works; every
    /// health check here goes through this property.
    /// </summary>
    private float HitPoints => FPSPlayerComponent ? FPSPlayerComponent!.hitPoints : 100f;
    private bool Restarting => FPSPlayerComponent && FPSPlayerComponent!.restarting;
    private float LookPitch => MouseLookComponent ? MouseLookComponent!.inputY : 0f;

    public override void FixedUpdate()
    {
        // The later steps dereference body without checking it, so this guard has to stay ahead of
        // them.
        if (Time.timeScale <= 0f || body is null) return;
        var input = InputComponent;
        if (input is null) return;
        float now = Time.time;
        float dt = Time.deltaTime;

        UpdateStepInput(input, dt);
        UpdateWeaponHiding();
        UpdateAirAndLanding(now);

        bool hasMoveInput = inputY != 0f || (inputX != 0f && !forwardSprintOnly);
        UpdateSprintRequest(input.sprintHold, hasMoveInput, now);
        ApplySprintCancels(input);
        // cancelSprint is a latch: once a cancel sets it, holding sprint cannot resume the run. It
        // opens here when both zoom and sprint are released, so the player must let go and press
        // again.
        if (!input.zoomHold && cancelSprint && !input.sprintHold) cancelSprint = false;

        bool wasRunning = canRun;
        bool movingForward = forwardSprintOnly ? inputY > 0f : moving;
        // Uses grounded from the previous step's GroundTest, and sprintActive after
        // ApplySprintCancels has had its say, so a cancel ends the run in the same step.
        canRun = sprintActive && grounded && !crouched && !prone && !cancelSprint && movingForward;
        if (wasRunning && !canRun) sprintStopTime = now;
        if (canRun && FPSPlayerComponent) FPSPlayerComponent!.zoomed = false;
        UpdateStamina(canRun, dt, now);
        // Stamina may run out in the UpdateStamina call just above, after canRun was decided. The
        // run is therefore revoked here, before UpdateSpeed picks a target, and the stop time is
        // recorded because the check above saw canRun still true.
        if (limitedSprint && staminaDepleted && sprintActive)
        {
            sprintActive = false;
            cancelSprint = true;
            if (canRun) sprintStopTime = now;
            canRun = false;
        }

        UpdateSpeed(dt);
        UpdatePosture(dt);
        UpdateLean(input, dt);
        UpdateDrowning(now);
        GroundTest(now);
        Move(input, now);
        ApplyGravity(input, dt);
    }

    /// <summary>
    /// Turns raw stick values into inputX and inputY, which the rule checks read, and into smoothed
    /// copies, which Move turns into velocity. At 1 hit point or less the raw axes drop to zero and
    /// the smoothed ones ease out.
    /// </summary>
    private void UpdateStepInput(InputControl input, float dt)
    {
        if (HitPoints > 1f)
        {
            float lerp = swimming ? 3f : InputLerpSpeed;
            bool blocked = ObstacleAhead(input);
            if (blocked)
            {
                // Against an obstacle forward input is dropped but backing away still works. The
                // large lerp factor makes the smoothed axes follow at once, so the body does not
                // keep pushing into the wall while they ease out.
                inputY = input.moveY < -input.deadzone ? input.moveY : 0f;
                lerp = 128f;
                inputX = input.moveX;
            }
            else
            {
                float mx = input.moveX, my = input.moveY;
                if (prone && LookPitch > 25f) { mx = 0f; my = 0f; }
                inputY = Mathf.Abs(my) > input.deadzone ? my : 0f;
                if (sprintActive && !cancelSprint)
                {
                    // Forward-only sprint turns any forward input past the deadzone into full
                    // forward. Otherwise the axis ramps towards 1 or -1. Sideways input while
                    // sprinting is all or nothing: 0.3 becomes 0 and 0.5 becomes 1.
                    if (forwardSprintOnly) { if (inputY > 0f) inputY = 1f; }
                    else if (inputY != 0f) inputY = Mathf.MoveTowards(inputY, Mathf.Sign(inputY), dt * lerp);
                    inputX = Mathf.Abs(mx) > 0.4f ? Mathf.Sign(mx) : 0f;
                }
                else inputX = Mathf.Abs(mx) > input.deadzone ? mx : 0f;
            }
            if (Restarting) { inputX = 0f; inputY = 0f; }
            inputXSmoothed = Mathf.Lerp(inputXSmoothed, inputX, lerp * dt);
            inputYSmoothed = Mathf.Lerp(inputYSmoothed, inputY, lerp * dt);
        }
        else
        {
            inputX = inputY = 0f;
            inputXSmoothed = Mathf.Lerp(inputXSmoothed, 0f, InputLerpSpeed * dt);
            inputYSmoothed = Mathf.Lerp(inputYSmoothed, 0f, InputLerpSpeed * dt);
        }
        // Both axes at 1 make a vector about 1.41 long, so diagonal movement gets its own factor.
        // Move applies it to both axes.
        limitStrafeSpeed = Mathf.Abs(inputX) > 0.5f && Mathf.Abs(inputY) > 0.5f ? diagonalStrafeAmt : 1f;
    }

    /// <summary>
    /// Sweeps a capsule along the wished direction, with a size and reach that depend on posture.
    /// No input means no direction to test, so the answer is false.
    /// </summary>
    private bool ObstacleAhead(InputControl input)
    {
        var dir = transform.TransformDirection(new Vector3(input.moveX, 0f, input.moveY) * limitStrafeSpeed);
        if (dir.LengthSquared() < 1e-6f) return false;
        dir = dir.Normalized();
        var c = transform.position;
        float r = 0.45f * capsuleCheckRadius;
        Vector3 p1, p2;
        float dist;
        if (prone)
        {
            p1 = c;
            p2 = c + Vectors.Up * 0.25f * capsuleCheckRadius;
            dist = 0.25f * capsuleCheckRadius;
        }
        else
        {
            float f = crouched ? 0.5f : 0.75f;
            p1 = c - Vectors.Up * 0.3f * capsuleCheckRadius;
            p2 = c + Vectors.Up * f * capsuleCheckRadius;
            dist = 0.5f + 0.2f * playerHeightMod;
        }
        if (!Physics.CapsuleCast(p1, p2, r, dir, out var hit, dist, clipMask, QueryTriggerInteraction.Ignore)) return false;
        bool recentlyAirborne = _leftGroundTime + 0.5f > Time.time;
        // On the ground, things with a rigidbody do not block, so the player can walk into them
        // and push. In the air any hit blocks, but just for the first 0.5 seconds after leaving
        // the ground.
        return grounded ? !hit.rigidbody : recentlyAirborne;
    }

    private void UpdateWeaponHiding()
    {
        hideWeapon = (belowWater && lowerGunForSwim) || (climbing && lowerGunForClimb) || (holdingObject && lowerGunForHold);
        // Acts on the step where hiding begins, so grenade and weapon-pull states are reset once
        // rather than on each step spent swimming, climbing or holding.
        if (hideWeapon && !_wasHiding)
        {
            var inventory = CameraControlComponent ? CameraControlComponent!.PlayerWeaponsComponent : null;
            if (inventory)
            {
                inventory!.pullGrenadeState = false;
                inventory.offhandThrowActive = false;
                inventory.grenadeThrownState = false;
                inventory.CurrentWeaponBehaviorComponent?.CancelWeaponPull(true);
            }
        }
        _wasHiding = hideWeapon;
    }

    /// <summary>
    /// Measures a fall from the height at the first airborne step, not from the top of the arc.
    /// Leaving at 10 and landing at 7 is a fall of 3, which passes the 2 needed for landing
    /// effects; a jump back to the same level counts as about 0.
    /// </summary>
    private void UpdateAirAndLanding(float now)
    {
        float y = transform.position.Y;
        if (!grounded)
        {
            if (!falling)
            {
                falling = true;
                fallStartLevel = y;
                airTime = now;
            }
            fallingDistance = fallStartLevel - y;
            return;
        }
        // While crouched the step time is held 0.4 seconds back, past the 0.3 second grace in
        // GroundTest, so that grace cannot keep a crouched player grounded.
        if (!crouched) TryStepUp(now);
        else lastStepTime = now - 0.4f;

        if (falling)
        {
            float fall = fallStartLevel - y;
            fallingDistance = 0f;
            landStartTime = now;
            if (fall > 2f)
            {
                if (!inWater) PlayAtCamera(FootstepLand(), 1f);
                WeaponPivotLand();
                CamTrigger("CamLand");
            }
            if (fall > fallDamageThreshold && !inWater) CalculateFallingDamage(fall);
            falling = false;
        }
    }

    /// <summary>
    /// Lifts the body over a ledge using three rays: a low one must hit a near-vertical static
    /// face, a high one at maxStepHeight must be clear, and one cast down just beyond the face
    /// finds the top. With radius 0.4, maxStepHeight 0.6 and a top found 0.1 below the start, the
    /// rise is 0.5; that exceeds 0.36, so the body goes up 0.25.
    /// </summary>
    private void TryStepUp(float now)
    {
        if (!moving || lastStepTime + stepDelay > now) return;
        var dir = transform.TransformDirection(new Vector3(inputX, 0f, inputY));
        if (dir.LengthSquared() < 1e-6f) return;
        dir = dir.Normalized();
        float r = colliderRadius;
        float feet = transform.position.Y - colliderHeight * 0.5f + (capsule ? capsule!.center.Y : 0f);
        var low = new Vector3(transform.position.X, feet + 0.7f * r, transform.position.Z);
        if (!Physics.Raycast(low, dir, out var face, 1.6f * r, clipMask, QueryTriggerInteraction.Ignore) || face.rigidbody) return;
        if (Vectors.Angle(face.normal, Vectors.Up) < 85f) return;
        var high = new Vector3(low.X, feet + maxStepHeight, low.Z);
        if (Physics.Raycast(high, dir, 1.6f * r, clipMask, QueryTriggerInteraction.Ignore)) return;
        // The low ray struck at 0.7 radius above the feet, so adding maxStepHeight minus that
        // amount puts the start at maxStepHeight above the feet. The small push along dir moves it
        // past the edge of the face.
        var above = face.point + dir * 0.05f + Vectors.Up * (maxStepHeight - 0.7f * r);
        if (!Physics.Raycast(above, Vectors.Down, out var top, maxStepHeight, clipMask, QueryTriggerInteraction.Ignore)) return;
        // Low steps the round bottom of the capsule rides over by itself; higher ones get a lift.
        float rise = maxStepHeight - top.distance;
        if (rise <= 0.9f * r) return;
        body!.position += Vectors.Up * (rise * 0.5f);
        // This time stamp spaces lifts by stepDelay and also starts the grace in GroundTest that
        // keeps the player grounded while crossing the edge.
        lastStepTime = now;
    }

    private void ApplySprintCancels(InputControl input)
    {
        var weapon = FPSPlayerComponent ? FPSPlayerComponent!.WeaponBehaviorComponent : null;
        bool cancel = input.fireHold
            || (input.zoomHold && weapon && weapon!.canZoom)
            || (forwardSprintOnly && sprintActive && (inputY <= 0f))
            || (jumping && jumpCancelsSprint)
            || swimming || climbing
            || (weapon && weapon!.meleeActive)
            || (limitedSprint && staminaForSprintAmt <= 0f);
        // Tested last so the weapon is asked about a reload only when nothing else has cancelled
        // the sprint. With sprintReload set, reloading does not interrupt running.
        if (!cancel && input.reloadPress && !sprintReload && sprintActive && weapon && weapon!.CheckForReload()) cancel = true;
        if (cancel && sprintActive)
        {
            sprintActive = false;
            cancelSprint = true;
        }
        else if (cancel && (input.fireHold || input.zoomHold)) cancelSprint = true;
    }

    private void UpdateSpeed(float dt)
    {
        float target;
        if (canRun) target = sprintSpeed;
        else target = swimming ? swimSpeed : walkSpeed * moveSpeedMult;
        float rate = canRun ? 12f : 16f;
        // Speed changes by a fixed rate per second: at a 0.02 second step, 0.24 per step when
        // running and 0.32 otherwise. Within 0.1 of the target it snaps.
        if (Mathf.Abs(speed - target) > 0.1f) speed = Mathf.MoveTowards(speed, target, rate * dt);
        else speed = target;

        bool zoomed = FPSPlayerComponent && FPSPlayerComponent!.zoomed || zoomSpeed;
        zoomSpeedAmt = Factor(zoomSpeedAmt, zoomed, zoomSpeedPercentage, dt);
        // midPos still holds the earlier posture's camera height here, because UpdatePosture runs
        // after this method.
        crouchSpeedAmt = Factor(crouchSpeedAmt, crouched || midPos < standingCamHeight && !prone, crouchSpeedPercentage, dt);
        proneSpeedAmt = Factor(proneSpeedAmt, prone && midPos < standingCamHeight, proneSpeedPercentage, dt);
        speedAmtY = Factor(speedAmtY, inputY < 0f, backwardSpeedPercentage, dt);
        // Applies to pure sideways movement. Forward diagonals get neither this factor nor the
        // backward one.
        speedAmtX = Factor(speedAmtX, inputY == 0f && inputX != 0f, strafeSpeedPercentage, dt);
    }

    /// <summary>
    /// The percentages are fractions that Move multiplies into the speed. They shift by 1 per
    /// second, so going from 1 to 0.6 takes 0.4 seconds.
    /// </summary>
    private static float Factor(float current, bool down, float percentage, float dt) =>
        Mathf.MoveTowards(current, down ? percentage : 1f, dt);

    /// <summary>
    /// Standing up and crouching change the capsule height gradually, while prone or dead sets it
    /// at once. Nothing happens in the first 0.5 seconds after spawning. A playerHeightMod of 2.24
    /// makes k equal 2 and doubles the rates.
    /// </summary>
    private void UpdatePosture(float dt)
    {
        if (Time.time < _spawnTime + 0.5f || !capsule) return;
        float k = 1f + playerHeightMod / 2.24f;
        bool thirdPerson = CameraControlComponent && CameraControlComponent!.thirdPersonActive;
        bool alive = HitPoints >= 1f;
        float h = capsule!.height;
        if (alive && !crouched && !prone)
        {
            midPos = standingCamHeight;
            float rate = thirdPerson ? 4f * 2f * k : 4f * 0.9f * k;
            h = Mathf.Min(standingCapsuleheight, h + rate * dt);
        }
        else if (alive && crouched)
        {
            midPos = crouchingCamHeight;
            h = Mathf.MoveTowards(h, crouchingCapsuleHeight, 4f * k * dt);
        }
        else
        {
            midPos = proneCamHeight;
            h = crouchingCapsuleHeight / 1.15f;
        }
        if (h != capsule.height) capsule.height = h;
    }

    private void UpdateLean(InputControl input, float dt)
    {
        if (!allowLeaning || leanDistance <= 0f)
        {
            leanAmt = 0f;
            if (leanCol) leanCol!.enabled = false;
        }
        else if (Time.time > _spawnTime + 0.5f && HitPoints >= 1f && !canRun && !prone && grounded)
        {
            float side = InputControl.ButtonAxis(input.leanLeftHold, input.leanRightHold);
            float amount = leanDistance * (crouched ? crouchLeanAmt : standLeanAmt);
            // A lean is all or nothing: if the sweep over the full distance hits something, the
            // target is 0 rather than a shorter lean.
            leanAmt = side == 0f ? 0f : LeanIsFree(side, amount) ? side * amount : 0f;
        }
        else leanAmt = 0f;
        leanPos = Mathf.Lerp(leanPos, leanAmt, 8f * dt);
        if (leanCol && allowLeaning)
        {
            // The collider switches on the target amount, while its object follows the eased
            // leanPos, so it is enabled before it has slid all the way out.
            leanCol!.enabled = Mathf.Abs(leanAmt) > 0.1f;
            leanCol.height = crouched ? 0.75f : 1.5f;
            if (leanObj) leanObj!.transform.localPosition = new Vector3(leanPos, crouched ? midPos : midPos, 0f);
        }
    }

    private bool LeanIsFree(float side, float amount)
    {
        var c = transform.position + Vectors.Up * (crouched ? 0.25f : 0.5f);
        float r = capsuleCheckRadius * 0.5f;
        return !Physics.CapsuleCast(c, c + Vectors.Up * 0.4f, r, transform.right * side, out _, amount, clipMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// Breath runs in two stages. With holdBreathDuration at 15, drowning is set after 10 seconds,
    /// and damage starts after 15 and repeats no faster than every 1.75 seconds. Surfacing resets
    /// both flags, with a gasp if the first stage was reached.
    /// </summary>
    private void UpdateDrowning(float now)
    {
        if (FPSPlayerComponent && FPSPlayerComponent!.invulnerable) return;
        if (belowWater && holdingBreath)
        {
            if (!_drowningState)
            {
                _drowningState = true;
                drownStartTime = now;
            }
            if (drownStartTime + holdBreathDuration / 1.5f < now) drowning = true;
            if (drownStartTime + holdBreathDuration < now && lastDrownDamageTime + 1.75f < now)
            {
                lastDrownDamageTime = now;
                FPSPlayerComponent?.ApplyDamage(drownDamage, null, false);
            }
        }
        else if (_drowningState)
        {
            if (drowning) PlayAtCamera(gasp, 1f);
            _drowningState = false;
            drowning = false;
        }
    }

    private void GroundTest(float now)
    {
        var c = transform.position;
        float r = 0.9f * capsuleCheckRadius;
        bool hitGround = Physics.CapsuleCast(c, c + Vectors.Up * 0.8f * colliderRadius, r, Vectors.Down, out var ground,
            1.2f * capsuleCastHeight, clipMask, QueryTriggerInteraction.Ignore);
        bool newGrounded;
        // Climbing and swimming count as grounded, so entering either ends a fall in the next
        // UpdateAirAndLanding.
        if (hitGround || climbing || swimming) newGrounded = true;
        else newGrounded = !(lastStepTime + 0.3f < now) && grounded;
        // The moment of leaving the ground starts two windows: 0.45 seconds of air control in Move
        // and 0.5 seconds of airborne blocking in ObstacleAhead.
        if (_wasGrounded && !newGrounded) _leftGroundTime = now;
        grounded = newGrounded;
        _wasGrounded = grounded;

        if (hitGround && !inWater && FootstepsComponent && ground.collider)
            FootstepsComponent!.SetGround(ground.collider!.gameObject);

        rayTooSteep = false;
        if (Physics.Raycast(c, Vectors.Down, out var down, rayCastHeight, clipMask, QueryTriggerInteraction.Ignore)
            && !inWater && Vectors.Angle(down.normal, Vectors.Up) > slopeLimit)
        {
            var move = transform.TransformDirection(new Vector3(inputX, 0f, inputY));
            if (move.LengthSquared() > 1e-6f)
            {
                var ahead = c + move.Normalized() * 0.9f * colliderRadius;
                // A steep slope counts against the player when the ground ahead is at least as
                // high as the ground below, within 0.01. Heading downhill leaves the flag false,
                // so the player can walk off the slope.
                if (Physics.Raycast(ahead, Vectors.Down, out var aheadHit, rayCastHeight, clipMask, QueryTriggerInteraction.Ignore)
                    && aheadHit.point.Y >= down.point.Y - 0.01f)
                    rayTooSteep = true;
            }
        }
    }

    /// <summary>
    /// Steers by adding the difference between the wanted and the current velocity. When it returns
    /// early the body keeps its momentum.
    /// </summary>
    private void Move(InputControl input, float now)
    {
        bool mayMove = grounded || climbing || swimming || _leftGroundTime + 0.45f > now;
        if (HitPoints <= 1f || Restarting)
        {
            if (MouseLookComponent && HitPoints < 1f) MouseLookComponent!.enabled = false;
            return;
        }
        if (!mayMove) return;
        var target = transform.TransformDirection(new Vector3(inputXSmoothed * limitStrafeSpeed, 0f, inputYSmoothed * limitStrafeSpeed))
            * speed * speedAmtX * speedAmtY * crouchSpeedAmt * proneSpeedAmt * zoomSpeedAmt;
        // Needs both the contact-based flag from HandleContact and the ray-based one from
        // GroundTest, so one steep reading alone does not stop movement.
        if (capsuleTooSteep && rayTooSteep && !climbing && !swimming) return;
        var v = body!.velocity;
        var change = target - v;
        // The clamp limits how much each horizontal axis may change in one step: wanting 6 while
        // moving at 2 with a limit of 3 adds 3. Y is zeroed so walking leaves jumping and falling
        // speed alone.
        change.X = Mathf.Clamp(change.X, -maxVelocityChange, maxVelocityChange);
        change.Z = Mathf.Clamp(change.Z, -maxVelocityChange, maxVelocityChange);
        change.Y = 0f;
        if (climbing)
        {
            if (input.moveY > 0.1f)
            {
                // Climbing speed follows the view pitch. With climbSpeed 4, a pitch of 48 gives
                // 1.2 and a pitch of -48 gives -0.8. Subtracting v.Y makes the result the actual
                // vertical speed instead of adding to it.
                verticalSpeedAmt = Mathf.Clamp(climbSpeed * 0.25f * LookPitch / 48f + 0.2f, -climbSpeed, climbSpeed);
                change.Y = verticalSpeedAmt - v.Y;
            }
            else if (input.jumpHold) { change.Y = 0.75f * climbSpeed - v.Y; inputY = 1f; }
            else if (input.crouchHold) { change.Y = -0.75f * climbSpeed - v.Y; inputY = -1f; }
            else change.Y = -v.Y;
        }
        body.AddForce(change, ForceMode.VelocityChange);
    }

    private void ApplyGravity(InputControl input, float dt)
    {
        if (climbing || swimming)
        {
            body!.useGravity = false;
            if (swimming && swimStartTime + 0.2f < Time.time)
            {
                // Jump drives upwards only below the surface and crouch drives down; with neither,
                // the player sinks slowly when submerged and holds level at the surface.
                float target = input.jumpHold && belowWater ? 3f : input.crouchHold ? -3f : belowWater ? -0.2f : 0f;
                if (input.jumpHold && belowWater) canWaterJump = false;
                // Holding jump while rising keeps canWaterJump false; it becomes true once jump is
                // released at the surface.
                if (!input.jumpHold && !belowWater) canWaterJump = true;
                swimmingVerticalSpeed = Mathf.MoveTowards(swimmingVerticalSpeed, target, 4f * dt);
                var v = body.velocity;
                body.AddForce(new Vector3(0f, swimmingVerticalSpeed - v.Y, 0f), ForceMode.VelocityChange);
            }
        }
        else
        {
            body!.useGravity = true;
            if (!(grounded && (crouched || prone)))
                body.AddForce(Physics.gravity * body.mass, ForceMode.Force);
        }
        var vel = body.velocity;
        // Caps upward speed; falling speed is not limited here.
        if (vel.Y > verticalSpeedLimit) body.velocity = new Vector3(vel.X, verticalSpeedLimit, vel.Z);
    }

    public void OnCollisionStay(Collision collision) => HandleContact(collision, true);
    public void OnCollisionEnter(Collision collision) => HandleContact(collision, false);

    /// <summary>
    /// Looks at contacts near the bottom of the capsule, those less than capsuleCheckRadius above
    /// it. lowpos restarts when a contact begins and then keeps the lowest point seen, and the last
    /// contact that passes the filter decides capsuleTooSteep.
    /// </summary>
    private void HandleContact(Collision collision, bool staying)
    {
        float bottom = transform.position.Y - colliderHeight * 0.5f;
        if (!staying) lowpos = transform.position.Y;
        for (int i = 0; i < collision.contactCount; i++)
        {
            var contact = collision.GetContact(i);
            if (contact.point.Y - bottom >= capsuleCheckRadius) continue;
            // A surface must face within 70 degrees of straight up to carry the player, so
            // brushing a platform's side does not attach to it.
            if (!playerParented && Vectors.Angle(contact.normal, Vectors.Up) < 70f && collision.gameObject.GetComponent<IMovingPlatform>() is not null)
            {
                transform.SetParent(collision.transform, true);
                playerParented = true;
            }
            if (contact.point.Y < lowpos) lowpos = contact.point.Y;
            capsuleTooSteep = Vectors.Angle(contact.normal, Vectors.Up) > slopeLimit && !inWater && lowpos < bottom - 0.2f;
        }
    }

    public void OnCollisionExit(Collision collision)
    {
        if (playerParented)
        {
            transform.SetParent(null, true);
            playerParented = false;
        }
        inWater = false;
        // Clearing the flag keeps an ended contact from blocking Move; a contact that remains can
        // set it again through OnCollisionStay.
        capsuleTooSteep = false;
    }
}
