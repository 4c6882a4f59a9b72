/*
 * Dresses a field with fixed scenery chosen by a zero-based mission index. Dress looks the index
 * up in the Layouts table and runs the method found there, which places buildings, ground
 * surfaces, barriers and props through the shared WorldKit, with the field as their parent.
 * Positions are literal metres in the field's frame, so moving or turning the field carries the
 * whole layout with it. Nothing here checks a position against the hedgerows, which Countryside
 * sets 32 m from the centre, nor records that a field has been dressed, so a second call runs the
 * layout again.
 */
namespace Hedgerow.Game.Scenes.World;

/// <summary>
/// What stands on each mission's field, in the field's own frame: +z is the way the player
/// faces at the start (the player starts near z −16), x is to the right. The waves are drawn
/// up ahead of the player; cover is set between their ranks and on the flanks so the fight has
/// something to move between, and each field has the buildings its mission is named after.
/// </summary>
public static class MissionGrounds
{
    /// <summary>
    /// Position in this table is the mission index: 0 runs Orchard and 14 runs Breakout. Inserting
    /// or reordering entries gives every mission after that point a different field.
    /// </summary>
    private static readonly Action<WorldKit, Transform>[] Layouts =
    {
        Orchard, Crossroads, Farmhouse, SunkenLane, Chapel,
        Bridge, Mill, RailHalt, HedgerowLine, ChurchTower,
        SupplyDepot, ChateauGrounds, RiverCrossing, VillageSquare, Breakout,
    };

    /// <summary>Dresses the field of mission <paramref name="index"/>.</summary>
    public static void Dress(int index, WorldKit kit, Transform field)
    {
        // An index outside the table, such as -1 or 15, places nothing and raises no error, so the
        // field stays bare.
        if (index >= 0 && index < Layouts.Length) Layouts[index](kit, field);
    }

    private static void Orchard(WorldKit kit, Transform f)
    {
        // One counter runs through all the fruit trees, so neighbours differ in turn, crown tint
        // and height: FruitTree makes them 3.6, 4.0 or 4.4 m tall by seed % 3.
        int seed = 0;
        // The x shift reads seed before seed++ raises it, because arguments are evaluated left to
        // right. Seeds 0 and 1 therefore stand at x = -24 and -17. A row holds nine trees, an odd
        // number, so the second row starts on seed 9 at x = -23 and the rows do not line up.
        foreach (float z in new[] { 11.5f, 20.5f, 29f })
            for (float x = -24f; x <= 24f; x += 6f) Props.FruitTree(kit, f, new(x + (seed % 2), 0f, z), seed++);
        // Both ends count, giving z = -24, -17, -10, -3 and 4: five trees down each flank,
        // stopping short of the first row at 11.5.
        for (float z = -24f; z <= 4f; z += 7f)
        {
            Props.FruitTree(kit, f, new(-24f, 0f, z), seed++);
            Props.FruitTree(kit, f, new(24f, 0f, z), seed++);
        }
        // This wall and the next stop at x = -3 and 3, leaving a 6 m opening ahead of the start.
        Boundaries.StoneWall(kit, f, new(-14f, 0f, -7f), new(-3f, 0f, -7f));
        Boundaries.StoneWall(kit, f, new(3f, 0f, -7f), new(14f, 0f, -7f));
        Props.Cart(kit, f, new(18f, 0f, -10f), 30f);
        Props.Haystack(kit, f, new(-20f, 0f, -12f));
        // The stack fits between first-row trees at x = -12 and -5; changing the row's spacing or
        // seeds can put a trunk through it.
        Props.CrateStack(kit, f, new(-8f, 0f, 12f), 10f);
    }

    private static void Crossroads(WorldKit kit, Transform f)
    {
        Terrain.Road(kit, f, new(0f, 0f, -31f), new(0f, 0f, 31f), 5f);
        Terrain.Road(kit, f, new(-31f, 0f, 12f), new(31f, 0f, 12f), 5f);
        Props.WaysideCross(kit, f, new(-4.5f, 0f, 12f), 45f);
        Buildings.House(kit, f, new(-23f, 0f, 21f), 90f, look: 1);
        Buildings.House(kit, f, new(23f, 0f, -6f), -90f, width: 8f, look: 2);
        // Sandbags at yaw 0 run along x, centred on their position: this wall covers x = -6 to -1
        // and the next 3 to 7, so the road's centre line at x = 0 stays open.
        Props.Sandbags(kit, f, new(-3.5f, 0f, 3f), 0f, 5f);
        Props.Sandbags(kit, f, new(5f, 0f, 3f), 0f, 4f);
        Props.Sandbags(kit, f, new(9f, 0f, 12f), 0f, 4f);
        Props.Sandbags(kit, f, new(-11f, 0f, 21f), 0f, 5f);
        Props.Barrel(kit, f, new(12f, 0f, 21f));
        Boundaries.StoneWall(kit, f, new(-16f, 0f, -8f), new(-6f, 0f, -8f));
    }

