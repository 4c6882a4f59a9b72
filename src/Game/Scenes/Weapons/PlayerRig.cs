/*
 * Puts together the first-person player, in one go through Build or a step at a time through
 * BuildInSteps, which holds the work. The order is fixed because later parts take references to
 * earlier ones: pools, body and cameras, weapons under the camera's pivot, and last the screen,
 * which writes into both player and weapons. The rig's fields collect the parts and stay null
 * until their step has run. The template methods make the objects that BuildPool puts into
 * numbered slots, and ConfigureEffects hands the impact, mark and tracer slots to the weapon
 * effects.
 */
using Hedgerow.Game.Core;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// Builds the first-person player into the scene being built: the body with its capsule, input,
/// movement and vitals; the camera root with mouse look and footsteps; the camera with the weapon
/// pivot and the weapons; the effect pools; and the player's own screen (crosshair, hit marker,
/// pain and fade overlays, scope, ammunition).
/// </summary>
public sealed class PlayerRig
{
    /// <summary>
    /// Set in the last step, after the screen is built, whereas player, walker and input are there
    /// from the second step on.
    /// </summary>
    public GameObject playerObj = null!;
    public FPSPlayer player = null!;
    public FPSRigidBodyWalker walker = null!;
    public InputControl input = null!;
    public PlayerWeapons weapons = null!;
    public SmoothMouseLook look = null!;
    public Camera camera = null!;
    public ObjectPool pool = null!;
    public Text ammoText = null!;
    public Canvas hud = null!;

    /// <summary>The pool slot of the grey dust a shot raises off stone and plaster.</summary>
    public const int StoneImpactPool = 12;

    /// <summary>
    /// Builds the player at <paramref name="position"/> (feet) looking along <paramref name="yaw"/>,
    /// carrying <paramref name="carried"/> and starting with <paramref name="firstWeapon"/>.
    /// </summary>
    public static PlayerRig Build(Vector3 position, float yaw, ICollection<int> carried, int firstWeapon = 1)
    {
        var rig = new PlayerRig();
        // An iterator runs only while it is enumerated, so this empty loop is what does the
        // building; the shares it yields are dropped.
        foreach (float _ in rig.BuildInSteps(position, yaw, carried, firstWeapon)) { }
        return rig;
    }

