namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// The bocage the missions are fought in: open pasture cut into fields by tall hedgerows, a dirt
/// road between the fields, a farmhouse, a barn and trees on every mission's field. All of it is
/// static scenery, merged for drawing when the scene loads.
/// </summary>
public static class MissionEnvironment
{
    private const float FieldHalf = 32f;     // half the side of one mission's field
    private const float HedgeHeight = 2.6f;
    private const float HedgeDepth = 1.8f;
    private const float GapHalf = 4f;        // the gateway in the middle of each hedge

    private static readonly Color Pasture = Color.Bytes(112, 138, 74);
    private static readonly Color HedgeGreen = Color.Bytes(58, 86, 40);
    private static readonly Color Track = Color.Bytes(132, 112, 82);
    private static readonly Color Wall = Color.Bytes(214, 202, 178);
    private static readonly Color Roof = Color.Bytes(128, 70, 52);
    private static readonly Color Timber = Color.Bytes(104, 76, 52);
    private static readonly Color Bark = Color.Bytes(86, 66, 46);
    private static readonly Color Leaves = Color.Bytes(64, 98, 46);
    private static readonly Color Window = Color.Bytes(44, 48, 52);

    /// <summary>Builds sky, light and ground under <paramref name="env"/>, and a field around each mission's area.</summary>
    public static void Build(Transform env, MissionPalette palette, IReadOnlyList<MissionPlan> plans)
    {
        SetWeather(env);
        var grass = palette.Textured("Pasture", () => ProceduralTextures.Grass(), Pasture, 60f);
        Block(env, PrimitiveType.Plane, "Ground", new(0f, 0f, 0f), new(60f, 1f, 40f), grass);
        var dirt = palette.Textured("Track", () => ProceduralTextures.Dirt(), Track, 12f);
        Block(env, PrimitiveType.Box, "Road East-West", new(0f, 0.02f, -40f), new(440f, 0.04f, 6f), dirt);
        Block(env, PrimitiveType.Box, "Road East-West 2", new(0f, 0.02f, 40f), new(440f, 0.04f, 6f), dirt);
        for (int i = 0; i < plans.Count; i++) BuildField(env, palette, plans[i], i);
    }

    private static void SetWeather(Transform env)
    {
        // A hazy summer morning: the fog hides the far fields and keeps the scene light to draw.
        RenderSettings.skyTopColor = Color.Bytes(112, 150, 196);
        RenderSettings.skyHorizonColor = Color.Bytes(206, 214, 212);
        RenderSettings.skyGroundColor = Color.Bytes(120, 126, 104);
        RenderSettings.ambientSkyColor = Color.Bytes(150, 164, 184);
        RenderSettings.ambientEquatorColor = Color.Bytes(140, 140, 120);
        RenderSettings.ambientGroundColor = Color.Bytes(90, 86, 70);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = Color.Bytes(196, 204, 204);
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 220f;

        var sun = new GameObject("Sun", env).AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = Color.Bytes(255, 240, 214);
        sun.intensity = 1.1f;
        sun.transform.rotation = Rotation.Euler(48f, -35f, 0f);
        RenderSettings.sun = sun;
    }

    private static void BuildField(Transform env, MissionPalette palette, MissionPlan plan, int index)
    {
        var field = new GameObject("Field " + (index + 1), env).transform;
        var hedge = palette.Textured("Hedge", () => ProceduralTextures.Grass(seed: 31), HedgeGreen, 6f);
        var c = plan.area;
        // Four hedges, each in two halves either side of a gateway.
        float half = (FieldHalf - GapHalf) * 0.5f;
        float mid = GapHalf + half;
        for (int side = -1; side <= 1; side += 2)
        for (int part = -1; part <= 1; part += 2)
        {
            Block(field, PrimitiveType.Box, "Hedge", c + new Vector3(part * mid, HedgeHeight * 0.5f, side * FieldHalf), new(half * 2f, HedgeHeight, HedgeDepth), hedge);
            Block(field, PrimitiveType.Box, "Hedge", c + new Vector3(side * FieldHalf, HedgeHeight * 0.5f, part * mid), new(HedgeDepth, HedgeHeight, half * 2f), hedge);
        }

        // The buildings stand to the sides of the field so the soldiers' ranks keep a clear line of sight.
        var facing = Rotation.Euler(0f, plan.facing, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, facing);
        var right = Vector3.Transform(Vector3.UnitX, facing);
        Farmhouse(field, palette, c + right * 20f + forward * 12f, plan.facing - 90f);
        Barn(field, palette, c - right * 21f + forward * 2f, plan.facing + 90f);
        for (int t = 0; t < 5; t++)
        {
            // Trees along the far hedge, spaced unevenly.
            float along = -26f + t * 12.5f + (index * 7 + t * 3) % 5;
            Tree(field, palette, c + forward * (FieldHalf - 3.5f) + right * along, 5f + (t + index) % 3);
        }
    }