    private static void Farmhouse(WorldKit kit, Transform f)
    {
        Buildings.House(kit, f, new(23f, 0f, 10f), -90f, width: 10f, depth: 7f, look: 0);
        Buildings.Barn(kit, f, new(-23f, 0f, 6f), 0f);
        Buildings.Shed(kit, f, new(-22f, 0f, 22f), 90f);
        Terrain.Cobbles(kit, f, new(15f, 0f, 10f), 6f, 12f);
        Props.Haystack(kit, f, new(-12f, 0f, 20.5f));
        // The size scales the whole stack, whose box is 0.8 of it high: 1.6 m here, 1.76 m for the
        // next one and 1.92 m for the default 2.4.
        Props.Haystack(kit, f, new(12f, 0f, 11.5f), 2f);
        Props.Haystack(kit, f, new(-15f, 0f, 11.5f), 2.2f);
        Boundaries.Fence(kit, f, new(-14f, 0f, -22f), new(-14f, 0f, 0f));
        Boundaries.Fence(kit, f, new(14f, 0f, -22f), new(14f, 0f, -2f));
        Props.CrateStack(kit, f, new(16f, 0f, -4f), 20f);
        // A cart is longest along its own z, so a yaw near 90 lays it broadside to a player coming
        // up the field.
        Props.Cart(kit, f, new(4f, 0f, 21f), 80f);
        Props.Well(kit, f, new(16f, 0f, 22f));
    }

    private static void SunkenLane(WorldKit kit, Transform f)
    {
        // The lane runs the length of the field between banks higher than a man.
        Boundaries.Hedgerow(kit, f, new(-19f, 0f, -26f), new(-19f, 0f, 28f), 3.4f);
        Boundaries.Hedgerow(kit, f, new(19f, 0f, -26f), new(19f, 0f, 28f), 3.4f);
        Terrain.Road(kit, f, new(0f, 0f, -31f), new(0f, 0f, 31f), 7f);
        Props.Sandbags(kit, f, new(0f, 0f, 12f), 0f, 5f);
        Props.Sandbags(kit, f, new(-9f, 0f, 20.5f), 0f, 4f);
        Props.Cart(kit, f, new(7f, 0f, 21f), 95f);
        Props.CrateStack(kit, f, new(-12f, 0f, 12f), -15f);
        Props.Barrel(kit, f, new(12f, 0f, 11f), 1);
        Props.Barrel(kit, f, new(13f, 0f, 12f), 2);
        // The trees stand outside the banks at x = -19 and 19. The right-hand line starts 6 m
        // further on, so z runs -20, -6, 8, 22 on one side and -14, 0, 14, 28 on the other.
        for (int i = 0; i < 4; i++)
        {
            Props.Tree(kit, f, new(-25f, 0f, -20f + i * 14f), 8f, i);
            Props.Tree(kit, f, new(25f, 0f, -14f + i * 14f), 7f, i + 2);
        }
    }

    private static void Chapel(WorldKit kit, Transform f)
    {
        Buildings.Church(kit, f, new(23f, 0f, 2f), 0f, towerHeight: 11f);
        // Stones are spaced 1.6 m apart around the given point, so four of them stand at x = 9.6,
        // 11.2, 12.8 and 14.4.
        Props.Graves(kit, f, new(12f, 0f, 20.5f), 0f, 4);
        Props.Graves(kit, f, new(12f, 0f, 12f), 0f, 3);
        Boundaries.StoneWall(kit, f, new(9f, 0f, -8f), new(9f, 0f, 4f));
        Boundaries.StoneWall(kit, f, new(-12f, 0f, 3f), new(-3f, 0f, 3f));
        Props.WaysideCross(kit, f, new(-10f, 0f, 20.5f), 0f);
        Props.Sandbags(kit, f, new(-18f, 0f, 12f), 20f, 4f);
        Props.Tree(kit, f, new(-22f, 0f, -6f), 9f, 3);
        Props.Tree(kit, f, new(-24f, 0f, 14f), 8f, 5);
    }