    /// <summary>
    /// Builds this rig as <see cref="Build"/> does, a part at a time (the effect pools, the body
    /// and its cameras, the weapons, the screen), each step yielding the share done, so a loading
    /// scene can draw a frame between them.
    /// </summary>
    public IEnumerable<float> BuildInSteps(Vector3 position, float yaw, ICollection<int> carried, int firstWeapon = 1)
    {
        // Each part is built when the caller asks for the next share. A caller that stops early
        // leaves a half-built player in the scene and the later fields null.
        var rig = this;
        rig.pool = BuildPool();
        yield return 0.25f;

        var player = new GameObject("Player") { tag = "Player", layer = GameLayers.Player };
        // The body's origin is the middle of its capsule, which is 2 high, so raising it by 1 puts
        // the capsule's lower end at the given feet position.
        player.transform.position = position + Vectors.Up * 1f;
        player.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        var body = player.AddComponent<Rigidbody>();
        body.mass = 80f;
        body.freezeRotation = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 2f;
        player.AddComponent<AudioSource>();
        player.AddComponent<AudioSource>();
        rig.input = player.AddComponent<InputControl>();
        rig.walker = player.AddComponent<FPSRigidBodyWalker>();
        rig.player = player.AddComponent<FPSPlayer>();
        rig.player.removePrefabRoot = false;
        // Takes in all layers but two: rays cast with this mask pass through the player's own body
        // and the lean capsule.
        rig.player.rayMask = LayerMask.Everything & ~(1 << GameLayers.Player) & ~(1 << GameLayers.Lean);
        rig.player.enterBulletTimeFx = WeaponSounds.BulletTimeIn();
        rig.player.exitBulletTimeFx = WeaponSounds.BulletTimeOut();
        var sights = player.AddComponent<Ironsights>();
        sights.zoomMode = Ironsights.zoomType.both;

        // The lean capsule hangs on the player but has a layer of its own, which rayMask leaves
        // out. It starts as a disabled trigger, and the walker reaches it through leanObj.
        var lean = new GameObject("Lean", player.transform) { layer = GameLayers.Lean };
        var leanCol = lean.AddComponent<CapsuleCollider>();
        leanCol.isTrigger = true;
        leanCol.height = 1.5f;
        leanCol.enabled = false;
        rig.walker.leanObj = lean;

        // The camera root is not a child of the player: it is placed and turned to match once here
        // and then handed to the walker as CameraObj. The walker has to exist by now, since its
        // standingCamHeight gives the height above the body's origin, which is itself 1 above the
        // feet.
        var camRoot = new GameObject("Camera Root");
        camRoot.transform.position = player.transform.position + Vectors.Up * rig.walker.standingCamHeight;
        camRoot.transform.rotation = player.transform.rotation;
        rig.look = camRoot.AddComponent<SmoothMouseLook>();
        rig.look.sensitivity = 1.5f;
        rig.look.InputComponent = rig.input;
        camRoot.AddComponent<AudioListener>();
        var steps = camRoot.AddComponent<Footsteps>();
        steps.walker = rig.walker;
        steps.dirtSteps = new[] { WeaponSounds.Step(1, 0.5f), WeaponSounds.Step(2, 0.5f) };
        steps.woodSteps = new[] { WeaponSounds.Step(3, 0.2f), WeaponSounds.Step(4, 0.2f) };
        steps.stoneSteps = new[] { WeaponSounds.Step(5, 0.1f), WeaponSounds.Step(6, 0.1f) };
        steps.metalSteps = new[] { WeaponSounds.Step(7, 0f) };
        steps.waterSteps = new[] { WeaponSounds.Step(8, 0.9f) };
        rig.walker.CameraObj = camRoot;

        var camObj = new GameObject("Main Camera", camRoot.transform) { tag = "MainCamera" };
        rig.camera = camObj.AddComponent<Camera>();
        rig.camera.nearClipPlane = 0.03f;
        rig.camera.fieldOfView = 70f;
        rig.camera.depth = 0f;
        rig.camera.farClipPlane = 600f;
        // Leaves out the weapon layer, which SetLayer gives to the weapons further down, so this
        // camera does not draw them; the weapon camera is a separate one beneath it.
        rig.camera.cullingMask = LayerMask.Everything & ~(1 << GameLayers.Weapon);
        var weaponCam = WeaponCamera.Add(camObj.transform, 55f, 0.02f);
        var control = camObj.AddComponent<CameraControl>();
        control.playerObj = player;

        var pivotObj = new GameObject("Weapon Pivot", camObj.transform);
        var pivot = pivotObj.AddComponent<WeaponPivot>();
        control.WeaponPivotComponent = pivot;

        yield return 0.4f;

        var weaponsObj = new GameObject("Weapons", pivotObj.transform);
        weaponsObj.AddComponent<AudioSource>();
        weaponsObj.AddComponent<AudioSource>();
        var effects = weaponsObj.AddComponent<WeaponEffects>();
        ConfigureEffects(effects);
        var weapons = weaponsObj.AddComponent<PlayerWeapons>();
        weapons.changesnd = WeaponSounds.Switch();
        weapons.firstWeapon = firstWeapon;
        // every gun can be dropped; with the last one gone the hands are empty
        weapons.backupWeapon = WeaponCatalogue.Id("Holstered");
        weapons.weaponOrder = new List<GameObject>();
        // The builder fills weaponOrder as it goes. Its share done, from 0 to 1, is fitted into
        // this step's stretch from 0.4 to 0.8: half done yields 0.6.
        foreach (float done in WeaponSet.BuildEntriesInSteps(weaponsObj.transform, carried, weapons.weaponOrder)) yield return 0.4f + 0.4f * done;
        // The list is indexed by weapon id, so it has to be filled by the loop above and to hold
        // an entry at the grenade's id, whether or not the grenade is carried; a shorter list
        // would throw here.
        weapons.grenadeOrder = new List<GameObject> { weapons.weaponOrder[WeaponCatalogue.Id("Grenade")] };
        weapons.WeaponCamera = weaponCam.gameObject;
        // Comes after the weapons are built, since it reaches only children that exist by then. A
        // part added later keeps its own layer and has to be given this one separately.
        SetLayer(weaponsObj.transform, GameLayers.Weapon);
        control.weaponObj = weaponsObj;
        rig.weapons = weapons;
        yield return 0.8f;

        BuildHud(rig, weapons);
        rig.playerObj = player;
        yield return 1f;
    }

