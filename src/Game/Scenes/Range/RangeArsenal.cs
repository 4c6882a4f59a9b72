/*
 * Builds, in code, the first-person weapons the range's player switches between, plus a fist and a
 * throwing arm. The constructor does all the work: it stores its collaborators, builds the two
 * arms, then runs one builder for each weapon and keeps the resulting transforms. A builder makes
 * the object with Weapon, fills the model with catalogue shapes or primitives, wires it through
 * Firearm or Common, and then sets its own clips, sounds and numbers. Order matters, because the
 * shared steps write defaults that the builder's later lines replace. Firing, reloading and
 * switching are left to the components attached here.
 */
using Hedgerow.Game.Core;
using Hedgerow.Game.Rig;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Scenes.Range;

/// <summary>
/// The rig's ten weapons in the hands of the range's player, in switching order: two bolt-action
/// rifles, the semi-automatic rifle, the trench gun, the sub-machine gun, the machine gun, paired
/// pistols, the rocket launcher, the flame weapon and the spade. Each has a first-person model of
/// simple shapes on the weapon layer (the firearms the missions also carry are the missions'
/// models), the shooter's hands, its animations, sounds and ballistics.
/// </summary>
public sealed class RangeArsenal
{
    /// <summary>
    /// Runs parallel to the weapons list: entry i names the weapon the constructor adds at position
    /// i, so index 3 is the trench gun in both. Insert, remove or reorder in the two places
    /// together.
    /// </summary>
    public static readonly string[] Names =
    {
        "Kar 98k", "Springfield", "M1 Garand", "Trench Gun", "Sub-machine Gun", "MG 42", "Pistols", "Panzerschreck", "Flammenwerfer", "Spade",
    };

    private static readonly Color Birch = Color.Bytes(150, 104, 60);
    private static readonly Color Blued = Color.Bytes(46, 48, 54);
    private static readonly Color Field = Color.Bytes(84, 90, 60);
    private static readonly Color Brass = Color.Bytes(196, 156, 72);
    private static readonly Color Steel = Color.Bytes(120, 122, 126);
    private static readonly Color Skin = Color.Bytes(206, 160, 124);
    private static readonly Color Sleeve = Color.Bytes(96, 92, 64);

    private const float ModelScale = 0.42f;

    private readonly RangeKit _kit;
    private readonly RangeSounds _sounds;
    private readonly RangeEffects _fx;
    private readonly Transform _player, _eye, _root;
    private readonly Camera _weaponCamera;
    /// <summary>
    /// One material serves the flashes of all the muzzles built here, so a change to it shows on
    /// each gun. As a field initialiser it is ready before the constructor starts building.
    /// </summary>
    private readonly Material _flashMaterial = Material.Glow(Color.Bytes(255, 200, 110), ProceduralTextures.SoftDot(), "Muzzle Flash");

    public readonly Transform melee;
    public readonly Transform throwerArm;
    /// <summary>
    /// Filled once by the constructor, in switching order. It holds transforms, so a caller gets at
    /// the weapon's behaviour through its components.
    /// </summary>
    public readonly List<Transform> weapons = new();

    public RangeArsenal(RangeKit kit, RangeSounds sounds, RangeEffects fx, Transform player, Transform eye, Transform root, Camera weaponCamera)
    {
        // The fields come first because the builders below read them rather than take parameters.
        _kit = kit; _sounds = sounds; _fx = fx; _player = player; _eye = eye; _root = root; _weaponCamera = weaponCamera;
        // The fist and the throwing arm must exist before the first weapon: Common copies both
        // references into each one, and built later they would be handed over as null.
        melee = BuildMelee();
        throwerArm = BuildThrower();
        // The order of these calls is the switching order and must match Names.
        weapons.Add(Kar98k());
        weapons.Add(Springfield());
        weapons.Add(Garand());
        weapons.Add(TrenchGun());
        weapons.Add(SubMachineGun());
        weapons.Add(MachineGun());
        weapons.Add(Pistols());
        weapons.Add(Launcher());
        weapons.Add(FlameWeapon());
        weapons.Add(Spade());
    }

    private Material M(Color c) => _kit.Plain(c);

    private Transform Kar98k()
    {
        // The model is asked for here only to hang the stripper clip on it; the handling comes
        // from BoltRifle.
        var w = BoltRifle<Kar98>("Kar98", WeaponCatalogue.Id("Kar98k"), fire: 0.28f, bolt: 0.75f, out var model);
        // A child of the model, so it follows the model's animation and is shrunk by its scale.
        // The behaviour gets it as clipShell.
        w.clipShell = RangeKit.Part(model, PrimitiveType.Box, "Stripper Clip", new Vector3(0f, 0.065f, 0.06f), new Vector3(0.012f, 0.02f, 0.05f), M(Brass)).transform;
        return w.transform;
    }

