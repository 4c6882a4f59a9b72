/*
 * Assembles a standing soldier from simple shapes under one empty root object. Build picks the
 * cloth and helmet colours from the side, then calls Part for each piece, and Part creates the
 * shape, hangs it on the root and takes its material from the palette. Positions are relative to
 * the root, so moving or turning the returned object carries the whole figure.
 */
namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// A plain soldier figure of primitive shapes — legs, tunic, arms, head, helmet and a rifle —
/// in the colours of its side: field grey for the enemy, olive drab for our men. The figure's
/// origin is at its feet and it looks along +z.
/// </summary>
public static class SoldierFigure
{
    private static readonly Color FieldGrey = Color.Bytes(96, 104, 98);
    private static readonly Color Olive = Color.Bytes(104, 98, 60);
    private static readonly Color Boots = Color.Bytes(40, 34, 28);
    private static readonly Color Skin = Color.Bytes(206, 160, 128);
    private static readonly Color EnemyHelmet = Color.Bytes(70, 76, 72);
    private static readonly Color FriendlyHelmet = Color.Bytes(86, 84, 52);
    private static readonly Color RifleWood = Color.Bytes(92, 60, 34);

    /// <summary>Builds a figure named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public static GameObject Build(string name, Transform parent, bool friendly, MissionPalette palette)
    {
        var root = new GameObject(name, parent);
        var cloth = friendly ? Olive : FieldGrey;
        // The pieces are placed by their centres: a leg 0.84 high centred at 0.42 stands on y = 0,
        // and the tunic, 0.66 high at 1.16, starts at 0.83, just inside the leg tops, so no gap
        // shows.
        Part(root, palette, PrimitiveType.Box, "Leg L", new(-0.11f, 0.42f, 0f), new(0.16f, 0.84f, 0.2f), cloth);
        Part(root, palette, PrimitiveType.Box, "Leg R", new(0.11f, 0.42f, 0f), new(0.16f, 0.84f, 0.2f), cloth);
        // Boots and belt are slightly larger than the cloth they cross, 0.17 against 0.16 and 0.48
        // against 0.46, so their faces don't coincide with it.
        Part(root, palette, PrimitiveType.Box, "Boot L", new(-0.11f, 0.08f, 0.03f), new(0.17f, 0.16f, 0.27f), Boots);
        Part(root, palette, PrimitiveType.Box, "Boot R", new(0.11f, 0.08f, 0.03f), new(0.17f, 0.16f, 0.27f), Boots);
        Part(root, palette, PrimitiveType.Box, "Tunic", new(0f, 1.16f, 0f), new(0.46f, 0.66f, 0.26f), cloth);
        Part(root, palette, PrimitiveType.Box, "Belt", new(0f, 0.86f, 0f), new(0.48f, 0.07f, 0.28f), Boots);
        Part(root, palette, PrimitiveType.Box, "Arm L", new(-0.3f, 1.14f, 0.08f), new(0.13f, 0.58f, 0.14f), cloth, xTilt: -25f);
        Part(root, palette, PrimitiveType.Box, "Arm R", new(0.3f, 1.14f, 0.08f), new(0.13f, 0.58f, 0.14f), cloth, xTilt: -40f);
        Part(root, palette, PrimitiveType.Sphere, "Head", new(0f, 1.62f, 0f), new(0.24f, 0.26f, 0.24f), Skin);
        Part(root, palette, PrimitiveType.Sphere, "Helmet", new(0f, 1.7f, 0f), new(0.3f, 0.18f, 0.32f), friendly ? FriendlyHelmet : EnemyHelmet);
        Part(root, palette, PrimitiveType.Box, "Rifle", new(0.16f, 1.1f, 0.34f), new(0.06f, 0.08f, 0.95f), RifleWood, xTilt: 10f);
        return root;
    }

    private static void Part(GameObject root, MissionPalette palette, PrimitiveType shape, string name, Vector3 at, Vector3 size, Color color, float xTilt = 0f)
    {
        var part = Primitives.Create(shape, name);
        // False keeps the part's local values instead of its world pose; position and scale are
        // then set in the root's frame.
        part.transform.SetParent(root.transform, false);
        part.transform.localPosition = at;
        part.transform.localScale = size;
        if (xTilt != 0f) part.transform.localRotation = Rotation.Euler(xTilt, 0f, 0f);
        part.GetComponent<MeshRenderer>()!.sharedMaterial = palette.Plain(color);
    }
}
