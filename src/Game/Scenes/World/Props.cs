namespace Hedgerow.Game.Scenes.World;

/// <summary>
/// The smaller things of a fought-over countryside: trees, sandbagged positions, crates, fuel
/// drums, haystacks, carts, wells, wayside crosses, gravestones, boats and a burnt-out tank.
/// Everything that can stop a bullet has a collider and the tag of what it is made of.
/// </summary>
public static class Props
{
    private static readonly Color Drab = Color.Bytes(96, 100, 74);
    private static readonly Color DrumRed = Color.Bytes(150, 60, 44);
    private static readonly Color DrumGrey = Color.Bytes(110, 116, 110);
    private static readonly Color Straw = Color.Bytes(214, 182, 104);
    private static readonly Color Burnt = Color.Bytes(58, 56, 52);

    /// <summary>A broad-leaved tree <paramref name="height"/> metres tall; the trunk is solid, the crown is not.</summary>
    public static void Tree(WorldKit kit, Transform parent, Vector3 at, float height, int seed = 0)
    {
        var g = kit.Group(parent, "Tree", at, seed * 37f);
        float trunk = 0.22f + height * 0.02f;
        kit.Shaped(g, "Trunk", new(0f, height * 0.3f, 0f), new(trunk * 2f, height * 0.6f, trunk * 2f), kit.bark,
            b => b.AddFrustum(Vector3.Zero, trunk * 1.2f, trunk * 0.8f, height * 0.6f, 7, false, true));
        kit.Decor(g, "Crown", kit.leaves, b => Crown(b, height, seed, 9, 6, 8, 4),
            far: b => Crown(b, height, seed, 6, 4, 5, 4), distant: b => Crown(b, height, seed, 6, 4, 4, 2));
    }

    // Above this, a crown's underside is out of every eye's reach (a man's eye is under 1.8 m).
    private const float HeadRoom = 2.2f;

    private static void Crown(MeshBuilder b, float height, int seed, int segments, int rings, int smallSegments, int smallRings)
    {
        float r = height * 0.3f;
        Vector3 top = new(0f, height * 0.72f, 0f), right = new(r * 0.55f, height * 0.62f, r * 0.2f), left = new(-r * 0.45f, height * 0.66f, -r * 0.35f);
        b.color = Color.Lerp(Color.white, Color.Bytes(200, 230, 170), (seed % 3) * 0.4f);
        b.AddSphere(top, r, segments, rings);
        b.AddSphere(right, r * 0.7f, smallSegments, smallRings);
        b.AddSphere(left, r * 0.65f, smallSegments, smallRings);
        // Where the balls overlap, each one's faces inside another are hidden, as long as no eye
        // gets inside the crown (a fruit tree's hangs low enough to walk into).
        if (height * 0.72f - r <= HeadRoom) return;
        b.RemoveFacesInside(top, MeshBuilder.SphereInnerRadius(r, segments, rings));
        b.RemoveFacesInside(right, MeshBuilder.SphereInnerRadius(r * 0.7f, smallSegments, smallRings));
        b.RemoveFacesInside(left, MeshBuilder.SphereInnerRadius(r * 0.65f, smallSegments, smallRings));
    }

    /// <summary>A low fruit tree of an orchard.</summary>
    public static void FruitTree(WorldKit kit, Transform parent, Vector3 at, int seed)
        => Tree(kit, parent, at, 3.6f + (seed % 3) * 0.4f, seed);

    /// <summary>A curved wall of sandbags <paramref name="length"/> metres long across its group's x.</summary>
    public static void Sandbags(WorldKit kit, Transform parent, Vector3 at, float yaw, float length = 4f, float height = 0.9f)
    {
        var g = kit.Group(parent, "Sandbags", at, yaw);
        kit.Shaped(g, "Sandbags", new(0f, height * 0.5f, 0f), new(length, height, 0.9f), kit.sandbag,
            b => Bags(b, length, height, far: false), far: b => Bags(b, length, height, far: true));
    }

