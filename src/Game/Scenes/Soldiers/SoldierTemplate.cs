using Hedgerow.Game.Core;
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Minimap;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Scenes.Soldiers;

/// <summary>
/// Soldier templates: an articulated low-poly figure whose body parts are colliders on the
/// soldiers' layer, each relaying hits to the soldier's health (the head counting head shots),
/// jointed so the figure falls as a ragdoll, with a weapon in hand, the behaviour, its
/// navigation agent, the weapon, voices, footsteps and a radar marker. Uniforms tell the sides
/// apart: field grey for the enemy, olive drab for ours.
/// </summary>
public static class SoldierTemplate
{
    private static readonly Color FieldGrey = Color.Bytes(92, 100, 94);
    private static readonly Color Olive = Color.Bytes(106, 100, 62);
    private static readonly Color Boots = Color.Bytes(38, 32, 26);
    private static readonly Color Skin = Color.Bytes(204, 158, 126);
    private static readonly Color EnemyHelmet = Color.Bytes(66, 72, 68);
    private static readonly Color FriendlyHelmet = Color.Bytes(84, 82, 50);
    private static readonly Color Webbing = Color.Bytes(70, 60, 44);

    /// <summary>
    /// The template for a side, a role and a gun (the role's own when <paramref name="weapon"/> is
    /// below 0), built once per scene and shared by its clones.
    /// </summary>
    public static GameObject Get(bool friendly, SoldierRole role, int weapon = -1)
    {
        int gun = weapon >= 0 ? weapon : RoleWeapon(friendly, role);
        string key = "Soldier " + (friendly ? "Friendly " : "Enemy ") + role + (gun == RoleWeapon(friendly, role) ? "" : " " + WeaponCatalogue.Name(gun));
        return Templates.Get(key) ?? Register(key, Build(key, friendly, role, gun));
    }

    /// <summary>The gun a soldier of this side and role carries unless his mission gives him another (the roles file says which).</summary>
    public static int RoleWeapon(bool friendly, SoldierRole role)
        => WeaponCatalogue.Role(role) is { } r ? WeaponCatalogue.Id(r.Weapon(friendly)) : -1;

    private static GameObject Register(string key, GameObject t)
    {
        Templates.Register(key, t);
        return t;
    }

