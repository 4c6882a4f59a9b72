/*
 * Changes the player's hit points and carries out what follows from each change; the state itself
 * lives on the FPSPlayer passed in. ApplyDamage weakens blocked hits, subtracts, gives the sound,
 * fade and camera kick, and sends Die when fewer than 1 point is left. HealPlayer adds points and
 * turns ordinary negative amounts into hits, while Hurt uses its hunger and thirst path and has to
 * report death itself. Update regenerates first and then advances both meters. Below 1 hit point,
 * harm and healing are refused, and Revive is the way back.
 */
using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// The player's hit points as <see cref="FPSPlayer"/> keeps them: harm with blocking, pain and the
/// camera's jolt, healing and regeneration, hunger and thirst, death handed to the mission and the
/// revive after it.
/// </summary>
internal sealed class PlayerVitals(FPSPlayer p)
{
    /// <summary>The one entry for harm: soldiers, falls, drowning and the level's hazards call it.</summary>
    internal void ApplyDamage(float damage, Transform? attacker = null, bool isMeleeAttack = false)
    {
        // A player already down takes no more hits, so later ones do not send Die again. A
        // negative remainder is kept only with showHpUnderZero.
        if (p.hitPoints < 1f)
        {
            if (!p.showHpUnderZero) p.hitPoints = 0f;
            return;
        }
        // A hit during the grace is dropped whole: no harm, no sound, and no new wait for
        // regeneration.
        if (p.inReviveGrace) return;

        var weapon = p.WeaponBehaviorComponent;
        // Blocking needs an attacker to measure the angle from, so harm without one always lands
        // in full. It also fails until fireRate has passed since the last shot began.
        if (attacker && weapon && weapon!.zoomIsBlock && weapon.blockDefenseAmt > 0f && p.zoomed
            && (!weapon.onlyBlockMelee || isMeleeAttack) && weapon.shootStartTime + weapon.fireRate < Time.time)
        {
            var d = (attacker!.position - p.transform.position).Normalized();
            // The dot product of two directions: 1 for an attacker straight ahead, 0 at the side,
            // -1 behind. A blockCoverage of 0.5 therefore covers 60 degrees to either side.
            p.blockAngle = Vector3.Dot(d, p.transform.forward);
            if (p.blockAngle > weapon.blockCoverage)
            {
                if (p.otherfx && weapon.blockSound) p.otherfx!.PlayOneShot(weapon.blockSound!, 1f);
                if (p.blockParticles) EmitBlockParticles();
                // With blockDefenseAmt 0.75 a hit of 40 becomes 10, and the sound and kick below
                // work with the 10.
                damage *= 1f - weapon.blockDefenseAmt;
                p.blockState = true;
            }
        }

        // Set for blocked and invulnerable hits too, so these also put off regeneration.
        p.timeLastDamaged = Time.time;
        if (!p.invulnerable)
        {
            p.hitPoints -= damage;
            // 5 points hit for 20 end at 0, not -15. A remainder between -1 and 1 is kept, yet
            // still counts as death below.
            if (p.hitPoints <= -1f) p.hitPoints = 0f;
        }

        p.hud.RefreshHealthText();

        if (!p.blockState)
        {
            p.painFadeColor = p.PainColor;
            p.painFadeColor.a += Random.Range(0f, 0.1f);
            ShowPain(p.painFadeColor);
        }

        // Pain sounds keep 0.5 to 0.75 s apart; the timer moves on only when a clip was really
        // played.
        if (Time.time > p.gotHitTimer && p.otherfx)
        {
            bool played = false;
            if (p.FPSWalkerComponent && p.FPSWalkerComponent!.holdingBreath)
            {
                if (p.painDrown) { p.otherfx!.PlayOneShot(p.painDrown!, 1f); played = true; }
            }
            else if (!p.blockState && p.painBig && p.painLittle)
            {
                // The big cry needs more than 30 damage or fewer than 40 points left after the
                // hit.
                p.otherfx!.PlayOneShot(damage > 30f || p.hitPoints < 40f ? p.painBig! : p.painLittle!, 1f);
                played = true;
            }
            if (played) p.gotHitTimer = Time.time + Random.Range(0.5f, 0.75f);
        }

        if (p.mainCamTransform && !(p.CameraControlComponent && p.CameraControlComponent!.thirdPersonActive))
            KickCamera(damage, weapon);

        if (weapon && weapon!.zoomIsBlock)
        {
            if (weapon.hitCancelsBlock) p.zoomed = false;
            else p.blockState = false;
        }

        // Comes last, so the text, sound and kick of the fatal hit are done first. The method is
        // found by name and a missing receiver raises no error, so a rename must change this
        // string too.
        if (p.hitPoints < 1f) p.SendMessage("Die", SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>The kick factor of one hit: bigger hits blend further towards the jolt.</summary>
    internal float KickFactor(float damage, WeaponBehavior? weapon)
    {
        // With painScreenKickAmt 16, a hit of 20 gives 20 / 160 = 0.125, or about 0.042 when
        // zoomed with a weapon that does not block. From 24 upwards the clamp holds it at 0.15,
        // and a blocked hit is fixed at 0.025.
        float f = damage / (p.painScreenKickAmt * 10f);
        if (p.zoomed && weapon && !weapon!.zoomIsBlock) f /= 3f;
        if (p.blockState) f = 0.025f;
        return Mathf.Clamp(f, 0f, 0.15f);
    }

    internal void KickCamera(float damage, WeaponBehavior? weapon)
    {
        float pitch = FPSPlayer.KickAngle(Random.Range(-100, 101));
        float yaw = FPSPlayer.KickAngle(Random.Range(-100, 101));
        var cam = p.mainCamTransform!;
        var e = cam.localEulerAngles;
        var target = Rotation.Euler(e.X - pitch, e.Y - yaw, e.Z);
        // The factor is at most 0.15, so the camera turns only a small part of the way to the
        // random target.
        cam.localRotation = Rotation.Slerp(cam.localRotation, target, KickFactor(damage, weapon));
    }

    internal void EmitBlockParticles()
    {
        var cam = p.mainCamTransform;
        if (cam)
        {
            bool thirdPerson = p.CameraControlComponent && p.CameraControlComponent!.thirdPersonActive;
            // Sparks appear half a unit ahead, measured from the player and one unit up in third
            // person, otherwise from the camera.
            p.blockParticles!.transform.position = thirdPerson
                ? p.transform.position + p.transform.forward * 0.5f + Vectors.Up * 1f
                : cam!.position + cam.forward * 0.5f;
        }
        foreach (var ps in p.blockParticles!.GetComponentsInChildren<ParticleSystem>())
            ps.Emit(Mathf.RoundToInt(ps.emissionRate));
    }

    internal void ShowPain(Color color)
    {
        if (!p.painFadeObj) return;
        p.painFadeObj!.SetActive(true);
        p.PainFadeComponent ??= p.painFadeObj.GetComponent<PainFade>();
        p.PainFadeComponent?.FadeIn(color, 0.75f);
    }

    /// <summary>Adds hit points; negative amounts from anyone but hunger and thirst are hits.</summary>
    internal void HealPlayer(float healAmt, bool isHungryThirsty = false)
    {
        if (p.hitPoints < 1f) return;
        // The cap is tested first: with a maximum of 100, 95 + 10 gives 100.
        if (p.hitPoints + healAmt > p.maximumHitPoints) p.hitPoints = p.maximumHitPoints;
        else if (healAmt >= 0f || isHungryThirsty) p.hitPoints += healAmt;
        else
        {
            // The sign is turned, so -5 becomes a hit of 5 with no attacker, which cannot be
            // blocked.
            ApplyDamage(-healAmt, null, false);
            return;
        }
        p.hud.RefreshHealthText();
    }

    /// <summary>The death sequence; the mission decides what follows.</summary>
    internal void Die()
    {
        p.bulletTimeActive = false;
        if (p.otherfx)
        {
            var clip = p.FPSWalkerComponent && p.FPSWalkerComponent!.drowning ? p.dieDrown : p.die;
            if (clip) p.otherfx!.PlayOneShot(clip!, 1f);
        }
        if (p.FPSWalkerComponent)
        {
            // Clears the last movement input, so the fallen player is not left walking on it.
            p.FPSWalkerComponent!.inputX = 0f;
            p.FPSWalkerComponent.inputY = 0f;
            p.FPSWalkerComponent.cancelSprint = true;
        }
        if (p.levelLoadFadeRef) p.levelLoadFadeRef!.StopAllCoroutines();
        // A mission already decided is left alone, so dying after a win does not turn it into a
        // loss.
        if (IPlayerMission.Current is { decided: false } mission) mission.LevelFaild();
    }

    /// <summary>Gets a fallen player up again with the health regeneration restores, and his weapon back in hand.</summary>
    internal void Revive()
    {
        if (p.hitPoints >= 1f) return;
        // Written directly, because HealPlayer refuses anyone below 1 hit point.
        p.hitPoints = Mathf.Min(p.maxRegenHealth, p.maximumHitPoints);
        p.timeLastDamaged = Time.time;
        p.reviveGraceEnd = Time.time + p.reviveGrace;
        p.hud.RefreshHealthText();
        // death took the look away
        if (p.MouseLookComponent) p.MouseLookComponent!.enabled = true;
        if (p.PlayerWeaponsComponent) p.PlayerWeaponsComponent!.Rearm();
    }

    internal void UpdateHungerMeter()
    {
        if (!Shown(p.usePlayerHunger, p.hungerUiObj, p.hungerUiObjShadow)) return;
        if (p.lastHungerTime + p.hungerInterval < Time.time) UpdateHunger(1f);
        // Hunger counts upwards and a full meter starves. The exact comparison works because
        // UpdateHunger clamps to that same maximum.
        if (p.hungerPoints == p.maxHungerPoints && Hurt(p.lastStarveTime, p.starveInterval, p.starveDmgAmt)) p.lastStarveTime = Time.time;
    }

    internal void UpdateThirstMeter()
    {
        if (!Shown(p.usePlayerThirst, p.thirstUiObj, p.thirstUiObjShadow)) return;
        if (p.lastThirstTime + p.thirstInterval < Time.time) UpdateThirst(1f);
        if (p.thirstPoints == p.maxThirstPoints && Hurt(p.lastThirstDmgTime, p.thirstDmgInterval, p.thirstDmgAmt)) p.lastThirstDmgTime = Time.time;
    }

    // A meter of hunger or thirst shows only while it is used.
    private static bool Shown(bool used, GameObject? meter, GameObject? shadow)
    {
        PlayerHud.SetPair(meter, shadow, used);
        return used;
    }

    // A full meter of hunger or thirst hurts once an interval after the last time it did; dying
    // of it ends the player exactly as any death does, never a win. True when it hurt.
    private bool Hurt(float lastHurt, float interval, float amount)
    {
        if (!(p.hitPoints > 0f && lastHurt + interval < Time.time)) return false;
        // The amount is added, so it has to be negative to take points away. The flag keeps it out
        // of ApplyDamage, with its blocking, sounds and kick.
        HealPlayer(amount, true);
        ShowPain(p.PainColor);
        // HealPlayer sends no Die on this path, so it is sent here.
        if (p.hitPoints < 1f) p.SendMessage("Die", SendMessageOptions.DontRequireReceiver);
        p.timeLastDamaged = Time.time;
        return true;
    }

    internal void UpdateHunger(float hungerAmt)
    {
        p.hungerPoints = Mathf.Clamp(p.hungerPoints + hungerAmt, 0f, p.maxHungerPoints);
        // Any change restarts the interval, so eating also puts off the next point of hunger.
        p.lastHungerTime = Time.time;
        PlayerHud.WriteMeter(p.hungerUiObj, p.hungerUiObjShadow, p.hungerPoints, Color.white);
    }

    internal void UpdateThirst(float thirstAmt)
    {
        p.thirstPoints = Mathf.Clamp(p.thirstPoints + thirstAmt, 0f, p.maxThirstPoints);
        p.lastThirstTime = Time.time;
        PlayerHud.WriteMeter(p.thirstUiObj, p.thirstUiObjShadow, p.thirstPoints, Color.white);
    }

    /// <summary>Regeneration, hunger and thirst, once a frame.</summary>
    internal void Update()
    {
        // The step is cut to what is missing: at 99.95 of 100, a step of 0.2 adds 0.05. A dead
        // player passes this test but is refused in HealPlayer.
        if (p.regenerateHealth && p.hitPoints < p.maxRegenHealth && p.timeLastDamaged + p.healthRegenDelay < Time.time)
            HealPlayer(Mathf.Min(p.healthRegenRate * Time.deltaTime, p.maxRegenHealth - p.hitPoints), false);

        UpdateHungerMeter();
        UpdateThirstMeter();
    }
}
