/*
 * Exercises the weapons one at a time on a RigFixture, without loading a scene: reloads, firing
 * rhythm, aiming, running, ammunition, and the special cases of launcher, flamethrower and spade.
 * WeaponRig arms a player with a weapon, the test then overwrites its ammunition, and keys or a
 * direct call to fire() set it going while the fixture advances time. Ammunition lives in two
 * places, the weapon's own ammo and the inventory's WeaponsAmmo, and several tests check that they
 * agree. A reload also locks switching and climbing, which must be released afterwards.
 */
using Hedgerow.Game.Rig;

namespace Hedgerow.Game.Tests.Rig;

public class RigWeaponTests
{
    private static void Tap(RigFixture f, KeyCode key)
    {
        // The frame between press and release is what lets the weapon see the key go down.
        f.keys.Press(key); f.Step(); f.keys.Release(key);
    }

    /// <summary>
    /// Arms a player with the named weapon. The clip size is given through currentammo while
    /// arming, because later reloads fill up to that amount; the rounds actually loaded are written
    /// only afterwards. Swapping the two would make a half-empty magazine count as full.
    /// </summary>
    private static (RigPlayer p, Kar98 w) Firearm(RigFixture f, string kind, int magazine, int clip)
    {
        // One setter serves all the kinds because they derive from Kar98, which also lets each
        // result convert to the common tuple type. A weapon outside that family needs its own
        // setup.
        void Set(Kar98 w) { w.currentammo = clip; }
        (RigPlayer, Kar98) r = kind switch
        {
            "Kar98" => WeaponRig.Armed<Kar98>(f, Set),
            "springfield" => WeaponRig.Armed<springfield>(f, Set),
            "trenchgun" => WeaponRig.Armed<trenchgun>(f, Set),
            "MG42Shooter" => WeaponRig.Armed<MG42Shooter>(f, Set),
            "akimboshooter" => WeaponRig.Armed<akimboshooter>(f, Set),
            "GarandShooter" => WeaponRig.Armed<GarandShooter>(f, Set),
            "genericShooter" => WeaponRig.Armed<genericShooter>(f, Set),
            "panzershreck" => WeaponRig.Armed<panzershreck>(f, Set),
            _ => throw new ArgumentException(kind),
        };
        r.Item2.currentammo = magazine;
        return r;
    }

    /// <summary>
    /// The rows show two ways of counting. Topping up takes only what is missing: the trenchgun
    /// with 4 of 6 takes 2, so 10 becomes 8, and the Garand with 5 of 8 takes 3, so 20 becomes 17.
    /// Swapping the magazine loses what was in it: the MG42 with 10 of 20 still takes 20, so 200
    /// becomes 180, and the akimbo pair drops 3 and gets the last 10.
    /// </summary>
    [Theory]
    // kind, clip size, magazine, reserve -> magazine, reserve after one reload
    [InlineData("Kar98", 20, 3, 2, 5, 0)]          // round by round, the second round closes
    [InlineData("Kar98", 20, 0, 15, 15, 0)]        // full from empty
    [InlineData("Kar98", 5, 0, 200, 5, 195)]
    [InlineData("springfield", 5, 2, 10, 5, 7)]
    [InlineData("springfield", 5, 0, 2, 2, 0)]
    [InlineData("trenchgun", 6, 4, 10, 6, 8)]
    [InlineData("trenchgun", 6, 0, 3, 3, 0)]
    [InlineData("MG42Shooter", 20, 10, 200, 20, 180)] // full only: the rounds left are dropped
    [InlineData("genericShooter", 30, 12, 100, 30, 70)]
    [InlineData("akimboshooter", 16, 3, 10, 10, 0)]
    [InlineData("GarandShooter", 8, 0, 20, 8, 12)]
    [InlineData("GarandShooter", 8, 5, 20, 8, 17)]
    public void ManualReload_MovesTheRightRoundsFromTheReserve(string kind, int clip, int magazine, int reserve, int magazineAfter, int reserveAfter)
    {
        using var f = new RigFixture();
        var (p, w) = Firearm(f, kind, magazine, clip);
        w.ammo = reserve;
        // Setting ammo on the weapon alone would leave the inventory's copy behind, so both are
        // given the same reserve.
        p.inventory.UpdateCurrentWeaponAmmo(reserve);

        f.keys.Press(KeyCode.R); f.Step(3); f.keys.Release(KeyCode.R);
        Assert.True(w.isreloading || magazine == 0);
        Assert.False(p.inventory.canswitch);
        // Has to outlast the slowest row, since the assertions below expect the reload to be over
        // and its locks released.
        f.Advance(12f);

        Assert.False(w.isreloading);
        Assert.Equal(magazineAfter, w.currentammo);
        Assert.Equal(reserveAfter, w.ammo);
        Assert.Equal(reserveAfter, p.inventory.WeaponsAmmo[0]);
        Assert.True(p.inventory.canswitch);
        Assert.True(p.player.canclimb);
    }

