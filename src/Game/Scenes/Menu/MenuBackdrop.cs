/*
 * Builds the menu's scenery in code from primitives, a roof mesh and procedural textures. Build
 * runs Lighting, Field and Stand; the first two hang their objects under one "Backdrop" root,
 * while the stand is a root of its own, so it can be shown and hidden without touching the field.
 * Layers tie the steps together: the main camera leaves out the Weapon layer, and a second camera
 * draws that layer over the picture. StandTop is shared by the camera's aim and the turntable, so
 * moving it shifts both, but the pedestal's sizes are separate numbers that must be changed to
 * match.
 */
using Hedgerow.Game.Core;
using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// The 3D picture behind the menu: a Normandy field at evening with hedgerows, a farmhouse, trees
/// and sandbags, and the weapon stand the shop shows its weapons on.
/// </summary>
internal static class MenuBackdrop
{
    /// <summary>Where the weapon sits on the stand, in world space; the camera frames it.</summary>
    public static readonly Vector3 StandTop = new(0f, 1.02f, 0f);

    /// <summary>Builds the backdrop; returns the stand (hidden) and its turntable, which holds the weapon models.</summary>
    public static (GameObject stand, Transform turntable) Build()
    {
        var root = new GameObject("Backdrop");
        Lighting(root.transform);
        Field(root.transform);
        var stand = Stand();
        return stand;
    }

    private static void Lighting(Transform root)
    {
        var cam = new GameObject("Main Camera", root);
        cam.tag = "MainCamera";
        // Framed so the weapon on the stand sits in the gap between the shop's two cards.
        cam.transform.position = new Vector3(0.1f, 1.28f, -2.2f);
        // Aims a little right of and above StandTop, at (0.08, 1.18, 0). From the camera at height
        // 1.28 and 2.2 back, that is a downward tilt of about 2.6 degrees.
        cam.transform.rotation = Rotation.LookRotation(StandTop + new Vector3(0.08f, 0.16f, 0f) - cam.transform.position);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 400f;
        camera.clearFlags = CameraClearFlags.Skybox;
        // Clears just the Weapon bit, so the stand's parts are left to the second camera and are
        // not drawn twice.
        camera.cullingMask = LayerMask.Everything & ~(1 << GameLayers.Weapon);
        // The shop's stand and its turning weapon have a camera of their own, with the same view,
        // drawing over the field: the field stands still, so it is drawn once and copied after.
        var standCam = new GameObject("Stand Camera", cam.transform).AddComponent<Camera>();
        // These values are copied once, so a later change to the main camera's lens must be made
        // here too, or the stand will no longer line up with the field. The position and rotation
        // follow by parenting.
        standCam.fieldOfView = camera.fieldOfView;
        standCam.nearClipPlane = camera.nearClipPlane;
        standCam.farClipPlane = camera.farClipPlane;
        standCam.depth = camera.depth + 1f;
        // Clearing depth alone keeps the field's colours already drawn, and lets the stand cover
        // them whatever their distance. It relies on the greater depth value above, which makes
        // this camera draw second.
        standCam.clearFlags = CameraClearFlags.Depth;
        // The Lights layer is included because the sun and the stand's lamp are both placed on it.
        standCam.cullingMask = (1 << GameLayers.Weapon) | (1 << GameLayers.Lights);

        var light = Sunlight.Add(root, 24f, -52f, Color.Bytes(255, 214, 160), 1.15f);
        light.gameObject.layer = GameLayers.Lights;
        RenderSettings.sun = light;

        RenderSettings.SetSky(Color.Bytes(62, 86, 124), Color.Bytes(232, 178, 120), Color.Bytes(60, 62, 44));
        RenderSettings.SetAmbient(Color.Bytes(150, 160, 178), Color.Bytes(150, 136, 110), Color.Bytes(70, 72, 52));
        // Linear fog from 25 to 150: the farmhouse, about 38 away, is barely tinted, while the
        // back hedge at about 72 is over a third fogged.
        RenderSettings.SetLinearFog(Color.Bytes(196, 160, 120), 25f, 150f);
    }

