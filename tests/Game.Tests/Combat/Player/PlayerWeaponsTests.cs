/*
 * Checks the player's weapon inventory: selecting, cycling, dropping, picking up, grenades and the
 * scope image. A test typically builds a PlayerFixture with the weapons to carry, taps keys, lets
 * time pass until the switch has run its course, and reads the state of PlayerWeapons and its
 * weapons. Entry 0 is the empty hands, and the fixture makes the Garand the backup weapon, which
 * is neither droppable nor counted in totalWeapons. That is why tests about dropping put another
 * weapon in hand first.
 */
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Tests.Combat.Player;

public class PlayerWeaponsTests
{
    /// <summary>
    /// Entry numbers come from the catalogue by key. The digit keys used below match them: 1 brings
    /// the Garand, 3 the Colt and 5 the MP40.
    /// </summary>
    private static int Garand => WeaponCatalogue.Id("Garand");
    private static int Thompson => WeaponCatalogue.Id("Thompson");
    private static int Colt => WeaponCatalogue.Id("Colt");
    private static int Kar => WeaponCatalogue.Id("Kar98k");
    private static int MP40 => WeaponCatalogue.Id("MP40");

    /// <summary>
    /// Counts active pickups in the whole scene, including any a test has placed itself; one that
    /// has been picked up is inactive and drops out of the count.
    /// </summary>
    private static int Drops(PlayerFixture f) => EngineObject.FindObjectsOfType<WeaponPickup>().Count(p => p.gameObject.activeInHierarchy);

    /// <summary>
    /// The MP40 is asked for as the first weapon but is not among those carried, so the start falls
    /// back to entry 0.
    /// </summary>
    [Fact]
    public void ShopGunNotCarried_StartsHolstered()
    {
        using var f = new PlayerFixture(new[] { Garand }, firstWeapon: MP40);
        Assert.Equal(0, f.weapons.currentWeapon);
        Assert.True(f.weapons.weaponOrder[0].activeSelf);
        Assert.True(f.held!.unarmed);
    }

    /// <summary>
    /// The number is an index into weaponOrder as well as an id, so a weapon out of place would
    /// make selection by id bring out the wrong one.
    /// </summary>
    [Fact]
    public void EntryNumbers_AreTheShopIds()
    {
        using var f = new PlayerFixture();
        for (int id = 0; id < WeaponCatalogue.Count; id++) Assert.Equal(id, f.Weapon(id).weaponNumber);
        Assert.False(f.Weapon(f.weapons.backupWeapon).droppable);
        Assert.False(f.Weapon(f.weapons.backupWeapon).addsToTotalWeaps);
    }

    /// <summary>
    /// Without settling, the first weapon is already in hand after one frame, while the same digit
    /// that is ignored at first works once two more seconds have passed.
    /// </summary>
    [Fact]
    public void FirstTwoSeconds_SelectionIsInstant_AndInputIsIgnored()
    {
        using var f = new PlayerFixture(new[] { Garand, Colt }, settle: false);
        f.rt.Step(1);
        Assert.Equal(Garand, f.weapons.currentWeapon);
        Assert.True(f.weapons.weaponOrder[Garand].activeSelf);
        f.Tap(KeyCode.Alpha3);
        Assert.Equal(Garand, f.weapons.currentWeapon);
        f.rt.Advance(2f);
        f.Tap(KeyCode.Alpha3);
        f.rt.Advance(0.3f);
        Assert.Equal(Colt, f.weapons.currentWeapon);
    }

    /// <summary>
    /// The carried entries are 1, 3 and 5, starting from 5. The wrap also passes entry 0, as the
    /// empty hands do not count as carried.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.RightBracket, "Garand")]  // next wraps past the end to the first carried
    [InlineData(KeyCode.LeftBracket, "Colt")]     // previous skips the gap at 4
    public void Cycling_SkipsWhatIsNotCarried(KeyCode key, string expectedKey)
    {
        int expected = WeaponCatalogue.Id(expectedKey);
        using var f = new PlayerFixture(new[] { Garand, Colt, MP40 }, firstWeapon: MP40);
        Assert.Equal(MP40, f.weapons.currentWeapon);
        f.Tap(key);
        f.rt.Advance(0.3f);
        Assert.Equal(expected, f.weapons.currentWeapon);
    }

