namespace Hedgerow.Game.Scenes.Soldiers;

/// <summary>
/// The soldiers' animator: "AnimState" 0 idle, 1 walk, 2 run, 3 shoot, and the trigger "Attack"
/// for the kick of a shot; the floats "Posture" (0 stands, 1 kneels, 2 cowers on his heels, 3 lies),
/// "Kick" (the recoil of the last shot, 1 falling to 0) and "Reload" (how far a magazine change
/// has got, 0 when none is under way) shape every state. Every state is a pose written in code:
/// the body is set joint by joint, the gun is placed in front of it (at the shoulder to aim, low
/// across the body at the ready, up across the chest at the run), and both arms reach for it, the
/// right hand to the grip and the left to the fore-end (or round the right hand on a pistol). One
/// controller per kind of hold is shared by every soldier; each animator keeps its own state.
/// </summary>
public static class SoldierAnimations
{
    public const string Pelvis = "Pelvis";
    public const string Chest = "Pelvis/Chest";
    public const string Head = "Pelvis/Chest/Head";
    public const string Gun = "Pelvis/Chest/Gun";
    public const string UpperArmL = "Pelvis/Chest/UpperArm L", LowerArmL = "Pelvis/Chest/UpperArm L/LowerArm L";
    public const string UpperArmR = "Pelvis/Chest/UpperArm R", LowerArmR = "Pelvis/Chest/UpperArm R/LowerArm R";
    public const string UpperLegL = "Pelvis/UpperLeg L", LowerLegL = "Pelvis/UpperLeg L/LowerLeg L";
    public const string UpperLegR = "Pelvis/UpperLeg R", LowerLegR = "Pelvis/UpperLeg R/LowerLeg R";

    // The figure's bones, as SoldierTemplate builds them.
    public static readonly Vector3 PelvisRest = new(0f, 0.95f, 0f);
    private static readonly Vector3 ChestOnPelvis = new(0f, 0.13f, 0f);
    private static readonly Vector3 HeadOnChest = new(0f, 0.56f, 0f);
    private static readonly Vector3 EyeOnHead = new(0f, 0.13f, 0.1f);
    private static readonly Vector3 ShoulderL = new(-0.27f, 0.5f, 0f), ShoulderR = new(0.27f, 0.5f, 0f);
    private const float UpperArm = 0.29f, Forearm = 0.27f;

    /// <summary>The animator for a soldier who carries a long gun in both hands, or a pistol.</summary>
    public static AnimatorController Build(bool pistol = false)
    {
        var hold = pistol ? Holds.Pistol : Holds.Long;
        var c = new AnimatorController(pistol ? "Soldier, pistol" : "Soldier");
        c.AddParameter("AnimState", AnimatorControllerParameterType.Int);
        c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Posture", AnimatorControllerParameterType.Float);
        c.AddParameter("Kick", AnimatorControllerParameterType.Float);
        c.AddParameter("Reload", AnimatorControllerParameterType.Float);
        var idle = c.AddState("Idle", 3f, true, (Pose p, in PoseContext ctx) => Idle(p, ctx, hold));
        var walk = c.AddState("Walk", 1.1f, true, (Pose p, in PoseContext ctx) => Walk(p, ctx, hold));
        var run = c.AddState("Run", 0.62f, true, (Pose p, in PoseContext ctx) => Run(p, ctx, hold));
        var shoot = c.AddState("Shoot", 1f, true, (Pose p, in PoseContext ctx) => Shoot(p, ctx, hold, 0f));
        var fire = c.AddState("Fire", 0.18f, false, (Pose p, in PoseContext ctx) => Shoot(p, ctx, hold, 1f - ctx.normalizedTime));
        var states = new[] { idle, walk, run, shoot };
        for (int i = 0; i < states.Length; i++)
            c.AddAnyStateTransition(states[i], 0.2f).When("AnimState", AnimatorConditionMode.Equals, i);
        c.AddAnyStateTransition(fire, 0.04f).When("Attack");
        fire.AddTransition(shoot, 0.08f).AfterExitTime(1f);
        c.defaultState = idle;
        return c;
    }

    /// <summary>How the hands hold the gun: where on it they go, in the gun's own space.</summary>
    private sealed record Holds(Vector3 grip, Vector3 support, bool oneHandAtRest)
    {
        public static readonly Holds Long = new(new Vector3(0f, -0.04f, 0f), new Vector3(0f, -0.03f, 0.21f), false);
        public static readonly Holds Pistol = new(new Vector3(0f, -0.04f, 0f), new Vector3(-0.035f, -0.06f, 0.01f), true);
    }