    /// <summary>
    /// Differs from the Kar 98k in its model, its slightly quicker clips and its behaviour type,
    /// which the constraint on BoltRifle requires to be a Kar98. It needs nothing extra on the
    /// model, so that result is dropped.
    /// </summary>
    private Transform Springfield() => BoltRifle<springfield>("Springfield", WeaponCatalogue.Id("Springfield"), fire: 0.26f, bolt: 0.7f, out _).transform;

    // The two bolt-action rifles handle alike: five rounds, worked by the bolt after each shot.
    private T BoltRifle<T>(string name, int modelOf, float fire, float bolt, out Transform model) where T : Kar98, new()
    {
        // ModelGun reaches Firearm, which recognises a Kar98 and gives it the whole reload clip
        // and its sound. What follows adds only the bolt stroke and the round-by-round clips.
        var w = ModelGun<T>(name, modelOf, new(0f, -0.05f, 0f), new(0f, -0.035f, 0.36f), _sounds.rifle, fire, out model);
        w.boltactionAnim = RangeClips.Work("bolt", bolt);
        BoltReloads(w);
        w.currentammo = 5; w.ammo = 60; w.damage = 100f; w.range = 300f; w.force = 700f;
        w.spreadNormal = 0.03f; w.spreadAim = 0.004f;
        w.boltactionSound = _sounds.bolt;
        // Slightly longer than the shot clips of both rifles, 0.28 and 0.26. Look at it again if
        // those change.
        w.shellejectdelay = 0.3f;
        return w;
    }

    private Transform Garand()
    {
        var w = ModelGun<GarandShooter>("Garand", WeaponCatalogue.Id("Garand"), new(0f, -0.06f, 0.02f), new(0f, -0.035f, 0.34f), _sounds.rifle, 0.18f, out _);
        // GarandShooter is a kind of Kar98, so it takes the same round-by-round clips as the bolt
        // rifles.
        BoltReloads(w);
        // Replaces the 2.2 second reload that Firearm has already set for a Kar98; the reload
        // sound from there stays. Moved above ModelGun's work, this quicker clip would be
        // overwritten.
        w.reloadAnim = RangeClips.Reload("reload", 1.8f);
        // The last shot has its own, longer clip, 0.3 against 0.18 for the others, but the same
        // sound.
        w.firelastAnim = RangeClips.Shot("firelast", 0.3f);
        w.firelastSound = _sounds.rifle;
        w.clip = _fx.garandClip;
        w.currentammo = 8; w.ammo = 64; w.damage = 80f; w.range = 250f; w.force = 600f;
        w.spreadNormal = 0.03f; w.spreadAim = 0.004f;
        return w.transform;
    }

    private Transform TrenchGun()
    {
        // the left hand works the pump
        var w = ModelGun<trenchgun>("Trench Gun", WeaponCatalogue.Id("TrenchGun"), new(0f, -0.05f, 0.02f), new(0f, -0.02f, 0.36f), _sounds.shotgun, 0.25f, out var model);
        w.pumpAnim = RangeClips.Move("pump", 0.55f, new(0f, -0.01f, -0.05f), new(3f, 0f, 0f), 0.4f);
        w.pumpSound = _sounds.bolt;
        // The loading clips share the sideways shift of 0.02 and the -35 degree roll, and toreload
        // and reloadlast use exactly the same offset and tilt. Change them together, or the gun
        // will jump where one clip hands over to the next.
        w.toreloadAnim = RangeClips.Move("toreload", 0.4f, new(0.02f, -0.05f, 0f), new(10f, 0f, -35f), 0.99f);
        w.reloadonceAnim = RangeClips.Move("reloadonce", 0.45f, new(0.02f, -0.06f, 0f), new(12f, 0f, -35f), 0.5f);
        w.reloadlastAnim = RangeClips.Move("reloadlast", 0.45f, new(0.02f, -0.05f, 0f), new(10f, 0f, -35f), 0.01f);
        w.reloadlast2Anim = RangeClips.Work("reloadlast2", 0.7f, 10f);
        w.reloadonceSound = _sounds.round;
        w.reloadlast2Sound = _sounds.bolt;
        // The shell seen in the hand while loading. It belongs to the model, so it follows the
        // loading clips.
        w.handshell = Part(model, PrimitiveType.Cylinder, "Hand Shell", new(0.015f, -0.02f, 0.1f), new(0.02f, 0.03f, 0.02f), Color.Bytes(160, 40, 30)).transform;
        // Replaces the rifle-style case Firearm set, so it has to come after ModelGun.
        w.shell = _fx.buckCase;
        w.currentammo = 6; w.ammo = 36; w.projectilecount = 8; w.damage = 22f; w.range = 60f; w.force = 150f;
        w.spreadNormal = 0.07f; w.spreadAim = 0.05f;
        w.shellejectdelay = 0.2f;
        return w.transform;
    }