    /// <summary>Builds a new soldier template named <paramref name="name"/>.</summary>
    public static GameObject Build(string name, bool friendly, SoldierRole role, int weapon = -1)
    {
        // Global: soldiers of a scene being loaded may be cloned while the last scene still stands.
        var root = Templates.Create(name, global: true);
        var kit = new Kit(friendly);

        var figure = new Figure(kit.detail);
        var model = new GameObject("Model", root.transform);
        int weaponId = weapon >= 0 ? weapon : RoleWeapon(friendly, role);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller(WeaponCatalogue.Get(weaponId)?.model);

        // The skeleton: each part pivots at its joint and carries its collider, body and damage relay.
        var pelvis = Part(model.transform, "Pelvis", new Vector3(0, 0.95f, 0), null, 1f);
        Box(pelvis, new Vector3(0, 0.02f, 0), new Vector3(0.34f, 0.22f, 0.22f));
        figure.Look(pelvis, PrimitiveType.Box, new Vector3(0, 0.02f, 0), new Vector3(0.36f, 0.24f, 0.24f), kit.cloth);
        figure.Look(pelvis, PrimitiveType.Box, new Vector3(0, 0.12f, 0), new Vector3(0.4f, 0.06f, 0.27f), kit.webbing);

        var chest = Part(pelvis.transform, "Chest", new Vector3(0, 0.13f, 0), pelvis, 1f, swing: 25f, bend: (-25f, 50f));
        Box(chest, new Vector3(0, 0.27f, 0), new Vector3(0.42f, 0.54f, 0.26f));
        // the tunic narrower at the waist than across the shoulders, a collar, and the webbing's
        // braces over the shoulders down to the belt, front and back
        figure.Look(chest, PrimitiveType.Box, new Vector3(0, 0.17f, 0), new Vector3(0.4f, 0.36f, 0.25f), kit.cloth);
        figure.Look(chest, PrimitiveType.Box, new Vector3(0, 0.42f, 0), new Vector3(0.46f, 0.28f, 0.28f), kit.cloth);
        figure.Look(chest, PrimitiveType.Box, new Vector3(0, 0.565f, 0), new Vector3(0.2f, 0.05f, 0.19f), kit.collar);
        foreach (float x in new[] { -0.11f, 0.11f })
        {
            figure.Look(chest, PrimitiveType.Box, new Vector3(x, 0.29f, 0.135f), new Vector3(0.045f, 0.58f, 0.02f), kit.webbing);
            figure.Look(chest, PrimitiveType.Box, new Vector3(x, 0.29f, -0.135f), new Vector3(0.045f, 0.58f, 0.02f), kit.webbing);
            figure.Look(chest, PrimitiveType.Box, new Vector3(x, 0.565f, 0f), new Vector3(0.045f, 0.02f, 0.29f), kit.webbing);
        }

        var head = Part(chest.transform, "Head", new Vector3(0, 0.56f, 0), chest, 2.5f, swing: 35f, bend: (-40f, 40f), isHead: true);
        var skull = head.AddComponent<SphereCollider>();
        skull.center = new Vector3(0, 0.13f, 0.01f);
        skull.radius = 0.13f;
        figure.Look(head, PrimitiveType.Box, new Vector3(0, 0.02f, 0), new Vector3(0.1f, 0.08f, 0.1f), kit.skin);
        figure.Look(head, PrimitiveType.Sphere, new Vector3(0, 0.13f, 0.01f), new Vector3(0.22f, 0.25f, 0.23f), kit.skin);
        figure.Look(head, PrimitiveType.Sphere, new Vector3(0, 0.21f, 0f), new Vector3(0.3f, 0.17f, 0.32f), kit.helmet);
        // ours wear a round helmet with a narrow rim; theirs comes down low over the ears and neck
        if (friendly) figure.Look(head, PrimitiveType.Cylinder, new Vector3(0, 0.17f, 0f), new Vector3(0.34f, 0.018f, 0.36f), kit.helmet);
        else figure.Look(head, PrimitiveType.Cylinder, new Vector3(0, 0.168f, -0.012f), new Vector3(0.35f, 0.04f, 0.37f), kit.helmet);
        figure.Detail(head, kit.face);
        figure.Detail(pelvis, kit.beltKit);

        Arm(chest, kit, figure, "L", -1f);
        Arm(chest, kit, figure, "R", 1f);
        Leg(pelvis, kit, figure, "L", -1f);
        Leg(pelvis, kit, figure, "R", 1f);
        figure.Finish(root);

        // The weapon hangs off the chest, placed by the animation in front of it (at the shoulder,
        // low across the body, up across the chest), and the hands reach for it.
        var gun = new GameObject("Gun", chest.transform);
        gun.transform.localPosition = new Vector3(0.1f, 0.2f, 0.3f);
        gun.transform.localRotation = Rotation.Euler(32f, -28f, 0f);
        WeaponModels.Build(weaponId, gun.transform, carried: true);
        // The model's own muzzle flash, shown by the soldier's weapon after each shot.
        var flashRenderer = gun.transform.FindDeep("MuzzleFlash")?.GetComponent<MeshRenderer>();

        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = 0.35f;
        agent.height = 1.8f;
        agent.stoppingDistance = 0.5f;
        agent.angularSpeed = 360f;

        var voice = root.AddComponent<AudioSource>();
        voice.spatialBlend = 1f;
        voice.minDistance = 2f;
        voice.maxDistance = 120f;
        voice.rolloffMode = AudioRolloffMode.Linear;
        voice.playOnAwake = false;

        var attack = root.AddComponent<NPCAttack>();
        attack.muzzleFlash = flashRenderer;
        attack.firesnd = WeaponSounds.Fire(weaponId);
        // how he handles the gun is the gun's, whichever role carries it
        if (WeaponCatalogue.Get(weaponId)?.soldiers is { } use)
        {
            attack.damage = use.damage;
            attack.inaccuracy = use.inaccuracy;
            attack.magazineSize = use.magazine ?? WeaponCatalogue.Get(weaponId)!.handling.clip;
            attack.reloadTime = use.reload;
            attack.fireRate = use.rate;
            attack.burstShots = use.burst;
            attack.randomShots = use.randomShots;
        }
        else Log.Error($"SoldierTemplate: {WeaponCatalogue.Name(weaponId)} (id {weaponId}) is not a weapon soldiers carry; {name} keeps the attack's defaults");

        var health = root.AddComponent<CharacterDamage>();
        health.isFriendly = friendly;
        health.gunObj = gun.transform;
        health.gunItem = WeaponSet.DropTemplate(weaponId);
        health.gunStayTime = 30f;
        health.removeBody = true;
        health.bodyStayTime = 25f;
        health.dieSound = kit.dieSound;
        root.AddComponent<RemoveBody>();
        root.AddComponent<Flinch>();
        root.AddComponent<DeathFall>().enabled = false;

        var ai = root.AddComponent<AI>();
        ai.factionNum = friendly ? 1 : 2;
        ai.objectWithAnims = model.transform;
        ai.eyeHeight = 1.6f;
        ai.walkSpeed = 1.6f;
        ai.runSpeed = 4.5f;
        var fighting = WeaponCatalogue.Role(role);
        if (fighting is not null) ai.shootRange = fighting.shootRange;
        ai.attackRange = 45f;
        ai.listenRange = 40f;
        ai.shootAngle = 6f;
        if (fighting is not null)
        {
            ai.delayShootTime = fighting.delayShootTime;
            ai.shotDuration = fighting.shotDuration;
        }
        ai.followOnUse = friendly;
        ai.useCover = true;
        ai.reactionTime = 0.6f;
        ai.footSteps = kit.steps;
        ai.walkStepTime = 0.55f;
        ai.runStepTime = 0.31f;
        ai.alertSnds = kit.alerts;
        ai.tauntSnds = kit.taunts;
        ai.tauntChance = 0.25f;
        ai.tauntDelay = 4f;
        if (friendly)
        {
            ai.followFx1 = kit.Voice(140f, 2, 21);
            ai.followFx2 = kit.Voice(135f, 3, 22);
            ai.stayFx1 = kit.Voice(130f, 2, 23);
            ai.stayFx2 = kit.Voice(128f, 1, 24);
            ai.moveToFx1 = kit.Voice(142f, 2, 25);
            ai.moveToFx2 = kit.Voice(138f, 3, 26);
            ai.jokeFx = kit.Voice(150f, 7, 27);
        }

        // On a child of its own: in a scene without a radar the marker removes only itself.
        var marker = new GameObject("Radar Marker", root.transform).AddComponent<MapMarker>();
        marker.markerSprite = friendly ? kit.friendlyDot : kit.enemyDot;
        marker.markerSize = 9f;

        // Every part knows its soldier, which exists only now.
        foreach (var part in root.GetComponentsInChildren<LocationDamage>(true)) part.AIComponent = ai;
        return root;
    }

