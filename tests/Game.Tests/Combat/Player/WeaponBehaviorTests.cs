/*
 * Puts a weapon in the hands of a fixture player, presses keys, moves time forward and then reads
 * the weapon's counters, the player's flags and the effect pools. The game's own update loop does
 * the work in between, so a test depends on how much time it lets pass as well as on which keys it
 * presses. Expected values come from the catalogue's weapons unless a test overwrites fields
 * first. Target dummies and a steel plate record what the shots and blows reach. Each test builds
 * its own fixture and disposes it at the end.
 */
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Tests.Combat.Player;

public class WeaponBehaviorTests
{
    /// <summary>
    /// The weapon under test goes in beside a Garand and is also named as the one to hold, so held
    /// is that weapon from the start. Asking for the Garand itself simply lists it twice.
    /// </summary>
    private static PlayerFixture With(int weapon) => new(new[] { WeaponCatalogue.Id("Garand"), weapon }, weapon);

    // The trench gun with this many shells in its tube and ten to spare, R pressed: the first shell goes in at once.
    private static (PlayerFixture f, WeaponBehavior w) ShellReloadFrom(int loaded)
    {
        // The fixture is not disposed here: it goes back to the caller, who owns it. A tuple
        // cannot be put in a using declaration, which is why the callers write "using var _ = f"
        // after taking it apart.
        var f = With(WeaponCatalogue.Id("TrenchGun"));
        var w = f.held!;
        // Both counters must be set before R is pressed, because the first shell moves on that
        // very press: from 2 loaded and 10 spare the caller already sees 3 loaded.
        w.bulletsLeft = loaded;
        w.ammo = 10;
        f.Tap(KeyCode.R);
        return (f, w);
    }

    [Fact]
    public void MagazineReload_FillsFromTheReserve_AfterTheReloadTime()
    {
        using var f = With(WeaponCatalogue.Id("MP40"));
        var w = f.held!;
        // A weapon left at the defaults: 50 per reload step is clamped to a 30-round magazine.
        w.bulletsPerClip = 30;
        w.bulletsToReload = 50;
        w.ApplyClamps();
        Assert.Equal(30, w.bulletsToReload);
        Assert.False(w.isShellWeapon);
        // The magazine has room for 20 rounds but the reserve holds only 15, so the reload must
        // stop at 10 + 15 = 25 and leave the reserve at 0, not below it.
        w.bulletsLeft = 10;
        w.ammo = 15;
        f.Tap(KeyCode.R);
        Assert.True(f.player.IronsightsComponent!.reloading);
        // The rounds move at the end of the reload, not at its start: 0.2 s before the time is up
        // the count is still 10, and 0.1 s after it the count has changed.
        f.rt.Advance(w.reloadTime - 0.2f);
        Assert.Equal(10, w.bulletsLeft);
        f.rt.Advance(0.3f);
        Assert.Equal((25, 0), (w.bulletsLeft, w.ammo));
        Assert.False(f.player.IronsightsComponent!.reloading);
    }

    [Fact]
    public void EmptyMagazine_ReloadsByItself()
    {
        using var f = With(WeaponCatalogue.Id("Colt"));
        var w = f.held!;
        // With one round left, a single shot empties the pistol and no R is pressed afterwards, so
        // the refill can only come from the automatic reload.
        w.bulletsLeft = 1;
        f.Tap(KeyCode.Mouse0);
        Assert.Equal(0, w.bulletsLeft);
        f.rt.Advance(w.reloadTime + 0.5f);
        Assert.Equal(7, w.bulletsLeft);
        // The Colt starts with 49 rounds in reserve, and a full magazine of 7 comes out of it.
        Assert.Equal(49 - 7, w.ammo);
    }