    private Transform SubMachineGun()
    {
        var w = ModelGun<genericShooter>("Sub-machine Gun", WeaponCatalogue.Id("MP40"), new(0f, -0.06f, 0f), new(0f, -0.01f, 0.26f), _sounds.smg, 0.1f, out var model);
        w.reloadAnim = RangeClips.Reload("reload", 2f);
        w.reloadSound = _sounds.reload;
        // The magazine is part of the catalogue's model and is looked up by name, so this works
        // only once ModelGun has put the shape under the model.
        w.clipShell = model.Find(WeaponModels.MagazinePart);
        w.currentammo = 32; w.ammo = 192; w.damage = 30f; w.range = 120f; w.force = 200f;
        w.spreadNormal = 0.05f; w.spreadAim = 0.02f;
        return w.transform;
    }

    private Transform MachineGun()
    {
        // the left hand holds the butt down
        var w = ModelGun<MG42Shooter>("MG42", WeaponCatalogue.Id("MG42"), new(0f, -0.08f, 0.02f), new(-0.02f, -0.04f, -0.16f), _sounds.mg, 0.065f, out var model);
        // Takes the place of the plain shot clip Firearm made from the same 0.065 seconds, with
        // the last two arguments tuned for this gun. Keep the length here equal to the one passed
        // to ModelGun.
        w.fireAnim = RangeClips.Shot("fire", 0.065f, 0.015f, 1.2f);
        w.reloadAnim = RangeClips.Reload("reload", 3f, 0.05f);
        w.reload2Anim = RangeClips.Reload("reload2", 2.4f, 0.05f);
        w.reloadSound = _sounds.reload;
        var belt = new Transform[5];
        // The rounds step outwards and down from the gun's left side: the first lies at x -0.04, y
        // 0.02 and the fifth at x -0.088, y -0.004. The quarter turn about z lays each cylinder
        // across the gun. They are then handed over in reverse, so bullet1 is the outermost round
        // and bullet5 the one nearest the gun.
        for (int i = 0; i < 5; i++)
            belt[i] = Part(model, PrimitiveType.Cylinder, "Belt " + (i + 1), new(-0.04f - i * 0.012f, 0.02f - i * 0.006f, 0.14f), new(0.01f, 0.02f, 0.01f), Brass, new(0f, 0f, 90f)).transform;
        (w.bullet1, w.bullet2, w.bullet3, w.bullet4, w.bullet5) = (belt[4], belt[3], belt[2], belt[1], belt[0]);
        w.currentammo = 50; w.ammo = 250; w.damage = 40f; w.range = 200f; w.force = 250f;
        // All three get the same value, so aiming does not tighten the spread.
        w.spreadNormal = w.spreadAim = w.inaccuracy = 0.035f;
        return w.transform;
    }

    /// <summary>
    /// Built on Weapon and Firearm directly, because ModelGun puts a single shape in two hands and
    /// this weapon needs two shapes with one hand on each.
    /// </summary>
    private Transform Pistols()
    {
        var w = Weapon<akimboshooter>("Pistols", out var model);
        Transform Gun(string side, float x)
        {
            // Each pistol gets its own node under the shared model. Clips that move the model move
            // both guns, while whatever hangs on a node stays with that gun.
            var g = new GameObject(side, model) { layer = GameLayers.Weapon }.transform;
            g.localPosition = new Vector3(x, 0f, 0f);
            WeaponModels.AddShape(WeaponCatalogue.Id("Colt"), g);
            Part(g, PrimitiveType.Box, "Hand", new(0f, -0.045f, -0.015f), new(0.05f, 0.06f, 0.06f), Skin);
            Part(g, PrimitiveType.Box, "Cuff", new(0f, -0.055f, -0.105f), new(0.06f, 0.06f, 0.12f), Sleeve);
            return g;
        }
        var left = Gun("Left", -0.16f);
        var right = Gun("Right", 0f);
        w.fireAudioSource1 = w.fireAudioSource;
        // A second source lets each pistol have its own, so one gun's shot need not share a source
        // with the other's. Its settings repeat those Weapon gives the first.
        w.fireAudioSource2 = w.gameObject.AddComponent<AudioSource>();
        w.fireAudioSource2.playOnAwake = false;
        w.fireAudioSource2.volume = 0.8f;
        var muzzle = WeaponModels.MuzzlePoint(WeaponCatalogue.Id("Colt"));
        // Passing the left pistol as parent puts the common muzzle, smoke and shell port on that
        // gun. The next line can therefore reuse them as the left set, and only the right one is
        // built separately.
        Firearm(w, model, _sounds.pistol, muzzle, fire: 0.2f, muzzleParent: left);
        w.muzzleLeft = w.muzzle; w.muzzlesmokeleft = w.muzzlesmoke;
        (w.muzzleRight, w.muzzlesmokeright) = Muzzle(right, muzzle);
        w.fireAnim1 = RangeClips.Move("fire1", 0.22f, new(0f, 0.01f, -0.03f), new(-12f, 0f, 0f), 0.15f);
        w.fireAnim2 = RangeClips.Move("fire2", 0.22f, new(0f, 0.01f, -0.03f), new(-12f, 0f, 0f), 0.15f);
        // Port 1 is on the right pistol and port 2 on the left.
        w.shellPos1 = ShellPort(right, new(0.02f, 0.02f, 0.05f));
        w.shellPos2 = ShellPort(left, new(0.02f, 0.02f, 0.05f));
        w.reloadAnim = RangeClips.Reload("reload", 2f, 0.12f);
        w.reloadSound = _sounds.reload;
        // Set after Firearm, whose call to Common writes the single-gun positions. The pistols
        // stand at x -0.16 and 0 in the model, or about -0.067 and 0 once scaled, so the aimed
        // offset of 0.04 puts them at about -0.027 and 0.04, on either side of the view's centre.
        w.normalposition = new Vector3(0.05f, -0.05f, 0.3f);
        w.aimposition = new Vector3(0.04f, -0.035f, 0.27f);
        w.currentammo = 16; w.ammo = 96; w.damage = 35f; w.range = 80f; w.force = 150f;
        return w.transform;
    }