    private static void Arm(GameObject chest, Kit kit, Figure figure, string side, float sign)
    {
        var upper = Part(chest.transform, "UpperArm " + side, new Vector3(0.27f * sign, 0.5f, 0), chest, 0.7f, swing: 80f, bend: (-90f, 60f));
        Capsule(upper, new Vector3(0, -0.14f, 0), 0.065f, 0.32f);
        figure.Look(upper, PrimitiveType.Box, new Vector3(0, -0.14f, 0), new Vector3(0.12f, 0.3f, 0.13f), kit.cloth);
        var lower = Part(upper.transform, "LowerArm " + side, new Vector3(0, -0.29f, 0), upper, 0.7f, swing: 10f, bend: (-110f, 5f));
        Capsule(lower, new Vector3(0, -0.13f, 0), 0.055f, 0.3f);
        figure.Look(lower, PrimitiveType.Box, new Vector3(0, -0.11f, 0), new Vector3(0.11f, 0.25f, 0.12f), kit.cloth);
        figure.Look(lower, PrimitiveType.Sphere, new Vector3(0, -0.27f, 0.01f), new Vector3(0.09f, 0.1f, 0.09f), kit.skin);
    }

    private static void Leg(GameObject pelvis, Kit kit, Figure figure, string side, float sign)
    {
        var upper = Part(pelvis.transform, "UpperLeg " + side, new Vector3(0.1f * sign, -0.06f, 0), pelvis, 0.75f, swing: 60f, bend: (-90f, 25f));
        Capsule(upper, new Vector3(0, -0.21f, 0), 0.085f, 0.46f);
        figure.Look(upper, PrimitiveType.Box, new Vector3(0, -0.21f, 0), new Vector3(0.16f, 0.44f, 0.18f), kit.cloth);
        var lower = Part(upper.transform, "LowerLeg " + side, new Vector3(0, -0.43f, 0), upper, 0.75f, swing: 10f, bend: (-3f, 120f));
        Capsule(lower, new Vector3(0, -0.2f, 0), 0.07f, 0.44f);
        figure.Look(lower, PrimitiveType.Box, new Vector3(0, -0.16f, 0), new Vector3(0.14f, 0.34f, 0.16f), kit.cloth);
        figure.Look(lower, PrimitiveType.Box, new Vector3(0, -0.4f, 0.04f), new Vector3(0.15f, 0.14f, 0.27f), kit.boots);
        // their marching boots up the calf; our canvas leggings over the ankle boots
        figure.Look(lower, PrimitiveType.Box, new Vector3(0, kit.friendly ? -0.29f : -0.25f, 0f), new Vector3(0.155f, kit.friendly ? 0.14f : 0.24f, 0.17f), kit.friendly ? kit.leggings : kit.boots);
    }

