namespace Hedgerow.Game.Scenes.Soldiers;

/// <summary>
/// The soldiers' animator: "AnimState" 0 idle, 1 walk, 2 run, 3 shoot, and the trigger "Attack"
/// for the kick of a shot. Every state is a pose written in code over the figure's joints.
/// One controller is shared by every soldier; each animator keeps its own state.
/// </summary>
public static class SoldierAnimations
{
    public const string Pelvis = "Pelvis";
    public const string Chest = "Pelvis/Chest";
    public const string Head = "Pelvis/Chest/Head";
    public const string UpperArmL = "Pelvis/Chest/UpperArm L", LowerArmL = "Pelvis/Chest/UpperArm L/LowerArm L";
    public const string UpperArmR = "Pelvis/Chest/UpperArm R", LowerArmR = "Pelvis/Chest/UpperArm R/LowerArm R";
    public const string UpperLegL = "Pelvis/UpperLeg L", LowerLegL = "Pelvis/UpperLeg L/LowerLeg L";
    public const string UpperLegR = "Pelvis/UpperLeg R", LowerLegR = "Pelvis/UpperLeg R/LowerLeg R";

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Soldier");
        c.AddParameter("AnimState", AnimatorControllerParameterType.Int);
        c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Crouch", AnimatorControllerParameterType.Float);
        var idle = c.AddState("Idle", 3f, true, Idle);
        var walk = c.AddState("Walk", 1.1f, true, Walk);
        var run = c.AddState("Run", 0.62f, true, Run);
        var shoot = c.AddState("Shoot", 1f, true, Shoot);
        var fire = c.AddState("Fire", 0.18f, false, Fire);
        var states = new[] { idle, walk, run, shoot };
        for (int i = 0; i < states.Length; i++)
            c.AddAnyStateTransition(states[i], 0.2f).When("AnimState", AnimatorConditionMode.Equals, i);
        c.AddAnyStateTransition(fire, 0.04f).When("Attack");
        fire.AddTransition(shoot, 0.08f).AfterExitTime(1f);
        c.defaultState = idle;
        return c;
    }

    // Rifle at the port: both arms forward and bent, a slow breath through the chest.
    private static void Idle(Pose p, in PoseContext ctx)
    {
        float breath = MathF.Sin(ctx.normalizedTime * MathF.Tau) * 1.5f;
        p.RotateFromRest(Chest, new Vector3(breath, 0, 0));
        HoldRifleLow(p);
        Legs(p, 0f, 0f);
        Crouch(p, ctx);
    }

    private static void Walk(Pose p, in PoseContext ctx)
    {
        float s = MathF.Sin(ctx.normalizedTime * MathF.Tau);
        p.OffsetFromRest(Pelvis, new Vector3(0, MathF.Abs(s) * 0.03f, 0));
        p.RotateFromRest(Chest, new Vector3(4f, s * 4f, 0));
        HoldRifleLow(p);
        Legs(p, s * 24f, 18f);
    }

    private static void Run(Pose p, in PoseContext ctx)
    {
        float s = MathF.Sin(ctx.normalizedTime * MathF.Tau);
        p.OffsetFromRest(Pelvis, new Vector3(0, MathF.Abs(s) * 0.06f, 0));
        p.RotateFromRest(Chest, new Vector3(14f, s * 6f, 0));
        p.RotateFromRest(UpperArmL, new Vector3(-45f - s * 20f, 0, -10f));
        p.RotateFromRest(LowerArmL, new Vector3(-70f, 0, 0));
        p.RotateFromRest(UpperArmR, new Vector3(-35f + s * 20f, 0, 10f));
        p.RotateFromRest(LowerArmR, new Vector3(-75f, 0, 0));
        Legs(p, s * 42f, 55f);
    }

    // Rifle at the shoulder, aimed along the body's facing.
    private static void Shoot(Pose p, in PoseContext ctx)
    {
        float sway = MathF.Sin(ctx.normalizedTime * MathF.Tau) * 0.8f;
        p.RotateFromRest(Chest, new Vector3(0, sway, 0));
        Aim(p, 0f);
        Legs(p, 0f, 0f, stance: 8f);
        Crouch(p, ctx);
    }

    private static void Fire(Pose p, in PoseContext ctx)
    {
        float kick = (1f - ctx.normalizedTime) * 6f;
        p.RotateFromRest(Chest, new Vector3(-kick * 0.5f, 0, 0));
        Aim(p, kick);
        Legs(p, 0f, 0f, stance: 8f);
        Crouch(p, ctx);
    }

    // Down on the heels behind low cover, bent over the rifle; "Crouch" 0 stands, 1 is fully down.
    private static void Crouch(Pose p, in PoseContext ctx)
    {
        float c = ctx.animator is { } a ? a.GetFloat("Crouch") : 0f;
        if (c <= 0.01f) return;
        p.OffsetFromRest(Pelvis, new Vector3(0, -0.5f * c, -0.05f * c));
        p.RotateFromRest(Chest, new Vector3(38f * c, 0, 0));
        p.RotateFromRest(Head, new Vector3(-25f * c, 0, 0));
        p.RotateFromRest(UpperLegL, new Vector3(-95f * c, 0, -6f * c));
        p.RotateFromRest(UpperLegR, new Vector3(-70f * c, 0, 6f * c));
        p.RotateFromRest(LowerLegL, new Vector3(125f * c, 0, 0));
        p.RotateFromRest(LowerLegR, new Vector3(130f * c, 0, 0));
    }

    private static void HoldRifleLow(Pose p)
    {
        p.RotateFromRest(UpperArmL, new Vector3(-30f, 0, -12f));
        p.RotateFromRest(LowerArmL, new Vector3(-60f, 0, 0));
        p.RotateFromRest(UpperArmR, new Vector3(-20f, 0, 8f));
        p.RotateFromRest(LowerArmR, new Vector3(-55f, 0, 0));
        p.RotateFromRest(Head, Vector3.Zero);
    }

    // Elbow forward and down, forearm level: the rifle along the forearm points where the body faces.
    private static void Aim(Pose p, float kick)
    {
        p.RotateFromRest(UpperArmL, new Vector3(-65f + kick, 0, 25f));
        p.RotateFromRest(LowerArmL, new Vector3(-20f, 0, 0));
        p.RotateFromRest(UpperArmR, new Vector3(-50f + kick, 0, 0));
        p.RotateFromRest(LowerArmR, new Vector3(-40f, 0, 0));
        p.RotateFromRest(Head, new Vector3(6f, 0, 0));
    }

    /// <summary>Legs swing by <paramref name="swing"/> degrees; the trailing knee bends up to <paramref name="knee"/>.</summary>
    private static void Legs(Pose p, float swing, float knee, float stance = 0f)
    {
        p.RotateFromRest(UpperLegL, new Vector3(-swing, 0, -stance * 0.3f));
        p.RotateFromRest(UpperLegR, new Vector3(swing, 0, stance * 0.3f));
        float kneeL = swing > 0 ? knee * swing / 45f : 2f;
        float kneeR = swing < 0 ? -knee * swing / 45f : 2f;
        p.RotateFromRest(LowerLegL, new Vector3(Math.Min(kneeL + 4f, 90f), 0, 0));
        p.RotateFromRest(LowerLegR, new Vector3(Math.Min(kneeR + 4f, 90f), 0, 0));
    }
}