    private Transform Launcher()
    {
        var w = Weapon<panzershreck>("Panzerschreck", out var model);
        Part(model, PrimitiveType.Cylinder, "Tube", new(0.02f, 0.02f, 0.1f), new(0.09f, 0.42f, 0.09f), Field, new(90f, 0f, 0f));
        Part(model, PrimitiveType.Box, "Shield", new(-0.1f, 0.03f, 0.3f), new(0.1f, 0.1f, 0.006f), Field);
        Part(model, PrimitiveType.Box, "Grip", new(0.02f, -0.06f, -0.02f), new(0.025f, 0.07f, 0.03f), Color.Bytes(40, 36, 32));
        Part(model, PrimitiveType.Cylinder, "Ring", new(0.02f, 0.02f, 0.5f), new(0.1f, 0.01f, 0.1f), Blued, new(90f, 0f, 0f));
        // Kept in a variable because the warhead doubles as the launcher's clipShell further down.
        var loaded = Part(model, PrimitiveType.Cone, "Warhead", new(0.02f, 0.02f, 0.52f), new(0.07f, 0.08f, 0.07f), Color.Bytes(60, 64, 52), new(90f, 0f, 0f));
        Hands(model, new(0.02f, -0.08f, -0.04f), new(0.02f, -0.04f, 0.2f));
        Firearm(w, model, _sounds.launch, new(0f, 0.01f, 0.56f), fire: 0.45f);
        w.reloadAnim = RangeClips.Reload("reload", 2.6f, 0.2f);
        w.reloadSound = _sounds.reload;
        w.clipShell = loaded.transform;
        w.projectile = _fx.rocket;
        // An empty marker that gives the rocket its starting place, well ahead of the warhead at
        // 0.52. With the model's scale of 0.3 it lies 0.27 in front of the weapon's origin.
        var mouth = new GameObject("Rocket Mouth", model) { layer = GameLayers.Weapon };
        mouth.transform.localPosition = new Vector3(0.02f, 0.02f, 0.9f);
        w.projectilePos = mouth.transform;
        // Clears the case Firearm assigned; a rocket leaves none behind.
        w.shell = null;
        // Replaces ModelScale for this long weapon alone. The hands, muzzle and rocket mouth are
        // children of the model and shrink with it, so their offsets need no change.
        model.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        w.normalposition = new Vector3(0.085f, -0.045f, 0.36f);
        w.aimposition = new Vector3(0.05f, -0.03f, 0.28f);
        w.currentammo = 1; w.ammo = 6;
        return w.transform;
    }