    private static void Bridge(WorldKit kit, Transform f)
    {
        Terrain.Stream(kit, f, new(-31f, 0f, 1f), new(31f, 0f, 1f), 5f);
        // The deck is given y = 0.04 where the stream and road get 0, setting it apart from the
        // surfaces it overlaps. Its 8 m run from z = -3 to 5, the same stretch as the two parapet
        // walls, so move all three together.
        Terrain.Cobbles(kit, f, new(0f, 0.04f, 1f), 4.6f, 8f);
        Boundaries.StoneWall(kit, f, new(-2.6f, 0f, -3f), new(-2.6f, 0f, 5f), 1f);
        Boundaries.StoneWall(kit, f, new(2.6f, 0f, -3f), new(2.6f, 0f, 5f), 1f);
        Terrain.Road(kit, f, new(0f, 0f, -31f), new(0f, 0f, 31f), 4.5f);
        Props.Sandbags(kit, f, new(-8f, 0f, 12f), 0f, 4f);
        Props.Sandbags(kit, f, new(8f, 0f, 12f), 0f, 4f);
        // A pit is open at its own +z, so yaw 0 turns its back away from the player and puts the
        // front wall at z = 18.9.
        Props.GunPit(kit, f, new(0f, 0f, 20.5f), 0f);
        Buildings.Ruin(kit, f, new(-23f, 0f, 18f), 90f, 1);
        Props.CrateStack(kit, f, new(-12f, 0f, -10f), 0f);
        Props.CrateStack(kit, f, new(12f, 0f, -12f), 30f);
        // Steps of 16 m give x = -26, -10, 6 and 22, which keeps trunks out of the bridge approach
        // around x = 0.
        for (int i = 0; i < 4; i++) Props.Tree(kit, f, new(-26f + i * 16f, 0f, -4f), 7f + i % 2, i);
    }

    private static void Mill(WorldKit kit, Transform f)
    {
        Terrain.Stream(kit, f, new(28f, 0f, -31f), new(28f, 0f, 31f), 4f);
        Buildings.Mill(kit, f, new(20.5f, 0f, 12f), 0f);
        Buildings.Shed(kit, f, new(-22f, 0f, 18f), 90f);
        Props.Sandbags(kit, f, new(-6f, 0f, 12f), 0f, 4f);
        Props.Cart(kit, f, new(8f, 0f, 21f), 90f);
        Props.CrateStack(kit, f, new(-12f, 0f, 21f), 15f);
        Boundaries.Fence(kit, f, new(-24f, 0f, -20f), new(-24f, 0f, 6f));
        Boundaries.StoneWall(kit, f, new(-10f, 0f, -6f), new(-2f, 0f, -6f));
        Props.Haystack(kit, f, new(-20f, 0f, -4f));
    }

    private static void RailHalt(WorldKit kit, Transform f)
    {
        Terrain.Railway(kit, f, new(-31f, 0f, 12f), new(31f, 0f, 12f));
        Buildings.Station(kit, f, new(-20f, 0f, 2f), 0f);
        // Solid takes the middle of the box: 1.9 m up and 2.6 m high, the wagon spans y = 0.6 to
        // 3.2, clear of the track beneath it.
        kit.Solid(f, "Goods Wagon", new(20f, 1.9f, 12f), new(7f, 2.6f, 2.6f), kit.metal, tint: Color.Bytes(120, 80, 60));
        Props.BarrelDump(kit, f, new(12f, 0f, 21f), 0f, 3, 2);
        Props.CrateStack(kit, f, new(-10f, 0f, 21f), 5f);
        Props.CrateStack(kit, f, new(16f, 0f, 3f), -10f);
        Props.Sandbags(kit, f, new(4f, 0f, 3f), 0f, 4f);
        Buildings.Shed(kit, f, new(23f, 0f, 24f), -90f);
    }

    private static void HedgerowLine(WorldKit kit, Transform f)
    {
        // Two more hedgerows across the field, their gaps staggered so no lane runs straight through.
        Boundaries.Hedgerow(kit, f, new(-31f, 0f, 12f), new(-10f, 0f, 12f));
        // A gap exists only as the space between two calls. In this row the openings are x = -10
        // to -4 and 4 to 10, so moving a hedge end resizes the opening beside it.
        Boundaries.Hedgerow(kit, f, new(-4f, 0f, 12f), new(4f, 0f, 12f));
        Boundaries.Hedgerow(kit, f, new(10f, 0f, 12f), new(31f, 0f, 12f));
        Boundaries.Hedgerow(kit, f, new(-31f, 0f, 21f), new(-14f, 0f, 21f));
        Boundaries.Hedgerow(kit, f, new(-7f, 0f, 21f), new(7f, 0f, 21f));
        Boundaries.Hedgerow(kit, f, new(14f, 0f, 21f), new(31f, 0f, 21f));
        Props.GunPit(kit, f, new(-18f, 0f, 5f), 0f);
        Props.Sandbags(kit, f, new(18f, 0f, 4f), 0f, 4f);
        Props.TankWreck(kit, f, new(-20f, 0f, -10f), 20f);
        Props.CrateStack(kit, f, new(10f, 0f, -8f), 0f);
    }