    [Fact]
    public void Kar98RoundByRound_ClosesWithTheLastRoundAnimation()
    {
        using var f = new RigFixture();
        var (p, w) = WeaponRig.Armed<Kar98>(f, k => k.currentammo = 20);
        w.currentammo = 3;
        w.ammo = 2;
        var played = new List<string>();
        f.keys.Press(KeyCode.R); f.Step(); f.keys.Release(KeyCode.R);
        // 300 frames are five seconds at the fixture's 60 per second. A name is added only when it
        // differs from the last one, so a clip running over many frames, or twice in a row,
        // appears once. "reload" is watched too, so a full reload slipping in would break the
        // expected list.
        for (int i = 0; i < 300; i++)
        {
            f.Step();
            foreach (var name in new[] { "toReload", "reloadOnce", "reloadLast", "reload" })
                if (w.myanimation!.IsPlaying(name) && (played.Count == 0 || played[^1] != name)) played.Add(name);
        }
        Assert.Equal(new[] { "toReload", "reloadOnce", "reloadLast" }, played);
    }

    [Fact]
    public void TrenchgunReload_HoldsAShellInHand_WhileTheShellsGoIn_AndPutsItAwayAfter()
    {
        using var f = new RigFixture();
        var (p, w) = WeaponRig.Armed<trenchgun>(f, t => t.currentammo = 6);
        var shell = new GameObject("Hand Shell", w.transform);
        shell.SetActive(false);
        w.handshell = shell.transform;
        w.currentammo = 4;
        w.ammo = 10;
        f.keys.Press(KeyCode.R); f.Step(); f.keys.Release(KeyCode.R);
        // Records each change of the pair, so changes in the same frame make one entry. The
        // expected (6, true) before (6, false) therefore means the shell stays in hand for at
        // least a frame after the last one is loaded.
        var seen = new List<(int loaded, bool inHand)>();
        for (int i = 0; i < 300; i++)
        {
            f.Step();
            if (seen.Count == 0 || seen[^1] != (w.currentammo, shell.activeSelf)) seen.Add((w.currentammo, shell.activeSelf));
        }
        // taken out with the first shell, held through both, put away once the tube is full
        Assert.Equal(new[] { (4, false), (4, true), (5, true), (6, true), (6, false) }, seen);
    }

    [Fact]
    public void GarandLastRound_ThrowsTheClipOut_AndPlaysItsOwnShot()
    {
        using var f = new RigFixture();
        var clip = Templates.Create("Spent Clip");
        var (p, w) = WeaponRig.Armed<GarandShooter>(f, g => { g.currentammo = 8; g.clip = clip; g.firelastAnim = WeaponRig.Clip("fireLast", 0.3f); });
        w.shellPos = w.transform;
        // Counts thrown copies only; the template has the same name and must not be included.
        int Clips() => Array.FindAll(GameObject.FindObjectsOfType<Transform>(), t => t.name.StartsWith("Spent Clip") && !t.gameObject.isTemplate).Length;
        // Two rounds give one ordinary shot and one last shot. The empty reserve keeps a reload
        // from refilling the magazine before it is checked for 0.
        w.currentammo = 2;
        w.ammo = 0;

        w.fire();
        Assert.Equal(0, Clips());
        f.Advance(1f);
        w.fire();
        Assert.Equal(1, Clips());
        Assert.True(w.myanimation!.IsPlaying("fireLast"));
        Assert.Equal(0, w.currentammo);
    }

    [Theory]
    [InlineData("Kar98", 0.7f)]         // fire plus bolt
    [InlineData("MG42Shooter", 0.2f)]   // fire only
    [InlineData("genericShooter", 0.2f)]
    public void HoldingTheTrigger_FiresOncePerCycle(string kind, float cycle)
    {
        using var f = new RigFixture();
        var (p, w) = Firearm(f, kind, 100, 100);
        w.ammo = 0;
        f.keys.Press(KeyCode.Mouse0);
        f.Advance(3f);
        int shots = 100 - w.currentammo;
        // Three seconds over a 0.7 second cycle is 4.29, rounded up to 5 because the first shot
        // comes at once, so 4 to 6 pass. A 0.2 second cycle gives 15, so 14 to 16 pass. The 100
        // rounds loaded cannot run out in that time.
        int expected = (int)MathF.Ceiling(3f / cycle);
        Assert.InRange(shots, expected - 1, expected + 1);
    }