    private Transform FlameWeapon()
    {
        var w = Weapon<flamethrower>("Flammenwerfer", out var model);
        Part(model, PrimitiveType.Cylinder, "Lance", new(0f, 0f, 0.12f), new(0.035f, 0.25f, 0.035f), Field, new(90f, 0f, 0f));
        Part(model, PrimitiveType.Cylinder, "Nozzle", new(0f, 0f, 0.4f), new(0.025f, 0.04f, 0.025f), Blued, new(90f, 0f, 0f));
        Part(model, PrimitiveType.Box, "Grip Rear", new(0f, -0.05f, -0.04f), new(0.025f, 0.07f, 0.03f), Color.Bytes(40, 36, 32));
        Part(model, PrimitiveType.Box, "Grip Front", new(0f, -0.05f, 0.16f), new(0.025f, 0.07f, 0.03f), Color.Bytes(40, 36, 32));
        Part(model, PrimitiveType.Cylinder, "Pilot", new(0f, -0.025f, 0.38f), new(0.012f, 0.02f, 0.012f), Brass, new(90f, 0f, 0f));
        Hands(model, new(0f, -0.07f, -0.06f), new(0f, -0.07f, 0.15f));
        // Gives the common wiring, sound and positions. It also makes a muzzle and sets a shell,
        // and both references are cleared at the end of the method, which must stay after this
        // call.
        Firearm(w, model, _sounds.flame, new(0f, 0.01f, 0.44f), fire: 0.2f);
        w.reloadAnim = RangeClips.Reload("reload", 2.5f, 0.1f);
        w.reloadSound = _sounds.reload;
        var flames = new GameObject("Flames", model) { layer = GameLayers.Weapon };
        flames.transform.localPosition = new Vector3(0f, 0f, 0.44f);
        var ps = flames.AddComponent<ParticleSystem>();
        // No particles come out at rest; the stream depends on something raising this rate.
        ps.emissionRate = 0f;
        // At speed 11 for 0.9 seconds a particle would travel about 9.9 units before drag,
        // collisions and the 0.4 variation shorten or change that. Tune these together to alter
        // the reach.
        ParticleKit.Start(ps, 0.9f, 11f, 0.35f, 0.4f);
        ParticleKit.Cone(ps, 6f, 0.02f);
        ps.gravityModifier = -0.15f;
        ps.drag = 0.8f;
        ps.startColor = Color.Bytes(255, 160, 60);
        // Each puff grows from about 0.1 to 1.2 units across, 0.35 times 0.3 and 3.5, while it
        // cools from pale yellow to a dark red with no alpha, so it fades out instead of
        // vanishing.
        ParticleKit.OverLife(ps, Color.Bytes(255, 230, 150), Color.Bytes(140, 40, 10, 0), 0.3f, 3.5f);
        // Flames already thrown stay on their own course when the player turns, instead of
        // swinging with the lance.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.material = Material.Glow(Color.white, ProceduralTextures.SoftDot(), "Flame");
        ps.collision = true;
        ps.collidesWith = GameLayers.RigWorld;
        ps.bounce = 0.1f;
        ps.lifetimeLoss = 0.3f;
        flames.AddComponent<flamedamage>();
        w.flames = flames.transform;
        var glow = new GameObject("Flame Light", model) { layer = GameLayers.Weapon };
        glow.transform.localPosition = new Vector3(0f, 0.1f, 1.2f);
        var light = glow.AddComponent<Light>();
        light.color = Color.Bytes(255, 150, 60);
        light.intensity = 3f;
        light.range = 9f;
        // The light starts off, and the behaviour receives its transform to switch it.
        glow.SetActive(false);
        w.flamelight = glow.transform;
        w.muzzle = null;
        w.shell = null;
        w.ammo = 200f; w.currentammo = 40f;
        return w.transform;
    }

    private Transform Spade()
    {
        var w = Weapon<shovel>("Spade", out var model);
        Part(model, PrimitiveType.Cylinder, "Haft", new(0f, 0f, 0.05f), new(0.03f, 0.16f, 0.03f), Birch, new(70f, 0f, 0f));
        Part(model, PrimitiveType.Box, "Blade", new(0f, 0.09f, 0.31f), new(0.14f, 0.005f, 0.16f), Steel, new(-20f, 0f, 0f));
        Hands(model, new(0f, -0.04f, -0.07f), null);
        // Takes Common instead of Firearm, so the spade gets no muzzle, shell port or shot sound.
        Common(w, model);
        // The swing and the chop are added to a list on the behaviour, which must already exist
        // when the component is created.
        w.fireAnims.Add(RangeClips.Swing("swing", 0.6f, new(0.1f, 0.08f, -0.05f), new(-0.15f, -0.08f, 0.15f), new(-20f, 30f, 40f), new(30f, -50f, -30f)));
        w.fireAnims.Add(RangeClips.Swing("chop", 0.65f, new(0f, 0.14f, -0.08f), new(-0.02f, -0.1f, 0.16f), new(-50f, 0f, 0f), new(50f, 0f, 0f)));
        w.fireSounds.Add(_sounds.swing);
        w.normalposition = new Vector3(0.08f, -0.07f, 0.32f);
        // Aiming leaves the spade where it is. The line has to follow the one above, since it
        // copies the new value and not the one from Common.
        w.aimposition = w.normalposition;
        return w.transform;
    }

    // ---- shared construction -------------------------------------------------------------

