/*
 * Exercises grenades, rockets, explosions, breakable objects, spent cases and flame particles.
 * Tests place their objects in a fresh RigFixture, step or advance time, then use Live to count
 * what was spawned. Effects are templates, and their copies stand for the explosion or wreck that
 * should appear. A component tests as false once its object is destroyed, which is how the tests
 * see that something is gone. Time limits are pinned by one check just before and one just after.
 */
using Hedgerow.Game.Rig;
using Object = Hedgerow.Engine.EngineObject;

namespace Hedgerow.Game.Tests.Rig;

public class ThrowablesTests
{
    /// <summary>
    /// Copies are found by the start of their name. Templates carry the same names and are left
    /// out, so an effect that was only prepared does not count as spawned.
    /// </summary>
    private static GameObject[] Live(string prefix)
        => Array.FindAll(GameObject.FindObjectsOfType<Transform>(), t => t.name.StartsWith(prefix) && !t.gameObject.isTemplate).Select(t => t.gameObject).ToArray();

    /// <summary>
    /// Tests that use the defaults depend on them: bodies within 5 units take 150.
    /// </summary>
    private static GameObject ExplosionTemplate(float damage = 150f, float radius = 5f)
    {
        var t = Templates.Create("Explosion");
        var e = t.AddComponent<explosionForce>();
        e.damage = damage;
        e.radius = radius;
        return t;
    }

    /// <summary>
    /// The fuse is left at the component's own value, which the fuse test places between 1.9 and
    /// 2.1 s.
    /// </summary>
    private static grenade Grenade(Vector3 at, GameObject explosion)
    {
        var go = new GameObject("Grenade");
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.1f;
        var g = go.AddComponent<grenade>();
        g.explosion = explosion;
        return g;
    }

    [Fact]
    public void Grenade_ExplodesWhenItsFuseRunsOut_OneUnitAboveWhereItLay()
    {
        using var f = new RigFixture();
        var g = Grenade(new Vector3(2, 0, 3), Templates.Create("Blast"));
        f.Advance(1.9f);
        Assert.True(g);
        Assert.Empty(Live("Blast"));
        f.Advance(0.2f);
        Assert.False(g);
        var blast = Assert.Single(Live("Blast"));
        Assert.Equal(new Vector3(2, 1, 3), blast.transform.position);
    }

    /// <summary>
    /// The grenade lies on the gun's line along +z, and inaccuracy must be 0 to hit a sphere of
    /// radius 0.1. Only two frames pass, about 0.03 s, so the fuse cannot be what set it off.
    /// </summary>
    [Fact]
    public void Grenade_ShotFor50BeforeItsFuseEnds_ExplodesAtOnce()
    {
        using var f = new RigFixture();
        var g = Grenade(new Vector3(0, 0, 5), Templates.Create("Blast"));
        f.Step();
        var gun = RigFixture.Gun();
        gun.inaccuracy = 0f;
        gun.damage = 50f;
        gun.firebullet();
        f.Step();
        Assert.False(g);
        Assert.Single(Live("Blast"));
    }

    /// <summary>
    /// The second explosion comes after the crate is gone and must not leave another wreck.
    /// </summary>
    [Fact]
    public void TwoExplosionsOverACrate_TheFirstAlreadyBreaksIt_IntoOneWreck()
    {
        using var f = new RigFixture();
        var box = RigFixture.Box("Crate", new(0, 0.5f, 0), Vector3.One);
        var c = box.gameObject.AddComponent<crate>();
        c.spawnobject = Templates.Create("Broken Crate");
        var explosion = ExplosionTemplate();
        Object.Instantiate(explosion, new Vector3(1, 0, 0), Quaternion.Identity);
        f.Step();
        Assert.False(c);
        Object.Instantiate(explosion, new Vector3(-1, 0, 0), Quaternion.Identity);
        f.Step(2);
        Assert.Single(Live("Broken Crate"));
    }

    /// <summary>
    /// Regeneration is off so that the loss can be read exactly: 1000 - 150 = 850. The blast is 4
    /// units away, inside its radius of 5, and damage does not fall with distance. The kick is 50 ×
    /// 20 / 60 = 16.67 degrees.
    /// </summary>
    [Fact]
    public void PlayerInsideTheBlast_TakesTheFull150_AndAPitchKickOf50()
    {
        using var f = new RigFixture();
        var p = new RigPlayer(Vector3.Zero, pc => pc.regen = 0f);
        f.Step(3);
        float pitch = p.pitch.rotationY;
        Object.Instantiate(ExplosionTemplate(), new Vector3(4, 0.5f, 0), Quaternion.Identity);
        f.Step();
        Assert.Equal(850f, p.player.hitpoints);
        Assert.Equal(50f * 20f * RigFixture.Dt, p.pitch.rotationY - pitch, 2);
    }