    private static void ChurchTower(WorldKit kit, Transform f)
    {
        // Centred on z = 12, the paving covers x = -15 to 15 and z = 3 to 21, so the well and
        // sandbags stand on it.
        Terrain.Cobbles(kit, f, new(0f, 0f, 12f), 30f, 18f);
        Buildings.Church(kit, f, new(-22f, 0f, 4f), 0f, towerHeight: 18f);
        Buildings.House(kit, f, new(23f, 0f, 4f), -90f, look: 1);
        Buildings.House(kit, f, new(23f, 0f, 18f), -90f, width: 8f, storeys: 3, look: 3);
        Buildings.House(kit, f, new(16f, 0f, 28f), 180f, width: 8f, look: 0);
        Props.Well(kit, f, new(6f, 0f, 12f));
        Props.Sandbags(kit, f, new(-6f, 0f, 12f), 0f, 4f);
        Props.Cart(kit, f, new(-6f, 0f, 21f), 90f);
        Props.CrateStack(kit, f, new(12f, 0f, -6f), 0f);
        Boundaries.StoneWall(kit, f, new(-10f, 0f, -8f), new(0f, 0f, -8f));
    }

    private static void SupplyDepot(WorldKit kit, Transform f)
    {
        // Four across and three deep makes twelve drums. BarrelDump seeds them with x * 3 + z,
        // which gives no repeats up to three deep; a fourth row would start reusing seeds.
        Props.BarrelDump(kit, f, new(-21f, 0f, 10f), 0f, 4, 3);
        Props.BarrelDump(kit, f, new(21f, 0f, 20f), 0f, 3, 3);
        Props.CrateStack(kit, f, new(-10f, 0f, 12f), 0f);
        Props.CrateStack(kit, f, new(10f, 0f, 21f), 20f);
        Props.CrateStack(kit, f, new(-13f, 0f, 21f), -10f);
        Props.CrateStack(kit, f, new(13f, 0f, 11.5f), 5f);
        Buildings.Shed(kit, f, new(23f, 0f, 2f), -90f, 6f, 5f);
        Buildings.Shed(kit, f, new(-23f, 0f, 24f), 90f, 6f, 5f);
        Props.Sandbags(kit, f, new(-5f, 0f, 3f), 0f, 5f);
        Props.Sandbags(kit, f, new(5f, 0f, 3f), 0f, 5f);
        Props.GunPit(kit, f, new(0f, 0f, 20.5f), 0f);
        // The middle is at half the 2.6 m height, so the box rests on the ground; change both
        // numbers together.
        kit.Solid(f, "Lorry", new(-20f, 1.3f, -8f), new(2.4f, 2.6f, 6.5f), kit.metal, yaw: 15f, tint: Color.Bytes(96, 100, 74));
        Boundaries.Wire(kit, f, new(-16f, 0f, -2f), new(-8f, 0f, -2f));
        Boundaries.Wire(kit, f, new(8f, 0f, -2f), new(16f, 0f, -2f));
    }

    private static void ChateauGrounds(WorldKit kit, Transform f)
    {
        Buildings.Chateau(kit, f, new(-23f, 0f, 14f), 90f);
        Terrain.Road(kit, f, new(-13f, 0f, -31f), new(-13f, 0f, 28f), 4f);
        // A formal garden: low clipped hedges and a fountain.
        Boundaries.Hedgerow(kit, f, new(4f, 0f, 11.5f), new(14f, 0f, 11.5f), 1.3f);
        Boundaries.Hedgerow(kit, f, new(-6f, 0f, 20.5f), new(4f, 0f, 20.5f), 1.3f);
        // The fountain is a Well, so it brings the stone ring and the plank roof with it.
        Props.Well(kit, f, new(10f, 0f, 20.5f));
        Boundaries.StoneWall(kit, f, new(-8f, 0f, -6f), new(2f, 0f, -6f));
        Props.Sandbags(kit, f, new(18f, 0f, 12f), 0f, 4f);
        for (int i = 0; i < 5; i++) Props.Tree(kit, f, new(24f, 0f, -20f + i * 11f), 9f, i);
        Props.Tree(kit, f, new(-8f, 0f, -20f), 8f, 2);
    }