    [Fact]
    public void AReloadRefusedWhileSprinting_LeavesBothTheAutomaticReloadAndRWorking()
    {
        using var f = With(WeaponCatalogue.Id("MP40"));
        var w = f.held!;
        // Set before the run starts, so the weapon is empty and wants to reload for the whole
        // sprint.
        w.bulletsLeft = 0;
        f.Hold(KeyCode.W);
        f.Hold(KeyCode.LeftShift);
        // The walker needs a moment of held keys before it counts as running. The assertion below
        // makes sure that R is really pressed during a sprint; otherwise the reload would be
        // accepted and the test would prove nothing.
        f.rt.Advance(0.8f);
        Assert.True(f.walker.canRun);
        f.Tap(KeyCode.R); // sprinting flat out: the reload ends on its first step
        f.rt.Advance(0.5f);
        Assert.Equal(0, w.bulletsLeft);
        f.Release(KeyCode.LeftShift);
        f.Release(KeyCode.W);
        // The 1.5 s on top of the reload time leaves room for the run to end and for the automatic
        // reload to notice the empty magazine.
        f.rt.Advance(w.reloadTime + 1.5f);
        Assert.Equal(w.bulletsPerClip, w.bulletsLeft); // reloaded by itself once the run was over

        // Second half: the refused attempt must not leave a state behind that blocks the key. Five
        // rounds are left in, so the reload for an empty magazine cannot do the work in place of
        // R.
        w.bulletsLeft = 5;
        f.Tap(KeyCode.R);
        f.rt.Advance(w.reloadTime + 0.5f);
        Assert.Equal(w.bulletsPerClip, w.bulletsLeft);
    }

    [Fact]
    public void ShellReload_OneAtOnce_ThenOneEveryReloadTime_AndFireEndsTheChain()
    {
        // The counts run 2, 3 (at once), 4 (one reload time later), then 3 again after the shot.
        // The reserve goes from 10 to 8, which shows that two shells went in and that the shot
        // took the place of a third.
        var (f, w) = ShellReloadFrom(2);
        using var _ = f;
        Assert.Equal(3, w.bulletsLeft);
        f.rt.Advance(w.reloadTime + 0.05f);
        Assert.Equal(4, w.bulletsLeft);
        Assert.True(f.player.IronsightsComponent!.reloading);
        // Two shells in: fire pressed now goes off once the pause after the last shell is over,
        // in place of the next shell, and ends the chain.
        f.Hold(KeyCode.Mouse0);
        f.rt.Advance(w.reloadTime);
        f.Release(KeyCode.Mouse0);
        // One more frame after the release, so that the counters and the reloading flag are read
        // in a settled state.
        f.rt.Step(1);
        Assert.Equal(3, w.bulletsLeft);
        Assert.Equal(8, w.ammo);
        Assert.False(f.player.IronsightsComponent!.reloading);
        // A chain that was only paused would go on loading in these three seconds and raise the
        // count above 3.
        f.rt.Advance(3f);
        Assert.Equal(3, w.bulletsLeft);
    }

    [Fact]
    public void ShellReload_APressBeforeThePauseIsOver_DoesNotFire()
    {
        var (f, w) = ShellReloadFrom(2);
        using var _ = f;
        // Half a reload time is inside the pause after the first shell, so the press is ignored:
        // the count stays at 3 and the reload goes on.
        f.rt.Advance(w.reloadTime * 0.5f);
        f.Tap(KeyCode.Mouse0);
        Assert.Equal(3, w.bulletsLeft);
        Assert.True(f.player.IronsightsComponent!.reloading);
        // One and a half reload times have now passed since the first shell. That is enough for
        // the second but not for a third, and a shot stored up from the early press would show as
        // a lower count.
        f.rt.Advance(w.reloadTime);
        Assert.Equal(4, w.bulletsLeft);
    }

    [Fact]
    public void ShellReload_EndsWithTheClosingAction_WhenTheTubeIsFull()
    {
        // From 4 loaded, the fifth shell goes in at once and the sixth after one reload time,
        // which fills the tube and takes two from the ten in reserve.
        var (f, w) = ShellReloadFrom(4);
        using var _ = f;
        f.rt.Advance(w.reloadTime + 0.1f);
        Assert.Equal(6, w.bulletsLeft);
        Assert.Equal(8, w.ammo);
        Assert.False(f.player.IronsightsComponent!.reloading);
        // The closing action is a stage of its own: reloading is already false while lastReload is
        // still true, and lastReload drops only after reloadLastTime.
        Assert.True(w.lastReload);
        f.rt.Advance(w.reloadLastTime + 0.1f);
        Assert.False(w.lastReload);
    }