    /// <summary>
    /// With a radius of 5, the cans at 1 and 4 are inside and the one at 7 is outside. Push falls
    /// with distance, while damage is the full 150 for both cans inside.
    /// </summary>
    [Fact]
    public void Blast_ThrowsNearBodiesHarderThanFarOnes_ButHurtsAllAlike()
    {
        using var f = new RigFixture();
        RigFixture.Box("Floor", new(0, -0.5f, 0), new(40, 1, 40));
        Rigidbody Can(string name, float x)
        {
            var box = RigFixture.Box(name, new(x, 0.25f, 0), new(0.5f, 0.5f, 0.5f));
            box.gameObject.AddComponent<DamageLog>();
            return box.gameObject.AddComponent<Rigidbody>();
        }
        var near = Can("Near", 1f);
        var far = Can("Far", 4f);
        var outside = Can("Outside", 7f);
        // The cans start resting on the floor and get a few frames to settle, so that the outer
        // one can be expected to stay still.
        f.Step(5);
        Object.Instantiate(ExplosionTemplate(), Vector3.Zero, Quaternion.Identity);
        f.Step(3);
        Assert.True(near.velocity.Length() > far.velocity.Length() * 1.5f, $"{near.velocity} vs {far.velocity}");
        Assert.True(far.velocity.X > 0f && near.velocity.Y > 0f);
        Assert.Equal(150f, near.GetComponent<DamageLog>()!.total);
        Assert.Equal(150f, far.GetComponent<DamageLog>()!.total);
        Assert.Equal(0f, outside.GetComponent<DamageLog>()!.total);
        Assert.True(outside.velocity.Length() < 0.01f);
    }

    /// <summary>
    /// Gravity is off and only a direction is given; the speed comes from the rocket component.
    /// </summary>
    private static rocket Rocket(Vector3 at, Vector3 forward)
    {
        var go = new GameObject("Rocket");
        go.transform.position = at;
        go.transform.rotation = Rotation.LookRotation(forward);
        go.AddComponent<SphereCollider>().radius = 0.1f;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var r = go.AddComponent<rocket>();
        r.explosion = Templates.Create("Boom");
        return r;
    }

    [Fact]
    public void RocketIntoOpenSky_DisappearsAfterFiveSeconds_WithoutExploding()
    {
        using var f = new RigFixture();
        var r = Rocket(Vector3.Zero, Vectors.Up);
        f.Advance(4.9f);
        Assert.True(r);
        Assert.True(r.transform.position.Y > 10f, "it flew");
        f.Advance(0.2f);
        Assert.False(r);
        Assert.Empty(Live("Boom"));
    }

    [Fact]
    public void RocketIntoAWall_ExplodesAtTheFirstContact()
    {
        using var f = new RigFixture();
        // The wall is 1 thick around z = 12, so its near face is at 11.5 and the blast has to
        // appear at or before it, give or take the flight of a few frames.
        RigFixture.Box("Wall", new(0, 0, 12), new(10, 10, 1));
        var r = Rocket(Vector3.Zero, Vectors.Forward);
        f.Advance(3f);
        Assert.False(r);
        var boom = Assert.Single(Live("Boom"));
        Assert.InRange(boom.transform.position.Z, 9f, 12f);
    }

    /// <summary>
    /// The count drops from 10 to 9 in the call itself, while the copy appears about a second
    /// later. With a count of 0 a throw does nothing: the number of copies stays at one and the
    /// count does not go below zero.
    /// </summary>
    [Fact]
    public void Throw_SpendsTheGrenadeAtOnce_AndTheGrenadeFliesOneSecondLater()
    {
        using var f = new RigFixture();
        var p = new RigPlayer(Vector3.Zero);
        var arm = new GameObject("Thrower", p.pitch.transform);
        var t = arm.AddComponent<thrower>();
        var template = Templates.Create("Pineapple");
        // The copy takes its collider and body from the template, and the velocity check needs
        // that body.
        template.AddComponent<SphereCollider>().radius = 0.1f;
        template.AddComponent<Rigidbody>();
        t.projectile = template;
        f.Step(2);

        t.throwstuff();
        Assert.Equal(9, p.inventory.grenade);
        Assert.Empty(Live("Pineapple"));
        f.Advance(1.05f);
        var thrown = Assert.Single(Live("Pineapple"));
        f.Step(5);
        Assert.True(thrown.GetComponent<Rigidbody>()!.velocity.Z > 1f);

        p.inventory.grenade = 0;
        t.throwstuff();
        f.Advance(1.5f);
        Assert.Single(Live("Pineapple"));
        Assert.Equal(0, p.inventory.grenade);
    }

