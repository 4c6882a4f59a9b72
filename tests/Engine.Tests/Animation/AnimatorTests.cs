/*
 * Drives Animator components through parameters, triggers and direct Play calls, then checks the
 * current state and the leg's pitch. SoldierController builds the state graph and Soldier attaches
 * it to a body with a Leg child, since poses find the part by name. Parameter changes take effect
 * on state when the runtime steps, so tests set values first, step, and then read. The controller
 * holds the shared graph, while each Animator holds its own parameter values.
 */
namespace Hedgerow.Engine.Tests.Animation;

public class AnimatorTests
{
    // A soldier-like rig: AnimState 0 idle, 1 walk, 2 run, 3 shoot; trigger Attack plays a shot.
    private static AnimatorController SoldierController(float fade = 0f)
    {
        var c = new AnimatorController("Soldier");
        c.AddParameter("AnimState", AnimatorControllerParameterType.Int);
        c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        c.AddParameter("speed", AnimatorControllerParameterType.Float);
        var names = new[] { "Idle", "Walk", "Run", "Shoot" };
        var states = new AnimatorState[4];
        for (int i = 0; i < 4; i++)
        {
            // Declared inside the loop so each state's pose captures its own angle: 0, 20, 40 and
            // 60 degrees.
            float angle = i * 20f;
            states[i] = c.AddState(names[i], 1f, true, (Pose p, in PoseContext ctx) => p.RotateFromRest("Leg", new Vector3(angle, 0, 0)));
        }
        var fire = c.AddState("Fire", 0.5f, false, (Pose p, in PoseContext ctx) => p.RotateFromRest("Leg", new Vector3(-30, 0, 0)));
        // Any state can move to the one whose index equals AnimState, so no links between
        // individual pairs are needed.
        for (int i = 0; i < 4; i++)
            c.AddAnyStateTransition(states[i], fade).When("AnimState", AnimatorConditionMode.Equals, i);
        c.AddAnyStateTransition(fire, 0f).When("Attack");
        // Fire does not loop; after one full play it moves on to Shoot without needing a
        // parameter.
        fire.AddTransition(states[3], 0f).AfterExitTime(1f);
        return c;
    }

    /// <summary>
    /// The child must be called "Leg", the name that the controller's poses rotate. Returns its
    /// transform so tests can measure the pose.
    /// </summary>
    private static (Animator anim, Transform leg) Soldier(AnimatorController c)
    {
        var body = new GameObject("Soldier");
        var leg = new GameObject("Leg", body.transform).transform;
        var anim = body.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        return (anim, leg);
    }

    [Theory]
    [InlineData(0, "Idle", 0f)]
    [InlineData(1, "Walk", 20f)]
    [InlineData(2, "Run", 40f)]
    [InlineData(3, "Shoot", 60f)]
    public void IntegerParameter_SelectsTheState_ThatPosesTheLeg(int animState, string expected, float legPitch)
    {
        using var rt = Runtime.CreateHeadless();
        var (anim, leg) = Soldier(SoldierController());
        // Steps once with AnimState still 0, so the later change is a real transition out of Idle,
        // except in the case for 0.
        rt.Step(1);
        anim.SetInteger("AnimState", animState);
        rt.Step(1);
        Assert.Equal(expected, anim.GetCurrentStateName());
        Assert.True(anim.IsInState(expected));
        Assert.Equal(legPitch, Rotation.ToEuler(leg.localRotation).X, 2);
    }

    [Fact]
    public void Trigger_IsConsumedByOneTransition_AndStaysSetUntilThen()
    {
        using var rt = Runtime.CreateHeadless();
        var c = new AnimatorController("Gun");
        c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle", 1f, true, static (Pose p, in PoseContext ctx) => { });
        var fire = c.AddState("Fire", 0.5f, false, static (Pose p, in PoseContext ctx) => { });
        c.AddAnyStateTransition(fire, 0f).When("Attack");
        fire.AddTransition(idle, 0f).AfterExitTime(1f);
        var anim = new GameObject("gun").AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        // A disabled animator evaluates no transitions, so the trigger has to survive the three
        // steps below.
        anim.enabled = false;
        anim.SetTrigger("Attack");
        rt.Step(3);
        Assert.True(anim.GetBool("Attack")); // nothing evaluated it yet
        anim.enabled = true;
        rt.Step(1);
        Assert.Equal("Fire", anim.GetCurrentStateName());
        Assert.False(anim.GetBool("Attack"));
        // 0.6 s exceeds Fire's 0.5 s length.
        rt.Advance(0.6f); // Fire plays once, then leaves by exit time
        Assert.Equal("Idle", anim.GetCurrentStateName());
        rt.Advance(1f);
        Assert.Equal("Idle", anim.GetCurrentStateName()); // no second shot without a second trigger
    }

    [Fact]
    public void ResetTrigger_ClearsItBeforeUse()
    {
        using var rt = Runtime.CreateHeadless();
        var (anim, _) = Soldier(SoldierController());
        anim.SetTrigger("Attack");
        anim.ResetTrigger("Attack");
        // Two steps are far shorter than Fire's 0.5 s, so a trigger left set would still show as
        // Fire here.
        rt.Step(2);
        Assert.Equal("Idle", anim.GetCurrentStateName());
    }