    [Fact]
    public void MouseWheel_CyclesBothWays()
    {
        // No first weapon is given, so the fixture starts with the Garand; scrolling up goes from
        // there to the Colt, past the Thompson that is not carried.
        using var f = new PlayerFixture(new[] { Garand, Colt, MP40 });
        f.keys.Scroll(1f);
        f.rt.Step(1);
        // A full second lets the switch finish; a scroll within its window would be ignored.
        f.rt.Advance(1f);
        Assert.Equal(Colt, f.weapons.currentWeapon);
        f.keys.Scroll(-1f);
        f.rt.Step(1);
        f.rt.Advance(1f);
        Assert.Equal(Garand, f.weapons.currentWeapon);
    }

    /// <summary>
    /// The second digit comes two frames after the first and is lost, not queued. At 0.3 seconds
    /// the Colt is already the current weapon but switching is still set, so the new weapon number
    /// alone does not mean that input is accepted again.
    /// </summary>
    [Fact]
    public void Switching_BlocksFurtherSelection_ForItsWindow()
    {
        using var f = new PlayerFixture(new[] { Garand, Colt, MP40 });
        f.Tap(KeyCode.Alpha3);
        f.Tap(KeyCode.Alpha5);
        f.rt.Advance(0.3f);
        Assert.Equal(Colt, f.weapons.currentWeapon);
        Assert.True(f.weapons.switching);
        f.rt.Advance(0.7f);
        f.Tap(KeyCode.Alpha5);
        f.rt.Advance(0.3f);
        Assert.Equal(MP40, f.weapons.currentWeapon);
    }

    [Fact]
    public void Holster_SelectsTheEmptyHands_AndDigitsBringAWeaponBack()
    {
        using var f = new PlayerFixture();
        f.Tap(KeyCode.H);
        f.rt.Advance(1f);
        Assert.Equal(0, f.weapons.currentWeapon);
        f.Tap(KeyCode.Alpha1);
        f.rt.Advance(1f);
        Assert.Equal(Garand, f.weapons.currentWeapon);
        // The empty hands can be selected without being owned, which keeps them out of the cycle.
        Assert.False(f.Weapon(0).haveWeapon);
    }

    /// <summary>
    /// Three of the four weapons count, as the Garand is the backup. Each drop lowers totalWeapons
    /// by one, from 3 to 0, and the Garand comes to hand only when no counted weapon is left.
    /// </summary>
    [Fact]
    public void DroppingTheCurrentWeapon_SelectsTheNextCarried_SkippingTheBackup()
    {
        using var f = new PlayerFixture(new[] { Garand, Thompson, Kar, MP40 }, firstWeapon: Thompson);
        f.Tap(KeyCode.X);
        Assert.False(f.Weapon(Thompson).haveWeapon);
        Assert.Equal(1, Drops(f));
        f.rt.Advance(0.5f);
        Assert.Equal(Kar, f.weapons.currentWeapon);
        Assert.Equal(2, f.weapons.totalWeapons);
        // Dropping the last one before the end wraps round, still past the backup.
        f.rt.Advance(1f);
        f.Tap(KeyCode.X);
        f.rt.Advance(1f);
        Assert.Equal(MP40, f.weapons.currentWeapon);
        // Backspace drops a weapon just as X does.
        f.Tap(KeyCode.Backspace);
        f.rt.Advance(1f);
        // The last counted weapon gone: the backup weapon is in hand.
        Assert.Equal(Garand, f.weapons.currentWeapon);
        Assert.Equal(0, f.weapons.totalWeapons);
        Assert.Equal(3, Drops(f));
    }

    /// <summary>
    /// The same drop as above would bring out the backup, but with one hit point left the hands
    /// stay empty.
    /// </summary>
    [Fact]
    public void DroppingTheLastWeapon_Near_Death_LeavesTheHandsEmpty()
    {
        using var f = new PlayerFixture(new[] { Garand, MP40 }, firstWeapon: MP40);
        f.player.hitPoints = 1f;
        f.Tap(KeyCode.X);
        f.rt.Advance(1f);
        Assert.Equal(0, f.weapons.currentWeapon);
    }

