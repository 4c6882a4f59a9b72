using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Game.Scenes.World;

/// <summary>
/// The building kit of the countryside: its surfaces, one shared material each, and the few ways
/// a piece is put into the world — a solid block with a box collider and its surface's tag, a
/// drawn-only decoration, a group to place pieces by. Every piece is static scenery, merged per
/// material when the scene loads; tints go into vertex colours so they do not split a material.
/// </summary>
public sealed class WorldKit
{
    public readonly Surface grass, meadow, track, cobbles, plaster, brick, stone, planks, tiles, slate,
        hedge, leaves, bark, sandbag, crate, metal, water, paint;

    private readonly Dictionary<(Vector3, float, Color), Mesh> _boxes = new();
    private readonly MeshBuilder _builder = new();

    public WorldKit(MissionPalette palette)
    {
        grass = new(palette.Textured("Ground", () => ProceduralTextures.Ground(), Color.Bytes(150, 170, 110), 1f), "Dirt", 0.25f);
        meadow = new(palette.Textured("Meadow", () => ProceduralTextures.Grass(), Color.Bytes(160, 184, 112), 1f), "Dirt", 0.5f);
        track = new(palette.Textured("Track", () => ProceduralTextures.Dirt(), Color.Bytes(176, 152, 118), 1f), "Dirt", 0.3f);
        cobbles = new(palette.Textured("Cobbles", () => ProceduralTextures.Stone(seed: 41), Color.Bytes(170, 164, 152), 1f), "Stone", 0.6f);
        plaster = new(palette.Textured("Plaster", () => ProceduralTextures.Plaster(), Color.Bytes(232, 222, 198), 1f), "Stone", 0.35f);
        brick = new(palette.Textured("Brick", () => ProceduralTextures.Brick(), Color.white, 1f), "Stone", 0.8f);
        stone = new(palette.Textured("Fieldstone", () => ProceduralTextures.Stone(), Color.Bytes(200, 196, 184), 1f), "Stone", 1.1f);
        planks = new(palette.Textured("Planks", () => ProceduralTextures.WoodPlanks(), Color.Bytes(170, 130, 92), 1f), "Wood", 0.5f);
        tiles = new(palette.Textured("Roof Tiles", () => ProceduralTextures.RoofTiles(), Color.Bytes(190, 110, 84), 1f), "Stone", 0.5f);
        slate = new(palette.Textured("Slate", () => ProceduralTextures.RoofTiles(seed: 43), Color.Bytes(104, 110, 124), 1f), "Stone", 0.6f);
        hedge = new(palette.Textured("Hedge", () => ProceduralTextures.Grass(seed: 31), Color.Bytes(84, 120, 58), 1f), "Dirt", 0.4f);
        leaves = hedge;
        bark = new(palette.Textured("Bark", () => ProceduralTextures.WoodPlanks(seed: 37), Color.Bytes(110, 88, 66), 1f), "Wood", 1f);
        sandbag = new(palette.Textured("Sacking", () => ProceduralTextures.Plaster(seed: 39), Color.Bytes(178, 160, 118), 1f), "Dirt", 1.2f);
        crate = planks;
        metal = new(palette.Textured("Metal", () => ProceduralTextures.Metal(), Color.Bytes(150, 156, 150), 1f), "Metal", 0.5f);
        water = new(palette.Plain(Color.Bytes(76, 104, 112), "Water"), "Water", 0f);
        // Window glass, doors, shutters, frames: plain colours on one material, told apart by vertex colour.
        paint = new(palette.Plain(Color.white, "Paint"), "Wood", 0f);
    }

    /// <summary>The names a mission file may give a surface by.</summary>
    public static readonly string[] SurfaceNames =
    {
        "grass", "meadow", "track", "cobbles", "plaster", "brick", "stone", "planks", "tiles", "slate",
        "hedge", "leaves", "bark", "sandbag", "crate", "metal", "water", "paint",
    };

