/*
 * Builds, in one constructor run, the template objects for impacts, the blast, the projectiles,
 * ejected cases, wrecks and the fallen player. Each helper starts from Templates.Create, hangs
 * colliders, bodies, visible parts and behaviours on that root and returns it for a public field.
 * The static helpers work from their arguments alone, but Grenade and Rocket also read the
 * explosion field, so the order of the constructor matters. The kit and the sounds are used only
 * while building and are not kept.
 */
using Hedgerow.Game.Core;
using Hedgerow.Game.Rig;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Scenes.Range;

/// <summary>
/// The templates the range's weapons leave or throw: impacts for every surface, the blast,
/// grenade, rocket, cartridge case, the rifle's ejected clip, wrecks and the fallen player.
/// </summary>
public sealed class RangeEffects
{
    /// <summary>
    /// The null! values only quiet the nullable checks: the constructor assigns every one of these
    /// fields. Replacing explosion later does not change grenade or rocket, which took their
    /// reference to it when they were built.
    /// </summary>
    public GameObject impactnormal = null!, impactconcrete = null!, impactwood = null!, impactblood = null!, impactwater = null!;
    public GameObject impactmetal = null!, impactglass = null!, impactmelee = null!, impactnodecal = null!;
    public GameObject explosion = null!, grenade = null!, rocket = null!, shellCase = null!, buckCase = null!, garandClip = null!;
    public GameObject barrelWreck = null!, cratePieces = null!, corpse = null!;

    /// <summary>
    /// Soot colours both the dirt mark and the barrel wreck, and Olive both the grenade and the
    /// corpse, so changing a shade shows in two places.
    /// </summary>
    private static readonly Color Soot = Color.Bytes(30, 28, 26);
    private static readonly Color Brass = Color.Bytes(196, 156, 72);
    private static readonly Color Olive = Color.Bytes(74, 82, 52);

    public RangeEffects(RangeKit kit, RangeSounds sounds)
    {
        // A mark material gives the impact a flat disc on the surface; glass, water, dust and
        // blood pass null and leave only the puff.
        impactnormal = Impact("Impact Dirt", Color.Bytes(120, 104, 80), kit.Plain(Soot), 10);
        impactconcrete = Impact("Impact Concrete", Color.Bytes(190, 186, 176), kit.Plain(Color.Bytes(70, 68, 64)), 12);
        impactwood = Impact("Impact Wood", Color.Bytes(150, 112, 70), kit.Plain(Color.Bytes(48, 34, 22)), 8);
        impactmetal = Impact("Impact Metal", Color.Bytes(255, 214, 120), kit.Plain(Color.Bytes(120, 120, 124)), 10, glow: true);
        impactglass = Impact("Impact Glass", Color.Bytes(200, 230, 240), null, 14, speed: 3.5f);
        impactwater = Impact("Impact Water", Color.Bytes(190, 210, 220), null, 16, speed: 3f, lift: 2f);
        impactnodecal = Impact("Impact Dust", Color.Bytes(160, 150, 130), null, 6);
        impactmelee = Impact("Impact Melee", Color.Bytes(150, 140, 120), kit.Plain(Color.Bytes(60, 50, 40)), 5, mark: 0.12f);
        impactblood = Impact("Impact Blood", Color.Bytes(120, 16, 14), null, 12, speed: 1.8f);

        // Must come before the grenade and the rocket: both store this object as the blast they
        // set off, and would store null if built earlier.
        explosion = Explosion(kit, sounds);
        grenade = Grenade(kit, sounds);
        rocket = Rocket(kit);
        shellCase = Case("Case", kit.Plain(Brass), new Vector3(0.012f, 0.025f, 0.012f), sounds);
        buckCase = Case("Shotgun Case", kit.Plain(Color.Bytes(160, 40, 30)), new Vector3(0.02f, 0.03f, 0.02f), sounds);
        garandClip = Case("Clip", kit.Plain(Color.Bytes(90, 90, 96)), new Vector3(0.03f, 0.01f, 0.012f), sounds);
        barrelWreck = Wreck("Barrel Wreck", kit, Soot, 3, new Vector3(0.5f, 0.08f, 0.4f), 30f);
        cratePieces = Wreck("Crate Pieces", kit, Color.Bytes(150, 112, 70), 6, new Vector3(0.9f, 0.06f, 0.18f), 12f);
        corpse = Corpse(kit);
    }

