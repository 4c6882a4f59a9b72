/*
 * Builds the whole range from primitive blocks under one parent transform, with Build as the only
 * public method. It sets the weather, lays ground and lane, then calls a helper for each group of
 * scenery. The firing line lies near z = 0 and shots go towards +z, so a board's distance in
 * metres is simply its z. LaneHalf and ButtZ tie the groups together: banks, boards, tower and
 * butt take their places from them, while the lane's length, the hedges and the bench use fixed
 * numbers that have to be adjusted by hand.
 */
using Hedgerow.Game.Core;
using Hedgerow.Game.Rig;

namespace Hedgerow.Game.Scenes.Range;

/// <summary>
/// The firing range in the country: a covered firing point with a bench and sandbags, a lane of
/// trodden earth between two banks, distance boards at 10, 25, 50, 75 and 100 metres, a stop
/// butt at the far end, a watch tower with a ladder, hedges and trees around.
/// </summary>
public static class RangeGrounds
{
    /// <summary>
    /// Half the lane's width: the lane runs from x = -13 to 13, and the banks begin where it ends.
    /// </summary>
    public const float LaneHalf = 13f;
    /// <summary>
    /// Centre of the butt's sloping face. The solid butt behind it spans z = 117 to 127, and the
    /// rear trees start at 130.
    /// </summary>
    public const float ButtZ = 116f;

    private static readonly Color Pasture = Color.Bytes(112, 138, 74);
    private static readonly Color Earth = Color.Bytes(132, 112, 82);
    private static readonly Color Bank = Color.Bytes(104, 110, 66);
    private static readonly Color Timber = Color.Bytes(104, 76, 52);
    private static readonly Color Planks = Color.Bytes(150, 118, 80);
    private static readonly Color Concrete = Color.Bytes(176, 172, 162);
    private static readonly Color Sandbag = Color.Bytes(168, 150, 112);
    private static readonly Color Roof = Color.Bytes(96, 88, 76);
    private static readonly Color Board = Color.Bytes(236, 232, 218);
    private static readonly Color Band = Color.Bytes(178, 40, 34);
    private static readonly Color Leaves = Color.Bytes(64, 98, 46);
    private static readonly Color Hedge = Color.Bytes(58, 86, 40);
    private static readonly Color Bark = Color.Bytes(86, 66, 46);

    /// <summary>
    /// The textures are passed as functions, so none is generated unless the kit calls for it.
    /// </summary>
    public static void Build(Transform env, RangeKit kit)
    {
        SetWeather(env);
        var grass = kit.Textured("Pasture", () => ProceduralTextures.Grass(), Pasture, 60f);
        kit.Block(env, PrimitiveType.Plane, "Ground", new(0f, 0f, 40f), new(40f, 1f, 40f), grass);
        var dirt = kit.Textured("Lane", () => ProceduralTextures.Dirt(), Earth, 10f);
        // Covers z = -6 to 118, from the back of the firing point to under the butt's face. Its
        // top is at 0.04, the height the distance lines rest on.
        kit.Block(env, PrimitiveType.Box, "Lane", new(0f, 0.02f, 56f), new(LaneHalf * 2f, 0.04f, 124f), dirt);

        Banks(env, kit);
        FiringPoint(env, kit);
        // The band count is the index plus one: 10 metres gets one band, 100 gets five. The loop
        // bound must match the array's length, or the index runs past its end.
        for (int i = 0; i < 5; i++) DistanceBoard(env, kit, new[] { 10f, 25f, 50f, 75f, 100f }[i], i + 1);
        // Puts the tower at x = -16.5, over the left bank, with its ladder side facing the lane.
        Tower(env, kit, new Vector3(-LaneHalf - 3.5f, 0f, 4f));
        Surroundings(env, kit);
    }

