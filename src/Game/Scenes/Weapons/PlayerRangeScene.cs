/*
 * Lays out a firing range and puts the player on it. Build and BuildDemo share BuildRange, which
 * applies the player's options first, then makes the sky, sun, field and plates, and after them
 * the rig with the catalogue's weapons, the pause menu and the ambience; the demo differs only by
 * an added RangeDemo. The solid scenery is made of scaled boxes from Block, whose tag names the
 * surface. Distances run along z from the scene's origin, with the player standing 6 behind it.
 */
using Hedgerow.Game.Core;

namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// A firing range for the player's weapons: a grass field, a firing line, plates of wood and
/// steel at several distances, a wall to shoot into and a pond. "Player Range" is played by
/// hand; "Player Range Demo" plays itself.
/// </summary>
public static class PlayerRangeScene
{
    public const string Name = "Player Range";
    public const string DemoName = "Player Range Demo";

    public static void Build() => BuildRange(demo: false);

    public static void BuildDemo() => BuildRange(demo: true);

    private static void BuildRange(bool demo)
    {
        // The player's keys and look settings, now and whenever they change.
        Hedgerow.Game.Options.LiveOptions.ApplyToTable(Input.bindings, Hedgerow.Game.Options.PlayerOptions.current);
        Hedgerow.Game.Options.LiveOptions.Place();
        SetSky();
        AddSun();
        AddField();
        AddTargets();
        // Every weapon of the catalogue is carried here, the first gun in hand.
        var carried = new List<int>();
        // Minus one stands for no gun found yet; 0 could not, as it is the id of the empty hands.
        int first = -1;
        foreach (var w in WeaponCatalogue.weapons)
        {
            if (w.handling.kind == WeaponKind.Hands) continue;
            carried.Add(w.id);
            if (first < 0 && w.isGun) first = w.id;
        }
        // In a catalogue without guns first is still -1, and Max turns it into 0, the empty hands.
        var rig = PlayerRig.Build(new Vector3(0f, 0f, -6f), 0f, carried, Math.Max(first, 0));
        // The pause menu owns pausing and the pointer.
        rig.player.pauseHidesCursor = false;
        Menu.PauseMenu.Build();
        if (demo) new GameObject("Range Demo").AddComponent<RangeDemo>();
        new GameObject("Ambience").AddComponent<Sound.Ambience>().beds = Sound.Ambience.Default;
    }

    private static void SetSky()
    {
        RenderSettings.SetSky(Color.Bytes(70, 110, 170), Color.Bytes(196, 204, 206), Color.Bytes(90, 88, 70));
        RenderSettings.SetAmbient(Color.Bytes(125, 138, 160), Color.Bytes(100, 100, 90), Color.Bytes(62, 56, 44));
        RenderSettings.SetLinearFog(Color.Bytes(196, 204, 206), 40f, 220f);
    }

    private static void AddSun() => Sunlight.Add(null, 50f, -30f, Color.Bytes(255, 244, 222), 1.05f);

    /// <summary>
    /// The box mesh is scaled to the wanted size about its centre, so a box standing on the ground
    /// has half its height as its y: the bench, 0.9 high, sits at 0.45. With solid false it is
    /// drawn but has no collider.
    /// </summary>
    private static GameObject Block(string name, Vector3 centre, Vector3 size, Material m, string tag = "Untagged", bool solid = true)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = centre;
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(PrimitiveType.Box);
        go.AddComponent<MeshRenderer>().sharedMaterial = m;
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    private static void AddField()
    {
        var grass = Material.Textured(ProceduralTextures.Grass(), Color.Bytes(120, 150, 90), 40f, "Range Grass");
        var dirt = Material.Textured(ProceduralTextures.Dirt(), Color.Bytes(150, 125, 95), 6f, "Range Dirt");
        var wood = Material.Textured(ProceduralTextures.WoodPlanks(), Color.Bytes(150, 110, 70), 2f, "Range Planks");
        var stone = Material.Textured(ProceduralTextures.Stone(), Color.Bytes(160, 155, 145), 3f, "Range Stone");
        var water = new Material(Color.Bytes(60, 90, 110, 200), "Range Water") { blendMode = BlendMode.Alpha };

        // The slab is 1 thick and centred at -0.5, which puts its top at y 0, the level the other
        // heights count from.
        var ground = Block("Ground", new Vector3(0f, -0.5f, 20f), new Vector3(120f, 1f, 120f), grass, "Dirt");
        ground.GetComponent<MeshRenderer>()!.isStatic = true;
        Block("Firing Line", new Vector3(0f, 0.02f, -4f), new Vector3(14f, 0.04f, 1.2f), dirt, "Dirt");
        Block("Bench", new Vector3(-3f, 0.45f, -3.2f), new Vector3(2.4f, 0.9f, 0.7f), wood, "Wood");
        Block("Back Wall", new Vector3(0f, 2.5f, 45f), new Vector3(40f, 5f, 1f), stone, "Stone");
        Block("Left Wall", new Vector3(-14f, 1.2f, 20f), new Vector3(0.6f, 2.4f, 50f), stone, "Stone");
        Block("Right Wall", new Vector3(14f, 1.2f, 20f), new Vector3(0.6f, 2.4f, 50f), stone, "Stone");
        var pond = Block("Pond", new Vector3(8f, 0.05f, 6f), new Vector3(6f, 0.1f, 6f), water, "Water");
        // Block sets only the tag, so the water layer has to be given here.
        pond.layer = GameLayers.Water;
    }

    private static void AddTargets()
    {
        var steel = Material.Textured(ProceduralTextures.Metal(), Color.Bytes(150, 150, 145), 1f, "Plate Steel");
        var wood = Material.Textured(ProceduralTextures.WoodPlanks(), Color.Bytes(190, 160, 110), 1f, "Plate Wood");
        var post = new Material(Color.Bytes(90, 70, 50), "Post");
        // Counted from the origin: the player at z -6 has 14, 21, 31 and 46 to the rows. The last
        // row has to stay in front of the back wall, whose near face is at 44.5.
        float[] distances = { 8f, 15f, 25f, 40f };
        for (int i = 0; i < distances.Length; i++)
        {
            for (int k = -1; k <= 1; k++)
            {
                // Plates stand 3.2 apart, and odd rows shift by 0.8 so that they are not straight
                // behind the row in front. Row 1 stands at -2.4, 0.8 and 4.
                float x = k * 3.2f + (i % 2) * 0.8f;
                float z = distances[i];
                Block("Post", new Vector3(x, 0.5f, z + 0.2f), new Vector3(0.12f, 1f, 0.12f), post, "Wood", solid: false);
                // Gives a chequer pattern: wood, steel, wood in row 0 and steel, wood, steel in
                // row 1. In row 0 with k at -1 the remainder is -1, not 1, so the test has to be
                // against 0.
                bool metal = (i + k) % 2 == 0;
                var plate = Block(metal ? "Steel Plate" : "Wood Plate", new Vector3(x, 1.35f, z), new Vector3(0.9f, 0.9f, 0.06f),
                    metal ? steel : wood, metal ? "Metal" : "Wood");
                plate.AddComponent<RangeTarget>();
            }
        }
    }
}