    // A firearm on the catalogue's model of weapon `id`: the model held in both hands, its muzzle,
    // its shot and its sights.
    private T ModelGun<T>(string name, int id, Vector3 trigger, Vector3 support, AudioClip shot, float fire, out Transform model) where T : RigWeapon, new()
    {
        var w = Weapon<T>(name, out model);
        Shape(model, id, trigger, support);
        Firearm(w, model, shot, WeaponModels.MuzzlePoint(id), fire: fire);
        // Must come last: Firearm calls Common, which writes a default aimposition that would
        // otherwise replace the one worked out from this model's sights.
        Sights(w, id);
        return w;
    }

    /// <summary>
    /// Makes the bare weapon: an object holding the behaviour, animation and sounds, with an empty
    /// model node below it. Callers still have to run Common or Firearm before it has its player,
    /// camera and clips.
    /// </summary>
    private T Weapon<T>(string name, out Transform model) where T : RigWeapon, new()
    {
        var go = new GameObject(name, _root) { layer = GameLayers.Weapon };
        var animation = go.AddComponent<Animation>();
        animation.playAutomatically = false;
        var handling = go.AddComponent<AudioSource>();
        handling.playOnAwake = false;
        // Shots get a source apart from handling sounds, so their lower volume does not affect
        // reloads and the bolt.
        var shots = go.AddComponent<AudioSource>();
        shots.playOnAwake = false;
        shots.volume = 0.8f;
        var w = go.AddComponent<T>();
        w.myAudioSource = handling;
        w.fireAudioSource = shots;
        // The clips address this node by its name, so it must stay RangeClips.ModelPath and a
        // direct child. The split also keeps two movements apart: clips move the model, while hip,
        // aim and run positions belong to the object above it.
        model = new GameObject(RangeClips.ModelPath, go.transform) { layer = GameLayers.Weapon }.transform;
        // The weapon camera's narrow view magnifies; the models are built full size and shown smaller.
        model.localScale = new Vector3(ModelScale, ModelScale, ModelScale);
        return w;
    }

    /// <summary>
    /// Sets what firearms and the spade have in common. The positions are defaults, and a builder
    /// that wants others must set them after this call.
    /// </summary>
    private void Common(RigWeapon w, Transform model)
    {
        w.player = _player;
        w.rayfirer = _eye;
        w.recoilCamera = _eye;
        w.weaponcamera = _weaponCamera;
        w.meleeweapon = melee;
        w.grenadethrower = throwerArm;
        // Placed for the weapon camera's narrow view: its half height is tan 16° ≈ 0.29 of the distance.
        w.normalposition = new Vector3(0.075f, -0.06f, 0.3f);
        // Stays in force only for the flame weapon; the other builders set their own aim or get it
        // from Sights.
        w.aimposition = new Vector3(0f, -0.021f, 0.26f);
        // At a distance of 0.2 the view reaches only about 0.057 below its centre, so a height of
        // -0.25 puts the weapon well out of sight.
        w.retractPos = new Vector3(0.07f, -0.25f, 0.2f);
        w.runposition = new Vector3(0.05f, -0.085f, 0.26f);
        w.transform.localPosition = w.normalposition;
        w.readyAnim = RangeClips.Ready("ready");
        w.hideAnim = RangeClips.Hide("hide");
        w.readySound = _sounds.ready;
        w.emptySound = _sounds.empty;
    }

    /// <summary>
    /// Common runs first, then the shot, muzzle and shell port are added. The optional parent moves
    /// the muzzle and the port to a part of the model, as the pistols need; left out, they sit on
    /// the model itself.
    /// </summary>
    private void Firearm(RigWeapon w, Transform model, AudioClip shot, Vector3 muzzle, float fire, Transform? muzzleParent = null)
    {
        Common(w, model);
        w.fireSound = shot;
        w.fireAnim = RangeClips.Shot("fire", fire);
        (w.muzzle, w.muzzlesmoke) = Muzzle(muzzleParent ?? model, muzzle);
        w.shell = _fx.shellCase;
        w.shellPos = ShellPort(muzzleParent ?? model, new Vector3(0.03f, 0.03f, 0.02f));
        // Matches the subclasses too, so both bolt rifles and the Garand pass through here.
        // Weapons that are no Kar98 set their reload clips in their own builders.
        if (w is Kar98 k)
        {
            k.reloadAnim = RangeClips.Reload("reload", 2.2f);
            k.reloadSound = _sounds.reload;
        }
    }