    private static void Field(Transform root)
    {
        var grass = Material.Textured(ProceduralTextures.Grass(), Color.Bytes(150, 170, 100), 18f, "MenuGrass");
        var hedge = Material.Textured(ProceduralTextures.Grass(128, 31), Color.Bytes(60, 86, 44), 2f, "MenuHedge");
        var plaster = Material.Textured(ProceduralTextures.Plaster(), Color.Bytes(214, 200, 170), 1f, "MenuPlaster");
        var roof = Material.Textured(ProceduralTextures.RoofTiles(), Color.Bytes(150, 90, 70), 1f, "MenuRoof");
        var bark = new Material(Color.Bytes(80, 62, 44), "MenuBark");
        var sand = Material.Textured(ProceduralTextures.Dirt(), Color.Bytes(176, 164, 128), 1f, "MenuSandbag");
        var olive = Material.Textured(ProceduralTextures.Metal(128, 44), Color.Bytes(92, 100, 64), 1f, "MenuOliveDrab");
        var track = new Material(Color.Bytes(46, 44, 40), "MenuTrack");
        var wood = Material.Textured(ProceduralTextures.WoodPlanks(), Color.Bytes(130, 100, 70), 1f, "MenuWood");

        var ground = Shape(PrimitiveType.Plane, root, "Ground", new Vector3(0f, 0f, 40f), new Vector3(30f, 1f, 30f), grass);
        ground.transform.rotation = Quaternion.Identity;

        // Hedgerows: lines of lumps closing the field on three sides.
        var rng = new System.Random(1944);
        // The fixed seed gives the same field each run. The hedges, trees and sandbags draw from
        // this one sequence in turn, so adding, removing or reordering a draw changes the look of
        // what is built after it.
        HedgeLine(root, hedge, rng, new Vector3(-40f, 0f, 26f), new Vector3(40f, 0f, 26f));
        HedgeLine(root, hedge, rng, new Vector3(-14f, 0f, 4f), new Vector3(-14f, 0f, 60f));
        HedgeLine(root, hedge, rng, new Vector3(16f, 0f, 8f), new Vector3(16f, 0f, 60f));
        HedgeLine(root, hedge, rng, new Vector3(-60f, 0f, 70f), new Vector3(60f, 0f, 70f));

        // The farmhouse beyond the far hedge.
        Shape(PrimitiveType.Box, root, "Farmhouse", new Vector3(-6f, 2.6f, 36f), new Vector3(9f, 5.2f, 6f), plaster);
        var roofGo = new GameObject("FarmhouseRoof", root);
        // The roof's base is at the top of the walls: their centre 2.6 plus half their height of
        // 5.2. The mesh takes the same 9 by 6 footprint.
        roofGo.transform.position = new Vector3(-6f, 5.2f, 36f);
        roofGo.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Roof(9f, 6f, 2.6f, 0.4f);
        roofGo.AddComponent<MeshRenderer>().sharedMaterial = roof;
        Shape(PrimitiveType.Box, root, "Barn", new Vector3(6f, 2f, 40f), new Vector3(7f, 4f, 5f), wood);

        // Trees along the hedges.
        for (int i = 0; i < 9; i++)
        {
            // Steps of 8.5 with up to 3 of jitter spread the nine trees from -34 to just under 37,
            // inside the hedge's -40 to 40. Their z keeps them just behind that hedge at 26.
            float x = -34f + i * 8.5f + (float)rng.NextDouble() * 3f;
            float z = 27.5f + (float)rng.NextDouble() * 2f;
            Tree(root, new Vector3(x, 0f, z), 0.8f + (float)rng.NextDouble() * 0.5f, bark, hedge);
        }
        Tree(root, new Vector3(-15f, 0f, 14f), 1.1f, bark, hedge);
        Tree(root, new Vector3(17f, 0f, 18f), 1.2f, bark, hedge);

        // A sandbagged post and a tank in the field, so the picture has depth.
        for (int row = 0; row < 3; row++)
        for (int i = 0; i < 7 - row; i++)
        {
            // Rows hold 7, 6 and 5 bags. Each row starts 0.37 further along, half the 0.74
            // spacing, so its bags sit over the joints below. Both steps are smaller than a bag,
            // so neighbours overlap without gaps.
            var bag = Shape(PrimitiveType.Sphere, root, "Sandbag", new Vector3(-6.4f + i * 0.74f + row * 0.37f, 0.16f + row * 0.28f, 6.5f),
                new Vector3(0.8f, 0.32f, 0.5f), sand);
            bag.transform.rotation = Rotation.Euler(0f, (float)rng.NextDouble() * 14f - 7f, 0f);
        }
        Tank(root, new Vector3(3.4f, 0f, 13.5f), -34f, olive, track);
        for (int i = 0; i < 6; i++)
            Shape(PrimitiveType.Box, root, "FencePost", new Vector3(9f + i * 2.4f, 0.6f, 9f), new Vector3(0.14f, 1.2f, 0.14f), wood);
        // The posts run from x 9 to 21, so the rail is centred on 15 and its 12.2 length passes
        // the end posts by 0.1.
        Shape(PrimitiveType.Box, root, "FenceRail", new Vector3(15f, 0.9f, 9f), new Vector3(12.2f, 0.1f, 0.06f), wood);
    }