    // Rows of bags laid in bond; from far off, where the gaps between them are under a pixel, a row is one long bag.
    private static void Bags(MeshBuilder b, float length, float height, bool far)
    {
        int rows = (int)(height / 0.3f);
        for (int r = 0; r < rows; r++)
        {
            int bags = (int)(length / 0.62f);
            float shift = (r % 2) * 0.31f;
            float y = -height * 0.5f + 0.15f + r * 0.3f;
            var size = new Vector3(0.58f, 0.28f, 0.86f - r * 0.08f);
            float first = float.MaxValue, last = float.MinValue;
            for (int i = 0; i < bags; i++)
            {
                float x = -length * 0.5f + 0.31f + i * 0.62f + shift;
                if (x > length * 0.5f - 0.25f) continue;
                (first, last) = (MathF.Min(first, x), MathF.Max(last, x));
                if (far) continue;
                // the bottom row lies on the ground: no one sees its undersides
                if (r == 0) b.AddBoxAgainst(new(x, y, 0f), size, Vectors.Down, 1.2f);
                else b.AddBox(new(x, y, 0f), size, 1.2f);
            }
            if (!far || first > last) continue;
            var row = new Vector3(last - first + size.X, size.Y, size.Z);
            var middle = new Vector3((first + last) * 0.5f, y, 0f);
            if (r == 0) b.AddBoxAgainst(middle, row, Vectors.Down, 1.2f);
            else b.AddBox(middle, row, 1.2f);
        }
    }

    /// <summary>A sandbagged gun pit: three walls around a point, open at its back (+z).</summary>
    public static void GunPit(WorldKit kit, Transform parent, Vector3 at, float yaw)
    {
        var g = kit.Group(parent, "Gun Pit", at, yaw);
        Sandbags(kit, g, new(0f, 0f, -1.6f), 0f, 4.4f, 1.2f);
        Sandbags(kit, g, new(-2.4f, 0f, 0f), 90f, 3f, 1.2f);
        Sandbags(kit, g, new(2.4f, 0f, 0f), 90f, 3f, 1.2f);
    }

    /// <summary>A wooden crate of <paramref name="size"/> metres.</summary>
    public static void Crate(WorldKit kit, Transform parent, Vector3 at, float yaw, float size = 1f)
    {
        var g = kit.Group(parent, "Crate", at, yaw);
        kit.Shaped(g, "Crate", new(0f, size * 0.5f, 0f), Vector3.One * size, kit.crate, b =>
        {
            b.AddBox(Vector3.Zero, Vector3.One * size, 1f);
            b.color = Color.Bytes(150, 120, 84);
            float e = size * 0.52f;
            b.AddBox(new(0f, 0f, -e + 0.01f), new(size * 0.12f, size, 0.04f), 1f);
            b.AddBox(new(0f, 0f, e - 0.01f), new(size * 0.12f, size, 0.04f), 1f);
        });
    }

    /// <summary>A stack of crates: two below, one on top.</summary>
    public static void CrateStack(WorldKit kit, Transform parent, Vector3 at, float yaw)
    {
        var g = kit.Group(parent, "Crate Stack", at, yaw);
        Crate(kit, g, new(-0.55f, 0f, 0f), 4f, 1f);
        Crate(kit, g, new(0.55f, 0f, 0.05f), -3f, 1f);
        Crate(kit, g, new(0f, 1f, 0f), 12f, 0.9f);
    }

    /// <summary>A steel fuel drum standing up.</summary>
    public static void Barrel(WorldKit kit, Transform parent, Vector3 at, int seed = 0)
    {
        var g = kit.Group(parent, "Barrel", at, seed * 29f);
        kit.Shaped(g, "Drum", new(0f, 0.45f, 0f), new(0.6f, 0.9f, 0.6f), kit.metal, b =>
        {
            b.color = seed % 2 == 0 ? DrumRed : DrumGrey;
            b.AddCylinder(Vector3.Zero, 0.3f, 0.9f, 12);
            b.color = Burnt;
            b.AddCylinder(new(0f, 0.18f, 0f), 0.31f, 0.04f, 12, caps: false);
            b.AddCylinder(new(0f, -0.18f, 0f), 0.31f, 0.04f, 12, caps: false);
        });
    }

