namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// First-person models of the weapon set, built from the engine's primitive shapes. Each model
/// points along +Z with its origin at the grip; it carries a "MuzzleFlash" child (hidden) at
/// the muzzle and a "ShellEject" point at the ejection port. A weapon's record in the catalogue names
/// its model; the models are built here by that name.
/// </summary>
public static class WeaponModels
{
    /// <summary>Whether a model of this name exists.</summary>
    public static bool Has(string model) => Parts(model).Length > 0;

    private enum Mat { Steel, DarkSteel, Wood, DarkWood, Bakelite, Olive, Brass, Leather, Lens }

    private readonly record struct Part(PrimitiveType shape, Vector3 pos, Vector3 size, Vector3 euler, Mat mat, string? name);

    private static Part P(PrimitiveType s, float x, float y, float z, float sx, float sy, float sz, Mat m, float rx = 0, float ry = 0, float rz = 0, string? name = null)
        => new(s, new Vector3(x, y, z), new Vector3(sx, sy, sz), new Vector3(rx, ry, rz), m, name);

    private const PrimitiveType B = PrimitiveType.Box, C = PrimitiveType.Cylinder, S = PrimitiveType.Sphere;

    // A cylinder stands along Y; turned 90 degrees about X it lies along the barrel.
    private static Part Barrel(float z, float length, float radius, float y = 0.03f, Mat m = Mat.DarkSteel)
        => P(C, 0, y, z, radius * 2, length * 0.5f, radius * 2, m, 90);

    // Rear sight ears stand in pairs, mirrored either side of the barrel's line.
    private static Part[] Pair(float x, float y, float z, float sx, float sy, float sz, Mat m = Mat.DarkSteel)
        => [P(B, -x, y, z, sx, sy, sz, m), P(B, x, y, z, sx, sy, sz, m)];

    // The two bolt-action rifles share their furniture: stock and fore-end, butt, receiver and barrel.
    private static readonly Part[] BoltRifle =
    [
        P(B, 0, 0.00f, 0.2f, 0.045f, 0.055f, 0.66f, Mat.Wood),
        P(B, 0, -0.05f, -0.18f, 0.045f, 0.1f, 0.24f, Mat.Wood, -10),
        P(B, 0, 0.04f, 0.08f, 0.035f, 0.03f, 0.2f, Mat.Steel),
        Barrel(0.62f, 0.42f, 0.01f),
    ];