    /// <summary>
    /// One burst of particles plus an optional mark. The root's Y axis is the surface normal, so
    /// whoever places it has to turn Y away from the surface.
    /// </summary>
    private static GameObject Impact(string name, Color dust, Material? markMaterial, int count, bool glow = false, float speed = 2.2f, float lift = 0.6f, float mark = 0.06f)
    {
        var t = Templates.Create(name);
        var puff = new GameObject("Puff", t.transform);
        puff.transform.localRotation = Rotation.Euler(-90f, 0f, 0f); // the burst leaves along the surface normal
        var ps = puff.AddComponent<ParticleSystem>();
        ParticleKit.Once(ps, count, 0.3f);
        // Sparks (glow) take 0.3 and 0.05 where dust takes 0.8 and 0.12.
        ParticleKit.Start(ps, glow ? 0.3f : 0.8f, speed, glow ? 0.05f : 0.12f, 0.5f);
        ps.startColor = dust;
        // Despite its name, lift is the gravity multiplier: water at 2 falls back much faster than
        // dust at 0.6.
        ps.gravityModifier = lift;
        ParticleKit.Cone(ps, 30f, 0.02f);
        // The end colour is the same dust with zero alpha, so the puff fades out without shifting
        // hue.
        ParticleKit.OverLife(ps, dust, dust.WithAlpha(0f), 0.6f, 1.6f);
        if (glow) ps.material = Material.Glow(dust);
        // The disc sits 0.004 above the root's origin, clear of the surface it marks, so the two
        // do not flicker through each other.
        if (markMaterial is not null)
            RangeKit.Part(t.transform, PrimitiveType.Cylinder, "Mark", new Vector3(0f, 0.004f, 0f), new Vector3(mark, 0.002f, mark), markMaterial);
        t.AddComponent<waitAndDestroy>().waitTime = 12f;
        return t;
    }

    private static GameObject Explosion(RangeKit kit, RangeSounds sounds)
    {
        var t = Templates.Create("Explosion");
        // Reads three explosion clips by index, so a shorter list throws here. Clip 0 appears
        // twice so that the slots picked from, 1 to 3, still offer all three at the first blast.
        var blast = t.AddComponent<explosionForce>();
        // Index 0 holds the clip played last; the pick is from the rest.
        blast.explodeSounds = new List<AudioClip?> { sounds.explosions[0], sounds.explosions[0], sounds.explosions[1], sounds.explosions[2] };
        var source = t.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.minDistance = 8f;
        source.maxDistance = 300f;
        source.playOnAwake = false;

        BlastArt.Fire(t.transform);
        BlastArt.Smoke(t.transform);
        BlastArt.Debris(t.transform, collidesWith: GameLayers.RigWorld);

        // The light has its own child and its own short wait, so the flash can end after a quarter
        // of a second while smoke and debris go on.
        var flashGo = new GameObject("Flash", t.transform);
        var light = flashGo.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = Color.Bytes(255, 180, 90);
        light.intensity = 4f;
        light.range = 14f;
        flashGo.AddComponent<waitAndDestroy>().waitTime = 0.25f;
        return t;
    }

    /// <summary>
    /// Not static, because it reads the explosion field. The 0.07 collider just covers the body,
    /// whose half height is 0.065; the fuze sticks out above it.
    /// </summary>
    private GameObject Grenade(RangeKit kit, RangeSounds sounds)
    {
        var t = Templates.Create("Grenade");
        t.AddComponent<SphereCollider>().radius = 0.07f;
        var body = t.AddComponent<Rigidbody>();
        body.mass = 0.6f;
        body.drag = 0.1f;
        RangeKit.Part(t.transform, PrimitiveType.Sphere, "Body", Vector3.Zero, new Vector3(0.1f, 0.13f, 0.1f), kit.Plain(Olive));
        RangeKit.Part(t.transform, PrimitiveType.Cylinder, "Fuze", new Vector3(0f, 0.075f, 0f), new Vector3(0.035f, 0.02f, 0.035f), kit.Plain(Color.Bytes(110, 110, 100)));
        t.AddComponent<grenade>().explosion = explosion;
        t.AddComponent<AudioSource>().spatialBlend = 1f;
        t.AddComponent<ImpactAudio>().impactSounds = new List<AudioClip?>(sounds.knocks);
        return t;
    }

