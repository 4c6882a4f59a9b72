/*
 * Presses the game's keys in missions that are really running and checks what comes of them in the
 * field and on the display. The first class covers the strike, the grenade, bullet time, and
 * dropping and retaking a gun; the second covers the weapon line and the order given to a
 * friendly. Each test starts a PlayedMission with a chosen gun, puts the player where the key has
 * something to act on, and then steps the runtime until the effect has had time to show. Where a
 * key needs a target, position and view are set together, since the look direction decides what is
 * struck, taken or spoken to.
 */
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Extras;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Tests.Mission;

/// <summary>The keys of the control table, pressed in a real mission: each does what it says.</summary>
public class MissionKeysTests
{
    private static PlayedMission Playing(int mission = 0, int gun = -1) => PlayedMission.Playing(mission, gun);

    private static PlayerWeapons Weapons(PlayedMission p) => p.player.PlayerWeaponsComponent!;

    // The player put a metre from an enemy of the first wave, behind him or in front of him as
    // he faces now, looking at his chest.
    private static AI EnemyInFront(PlayedMission p, float metres, bool backTurned)
    {
        // Faction 1 is the player's own side, so any other active soldier will do as the enemy.
        var enemy = Array.Find(EngineObject.FindObjectsOfType<AI>(), a => a.isActiveAndEnabled && a.factionNum != 1)!;
        if (backTurned)
        {
            // in the open field every soldier has seen the player by now: this one forgets him
            enemy.target = null;
            enemy.targetVisible = false;
            enemy.timeout = 0f;
            enemy.SpawnNPC();
        }
        PlaceBy(p, enemy, metres, backTurned);
        // time for him to take note of what is near (and not see what is behind him), twice: he
        // turns to what he saw before
        for (int i = 0; i < 4; i++)
        {
            p.rt.Advance(0.5f);
            // The soldier may have turned or moved meanwhile, so the player's place is worked out
            // afresh from where he faces now.
            PlaceBy(p, enemy, metres, backTurned);
        }
        p.rt.Step(2);
        return enemy;
    }

    /// <summary>
    /// For a soldier at the origin facing +Z and a distance of 1, the player goes to z = -1 with
    /// yaw 0 when behind him, looking at his back, and to z = 1 turned half round when in front.
    /// </summary>
    private static void PlaceBy(PlayedMission p, AI enemy, float metres, bool behind)
    {
        var player = p.player;
        var f = enemy.transform.forward;
        // The height is dropped before normalizing, so the distance along the ground is exact even
        // if the soldier leans.
        var facing = new Vector3(f.X, 0f, f.Z).Normalized();
        var at = enemy.transform.position + facing * (behind ? -metres : metres);
        at.Y = player.transform.position.Y;
        player.transform.position = at;
        // The transform and the physics body are both moved, so that they agree on where the
        // player is at the next step.
        player.GetComponent<Rigidbody>()!.position = at;
        var look = -facing * (behind ? -1f : 1f);
        // Atan2 of x over z gives the yaw from +Z, so looking along +X is 90 degrees. A negative
        // pitch looks down.
        player.mainCamTransform!.parent!.GetComponent<SmoothMouseLook>()!.SetLook(MathF.Atan2(look.X, look.Z) * 180f / MathF.PI, -30f);
    }

    [Theory]
    [InlineData("Garand", false)]
    [InlineData("Thompson", false)]
    [InlineData("TrenchKnife", false)]
    [InlineData("Garand", true)]
    public void V_StrikesASoldierAMetreAway_HarderFromBehind(string gunKey, bool fromBehind)
    {
        int gun = WeaponCatalogue.Id(gunKey);
        using var p = Playing(gun: gun);
        Assert.Equal(gun, Weapons(p).currentWeapon);
        var enemy = EnemyInFront(p, 1f, fromBehind);
        var damage = enemy.GetComponent<CharacterDamage>()!;
        // tough enough that a blow from the front does not kill wherever it lands (the head counts 2.5 times)
        damage.hitPoints = 300f;
        float before = damage.hitPoints;
        // Kept to show afterwards that a strike uses no ammunition.
        int bullets = Weapons(p).CurrentWeaponBehaviorComponent!.bulletsLeft;
        var model = Weapons(p).weaponOrder[gun].transform;
        var rest = model.localPosition;

        p.keys.Press(KeyCode.V);
        p.rt.Step(1);
        p.keys.Release(KeyCode.V);
        // The gun swings out and comes back, so its greatest distance from rest is kept; the
        // position at the end alone could hide the swing.
        float furthest = 0f;
        for (int i = 0; i < 30; i++)
        {
            p.rt.Step(1);
            furthest = MathF.Max(furthest, Vector3.Distance(model.localPosition, rest));
        }
        Assert.True(furthest > 0.05f, "the strike showed no swing: the gun moved " + furthest + " m");
        Assert.Equal(bullets, Weapons(p).CurrentWeaponBehaviorComponent!.bulletsLeft);
        // From behind, the blow must take all 300 points; from the front, it must take at least
        // one and leave him alive.
        if (fromBehind) Assert.True(damage.hitPoints <= 0f, "a strike from behind did not kill: " + damage.hitPoints);
        else Assert.InRange(damage.hitPoints, 0.01f, before - 1f);
    }