    private static Part[] Parts(string? model) => model switch
    {
        "Garand" =>
        [
            P(B, 0, 0.00f, 0.18f, 0.045f, 0.06f, 0.62f, Mat.Wood),          // stock and fore-end
            P(B, 0, -0.05f, -0.18f, 0.045f, 0.11f, 0.22f, Mat.Wood, -8),     // butt
            P(B, 0, 0.045f, 0.10f, 0.04f, 0.035f, 0.22f, Mat.Steel),         // receiver
            Barrel(0.58f, 0.42f, 0.011f),
            P(B, 0, 0.081f, 0.72f, 0.006f, 0.032f, 0.01f, Mat.DarkSteel),    // front sight
            ..Pair(0.02f, 0.084f, 0.02f, 0.004f, 0.032f, 0.012f), // rear sight ears, wide apart
            P(B, 0, -0.035f, 0.02f, 0.012f, 0.05f, 0.05f, Mat.DarkSteel),   // trigger guard
        ],
        "Thompson" =>
        [
            P(B, 0, 0.03f, 0.12f, 0.05f, 0.06f, 0.26f, Mat.DarkSteel),       // receiver
            P(B, 0, -0.02f, -0.16f, 0.04f, 0.08f, 0.24f, Mat.DarkWood, -6),  // butt stock
            P(B, 0, -0.05f, 0.0f, 0.03f, 0.09f, 0.04f, Mat.DarkWood, 12),    // rear grip
            P(B, 0, -0.03f, 0.30f, 0.035f, 0.07f, 0.04f, Mat.DarkWood, 12),  // fore grip
            P(C, 0, -0.07f, 0.16f, 0.16f, 0.02f, 0.16f, Mat.DarkSteel, 0, 0, 90), // drum
            Barrel(0.43f, 0.26f, 0.012f),
            P(C, 0, 0.03f, 0.34f, 0.04f, 0.05f, 0.04f, Mat.DarkSteel, 90),   // finned barrel
            ..Pair(0.014f, 0.072f, 0.03f, 0.004f, 0.032f, 0.012f, Mat.Steel), // rear sight ears
            P(B, 0, 0.072f, 0.5f, 0.004f, 0.032f, 0.006f, Mat.DarkSteel),    // front post
        ],
        "Colt" =>
        [
            P(B, 0, 0.04f, 0.09f, 0.03f, 0.035f, 0.2f, Mat.Steel),           // slide
            P(B, 0, 0.015f, 0.08f, 0.028f, 0.02f, 0.16f, Mat.DarkSteel),     // frame
            P(B, 0, -0.04f, 0.0f, 0.03f, 0.11f, 0.045f, Mat.Bakelite, 12),   // grip
            P(B, 0, -0.005f, 0.05f, 0.01f, 0.03f, 0.04f, Mat.DarkSteel),     // trigger guard
            P(B, 0, 0.068f, 0.18f, 0.005f, 0.02f, 0.008f, Mat.DarkSteel),   // front sight
            ..Pair(0.009f, 0.068f, 0.0f, 0.006f, 0.02f, 0.008f), // rear notch
        ],
        "Kar98k" =>
        [
            ..BoltRifle,
            P(C, 0.035f, 0.04f, 0.0f, 0.012f, 0.035f, 0.012f, Mat.Steel, 0, 0, 90), // bolt handle
            P(S, 0.07f, 0.04f, 0.0f, 0.022f, 0.022f, 0.022f, Mat.Steel),
            P(B, 0, 0.076f, 0.78f, 0.006f, 0.03f, 0.01f, Mat.DarkSteel),         // front sight
            ..Pair(0.012f, 0.077f, 0.3f, 0.005f, 0.032f, 0.01f), // rear sight
        ],
        "MP40" =>
        [
            P(B, 0, 0.03f, 0.1f, 0.04f, 0.05f, 0.3f, Mat.DarkSteel),
            P(C, 0, 0.03f, 0.34f, 0.03f, 0.1f, 0.03f, Mat.DarkSteel, 90),
            P(B, 0, -0.08f, 0.14f, 0.025f, 0.2f, 0.035f, Mat.DarkSteel, name: MagazinePart),
            P(B, 0, -0.04f, 0.0f, 0.03f, 0.09f, 0.04f, Mat.Bakelite, 12),
            P(B, 0, 0.0f, -0.16f, 0.01f, 0.03f, 0.24f, Mat.DarkSteel),      // folding stock
            P(B, 0, 0.071f, 0.42f, 0.006f, 0.032f, 0.01f, Mat.DarkSteel),        // front sight
            ..Pair(0.012f, 0.073f, 0.02f, 0.004f, 0.032f, 0.01f), // rear sight
        ],
        "StG44" =>
        [
            P(B, 0, 0.03f, 0.12f, 0.045f, 0.06f, 0.3f, Mat.DarkSteel),
            P(B, 0, -0.02f, -0.16f, 0.04f, 0.08f, 0.24f, Mat.Wood, -6),
            Barrel(0.44f, 0.22f, 0.012f),
            P(B, 0, -0.07f, 0.17f, 0.028f, 0.18f, 0.05f, Mat.DarkSteel, -15), // curved magazine
            P(B, 0, -0.05f, 0.02f, 0.03f, 0.09f, 0.04f, Mat.Bakelite, 12),
            P(B, 0, 0.076f, 0.52f, 0.006f, 0.042f, 0.01f, Mat.DarkSteel),        // front sight
            ..Pair(0.013f, 0.083f, 0.06f, 0.004f, 0.032f, 0.01f), // rear sight
        ],
        "BAR" =>
        [
            P(B, 0, 0.03f, 0.16f, 0.05f, 0.07f, 0.4f, Mat.DarkSteel),
            P(B, 0, -0.03f, -0.18f, 0.045f, 0.1f, 0.26f, Mat.Wood, -8),
            P(B, 0, 0.0f, 0.42f, 0.045f, 0.05f, 0.14f, Mat.Wood),
            Barrel(0.7f, 0.4f, 0.013f),
            P(B, 0, -0.06f, 0.16f, 0.03f, 0.12f, 0.08f, Mat.DarkSteel),
            P(C, 0.03f, -0.06f, 0.82f, 0.008f, 0.14f, 0.008f, Mat.DarkSteel, 0, 0, 20),  // bipod legs
            P(C, -0.03f, -0.06f, 0.82f, 0.008f, 0.14f, 0.008f, Mat.DarkSteel, 0, 0, -20),
            P(B, 0, 0.081f, 0.86f, 0.004f, 0.032f, 0.006f, Mat.DarkSteel),     // front post
            ..Pair(0.015f, 0.083f, 0.0f, 0.004f, 0.032f, 0.012f), // rear sight
        ],
        "Springfield" =>
        [
            ..BoltRifle,
            P(C, 0, 0.11f, 0.1f, 0.035f, 0.16f, 0.035f, Mat.DarkSteel, 90),   // scope tube
            P(C, 0, 0.11f, 0.27f, 0.05f, 0.03f, 0.05f, Mat.DarkSteel, 90),    // objective bell
            P(C, 0, 0.11f, 0.30f, 0.042f, 0.002f, 0.042f, Mat.Lens, 90),
            P(B, 0, 0.075f, 0.02f, 0.02f, 0.04f, 0.02f, Mat.DarkSteel),       // mounts
            P(B, 0, 0.075f, 0.18f, 0.02f, 0.04f, 0.02f, Mat.DarkSteel),
        ],
        "TrenchGun" =>
        [
            P(B, 0, 0.03f, 0.1f, 0.045f, 0.06f, 0.2f, Mat.DarkSteel),
            P(B, 0, -0.03f, -0.16f, 0.045f, 0.1f, 0.28f, Mat.Wood, -8),
            Barrel(0.5f, 0.5f, 0.014f, 0.045f),
            P(C, 0, 0.012f, 0.42f, 0.024f, 0.26f, 0.024f, Mat.DarkSteel, 90), // magazine tube
            P(B, 0, 0.01f, 0.36f, 0.05f, 0.05f, 0.16f, Mat.DarkWood),         // pump
            P(B, 0, 0.06f, 0.55f, 0.036f, 0.05f, 0.34f, Mat.DarkSteel),       // heat shield
            P(B, 0, 0.095f, 0.71f, 0.003f, 0.02f, 0.003f, Mat.DarkSteel),       // bead on its stalk
            P(S, 0, 0.105f, 0.71f, 0.009f, 0.009f, 0.009f, Mat.Brass),
        ],
        "MG42" =>
        [
            P(B, 0, 0.03f, 0.14f, 0.06f, 0.08f, 0.34f, Mat.DarkSteel),
            P(B, 0, -0.01f, -0.16f, 0.04f, 0.09f, 0.26f, Mat.Bakelite, -6),
            P(B, 0, 0.04f, 0.5f, 0.06f, 0.06f, 0.4f, Mat.DarkSteel),          // perforated jacket
            Barrel(0.76f, 0.16f, 0.016f, 0.04f),
            P(B, 0.05f, -0.02f, 0.12f, 0.07f, 0.05f, 0.1f, Mat.Olive),         // belt box
            P(B, 0, -0.06f, 0.02f, 0.03f, 0.09f, 0.04f, Mat.Bakelite, 12),
            P(C, 0.035f, -0.07f, 0.62f, 0.01f, 0.15f, 0.01f, Mat.DarkSteel, 0, 0, 25),
            P(C, -0.035f, -0.07f, 0.62f, 0.01f, 0.15f, 0.01f, Mat.DarkSteel, 0, 0, -25),
            P(B, 0, 0.086f, 0.72f, 0.004f, 0.042f, 0.006f, Mat.DarkSteel),      // front post
            ..Pair(0.016f, 0.093f, 0.2f, 0.004f, 0.032f, 0.012f), // rear sight
        ],
        "TrenchKnife" =>
        [
            P(B, 0, 0.0f, 0.0f, 0.03f, 0.035f, 0.11f, Mat.Leather),            // stacked leather grip
            P(B, 0, 0.0f, 0.06f, 0.05f, 0.05f, 0.01f, Mat.Brass),              // guard
            P(B, 0, 0.005f, 0.16f, 0.004f, 0.03f, 0.18f, Mat.Steel),           // blade
            P(S, 0, 0.0f, -0.06f, 0.035f, 0.035f, 0.035f, Mat.Brass),          // pommel
        ],
        "Grenade" =>
        [
            P(S, 0, 0.0f, 0.0f, 0.06f, 0.08f, 0.06f, Mat.Olive),               // pineapple body
            P(C, 0, 0.05f, 0.0f, 0.022f, 0.015f, 0.022f, Mat.DarkSteel),       // fuse
            P(B, 0.02f, 0.045f, 0.0f, 0.012f, 0.05f, 0.012f, Mat.DarkSteel, 0, 0, -20), // lever
            P(S, -0.025f, 0.06f, 0.0f, 0.02f, 0.02f, 0.006f, Mat.Steel),       // pin ring
        ],
        _ => [],
    };

