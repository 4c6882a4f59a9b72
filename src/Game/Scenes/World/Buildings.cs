namespace Hedgerow.Game.Scenes.World;

/// <summary>
/// The buildings of the Norman countryside: farmhouses and village houses with doors, shuttered
/// windows and tiled roofs, barns, a church with its tower and spire, a water mill, a chateau, a
/// rail halt, sheds and shelled ruins. Each stands in a group of its own whose origin is at the
/// middle of its ground floor; its front (door side) faces −z of the group.
/// </summary>
public static class Buildings
{
    private const float StoreyHeight = 3f;
    private static readonly Color Glass = Color.Bytes(40, 48, 56);
    private static readonly Color Frame = Color.Bytes(226, 222, 210);
    private static readonly Color DoorOak = Color.Bytes(96, 64, 40);
    private static readonly Color BarnRed = Color.Bytes(122, 52, 40);
    private static readonly Color[] Shutters =
    {
        Color.Bytes(70, 100, 84), Color.Bytes(74, 88, 120), Color.Bytes(120, 90, 58), Color.Bytes(150, 146, 130),
    };

    /// <summary>A house of <paramref name="storeys"/> floors, <paramref name="width"/> along its front and <paramref name="depth"/> deep.</summary>
    public static Transform House(WorldKit kit, Transform parent, Vector3 at, float yaw, float width = 9f, float depth = 6.5f,
        int storeys = 2, Surface? walls = null, Surface? roof = null, int look = 0)
    {
        var g = kit.Group(parent, "House", at, yaw);
        walls ??= kit.plaster;
        float h = storeys * StoreyHeight;
        kit.Solid(g, "Walls", new(0f, h * 0.5f, 0f), new(width, h, depth), walls);
        Roof(kit, g, walls, roof ?? kit.tiles, width, depth, h, depth * 0.42f);
        kit.Solid(g, "Chimney", new(width * 0.32f, h + depth * 0.42f, depth * 0.12f), new(0.7f, 1.6f, 0.7f), kit.brick);
        var shutter = Shutters[look % Shutters.Length];
        kit.Decor(g, "Windows and Door", kit.paint, b => WindowsAndDoor(b, width, depth, storeys, shutter, far: false),
            far: b => WindowsAndDoor(b, width, depth, storeys, shutter, far: true));
        return g;
    }

    private static void WindowsAndDoor(MeshBuilder b, float width, float depth, int storeys, Color shutter, bool far)
    {
        int across = Math.Max(1, (int)(width / 2.8f));
        for (int floor = 0; floor < storeys; floor++)
            for (int i = 0; i < across; i++)
            {
                float x = (i - (across - 1) * 0.5f) * (width / across);
                float y = floor * StoreyHeight + 1.7f;
                bool door = floor == 0 && i == across / 2;
                if (door) Door(b, new(x, 0f, -depth * 0.5f), 1.1f, 2.2f, DoorOak, far);
                else Window(b, new(x, y, -depth * 0.5f), -1f, shutter, far);
                Window(b, new(x, y, depth * 0.5f), 1f, shutter, far);
            }
    }

    /// <summary>A timber barn with wide double doors and a steep roof.</summary>
    public static Transform Barn(WorldKit kit, Transform parent, Vector3 at, float yaw, float width = 8f, float depth = 12f)
    {
        var g = kit.Group(parent, "Barn", at, yaw);
        const float h = 4.2f;
        kit.Solid(g, "Walls", new(0f, h * 0.5f, 0f), new(width, h, depth), kit.planks, tint: BarnRed);
        // The ridge runs along the barn's depth: turn the roof a quarter.
        var turned = kit.Group(g, "Roof Frame", Vector3.Zero, 90f);
        Roof(kit, turned, kit.planks, kit.tiles, depth, width, h, width * 0.45f, gableTint: BarnRed);
        kit.Decor(g, "Doors", kit.paint, b =>
        {
            Door(b, new(0f, 0f, -depth * 0.5f), 3.2f, 3.3f, DoorOak);
            b.color = Color.Bytes(70, 46, 30);
            b.AddBox(new(0f, 1.65f, -depth * 0.5f - 0.09f), new(3.3f, 0.16f, 0.04f));
        });
        return g;
    }