    /// <summary>A dump of fuel drums in rows.</summary>
    public static void BarrelDump(WorldKit kit, Transform parent, Vector3 at, float yaw, int across, int deep)
    {
        var g = kit.Group(parent, "Fuel Dump", at, yaw);
        for (int x = 0; x < across; x++)
            for (int z = 0; z < deep; z++)
                Barrel(kit, g, new((x - (across - 1) * 0.5f) * 0.68f, 0f, (z - (deep - 1) * 0.5f) * 0.68f), x * 3 + z);
    }

    /// <summary>A round haystack.</summary>
    public static void Haystack(WorldKit kit, Transform parent, Vector3 at, float size = 2.4f)
    {
        var g = kit.Group(parent, "Haystack", at);
        kit.Shaped(g, "Hay", new(0f, size * 0.4f, 0f), new(size * 0.9f, size * 0.8f, size * 0.9f), kit.track, b =>
        {
            b.color = Straw;
            b.AddFrustum(new(0f, -size * 0.1f, 0f), size * 0.5f, size * 0.42f, size * 0.6f, 12, true, true);
            b.AddCone(new(0f, size * 0.35f, 0f), size * 0.44f, size * 0.3f, 12, smooth: true);
        });
    }

    /// <summary>A farm cart with two wheels.</summary>
    public static void Cart(WorldKit kit, Transform parent, Vector3 at, float yaw)
    {
        var g = kit.Group(parent, "Cart", at, yaw);
        kit.Shaped(g, "Cart", new(0f, 0.7f, 0f), new(1.6f, 1.4f, 3f), kit.planks, b =>
        {
            b.AddBox(new(0f, 0.05f, 0f), new(1.6f, 0.12f, 3f), 1f);
            b.AddBox(new(-0.77f, 0.35f, 0f), new(0.06f, 0.5f, 3f), 1f);
            b.AddBox(new(0.77f, 0.35f, 0f), new(0.06f, 0.5f, 3f), 1f);
            b.AddBox(new(0f, 0.35f, 1.47f), new(1.6f, 0.5f, 0.06f), 1f);
            b.AddBox(new(-0.25f, -0.05f, -2.6f), new(0.08f, 0.08f, 2.2f), 1f);
            b.AddBox(new(0.25f, -0.05f, -2.6f), new(0.08f, 0.08f, 2.2f), 1f);
            b.color = Color.Bytes(80, 60, 44);
            b.matrix = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f);
            b.AddCylinder(new(-0.1f, 0.88f, 0.2f), 0.6f, 0.1f, 12);
            b.AddCylinder(new(-0.1f, -0.88f, 0.2f), 0.6f, 0.1f, 12);
            b.matrix = Matrix4x4.Identity;
        });
    }

    /// <summary>A village well: a stone ring under a little roof.</summary>
    public static void Well(WorldKit kit, Transform parent, Vector3 at)
    {
        var g = kit.Group(parent, "Well", at);
        kit.Shaped(g, "Well", new(0f, 0.45f, 0f), new(1.8f, 0.9f, 1.8f), kit.stone, b =>
        {
            b.AddCylinder(Vector3.Zero, 0.9f, 0.9f, 12);
            b.color = Color.Bytes(40, 44, 48);
            b.AddCylinder(new(0f, 0.44f, 0f), 0.7f, 0.04f, 12);
        });
        kit.Decor(g, "Well Roof", kit.planks, b =>
        {
            b.AddBox(new(-0.85f, 1.4f, 0f), new(0.1f, 1.9f, 0.1f), 1f);
            b.AddBox(new(0.85f, 1.4f, 0f), new(0.1f, 1.9f, 0.1f), 1f);
            b.AddBox(new(0f, 2.35f, 0f), new(2f, 0.1f, 1.4f), Rotation.Euler(0f, 0f, 0f), 1f);
        });
    }

    /// <summary>A stone wayside cross on its plinth.</summary>
    public static void WaysideCross(WorldKit kit, Transform parent, Vector3 at, float yaw)
    {
        var g = kit.Group(parent, "Wayside Cross", at, yaw);
        kit.Solid(g, "Plinth", new(0f, 0.4f, 0f), new(1.2f, 0.8f, 1.2f), kit.stone);
        kit.Solid(g, "Shaft", new(0f, 1.9f, 0f), new(0.22f, 2.2f, 0.22f), kit.stone);
        kit.Decor(g, "Arms", kit.stone, b => b.AddBox(new(0f, 2.5f, 0f), new(1f, 0.2f, 0.22f), 0.5f));
    }

    /// <summary>A row of gravestones.</summary>
    public static void Graves(WorldKit kit, Transform parent, Vector3 at, float yaw, int count)
    {
        var g = kit.Group(parent, "Graves", at, yaw);
        for (int i = 0; i < count; i++)
            kit.Solid(g, "Gravestone", new((i - (count - 1) * 0.5f) * 1.6f, 0.45f, (i % 2) * 0.2f), new(0.7f, 0.9f, 0.18f), kit.stone);
    }

    /// <summary>A rowing boat drawn up on a bank.</summary>
    public static void Boat(WorldKit kit, Transform parent, Vector3 at, float yaw)
    {
        var g = kit.Group(parent, "Boat", at, yaw);
        kit.Shaped(g, "Hull", new(0f, 0.35f, 0f), new(1.5f, 0.7f, 4.2f), kit.planks, b =>
        {
            b.AddBox(new(0f, -0.25f, 0f), new(1.1f, 0.2f, 3.6f), 1f);
            b.AddBox(new(-0.68f, 0f, 0f), new(0.1f, 0.6f, 3.8f), Rotation.Euler(0f, 0f, 14f), 1f);
            b.AddBox(new(0.68f, 0f, 0f), new(0.1f, 0.6f, 3.8f), Rotation.Euler(0f, 0f, -14f), 1f);
            b.AddWedge(new(0f, 0f, 2.05f), new(1.3f, 0.6f, 0.6f));
            b.AddBox(new(0f, 0.05f, -1.95f), new(1.3f, 0.6f, 0.1f), 1f);
        });
    }

    /// <summary>The burnt-out hulk of a tank, turret turned aside.</summary>
    public static void TankWreck(WorldKit kit, Transform parent, Vector3 at, float yaw)
    {
        var g = kit.Group(parent, "Tank Wreck", at, yaw);
        kit.Solid(g, "Hull", new(0f, 0.9f, 0f), new(3f, 1.2f, 6f), kit.metal, tint: Drab);
        kit.Solid(g, "Tracks L", new(-1.65f, 0.55f, 0f), new(0.6f, 1.1f, 6.2f), kit.metal, tint: Burnt);
        kit.Solid(g, "Tracks R", new(1.65f, 0.55f, 0f), new(0.6f, 1.1f, 6.2f), kit.metal, tint: Burnt);
        var turret = kit.Group(g, "Turret", new(0f, 1.5f, -0.3f), 35f);
        kit.Solid(turret, "Turret", new(0f, 0.45f, 0f), new(2.2f, 0.9f, 2.6f), kit.metal, tint: Drab);
        kit.Decor(turret, "Gun", kit.metal, b =>
        {
            b.color = Burnt;
            b.matrix = Matrix4x4.CreateRotationX(MathF.PI * 0.5f);
            b.AddCylinder(new(0f, 2.6f, -0.45f), 0.09f, 3f, 8);
            b.matrix = Matrix4x4.Identity;
        });
    }
}