    /// <summary>
    /// The clips for loading round by round: bring the rifle over, push in a round, close the bolt.
    /// The first two tilt it nearly alike, 8 and 10 degrees with the same -25 roll, so the change
    /// between them hardly shows.
    /// </summary>
    private void BoltReloads(Kar98 w)
    {
        w.toReloadAnim = RangeClips.Move("toReload", 0.5f, new(0.02f, -0.04f, 0f), new(8f, 0f, -25f), 0.99f);
        w.reloadOnceAnim = RangeClips.Move("reloadOnce", 0.45f, new(0.02f, -0.05f, 0f), new(10f, 0f, -25f), 0.5f);
        w.reloadLastAnim = RangeClips.Work("reloadLast", 0.7f, 20f);
        w.toReloadSound = _sounds.bolt;
        w.reloadOnceSound = _sounds.round;
        w.reloadLastSound = _sounds.bolt;
    }

    /// <summary>
    /// Builds a flash and a smoke source at one point of the parent and returns both. They are
    /// separate objects, so hiding the flash leaves the smoke to drift on.
    /// </summary>
    private (Transform flash, Transform smoke) Muzzle(Transform parent, Vector3 at)
    {
        var flash = new GameObject("Muzzle Flash", parent) { layer = GameLayers.Weapon };
        flash.transform.localPosition = at;
        RangeKit.Part(flash.transform, PrimitiveType.Sphere, "Glow", Vector3.Zero, new Vector3(0.07f, 0.07f, 0.14f), _flashMaterial);
        RangeKit.Part(flash.transform, PrimitiveType.Box, "Star", Vector3.Zero, new Vector3(0.16f, 0.02f, 0.02f), _flashMaterial);
        // Hidden until a shot shows it; otherwise the gun would be built with its flash lit.
        flash.SetActive(false);
        var smokeGo = new GameObject("Muzzle Smoke", parent) { layer = GameLayers.Weapon };
        smokeGo.transform.localPosition = at;
        var smoke = smokeGo.AddComponent<ParticleSystem>();
        smoke.emissionRate = 0f;
        // A puff lives 1.2 seconds and drifts about half a unit, 1.2 times 0.4. It swells from
        // 0.06 to 0.36 as its alpha falls to zero, and the negative gravity below makes it rise.
        ParticleKit.Start(smoke, 1.2f, 0.4f, 0.12f, 0f);
        smoke.startColor = Color.Bytes(200, 200, 196, 110);
        ParticleKit.OverLife(smoke, Color.Bytes(210, 210, 206, 120), Color.Bytes(210, 210, 206, 0), 0.5f, 3f);
        smoke.gravityModifier = -0.05f;
        smoke.simulationSpace = ParticleSystemSimulationSpace.World;
        return (flash.transform, smokeGo.transform);
    }

    /// <summary>
    /// An empty marker for the place where cases leave. Being a child of the gun, it follows recoil
    /// and reload movement.
    /// </summary>
    private static Transform ShellPort(Transform parent, Vector3 at)
    {
        var port = new GameObject("Shell Port", parent) { layer = GameLayers.Weapon };
        port.transform.localPosition = at;
        return port.transform;
    }

    /// <summary>
    /// Turns a colour into the kit's material and puts the part on the weapon layer. Position and
    /// size are in the parent's space, so under a model they are full-size figures.
    /// </summary>
    private GameObject Part(Transform parent, PrimitiveType shape, string name, Vector3 at, Vector3 size, Color color, Vector3? euler = null)
        => RangeKit.Part(parent, shape, name, at, size, M(color), euler, GameLayers.Weapon);

    /// <summary>The weapon's model from the set the missions carry (grip at the origin), and the shooter's hands on it.</summary>
    private void Shape(Transform model, int id, Vector3 trigger, Vector3 support)
    {
        WeaponModels.AddShape(id, model);
        Hands(model, trigger, support);
    }

    /// <summary>Aiming brings the sight, <paramref name="height"/> above the model's origin, to the eye.</summary>
    // aimed, the model's line of sight lies on the eye's line
    private static void Sights(RigWeapon w, int model) => w.aimposition = new Vector3(0f, -WeaponModels.SightLine(model) * ModelScale, 0.26f);

    /// <summary>
    /// Positions are in the model's space, and each sleeve is placed relative to its hand: a left
    /// hand at (0, -0.035, 0.36) gets its sleeve at (-0.06, -0.085, 0.23), back towards the
    /// shooter. A null support leaves out the left arm, as for the spade.
    /// </summary>
    private void Hands(Transform model, Vector3 trigger, Vector3? support)
    {
        Part(model, PrimitiveType.Box, "Right Hand", trigger, new(0.05f, 0.055f, 0.07f), Skin);
        Part(model, PrimitiveType.Box, "Right Sleeve", trigger + new Vector3(0.03f, -0.04f, -0.12f), new(0.07f, 0.07f, 0.18f), Sleeve, new(10f, -12f, 0f));
        if (support is { } s)
        {
            Part(model, PrimitiveType.Box, "Left Hand", s, new(0.055f, 0.05f, 0.07f), Skin);
            Part(model, PrimitiveType.Box, "Left Sleeve", s + new Vector3(-0.06f, -0.05f, -0.13f), new(0.07f, 0.07f, 0.22f), Sleeve, new(12f, 25f, 0f));
        }
    }