    /// <summary>A village church: nave, a square tower at its west end and a slate spire.</summary>
    public static Transform Church(WorldKit kit, Transform parent, Vector3 at, float yaw, float towerHeight = 15f)
    {
        var g = kit.Group(parent, "Church", at, yaw);
        const float naveW = 8f, naveL = 16f, naveH = 7f, tower = 4.6f;
        kit.Solid(g, "Nave", new(0f, naveH * 0.5f, naveL * 0.5f), new(naveW, naveH, naveL), kit.stone);
        var turned = kit.Group(g, "Nave Roof", new(0f, 0f, naveL * 0.5f), 90f);
        Roof(kit, turned, kit.stone, kit.slate, naveL, naveW, naveH, 4f);
        kit.Solid(g, "Tower", new(0f, towerHeight * 0.5f, -tower * 0.5f), new(tower, towerHeight, tower), kit.stone);
        // A four-sided cone turned an eighth sits square on the tower.
        kit.Decor(g, "Spire", kit.slate, b => b.AddCone(new(0f, towerHeight + 3f, 0f), tower * 0.72f, 6f, 4), at: new(0f, 0f, -tower * 0.5f), yaw: 45f);
        kit.Decor(g, "Openings", kit.paint, b =>
        {
            Door(b, new(0f, 0f, -tower), 1.6f, 3f, DoorOak);
            for (int i = 0; i < 4; i++)
            {
                float z = 2.5f + i * 3.6f;
                Tall(b, new(-naveW * 0.5f, 3.6f, z), true, -1f);
                Tall(b, new(naveW * 0.5f, 3.6f, z), true, 1f);
            }
            // Belfry openings under the spire, one per face.
            float y = towerHeight - 2.2f;
            Tall(b, new(0f, y, -tower - 0.01f), false, -1f);
            Tall(b, new(0f, y, 0.01f), false, 1f);
            Tall(b, new(-tower * 0.5f, y, -tower * 0.5f), true, -1f);
            Tall(b, new(tower * 0.5f, y, -tower * 0.5f), true, 1f);
        });
        return g;
    }