    /// <summary>
    /// Writes the global render settings, which are not tied to env and stay until something else
    /// sets them; only the sun is created under env.
    /// </summary>
    private static void SetWeather(Transform env)
    {
        // The same hazy summer morning as the bocage; the fog softens the far butt.
        RenderSettings.SetSky(Color.Bytes(112, 150, 196), Color.Bytes(206, 214, 212), Color.Bytes(120, 126, 104));
        RenderSettings.SetAmbient(Color.Bytes(150, 164, 184), Color.Bytes(140, 140, 120), Color.Bytes(90, 86, 70));
        // With fog growing evenly from 50 to 260, the butt at about 117 metres is roughly a third
        // fogged: 67 / 210 = 0.32.
        RenderSettings.SetLinearFog(Color.Bytes(196, 204, 204), 50f, 260f);
        RenderSettings.sun = Sunlight.Add(env, 50f, -30f, Color.Bytes(255, 240, 214), 1.1f);
    }

    private static void Banks(Transform env, RangeKit kit)
    {
        // The side sign mirrors both place and tilt, so one loop makes the two banks. The butt is
        // 36 wide, reaching x = 18 on each side, level with the banks' outer edges. From 1 metre
        // up at z = 0, a shot clears its 12 metre top only above about 5 degrees.
        var bank = kit.Textured("Bank", () => ProceduralTextures.Grass(seed: 41), Bank, 8f);
        var earth = kit.Textured("Butt Earth", () => ProceduralTextures.Dirt(seed: 7), Earth, 6f);
        for (int side = -1; side <= 1; side += 2)
            kit.Block(env, PrimitiveType.Box, "Side Bank", new(side * (LaneHalf + 2.5f), 1.2f, 60f), new(5f, 3.2f, 118f), bank, tilt: new Vector3(0f, 0f, side * -12f));
        // Tall enough to stop a shot fired a few degrees high from the firing point.
        kit.Block(env, PrimitiveType.Box, "Stop Butt", new(0f, 6f, ButtZ + 6f), new(LaneHalf * 2f + 10f, 12f, 10f), earth);
        kit.Block(env, PrimitiveType.Box, "Stop Butt Face", new(0f, 3.5f, ButtZ), new(LaneHalf * 2f + 10f, 7f, 3f), earth, tilt: new Vector3(-25f, 0f, 0f));
    }

    private static void FiringPoint(Transform env, RangeKit kit)
    {
        var slab = kit.Textured("Concrete", () => ProceduralTextures.Stone(), Concrete, 4f);
        var wood = kit.Textured("Planks", () => ProceduralTextures.WoodPlanks(), Planks, 3f);
        var timber = kit.Plain(Timber);
        var bags = kit.Textured("Sandbags", () => ProceduralTextures.Plaster(seed: 5), Sandbag, 3f);
        kit.Block(env, PrimitiveType.Box, "Firing Point", new(0f, 0.06f, -2f), new(LaneHalf * 2f, 0.12f, 8f), slab, tag: "concrete");
        // The bench along the firing line.
        kit.Block(env, PrimitiveType.Box, "Bench Top", new(0f, 0.9f, 2.2f), new(14f, 0.08f, 0.9f), wood, tag: "wood");
        // Seven legs at 2.2 metre steps reach x = 6.6, just inside the ends of the 14 metre top.
        // The sandbags start where the top ends; their middle row is shifted 0.2 outwards so the
        // ends do not line up.
        for (int i = -3; i <= 3; i++)
            kit.Block(env, PrimitiveType.Box, "Bench Leg", new(i * 2.2f, 0.45f, 2.2f), new(0.12f, 0.9f, 0.7f), timber, tag: "wood");
        // Sandbag walls either side of the bench.
        for (int side = -1; side <= 1; side += 2)
            for (int row = 0; row < 3; row++)
                kit.Block(env, PrimitiveType.Capsule, "Sandbags", new(side * (8.6f + (row % 2) * 0.2f), 0.3f + row * 0.36f, 2.2f), new(0.45f, 1.6f, 0.55f), bags, tilt: new Vector3(0f, 0f, 90f));
        // The shelter over the firing point.
        for (int x = -1; x <= 1; x += 2)
            for (int z = 0; z < 2; z++)
                kit.Block(env, PrimitiveType.Box, "Post", new(x * 9f, 1.7f, -5f + z * 6.5f), new(0.25f, 3.4f, 0.25f), timber, tag: "wood");
        // The negative tilt lifts the front edge by about 0.4 and lowers the back by as much, so
        // the roof slopes away from the lane.
        kit.Block(env, PrimitiveType.Box, "Shelter Roof", new(0f, 3.55f, -1.8f), new(19f, 0.18f, 8f), kit.Plain(Roof), tag: "wood", tilt: new Vector3(-6f, 0f, 0f));
        kit.Block(env, PrimitiveType.Box, "Back Wall", new(0f, 1.4f, -5.9f), new(19f, 2.8f, 0.2f), wood, tag: "wood");
    }