    /// <summary>
    /// The fist is no RigWeapon, so it repeats the needed parts of Weapon and Common itself: the
    /// scale, the model node the clips address, the animation and a sound source.
    /// </summary>
    private Transform BuildMelee()
    {
        var go = new GameObject("Melee", _root) { layer = GameLayers.Weapon };
        go.transform.localPosition = new Vector3(0.07f, -0.06f, 0.3f);
        go.transform.localScale = new Vector3(ModelScale, ModelScale, ModelScale);
        var model = new GameObject(RangeClips.ModelPath, go.transform) { layer = GameLayers.Weapon }.transform;
        Part(model, PrimitiveType.Box, "Fist", Vector3.Zero, new(0.06f, 0.06f, 0.07f), Skin);
        Part(model, PrimitiveType.Box, "Sleeve", new(0.02f, -0.03f, -0.12f), new(0.075f, 0.075f, 0.2f), Sleeve);
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        var strike = RangeClips.Swing("strike", 0.55f, new(0.06f, 0.02f, -0.08f), new(-0.08f, 0.02f, 0.2f), new(0f, 20f, 10f), new(0f, -20f, -10f));
        anim.clip = strike;
        anim.AddClip(strike);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var m = go.AddComponent<meleeWeapon>();
        m.attackAnim = strike;
        m.attackSound = _sounds.swing;
        m.myAudioSource = source;
        m.rayfirer = _eye;
        // Built switched off, so the fist stays out of view until it is activated for a strike.
        go.SetActive(false);
        return go.transform;
    }

    private Transform BuildThrower()
    {
        var go = new GameObject("Thrower", _root) { layer = GameLayers.Weapon };
        go.transform.localPosition = new Vector3(0.08f, -0.05f, 0.32f);
        go.transform.localScale = new Vector3(ModelScale, ModelScale, ModelScale);
        var model = new GameObject(RangeClips.ModelPath, go.transform) { layer = GameLayers.Weapon }.transform;
        Part(model, PrimitiveType.Sphere, "Grenade", new(0f, 0.04f, 0.02f), new(0.06f, 0.075f, 0.06f), Field);
        Part(model, PrimitiveType.Box, "Hand", Vector3.Zero, new(0.06f, 0.06f, 0.07f), Skin);
        Part(model, PrimitiveType.Box, "Sleeve", new(0.02f, -0.03f, -0.12f), new(0.075f, 0.075f, 0.2f), Sleeve);
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        // Wound back over the shoulder until the release, then over.
        var toss = new AnimationClip("throw", 1.3f);
        toss.AddPositionKey(RangeClips.ModelPath, 0f, new Vector3(0f, -0.2f, 0f));
        toss.AddRotationKey(RangeClips.ModelPath, 0f, new Vector3(30f, 0f, 0f));
        toss.AddPositionKey(RangeClips.ModelPath, 0.4f, new Vector3(0.04f, 0.1f, -0.12f));
        toss.AddRotationKey(RangeClips.ModelPath, 0.4f, new Vector3(-50f, 10f, 0f));
        // Repeats the pose of 0.4 seconds to hold the arm still; without these two keys it would
        // start drifting forward at once.
        toss.AddPositionKey(RangeClips.ModelPath, 0.95f, new Vector3(0.04f, 0.1f, -0.12f));
        toss.AddRotationKey(RangeClips.ModelPath, 0.95f, new Vector3(-50f, 10f, 0f));
        toss.AddPositionKey(RangeClips.ModelPath, 1.1f, new Vector3(-0.05f, -0.05f, 0.2f));
        toss.AddRotationKey(RangeClips.ModelPath, 1.1f, new Vector3(50f, -10f, 0f));
        // Only the position is keyed here. The rotation has its last key at 1.1 seconds, so the
        // arm sinks out of view without turning back.
        toss.AddPositionKey(RangeClips.ModelPath, 1.3f, new Vector3(0f, -0.3f, 0.1f));
        anim.clip = toss;
        anim.AddClip(toss);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var t = go.AddComponent<thrower>();
        t.projectile = _fx.grenade;
        t.throwAnim = toss;
        t.throwSound = _sounds.pin;
        t.myAudioSource = source;
        t.player = _player;
        // Matched to the clip: the arm is held back until 0.95 seconds and is fully over at 1.1,
        // so 1 second falls early in the forward swing. Retime the two together.
        t.ejectdelay = 1f;
        go.SetActive(false);
        return go.transform;
    }
}