    /// <summary>
    /// The parts are placed in the tank's own space, with the ground at 0 and the front along +z,
    /// so position and heading apply to the whole tank.
    /// </summary>
    private static void Tank(Transform root, Vector3 at, float heading, Material hull, Material track)
    {
        var tank = new GameObject("Tank", root);
        tank.transform.position = at;
        tank.transform.rotation = Rotation.Euler(0f, heading, 0f);
        var t = tank.transform;
        Shape(PrimitiveType.Box, t, "TrackLeft", new Vector3(-1.25f, 0.55f, 0f), new Vector3(0.7f, 1.1f, 5.8f), track);
        Shape(PrimitiveType.Box, t, "TrackRight", new Vector3(1.25f, 0.55f, 0f), new Vector3(0.7f, 1.1f, 5.8f), track);
        Shape(PrimitiveType.Box, t, "Hull", new Vector3(0f, 1.35f, 0f), new Vector3(2.7f, 1f, 5.4f), hull);
        var glacis = Shape(PrimitiveType.Box, t, "Glacis", new Vector3(0f, 1.45f, 2.45f), new Vector3(2.5f, 0.9f, 1.2f), hull);
        glacis.transform.localRotation = Rotation.Euler(-35f, 0f, 0f);
        Shape(PrimitiveType.Cylinder, t, "Turret", new Vector3(0f, 2.25f, -0.2f), new Vector3(1.9f, 0.42f, 2.1f), hull);
        var gun = Shape(PrimitiveType.Cylinder, t, "Gun", new Vector3(0f, 2.3f, 2.1f), new Vector3(0.18f, 1.5f, 0.18f), track);
        // A cylinder stands along y, so a quarter turn lays the barrel along z. Its y scale is
        // half its length: 1.5 about z 2.1 reaches from 0.6, inside the turret, to 3.6.
        gun.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        Shape(PrimitiveType.Cylinder, t, "Hatch", new Vector3(0.35f, 2.72f, -0.5f), new Vector3(0.6f, 0.06f, 0.6f), hull);
    }