    /// <summary>The name of a detachable magazine among a model's parts, for what a reload shows and hides.</summary>
    public const string MagazinePart = "Magazine";

    /// <summary>Where the muzzle is on weapon <paramref name="id"/>'s model, relative to its origin.</summary>
    public static Vector3 MuzzlePoint(int id) => MuzzleOf(ModelOf(id));

    private static Vector3 MuzzleOf(string? model) => model switch
    {
        "Garand" => new(0, 0.03f, 0.8f),
        "Thompson" => new(0, 0.03f, 0.57f),
        "Colt" => new(0, 0.04f, 0.2f),
        "Kar98k" or "Springfield" => new(0, 0.03f, 0.84f),
        "MP40" => new(0, 0.03f, 0.45f),
        "StG44" => new(0, 0.03f, 0.55f),
        "BAR" => new(0, 0.03f, 0.9f),
        "TrenchGun" => new(0, 0.045f, 0.75f),
        "MG42" => new(0, 0.04f, 0.84f),
        _ => Vector3.Zero,
    };

    /// <summary>
    /// Height of the line of sight above the origin of weapon <paramref name="id"/>'s model: the top
    /// of the front sight (the scope's axis), which the aim brings onto the eye's line. Everything
    /// but the sights lies below it, so the sights frame what they aim at.
    /// </summary>
    public static float SightLine(int id) => ModelOf(id) switch
    {
        "Garand" => 0.097f,
        "Thompson" => 0.088f,
        "Colt" => 0.078f,
        "Kar98k" => 0.091f,
        "MP40" => 0.087f,
        "StG44" => 0.097f,
        "BAR" => 0.097f,
        "Springfield" => 0.11f,
        "TrenchGun" => 0.1095f,
        "MG42" => 0.107f,
        _ => 0.08f,
    };