    [Theory]
    [InlineData(1.4f)]
    [InlineData(0.15f)] // a tap: let go before the grenade is even up
    public void HoldingG_PullsTheGrenade_LettingGoThrowsIt_ItExplodes_AndTheGunComesBack(float held)
    {
        using var p = Playing();
        var weapons = Weapons(p);
        int gun = weapons.currentWeapon;
        var grenade = weapons.weaponOrder[WeaponCatalogue.Id("Grenade")].GetComponent<WeaponBehavior>()!;
        int carried = grenade.ammo;

        p.keys.Press(KeyCode.G);
        p.rt.Advance(held);
        Assert.Equal(carried, grenade.ammo); // not thrown while held
        // Only the long hold lasts until the grenade is up with its pin out; after 0.15 seconds
        // there is nothing of this to see yet.
        if (held > 1f)
        {
            Assert.Equal(WeaponCatalogue.Id("Grenade"), weapons.currentWeapon);
            Assert.True(grenade.fireOnReleaseState, "the pin is not out while G is held");
        }
        p.keys.Release(KeyCode.G);
        GrenadeObject? thrown = null;
        // The throw follows some time after the key is let go, later still after a tap, so the
        // grenade is looked for at every step, up to 120 of them.
        for (int i = 0; i < 120 && thrown is null; i++)
        {
            p.rt.Step(1);
            thrown = Array.Find(EngineObject.FindObjectsOfType<GrenadeObject>(), g => g.isActiveAndEnabled);
        }
        Assert.NotNull(thrown);
        Assert.Equal(carried - 1, grenade.ammo);
        p.rt.Advance(1.5f);
        Assert.Equal(gun, weapons.currentWeapon);
        // Waits for the fuse, for at most 360 steps; the grenade object turns inactive when it
        // goes off.
        for (int i = 0; i < 6 * 60 && thrown!.gameObject.activeSelf; i++) p.rt.Step(1);
        Assert.False(thrown!.gameObject.activeSelf, "the grenade never went off");
        // where it went off: a flash of light, fire, smoke and earth thrown up
        var blast = Array.Find(EngineObject.FindObjectsOfType<BlastFlash>(), b => b.isActiveAndEnabled)!;
        Assert.NotNull(blast);
        Assert.True(blast.flash!.enabled && blast.flash.intensity > 1f);
        // The flash and the particle systems hang under one parent. The order of the names matters
        // here, as the smoke is read below as parts[1].
        var parts = blast.transform.parent!.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(new[] { "Fire", "Smoke", "Debris" }, parts.Select(ps => ps.name).ToArray());
        Assert.All(parts, ps => Assert.True(ps.particleCount > 0, ps.name + " shows nothing"));
        p.rt.Advance(0.5f);
        Assert.False(blast.flash.enabled); // the flash is brief
        Assert.True(parts[1].particleCount > 0); // the smoke hangs on
    }