    /// <summary>
    /// A child does not take on its parent's layer, so this goes down through the whole subtree.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>
    /// The slots named here have to be the ones BuildPool fills, so a new kind of impact needs its
    /// slot in both methods, with a number no other pool uses.
    /// </summary>
    private static void ConfigureEffects(WeaponEffects effects)
    {
        effects.dirtImpactPool = WeaponSet.DirtImpactPool;
        effects.metalImpactPool = WeaponSet.MetalImpactPool;
        effects.woodImpactPool = WeaponSet.WoodImpactPool;
        effects.fleshImpactPool = WeaponSet.FleshImpactPool;
        effects.waterImpactPool = WeaponSet.WaterImpactPool;
        effects.stoneImpactPool = StoneImpactPool;
        effects.bulletMarkPool = WeaponSet.BulletMarkPool;
        effects.tracerPool = WeaponSet.TracerPool;
        effects.dirtImpacts = new[] { WeaponSounds.Impact(0), WeaponSounds.Impact(1) };
        effects.woodImpacts = new[] { WeaponSounds.Impact(2) };
        effects.stoneImpacts = new[] { WeaponSounds.Impact(5) };
        effects.metalImpacts = new[] { WeaponSounds.Impact(6), WeaponSounds.Impact(7) };
        effects.fleshImpacts = new[] { WeaponSounds.Impact(3) };
        effects.waterImpacts = new[] { WeaponSounds.Impact(4) };
        effects.meleeImpacts = new[] { WeaponSounds.Melee() };
    }

    private static ObjectPool BuildPool()
    {
        // A pool made earlier in this scene is shared. While a scene is built over a live one (a
        // mission loaded over a mission) the live scene's pool is still the current one, but it
        // goes with its scene: this scene needs a pool of its own.
        var poolObj = new GameObject("Object Pool");
        var existing = ObjectPool.instance;
        ObjectPool pool;
        // The object just made shows which scene is being built. The existing pool is tested
        // first, so its scene is not read when there is none; when the pool is shared, the new
        // object is not needed and is destroyed.
        if (existing && existing!.gameObject.scene == poolObj.scene)
        {
            EngineObject.Destroy(poolObj);
            pool = existing;
        }
        else pool = poolObj.AddComponent<ObjectPool>();
        // Runs for a shared pool too, so building a second player in the same scene sets these
        // slots again with new templates.
        pool.SetPool(ObjectPool.SoundPool, SoundTemplate(), 16);
        pool.SetPool(WeaponSet.ShellPool, ShellTemplate(), 24);
        pool.SetPool(WeaponSet.GrenadePool, GrenadeTemplate(), 4);
        pool.SetPool(WeaponSet.DirtImpactPool, ImpactTemplate("Dirt Impact", Color.Bytes(120, 100, 70), 10), 12);
        pool.SetPool(WeaponSet.MetalImpactPool, ImpactTemplate("Metal Impact", Color.Bytes(255, 210, 120), 8, glow: true), 8);
        pool.SetPool(WeaponSet.WoodImpactPool, ImpactTemplate("Wood Impact", Color.Bytes(150, 110, 60), 8), 8);
        pool.SetPool(WeaponSet.FleshImpactPool, ImpactTemplate("Flesh Impact", Color.Bytes(130, 20, 20), 8), 12);
        pool.SetPool(WeaponSet.WaterImpactPool, ImpactTemplate("Water Impact", Color.Bytes(200, 220, 240), 12), 6);
        pool.SetPool(WeaponSet.BulletMarkPool, MarkTemplate(), 48);
        pool.SetPool(WeaponSet.TracerPool, TracerTemplate(), 12);
        pool.SetPool(StoneImpactPool, ImpactTemplate("Stone Impact", Color.Bytes(176, 170, 160), 10), 8);
        pool.SetPool(WeaponSet.ExplosionPool, ExplosionTemplate(), 3);
        return pool;
    }