    [Fact]
    public void Burst_FiresExactlyItsShots_AndNeedsANewPress()
    {
        using var f = With(WeaponCatalogue.Id("StG44"));
        var w = f.held!;
        // Both flags are set by hand because the StG44 starts out automatic. Burst fire needs
        // semiAuto off as well as burstFire on.
        w.semiAuto = false;
        w.burstFire = true;
        f.Hold(KeyCode.Mouse0);
        // The button stays down for 1.5 s, yet only three rounds leave the magazine, 30 to 27. A
        // held button does not start a second burst.
        f.rt.Advance(1.5f);
        Assert.Equal(27, w.bulletsLeft);
        f.Release(KeyCode.Mouse0);
        // Two frames with the button up let the weapon see the release, without which the next
        // hold would not count as a new press.
        f.rt.Step(2);
        f.Hold(KeyCode.Mouse0);
        f.rt.Advance(1f);
        Assert.Equal(24, w.bulletsLeft);
    }

    [Fact]
    public void SingleShot_APressInTheFireRateGapIsLost()
    {
        using var f = With(WeaponCatalogue.Id("Kar98k"));
        var w = f.held!;
        f.Tap(KeyCode.Mouse0);
        Assert.Equal(4, w.bulletsLeft);
        // This press comes right after the first shot, while the rifle cannot fire yet. It is not
        // kept for later, even though the button stays down until the rifle could fire again.
        f.Hold(KeyCode.Mouse0);
        f.rt.Advance(2f);
        // Held through the bolt's cycle: the press was used up, no second round.
        Assert.Equal(4, w.bulletsLeft);
        f.Release(KeyCode.Mouse0);
        f.rt.Step(2);
        // A release and a fresh press do fire, so the rifle was ready and only the used-up press
        // held it back.
        f.Tap(KeyCode.Mouse0);
        Assert.Equal(3, w.bulletsLeft);
    }