    /// <summary>
    /// One body part: a kinematic body while alive, jointed to its parent part for the fall. The
    /// joint lets it <paramref name="bend"/> about its right axis as the poses do (negative brings a
    /// thigh or an arm forward and straightens a knee; positive bends a knee and the chest forward),
    /// and tilt up to <paramref name="swing"/> degrees across that; its limits count from the pose
    /// it dies in (see CharacterDamage).
    /// </summary>
    private static GameObject Part(Transform parent, string name, Vector3 at, GameObject? joinedTo, float multiplier,
        float swing = 30f, (float low, float high) bend = default, bool isHead = false)
    {
        // tagged as flesh: a hit shows blood, not a puff of dust
        var part = new GameObject(name, parent) { layer = GameLayers.SoldierBody, tag = "Flesh" };
        part.transform.localPosition = at;
        var body = part.AddComponent<Rigidbody>();
        body.mass = isHead ? 4f : 6f;
        body.isKinematic = true;
        body.drag = 0.1f;
        body.angularDrag = 2f;
        var relay = part.AddComponent<LocationDamage>();
        relay.damageMultiplier = multiplier;
        relay.isHead = isHead;
        if (joinedTo is not null)
        {
            var joint = part.AddComponent<CharacterJoint>();
            joint.connectedBody = joinedTo.GetComponent<Rigidbody>();
            joint.lowTwistLimit = new SoftJointLimit(bend.low);
            joint.highTwistLimit = new SoftJointLimit(bend.high);
            joint.swing1Limit = new SoftJointLimit(swing);
            joint.swing2Limit = new SoftJointLimit(swing * 0.6f);
        }
        return part;
    }

    private static void Box(GameObject part, Vector3 center, Vector3 size)
    {
        var box = part.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
    }

    private static void Capsule(GameObject part, Vector3 center, float radius, float height)
    {
        var capsule = part.AddComponent<CapsuleCollider>();
        capsule.center = center;
        capsule.radius = radius;
        capsule.height = height;
        capsule.direction = 1;
    }

