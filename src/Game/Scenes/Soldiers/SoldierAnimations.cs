namespace Hedgerow.Game.Scenes.Soldiers;

/// <summary>
/// The soldiers' animator: "AnimState" 0 idle, 1 walk, 2 run, 3 shoot, and the trigger "Attack"
/// for the kick of a shot; the floats "Posture" (0 stands, 1 kneels, 2 cowers on his heels, 3 lies),
/// "Kick" (the recoil of the last shot, 1 falling to 0) and "Reload" (how far a magazine change
/// has got, 0 when none is under way) shape every state; the trigger "Throw" starts a grenade
/// throw over whatever he is doing (<see cref="ThrowTime"/> long, the grenade leaving the right
/// hand at <see cref="ThrowRelease"/>). Every state is a pose written in code: the body is set
/// joint by joint, the gun is placed in front of it (at the shoulder to aim, low across the body
/// at the ready, up across the chest at the run), and both arms reach for it, the right hand to
/// the grip and the left to the fore-end (or round the right hand on a pistol). A reload moves the
/// hands as the gun is fed (see <see cref="Feed"/>). One controller per kind of hold is shared by
/// every soldier; each animator keeps its own state.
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

    /// <summary>Seconds a grenade throw takes, from the trigger until both hands are back on the gun.</summary>
    public const float ThrowTime = 1f;
    /// <summary>Seconds from the trigger at which the grenade leaves the right hand.</summary>
    public const float ThrowRelease = 0.45f;

    // The figure's bones, as SoldierTemplate builds them.
    public static readonly Vector3 PelvisRest = new(0f, 0.95f, 0f);
    private static readonly Vector3 ChestOnPelvis = new(0f, 0.13f, 0f);
    private static readonly Vector3 HeadOnChest = new(0f, 0.56f, 0f);
    private static readonly Vector3 EyeOnHead = new(0f, 0.13f, 0.1f);
    private static readonly Vector3 ShoulderL = new(-0.27f, 0.5f, 0f), ShoulderR = new(0.27f, 0.5f, 0f);
    private const float UpperArm = 0.29f, Forearm = 0.27f;
    // elbows out and down by default
    private static readonly Vector3 PoleR = new(0.6f, -1f, -0.3f), PoleL = new(-0.5f, -1f, -0.2f);

    /// <summary>The animator for a soldier who carries the gun <paramref name="model"/> (a weapon record's model name).</summary>
    public static AnimatorController Build(string? model = null)
    {
        var hold = SoldierHold.For(model);
        var c = new AnimatorController("Soldier, " + hold.name);
        c.AddParameter("AnimState", AnimatorControllerParameterType.Int);
        c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Posture", AnimatorControllerParameterType.Float);
        c.AddParameter("Kick", AnimatorControllerParameterType.Float);
        c.AddParameter("Reload", AnimatorControllerParameterType.Float);
        c.AddParameter("Throw", AnimatorControllerParameterType.Trigger);
        // when the throw under way began, in game time
        c.AddParameter(ThrownAt, AnimatorControllerParameterType.Float, -100f);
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

    private const string ThrownAt = "Throw Began";

    private static void Idle(Pose p, in PoseContext ctx, SoldierHold hold)
    {
        float breath = MathF.Sin(ctx.normalizedTime * MathF.Tau) * 1.5f;
        var thrown = Throwing(ctx);
        var body = Body.Posed(p, Float(ctx, "Posture"), breath + thrown.lean, thrown.twist);
        var (at, turn, oneHanded) = AtTheReady(body, hold, 0f);
        Hands(p, ctx, body, hold, at, turn, oneHanded, thrown);
    }

    private static void Walk(Pose p, in PoseContext ctx, SoldierHold hold)
    {
        // lying, a walk is a crawl; down behind cover he is not walking, whatever the last word was
        float posture = Float(ctx, "Posture");
        if (posture > 2.5f) { Crawl(p, ctx, hold); return; }
        if (posture > 0.02f) { Idle(p, ctx, hold); return; }
        float s = MathF.Sin(ctx.normalizedTime * MathF.Tau);
        var thrown = Throwing(ctx);
        var body = Body.Moving(p, s, bob: 0.03f, lean: 5f + thrown.lean, swing: 26f, knee: 22f, twist: thrown.twist);
        var (at, turn, oneHanded) = AtTheReady(body, hold, s * 0.015f);
        Hands(p, ctx, body, hold, at, turn, oneHanded, thrown);
    }

    // On the belly: elbows and knees take turns, the gun held across the forearms.
    private static void Crawl(Pose p, in PoseContext ctx, SoldierHold hold)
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

    private static void Run(Pose p, in PoseContext ctx, SoldierHold hold)
    {
        if (Float(ctx, "Posture") > 0.02f) { Idle(p, ctx, hold); return; }
        float s = MathF.Sin(ctx.normalizedTime * MathF.Tau);
        var thrown = Throwing(ctx);
        var body = Body.Moving(p, s, bob: 0.06f, lean: 16f + thrown.lean, swing: 44f, knee: 60f, twist: thrown.twist);
        // the gun up across the chest, muzzle over the left shoulder
        var at = body.ChestPoint(new Vector3(0.02f, 0.3f + s * 0.02f, 0.24f));
        if (thrown.weight > 0f) Hands(p, ctx, body, hold, at, Rotation.Euler(-40f, -25f, 35f), hold.oneHandAtRest, thrown);
        else PlaceGun(p, body, hold, at, Rotation.Euler(-40f, -25f, 35f), hold.oneHandAtRest, swing: s);
    }

    // Weapon at the shoulder, the sights before the eye, along the body's facing; kick lifts it.
    private static void Shoot(Pose p, in PoseContext ctx, SoldierHold hold, float fireKick)
    {
        float sway = MathF.Sin(ctx.normalizedTime * MathF.Tau) * 0.8f;
        float kick = MathF.Max(fireKick, Float(ctx, "Kick"));
        var thrown = Throwing(ctx);
        var body = Body.Posed(p, Float(ctx, "Posture"), -kick * 3f + thrown.lean, sway + thrown.twist);
        var eye = body.Eye();
        bool pistol = hold.pistol;
        var at = eye + new Vector3(pistol ? 0f : 0.06f, pistol ? -0.12f : -0.085f, pistol ? 0.4f : 0.12f - kick * 0.05f);
        Hands(p, ctx, body, hold, at, Rotation.Euler(-kick * 8f, 0f, 0f), false, thrown);
    }

    // Low across the body, muzzle down and to the left.
    private static (Vector3 at, Quaternion turn, bool oneHanded) AtTheReady(Body body, SoldierHold hold, float bob)
    {
        // a pistol low in both hands, muzzle down in front
        if (hold.pistol)
            return (body.ModelPoint(new Vector3(0.1f, 0.08f + bob, 0.3f), chestSpace: true), Rotation.Euler(40f, 0f, 0f), false);
        return (body.ModelPoint(new Vector3(0.05f, 0.24f + bob, 0.26f), chestSpace: true), Rotation.Euler(32f, -28f, 0f), false);
    }

    /// <summary>
    /// The gun where the state holds it and the hands on it, unless a magazine change or a throw
    /// is under way: those move the gun and hands from there and back again.
    /// </summary>
    private static void Hands(Pose p, in PoseContext ctx, Body body, SoldierHold hold, Vector3 at, Quaternion turn, bool oneHanded, Thrown thrown)
    {
        float reload = Float(ctx, "Reload");
        if (thrown.weight > 0f) Throw(p, body, hold, at, turn, thrown);
        else if (reload > 0f) Reloading(p, body, hold, reload, at, turn);
        else PlaceGun(p, body, hold, at, turn, oneHanded);
    }

    // ---- reloading -------------------------------------------------------------------------

    // Belt pouches, left and right of the buckle, in the level frame at the chest (see Body.ModelPoint).
    private static readonly Vector3 PouchL = new(-0.12f, 0.05f, 0.18f), PouchR = new(0.12f, 0.05f, 0.18f);

    // A hand's way through a reload: at each share of it, a point in the gun's space (w 0) or in
    // the level frame at the chest (w 1: the pouches).
    private readonly record struct Way(float[] at, Vector4[] to);

    private static Vector4 G(Vector3 v) => new(v, 0f);
    private static Vector4 L(Vector3 v) => new(v, 1f);

    // one per hold, which each controller makes once: looked up by the instance
    private static readonly Dictionary<SoldierHold, Way> WaysByHold = new(ReferenceEqualityComparer.Instance);

    private static Way BuildWay(SoldierHold h)
    {
        lock (WaysByHold)
        {
            if (WaysByHold.TryGetValue(h, out var known)) return known;
            var up = new Vector3(0f, 0.04f, 0f);
            var boltBack = SoldierHold.BoltHandle + new Vector3(0f, 0.01f, -0.09f);
            Way way = h.feed switch
            {
                // out with the empty one, a full one from the belt, in, and back to the fore-end
                Feed.Magazine or Feed.Pistol => new(new[] { 0f, 0.12f, 0.4f, 0.55f, 0.8f, 0.9f, 1f },
                    new[] { G(h.support), G(h.feedAt), L(PouchL), L(PouchL), G(h.feedAt), G(h.feedAt), G(h.support) }),
                // a clip from the belt pressed down into the top, the thumb riding off it
                Feed.Clip => new(new[] { 0f, 0.15f, 0.42f, 0.52f, 0.72f, 0.82f, 1f },
                    new[] { G(h.grip), G(h.feedAt + up), L(PouchR), L(PouchR), G(h.feedAt + up), G(h.feedAt), G(h.grip) }),
                // bolt up and back, the clip, bolt forward and down
                Feed.Bolt => new(new[] { 0f, 0.1f, 0.18f, 0.42f, 0.5f, 0.66f, 0.74f, 0.82f, 0.9f, 1f },
                    new[] { G(h.grip), G(SoldierHold.BoltHandle), G(boltBack), L(PouchR), L(PouchR), G(h.feedAt + up), G(h.feedAt), G(boltBack), G(SoldierHold.BoltHandle), G(h.grip) }),
                // shell after shell into the tube
                Feed.Shells => new(new[] { 0f, 0.14f, 0.24f, 0.36f, 0.48f, 0.6f, 0.72f, 0.86f, 1f },
                    new[] { G(h.grip), L(PouchR), G(h.feedAt), L(PouchR), G(h.feedAt), L(PouchR), G(h.feedAt), G(h.grip), G(h.grip) }),
                // the cover up, a belt from the box, laid in, the cover shut
                _ => new(new[] { 0f, 0.15f, 0.35f, 0.45f, 0.62f, 0.8f, 1f },
                    new[] { G(h.support), G(h.feedAt + up * 1.5f), L(PouchL), L(PouchL), G(h.feedAt + up * 1.5f), G(h.feedAt), G(h.support) }),
            };
            WaysByHold[h] = way;
            return way;
        }
    }

    // Where the gun is held while it is fed, in the level frame at the chest, and how it is turned.
    private static (Vector3 at, Quaternion turn) ReloadHold(Feed feed) => feed switch
    {
        Feed.Magazine => (new Vector3(0.08f, 0.26f, 0.32f), Rotation.Euler(-12f, -20f, 40f)),
        Feed.Clip or Feed.Bolt => (new Vector3(0.06f, 0.22f, 0.3f), Rotation.Euler(-24f, -16f, -20f)),
        Feed.Shells => (new Vector3(0.08f, 0.18f, 0.3f), Rotation.Euler(-10f, -20f, 70f)),
        Feed.Belt => (new Vector3(0.05f, 0.22f, 0.34f), Rotation.Euler(-4f, -12f, 0f)),
        _ => (new Vector3(0.1f, 0.24f, 0.3f), Rotation.Euler(-35f, 0f, 25f)),
    };

    /// <summary>
    /// A reload <paramref name="progress"/> of the way through: the gun eases from where the state
    /// holds it (<paramref name="at"/>, <paramref name="turn"/>) to where it is fed and back, and
    /// the working hand goes the feed's way (the left fetches a magazine, the right a clip or shells).
    /// </summary>
    private static void Reloading(Pose p, Body body, SoldierHold hold, float progress, Vector3 at, Quaternion turn)
    {
        float w = Ease(progress / 0.12f) * Ease((1f - progress) / 0.14f);
        var (reloadAt, reloadTurn) = ReloadHold(hold.feed);
        var gunAt = Vector3.Lerp(at, body.ModelPoint(reloadAt, chestSpace: true), w);
        var gunTurn = Quaternion.Slerp(turn, reloadTurn, w);
        var (local, rotation) = SetGun(p, body, hold, gunAt, gunTurn);
        var way = BuildWay(hold);
        var hand = Along(way, progress, body, local, rotation);
        bool leftWorks = hold.feed is Feed.Magazine or Feed.Pistol or Feed.Belt;
        var gripR = local + Vector3.Transform(hold.grip, rotation);
        var gripL = local + Vector3.Transform(hold.support, rotation);
        Reach(p, UpperArmR, LowerArmR, ShoulderR, leftWorks ? gripR : hand, PoleR);
        Reach(p, UpperArmL, LowerArmL, ShoulderL, leftWorks ? hand : gripL, PoleL);
    }

    // The point of a hand's way at share u, in the chest's space, eased from key to key.
    private static Vector3 Along(Way way, float u, Body body, Vector3 gunLocal, Quaternion gunRotation)
    {
        var at = way.at;
        int i = 0;
        while (i < at.Length - 2 && u > at[i + 1]) i++;
        float k = Ease((u - at[i]) / MathF.Max(1e-4f, at[i + 1] - at[i]));
        return Vector3.Lerp(Resolve(way.to[i], body, gunLocal, gunRotation), Resolve(way.to[i + 1], body, gunLocal, gunRotation), k);
    }

    private static Vector3 Resolve(Vector4 v, Body body, Vector3 gunLocal, Quaternion gunRotation)
    {
        var xyz = new Vector3(v.X, v.Y, v.Z);
        return v.W == 0f ? gunLocal + Vector3.Transform(xyz, gunRotation) : body.ToChest(body.ModelPoint(xyz, chestSpace: true));
    }

    // a smooth step, written out: the engine's differs in the last bits, and a repeatable run of a
    // mission (guns placed by these poses) must replay the same fights
    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    // ---- throwing --------------------------------------------------------------------------

    /// <summary>How far a throw has got (0..1), how much of the body it has (0 none), the chest's turn and lean it adds, and how much the gun is taken up into the left hand (lying, it stays on the ground before him).</summary>
    private readonly record struct Thrown(float progress, float weight, float twist, float lean, float carry);

    // The right hand's way through a throw, from the right shoulder in the figure's upright frame
    // (so a man lying or crouched throws up and over as a standing one does): off the grip to the
    // chest (the pin), back behind the shoulder, over it and out at the release, down across the body.
    private static readonly float[] ThrowAt = { 0f, 0.16f, 0.38f, ThrowRelease, 0.64f, 1f };
    private static readonly Vector3[] ThrowHand =
    {
        new(-0.17f, -0.2f, 0.3f), new(-0.15f, -0.12f, 0.26f), new(0.07f, 0.24f, -0.26f),
        new(0.03f, 0.36f, 0.3f), new(-0.31f, -0.3f, 0.42f), new(-0.22f, -0.25f, 0.3f),
    };
    private static readonly float[] ThrowTwist = { 0f, 5f, 32f, 0f, -28f, 0f };
    private static readonly float[] ThrowLean = { 0f, 0f, -10f, 0f, 20f, 0f };

    /// <summary>Reads the throw under way, starting one if the trigger is set.</summary>
    private static Thrown Throwing(in PoseContext ctx)
    {
        if (ctx.animator is not { } a) return default;
        float now = Time.time;
        if (a.GetBool("Throw"))
        {
            a.ResetTrigger("Throw");
            // a second throw waits for the first to end
            if (now - a.GetFloat(ThrownAt) >= ThrowTime) a.SetFloat(ThrownAt, now);
        }
        float u = (now - a.GetFloat(ThrownAt)) / ThrowTime;
        if (u < 0f || u >= 1f) return default;
        float weight = Ease(u / 0.12f) * Ease((1f - u) / 0.3f);
        float carry = 1f - Math.Clamp(a.GetFloat("Posture") - 2f, 0f, 1f);
        return new Thrown(u, weight, Key(ThrowTwist, u) * weight, Key(ThrowLean, u) * weight, carry);
    }

    private static float Key(float[] values, float u)
    {
        int i = 0;
        while (i < ThrowAt.Length - 2 && u > ThrowAt[i + 1]) i++;
        float k = Ease((u - ThrowAt[i]) / (ThrowAt[i + 1] - ThrowAt[i]));
        return values[i] + (values[i + 1] - values[i]) * k;
    }

    // The gun goes into the left hand, low and to the left, and the right arm throws.
    private static void Throw(Pose p, Body body, SoldierHold hold, Vector3 at, Quaternion turn, Thrown thrown)
    {
        float w = thrown.weight;
        // the gun changes hands more slowly than the arm swings
        float u0 = thrown.progress, gw = Ease(u0 / 0.36f) * Ease((1f - u0) / 0.36f) * thrown.carry;
        // held up across the body in the left hand, turning with the chest as he throws
        var carry = body.ChestPoint(new Vector3(-0.04f, 0.06f, 0.3f));
        var carryTurn = body.chestInModel * Rotation.Euler(-35f, -30f, 0f);
        var (local, rotation) = SetGun(p, body, hold, Vector3.Lerp(at, carry, gw), Quaternion.Slerp(turn, carryTurn, gw));
        var grip = local + Vector3.Transform(hold.grip, rotation);
        int i = 0;
        float u = thrown.progress;
        while (i < ThrowAt.Length - 2 && u > ThrowAt[i + 1]) i++;
        var offset = Vector3.Lerp(ThrowHand[i], ThrowHand[i + 1], Ease((u - ThrowAt[i]) / (ThrowAt[i + 1] - ThrowAt[i])));
        var path = body.ToChest(body.ChestPoint(ShoulderR) + offset);
        // the elbow rises out to the side as the arm goes back
        var pole = Vector3.Lerp(PoleR, new Vector3(1f, 0.3f, -0.6f), w * Ease((u - 0.1f) / 0.3f) * Ease((0.7f - u) / 0.2f));
        Reach(p, UpperArmR, LowerArmR, ShoulderR, Vector3.Lerp(grip, path, w), pole);
        Reach(p, UpperArmL, LowerArmL, ShoulderL, local + Vector3.Transform(hold.support, rotation), PoleL);
    }

    // ---- the gun in the hands ----------------------------------------------------------------

    /// <summary>
    /// Puts the gun at <paramref name="at"/> (in the figure's space) turned by <paramref name="turn"/> from
    /// the figure's facing, drawn in towards the shoulders where a hand could not reach its place on
    /// it (the left one only when <paramref name="twoHanded"/>); returns where it is in the chest's space.
    /// </summary>
    private static (Vector3 local, Quaternion rotation) SetGun(Pose p, Body body, SoldierHold hold, Vector3 at, Quaternion turn, bool twoHanded = true)
    {
        var local = body.ToChest(at);
        var rotation = Quaternion.Normalize(Quaternion.Inverse(body.chestInModel) * turn);
        const float reach = UpperArm + Forearm - 0.01f;
        for (int i = 0; i < 3; i++)
        {
            var fromR = local + Vector3.Transform(hold.grip, rotation) - ShoulderR;
            float overR = fromR.Length() - reach;
            if (overR > 0f) local -= Vector3.Normalize(fromR) * overR;
            if (!twoHanded) break;
            var fromL = local + Vector3.Transform(hold.support, rotation) - ShoulderL;
            float overL = fromL.Length() - reach;
            if (overL <= 0f && overR <= 0f) break;
            if (overL > 0f) local -= Vector3.Normalize(fromL) * overL;
        }
        p.SetLocalPosition(Gun, local);
        p.SetLocalRotation(Gun, rotation);
        return (local, rotation);
    }

    /// <summary>
    /// Puts the gun at <paramref name="at"/> (in the figure's space) turned by <paramref name="turn"/> from
    /// the figure's facing, and the hands on it; one-handed, the left arm hangs and swings.
    /// </summary>
    private static void PlaceGun(Pose p, Body body, SoldierHold hold, Vector3 at, Quaternion turn, bool oneHanded, float swing = 0f)
    {
        var (local, rotation) = SetGun(p, body, hold, at, turn, !oneHanded);
        Reach(p, UpperArmR, LowerArmR, ShoulderR, local + Vector3.Transform(hold.grip, rotation), PoleR);
        if (!oneHanded)
            Reach(p, UpperArmL, LowerArmL, ShoulderL, local + Vector3.Transform(hold.support, rotation), PoleL);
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
        public static Body Moving(Pose p, float s, float bob, float lean, float swing, float knee, float twist = 0f)
        {
            var pelvis = PelvisRest + new Vector3(0f, MathF.Abs(s) * bob - bob * 0.5f, 0f);
            var pelvisRot = Rotation.Euler(0f, s * 4f, 0f);
            var chestRot = Rotation.Euler(lean, -s * 7f + twist, 0f);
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