    [Fact]
    public void Aiming_TakesTheAimedSpreadAtOnce_AndKicksWithOneInsteadOfFive()
    {
        using var f = new RigFixture();
        var (p, w) = WeaponRig.Armed<Kar98>(f);
        var firer = p.pitch.GetComponent<raycastfire>()!;
        f.Step();
        Assert.Equal(w.spreadNormal, firer.inaccuracy);
        Assert.Equal(5f, w.recoil);

        f.keys.Press(KeyCode.Mouse1);
        f.Step(2);
        Assert.Equal(w.spreadAim, firer.inaccuracy);
        Assert.Equal(1f, w.recoil);
        float before = p.pitch.rotationY;
        w.fire();
        // The kick is recoil times 20 times the frame time: 1 * 20 / 60 is about 0.333 when aimed.
        // The unaimed recoil of 5 would give about 1.667.
        Assert.Equal(1f * 20f * RigFixture.Dt, p.pitch.rotationY - before, 3);
    }

    [Fact]
    public void Running_LowersTheWeapon_BlocksFiring_AndRestoresTheNormalView()
    {
        using var f = new RigFixture();
        var (p, w) = WeaponRig.Armed<Kar98>(f, k => k.runposition = new Vector3(0.2f, -0.4f, 0f));
        int before = w.currentammo;
        // Aiming first moves the view away from normal, so the check on nextField shows that it
        // was really set back.
        f.keys.Press(KeyCode.Mouse1);
        f.Advance(1f);
        f.keys.Release(KeyCode.Mouse1);
        f.keys.Press(KeyCode.LeftShift);
        f.keys.Press(KeyCode.W);
        // The run gets ten frames to take hold before the trigger is pulled, otherwise a shot
        // could still get out and change the count.
        f.Step(10);
        f.keys.Press(KeyCode.Mouse0);
        f.Advance(2f);
        Assert.True(p.player.running);
        Assert.Equal(before, w.currentammo);
        Assert.False(w.canfire);
        Assert.Equal(w.normalFOV, w.nextField);
        Assert.True(Vector3.Distance(w.transform.localPosition, w.runposition) < 0.05f);
    }

    [Fact]
    public void OutOfAmmunition_OnlyClicks_UntilAPickUpRaisesTheReserve()
    {
        using var f = new RigFixture();
        var (p, w) = WeaponRig.Armed<Kar98>(f, k => k.currentammo = 5);
        w.currentammo = 0;
        w.ammo = 0;
        p.inventory.UpdateCurrentWeaponAmmo(0);
        f.keys.Press(KeyCode.Mouse0);
        f.Advance(1f);
        Assert.False(w.canfire);
        Assert.Equal(0, w.currentammo);

        f.keys.Release(KeyCode.Mouse0);
        // Weapon 0 is the one in hand, and the pick-up must reach the weapon itself as well as the
        // inventory.
        p.inventory.PickAmmo(0, 12);
        Assert.Equal(12, w.ammo);
        // No key is pressed: an empty magazine with a reserve reloads by itself, moving 5 of the
        // 12 rounds and leaving 7.
        f.Advance(3f);
        Assert.Equal(5, w.currentammo);
        Assert.Equal(7, w.ammo);
    }

    [Fact]
    public void AmmunitionPickedUpForAHolsteredWeapon_IsThereWhenItIsDrawnAgain()
    {
        using var f = new RigFixture();
        // The order of this array decides the indices used below: 0 is the rifle, 1 the machine
        // gun.
        var p = new RigPlayer(Vector3.Zero, arm: (pl, eye) => new[]
        {
            WeaponRig.Weapon<Kar98>(pl, eye, k => k.ammo = 40),
            WeaponRig.Weapon<MG42Shooter>(pl, eye, m => m.ammo = 100),
        });
        f.Advance(2.2f);
        Tap(f, KeyCode.RightBracket);
        f.Advance(2.2f);
        Assert.Equal(1, p.inventory.currentWeapon);
        p.inventory.PickAmmo(0, 25);

        Tap(f, KeyCode.LeftBracket);
        f.Advance(1f);
        var rifle = p.inventory.Weapons[0].GetComponent<Kar98>()!;
        // The 25 rounds arrived while the rifle was put away, so 40 + 25 must show once it is
        // drawn. Emptying it then sets off a reload of 20, which leaves 45.
        Assert.Equal(65, rifle.ammo);
        rifle.currentammo = 0;
        f.Advance(4f);
        Assert.Equal(20, rifle.currentammo);
        Assert.Equal(45, p.inventory.WeaponsAmmo[0]);
    }

