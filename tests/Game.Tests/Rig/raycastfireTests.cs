/*
 * Fires a gun at boxes placed along its aim, the positive Z axis, and checks what the shot leaves
 * behind. Damage is read from DamageLog components on the targets, and hit points and surface
 * effects from the effect objects that appear in the scene. Rays, damage and effects are complete
 * when the fire call returns, so the tests look at them without stepping a frame; a push on a
 * rigid body needs steps first. Tests that need a straight shot set the inaccuracy to zero.
 */
using Hedgerow.Game.Rig;

namespace Hedgerow.Game.Tests.Rig;

public class raycastfireTests
{
    /// <summary>
    /// Matches by prefix, because a spawned copy may carry a suffix after the effect's name, and
    /// skips the templates the copies are made from. Boxes in these tests must therefore not have
    /// names that begin like an effect's; the match is case-sensitive.
    /// </summary>
    private static GameObject[] Impacts(string name)
        => Array.FindAll(GameObject.FindObjectsOfType<Transform>(), t => t.name.StartsWith(name) && !t.gameObject.isTemplate).Select(t => t.gameObject).ToArray();

    [Fact]
    public void ShotgunShot_CastsEveryPelletWithItsOwnSpread_EachDealingFullDamage()
    {
        using var f = new RigFixture();
        // A wall wide enough for every pellet; the damage goes to the wall's receiver.
        var wall = RigFixture.Box("Wall", new(0, 0, 10), new(40, 40, 1));
        var log = wall.gameObject.AddComponent<DamageLog>();
        var gun = RigFixture.Gun();
        gun.projectilecount = 8;
        gun.inaccuracy = 0.2f;
        gun.damage = 30f;

        gun.fire();

        // Damage is not shared out among the pellets: eight hits of 30 make 240 for one shot.
        Assert.Equal(8, log.hits);
        Assert.All(log.amounts, a => Assert.Equal(30f, a));
        var points = Impacts("normal").Select(i => i.transform.position).ToArray();
        Assert.Equal(8, points.Length);
        // Eight different points show that the spread is drawn anew for each pellet and not once
        // per shot.
        Assert.Equal(8, points.Distinct().Count());
    }

    [Fact]
    public void NoSpread_SendsEveryRayStraightAlongTheAim()
    {
        using var f = new RigFixture();
        var wall = RigFixture.Box("Wall", new(0, 0, 10), new(40, 40, 1));
        var gun = RigFixture.Gun();
        gun.projectilecount = 5;
        gun.inaccuracy = 0f;

        gun.fire();

        var points = Impacts("normal").Select(i => i.transform.position).ToArray();
        Assert.Equal(5, points.Length);
        // The wall is centred at 10 and 1 thick, so its near face is at 9.5.
        Assert.All(points, p => Assert.True(Vector3.Distance(p, new Vector3(0, 0, 9.5f)) < 1e-3f, p.ToString()));
    }

    /// <summary>
    /// The last two rows fix the edges of the match: a capital letter is enough to miss the wood
    /// effect, and a tag without an effect spawns nothing, not even the normal one.
    /// </summary>
    [Theory]
    [InlineData("Untagged", "normal", true)]
    [InlineData("concrete", "concrete", true)]
    [InlineData("nodecal", "nodecal", true)]
    [InlineData("metal", "metal", true)]
    [InlineData("wood", "wood", true)]
    [InlineData("water", "water", true)]
    [InlineData("glass", "glass", true)]
    [InlineData("flesh", "blood", false)]
    [InlineData("Wood", null, false)]
    [InlineData("Player", null, false)]
    public void BulletImpact_IsChosenByTheExactTag_AndStuckOnAllButBlood(string tag, string? effect, bool attached)
    {
        using var f = new RigFixture();
        var wall = RigFixture.Box("Wall", new(0, 0, 10), new(4, 4, 1), tag);
        var gun = RigFixture.Gun();
        gun.inaccuracy = 0f;

        gun.firebullet();

        // Searches for all the effect names, not just the expected one, so that Single also
        // catches a second effect spawned by the same shot.
        var all = new[] { "normal", "concrete", "nodecal", "metal", "wood", "water", "glass", "blood", "melee" }.SelectMany(Impacts).ToArray();
        if (effect is null) { Assert.Empty(all); return; }
        var impact = Assert.Single(all);
        Assert.StartsWith(effect, impact.name);
        Assert.Equal(attached, impact.transform.parent == wall.transform);
        // The effect's up axis stands on the surface it hit (the wall's near face looks back at the gun).
        Assert.True(Vector3.Distance(impact.transform.up, -Vectors.Forward) < 1e-3f, impact.transform.up.ToString());
    }