    [Fact]
    public void T_EasesIntoBulletTime_WithASign_AndOutAgain()
    {
        using var p = Playing();
        p.Tap(KeyCode.T);
        p.rt.Advance(0.5f);
        Assert.True(p.player.bulletTimeActive);
        // Halfway through the easing the range is wide; after another half second the scale must
        // have settled close to 0.35.
        Assert.InRange(Time.timeScale, 0.3f, 0.6f);
        var sign = p.ui.hud!.transform.Find("Bullet Time");
        Assert.True(sign is not null && sign.gameObject.activeInHierarchy, "no sign of bullet time on screen");
        p.rt.Advance(0.5f);
        Assert.InRange(Time.timeScale, 0.34f, 0.36f);

        p.Tap(KeyCode.T);
        p.rt.Advance(1f);
        Assert.False(p.player.bulletTimeActive);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(sign!.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData("Garand")]
    [InlineData("Colt")]
    public void Backspace_LeavesTheGunOnTheGround_AndFTakesItBack(string gunKey)
    {
        int gun = WeaponCatalogue.Id(gunKey);
        using var p = Playing(gun: gun);
        var weapons = Weapons(p);
        // The mission may begin with another gun in hand. The digit key is reached by adding the
        // weapon's number to Alpha0, which works only for numbers up to 9.
        if (weapons.currentWeapon != gun)
        {
            p.Tap(KeyCode.Alpha0 + gun);
            p.rt.Advance(1.2f);
        }
        Assert.Equal(gun, weapons.currentWeapon);

        p.Tap(KeyCode.Backspace);
        p.rt.Advance(1.5f);
        var w = weapons.weaponOrder[gun].GetComponent<WeaponBehavior>()!;
        Assert.False(w.haveWeapon);
        Assert.NotEqual(gun, weapons.currentWeapon);
        // The pickup is matched by weapon number, so another gun lying in the field is not taken
        // for this one.
        var lying = Array.Find(EngineObject.FindObjectsOfType<WeaponPickup>(), k => k.isActiveAndEnabled && k.weaponNumber == gun);
        Assert.NotNull(lying);
        Assert.True(lying!.transform.position.Y < p.player.transform.position.Y, "the gun did not fall");

        // walk up to it, look down at it and take it
        var cam = p.player.mainCamTransform!;
        var look = cam.parent!.GetComponent<SmoothMouseLook>()!;
        // Turns the direction from the camera to the gun into yaw and pitch: a gun straight ahead
        // along +Z and as far below the eye as it is away gives 0 and -45. The result holds only
        // for the present position.
        void LookAtIt()
        {
            var to = (lying.transform.position - cam.position).Normalized();
            look.SetLook(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, MathF.Asin(to.Y) * 180f / MathF.PI);
        }
        LookAtIt();
        p.keys.Press(KeyCode.W);
        // Walks until the camera is within 1.9 metres of the gun, or gives up after 120 steps.
        for (int i = 0; i < 120 && Vector3.Distance(cam.position, lying.transform.position) > 1.9f; i++) p.rt.Step(1);
        p.keys.Release(KeyCode.W);
        p.rt.Advance(0.5f);
        // The walk has brought the gun closer and so further down in the view; the aim has to be
        // taken again before F.
        LookAtIt();
        p.rt.Step(5);
        p.Tap(KeyCode.F);
        p.rt.Advance(1.5f);
        Assert.True(w.haveWeapon, "the gun on the ground could not be taken again");
        Assert.Equal(gun, weapons.currentWeapon);
    }
}

/// <summary>The weapon line of the mission's display, and the order a friendly takes on F.</summary>
public class WeaponLineTests
{
    private static PlayedMission Playing(int mission, int gun) => PlayedMission.Playing(mission, gun);

    /// <summary>
    /// The part is the end of the object's name, so "Detail" reads the text of "Weapon/Weapon
    /// Detail".
    /// </summary>
    private static string Line(PlayedMission p, string part) => p.ui.hud!.transform.Find("Weapon/Weapon " + part)!.GetComponent<Text>()!.text;

    /// <summary>
    /// The first mode is the one the gun starts in, and the last repeats it to show that B comes
    /// round again: the StG44 goes from AUTO through SINGLE and BURST back to AUTO.
    /// </summary>
    [Theory]
    [InlineData("Garand", "M1 GARAND", new[] { "SINGLE" })]
    [InlineData("Thompson", "THOMPSON M1928", new[] { "AUTO", "SINGLE", "AUTO" })]
    [InlineData("StG44", "STG 44", new[] { "AUTO", "SINGLE", "BURST", "AUTO" })]
    public void TheLine_NamesTheWeapon_AndBStepsThroughEveryModeItHas(string gunKey, string name, string[] modes)
    {
        int gun = WeaponCatalogue.Id(gunKey);
        using var p = Playing(0, gun);
        Assert.Equal(name, Line(p, "Name"));
        Assert.Equal(modes[0] + "   GRENADES 3", Line(p, "Detail"));
        for (int i = 1; i < modes.Length; i++)
        {
            p.Tap(KeyCode.B);
            p.rt.Advance(0.3f);
            Assert.Equal(modes[i] + "   GRENADES 3", Line(p, "Detail"));
        }
        if (modes.Length == 1)
        {
            p.Tap(KeyCode.B); // a rifle without a selector stays as it is
            p.rt.Step(2);
            Assert.Equal("SINGLE   GRENADES 3", Line(p, "Detail"));
        }

        // A grenade thrown must lower the count from 3 to 2, and after the wait the line must name
        // the gun again and not the grenade.
        p.keys.Press(KeyCode.G);
        p.rt.Advance(1.4f);
        p.keys.Release(KeyCode.G);
        p.rt.Advance(2.5f);
        Assert.EndsWith("GRENADES 2", Line(p, "Detail"));
        Assert.Equal(name, Line(p, "Name"));
    }