    // How big a model's muzzle flash is, and how far forward its casings leave.
    private static float FlashSize(string? model) => model is "MG42" or "TrenchGun" or "BAR" ? 1.3f : model == "Colt" ? 0.7f : 1f;
    private static float EjectForward(string? model) => model == "Colt" ? 0.08f : 0.12f;

    private static string? ModelOf(int id) => WeaponCatalogue.Get(id)?.model;

    /// <summary>
    /// Builds the model of weapon <paramref name="id"/>; null (with a log line) for an unknown id.
    /// A model <paramref name="carried"/> by a soldier is seen from a few metres at the nearest and
    /// never taken apart: its parts are one mesh, its rounded parts and its flash with fewer faces.
    /// </summary>
    public static GameObject? Build(int id, Transform? parent = null, bool carried = false)
    {
        if (WeaponCatalogue.Get(id) is not { } record)
        {
            Log.Error("WeaponModels: no weapon with id " + id);
            return null;
        }
        var root = new GameObject(record.name + " Model", parent);
        string? model = record.model;
        if (carried) AddLook(model, record.name, root.transform);
        else AddParts(model, root.transform);
        if (record.isGun)
        {
            var muzzle = MuzzleOf(model);
            var origin = new GameObject("ShotOrigin", root.transform);
            origin.transform.localPosition = muzzle;
            // A small soft star across the muzzle, added to what is behind it; it rolls about the
            // barrel per shot. Small enough that it stays clear of the aim point above it.
            var flash = new GameObject("MuzzleFlash", root.transform);
            flash.transform.localPosition = muzzle + new Vector3(0, 0, 0.03f);
            float size = FlashSize(model);
            flash.transform.localScale = new Vector3(0.07f, 0.07f, 0.07f) * size;
            flash.AddComponent<MeshFilter>().sharedMesh = carried ? CarriedShape(S) : Primitives.GetMesh(PrimitiveType.Quad);
            if (carried) flash.transform.localScale = new Vector3(0.05f, 0.05f, 0.12f) * size;
            var r = flash.AddComponent<MeshRenderer>();
            r.sharedMaterial = Material.Glow(new Color(1f, 0.78f, 0.42f, 0.5f), carried ? null : ReticleArt.MuzzleStar(), "Muzzle Flash");
            r.castShadows = false;
            r.enabled = false;
            var eject = new GameObject("ShellEject", root.transform);
            eject.transform.localPosition = new Vector3(0.03f, 0.06f, EjectForward(model));
        }
        return root;
    }

    /// <summary>
    /// Adds the drawn parts of weapon <paramref name="id"/> under <paramref name="parent"/>, on its
    /// layer: the look alone, without muzzle flash, shot origin or ejection point.
    /// </summary>
    public static void AddShape(int id, Transform parent) => AddParts(ModelOf(id), parent);

    private static void AddParts(string? model, Transform parent)
    {
        var mats = new Dictionary<Mat, Material>();
        foreach (var part in Parts(model)) AddPart(part, parent, mats);
    }