    /// <summary>
    /// Built to fly along its local Z: the capsule is laid over by 90 degrees about X, gravity is
    /// off and rotation is frozen, so neither weight nor a knock turns it off its line.
    /// </summary>
    private GameObject Rocket(RangeKit kit)
    {
        var t = Templates.Create("Rocket");
        t.AddComponent<SphereCollider>().radius = 0.045f;
        var body = t.AddComponent<Rigidbody>();
        body.mass = 3f;
        body.useGravity = false;
        body.freezeRotation = true;
        RangeKit.Part(t.transform, PrimitiveType.Capsule, "Body", Vector3.Zero, new Vector3(0.08f, 0.22f, 0.08f), kit.Plain(Color.Bytes(70, 74, 60)), new Vector3(90f, 0f, 0f));
        var trail = new GameObject("Trail", t.transform);
        trail.transform.localPosition = new Vector3(0f, 0f, -0.25f);
        // Turned half round so that the smoke leaves backwards from the tail.
        trail.transform.localRotation = Rotation.Euler(0f, 180f, 0f);
        var ps = trail.AddComponent<ParticleSystem>();
        ps.emissionRate = 60f;
        ParticleKit.Start(ps, 1.2f, 0.5f, 0.35f, 0f);
        ps.shapeAngle = 8f;
        ps.startColor = Color.Bytes(200, 196, 186, 180);
        ParticleKit.OverLife(ps, Color.Bytes(255, 200, 120, 220), Color.Bytes(170, 166, 160, 0), 0.4f, 2f);
        // World space leaves emitted smoke where it was made; in local space the whole trail would
        // travel with the rocket.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        var r = t.AddComponent<rocket>();
        r.speed = 100f;
        r.explosion = explosion;
        return t;
    }

    /// <summary>
    /// Shared by both cartridge cases and the rifle's clip; only size, colour and name differ.
    /// </summary>
    private static GameObject Case(string name, Material brass, Vector3 size, RangeSounds sounds)
    {
        var t = Templates.Create(name);
        // Layers are set per object, so the root with the collider and the visible part below each
        // get the debris layer.
        t.layer = GameLayers.Debris;
        var c = t.AddComponent<CapsuleCollider>();
        // The size is a cylinder's scale, one unit wide and two high at scale 1. For the brass
        // case, 0.012 by 0.025 gives a radius of 0.006 and a height of 0.05.
        c.radius = size.X * 0.5f;
        c.height = size.Y * 2f;
        var body = t.AddComponent<Rigidbody>();
        body.mass = 0.5f;   // heavy enough that the ejection push throws it a little way, not across the range
        RangeKit.Part(t.transform, PrimitiveType.Cylinder, "Look", Vector3.Zero, size, brass, layer: GameLayers.Debris);
        var source = t.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.volume = 0.4f;
        source.playOnAwake = false;
        var s = t.AddComponent<shell>();
        s.myAudioSource = source;
        // A new list for each template, so reordering one does not disturb the shared list in the
        // sounds.
        s.shellsounds = new List<AudioClip?>(sounds.cases);
        s.waitTime = 4f;
        return t;
    }

    /// <summary>
    /// The pieces have a rigid body each and the root has none, so they fall apart independently,
    /// while the wait on the root covers the whole wreck.
    /// </summary>
    private static GameObject Wreck(string name, RangeKit kit, Color color, int pieces, Vector3 size, float life)
    {
        var t = Templates.Create(name);
        var m = kit.Plain(color);
        for (int i = 0; i < pieces; i++)
        {
            var piece = new GameObject("Piece " + i, t.transform);
            // Spreads the pieces evenly round a ring of radius 0.25, each 0.15 higher than the
            // last: three pieces stand at 0, 120 and 240 degrees, at heights 0.2, 0.35 and 0.5.
            float a = i * MathF.PI * 2f / pieces;
            piece.transform.localPosition = new Vector3(MathF.Cos(a) * 0.25f, 0.2f + 0.15f * i, MathF.Sin(a) * 0.25f);
            piece.transform.localRotation = Rotation.Euler(15f * i, 60f * i, 25f * i);
            piece.AddComponent<BoxCollider>().size = size;
            piece.AddComponent<Rigidbody>().mass = 2f;
            RangeKit.Part(piece.transform, PrimitiveType.Box, "Look", Vector3.Zero, size, m);
        }
        t.AddComponent<waitAndDestroy>().waitTime = life;
        return t;
    }

    private static GameObject Corpse(RangeKit kit)
    {
        var t = Templates.Create("Dead Player");
        RangeKit.Part(t.transform, PrimitiveType.Capsule, "Body", new Vector3(0f, 0.25f, 0.6f), new Vector3(0.5f, 0.9f, 0.5f), kit.Plain(Olive), new Vector3(90f, 0f, 0f));
        // The view drops to the ground and looks up at the sky; the range starts over.
        var eye = new GameObject("Eye", t.transform);
        // The tag lets a lookup of the main camera find this eye; the listener added below keeps
        // sound audible from the same spot.
        eye.tag = "MainCamera";
        eye.transform.localPosition = new Vector3(0.3f, 0.35f, -0.4f);
        eye.transform.localRotation = Rotation.Euler(-35f, 20f, 25f);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 65f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 400f;
        eye.AddComponent<AudioListener>();
        t.AddComponent<RangeRestart>();
        return t;
    }
}