    private static void HedgeLine(Transform root, Material m, System.Random rng, Vector3 from, Vector3 to)
    {
        float length = Vector3.Distance(from, to);
        // An 80 long hedge gives 36 steps and 37 lumps, about 2.22 apart; the narrowest lump is
        // 2.6 wide, so the row closes. The ends must be at least 2.2 apart, since zero steps would
        // make the division below 0/0.
        int lumps = (int)(length / 2.2f);
        for (int i = 0; i <= lumps; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)lumps);
            float h = 2.2f + (float)rng.NextDouble() * 1.4f;
            float w = 2.6f + (float)rng.NextDouble() * 1.2f;
            // The centre is at 0.42 of the height, less than the half that would rest it on the
            // ground, so each lump is slightly sunk and shows no gap beneath.
            Shape(PrimitiveType.Sphere, root, "Hedge", p + new Vector3(0f, h * 0.42f, 0f), new Vector3(w, h, w), m);
        }
    }

    private static void Tree(Transform root, Vector3 at, float size, Material bark, Material leaves)
    {
        // The trunk's centre height equals its half height, so it stands on the ground and ends at
        // 4.4 times size, inside the lower crown, which begins at 3.5 times size.
        Shape(PrimitiveType.Cylinder, root, "Trunk", at + new Vector3(0f, 2.2f * size, 0f), new Vector3(0.5f, 2.2f, 0.5f) * size, bark);
        Shape(PrimitiveType.Sphere, root, "Crown", at + new Vector3(0f, 5.6f * size, 0f), new Vector3(4.6f, 4.2f, 4.6f) * size, leaves);
        Shape(PrimitiveType.Sphere, root, "Crown", at + new Vector3(0.9f, 7.2f * size, 0.4f), new Vector3(3.2f, 3f, 3.2f) * size, leaves);
    }

    private static (GameObject stand, Transform turntable) Stand()
    {
        var metal = Material.Textured(ProceduralTextures.Metal(), Color.Bytes(90, 96, 92), 1f, "MenuStandMetal");
        var cloth = new Material(Color.Bytes(92, 40, 32), "MenuStandCloth");
        var stand = new GameObject("WeaponStand");
        // Switched off before anything is added, so the lamp and the turning component do not wake
        // until the stand is shown, with their values already set.
        stand.SetActive(false);
        var pedestal = Shape(PrimitiveType.Cylinder, stand.transform, "Pedestal", new Vector3(0f, 0.49f, 0f), new Vector3(0.3f, 0.49f, 0.3f), metal);
        var foot = Shape(PrimitiveType.Cylinder, stand.transform, "Foot", new Vector3(0f, 0.04f, 0f), new Vector3(0.7f, 0.04f, 0.7f), metal);
        // The cloth's upper face is at 0.995 + 0.025 = 1.02, the height of StandTop.
        var top = Shape(PrimitiveType.Cylinder, stand.transform, "Top", new Vector3(0f, 0.995f, 0f), new Vector3(0.8f, 0.025f, 0.8f), cloth);
        // A lamp over the stand lifts the weapon out of the evening light.
        var lamp = new GameObject("StandLamp", stand.transform);
        lamp.layer = GameLayers.Lights;
        lamp.transform.localPosition = new Vector3(-0.6f, 2f, -1f);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = Color.Bytes(255, 236, 200);
        light.intensity = 1.6f;
        // The lamp is about 1.5 from StandTop, well inside this range, while the sandbags and the
        // tank lie beyond it.
        light.range = 4f;
        var turntable = new GameObject("Turntable", stand.transform);
        turntable.transform.position = StandTop;
        // One slow turn each way shows the weapon from every side.
        var turn = turntable.AddComponent<SimpleRotate>();
        turn.angle = 360f;
        turn.time = 14f;
        turn.easeType = EaseType.easeInOutSine;
        // A part added to the stand must join this list, or the main camera will draw it with the
        // field.
        foreach (var part in new[] { pedestal, foot, top }) part.layer = GameLayers.Weapon;
        turntable.layer = GameLayers.Weapon;
        return (stand, turntable.transform);
    }

    /// <summary>
    /// Position and scale are relative to the parent. The material is shared, not made per shape,
    /// so changing one alters all the shapes that use it, as with the hedges and the tree crowns.
    /// </summary>
    private static GameObject Shape(PrimitiveType type, Transform parent, string name, Vector3 position, Vector3 scale, Material m)
    {
        var go = Primitives.Create(type, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var r = go.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = m;
        // Marks the mesh as one that stays put; callers that turn a part do so right after
        // creating it. The turntable is not made here, so it is free to rotate.
        r.isStatic = true;
        return go;
    }
}