    // Heads and hands are a few pixels across at fighting range: a coarse ball looks the same
    // there and costs a quarter of the primitive's triangles; the helmet's rim goes round in as
    // many steps as the dome above it.
    private static readonly Lazy<Mesh> CoarseSphere = new(() =>
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 0.5f, 10, 6);
        return b.ToMesh("Soldier sphere");
    });

    private static readonly Lazy<Mesh> CoarseCylinder = new(() =>
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.5f, 2f, 10);
        return b.ToMesh("Soldier cylinder");
    });

    // Farther off still (see FigureLooks), a head is a few pixels across.
    private static readonly Lazy<Mesh> FarSphere = new(() =>
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 0.5f, 6, 4);
        return b.ToMesh("Soldier sphere, far");
    });

    private static readonly Lazy<Mesh> FarCylinder = new(() =>
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.5f, 2f, 6);
        return b.ToMesh("Soldier cylinder, far");
    });

    /// <summary>
    /// The drawn pieces of the figure, without colliders of their own: those of one part go into one
    /// mesh, each piece in its material's colour, drawn with one white material, so a part costs one
    /// draw however many pieces it has. Each part has a far look too, its balls and rims coarser.
    /// </summary>
    private sealed class Figure
    {
        private readonly Material _white;
        private readonly List<(GameObject part, MeshBuilder near, MeshBuilder far)> _parts = new();

        public Figure(Material white) => _white = white;

        /// <summary>A primitive piece of a part, placed and sized in the part's space.</summary>
        public void Look(GameObject part, PrimitiveType shape, Vector3 at, Vector3 size, Material material)
        {
            var (near, far) = PiecesOf(part);
            var place = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
            near.color = far.color = material.color;
            near.AddMesh(shape switch
            {
                PrimitiveType.Sphere => CoarseSphere.Value,
                PrimitiveType.Cylinder => CoarseCylinder.Value,
                _ => Primitives.GetMesh(shape),
            }, place);
            far.AddMesh(shape switch
            {
                PrimitiveType.Sphere => FarSphere.Value,
                PrimitiveType.Cylinder => FarCylinder.Value,
                _ => Primitives.GetMesh(shape),
            }, place);
        }

        /// <summary>Small details in their own vertex colours, in the part's space.</summary>
        public void Detail(GameObject part, Mesh mesh)
        {
            var (near, far) = PiecesOf(part);
            near.color = far.color = Color.white;
            near.AddMesh(mesh, Matrix4x4.Identity);
            far.AddMesh(mesh, Matrix4x4.Identity);
        }

        /// <summary>Gives every part its one drawn piece, and the figure what swaps their looks.</summary>
        public void Finish(GameObject root)
        {
            var looks = root.AddComponent<FigureLooks>();
            looks.looks = new MeshFilter?[_parts.Count];
            looks.near = new Mesh?[_parts.Count];
            looks.far = new Mesh?[_parts.Count];
            for (int i = 0; i < _parts.Count; i++)
            {
                var (part, near, far) = _parts[i];
                var look = new GameObject(part.name + " look", part.transform);
                var filter = look.AddComponent<MeshFilter>();
                filter.sharedMesh = looks.near[i] = near.ToMesh(part.name + " look");
                looks.far[i] = far.ToMesh(part.name + " look, far");
                looks.looks[i] = filter;
                look.AddComponent<MeshRenderer>().sharedMaterial = _white;
            }
            _parts.Clear();
        }

        private (MeshBuilder near, MeshBuilder far) PiecesOf(GameObject part)
        {
            foreach (var (p, near, far) in _parts)
                if (p == part) return (near, far);
            var added = (part, new MeshBuilder(), new MeshBuilder());
            _parts.Add(added);
            return (added.Item2, added.Item3);
        }
    }

    // Eyes, brows and nose under the helmet's rim, and the chin strap; in the head's space. Each
    // lies on the face, which hides its back.
    private static Mesh Face(Color strap)
    {
        var b = new MeshBuilder();
        b.color = Color.Bytes(28, 24, 22);
        b.AddBoxAgainst(new Vector3(-0.045f, 0.135f, 0.118f), new Vector3(0.032f, 0.02f, 0.02f), Vectors.Back);
        b.AddBoxAgainst(new Vector3(0.045f, 0.135f, 0.118f), new Vector3(0.032f, 0.02f, 0.02f), Vectors.Back);
        b.color = Color.Bytes(74, 54, 36);
        b.AddBoxAgainst(new Vector3(-0.046f, 0.158f, 0.117f), new Vector3(0.046f, 0.012f, 0.02f), Vectors.Back);
        b.AddBoxAgainst(new Vector3(0.046f, 0.158f, 0.117f), new Vector3(0.046f, 0.012f, 0.02f), Vectors.Back);
        b.color = Color.Bytes(190, 142, 112);
        b.AddBoxAgainst(new Vector3(0f, 0.11f, 0.128f), new Vector3(0.026f, 0.045f, 0.03f), Vectors.Back);
        b.color = Color.Bytes(150, 70, 62);
        b.AddBoxAgainst(new Vector3(0f, 0.07f, 0.118f), new Vector3(0.05f, 0.01f, 0.015f), Vectors.Back);
        b.color = strap;
        b.AddBoxAgainst(new Vector3(-0.108f, 0.1f, 0.02f), new Vector3(0.012f, 0.14f, 0.016f), Vectors.Right);
        b.AddBoxAgainst(new Vector3(0.108f, 0.1f, 0.02f), new Vector3(0.012f, 0.14f, 0.016f), Vectors.Left);
        b.AddBox(new Vector3(0f, 0.028f, 0.07f), new Vector3(0.11f, 0.012f, 0.04f));
        return b.ToMesh("Soldier Face");
    }

    // The belt's buckle and ammunition pouches at the front, a bread bag at the hip; in the pelvis's space.
    private static Mesh BeltKit(Color pouch, Color buckle)
    {
        var b = new MeshBuilder();
        b.color = buckle;
        b.AddBox(new Vector3(0f, 0.12f, 0.137f), new Vector3(0.06f, 0.045f, 0.012f));
        b.color = pouch;
        b.AddBox(new Vector3(-0.11f, 0.1f, 0.15f), new Vector3(0.09f, 0.075f, 0.05f));
        b.AddBox(new Vector3(0.11f, 0.1f, 0.15f), new Vector3(0.09f, 0.075f, 0.05f));
        b.AddBox(new Vector3(-0.2f, 0.02f, -0.06f), new Vector3(0.05f, 0.14f, 0.13f));
        return b.ToMesh("Soldier Belt Kit");
    }

    private static AnimatorController Controller(string? model)
    {
        string key = "Soldier Animator, " + SoldierHold.For(model).name;
        var holder = Templates.Get(key);
        if (holder is not null) return holder.GetComponent<Animator>()!.runtimeAnimatorController!;
        holder = Templates.Create(key, global: true);
        var controller = SoldierAnimations.Build(model);
        holder.AddComponent<Animator>().runtimeAnimatorController = controller;
        Templates.Register(key, holder);
        return controller;
    }

    /// <summary>Materials, sounds and sprites of one side.</summary>
    private sealed class Kit
    {
        public readonly bool friendly;
        public readonly Material cloth, collar, helmet, skin, boots, leggings, webbing, detail;
        public readonly Mesh face, beltKit;
        public readonly AudioClip[] steps, alerts, taunts;
        public readonly AudioClip dieSound;
        public readonly Sprite enemyDot, friendlyDot;

        public Kit(bool friendly)
        {
            this.friendly = friendly;
            cloth = new Material(friendly ? Olive : FieldGrey, friendly ? "Olive Drab" : "Field Grey");
            collar = new Material(friendly ? Color.Bytes(92, 86, 54) : Color.Bytes(58, 70, 60), "Collar");
            leggings = new Material(Color.Bytes(150, 138, 102), "Leggings");
            helmet = new Material(friendly ? FriendlyHelmet : EnemyHelmet, "Helmet");
            skin = new Material(Skin, "Skin");
            boots = new Material(Boots, "Boots");
            webbing = new Material(Webbing, "Webbing");
            // the details carry their colours in the mesh
            detail = new Material(Color.white, "Soldier Details");
            face = Face(friendly ? Color.Bytes(96, 80, 50) : Color.Bytes(44, 38, 32));
            beltKit = BeltKit(friendly ? Color.Bytes(120, 108, 72) : Color.Bytes(40, 36, 32), Color.Bytes(150, 150, 140));
            steps = new[] { Synth.Footstep(3), Synth.Footstep(4), Synth.Footstep(5) };
            float pitch = friendly ? 125f : 105f;
            alerts = new[] { Voice(pitch + 10f, 2, friendly ? 31 : 41), Voice(pitch + 20f, 3, friendly ? 32 : 42) };
            taunts = new[] { Voice(pitch, 4, friendly ? 33 : 43), Voice(pitch - 5f, 3, friendly ? 34 : 44) };
            dieSound = Voice(pitch - 15f, 1, friendly ? 35 : 45);
            enemyDot = Dot(Color.Bytes(220, 60, 50));
            friendlyDot = Dot(Color.Bytes(90, 200, 90));
        }

        public AudioClip Voice(float hz, int syllables, int seed) => Synth.Voice(hz, syllables, seed);

        private static Sprite Dot(Color c)
        {
            const int size = 16;
            var t = new Texture2D(size, size, "Radar Dot");
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = x - 7.5f, dy = y - 7.5f;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float a = Mathf.Clamp01(7.5f - d);
                    t.SetPixel(x, y, new Color(c.r, c.g, c.b, a));
                }
            t.Apply();
            return Sprite.Create(t, "Radar Dot");
        }
    }
}