    /// <summary>A stone water mill with its wheel turned by the stream on its right (+x) side.</summary>
    public static Transform Mill(WorldKit kit, Transform parent, Vector3 at, float yaw)
    {
        var g = House(kit, parent, at, yaw, width: 8f, depth: 7f, storeys: 3, walls: kit.stone, look: 2);
        g.gameObject.name = "Mill";
        kit.Shaped(g, "Wheel", new(4.6f, 2.6f, 0f), new(0.9f, 5.2f, 5.2f), kit.planks, b =>
        {
            b.matrix = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f);
            b.AddCylinder(Vector3.Zero, 2.6f, 0.8f, 14);
            b.matrix = Matrix4x4.Identity;
            b.color = Color.Bytes(60, 60, 62);
            b.AddBox(new(-0.5f, 0f, 0f), new(0.2f, 0.5f, 0.5f));
        });
        return g;
    }

    /// <summary>A three-storey chateau of pale stone with a slate roof and two corner pavilions.</summary>
    public static Transform Chateau(WorldKit kit, Transform parent, Vector3 at, float yaw)
    {
        var g = House(kit, parent, at, yaw, width: 18f, depth: 9f, storeys: 3, walls: kit.plaster, roof: kit.slate, look: 3);
        g.gameObject.name = "Chateau";
        for (int side = -1; side <= 1; side += 2)
        {
            var pavilion = House(kit, g, new(side * 10.5f, 0f, -0.5f), 0f, width: 5f, depth: 10f, storeys: 3, walls: kit.plaster, roof: kit.slate, look: 3);
            pavilion.gameObject.name = "Pavilion";
        }
        kit.Solid(g, "Steps", new(0f, 0.25f, -5.2f), new(4f, 0.5f, 1.4f), kit.stone);
        return g;
    }

    /// <summary>A brick rail halt: the station building and its platform on the track side (+z).</summary>
    public static Transform Station(WorldKit kit, Transform parent, Vector3 at, float yaw)
    {
        var g = House(kit, parent, at, yaw, width: 10f, depth: 5.5f, storeys: 1, walls: kit.brick, look: 1);
        g.gameObject.name = "Station";
        kit.Solid(g, "Platform", new(0f, 0.35f, 5.25f), new(22f, 0.7f, 5f), kit.cobbles);
        kit.Decor(g, "Name Board", kit.paint, b =>
        {
            b.color = Color.Bytes(30, 40, 70);
            b.AddBox(new(0f, 3.4f, 2.8f), new(3.2f, 0.5f, 0.06f));
            b.color = Frame;
            b.AddBox(new(0f, 3.4f, 2.84f), new(2.6f, 0.12f, 0.02f));
        });
        return g;
    }

    /// <summary>A plank shed with a lean-to roof.</summary>
    public static Transform Shed(WorldKit kit, Transform parent, Vector3 at, float yaw, float width = 5f, float depth = 4f)
    {
        var g = kit.Group(parent, "Shed", at, yaw);
        const float h = 2.6f;
        kit.Solid(g, "Walls", new(0f, h * 0.5f, 0f), new(width, h, depth), kit.planks);
        kit.Decor(g, "Roof", kit.metal, b => b.AddBox(new(0f, h + 0.25f, 0f), new(width + 0.6f, 0.08f, depth + 0.6f), Rotation.Euler(-8f, 0f, 0f), 0.5f));
        kit.Decor(g, "Door", kit.paint, b => Door(b, new(0f, 0f, -depth * 0.5f), 1.2f, 2.1f, DoorOak));
        return g;
    }

    /// <summary>A house gutted by shellfire: broken walls of uneven height and a heap of rubble.</summary>
    public static Transform Ruin(WorldKit kit, Transform parent, Vector3 at, float yaw, int seed)
    {
        var g = kit.Group(parent, "Ruin", at, yaw);
        const float w = 9f, d = 7f, t = 0.5f;
        float Height(int i) => 1.6f + ((seed * 7 + i * 5) % 9) * 0.5f;
        kit.Solid(g, "Back Wall", new(0f, Height(0) * 0.5f, d * 0.5f), new(w, Height(0), t), kit.stone);
        kit.Solid(g, "Left Wall", new(-w * 0.5f, Height(1) * 0.5f, 0f), new(t, Height(1), d), kit.stone);
        kit.Solid(g, "Front Wall L", new(-w * 0.3f, Height(2) * 0.5f, -d * 0.5f), new(w * 0.4f, Height(2), t), kit.stone);
        kit.Solid(g, "Front Wall R", new(w * 0.35f, Height(3) * 0.25f, -d * 0.5f), new(w * 0.3f, Height(3) * 0.5f, t), kit.stone);
        kit.Solid(g, "Rubble", new(w * 0.25f, 0.45f, 0.5f), new(3.2f, 0.9f, 2.6f), kit.stone, yaw: 20f);
        kit.Solid(g, "Beam", new(-1f, 0.3f, 1.5f), new(5f, 0.3f, 0.3f), kit.planks, yaw: -35f);
        return g;
    }

    // A gable roof whose ridge runs along x, over walls of the given size; the gables are of the wall's surface.
    private static void Roof(WorldKit kit, Transform g, Surface walls, Surface roof, float width, float depth, float eaves, float rise, Color? gableTint = null)
    {
        const float over = 0.45f;
        kit.Decor(g, "Roof", roof, b =>
        {
            float hw = width * 0.5f + over, hd = depth * 0.5f + over, drop = rise / (depth * 0.5f) * over;
            Vector3 rl = new(-hw, eaves + rise, 0f), rr = new(hw, eaves + rise, 0f);
            Vector3 fl = new(-hw, eaves - drop, -hd), fr = new(hw, eaves - drop, -hd);
            Vector3 bl = new(-hw, eaves - drop, hd), br = new(hw, eaves - drop, hd);
            float slope = Vector3.Distance(rl, fl);
            var uv = new Vector2(2f * hw * roof.uvPerMetre, slope * roof.uvPerMetre);
            b.AddQuad(fl, rl, rr, fr, Vector2.Zero, uv);
            b.AddQuad(br, rr, rl, bl, Vector2.Zero, uv);
            b.AddQuad(fr, rr, rl, fl, Vector2.Zero, uv);
            b.AddQuad(bl, rl, rr, br, Vector2.Zero, uv);
        });
        kit.Decor(g, "Gables", walls, b =>
        {
            b.color = gableTint ?? Color.white;
            float s = walls.uvPerMetre, hd = depth * 0.5f;
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * width * 0.5f;
                Vector3 a = new(x, eaves, -hd), top = new(x, eaves + rise, 0f), c = new(x, eaves, hd);
                var uvA = new Vector2(0f, 0f); var uvT = new Vector2(hd * s, rise * s); var uvC = new Vector2(depth * s, 0f);
                if (side < 0) b.AddFlatTriangle(c, top, a, uvC, uvT, uvA);
                else b.AddFlatTriangle(a, top, c, uvA, uvT, uvC);
            }
        });
    }

    // A window on a wall whose outward normal is ±z: a dark pane in a pale frame between two
    // shutters. Every board lies against the wall or the board under it, so its back is left out.
    private static void Window(MeshBuilder b, Vector3 at, float outward, Color shutter, bool far = false)
    {
        float z = at.Z + outward * 0.03f;
        var wall = new Vector3(0f, 0f, -outward);
        b.color = Frame;
        Board(b, new(at.X, at.Y, z), new(1.1f, 1.4f, 0.05f), wall, far);
        b.color = Glass;
        Board(b, new(at.X, at.Y, z + outward * 0.02f), new(0.9f, 1.2f, 0.05f), wall, far);
        b.color = Frame;
        Board(b, new(at.X, at.Y, z + outward * 0.04f), new(0.06f, 1.2f, 0.03f), wall, far);
        Board(b, new(at.X, at.Y - 0.74f, z + outward * 0.06f), new(1.25f, 0.1f, 0.12f), wall, far);
        b.color = shutter;
        Board(b, new(at.X - 0.82f, at.Y, z), new(0.52f, 1.4f, 0.05f), wall, far);
        Board(b, new(at.X + 0.82f, at.Y, z), new(0.52f, 1.4f, 0.05f), wall, far);
    }

    // A door standing on the ground of a wall facing −z (or +z when the z is positive); its boards without backs.
    private static void Door(MeshBuilder b, Vector3 foot, float width, float height, Color wood, bool far = false)
    {
        float outward = foot.Z < 0f ? -1f : 1f;
        float z = foot.Z + outward * 0.04f;
        var wall = new Vector3(0f, 0f, -outward);
        b.color = Frame;
        Board(b, new(foot.X, height * 0.5f + 0.05f, z), new(width + 0.3f, height + 0.2f, 0.06f), wall, far);
        b.color = wood;
        Board(b, new(foot.X, height * 0.5f, z + outward * 0.03f), new(width, height, 0.06f), wall, far);
        b.color = Color.Bytes(180, 160, 90);
        Board(b, new(foot.X + width * 0.35f, height * 0.48f, z + outward * 0.07f), new(0.08f, 0.08f, 0.05f), wall, far);
    }

    // A board against a wall facing ±z; seen from far off, where its few centimetres of edge are
    // under a pixel, only its face.
    private static void Board(MeshBuilder b, Vector3 center, Vector3 size, Vector3 wall, bool far)
    {
        if (!far) b.AddBoxAgainst(center, size, wall);
        else b.AddFace(center - wall * (size.Z * 0.5f), -wall, Vectors.Up, size.X, size.Y);
    }

    // A tall arched-looking opening (church windows, belfry), on a wall facing ±x or ±z; its boards without backs.
    private static void Tall(MeshBuilder b, Vector3 at, bool onSide, float outward)
    {
        var size = onSide ? new Vector3(0.06f, 2.6f, 1.1f) : new Vector3(1.1f, 2.6f, 0.06f);
        var shift = onSide ? new Vector3(outward * 0.03f, 0f, 0f) : new Vector3(0f, 0f, outward * 0.03f);
        var wall = onSide ? new Vector3(-outward, 0f, 0f) : new Vector3(0f, 0f, -outward);
        b.color = Color.Bytes(160, 156, 146);
        b.AddBoxAgainst(at + shift, size + (onSide ? new Vector3(0f, 0.3f, 0.3f) : new Vector3(0.3f, 0.3f, 0f)), wall);
        b.color = Glass;
        b.AddBoxAgainst(at + shift * 2f, size, wall);
    }
}