    private static void Farmhouse(Transform parent, MissionPalette palette, Vector3 at, float yaw)
    {
        var house = Group(parent, "Farmhouse", at, yaw);
        var plaster = palette.Textured("Plaster", () => ProceduralTextures.Plaster(), Wall, 3f);
        var tiles = palette.Textured("Roof Tiles", () => ProceduralTextures.RoofTiles(), Roof, 4f);
        Block(house, PrimitiveType.Box, "Walls", new(0f, 2.5f, 0f), new(9f, 5f, 6f), plaster, local: true);
        Block(house, PrimitiveType.Box, "Roof North", new(0f, 5.9f, -1.55f), new(9.6f, 0.25f, 3.7f), tiles, local: true, xTilt: -35f);
        Block(house, PrimitiveType.Box, "Roof South", new(0f, 5.9f, 1.55f), new(9.6f, 0.25f, 3.7f), tiles, local: true, xTilt: 35f);
        Block(house, PrimitiveType.Box, "Chimney", new(3.2f, 6.8f, 0.6f), new(0.8f, 1.8f, 0.8f), plaster, local: true);
        var glass = palette.Plain(Window);
        for (int i = -1; i <= 1; i++)
        {
            Block(house, PrimitiveType.Box, "Window", new(i * 2.8f, 3.4f, 3.02f), new(1.1f, 1.2f, 0.06f), glass, local: true);
            Block(house, PrimitiveType.Box, "Window", new(i * 2.8f, 1.4f, 3.02f), new(1.1f, 1.2f, 0.06f), glass, local: true);
        }
        Block(house, PrimitiveType.Box, "Door", new(0f, 1.1f, -3.02f), new(1.2f, 2.2f, 0.06f), palette.Plain(Timber), local: true);
    }

    private static void Barn(Transform parent, MissionPalette palette, Vector3 at, float yaw)
    {
        var barn = Group(parent, "Barn", at, yaw);
        var planks = palette.Textured("Planks", () => ProceduralTextures.WoodPlanks(), Timber, 3f);
        var tiles = palette.Textured("Roof Tiles", () => ProceduralTextures.RoofTiles(), Roof, 4f);
        Block(barn, PrimitiveType.Box, "Walls", new(0f, 2f, 0f), new(7f, 4f, 10f), planks, local: true);
        Block(barn, PrimitiveType.Box, "Roof West", new(-1.9f, 4.8f, 0f), new(4.3f, 0.25f, 10.6f), tiles, local: true, zTilt: 30f);
        Block(barn, PrimitiveType.Box, "Roof East", new(1.9f, 4.8f, 0f), new(4.3f, 0.25f, 10.6f), tiles, local: true, zTilt: -30f);
        Block(barn, PrimitiveType.Box, "Doors", new(0f, 1.6f, 5.02f), new(3f, 3.2f, 0.06f), palette.Plain(Window), local: true);
    }

    private static void Tree(Transform parent, MissionPalette palette, Vector3 at, float height)
    {
        var tree = Group(parent, "Tree", at, 0f);
        Block(tree, PrimitiveType.Cylinder, "Trunk", new(0f, height * 0.3f, 0f), new(0.45f, height * 0.3f, 0.45f), palette.Plain(Bark), local: true);
        Block(tree, PrimitiveType.Sphere, "Crown", new(0f, height * 0.75f, 0f), new(height * 0.7f, height * 0.6f, height * 0.7f), palette.Plain(Leaves), local: true);
    }

    private static Transform Group(Transform parent, string name, Vector3 at, float yaw)
    {
        var t = new GameObject(name, parent).transform;
        t.position = at;
        t.rotation = Rotation.Euler(0f, yaw, 0f);
        return t;
    }

    private static void Block(Transform parent, PrimitiveType shape, string name, Vector3 at, Vector3 size, Material material, bool local = false, float xTilt = 0f, float zTilt = 0f)
    {
        var go = Primitives.Create(shape, name);
        go.transform.SetParent(parent, false);
        if (local) go.transform.localPosition = at;
        else go.transform.position = at;
        go.transform.localScale = size;
        if (xTilt != 0f || zTilt != 0f) go.transform.localRotation = Rotation.Euler(xTilt, 0f, zTilt);
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = material;
        renderer.isStatic = true;
    }
}