    private static void Idle(Pose p, in PoseContext ctx, Holds hold)
    {
        float breath = MathF.Sin(ctx.normalizedTime * MathF.Tau) * 1.5f;
        var body = Body.Posed(p, Float(ctx, "Posture"), breath, 0f);
        float reload = Float(ctx, "Reload");
        if (reload > 0f) Reloading(p, body, hold, reload);
        else AtTheReady(p, body, hold, 0f);
    }

    private static void Walk(Pose p, in PoseContext ctx, Holds hold)
    {
        // lying, a walk is a crawl; down behind cover he is not walking, whatever the last word was
        float posture = Float(ctx, "Posture");
        if (posture > 2.5f) { Crawl(p, ctx, hold); return; }
        if (posture > 0.02f) { Idle(p, ctx, hold); return; }
        float s = MathF.Sin(ctx.normalizedTime * MathF.Tau);
        var body = Body.Moving(p, s, bob: 0.03f, lean: 5f, swing: 26f, knee: 22f);
        AtTheReady(p, body, hold, s * 0.015f);
    }

    // On the belly: elbows and knees take turns, the gun held across the forearms.
    private static void Crawl(Pose p, in PoseContext ctx, Holds hold)
    {
        float s = MathF.Sin(ctx.normalizedTime * MathF.Tau);
        var body = Body.Posed(p, 3f, 0f, s * 4f);
        var at = body.ChestPoint(new Vector3(0.05f, 0.45f, -0.12f));
        PlaceGun(p, body, hold, at, Rotation.Euler(0f, -70f, 0f), oneHanded: true, swing: s);
        p.RotateFromRest(UpperArmL, new Vector3(-150f - s * 25f, 0f, -25f));
        p.RotateFromRest(LowerArmL, new Vector3(-60f, 0f, 0f));
        p.RotateFromRest(UpperLegL, new Vector3(-20f - s * 25f, 0f, -14f));
        p.RotateFromRest(UpperLegR, new Vector3(-20f + s * 25f, 0f, 14f));
        p.RotateFromRest(LowerLegL, new Vector3(30f + s * 25f, 0f, 0f));
        p.RotateFromRest(LowerLegR, new Vector3(30f - s * 25f, 0f, 0f));
    }

    private static void Run(Pose p, in PoseContext ctx, Holds hold)
    {
        if (Float(ctx, "Posture") > 0.02f) { Idle(p, ctx, hold); return; }
        float s = MathF.Sin(ctx.normalizedTime * MathF.Tau);
        var body = Body.Moving(p, s, bob: 0.06f, lean: 16f, swing: 44f, knee: 60f);
        // the gun up across the chest, muzzle over the left shoulder
        var at = body.ChestPoint(new Vector3(0.02f, 0.3f + s * 0.02f, 0.24f));
        PlaceGun(p, body, hold, at, Rotation.Euler(-40f, -25f, 35f), hold.oneHandAtRest, swing: s);
    }

    // Weapon at the shoulder, the sights before the eye, along the body's facing; kick lifts it.
    private static void Shoot(Pose p, in PoseContext ctx, Holds hold, float fireKick)
    {
        float sway = MathF.Sin(ctx.normalizedTime * MathF.Tau) * 0.8f;
        float kick = MathF.Max(fireKick, Float(ctx, "Kick"));
        var body = Body.Posed(p, Float(ctx, "Posture"), -kick * 3f, sway);
        float reload = Float(ctx, "Reload");
        if (reload > 0f) { Reloading(p, body, hold, reload); return; }
        var eye = body.Eye();
        bool pistol = hold == Holds.Pistol;
        var at = eye + new Vector3(pistol ? 0f : 0.06f, pistol ? -0.12f : -0.085f, pistol ? 0.4f : 0.12f - kick * 0.05f);
        PlaceGun(p, body, hold, at, Rotation.Euler(-kick * 8f, 0f, 0f), oneHanded: false);
    }

    // Low across the body, muzzle down and to the left.
    private static void AtTheReady(Pose p, Body body, Holds hold, float bob)
    {
        if (hold == Holds.Pistol)
        {
            var pistolAt = body.ModelPoint(new Vector3(0.2f, -0.05f + bob, 0.28f), chestSpace: true);
            PlaceGun(p, body, hold, pistolAt, Rotation.Euler(40f, 0f, 0f), oneHanded: true);
            return;
        }
        var at = body.ModelPoint(new Vector3(0.05f, 0.24f + bob, 0.26f), chestSpace: true);
        PlaceGun(p, body, hold, at, Rotation.Euler(32f, -28f, 0f), oneHanded: false);
    }

