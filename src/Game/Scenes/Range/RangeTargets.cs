/*
 * Lays out a fixed course of things to shoot at in one pass. Build calls one helper per kind of
 * target and hands it a ground point, with z growing away from the firing point; the helper adds
 * its own heights, so y is 0 in every call. Scenery that needs nothing more goes through
 * kit.Block, while kit.Solid returns its object so that bodies, sounds and damage scripts can be
 * added. The kit, effects and sounds must be ready beforehand, because the helpers read them at
 * once and keep references to them in the targets.
 */
using Hedgerow.Game.Rig;

namespace Hedgerow.Game.Scenes.Range;

/// <summary>
/// What there is to shoot at: bottles and cans on a plank, steel knock-down plates, a straw
/// dummy, a water trough, crates and red fuel drums, a concrete wall, a burnt-out lorry and round
/// target boards out to the butt. Each surface answers in its own way.
/// </summary>
public static class RangeTargets
{
    private static readonly Color Steel = Color.Bytes(110, 114, 118);
    private static readonly Color Rust = Color.Bytes(120, 70, 44);
    private static readonly Color Straw = Color.Bytes(196, 170, 100);
    private static readonly Color Drum = Color.Bytes(150, 38, 30);
    private static readonly Color CrateWood = Color.Bytes(164, 126, 78);
    private static readonly Color Glass = Color.Bytes(70, 120, 80);
    private static readonly Color Tin = Color.Bytes(170, 170, 160);
    private static readonly Color Water = Color.Bytes(70, 96, 110);
    private static readonly Color White = Color.Bytes(236, 232, 218);
    private static readonly Color Black = Color.Bytes(30, 30, 30);
    private static readonly Color Red = Color.Bytes(178, 40, 34);
    private static readonly Color Timber = Color.Bytes(104, 76, 52);
    private static readonly Color Concrete = Color.Bytes(176, 172, 162);

    public static void Build(Transform parent, RangeKit kit, RangeEffects fx, RangeSounds sounds)
    {
        BottleTable(parent, kit, sounds, new Vector3(-4f, 0f, 10f));
        for (int i = 0; i < 4; i++) Popper(parent, kit, sounds, new Vector3(2f + i * 1.4f, 0f, 15f));
        Dummy(parent, kit, new Vector3(-7f, 0f, 18f));
        Trough(parent, kit, new Vector3(7.5f, 0f, 22f));
        CrateStack(parent, kit, fx, new Vector3(-8f, 0f, 27f));
        // The middle drum stands back: centres fall at (-3.5, 28), (-2.6, 28.6) and (-1.7, 28), so
        // drums 0.6 wide keep a gap of 0.3 in x.
        for (int i = 0; i < 3; i++) Barrel(parent, kit, fx, new Vector3(-3.5f + i * 0.9f, 0f, 28f + (i % 2) * 0.6f));
        Wall(parent, kit, new Vector3(4f, 0f, 38f));
        // These two stand at x 3.2 and 4.8, two metres beyond a wall that spans 1.5 to 6.5 and is
        // 2.4 high, so it hides them from the firing point.
        for (int i = 0; i < 2; i++) Barrel(parent, kit, fx, new Vector3(3.2f + i * 1.6f, 0f, 40f));
        for (int i = 0; i < 3; i++) TargetBoard(parent, kit, new Vector3(-6f + i * 6f, 0f, 50f), 1.2f);
        for (int i = 0; i < 3; i++) Popper(parent, kit, sounds, new Vector3(-9f + i * 1.6f, 0f, 50f), 0.6f);
        Lorry(parent, kit, new Vector3(-4f, 0f, 75f));
        for (int i = 0; i < 3; i++) Barrel(parent, kit, fx, new Vector3(2.5f + i * 1f, 0f, 74f));
        CrateStack(parent, kit, fx, new Vector3(7f, 0f, 76f));
        // At twice the distance of the 1.2 boards, a 1.8 board still looks three quarters of their
        // size.
        for (int i = 0; i < 4; i++) TargetBoard(parent, kit, new Vector3(-7.5f + i * 5f, 0f, 100f), 1.8f);
    }