    /// <summary>
    /// The step counts give plenty of time to settle: 60 steps of 0.1 s are 12 damp times at 0.5 s,
    /// and 400 steps are 20 at 2 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 60)]
    [InlineData(2f, 400)]
    public void DampedFloat_ConvergesOnTheTarget_WithoutOvershoot(float dampTime, int steps)
    {
        using var rt = Runtime.CreateHeadless();
        var (anim, _) = Soldier(SoldierController());
        float last = 0f;
        for (int i = 0; i < steps; i++)
        {
            // The time step is passed in, so the value moves with each call and the runtime need
            // not step.
            anim.SetFloat("speed", 6f, dampTime, 0.1f);
            float v = anim.GetFloat("speed");
            // The value may neither fall back nor pass 6, apart from rounding.
            Assert.True(v >= last - 1e-5f && v <= 6.0001f);
            last = v;
        }
        Assert.Equal(6f, last, 2);
        // Without a damp time the value is set at once.
        anim.SetFloat("speed", 1f);
        Assert.Equal(1f, anim.GetFloat("speed"));
    }

    [Fact]
    public void DampedFloat_MovesOnlyPartWayInOneStep()
    {
        using var rt = Runtime.CreateHeadless();
        var (anim, _) = Soldier(SoldierController());
        // One 0.1 s call against a 2 s damp time must move the value, but by no more than 1 of the
        // 6.
        anim.SetFloat("speed", 6f, 2f, 0.1f);
        Assert.InRange(anim.GetFloat("speed"), 0.001f, 1f);
    }

    [Fact]
    public void CrossFade_BlendsTheTwoPoses()
    {
        using var rt = Runtime.CreateHeadless();
        // A 0.4 s fade from Idle at 0 degrees to Run at 40 should read 20 after 0.2 s. The
        // comparison there rounds to whole degrees.
        var (anim, leg) = Soldier(SoldierController(fade: 0.4f));
        rt.Step(1, 0.1f);
        anim.SetInteger("AnimState", 2);
        rt.Step(1, 0.1f);   // transition starts
        rt.Step(2, 0.1f);   // half way
        Assert.True(anim.IsInTransition());
        Assert.Equal(20f, Rotation.ToEuler(leg.localRotation).X, 0);
        // Brings the fade to 0.5 s, past its 0.4 s length.
        rt.Step(3, 0.1f);
        Assert.False(anim.IsInTransition());
        Assert.Equal(40f, Rotation.ToEuler(leg.localRotation).X, 2);
    }

    [Fact]
    public void MissingParameter_WarnsOncePerName_AndNeverThrows()
    {
        using var rt = Runtime.CreateHeadless();
        var (anim, _) = Soldier(SoldierController());
        // Three rounds make nine calls with the unknown name, through two setters and a getter,
        // yet one warning is expected for them all.
        for (int i = 0; i < 3; i++)
        {
            anim.SetInteger("Stance", 2);
            anim.SetTrigger("Stance");
            Assert.Equal(0, anim.GetInteger("Stance"));
        }
        anim.Play("NoSuchState");
        // This animator has no controller, so even a plain SetBool has nothing to write to and
        // must be logged rather than throw.
        var noAnimator = new GameObject("bare").AddComponent<Animator>();
        noAnimator.SetBool("jump", true);
        rt.Step(2);
        var lines = rt.Logger.Recent();
        Assert.Single(lines, l => l.text.Contains("no parameter 'Stance'"));
        Assert.Single(lines, l => l.text.Contains("no state 'NoSuchState'"));
        Assert.Single(lines, l => l.text.Contains("'jump'"));
    }

    [Fact]
    public void StateInfo_ReportsNormalizedTime_AndSpeedScalesIt()
    {
        using var rt = Runtime.CreateHeadless();
        var (anim, _) = Soldier(SoldierController());
        anim.speed = 2f;
        rt.Step(1, 0.1f);
        // Four steps of 0.1 s at speed 2 cover 0.8 of the 1 s state, the first step included.
        rt.Step(3, 0.1f);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.Equal(0.8f, info.normalizedTime, 3);
        anim.Play("Run", 0, 0.5f);
        // Play sets the normalized time immediately; no step is needed to read it.
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void Clones_ShareTheController_ButKeepTheirOwnParameters()
    {
        using var rt = Runtime.CreateHeadless();
        var t = Templates.Create("Soldier");
        // The leg is part of the template, so each clone gets its own to pose.
        new GameObject("Leg", t.transform);
        t.AddComponent<Animator>().runtimeAnimatorController = SoldierController();
        var a = EngineObject.Instantiate(t).GetComponent<Animator>()!;
        var b = EngineObject.Instantiate(t).GetComponent<Animator>()!;
        // Only one clone's parameter changes, so Run on a and Idle on b shows that values are not
        // kept in the shared controller.
        a.SetInteger("AnimState", 2);
        rt.Step(1);
        Assert.Same(a.runtimeAnimatorController, b.runtimeAnimatorController);
        Assert.Equal("Run", a.GetCurrentStateName());
        Assert.Equal("Idle", b.GetCurrentStateName());
    }
}