    private static GameObject SoundTemplate()
    {
        var t = Templates.Create("Pooled Sound");
        var s = t.AddComponent<AudioSource>();
        s.playOnAwake = false;
        t.AddComponent<PooledSound>();
        return t;
    }

    private static GameObject ShellTemplate()
    {
        var t = Templates.Create("Shell Casing");
        t.layer = GameLayers.IgnoreRaycast;
        var mesh = new GameObject("Case", t.transform);
        mesh.transform.localScale = new Vector3(0.012f, 0.02f, 0.012f);
        // Turns the cylinder's axis from y to z, along the long side of the collider, which sits
        // on the unturned parent.
        mesh.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        mesh.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(PrimitiveType.Cylinder);
        mesh.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.Bytes(200, 160, 70), "Cartridge Brass");
        var col = t.AddComponent<BoxCollider>();
        col.size = new Vector3(0.012f, 0.012f, 0.04f);
        var body = t.AddComponent<Rigidbody>();
        body.mass = 0.02f;
        t.AddComponent<ShellEjection>();
        return t;
    }

    private static GameObject GrenadeTemplate()
    {
        var t = Templates.Create("Thrown Grenade");
        WeaponModels.Build(WeaponCatalogue.Id("Grenade"), t.transform);
        var col = t.AddComponent<SphereCollider>();
        col.radius = 0.05f;
        var body = t.AddComponent<Rigidbody>();
        body.mass = 0.6f;
        var g = t.AddComponent<GrenadeObject>();
        // Ties the grenade to the slot that holds ExplosionTemplate's blast. The mask below takes
        // in every layer, the player's own included.
        g.explosionPool = WeaponSet.ExplosionPool;
        g.explosionSound = WeaponSounds.Explosion();
        g.blastMask = LayerMask.Everything;
        return t;
    }

    // A grenade's blast: the flash of light, the fireball, the smoke and the clods of earth.
    private static GameObject ExplosionTemplate()
    {
        var t = Templates.Create("Explosion");
        BlastArt.Fire(t.transform);
        BlastArt.Smoke(t.transform);
        // Passing the mask by name leaves the count at its default. The clods then collide only
        // with the layers of BulletMask, where the default would be everything.
        BlastArt.Debris(t.transform, collidesWith: WeaponSet.BulletMask);
        var light = new GameObject("Flash", t.transform);
        light.transform.localPosition = Vectors.Up * 0.6f;
        var flash = light.AddComponent<BlastFlash>();
        flash.flash = light.AddComponent<Light>();
        flash.flash.type = LightType.Point;
        flash.flash.color = Color.Bytes(255, 180, 90);
        flash.flash.range = 14f;
        // the smoke is the last to go
        t.AddComponent<PooledEffect>().lifeTime = 4f;
        return t;
    }

    /// <summary>
    /// One recipe serves the different surfaces, told apart by name, colour and count. Glow, set
    /// for metal alone, turns the puff into sparks: gravity of 0.2 instead of 1, a glowing material
    /// in the same colour and a lifeTime of 1.2 instead of 1.
    /// </summary>
    private static GameObject ImpactTemplate(string name, Color color, int count, bool glow = false, float size = 0.08f, float speed = 2.5f)
    {
        var t = Templates.Create(name);
        var ps = t.AddComponent<ParticleSystem>();
        ParticleKit.Once(ps, count, 0.3f);
        ps.playOnAwake = false;
        ParticleKit.Start(ps, glow ? 0.25f : 0.6f, speed, size, 0.5f);
        ps.startColor = color;
        ps.gravityModifier = glow ? 0.2f : 1f;
        ps.shapeAngle = 35f;
        if (glow) ps.material = Material.Glow(color);
        t.AddComponent<PooledEffect>().lifeTime = glow ? 1.2f : 1f;
        return t;
    }

    private static GameObject MarkTemplate()
    {
        var t = Templates.Create("Bullet Mark");
        var quad = new GameObject("Hole", t.transform);
        quad.transform.localScale = new Vector3(0.05f, 0.05f, 1f);
        // The half turn is on the child, so the parent's rotation can be set when a mark is placed
        // without losing it.
        quad.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        quad.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(PrimitiveType.Quad);
        var r = quad.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Color.Bytes(20, 18, 16, 230), "Bullet Hole") { mainTexture = ProceduralTextures.SoftDot(16), blendMode = BlendMode.Alpha };
        r.castShadows = false;
        t.AddComponent<BulletMark>();
        return t;
    }

    private static GameObject TracerTemplate()
    {
        var t = Templates.Create("Tracer");
        var line = t.AddComponent<LineRenderer>();
        // The width halves and the alpha drops from 200 to 60 along the line, so its two ends
        // differ and the order of its points matters.
        line.startWidth = 0.012f;
        line.endWidth = 0.006f;
        line.startColor = Color.Bytes(255, 230, 160, 200);
        line.endColor = Color.Bytes(255, 200, 120, 60);
        line.sharedMaterial = Material.Glow(Color.Bytes(255, 220, 150));
        t.AddComponent<Tracer>().line = line;
        return t;
    }

    /// <summary>
    /// Writes the finished parts into the player, the weapons and the rig, so rig.player has to be
    /// set before the call. The fade is added last and so is the last child of the canvas.
    /// </summary>
    private static void BuildHud(PlayerRig rig, PlayerWeapons weapons)
    {
        var canvasObj = new GameObject("Player HUD");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.sortingOrder = 5;
        canvasObj.AddComponent<CanvasScaler>();
        rig.hud = canvas;
        var p = rig.player;
        p.canvasObj = canvasObj;

        weapons.ZoomImage = ScopeView.Build(canvasObj.transform);

        var pain = Fill("Pain", canvasObj.transform).AddComponent<Image>();
        pain.color = new Color(0.7f, 0f, 0f, 0.55f);
        // The overlay covers the whole screen, and as a raycast target it could catch the pointer
        // in place of what lies under it.
        pain.raycastTarget = false;
        pain.gameObject.AddComponent<PainFade>();
        // Starts switched off; the player keeps hold of the object through painFadeObj, as a
        // search for active objects would miss it.
        pain.gameObject.SetActive(false);
        p.painFadeObj = pain.gameObject;

        p.aimingReticle = ReticleArt.Crosshair();
        p.hitmarkerReticle = ReticleArt.HitMarker();
        // Drawn once and shared: picking up, swapping and not being able to pick up show the same
        // mark.
        p.pickupReticle = ReticleArt.Pickup();
        p.swapReticle = p.pickupReticle;
        p.noPickupReticle = p.pickupReticle;
        p.hitmarkerColor = Color.Bytes(255, 80, 60);
        p.crosshairUiObj = Centre("Crosshair", canvasObj.transform, 32f).gameObject;
        p.crosshairUiObj.AddComponent<Image>().raycastTarget = false;
        p.hitmarkerUiObj = Centre("Hit Marker", canvasObj.transform, 32f).gameObject;
        p.hitmarkerUiObj.AddComponent<Image>().raycastTarget = false;

        // Tied to the bottom right corner: offset by 30 on each axis, the 260 by 50 box reaches
        // from 290 to 30 left of the edge and from 30 to 80 above the bottom.
        var ammo = Corner("Ammo", canvasObj.transform, new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(260f, 50f));
        rig.ammoText = ammo.gameObject.AddComponent<Text>();
        rig.ammoText.fontSize = 34;
        rig.ammoText.alignment = TextAnchor.LowerRight;
        rig.ammoText.color = Color.Bytes(240, 232, 210);
        rig.ammoText.raycastTarget = false;
        p.ammoUiObj = ammo.gameObject;

        var fade = Fill("Level Fade", canvasObj.transform).AddComponent<Image>();
        fade.color = Color.black;
        fade.raycastTarget = false;
        fade.gameObject.AddComponent<LevelLoadFade>();
        p.levelLoadFadeObj = fade.gameObject;
    }

    private static GameObject Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    private static RectTransform Centre(string name, Transform parent, float size)
    {
        var half = new Vector2(0.5f, 0.5f);
        return Corner(name, parent, half, Vector2.Zero, new Vector2(size, size));
    }

    private static RectTransform Corner(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // The anchor is given three times, for both anchor corners and the pivot, so the position
        // runs from a point of the parent to the same point of the box: (1, 0) ties bottom right
        // to bottom right, and (0.5, 0.5), which Centre passes, ties middle to middle.
        rt.Set(anchor, anchor, anchor, position, size);
        return rt;
    }
}