    private static void BottleTable(Transform parent, RangeKit kit, RangeSounds sounds, Vector3 at)
    {
        kit.Block(parent, PrimitiveType.Box, "Plank", at + new Vector3(0f, 0.9f, 0f), new(3.6f, 0.06f, 0.4f), kit.Plain(Timber), tag: "wood");
        for (int s = -1; s <= 1; s += 2)
            kit.Block(parent, PrimitiveType.Box, "Trestle", at + new Vector3(s * 1.5f, 0.45f, 0f), new(0.1f, 0.9f, 0.4f), kit.Plain(Timber), tag: "wood");
        // Even places get a bottle and odd ones a can; x runs from -1.5 to 1.44, inside the
        // plank's ends at ±1.8.
        for (int i = 0; i < 8; i++)
        {
            bool bottle = i % 2 == 0;
            var size = bottle ? new Vector3(0.08f, 0.26f, 0.08f) : new Vector3(0.1f, 0.14f, 0.1f);
            // 0.93 is the plank's top (0.9 plus half of 0.06). Adding half the item's height
            // stands it on the wood: a bottle's centre is at 1.06, a can's at 1.0.
            var thing = kit.Solid(parent, bottle ? "Bottle" : "Can", at + new Vector3(-1.5f + i * 0.42f, 0.93f + size.Y * 0.5f, 0f), size,
                kit.Plain(bottle ? Glass : Tin), PrimitiveType.Cylinder, bottle ? "glass" : "metal");
            var body = thing.AddComponent<Rigidbody>();
            body.mass = bottle ? 0.4f : 0.2f;
            thing.AddComponent<AudioSource>().spatialBlend = 1f;
            // Each item gets a list of its own, so changing one leaves the others and
            // sounds.knocks alone.
            thing.AddComponent<ImpactAudio>().impactSounds = new List<AudioClip?>(sounds.knocks);
        }
    }

    private static void Popper(Transform parent, RangeKit kit, RangeSounds sounds, Vector3 at, float size = 0.5f)
    {
        kit.Block(parent, PrimitiveType.Box, "Popper Base", at + new Vector3(0f, 0.1f, 0.1f), new(size + 0.2f, 0.2f, 0.5f), kit.Plain(Rust), tag: "metal");
        // The hinge sits on top of the base, at 0.2, and the plate hangs from it as a child, so
        // turning the hinge swings the plate about its foot and not its middle.
        var hinge = new GameObject("Popper", parent);
        hinge.transform.position = at + new Vector3(0f, 0.2f, 0f);
        // The centre is 1.2 sizes up and the plate 2 sizes tall, so its lower edge clears the
        // hinge by 0.2 sizes, or 0.1 at the default size.
        var plate = kit.Solid(hinge.transform, "Plate", hinge.transform.position + new Vector3(0f, size * 1.2f, 0f), new(size, size * 2f, 0.05f), kit.Plain(Steel), tag: "metal");
        // Kinematic, so its collider follows the plate as it tips.
        plate.AddComponent<Rigidbody>().isKinematic = true;
        // Turned 90° so the flat of the disc faces the shooter; at z -0.03 and 0.01 thick, it
        // rests against the plate's front at -0.025.
        RangeKit.Part(plate.transform, PrimitiveType.Cylinder, "Face", new Vector3(0f, size * 0.45f, -0.03f), new(size * 0.9f, 0.01f, size * 0.9f), kit.Plain(White), new Vector3(90f, 0f, 0f));
        var target = hinge.AddComponent<FallingTarget>();
        var source = hinge.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        target.hitSource = source;
        target.hitSound = sounds.round;
    }