    /// <summary>The surface called <paramref name="name"/> in <see cref="SurfaceNames"/>; null for any other name.</summary>
    public Surface? SurfaceNamed(string name) => name switch
    {
        "grass" => grass, "meadow" => meadow, "track" => track, "cobbles" => cobbles, "plaster" => plaster,
        "brick" => brick, "stone" => stone, "planks" => planks, "tiles" => tiles, "slate" => slate,
        "hedge" => hedge, "leaves" => leaves, "bark" => bark, "sandbag" => sandbag, "crate" => crate,
        "metal" => metal, "water" => water, "paint" => paint,
        _ => null,
    };

    /// <summary>An empty group at <paramref name="at"/> in its parent, turned <paramref name="yaw"/> degrees.</summary>
    public Transform Group(Transform parent, string name, Vector3 at, float yaw = 0f)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = at;
        t.localRotation = Rotation.Euler(0f, yaw, 0f);
        return t;
    }

    /// <summary>
    /// A solid block of <paramref name="surface"/>: centred at <paramref name="center"/> in its
    /// parent, turned <paramref name="yaw"/>, with a box collider of its size and the surface's tag.
    /// </summary>
    public GameObject Solid(Transform parent, string name, Vector3 center, Vector3 size, Surface surface, float yaw = 0f, Color? tint = null)
    {
        var go = Piece(parent, name, center, yaw, BoxMesh(size, surface.uvPerMetre, tint ?? Color.white), surface);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// A solid whose collider is a box of <paramref name="size"/> but whose look is drawn by
    /// <paramref name="draw"/>; a look of many small pieces may give a simpler one, <paramref name="far"/>, for far away.
    /// </summary>
    public GameObject Shaped(Transform parent, string name, Vector3 center, Vector3 size, Surface surface, Action<MeshBuilder> draw, float yaw = 0f,
        Action<MeshBuilder>? far = null)
    {
        var go = Piece(parent, name, center, yaw, Draw(name, draw), surface);
        go.AddComponent<BoxCollider>().size = size;
        if (far is not null) go.GetComponent<MeshRenderer>()!.coarseMesh = Draw(name + " (far)", far);
        return go;
    }

    /// <summary>
    /// A drawn-only piece (roofs, window panes, doors): nothing collides with it. A piece of many
    /// small faces (foliage) may give a coarser drawing of itself, <paramref name="far"/>, for far
    /// away, and a coarser one still, <paramref name="distant"/>, for deep in the fog.
    /// </summary>
    public GameObject Decor(Transform parent, string name, Surface surface, Action<MeshBuilder> draw, Vector3 at = default, float yaw = 0f,
        Action<MeshBuilder>? far = null, Action<MeshBuilder>? distant = null)
    {
        var go = Piece(parent, name, at, yaw, Draw(name, draw), surface);
        var renderer = go.GetComponent<MeshRenderer>()!;
        if (far is not null) renderer.coarseMesh = Draw(name + " (far)", far);
        if (distant is not null) renderer.distantMesh = Draw(name + " (distant)", distant);
        return go;
    }

    private GameObject Piece(Transform parent, string name, Vector3 at, float yaw, Mesh mesh, Surface surface)
    {
        var go = new GameObject(name, parent) { tag = surface.tag };
        go.transform.localPosition = at;
        if (yaw != 0f) go.transform.localRotation = Rotation.Euler(0f, yaw, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = surface.material;
        renderer.isStatic = true;
        return go;
    }

    private Mesh Draw(string name, Action<MeshBuilder> draw)
    {
        _builder.Clear();
        draw(_builder);
        return _builder.ToMesh(name);
    }

    // Blocks of one size, tiling and tint share a mesh: hedges, crates and sandbags repeat a lot.
    private Mesh BoxMesh(Vector3 size, float uvPerMetre, Color tint)
    {
        var key = (size, uvPerMetre, tint);
        if (_boxes.TryGetValue(key, out var mesh)) return mesh;
        _builder.Clear();
        _builder.color = tint;
        _builder.AddBox(Vector3.Zero, size, uvPerMetre);
        return _boxes[key] = _builder.ToMesh("Block");
    }
}