    [Fact]
    public void F_OnAFriendly_ConfirmsFollowOrHold_AndHeDoesIt()
    {
        using var p = Playing(2, WeaponCatalogue.Id("Garand")); // the farmhouse, where two men fight beside the player
        var soldiers = EngineObject.FindObjectsOfType<Hedgerow.Game.Combat.Npc.AI>();
        // He must be on the player's side and also be one who takes orders on use.
        var friendly = Array.Find(soldiers, a => a.isActiveAndEnabled && a.factionNum == 1 && a.followOnUse)!;
        // a quiet moment: no enemy in the field to keep him busy
        foreach (var s in soldiers) if (s.factionNum != 1) s.gameObject.SetActive(false);
        p.rt.Advance(1f);
        var order = p.ui.hud!.transform.Find("Order")!;
        var player = p.player;
        // Puts the player 1.4 metres in front of the friendly, looking at his chest. It is called
        // again before each later F, because either man may have moved since.
        void FaceHim()
        {
            var f = friendly.transform.forward;
            var at = friendly.transform.position + new Vector3(f.X, 0f, f.Z).Normalized() * 1.4f;
            at.Y = player.transform.position.Y;
            // the camera follows the body at the end of the frame
            var eye = player.mainCamTransform!.position - player.transform.position + at;
            player.transform.position = at;
            player.GetComponent<Rigidbody>()!.position = at;
            // at his chest: the middle of the biggest of his body parts
            Collider? chest = null;
            foreach (var part in friendly.GetComponentsInChildren<Collider>())
                if (part.gameObject.layer == GameLayers.SoldierBody && (chest is null || part.bounds.size.Y > chest.bounds.size.Y)) chest = part;
            var to = (chest!.bounds.center - eye).Normalized();
            player.mainCamTransform!.parent!.GetComponent<SmoothMouseLook>()!.SetLook(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, MathF.Asin(to.Y) * 180f / MathF.PI);
            p.rt.Step(3);
        }
        FaceHim();
        Assert.False(order.gameObject.activeSelf);
        // F switches between the two orders, so what to expect depends on what he was doing
        // before.
        bool following = friendly.followPlayer;
        p.Tap(KeyCode.F);
        p.rt.Step(2);
        Assert.Equal(!following, friendly.followPlayer);
        Assert.True(order.gameObject.activeSelf);
        Assert.Equal(following ? "HOLD" : "FOLLOW", order.GetComponent<Text>()!.text);
        p.rt.Advance(2f);
        Assert.False(order.gameObject.activeSelf);

        // If he was following at first, the first F told him to hold, and a second one is needed.
        // Either way he follows from here on.
        if (following) { FaceHim(); p.Tap(KeyCode.F); p.rt.Step(2); }
        Assert.True(friendly.followPlayer);
        Assert.Equal("FOLLOW", order.GetComponent<Text>()!.text);
        // he keeps up with the player as the player walks off
        p.rt.Advance(1f);
        var from = friendly.transform.position;
        // The player faces him, so walking backwards leads away from him. The two seconds after
        // the key is let go give him time to catch up.
        p.keys.Press(KeyCode.S);
        p.rt.Advance(3f);
        p.keys.Release(KeyCode.S);
        p.rt.Advance(2f);
        Assert.True(Vector3.Distance(friendly.transform.position, from) > 2f, "the friendly stayed where he was");

        FaceHim();
        p.Tap(KeyCode.F);
        p.rt.Step(2);
        // The last F finds him following, so this time the order must be to hold.
        Assert.False(friendly.followPlayer);
        Assert.Equal("HOLD", order.GetComponent<Text>()!.text);
    }
}