    [Fact]
    public void Launcher_LaunchesItsProjectile_AndIgnoresTheReloadButton()
    {
        using var f = new RigFixture();
        var rocket = Templates.Create("Rocket");
        var (p, w) = WeaponRig.Armed<panzershreck>(f, l => { l.currentammo = 1; l.projectile = rocket; });
        w.projectilePos = w.transform;
        w.ammo = 4;
        w.currentammo = 1;
        f.keys.Press(KeyCode.R); f.Step(5); f.keys.Release(KeyCode.R);
        Assert.False(w.isreloading);

        w.fire();
        Assert.NotNull(Array.Find(GameObject.FindObjectsOfType<Transform>(), t => t.name.StartsWith("Rocket") && !t.gameObject.isTemplate));
        // The shot empties the tube and the next rocket loads without a key, so one round moves
        // over and the reserve falls from 4 to 3.
        f.Advance(3f);
        Assert.Equal(1, w.currentammo);
        Assert.Equal(3, w.ammo);
    }

    [Fact]
    public void Flamethrower_BurnsWhileHeld_DrainingFivePerSecond()
    {
        using var f = new RigFixture();
        var (p, w) = WeaponRig.Armed<flamethrower>(f, t =>
        {
            var flames = new GameObject("Flames", t.transform);
            // Emission starts at 0 so that the 50 read later can only come from holding the
            // trigger.
            flames.AddComponent<ParticleSystem>().emissionRate = 0f;
            t.flames = flames.transform;
            t.flamelight = new GameObject("Light", t.transform).transform;
        });
        var flame = w.flames!.GetComponent<ParticleSystem>()!;
        f.keys.Press(KeyCode.Mouse0);
        f.Advance(2f);
        Assert.Equal(50f, flame.emissionRate);
        Assert.True(w.flamelight!.gameObject.activeSelf);
        // Two seconds at five per second burn 10, which brings the load from 40 to about 30. The
        // weapon counts in fractions, while the inventory shows a whole number.
        Assert.InRange(w.currentammo, 29.5f, 30.5f);
        Assert.Equal(30, p.inventory.currentammo);

        f.keys.Release(KeyCode.Mouse0);
        f.Step(2);
        Assert.Equal(0f, flame.emissionRate);
        Assert.False(w.flamelight.gameObject.activeSelf);
    }

    [Fact]
    public void Spade_ShowsNoAmmunition_AndStrikesShortlyAfterTheSwing()
    {
        using var f = new RigFixture();
        var text = new GameObject("Ammo").AddComponent<Text>();
        var (p, w) = WeaponRig.Armed<shovel>(f, s => s.fireAnims.Add(WeaponRig.Clip("swing", 0.6f)));
        p.inventory.ammotext = text;
        // The post's near face is 1.35 in front of the player, close enough for the spade to
        // reach.
        var target = RigFixture.Box("Post", new(0, 1.75f, 1.5f), new(2, 2, 0.3f));
        var log = target.gameObject.AddComponent<DamageLog>();
        f.Step();
        Assert.Equal("", text.text);
        Assert.Equal(-1, p.inventory.WeaponsAmmo[0]);

        w.fire();
        f.Advance(0.2f);
        // The blow must land between 0.2 and 0.4 seconds after the swing starts. Comparing the
        // whole list afterwards also rules out a second hit.
        Assert.Equal(0, log.hits);
        f.Advance(0.2f);
        Assert.Equal(new[] { 50f }, log.amounts);
    }

    [Fact]
    public void PuttingAWeaponAwayMidReload_DoesNotLeaveTheSwitcherLocked()
    {
        using var f = new RigFixture();
        var (p, w) = WeaponRig.Armed<Kar98>(f);
        w.currentammo = 0;
        f.Step(3);
        Assert.True(w.isreloading);
        w.gameObject.SetActive(false);
        // Checked without another frame, so the locks must be released by the deactivation itself.
        Assert.True(p.inventory.canswitch);
        Assert.True(p.player.canclimb);
    }
}