    [Fact]
    public void FireModeKey_CyclesSingleBurstAutomatic()
    {
        using var f = With(WeaponCatalogue.Id("StG44"));
        var w = f.held!;
        // The starting mode is recorded first, so three presses give four entries and close the
        // circle: automatic, single, burst and automatic again.
        var seen = new List<WeaponBehavior.FireMode> { w.CurrentMode };
        for (int i = 0; i < 3; i++)
        {
            f.Tap(KeyCode.B);
            f.rt.Advance(0.2f);
            seen.Add(w.CurrentMode);
        }
        Assert.Equal(new[] { WeaponBehavior.FireMode.automatic, WeaponBehavior.FireMode.single, WeaponBehavior.FireMode.burst, WeaponBehavior.FireMode.automatic }, seen);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void AutomaticFire_KeepsItsRate_WhateverTheFrameRate(float fps)
    {
        using var f = With(WeaponCatalogue.Id("MP40"));
        var w = f.held!;
        // Two hundred rounds are far more than the run can use, so no reload breaks into the
        // count.
        w.bulletsPerClip = 200;
        w.bulletsLeft = 200;
        f.Hold(KeyCode.Mouse0);
        float seconds = 2.2f;
        f.rt.Advance(seconds, 1f / fps);
        int shots = 200 - w.bulletsLeft;
        // The rate is kept on the audio clock, so the test only means something while the weapon
        // has its audio enabled.
        Assert.False(w.audioDisabled);
        // One shot per 0.11 s on the audio clock, plus the first.
        int expected = (int)(seconds / w.fireRate) + 1;
        // At 0.11 s a shot, 2.2 s hold 20 intervals and so about 21 shots. One either way is
        // allowed, because the last shot may fall just inside or outside the final frame and the
        // division may round down.
        Assert.InRange(shots, expected - 1, expected + 1);
    }

    [Fact]
    public void AutomaticFire_SchedulesEachShotOnTheAudioClock_AtTheFireRate()
    {
        using var f = With(WeaponCatalogue.Id("MG42"));
        var w = f.held!;
        var times = new List<double>();
        f.Hold(KeyCode.Mouse0);
        // Forty frames of 1/37 s cover about 1.08 s.
        for (int i = 0; i < 40; i++)
        {
            // A shot is recognised by a change of lastFireTime across one frame. Two shots within
            // one frame would be seen as one and leave a gap of twice the fire rate, which the
            // comparison below would catch.
            double last = w.lastFireTime;
            f.rt.Step(1, 1f / 37f);
            if (w.lastFireTime != last) times.Add(w.lastFireTime);
        }
        Assert.True(times.Count > 10);
        // The gaps equal the fire rate to five decimals although the frames are much coarser than
        // that, so the times come from the schedule and not from the moment a frame happened to
        // run.
        for (int i = 1; i < times.Count; i++) Assert.Equal(w.fireRate, times[i] - times[i - 1], 5);
        // A pause longer than the fire rate starts a new schedule from the present.
        f.Release(KeyCode.Mouse0);
        f.rt.Advance(0.5f);
        f.Hold(KeyCode.Mouse0);
        f.rt.Step(1);
        // Had the old schedule been carried on, the shot's time would lie in the past by up to the
        // length of the pause. It has to match the present to two decimals instead.
        Assert.Equal(AudioSettings.dspTime, w.lastFireTime, 2);
    }

    /// <summary>
    /// Without the increase the factor is 1 whatever the shot count. With it, the factor is a flat
    /// 1.2 for the first shots, and the longer rows fit (shots - 3) ^ 0.6: 5 shots give 2 ^ 0.6 and
    /// 13 give 10 ^ 0.6.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1f)]
    [InlineData(false, 20, 1f)]
    [InlineData(true, 0, 1.2f)]
    [InlineData(true, 4, 1.2f)]
    [InlineData(true, 5, 1.5157166f)]   // 2 ^ 0.6
    [InlineData(true, 13, 3.9810717f)]  // 10 ^ 0.6
    public void Spread_GrowsDuringLongBursts(bool recoilIncrease, int shotsFired, float factor)
    {
        using var f = With(WeaponCatalogue.Id("MP40"));
        var w = f.held!;
        w.useRecoilIncrease = recoilIncrease;
        Assert.Equal(factor, w.SpreadGrowth(shotsFired), 4);
    }

    /// <summary>
    /// Aiming divides the spread by three, 0.04 to about 0.0133, and crouching takes a quarter off,
    /// 0.04 to 0.03.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.04f)]
    [InlineData(true, false, 0.04f / 3f)]
    [InlineData(false, true, 0.04f * 0.75f)]
    public void SprayDirection_StaysWithinTheSpread(bool zoomed, bool crouched, float spread)
    {
        using var f = With(WeaponCatalogue.Id("MP40"));
        var w = f.held!;
        w.shotSpread = 0.04f;
        // Switched off so that the growth over a burst does not multiply into the spread being
        // measured.
        w.useRecoilIncrease = false;
        f.player.zoomed = zoomed;
        f.walker.crouched = crouched;
        float widest = 0f;
        for (int i = 0; i < 400; i++)
        {
            var local = w.transform.InverseTransformDirection(w.SprayDirection());
            // In the weapon's own frame the forward part stays at 1, so X and Y can be compared
            // with the spread directly.
            Assert.Equal(1f, local.Z, 3);
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Y)));
        }
        // Both ends matter: nothing may leave the spread, and the widest of 400 draws must come
        // within a fifth of its edge, or a spread that is too narrow would pass.
        Assert.InRange(widest, spread * 0.8f, spread * 1.001f);
    }

    [Fact]
    public void Shotgun_EveryPelletDamages_ButOnlyThreeFleshImpactsShow()
    {
        using var f = With(WeaponCatalogue.Id("TrenchGun"));
        // Six metres wide at a distance of four, so that no pellet can miss and the count of hits
        // is the count of pellets.
        var dummy = TargetDummy.Place(f, 4f, width: 6f);
        f.Tap(KeyCode.Mouse0);
        Assert.Equal(8, dummy.hits.Count);
        Assert.All(dummy.hits, h => Assert.True(h.isPlayer && !h.isExplosion && h.damage == 14f));
        // Pool objects are switched on when used, so the active ones are the impacts on show.
        // Eight hits of 14 damage each leave only three.
        int shown = f.rig.pool.pools[WeaponSet.FleshImpactPool].objects.Count(o => o.activeSelf);
        Assert.Equal(3, shown);
    }

    [Fact]
    public void ShotsAtADeadBody_DamageNothing()
    {
        using var f = With(WeaponCatalogue.Id("Garand"));
        var dummy = TargetDummy.Place(f, 5f);
        dummy.living = false;
        f.Tap(KeyCode.Mouse0);
        Assert.Empty(dummy.hits);
        // The round was spent, 8 to 7, so the empty hit list comes from the dead body and not from
        // a shot that never went off.
        Assert.Equal(7, f.held!.bulletsLeft);
    }

    [Fact]
    public void ShotIntoWater_DamagesWhatLiesBehindIt_WithoutAnImpact()
    {
        using var f = With(WeaponCatalogue.Id("Garand"));
        var eye = f.rig.camera.transform.position;
        // The pond stands at eye height 3 m ahead, across the line to the body at 6 m, so the shot
        // has to pass through it.
        f.Box("Pond", new Vector3(eye.X, eye.Y, eye.Z + 3f), new Vector3(4f, 4f, 0.2f), 4, "Water");
        // Left untagged, so the dirt pool is the one checked for an impact on the body.
        var dummy = TargetDummy.Place(f, 6f, tag: "Untagged");
        f.Tap(KeyCode.Mouse0);
        Assert.Single(dummy.hits);
        // The water shows its splash; the body behind it does not get one.
        Assert.Equal(1, f.rig.pool.pools[WeaponSet.WaterImpactPool].objects.Count(o => o.activeSelf));
        Assert.Equal(0, f.rig.pool.pools[WeaponSet.DirtImpactPool].objects.Count(o => o.activeSelf));
    }

    [Fact]
    public void HitOnASoldier_ShowsTheHitMarker()
    {
        using var f = With(WeaponCatalogue.Id("Garand"));
        TargetDummy.Place(f, 5f);
        f.Tap(KeyCode.Mouse0);
        Assert.True(f.player.hitMarkerState);
        f.rt.Advance(0.5f);
        Assert.False(f.player.hitMarkerState);
    }

    [Fact]
    public void NewlySelectedWeapon_CannotFireUntilReady()
    {
        // No weapon is named to hold here, so the Colt has to be selected by key, and that
        // selection is what starts its ready time.
        using var f = new PlayerFixture(new[] { WeaponCatalogue.Id("Garand"), WeaponCatalogue.Id("Colt") });
        f.Tap(KeyCode.Alpha3);
        f.rt.Advance(0.25f);
        var colt = f.Weapon(WeaponCatalogue.Id("Colt"));
        // Makes sure the switch has already happened. Otherwise the Colt's untouched magazine
        // could just mean that the Garand was still in hand.
        Assert.Same(colt, f.held);
        f.Tap(KeyCode.Mouse0);
        Assert.Equal(7, colt.bulletsLeft);
        f.rt.Advance(colt.readyTime + 0.7f);
        f.Tap(KeyCode.Mouse0);
        Assert.Equal(6, colt.bulletsLeft);
    }

    [Fact]
    public void EmptyWeapon_OnlyClicks()
    {
        using var f = With(WeaponCatalogue.Id("Colt"));
        var w = f.held!;
        w.bulletsLeft = 0;
        // The reserve has to be empty too; with rounds in it the automatic reload would fill the
        // magazine during the two seconds below.
        w.ammo = 0;
        f.Tap(KeyCode.Mouse0);
        f.rt.Advance(2f);
        Assert.Equal((0, 0), (w.bulletsLeft, w.ammo));
        Assert.False(w.shooting);
    }

    [Fact]
    public void Shot_KicksTheCamera_AndLeavesAFlashAndACasing()
    {
        using var f = With(WeaponCatalogue.Id("Garand"));
        var cam = f.rig.camera.transform;
        var before = cam.localRotation;
        f.Tap(KeyCode.Mouse0);
        Assert.NotEqual(before, cam.localRotation);
        var flash = f.held!.muzzleFlash!.GetComponent<MeshRenderer>()!;
        Assert.True(flash.enabled || f.held.muzzleFlashAlpha >= 0f);
        Assert.Contains(f.rig.pool.pools[WeaponSet.ShellPool].objects, o => o.activeSelf);
        f.rt.Advance(1f);
        Assert.False(flash.enabled);
    }

    [Fact]
    public void Knife_StrikesWhatIsWithinReach_Only()
    {
        using var f = new PlayerFixture(new[] { WeaponCatalogue.Id("Garand"), WeaponCatalogue.Id("TrenchKnife") }, WeaponCatalogue.Id("TrenchKnife"));
        var near = TargetDummy.Place(f, 1.2f);
        f.Tap(KeyCode.Mouse0);
        // The blow lands a little after the press, so the hits are read 0.3 s later.
        f.rt.Advance(0.3f);
        Assert.Single(near.hits);
        Assert.Equal(60f, near.hits[0].damage);
        // The near body must be gone before the second strike, or it would stand in front of the
        // far one and take the blow. Its hit list has been read by then.
        EngineObject.Destroy(near.gameObject);
        var far = TargetDummy.Place(f, 4f);
        // Gives the first swing time to finish, so that the second press starts a new one and the
        // miss is down to the distance.
        f.rt.Advance(1f);
        f.Tap(KeyCode.Mouse0);
        f.rt.Advance(0.3f);
        Assert.Empty(far.hits);
    }

    [Fact]
    public void OffhandStrike_WithTheRifle_HitsHardAtCloseRange()
    {
        using var f = With(WeaponCatalogue.Id("Garand"));
        var w = f.held!;
        w.offhandMeleeAttack = true;
        var dummy = TargetDummy.Place(f, 1f);
        f.Tap(KeyCode.V);
        f.rt.Advance(0.3f);
        Assert.Single(dummy.hits);
        Assert.Equal(w.offhandMeleeDamage, dummy.hits[0].damage);
        // The magazine is still full, so the damage came from the blow and not from a shot.
        Assert.Equal(8, w.bulletsLeft);
        Assert.False(w.meleeActive);
    }
}

