/*
 * Builds the demo yard from code alone, with box, sphere and other primitive shapes, procedural
 * textures and no asset files. DesktopHost registers Build in the scene list under Name, and
 * loading that scene runs the helpers one after another. The class keeps no state of its own: each
 * helper leaves its result in the scene as game objects. The one value handed on is the flame
 * particle system, which AddFire returns and AddInterface ties to a button. Movement after the
 * build comes from the DemoSpinner components that AddShapes attaches.
 */
using Hedgerow.Game.Core;
using Hedgerow.Game.Scenes;

namespace Hedgerow.Desktop;

/// <summary>
/// A small lit yard for trying the renderer: textured ground, a few boxes and shapes, a sun and
/// a fire with its own light and smoke, a wire and a sign. Started with <c>--scene Demo</c>.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The start scene is looked up by this text when --scene is not a plain number, so changing it
    /// changes the command line.
    /// </summary>
    public const string Name = "Demo";

    /// <summary>
    /// AddFire has to run before AddInterface, because the button's handler holds on to the
    /// particle system it returns.
    /// </summary>
    public static void Build()
    {
        SetSkyAndFog();
        AddSun();
        AddCamera();
        AddGround();
        AddCrates();
        AddShapes();
        var fire = AddFire(new Vector3(2.5f, 0f, 3f));
        AddWire();
        AddSign();
        AddInterface(fire);
    }

    private static void SetSkyAndFog()
    {
        RenderSettings.SetSky(Color.Bytes(64, 104, 168), Color.Bytes(190, 200, 208), Color.Bytes(96, 92, 80));
        RenderSettings.SetAmbient(Color.Bytes(120, 135, 160), Color.Bytes(95, 95, 90), Color.Bytes(60, 52, 44));
        // The fog has the same colour as the second sky colour above, so distant things fade into
        // the sky behind them. Change the two together.
        RenderSettings.SetLinearFog(Color.Bytes(190, 200, 208), 25f, 120f);
    }

    private static void AddSun() => Sunlight.Add(null, 48f, -35f, Color.Bytes(255, 244, 220), 1.05f);

    private static void AddCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(-1.5f, 3.2f, -9f);
        // The aim is worked out from where the camera stands, so the position must be set first.
        go.transform.LookAt(new Vector3(1f, 0.8f, 2f));
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 400f;
        // Draws every layer but Weapon: the shift sets that layer's bit and the complement clears
        // only it. For a layer 3, 1 << 3 is 8, and ~8 has all bits set but that one. Without this
        // the rifle would also be drawn as part of the world.
        cam.cullingMask = ~(1 << GameLayers.Weapon);

        // A second camera draws the held weapon over the world, so it never sinks into walls.
        var weaponCam = new GameObject("Weapon Camera", go.transform).AddComponent<Camera>();
        // Drawn after the main camera, whose depth is left alone. Clearing only the depth keeps
        // the finished world picture but forgets its distances, so a near wall cannot hide the
        // rifle.
        weaponCam.depth = 1f;
        weaponCam.clearFlags = CameraClearFlags.Depth;
        weaponCam.cullingMask = 1 << GameLayers.Weapon;
        // The rifle's rear end is about 0.33 in front of the camera (0.7 - 0.12 - half of 0.5), so
        // the near plane must stay well below that or the stock is cut open.
        weaponCam.nearClipPlane = 0.05f;
        weaponCam.fieldOfView = 55f;
        AddRifle(weaponCam.transform);
    }

    private static void AddRifle(Transform holder)
    {
        var rifle = new GameObject("Rifle", holder);
        // Relative to the camera: to the right, below the line of sight and ahead. As a child of
        // the weapon camera, the rifle follows the view.
        rifle.transform.localPosition = new Vector3(0.32f, -0.28f, 0.7f);
        rifle.transform.localEulerAngles = new Vector3(2f, -4f, 0f);
        var wood = new Material(Color.Bytes(110, 66, 36), "Rifle wood");
        var steel = new Material(Color.Bytes(52, 54, 58), "Rifle steel");
        (string name, Vector3 at, Vector3 size, Material m)[] parts =
        {
            ("Stock", new Vector3(0f, -0.03f, -0.12f), new Vector3(0.07f, 0.11f, 0.5f), wood),
            ("Barrel", new Vector3(0f, 0.03f, 0.42f), new Vector3(0.03f, 0.03f, 0.7f), steel),
            ("Receiver", new Vector3(0f, 0.02f, 0.12f), new Vector3(0.06f, 0.07f, 0.26f), steel),
        };
        foreach (var (name, at, size, m) in parts)
        {
            var p = Primitives.Create(PrimitiveType.Box, name);
            p.transform.SetParent(rifle.transform, false);
            p.transform.localPosition = at;
            p.transform.localScale = size;
            // Each part needs the layer: without it the world camera would draw the part and the
            // weapon camera would skip it.
            p.layer = GameLayers.Weapon;
            p.GetComponent<MeshRenderer>()!.sharedMaterial = m;
        }
    }

    private static void AddInterface(ParticleSystem fire)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<Canvas>();

        var panel = Box("Info", canvasObject.transform, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(420f, 92f));
        panel.gameObject.AddComponent<Image>().color = new Color(0.05f, 0.06f, 0.05f, 0.6f);
        // At size 26 the title is 36.4 high, so from 12 below the panel's top it ends at 48.4,
        // just above the help line at 52. A larger title needs the help line moved down.
        var title = Label("Title", panel, "Hedgerow — renderer yard", 26, FontStyle.Bold, new Vector2(16f, -12f));
        title.color = Color.Bytes(240, 228, 196);
        Label("Help", panel, "Lit boxes, a sun, a fire with smoke and its own light.", 16, FontStyle.Normal, new Vector2(16f, -52f)).color = Color.Bytes(210, 210, 200);

        var buttonRect = Box("Fire button", canvasObject.transform, new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(220f, 56f));
        buttonRect.pivot = new Vector2(1f, 0f);
        var face = buttonRect.gameObject.AddComponent<Image>();
        face.color = Color.Bytes(120, 40, 30);
        var button = buttonRect.gameObject.AddComponent<Button>();
        var caption = Label("Caption", buttonRect, "Put out the fire", 20, FontStyle.Bold, Vector2.Zero);
        // Replaces the top-left placement Label gave, so that the centred text has the whole
        // button to centre in.
        caption.rectTransform.Stretch();
        caption.alignment = TextAnchor.MiddleCenter;
        caption.color = Color.white;
        // Each press asks the particle system whether it is emitting, not a flag kept here, so
        // caption and fire cannot drift apart. The first caption relies on the fire burning from
        // the start.
        button.onClick.AddListener(() =>
        {
            if (fire.isEmitting) { fire.Stop(); caption.text = "Light the fire"; }
            else { fire.Play(); caption.text = "Put out the fire"; }
        });
    }

    /// <summary>A rectangle anchored at a corner of its parent, placed from that corner.</summary>
    private static RectTransform Box(string name, Transform parent, Vector2 corner, Vector2 offset, Vector2 size)
    {
        var r = new GameObject(name, parent).AddComponent<RectTransform>();
        // With both anchors on one point, sizeDelta is the real size, which Label relies on. With
        // the pivot there too, the offset runs from corner to corner: corner (1, 0) with offset
        // (-24, 24) puts the right edge 24 inside the parent's right edge, whatever the width.
        r.anchorMin = r.anchorMax = r.pivot = corner;
        r.sizeDelta = size;
        r.anchoredPosition = offset;
        return r;
    }

    private static Text Label(string name, RectTransform parent, string text, int size, FontStyle style, Vector2 topLeft)
    {
        // The left margin is repeated on the right: in the 420 wide panel, an offset of 16 leaves
        // 388. The parent must come from Box, since a stretched rectangle's sizeDelta is not its
        // width.
        var r = Box(name, parent.transform, new Vector2(0f, 1f), topLeft, new Vector2(parent.sizeDelta.X - 2f * MathF.Abs(topLeft.X), size * 1.4f));
        var t = r.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = style;
        return t;
    }

    private static void AddGround()
    {
        var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
        ground.transform.localScale = new Vector3(40f, 1f, 40f);
        var r = ground.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = Material.Textured(ProceduralTextures.Grass(), tiling: 130f, name: "Grass");
        r.isStatic = true;

        var path = Primitives.Create(PrimitiveType.Box, "Path");
        // Half the height of 0.02, so the path lies on the ground and its top is 0.02 above it.
        // Level surfaces would flicker.
        path.transform.position = new Vector3(0f, 0.01f, 0f);
        path.transform.localScale = new Vector3(2.2f, 0.02f, 40f);
        var pr = path.GetComponent<MeshRenderer>()!;
        pr.sharedMaterial = Material.Textured(ProceduralTextures.Dirt(), tiling: 1f, name: "Dirt");
        pr.sharedMaterial.mainTextureScale = new Vector2(2f, 30f);
        pr.isStatic = true;
    }

    private static void AddCrates()
    {
        // Boxes have their origin in the middle, so a crate on the ground has y at half its size.
        // The third stands on the first: 1 + 0.4 = 1.4.
        var wood = Material.Textured(ProceduralTextures.WoodPlanks(), name: "Crate");
        var brick = Material.Textured(ProceduralTextures.Brick(), tiling: 2f, name: "Brick");
        (Vector3 at, float size, float yaw)[] crates =
        {
            (new Vector3(-3f, 0.5f, 1f), 1f, 10f),
            (new Vector3(-3.9f, 0.4f, 2.2f), 0.8f, -25f),
            (new Vector3(-3.2f, 1.4f, 1.2f), 0.8f, 35f),
        };
        foreach (var (at, size, yaw) in crates)
        {
            var c = Primitives.Create(PrimitiveType.Box, "Crate");
            c.transform.position = at;
            c.transform.localScale = Vector3.One * size;
            c.transform.eulerAngles = new Vector3(0f, yaw, 0f);
            var r = c.GetComponent<MeshRenderer>()!;
            r.sharedMaterial = wood;
            r.isStatic = true;
        }
        var wall = Primitives.Create(PrimitiveType.Box, "Wall");
        wall.transform.position = new Vector3(0f, 1.25f, 9f);
        wall.transform.localScale = new Vector3(10f, 2.5f, 0.6f);
        var wr = wall.GetComponent<MeshRenderer>()!;
        wr.sharedMaterial = brick;
        // One repeat for each 2 units of the 10 by 2.5 face, which keeps the bricks in proportion.
        // Resize the wall and this must follow.
        wr.sharedMaterial.mainTextureScale = new Vector2(5f, 1.25f);
        wr.isStatic = true;
    }

    private static void AddShapes()
    {
        var ball = Primitives.Create(PrimitiveType.Sphere, "Ball");
        ball.transform.position = new Vector3(0.6f, 1.2f, 2f);
        ball.transform.localScale = Vector3.One * 1.4f;
        ball.GetComponent<MeshRenderer>()!.material!.color = Color.Bytes(180, 40, 36);
        // The centre swings between 0.95 and 1.45. DemoSpinner takes its middle height from the
        // position set here when it starts.
        ball.AddComponent<DemoSpinner>().bobHeight = 0.25f;

        var drum = Primitives.Create(PrimitiveType.Cylinder, "Drum");
        drum.transform.position = new Vector3(4.6f, 0.5f, 0.5f);
        drum.transform.localScale = new Vector3(0.7f, 0.5f, 0.7f);
        drum.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Textured(ProceduralTextures.Metal(), name: "Drum", tint: Color.Bytes(90, 110, 70));

        var cone = Primitives.Create(PrimitiveType.Cone, "Marker");
        cone.transform.position = new Vector3(-1.2f, 0f, -2f);
        cone.transform.localScale = new Vector3(0.5f, 0.8f, 0.5f);
        cone.GetComponent<MeshRenderer>()!.material!.color = Color.Bytes(230, 130, 30);

        var capsule = Primitives.Create(PrimitiveType.Capsule, "Post");
        capsule.transform.position = new Vector3(-5.5f, 1f, 5f);
        capsule.transform.localScale = new Vector3(0.5f, 1f, 0.5f);
        capsule.GetComponent<MeshRenderer>()!.material!.color = Color.Bytes(210, 200, 180);

        var spinner = Primitives.Create(PrimitiveType.Box, "Spinner");
        spinner.transform.position = new Vector3(3.2f, 1.6f, 6f);
        spinner.transform.localScale = new Vector3(1.2f, 1.2f, 1.2f);
        spinner.GetComponent<MeshRenderer>()!.material!.color = Color.Bytes(70, 120, 200);
        // A full turn in 6 seconds. The bob height stays 0, so DemoSpinner leaves the height
        // alone.
        spinner.AddComponent<DemoSpinner>().degreesPerSecond = 60f;
    }

    /// <summary>
    /// The point given is on the ground, and pit, flames and light are placed from it. Only the
    /// flames are returned.
    /// </summary>
    private static ParticleSystem AddFire(Vector3 at)
    {
        var pit = Primitives.Create(PrimitiveType.Cylinder, "Fire pit");
        pit.transform.position = at + new Vector3(0f, 0.1f, 0f);
        pit.transform.localScale = new Vector3(1f, 0.1f, 1f);
        pit.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Textured(ProceduralTextures.Stone(), name: "Stones");

        var fire = new GameObject("Fire");
        fire.transform.position = at + new Vector3(0f, 0.25f, 0f);
        fire.transform.eulerAngles = new Vector3(-90f, 0f, 0f); // emit upwards
        var flames = fire.AddComponent<ParticleSystem>();
        flames.emissionRate = 60f;
        ParticleKit.Start(flames, 0.7f, 1.6f, 0.45f, 0.3f);
        ParticleKit.Cone(flames, 12f, 0.25f);
        flames.randomRotation = true;
        flames.simulationSpace = ParticleSystemSimulationSpace.World;
        flames.startColor = Color.Bytes(255, 190, 90);
        ParticleKit.OverLife(flames, Color.white, Color.Bytes(200, 40, 10, 0), 1f, 0.3f);
        flames.material = Material.Glow(Color.white, ProceduralTextures.SoftDot(32), "Flame");

        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(fire.transform, false);
        // The parent's tilt turns local z into world up, so this is 0.6 above the flames, and the
        // smoke's own cone points upwards too.
        smoke.transform.localPosition = new Vector3(0f, 0f, 0.6f);
        var puffs = smoke.AddComponent<ParticleSystem>();
        puffs.emissionRate = 8f;
        ParticleKit.Start(puffs, 4f, 0.8f, 0.8f, 0.4f);
        ParticleKit.Cone(puffs, 15f, 0.2f);
        puffs.simulationSpace = ParticleSystemSimulationSpace.World;
        puffs.startColor = Color.Bytes(90, 88, 84, 150);
        ParticleKit.OverLife(puffs, Color.white, Color.white.WithAlpha(0f), 0.6f, 2.5f);

        var glow = new GameObject("Fire light");
        glow.transform.position = at + new Vector3(0f, 0.8f, 0f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = Color.Bytes(255, 150, 60);
        light.intensity = 2.2f;
        // Just reaches the brick wall: its front face at z 8.7 is 5.7 from the light at z 3.
        light.range = 6f;
        return flames;
    }

    private static void AddWire()
    {
        var go = new GameObject("Wire");
        var line = go.AddComponent<LineRenderer>();
        // The count comes first, as it makes room for the points set below.
        line.positionCount = 8;
        for (int i = 0; i < 8; i++)
        {
            // Eight points have seven gaps, so t runs from 0 to exactly 1 and the wire reaches
            // both ends.
            float t = i / 7f;
            // Half a sine wave makes the sag: 3.4 high at the ends and about 2.82 at points 3 and
            // 4, still above the wall's top at 2.5.
            line.SetPosition(i, new Vector3(-6f + 12f * t, 3.4f - MathF.Sin(t * MathF.PI) * 0.6f, 8.2f));
        }
        line.startWidth = line.endWidth = 0.05f;
        line.startColor = line.endColor = Color.Bytes(30, 28, 26);
    }

    private static void AddSign()
    {
        var tex = new Texture2D(64, 32, "Sign");
        tex.Fill(Color.Bytes(236, 228, 200));
        // Paints a border 3 pixels wide (x 0 to 2 and 61 to 63, y 0 to 2 and 29 to 31) and a bar
        // across the middle, x 11 to 53 and y 14 to 17.
        for (int x = 0; x < 64; x++)
            for (int y = 0; y < 32; y++)
                if (x < 3 || x > 60 || y < 3 || y > 28 || (y > 13 && y < 18 && x > 10 && x < 54)) tex.SetPixel(x, y, Color.Bytes(150, 30, 24));
        tex.Apply();
        var go = new GameObject("Sign");
        go.transform.position = new Vector3(-4.5f, 2.6f, 4f);
        var b = go.AddComponent<Billboard>();
        b.texture = tex;
        // Two to one like the 64 by 32 texture, so the border is equally wide on all sides.
        b.size = new Vector2(1.6f, 0.8f);
        b.keepUpright = true;
        b.sharedMaterial = new Material(Color.white, "Sign") { unlit = true, doubleSided = true };
    }
}