    /// <summary>A white board on a post at each side, with as many red bands as its place in the row.</summary>
    private static void DistanceBoard(Transform env, RangeKit kit, float z, int bands)
    {
        var post = kit.Plain(Timber);
        var board = kit.Plain(Board);
        var band = kit.Plain(Band);
        for (int side = -1; side <= 1; side += 2)
        {
            // The board is 1.1 wide, so its outer edge comes to 12.95, just inside the lane's edge
            // at 13.
            float x = side * (LaneHalf - 0.6f);
            kit.Block(env, PrimitiveType.Box, "Marker Post", new(x, 0.9f, z), new(0.14f, 1.8f, 0.14f), post, tag: "wood");
            kit.Block(env, PrimitiveType.Box, "Marker Board", new(x, 1.7f, z - 0.1f), new(1.1f, 0.7f, 0.05f), board, tag: "wood");
            for (int b = 0; b < bands; b++)
            {
                // Centres the bands on the board at 0.2 steps: three bands sit at -0.2, 0 and 0.2,
                // and five reach 0.45 from the middle, within the board's half width of 0.55. More
                // than five would run off it.
                float bx = x + (b - (bands - 1) * 0.5f) * 0.2f;
                // Set 0.03 nearer the shooter than the board's centre, so the bands lie on its
                // front face instead of inside it.
                kit.Block(env, PrimitiveType.Box, "Marker Band", new(bx, 1.7f, z - 0.13f), new(0.1f, 0.56f, 0.01f), band, tag: "wood");
            }
            // A peg line across the lane at the same distance.
            kit.Block(env, PrimitiveType.Box, "Distance Line", new(0f, 0.045f, z), new(LaneHalf * 2f - 1.5f, 0.01f, 0.12f), board);
        }
    }