    /// <summary>
    /// Unlike a bullet, a melee hit leaves its mark on a tag it does not know, and wood or metal
    /// get no effect of their own.
    /// </summary>
    [Theory]
    [InlineData("flesh", "blood", false)]
    [InlineData("wood", "melee", true)]
    [InlineData("metal", "melee", true)]
    [InlineData("anything", "melee", true)]
    public void MeleeImpact_BloodOnFlesh_LeftInTheWorld_TheMeleeMarkStuckOnEverythingElse(string tag, string effect, bool attached)
    {
        using var f = new RigFixture();
        var target = RigFixture.Box("Target", new(0, 0, 2), new(4, 4, 0.5f), tag);
        var gun = RigFixture.Gun();

        gun.fireMelee();

        var impact = Assert.Single(new[] { "blood", "melee", "normal", "wood", "metal" }.SelectMany(Impacts));
        Assert.StartsWith(effect, impact.name);
        Assert.Equal(attached, impact.transform.parent == target.transform);
    }

    [Fact]
    public void Melee_UsesItsOwnReachAndDamage_WhateverTheWeaponHandedIn()
    {
        using var f = new RigFixture();
        // The near face is at 2.4, beyond the weapon's range of 1, so a hit proves that melee does
        // not use that range.
        var near = RigFixture.Box("Near", new(0, 0, 2.5f), new(4, 4, 0.2f));
        var log = near.gameObject.AddComponent<DamageLog>();
        var gun = RigFixture.Gun();
        gun.damage = 999f;
        gun.range = 1f;

        gun.fireMelee();
        Assert.Equal(new[] { 50f }, log.amounts);

        // Now the near face is at 3.4 and the blow misses, which puts the melee reach between 2.4
        // and 3.4.
        near.transform.position = new Vector3(0, 0, 3.5f);
        Hedgerow.Engine.Physics.SyncTransforms();
        gun.fireMelee();
        // Still the single entry from the first blow.
        Assert.Single(log.amounts);
    }

    [Fact]
    public void Damage_ReachesTheHitPartAndItsAncestors_AndNeedsNoReceiver()
    {
        using var f = new RigFixture();
        var body = new GameObject("Soldier");
        var bodyLog = body.AddComponent<DamageLog>();
        // The ray strikes the head alone; the body has no collider here and can get its damage
        // only by way of the hierarchy.
        var head = RigFixture.Box("Head", new(0, 0, 5), new(1, 1, 1), "flesh", parent: body.transform);
        var headLog = head.gameObject.AddComponent<DamageLog>();
        var gun = RigFixture.Gun();
        gun.inaccuracy = 0f;
        gun.damage = 40f;

        gun.firebullet();
        Assert.Equal(40f, headLog.total);
        Assert.Equal(40f, bodyLog.total);

        // A crate without any receiver just takes the impact.
        head.transform.parent!.gameObject.SetActive(false);
        // Stands on the same line of fire, which is free once the soldier and its head are
        // switched off.
        RigFixture.Box("Crate", new(0, 0, 6), new(1, 1, 1));
        gun.firebullet();
        // A damage message that insisted on a receiver would show up here as a logged error.
        Assert.DoesNotContain(f.rt.Logger.Recent(), l => l.level == LogLevel.Error);
    }

    /// <summary>
    /// The mask has one bit per layer. Layer 8 is missed with mask 1 and hit with 1 | 256 = 257.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(8, 0, false)]
    [InlineData(8, 1 << 8, true)]
    public void OnlyLayersInTheMaskAreHit(int layer, int extraMask, bool hit)
    {
        using var f = new RigFixture();
        var target = RigFixture.Box("Target", new(0, 0, 5), new(2, 2, 1), layer: layer);
        var log = target.gameObject.AddComponent<DamageLog>();
        var gun = RigFixture.Gun();
        gun.inaccuracy = 0f;
        gun.mask = (1 << 0) | extraMask;

        gun.firebullet();

        Assert.Equal(hit ? 1 : 0, log.hits);
    }

    [Fact]
    public void OutOfRange_NothingIsHit()
    {
        using var f = new RigFixture();
        var target = RigFixture.Box("Target", new(0, 0, 50), new(2, 2, 1));
        var log = target.gameObject.AddComponent<DamageLog>();
        var gun = RigFixture.Gun();
        gun.range = 20f;
        // The near face is at 49.5, well past the range of 20, so the default inaccuracy makes no
        // difference.
        gun.firebullet();
        Assert.Equal(0, log.hits);
        Assert.Empty(Impacts("normal"));
    }

    [Fact]
    public void HitBody_IsPushedAlongTheAim()
    {
        using var f = new RigFixture();
        var box = RigFixture.Box("Can", new(0, 0, 5), new(0.5f, 0.5f, 0.5f));
        var rb = box.gameObject.AddComponent<Rigidbody>();
        // Without gravity the push is the body's source of motion.
        rb.useGravity = false;
        var gun = RigFixture.Gun();
        gun.inaccuracy = 0f;
        gun.force = 500f;

        gun.firebullet();
        // A force changes the velocity when physics steps, so reading it straight after the shot
        // would be too early.
        f.Step(3);

        Assert.True(rb.velocity.Z > 0.1f, rb.velocity.ToString());
    }
}
