namespace Hedgerow.Game.Scenes.World;

/// <summary>
/// What divides the bocage: hedgerows on earth banks taller than a man, dry-stone walls at
/// waist height, post-and-rail fences and barbed wire. Each runs straight from one point to
/// another on the ground of its parent, and leaves out the gaps it is given.
/// </summary>
public static class Boundaries
{
    public const float HedgeHeight = 2.8f;
    private const float HedgeDepth = 1.8f;
    private const float BankHeight = 0.6f;

    /// <summary>A hedgerow from <paramref name="from"/> to <paramref name="to"/>: a bank with a thick hedge on it.</summary>
    public static void Hedgerow(WorldKit kit, Transform parent, Vector3 from, Vector3 to, float height = HedgeHeight)
    {
        Run(from, to, out var mid, out float length, out float yaw);
        var g = kit.Group(parent, "Hedgerow", mid, yaw);
        kit.Solid(g, "Bank", new(0f, BankHeight * 0.5f, 0f), new(HedgeDepth + 0.6f, BankHeight, length), kit.track);
        kit.Solid(g, "Hedge", new(0f, BankHeight + (height - BankHeight) * 0.5f, 0f), new(HedgeDepth, height - BankHeight, length), kit.hedge);
        // Bushes that break the hedge's straight top line, every few metres; fewer faces far away.
        kit.Decor(g, "Hedge Crown", kit.leaves, b => Bushes(b, length, height, 7, 4),
            far: b => Bushes(b, length, height, 5, 4), distant: b => Bushes(b, length, height, 5, 2));
    }

    // The bushes sit half sunk into the hedge's block: what lies inside it is left out.
    private static void Bushes(MeshBuilder b, float length, float height, int segments, int rings)
    {
        AddBushes(b, length, height, segments, rings);
        b.RemoveFacesInside(new Bounds(new(0f, BankHeight + (height - BankHeight) * 0.5f, 0f), new(HedgeDepth, height - BankHeight, length)));
    }

    private static void AddBushes(MeshBuilder b, float length, float height, int segments, int rings)
    {
        int bushes = (int)(length / 4.5f);
        for (int i = 0; i < bushes; i++)
        {
            float z = -length * 0.5f + (i + 0.5f) * (length / bushes);
            float r = 0.9f + ((i * 7 + (int)length) % 4) * 0.18f;
            b.AddSphere(new(((i % 3) - 1) * 0.25f, height - 0.1f, z), r, segments, rings);
        }
    }

    /// <summary>A dry-stone wall at cover height.</summary>
    public static void StoneWall(WorldKit kit, Transform parent, Vector3 from, Vector3 to, float height = 1.15f)
    {
        Run(from, to, out var mid, out float length, out float yaw);
        var g = kit.Group(parent, "Stone Wall", mid, yaw);
        kit.Solid(g, "Wall", new(0f, height * 0.5f, 0f), new(0.7f, height, length), kit.stone);
        kit.Decor(g, "Coping", kit.stone, b => b.AddBox(new(0f, height + 0.07f, 0f), new(0.8f, 0.14f, length), 0.5f));
    }

    /// <summary>A post-and-rail fence: posts every two metres and two rails.</summary>
    public static void Fence(WorldKit kit, Transform parent, Vector3 from, Vector3 to)
    {
        Run(from, to, out var mid, out float length, out float yaw);
        var g = kit.Group(parent, "Fence", mid, yaw);
        // One thin collider for the whole run keeps the scene light and still stops boots and bullets.
        kit.Shaped(g, "Rails", new(0f, 0.6f, 0f), new(0.12f, 1.2f, length), kit.planks, b =>
        {
            int posts = Math.Max(2, (int)(length / 2f) + 1);
            for (int i = 0; i < posts; i++)
                b.AddBox(new(0f, 0f, -length * 0.5f + i * (length / (posts - 1))), new(0.12f, 1.2f, 0.12f), 1f);
            b.AddBox(new(0.05f, 0.2f, 0f), new(0.05f, 0.14f, length), 1f);
            b.AddBox(new(0.05f, -0.25f, 0f), new(0.05f, 0.14f, length), 1f);
        });
    }

    /// <summary>Barbed wire on pickets: low, see-through, and it still stops a man.</summary>
    public static void Wire(WorldKit kit, Transform parent, Vector3 from, Vector3 to)
    {
        Run(from, to, out var mid, out float length, out float yaw);
        var g = kit.Group(parent, "Barbed Wire", mid, yaw);
        kit.Shaped(g, "Wire", new(0f, 0.5f, 0f), new(0.6f, 1f, length), kit.metal, b =>
        {
            int pickets = Math.Max(2, (int)(length / 3f) + 1);
            for (int i = 0; i < pickets; i++)
            {
                float z = -length * 0.5f + i * (length / (pickets - 1));
                b.AddBox(new(0f, 0f, z), new(0.06f, 1f, 0.06f));
            }
            b.color = Color.Bytes(90, 80, 70);
            for (int k = 0; k < 3; k++)
                b.AddBox(new(((k % 2) * 2 - 1) * 0.15f, -0.35f + k * 0.3f, 0f), new(0.03f, 0.03f, length));
        });
    }

    /// <summary>
    /// A hedgerow from <paramref name="from"/> to <paramref name="to"/> with a gateway of
    /// <paramref name="gap"/> metres at its middle (none when 0).
    /// </summary>
    public static void HedgerowWithGate(WorldKit kit, Transform parent, Vector3 from, Vector3 to, float gap)
    {
        if (gap <= 0f) { Hedgerow(kit, parent, from, to); return; }
        var dir = (to - from).Normalized();
        var mid = (from + to) * 0.5f;
        Hedgerow(kit, parent, from, mid - dir * (gap * 0.5f));
        Hedgerow(kit, parent, mid + dir * (gap * 0.5f), to);
    }

    // A straight run: its middle, its length and the yaw that turns +z along it.
    private static void Run(Vector3 from, Vector3 to, out Vector3 mid, out float length, out float yaw)
    {
        var d = to - from;
        d.Y = 0f;
        mid = (from + to) * 0.5f;
        mid.Y = 0f;
        length = d.Length();
        yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
    }
}