    /// <summary>
    /// G stays down for more than half a second, yet only one grenade is spent. After the release,
    /// time runs past the 1.2 s throw clip, and the thrower must be hidden and the weapon back up.
    /// </summary>
    [Fact]
    public void GrenadeButton_PutsTheWeaponAwayAndThrows_NotAgainWithinASecond()
    {
        using var f = new RigFixture();
        Transform? armT = null;
        var p = new RigPlayer(Vector3.Zero, arm: (pl, eye) =>
        {
            var arm = new GameObject("Thrower", eye);
            var anim = arm.AddComponent<Animation>();
            anim.clip = WeaponRig.Clip("throw", 1.2f);
            anim.playAutomatically = false;
            arm.AddComponent<thrower>();
            arm.SetActive(false);
            // The callback runs inside the RigPlayer constructor, so armT is set before the test
            // reads it.
            armT = arm.transform;
            return new[] { WeaponRig.Weapon<Kar98>(pl, eye, k => k.grenadethrower = arm.transform) };
        });
        f.Advance(1.5f);
        var w = p.inventory.Weapons[0].GetComponent<Kar98>()!;
        f.keys.Press(KeyCode.G);
        f.Step(3);
        Assert.Equal(9, p.inventory.grenade);
        Assert.True(w.retract);
        Assert.True(armT!.gameObject.activeSelf);
        f.Advance(0.5f);
        Assert.Equal(9, p.inventory.grenade);
        f.keys.Release(KeyCode.G);
        f.Advance(1f);
        Assert.False(w.retract);
        Assert.False(armT.gameObject.activeSelf);
    }

    /// <summary>
    /// One shot of 60 must leave the barrel standing and the second, 120 in all, must destroy it.
    /// The gun is raised to 0.5 to hit the barrel's middle.
    /// </summary>
    [Fact]
    public void Barrel_BlowsUpIntoItsWreckAndAnExplosion_WhenShotToPieces()
    {
        using var f = new RigFixture();
        var box = RigFixture.Box("Barrel", new(0, 0.5f, 6), new(0.8f, 1, 0.8f));
        var barrel = box.gameObject.AddComponent<explosive>();
        barrel.spawnobject = Templates.Create("Wreck");
        barrel.explosion = ExplosionTemplate();
        var gun = RigFixture.Gun(new Vector3(0, 0.5f, 0));
        gun.inaccuracy = 0f;
        gun.damage = 60f;
        gun.firebullet();
        f.Step();
        Assert.True(barrel);
        gun.firebullet();
        f.Step(2);
        Assert.False(barrel);
        Assert.Single(Live("Wreck"));
        Assert.Single(Live("Explosion"));
    }

    /// <summary>
    /// A mask with exactly one bit gives that bit's index, so 1 &lt;&lt; 10 gives 10 and 1 gives 0.
    /// An empty mask, or one with two bits, names no single layer and gives -1.
    /// </summary>
    [Theory]
    [InlineData(1 << 10, 10)]
    [InlineData(1, 0)]
    [InlineData(0, -1)]
    [InlineData((1 << 3) | (1 << 4), -1)]
    public void CaseLayer_IsTheOneLayerItsMaskNames(int mask, int layer) => Assert.Equal(layer, shell.LayerOf(mask));

    /// <summary>
    /// The case falls half a unit and has landed well before the first check at 1 s; by 2.1 s it
    /// must be gone.
    /// </summary>
    [Fact]
    public void Case_MovesToTheDebrisLayerWhenItLands_AndIsGoneAfterItsTime()
    {
        using var f = new RigFixture();
        RigFixture.Box("Floor", new(0, -0.5f, 0), new(10, 1, 10));
        var go = new GameObject("Case");
        go.transform.position = new Vector3(0, 0.5f, 0);
        go.AddComponent<CapsuleCollider>();
        go.AddComponent<Rigidbody>();
        go.AddComponent<shell>();
        f.Advance(1f);
        Assert.Equal(GameLayers.Debris, go.layer);
        f.Advance(1.1f);
        Assert.False(go);
    }

    /// <summary>
    /// The log sits on the parent, so damage to the leg has to travel up to it. Two contacts give
    /// two separate entries of 5.
    /// </summary>
    [Fact]
    public void FlameParticles_Burn5IntoWhatTheyTouch_AndItsOwners()
    {
        using var f = new RigFixture();
        var owner = new GameObject("Soldier");
        var log = owner.AddComponent<DamageLog>();
        var leg = new GameObject("Leg", owner.transform);
        var flame = new GameObject("Flame").AddComponent<flamedamage>();
        flame.OnParticleCollision(leg);
        flame.OnParticleCollision(leg);
        Assert.Equal(new[] { 5f, 5f }, log.amounts);
    }
}