    /// <summary>
    /// The argument is the foot of the tower's centre line; heights follow from deck. The legs run
    /// 1.2 above the deck to carry the rails, and the lane side has no rail because the ladder
    /// arrives there.
    /// </summary>
    private static void Tower(Transform env, RangeKit kit, Vector3 at)
    {
        var timber = kit.Plain(Timber);
        var wood = kit.Textured("Planks", () => ProceduralTextures.WoodPlanks(), Planks, 3f);
        const float deck = 4.5f;
        for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
                kit.Block(env, PrimitiveType.Box, "Tower Leg", at + new Vector3(x * 1.2f, deck * 0.5f + 0.6f, z * 1.2f), new(0.22f, deck + 1.2f, 0.22f), timber, tag: "wood");
        kit.Block(env, PrimitiveType.Box, "Tower Deck", at + new Vector3(0f, deck, 0f), new(2.8f, 0.15f, 2.8f), wood, tag: "wood");
        kit.Block(env, PrimitiveType.Box, "Tower Rail", at + new Vector3(0f, deck + 0.55f, 1.35f), new(2.8f, 0.08f, 0.08f), timber, tag: "wood");
        kit.Block(env, PrimitiveType.Box, "Tower Rail", at + new Vector3(-1.35f, deck + 0.55f, 0f), new(0.08f, 0.08f, 2.8f), timber, tag: "wood");
        kit.Block(env, PrimitiveType.Box, "Tower Rail", at + new Vector3(0f, deck + 0.55f, -1.35f), new(2.8f, 0.08f, 0.08f), timber, tag: "wood");

        // The ladder on the lane side of the tower, with a climbing volume in front of it.
        var ladderX = at.X + 1.45f;
        for (int s = -1; s <= 1; s += 2)
            kit.Block(env, PrimitiveType.Box, "Ladder Rail", new(ladderX, deck * 0.5f, at.Z + s * 0.3f), new(0.06f, deck, 0.06f), timber, tag: "wood");
        // Twelve rungs climb from 0.3 to 4.26, stopping short of the deck at 4.5.
        for (int r = 0; r < 12; r++)
        {
            var rung = RangeKit.Part(env, PrimitiveType.Box, "Rung", new(ladderX, 0.3f + r * 0.36f, at.Z), new(0.04f, 0.04f, 0.6f), timber);
            rung.GetComponent<MeshRenderer>()!.isStatic = true;
        }
        var volume = new GameObject("Ladder", env);
        // The volume reaches from 0.1 to 5.2, about 0.6 above the deck's top, so a climber is
        // still inside it on coming level with the deck. It starts just in front of the rails.
        volume.transform.position = new Vector3(ladderX + 0.5f, deck * 0.5f + 0.4f, at.Z);
        var box = volume.AddComponent<BoxCollider>();
        box.size = new Vector3(0.9f, deck + 0.6f, 0.9f);
        // A trigger, so the climber can enter it; the layer below keeps ordinary raycasts from
        // stopping at this unseen box.
        box.isTrigger = true;
        volume.layer = GameLayers.IgnoreRaycast;
        var ladder = volume.AddComponent<LadderVolume>();
        // Local axes: the climber faces -x, towards the rungs.
        ladder.facing = Vectors.Left;
        ladder.standOff = 0f;
    }

    private static void Surroundings(Transform env, RangeKit kit)
    {
        var hedge = kit.Textured("Hedge", () => ProceduralTextures.Grass(seed: 31), Hedge, 6f);
        for (int side = -1; side <= 1; side += 2)
            kit.Block(env, PrimitiveType.Box, "Hedgerow", new(side * 34f, 1.4f, 50f), new(2f, 2.8f, 150f), hedge);
        kit.Block(env, PrimitiveType.Box, "Hedgerow", new(0f, 1.4f, -16f), new(70f, 2.8f, 2f), hedge);
        // Index arithmetic gives an uneven but repeatable scatter, the same at every load. Even
        // trees go left, odd ones right, 26 to 31 from the middle and so inside the hedges at 34.
        // Tree 1 stands at x = 31, z = 5 and is 7 high.
        for (int i = 0; i < 14; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            float z = -8f + i * 10f + (i * 7) % 4;
            Tree(env, kit, new Vector3(side * (26f + (i * 5) % 6), 0f, z), 6f + (i % 3));
        }
        for (int i = 0; i < 5; i++) Tree(env, kit, new Vector3(-20f + i * 10f, 0f, ButtZ + 14f + (i % 2) * 3f), 7f + (i % 2));
    }

    private static void Tree(Transform env, RangeKit kit, Vector3 at, float height)
    {
        // A cylinder is two units high at scale 1, so scale and centre of 0.3 put the trunk's foot
        // on the ground and its top at 0.6 of the height. The crown starts at 0.45 and hides the
        // join.
        kit.Block(env, PrimitiveType.Cylinder, "Trunk", at + new Vector3(0f, height * 0.3f, 0f), new(0.45f, height * 0.3f, 0.45f), kit.Plain(Bark), tag: "wood");
        kit.Block(env, PrimitiveType.Sphere, "Crown", at + new Vector3(0f, height * 0.75f, 0f), new(height * 0.7f, height * 0.6f, height * 0.7f), kit.Plain(Leaves));
    }
}