    private static void Dummy(Transform parent, RangeKit kit, Vector3 at)
    {
        kit.Block(parent, PrimitiveType.Box, "Dummy Post", at + new Vector3(0f, 0.9f, 0.1f), new(0.12f, 1.8f, 0.12f), kit.Plain(Timber), tag: "wood");
        // Body and head get no Rigidbody here, unlike the bottles, so hits do not knock them off
        // the post.
        kit.Solid(parent, "Dummy Body", at + new Vector3(0f, 1.3f, 0f), new(0.5f, 0.8f, 0.3f), kit.Plain(Straw), PrimitiveType.Capsule, "flesh");
        kit.Solid(parent, "Dummy Head", at + new Vector3(0f, 1.95f, 0f), new(0.3f, 0.3f, 0.3f), kit.Plain(Straw), PrimitiveType.Sphere, "flesh");
    }

    private static void Trough(Transform parent, RangeKit kit, Vector3 at)
    {
        kit.Block(parent, PrimitiveType.Box, "Trough", at + new Vector3(0f, 0.3f, 0f), new(2.4f, 0.6f, 0.8f), kit.Plain(Concrete), tag: "concrete");
        // The trough is a solid block with its top at 0.6. The water is a thin slab lying on it,
        // from 0.6 to 0.62, so shots from above meet water first and concrete only on the 0.1 rim.
        kit.Block(parent, PrimitiveType.Box, "Water", at + new Vector3(0f, 0.61f, 0f), new(2.2f, 0.02f, 0.6f), kit.Plain(Water), tag: "water");
    }

    private static void CrateStack(Transform parent, RangeKit kit, RangeEffects fx, Vector3 at)
    {
        var wood = kit.Textured("Crate", () => ProceduralTextures.WoodPlanks(seed: 9), CrateWood, 1f);
        // Three crates stand on the ground 1 apart; the third entry, at 1.35 (0.9 + 0.45), rests
        // across the two at x 0 and 1. Changing the 0.9 crate size means changing these heights
        // too.
        var spots = new[] { new Vector3(0f, 0.45f, 0f), new Vector3(1f, 0.45f, 0.1f), new Vector3(0.5f, 1.35f, 0.05f), new Vector3(-1f, 0.45f, -0.1f) };
        foreach (var s in spots)
        {
            // The yaw follows the x offset, giving 0°, 7°, 3.5° and -7°, so the stack looks
            // hand-piled yet is the same on each build.
            var box = kit.Solid(parent, "Crate", at + s, new(0.9f, 0.9f, 0.9f), wood, tag: "wood", yaw: s.X * 7f);
            box.AddComponent<Rigidbody>().mass = 25f;
            var c = box.AddComponent<crate>();
            c.spawnobject = fx.cratePieces;
            c.hitpoints = 100f;
        }
    }

    private static void Barrel(Transform parent, RangeKit kit, RangeEffects fx, Vector3 at)
    {
        var drum = kit.Solid(parent, "Fuel Drum", at + new Vector3(0f, 0.45f, 0f), new(0.6f, 0.9f, 0.6f), kit.Plain(Drum), PrimitiveType.Cylinder, "metal");
        // Hoops are placed from the drum's centre, so they sit at heights 0.65 and 0.25, and being
        // 0.62 wide they stand 0.01 proud of the drum.
        RangeKit.Part(drum.transform, PrimitiveType.Cylinder, "Hoop", new Vector3(0f, 0.2f, 0f), new(0.62f, 0.02f, 0.62f), kit.Plain(Black));
        RangeKit.Part(drum.transform, PrimitiveType.Cylinder, "Hoop", new Vector3(0f, -0.2f, 0f), new(0.62f, 0.02f, 0.62f), kit.Plain(Black));
        drum.AddComponent<Rigidbody>().mass = 60f;
        var e = drum.AddComponent<explosive>();
        e.spawnobject = fx.barrelWreck;
        e.explosion = fx.explosion;
        e.hitpoints = 100f;
    }