/// <summary>
/// Checks which layers let a rifle shot damage a level object, using a steel plate that tips over
/// when it is shot down.
/// </summary>
public class HitDispatchTests
{
    [Theory]
    [InlineData(0, true)]     // open ground: breakables and explosives
    [InlineData(1, true)]     // the breakables' layer
    [InlineData(4, false)]    // any other layer absorbs the shot
    public void ShotsReachLevelObjects_OnTheirLayers(int layer, bool damaged)
    {
        using var f = new PlayerFixture(new[] { WeaponCatalogue.Id("Garand") });
        var eye = f.rig.camera.transform.position;
        var plate = f.Box("Plate", eye + new Vector3(0f, 0f, 6f), new Vector3(2f, 2f, 0.1f), layer, "Metal");
        var target = plate.AddComponent<RangeTarget>();
        target.hitPoints = 30f;
        // The plate has no hit list, so damage is read from its rotation: one shot has to use up
        // its 30 hit points and tip it. On a layer that absorbs the shot it stays upright and no
        // hit marker shows.
        var upright = plate.transform.rotation;
        f.rt.Step(1);
        f.Tap(KeyCode.Mouse0);
        Assert.Equal(damaged, plate.transform.rotation != upright);
        Assert.Equal(damaged, f.player.hitMarkerState);
        // Every hit, damaging or not, leaves its spark on the steel.
        Assert.Contains(f.rig.pool.pools[WeaponSet.MetalImpactPool].objects, o => o.activeSelf);
    }
}