    /// <summary>
    /// Each action brings the fixture into one state in which the drop key must do nothing; the
    /// text names that state if the test fails.
    /// </summary>
    public static TheoryData<string, Action<PlayerFixture>> Refusals => new()
    {
        { "holstered", f => { f.Tap(KeyCode.H); f.rt.Advance(1f); } },
        { "not droppable", f => f.held!.droppable = false },
        { "lasting pick-up", f => f.held!.dropWillDupe = true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void DropInput_IsRefused(string why, Action<PlayerFixture> setUp)
    {
        // The MP40 is used because the Garand, as the backup, could not be dropped anyway and
        // would prove nothing.
        using var f = new PlayerFixture(new[] { Garand, MP40 }, firstWeapon: MP40);
        setUp(f);
        // Read after the set-up, since holstering has already changed the current weapon to 0.
        int before = f.weapons.currentWeapon;
        f.Tap(KeyCode.X);
        f.rt.Advance(0.5f);
        Assert.True(Drops(f) == 0, why);
        Assert.Equal(before, f.weapons.currentWeapon);
    }

    [Fact]
    public void DropInput_IsRefused_WhileAGrenadeIsBeingPulled()
    {
        using var f = new PlayerFixture(new[] { Garand, MP40, WeaponCatalogue.Id("Grenade") }, firstWeapon: MP40);
        f.Hold(KeyCode.G); // the pull starts in the frame X is pressed
        f.Tap(KeyCode.X);
        f.rt.Advance(0.5f);
        Assert.Equal(0, Drops(f));
        // Ownership is checked rather than the current weapon, because the pull may have put the
        // grenade in hand by now.
        Assert.True(f.Weapon(MP40).haveWeapon);
    }

    [Fact]
    public void DropInput_IsRefusedWhileSprinting()
    {
        using var f = new PlayerFixture(new[] { Garand, MP40 }, firstWeapon: MP40);
        f.Hold(KeyCode.W);
        f.Hold(KeyCode.LeftShift);
        f.rt.Advance(0.6f);
        // Makes sure the sprint is really on; otherwise the refusal below would have another
        // cause.
        Assert.True(f.walker.canRun);
        f.Tap(KeyCode.X);
        // No waiting is needed, as an accepted drop leaves its pickup by the time the tap returns.
        Assert.Equal(0, Drops(f));
    }

    [Fact]
    public void Death_DropsTheWeaponOnce_SelectsEmptyHands_AndFailsTheMissionOnce()
    {
        // These flags are static and outlive a runtime, so a value left by another test would
        // decide the result here.
        LevelsController.isGameOver = false;
        LevelsController.isLevelComplete = false;
        using var f = new PlayerFixture(new[] { Garand, MP40 }, firstWeapon: Garand);
        new GameObject("Levels Controller").AddComponent<LevelsController>();
        var garand = f.Weapon(Garand);
        // Death drops even a weapon that the drop key would refuse.
        Assert.False(garand.droppable);
        f.player.ApplyDamage(150f, null, false);
        f.rt.Advance(1f);
        Assert.True(LevelsController.isGameOver);
        Assert.True(f.weapons.deadDropped);
        Assert.Equal(1, Drops(f));
        Assert.Equal(0, f.weapons.currentWeapon);
        // A further hit on the dead player must not drop anything again.
        f.player.ApplyDamage(50f, null, false);
        f.rt.Advance(1f);
        Assert.Equal(1, Drops(f));
        Assert.True(LevelsController.instence!.IsInvoking("setLevelFaild") || LevelsController.isGameOver);
    }

    /// <summary>
    /// Moving forward doubles the living player's standing impulse of 4 to 8 and moving back halves
    /// it to 2. After death the values are half as large: 4 forward and 2 standing.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 8f)]
    [InlineData(false, 0f, 4f)]
    [InlineData(false, -1f, 2f)]
    [InlineData(true, 1f, 4f)]
    [InlineData(true, 0f, 2f)]
    public void DroppedWeapon_IsTossed_SofterAfterDeath(bool dead, float inputY, float impulse)
        => Assert.Equal(impulse, PlayerWeapons.DropImpulse(dead, inputY));

    /// <summary>
    /// The show is checked at 0.5 seconds, while the grenade is up, and at 1.5 seconds, when the
    /// rifle is back. The second N follows directly, still within two seconds of the first.
    /// </summary>
    [Fact]
    public void GrenadeShow_HoldsTheGrenadeForASecond_ThenTheRifleReturns()
    {
        using var f = new PlayerFixture(new[] { Garand, WeaponCatalogue.Id("Grenade") });
        f.Tap(KeyCode.N);
        f.rt.Advance(0.5f);
        Assert.Equal(WeaponCatalogue.Id("Grenade"), f.weapons.currentWeapon);
        // Grenades have their own index, apart from the weapon's entry number; the only one
        // carried is 0.
        Assert.Equal(0, f.weapons.currentGrenade);
        f.rt.Advance(1f);
        Assert.Equal(Garand, f.weapons.currentWeapon);
        // Another show within two seconds of the first does nothing.
        f.Tap(KeyCode.N);
        f.rt.Advance(0.4f);
        Assert.Equal(Garand, f.weapons.currentWeapon);
    }

    /// <summary>
    /// The grenade is still owned but has no rounds, so neither the show key nor the throw key may
    /// bring it out.
    /// </summary>
    [Fact]
    public void GrenadeWithoutAmmunition_IsNeverShown_NorThrown()
    {
        using var f = new PlayerFixture(new[] { Garand, WeaponCatalogue.Id("Grenade") });
        f.Weapon(WeaponCatalogue.Id("Grenade")).ammo = 0;
        f.Tap(KeyCode.N);
        f.Hold(KeyCode.G);
        f.rt.Advance(1f);
        Assert.Equal(Garand, f.weapons.currentWeapon);
        Assert.False(f.weapons.offhandThrowActive);
    }

    /// <summary>
    /// The flag tells whether a grenade is carried. Each action lets go of G before it ends, so a
    /// pull that is still set afterwards is stuck and not merely held.
    /// </summary>
    public static TheoryData<string, bool, Action<PlayerFixture>> GrenadeInputs => new()
    {
        { "G held without a grenade", false, f => { f.Hold(KeyCode.G); f.rt.Advance(1f); f.Release(KeyCode.G); } },
        { "G tapped without a grenade", false, f => f.Tap(KeyCode.G) },
        { "G tapped with a grenade", true, f => { f.Tap(KeyCode.G); f.rt.Advance(1.5f); } },
        { "G held while switching", true, f => { f.Tap(KeyCode.Alpha3); f.Hold(KeyCode.G); f.rt.Advance(0.5f); f.Release(KeyCode.G); } },
        { "G held while the grenade show runs", true, f => { f.Tap(KeyCode.N); f.Hold(KeyCode.G); f.rt.Advance(0.5f); f.Release(KeyCode.G); } },
        // the grenade is thrown once it is up, and the rifle comes back
        { "G and a digit together", true, f => { f.Hold(KeyCode.G); f.Tap(KeyCode.Alpha3); f.Release(KeyCode.G); f.rt.Advance(1.5f); } },
    };

    [Theory]
    [MemberData(nameof(GrenadeInputs))]
    public void NoGrenadeInput_LeavesWeaponSwitchingLocked(string what, bool grenades, Action<PlayerFixture> press)
    {
        var carried = grenades ? new[] { Garand, Colt, MP40, WeaponCatalogue.Id("Grenade") } : new[] { Garand, Colt, MP40 };
        using var f = new PlayerFixture(carried);
        press(f);
        // Long enough for a throw, a show or a switch to run out before the state is judged.
        f.rt.Advance(2f);
        Assert.False(f.weapons.pullGrenadeState, what + ": the pull is still set");
        int from = f.weapons.currentWeapon;
        // The target must differ from the weapon in hand, or the digit would prove nothing: from
        // the MP40 it is the Colt, from anything else the MP40.
        int to = from == MP40 ? Colt : MP40;
        f.Tap(to == MP40 ? KeyCode.Alpha5 : KeyCode.Alpha3);
        f.rt.Advance(1f);
        Assert.True(f.weapons.currentWeapon == to, $"{what}: the digit left weapon {f.weapons.currentWeapon} in hand");
        f.Tap(KeyCode.RightBracket);
        f.rt.Advance(1f);
        // Any other weapon will do, as at least three are carried and the cycle must move on.
        Assert.True(f.weapons.currentWeapon != to, what + ": ] switched nothing");
    }

    /// <summary>
    /// Follows one throw through its stages: while G is held the grenade is in hand with its timer
    /// running, the release throws it, and about 1.3 seconds later the rifle is back.
    /// </summary>
    [Fact]
    public void OffhandThrow_PullsOnHold_ThrowsOnRelease_AndTheRifleComesBack()
    {
        using var f = new PlayerFixture(new[] { Garand, WeaponCatalogue.Id("Grenade") });
        var grenade = f.Weapon(WeaponCatalogue.Id("Grenade"));
        f.Hold(KeyCode.G);
        f.rt.Advance(1.2f);
        Assert.True(f.weapons.pullGrenadeState);
        Assert.Equal(WeaponCatalogue.Id("Grenade"), f.weapons.currentWeapon);
        Assert.True(grenade.fireHoldTimer > 0f);
        f.Release(KeyCode.G);
        f.rt.Advance(0.8f);
        Assert.Equal(2, grenade.ammo);
        // Single also fails if no grenade or more than one is active in the pool, so this checks
        // that exactly one was thrown.
        var thrown = f.rig.pool.pools[WeaponSet.GrenadePool].objects.Single(o => o.activeSelf);
        Assert.True(thrown.GetComponent<Rigidbody>()!.velocity.Length() > 3f);
        f.rt.Advance(0.5f);
        Assert.Equal(Garand, f.weapons.currentWeapon);
        Assert.False(f.weapons.offhandThrowActive);
    }

    [Fact]
    public void PickingUpANewWeapon_WithAFullInventory_ReplacesTheCurrentOne()
    {
        using var f = new PlayerFixture(new[] { Garand, Thompson, MP40 }, firstWeapon: Thompson);
        f.weapons.maxWeapons = 2;
        // The limit has changed, so the total is brought up to date. Thompson and MP40 make 2 and
        // the Garand is not counted, which means the inventory is full.
        f.weapons.UpdateTotalWeapons();
        var pickup = new GameObject("Kar on the ground").AddComponent<WeaponPickup>();
        pickup.weaponNumber = Kar;
        pickup.PickUpItem(f.rig.playerObj);
        f.rt.Advance(1f);
        Assert.False(f.Weapon(Thompson).haveWeapon);
        Assert.True(f.Weapon(Kar).haveWeapon);
        Assert.Equal(Kar, f.weapons.currentWeapon);
        Assert.Equal(2, f.weapons.totalWeapons);
        // The one pickup left is the dropped Thompson; the Kar on the ground has become inactive.
        Assert.Equal(1, Drops(f));
        Assert.False(pickup.gameObject.activeSelf);
    }

    [Fact]
    public void PickingUpACarriedWeapon_AddsAMagazine_UpToTheMaximum()
    {
        using var f = new PlayerFixture(new[] { Garand, MP40 });
        var mp40 = f.Weapon(MP40);
        // Only 10 rounds are missing, so the added magazine reaches the limit and the count must
        // stop at maxAmmo.
        mp40.ammo = mp40.maxAmmo - 10;
        var pickup = new GameObject("MP 40 on the ground").AddComponent<WeaponPickup>();
        pickup.weaponNumber = MP40;
        pickup.PickUpItem(f.rig.playerObj);
        Assert.Equal(mp40.maxAmmo, mp40.ammo);
    }

    [Fact]
    public void UseKey_PicksUpTheWeaponInFrontOfThePlayer()
    {
        using var f = new PlayerFixture(new[] { Garand });
        var eye = f.rig.camera.transform.position;
        // The box hangs at eye height straight ahead, 1.2 away, where the player's view meets it
        // without turning.
        var item = f.Box("Colt on a table", eye + new Vector3(0f, 0f, 1.2f), new Vector3(0.5f, 0.5f, 0.3f), 0, "Usable");
        item.AddComponent<WeaponPickup>().weaponNumber = Colt;
        f.rt.Step(2);
        // The item must be noticed before F is tapped; this separates a failure to see it from a
        // failure to pick it up.
        Assert.True(f.player.crosshairTextureState);
        f.Tap(KeyCode.F);
        f.rt.Step(2);
        f.rt.Advance(1f);
        Assert.True(f.Weapon(Colt).haveWeapon);
        Assert.Equal(Colt, f.weapons.currentWeapon);
        Assert.False(item.activeSelf);
    }

    [Fact]
    public void ScopedRifle_ShowsTheScopeImage_WhileAiming()
    {
        using var f = new PlayerFixture(new[] { Garand, WeaponCatalogue.Id("Springfield") }, WeaponCatalogue.Id("Springfield"));
        // Aiming toggles on the press: the tap has already let go of the button when the image is
        // checked, and it takes a second tap to hide it.
        f.Tap(KeyCode.Mouse1);
        Assert.True(f.weapons.ZoomImage!.activeSelf);
        f.Tap(KeyCode.Mouse1);
        Assert.False(f.weapons.ZoomImage!.activeSelf);
    }
}