    // The gun tipped up and out, the left hand down to the pouches and back with a fresh magazine.
    private static void Reloading(Pose p, Body body, Holds hold, float progress)
    {
        var at = body.ModelPoint(new Vector3(0.08f, 0.26f, 0.32f), chestSpace: true);
        var turn = Rotation.Euler(-12f, -20f, 40f);
        PlaceGun(p, body, hold, at, turn, oneHanded: true);
        // out to the belt in the first half, up into the gun in the second
        float k = progress < 0.5f ? progress * 2f : 2f - progress * 2f;
        var pouch = new Vector3(-0.12f, 0.05f, 0.18f);
        var gunLocal = body.ToChest(at);
        var magazine = gunLocal + Vector3.Transform(new Vector3(0f, -0.1f, 0.14f), Quaternion.Inverse(body.chestInModel) * turn);
        Reach(p, UpperArmL, LowerArmL, ShoulderL, Vector3.Lerp(magazine, pouch, k), new Vector3(-0.4f, -1f, 0.2f));
    }

    /// <summary>
    /// Puts the gun at <paramref name="at"/> (in the figure's space) turned by <paramref name="turn"/> from
    /// the figure's facing, and the hands on it; one-handed, the left arm hangs and swings.
    /// </summary>
    private static void PlaceGun(Pose p, Body body, Holds hold, Vector3 at, Quaternion turn, bool oneHanded, float swing = 0f)
    {
        var local = body.ToChest(at);
        var rotation = Quaternion.Normalize(Quaternion.Inverse(body.chestInModel) * turn);
        p.SetLocalPosition(Gun, local);
        p.SetLocalRotation(Gun, rotation);
        Reach(p, UpperArmR, LowerArmR, ShoulderR, local + Vector3.Transform(hold.grip, rotation), new Vector3(0.6f, -1f, -0.3f));
        if (!oneHanded)
            Reach(p, UpperArmL, LowerArmL, ShoulderL, local + Vector3.Transform(hold.support, rotation), new Vector3(-0.5f, -1f, -0.2f));
        else
        {
            p.RotateFromRest(UpperArmL, new Vector3(-10f - swing * 25f, 0f, -8f));
            p.RotateFromRest(LowerArmL, new Vector3(-25f - MathF.Abs(swing) * 20f, 0f, 0f));
        }
    }

    /// <summary>Bends a two-bone arm from <paramref name="shoulder"/> so the hand meets <paramref name="hand"/>, the elbow towards <paramref name="pole"/> (chest space).</summary>
    private static void Reach(Pose p, string upper, string lower, Vector3 shoulder, Vector3 hand, Vector3 pole)
    {
        var to = hand - shoulder;
        float d = to.Length();
        if (d < 1e-4f) return;
        var dir = to / d;
        d = Math.Clamp(d, 0.08f, UpperArm + Forearm - 0.005f);
        float cosA = Math.Clamp((UpperArm * UpperArm + d * d - Forearm * Forearm) / (2f * UpperArm * d), -1f, 1f);
        var side = pole - dir * Vector3.Dot(pole, dir);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vectors.Down;
        var upperDir = dir * cosA + side * MathF.Sqrt(1f - cosA * cosA);
        var elbow = shoulder + upperDir * UpperArm;
        var upperRot = FromTo(Vectors.Down, upperDir);
        var forearmDir = Vector3.Normalize(shoulder + dir * d - elbow);
        var lowerRot = FromTo(Vectors.Down, Vector3.Transform(forearmDir, Quaternion.Inverse(upperRot)));
        p.SetLocalRotation(upper, upperRot);
        p.SetLocalRotation(lower, lowerRot);
    }