    private static void Wall(Transform parent, RangeKit kit, Vector3 at)
    {
        var stone = kit.Textured("Wall Stone", () => ProceduralTextures.Brick(), Concrete, 2f);
        kit.Block(parent, PrimitiveType.Box, "Concrete Wall", at + new Vector3(0f, 1.2f, 0f), new(5f, 2.4f, 0.4f), stone, tag: "concrete");
        // A side wing running away from the shooter. Its outer face lines up with the wall's left
        // end at -2.5, and its near end at z 0.1 sinks into the wall, leaving no gap at the
        // corner.
        kit.Block(parent, PrimitiveType.Box, "Concrete Wall", at + new Vector3(-2.3f, 0.6f, 1f), new(0.4f, 1.2f, 1.8f), stone, tag: "concrete");
    }

    private static void TargetBoard(Transform parent, RangeKit kit, Vector3 at, float size)
    {
        for (int s = -1; s <= 1; s += 2)
            kit.Block(parent, PrimitiveType.Box, "Board Leg", at + new Vector3(s * size * 0.4f, size * 0.5f, 0.1f), new(0.08f, size, 0.08f), kit.Plain(Timber), tag: "wood");
        // The lower edge is at 0.55 sizes and the legs reach 1 size, so they overlap behind the
        // board and hold it visibly.
        var board = kit.Solid(parent, "Target Board", at + new Vector3(0f, size * 1.05f, 0f), new(size, size, 0.06f), kit.Plain(White), tag: "wood");
        float[] rings = { 1f, 0.8f, 0.6f, 0.4f, 0.2f };
        for (int i = 0; i < rings.Length; i++)
        {
            var ring = kit.Plain(i % 2 == 0 ? Black : White);
            // The last ring would come out black by the even-odd rule; red marks it as the bull.
            if (i == rings.Length - 1) ring = kit.Plain(Red);
            // Each smaller disc lies 0.002 nearer the shooter than the one before, from -0.032 to
            // -0.04, so it shows on top without flickering. On a 1.2 board the diameters run from
            // 1.08 down to 0.216.
            RangeKit.Part(board.transform, PrimitiveType.Cylinder, "Ring", new Vector3(0f, 0f, -0.032f - i * 0.002f), new(size * 0.9f * rings[i], 0.001f, size * 0.9f * rings[i]), ring, new Vector3(90f, 0f, 0f));
        }
    }

    private static void Lorry(Transform parent, RangeKit kit, Vector3 at)
    {
        var rust = kit.Textured("Rust", () => ProceduralTextures.Metal(), Rust, 2f);
        kit.Block(parent, PrimitiveType.Box, "Lorry Bed", at + new Vector3(0f, 1.1f, 1.2f), new(2.3f, 0.9f, 4f), rust, tag: "metal");
        kit.Block(parent, PrimitiveType.Box, "Lorry Cab", at + new Vector3(0f, 1.5f, -1.8f), new(2.2f, 1.8f, 1.8f), rust, tag: "metal");
        kit.Block(parent, PrimitiveType.Box, "Lorry Bonnet", at + new Vector3(0f, 1.1f, -3.3f), new(1.6f, 1f, 1.4f), rust, tag: "metal");
        // Set against the cab's front at z -2.7, with its lower edge at 1.6, level with the
        // bonnet's top.
        kit.Block(parent, PrimitiveType.Box, "Windscreen", at + new Vector3(0f, 1.9f, -2.72f), new(1.8f, 0.6f, 0.04f), kit.Plain(Color.Bytes(60, 74, 80)), tag: "glass");
        for (int x = -1; x <= 1; x += 2)
            for (int z = 0; z < 2; z++)
                kit.Block(parent, PrimitiveType.Cylinder, "Wheel", at + new Vector3(x * 1.1f, 0.45f, -3f + z * 4.6f), new(0.9f, 0.12f, 0.9f), kit.Plain(Black), tag: "metal", tilt: new Vector3(0f, 0f, 90f));
    }
}