    private static void RiverCrossing(WorldKit kit, Transform f)
    {
        Terrain.Stream(kit, f, new(-31f, 0f, 1f), new(31f, 0f, 1f), 9f);
        // A hull is 4.2 m long on its own z, so yaw 90 lays it along the bank, parallel to the
        // stream.
        Props.Boat(kit, f, new(-10f, 0f, -6f), 90f);
        Props.Boat(kit, f, new(12f, 0f, -7f), 80f);
        Props.Sandbags(kit, f, new(-8f, 0f, 11.5f), 0f, 5f);
        Props.Sandbags(kit, f, new(9f, 0f, 11.5f), 0f, 5f);
        Props.GunPit(kit, f, new(0f, 0f, 20.5f), 0f);
        Buildings.Ruin(kit, f, new(23f, 0f, 16f), -90f, 2);
        Buildings.Shed(kit, f, new(-23f, 0f, 18f), 90f);
        // Odd trees shift 2 m, giving x = -28, -15, -6, 7, 16 and 29. The boats at x = -10 and 12
        // lie in the spaces between them.
        for (int i = 0; i < 6; i++) Props.Tree(kit, f, new(-28f + i * 11f + (i % 2) * 2f, 0f, -7.5f - (i % 3)), 6f + i % 3, i);
    }

    private static void VillageSquare(WorldKit kit, Transform f)
    {
        Terrain.Cobbles(kit, f, new(0f, 0f, 12f), 34f, 30f);
        Buildings.House(kit, f, new(-22.5f, 0f, 0f), 90f, look: 0);
        Buildings.House(kit, f, new(-22.5f, 0f, 12f), 90f, width: 8f, storeys: 3, walls: kit.brick, look: 1);
        Buildings.House(kit, f, new(-22.5f, 0f, 24f), 90f, look: 2);
        Buildings.House(kit, f, new(22.5f, 0f, 4f), -90f, width: 10f, look: 3);
        Buildings.House(kit, f, new(22.5f, 0f, 18f), -90f, storeys: 3, look: 1);
        // This house is placed 1 m short of the far hedgerow's middle line at z = 32, so a greater
        // depth would need a new position too.
        Buildings.House(kit, f, new(0f, 0f, 31f), 180f, width: 12f, depth: 5f, walls: kit.brick, look: 2);
        Props.Well(kit, f, new(0f, 0f, 12f));
        Props.Cart(kit, f, new(-10f, 0f, 21f), 0f);
        Props.Sandbags(kit, f, new(8f, 0f, 12f), 0f, 4f);
        Props.CrateStack(kit, f, new(12f, 0f, 21f), 10f);
        Props.Barrel(kit, f, new(-14f, 0f, 11.5f), 3);
        Boundaries.StoneWall(kit, f, new(-12f, 0f, -8f), new(-3f, 0f, -8f));
        Boundaries.StoneWall(kit, f, new(3f, 0f, -8f), new(12f, 0f, -8f));
    }

    private static void Breakout(WorldKit kit, Transform f)
    {
        Buildings.Ruin(kit, f, new(-22f, 0f, 4f), 90f, 3);
        Buildings.Ruin(kit, f, new(22f, 0f, 14f), -90f, 4);
        Buildings.Ruin(kit, f, new(-21f, 0f, 24f), 0f, 5);
        // Yaw 90 turns the 6 m hull across the field, covering about x = 7 to 13.
        Props.TankWreck(kit, f, new(10f, 0f, 21f), 90f);
        // The two wire runs leave x = -6 to 6 open, and the road passes through the middle of that
        // opening.
        Boundaries.Wire(kit, f, new(-16f, 0f, 12f), new(-6f, 0f, 12f));
        Boundaries.Wire(kit, f, new(6f, 0f, 12f), new(16f, 0f, 12f));
        Props.GunPit(kit, f, new(-8f, 0f, 20.5f), 0f);
        Props.Sandbags(kit, f, new(-4f, 0f, 3f), 0f, 4f);
        Props.Sandbags(kit, f, new(6f, 0f, 3f), 0f, 4f);
        Props.CrateStack(kit, f, new(18f, 0f, -6f), 0f);
        Terrain.Road(kit, f, new(0f, 0f, -31f), new(0f, 0f, 31f), 6f);
    }
}