    /// <summary>The shortest turn that takes direction <paramref name="from"/> to <paramref name="to"/> (both unit length).</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vectors.Forward, MathF.PI);
        var axis = Vector3.Cross(from, to);
        var q = new Quaternion(axis.X, axis.Y, axis.Z, 1f + dot);
        return Quaternion.Normalize(q);
    }

    private static float Float(in PoseContext ctx, string name) => ctx.animator is { } a ? a.GetFloat(name) : 0f;

    /// <summary>
    /// The trunk and legs of one pose, and where they put the chest and the eyes in the figure's
    /// space, so the gun and arms can be placed to match.
    /// </summary>
    private readonly struct Body
    {
        public readonly Vector3 pelvis;
        public readonly Quaternion pelvisRot, chestRot, chestInModel;

        private Body(Vector3 pelvis, Quaternion pelvisRot, Quaternion chestRot)
        {
            this.pelvis = pelvis;
            this.pelvisRot = pelvisRot;
            this.chestRot = chestRot;
            chestInModel = Quaternion.Normalize(pelvisRot * chestRot);
        }

        private Vector3 ChestOrigin => pelvis + Vector3.Transform(ChestOnPelvis, pelvisRot);

        /// <summary>A point given in the chest's space, in the figure's.</summary>
        public Vector3 ChestPoint(Vector3 local) => ChestOrigin + Vector3.Transform(local, chestInModel);

        /// <summary>A point in the figure's space; given in a level frame at the chest when <paramref name="chestSpace"/> (the chest's height and place, the figure's facing).</summary>
        public Vector3 ModelPoint(Vector3 v, bool chestSpace) => chestSpace ? ChestOrigin + v : v;

        /// <summary>A point of the figure's space in the chest's.</summary>
        public Vector3 ToChest(Vector3 model) => Vector3.Transform(model - ChestOrigin, Quaternion.Inverse(chestInModel));

        /// <summary>About where the eyes are, the head held level.</summary>
        public Vector3 Eye() => ChestPoint(HeadOnChest) + EyeOnHead;

        // Trunk and legs in each posture: pelvis height and how far back, pelvis and chest pitch, then
        // thigh and shin of the left and right legs (pitch, degrees; thighs forward are negative).
        private static readonly float[,] Keys =
        {
            //  y      z     pelvis chest  thighL shinL thighR shinR
            { 0.95f,  0f,     0f,    2f,    0f,    4f,    0f,    4f },   // standing
            { 0.56f, -0.05f,  0f,   12f,  -85f,   85f,    6f,   94f },   // kneeling on the right knee
            { 0.3f,  -0.14f, 10f,   72f,  -66f,  150f,  -60f,  150f },   // down on the heels, bent over the gun
            { 0.12f, -0.42f, 89f,    0f,    4f,    6f,   -2f,    6f },   // lying on the belly, facing ahead
        };

        /// <summary>Poses trunk, head and legs in posture <paramref name="posture"/>, the chest pitched and turned a little more.</summary>
        public static Body Posed(Pose p, float posture, float chestPitch, float chestYaw)
        {
            float at = Math.Clamp(posture, 0f, 3f);
            int i = Math.Min((int)at, 2);
            float t = at - i;
            float K(int k) => Keys[i, k] + (Keys[i + 1, k] - Keys[i, k]) * t;
            var pelvis = new Vector3(0f, K(0), K(1));
            var pelvisRot = Rotation.Euler(K(2), 0f, 0f);
            var chestRot = Rotation.Euler(K(3) + chestPitch, chestYaw, 0f);
            p.SetLocalPosition(SoldierAnimations.Pelvis, pelvis);
            p.SetLocalRotation(SoldierAnimations.Pelvis, pelvisRot);
            p.SetLocalRotation(SoldierAnimations.Chest, chestRot);
            // lying, the legs part a little; standing, they stand a little apart
            float spread = 3f + 6f * Math.Clamp(at - 2f, 0f, 1f);
            p.RotateFromRest(UpperLegL, new Vector3(K(4), 0f, -spread));
            p.RotateFromRest(LowerLegL, new Vector3(K(5), 0f, 0f));
            p.RotateFromRest(UpperLegR, new Vector3(K(6), 0f, spread));
            p.RotateFromRest(LowerLegR, new Vector3(K(7), 0f, 0f));
            var body = new Body(pelvis, pelvisRot, chestRot);
            // down behind cover the head is bowed; lying, it is held up to look ahead, low
            body.LevelHead(p, 4f + 30f * Math.Clamp(at - 1f, 0f, 1f));
            return body;
        }

        /// <summary>Walking or running: legs swing by <paramref name="swing"/>, the trailing knee bends to <paramref name="knee"/>.</summary>
        public static Body Moving(Pose p, float s, float bob, float lean, float swing, float knee)
        {
            var pelvis = PelvisRest + new Vector3(0f, MathF.Abs(s) * bob - bob * 0.5f, 0f);
            var pelvisRot = Rotation.Euler(0f, s * 4f, 0f);
            var chestRot = Rotation.Euler(lean, -s * 7f, 0f);
            p.SetLocalPosition(SoldierAnimations.Pelvis, pelvis);
            p.SetLocalRotation(SoldierAnimations.Pelvis, pelvisRot);
            p.SetLocalRotation(SoldierAnimations.Chest, chestRot);
            float a = s * swing;
            p.RotateFromRest(UpperLegL, new Vector3(-a, 0f, -2f));
            p.RotateFromRest(UpperLegR, new Vector3(a, 0f, 2f));
            float kneeL = a > 0 ? knee * a / swing : 4f;
            float kneeR = a < 0 ? -knee * a / swing : 4f;
            p.RotateFromRest(LowerLegL, new Vector3(MathF.Min(kneeL + 6f, 110f), 0f, 0f));
            p.RotateFromRest(LowerLegR, new Vector3(MathF.Min(kneeR + 6f, 110f), 0f, 0f));
            var body = new Body(pelvis, pelvisRot, chestRot);
            body.LevelHead(p, 4f);
            return body;
        }

        // The head looks ahead (bowed by pitch), whatever the trunk does.
        private void LevelHead(Pose p, float pitch) => p.SetLocalRotation(Head, Quaternion.Normalize(Quaternion.Inverse(chestInModel) * Rotation.Euler(pitch, 0f, 0f)));
    }
}
