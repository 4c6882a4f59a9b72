namespace Hedgerow.Game.Scenes.World;

/// <summary>
/// The lie of the land: the ground everyone stands on, the fields laid over it in their own
/// colours, dirt roads, cobbled squares, streams and the railway. The ground is one wide solid;
/// fields and roads are drawn on it, so boots and bullets meet the ground's "Dirt"; water and
/// cobbles are thin solids of their own, so they splash and ring.
/// </summary>
public static class Terrain
{
    private const float Lift = 0.015f; // drawn layers float this much above the ground so they do not flicker

    /// <summary>The ground: <paramref name="width"/> by <paramref name="depth"/> metres centred on the origin.</summary>
    public static void Ground(WorldKit kit, Transform parent, float width, float depth)
    {
        const float thick = 1f;
        // Flat and lit alike all over, so a quad per cell of merged scenery draws the same as many.
        kit.Shaped(parent, "Ground", new(0f, -thick * 0.5f, 0f), new(width, thick, depth), kit.grass,
            b => b.AddPlaneAlongGrid(new(0f, thick * 0.5f, 0f), width, depth, StaticBatcher.CellSize, kit.grass.uvPerMetre));
    }

    /// <summary>A field of its own colour, <paramref name="size"/> metres square, drawn on the ground.</summary>
    public static void Field(WorldKit kit, Transform parent, Vector3 at, float size, Color tint, bool ploughed = false)
    {
        var surface = ploughed ? kit.track : kit.meadow;
        kit.Decor(parent, "Field", surface, b =>
        {
            b.color = tint;
            b.AddPlane(new(0f, Lift, 0f), size, size, 8, surface.uvPerMetre);
            if (!ploughed) return;
            // Furrows catch the low sun; they lie on the field, undersides unseen.
            b.color = Color.Lerp(tint, Color.black, 0.12f);
            for (float x = -size * 0.5f + 1f; x < size * 0.5f; x += 2f)
                b.AddBoxAgainst(new(x, Lift + 0.03f, 0f), new(0.35f, 0.06f, size), Vectors.Down, 0.3f);
        }, at: at);
    }

    /// <summary>A dirt road from <paramref name="from"/> to <paramref name="to"/>, with grass down its middle.</summary>
    public static void Road(WorldKit kit, Transform parent, Vector3 from, Vector3 to, float width = 6f)
    {
        Along(from, to, out var mid, out float length, out float yaw);
        kit.Decor(parent, "Road", kit.track, b =>
        {
            b.AddPlane(new(0f, Lift * 2f, 0f), width, length, 4, kit.track.uvPerMetre);
            b.color = Color.Bytes(150, 176, 110);
            b.AddBoxAgainst(new(0f, Lift * 2f + 0.005f, 0f), new(0.6f, 0.01f, length), Vectors.Down, 0.3f);
        }, at: mid, yaw: yaw);
    }

    /// <summary>A cobbled square or yard; a thin solid so it answers as stone.</summary>
    public static void Cobbles(WorldKit kit, Transform parent, Vector3 at, float width, float depth, float yaw = 0f)
        => kit.Solid(parent, "Cobbles", at + new Vector3(0f, 0.03f, 0f), new(width, 0.06f, depth), kit.cobbles, yaw);

    /// <summary>
    /// A shallow stream from <paramref name="from"/> to <paramref name="to"/>: a thin solid of
    /// water between muddy banks, shallow enough to wade.
    /// </summary>
    public static void Stream(WorldKit kit, Transform parent, Vector3 from, Vector3 to, float width)
    {
        Along(from, to, out var mid, out float length, out float yaw);
        var g = kit.Group(parent, "Stream", mid, yaw);
        kit.Solid(g, "Water", new(0f, 0.04f, 0f), new(width, 0.08f, length), kit.water);
        kit.Decor(g, "Banks", kit.track, b =>
        {
            b.AddBox(new(-width * 0.5f - 0.6f, 0.03f, 0f), new(1.4f, 0.06f, length), kit.track.uvPerMetre);
            b.AddBox(new(width * 0.5f + 0.6f, 0.03f, 0f), new(1.4f, 0.06f, length), kit.track.uvPerMetre);
        });
    }

    /// <summary>A railway line: ballast, sleepers and two steel rails, low enough to step over.</summary>
    public static void Railway(WorldKit kit, Transform parent, Vector3 from, Vector3 to)
    {
        Along(from, to, out var mid, out float length, out float yaw);
        var g = kit.Group(parent, "Railway", mid, yaw);
        kit.Solid(g, "Ballast", new(0f, 0.1f, 0f), new(3.2f, 0.2f, length), kit.cobbles, tint: Color.Bytes(150, 140, 130));
        kit.Decor(g, "Sleepers", kit.planks, b =>
        {
            b.color = Color.Bytes(90, 70, 56);
            for (float z = -length * 0.5f + 0.4f; z < length * 0.5f; z += 0.8f)
                b.AddBox(new(0f, 0.24f, z), new(2.4f, 0.08f, 0.25f), 1f);
        });
        kit.Solid(g, "Rail L", new(-0.72f, 0.32f, 0f), new(0.08f, 0.12f, length), kit.metal, tint: Color.Bytes(120, 110, 100));
        kit.Solid(g, "Rail R", new(0.72f, 0.32f, 0f), new(0.08f, 0.12f, length), kit.metal, tint: Color.Bytes(120, 110, 100));
    }

    private static void Along(Vector3 from, Vector3 to, out Vector3 mid, out float length, out float yaw)
    {
        var d = to - from;
        d.Y = 0f;
        mid = (from + to) * 0.5f;
        length = d.Length();
        yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
    }
}