    /// <summary>
    /// The carried look of weapon <paramref name="id"/> under <paramref name="parent"/>: its unnamed
    /// parts merged into one "Look" object, a submesh per material, so the model costs a draw per
    /// material instead of one per part; a named part (a magazine a reload takes out) stays an
    /// object of its own.
    /// </summary>
    private static void AddLook(string? model, string name, Transform parent)
    {
        var mats = new Dictionary<Mat, Material>();
        var order = new List<Mat>();
        foreach (var part in Parts(model))
        {
            if (part.name is not null) AddPart(part, parent, mats);
            else if (!order.Contains(part.mat)) order.Add(part.mat);
        }
        if (order.Count == 0) return;
        var look = new GameObject("Look", parent) { layer = parent.gameObject.layer };
        look.AddComponent<MeshFilter>().sharedMesh = LookMesh(model!, name);
        var materials = new Material?[order.Count];
        for (int i = 0; i < order.Count; i++) materials[i] = MaterialFor(order[i], mats);
        look.AddComponent<MeshRenderer>().sharedMaterials = materials;
    }

    private static readonly Dictionary<string, Mesh> Looks = new();

    // Built once per weapon and shared by every soldier who carries it, so it is uploaded once.
    private static Mesh LookMesh(string model, string name)
    {
        lock (Looks)
        {
            if (Looks.TryGetValue(model, out var mesh)) return mesh;
            var b = new MeshBuilder();
            var order = new List<Mat>();
            foreach (var part in Parts(model))
            {
                if (part.name is not null) continue;
                int sub = order.IndexOf(part.mat);
                if (sub < 0) { sub = order.Count; order.Add(part.mat); }
                b.submesh = sub;
                var shape = part.shape == B ? Primitives.GetMesh(B) : CarriedShape(part.shape);
                b.AddMesh(shape, Matrix4x4.CreateScale(part.size) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(part.euler)) * Matrix4x4.CreateTranslation(part.pos));
            }
            return Looks[model] = b.ToMesh(name + " carried");
        }
    }

    private static readonly Dictionary<PrimitiveType, Mesh> CarriedShapes = new();

    // A soldier's gun is a few pixels long at fighting range: its knobs and barrels need few faces.
    private static Mesh CarriedShape(PrimitiveType shape)
    {
        lock (CarriedShapes)
        {
            if (CarriedShapes.TryGetValue(shape, out var mesh)) return mesh;
            var b = new MeshBuilder();
            if (shape == S) b.AddSphere(Vector3.Zero, 0.5f, 6, 4);
            else b.AddCylinder(Vector3.Zero, 0.5f, 2f, 10);
            return CarriedShapes[shape] = b.ToMesh("Carried " + shape);
        }
    }

    private static void AddPart(Part part, Transform parent, Dictionary<Mat, Material> mats)
    {
        var go = new GameObject(part.name ?? part.shape.ToString(), parent) { layer = parent.gameObject.layer };
        go.transform.localPosition = part.pos;
        go.transform.localEulerAngles = part.euler;
        go.transform.localScale = part.size;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(part.shape);
        go.AddComponent<MeshRenderer>().sharedMaterial = MaterialFor(part.mat, mats);
    }

    private static Material MaterialFor(Mat m, Dictionary<Mat, Material> cache)
    {
        if (cache.TryGetValue(m, out var found)) return found;
        var mat = m switch
        {
            Mat.Steel => Material.Textured(ProceduralTextures.Metal(), Color.Bytes(165, 168, 172), 1f, "Gun Steel"),
            Mat.DarkSteel => Material.Textured(ProceduralTextures.Metal(), Color.Bytes(118, 122, 134), 1f, "Blued Steel"),
            Mat.Wood => Material.Textured(ProceduralTextures.WoodPlanks(), Color.Bytes(176, 116, 70), 0.5f, "Walnut"),
            Mat.DarkWood => Material.Textured(ProceduralTextures.WoodPlanks(), Color.Bytes(130, 84, 52), 0.5f, "Dark Walnut"),
            Mat.Bakelite => new Material(Color.Bytes(104, 66, 46), "Bakelite"),
            Mat.Olive => Material.Textured(ProceduralTextures.Metal(), Color.Bytes(86, 96, 56), 1f, "Olive Drab"),
            Mat.Brass => new Material(Color.Bytes(190, 150, 70), "Brass"),
            Mat.Leather => new Material(Color.Bytes(110, 72, 40), "Leather"),
            _ => new Material(Color.Bytes(40, 60, 90), "Lens") { emissionColor = Color.Bytes(20, 30, 50) },
        };
        cache[m] = mat;
        return mat;
    }
}
