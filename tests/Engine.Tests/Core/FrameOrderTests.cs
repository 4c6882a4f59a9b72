/*
 * Tests the order in which a runtime keeps and calls its systems, and how its profile books the
 * time they spend. Two systems declared here stand for outside layers and write into a shared
 * Journal from their BeforeUpdate hooks. The order test asks for the systems through Ask, forwards
 * or backwards, and expects the same list both times. The profile test uses sleeps of known length
 * and checks the means against them.
 */
namespace Hedgerow.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Journal { public readonly List<string> calls = new(); }

    /// <summary>A system of a layer above the engine, which the engine does not know by name.</summary>
    private sealed class OutsideZeta : RuntimeSystem
    {
        /// <summary>
        /// Stays null until a test sets it, so frames stepped before that record nothing.
        /// </summary>
        public Journal? journal;
        public override void BeforeUpdate() => journal?.calls.Add("zeta");
    }

    private sealed class OutsideAlpha : RuntimeSystem
    {
        public Journal? journal;
        public int sleepMs;
        public override void BeforeUpdate()
        {
            journal?.calls.Add("alpha");
            if (sleepMs > 0) Thread.Sleep(sleepMs);
        }
    }

    private sealed class SlowLate : Behaviour
    {
        public override void LateUpdate() => Thread.Sleep(20);
    }

    /// <summary>
    /// The expected order. The two outside systems sit between the navigation and tween systems,
    /// sorted by name, and the list is also the set of types that the test filters by.
    /// </summary>
    private static readonly Type[] TableOrder =
    {
        typeof(InputSystem), typeof(MainThreadDispatch), typeof(PhysicsSystem), typeof(UISystem),
        typeof(AudioSystem), typeof(NavMeshSystem), typeof(OutsideAlpha), typeof(OutsideZeta),
        typeof(TweenSystem), typeof(AnimationSystem),
    };

    /// <summary>
    /// GetSystem takes its type as a generic argument, so a Type value has to be matched by hand.
    /// The last branch takes whatever is left: a type added to TableOrder needs its own branch
    /// here, or AnimationSystem is asked for instead.
    /// </summary>
    private static void Ask(Runtime rt, Type t)
    {
        if (t == typeof(InputSystem)) rt.GetSystem<InputSystem>();
        else if (t == typeof(MainThreadDispatch)) rt.GetSystem<MainThreadDispatch>();
        else if (t == typeof(PhysicsSystem)) rt.GetSystem<PhysicsSystem>();
        else if (t == typeof(UISystem)) rt.GetSystem<UISystem>();
        else if (t == typeof(AudioSystem)) rt.GetSystem<AudioSystem>();
        else if (t == typeof(NavMeshSystem)) rt.GetSystem<NavMeshSystem>();
        else if (t == typeof(OutsideAlpha)) rt.GetSystem<OutsideAlpha>();
        else if (t == typeof(OutsideZeta)) rt.GetSystem<OutsideZeta>();
        else if (t == typeof(TweenSystem)) rt.GetSystem<TweenSystem>();
        else rt.GetSystem<AnimationSystem>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Systems_RunInTheTableOrder_WhicheverWasAskedForFirst(bool reversed)
    {
        using var rt = Runtime.CreateHeadless();
        var asked = reversed ? TableOrder.Reverse().ToArray() : TableOrder;
        foreach (var t in asked) Ask(rt, t);

        // The filter drops systems that are not in the table, so the runtime may hold others
        // without upsetting the comparison.
        Assert.Equal(TableOrder, rt.Systems.Select(s => s.GetType()).Where(TableOrder.Contains));

        // the hooks follow the table: the outside systems among themselves by name
        var journal = new Journal();
        // Zeta gets the journal first, so the expected alpha, zeta cannot come from the order of
        // these two lines.
        rt.GetSystem<OutsideZeta>().journal = journal;
        rt.GetSystem<OutsideAlpha>().journal = journal;
        rt.Step(1);
        Assert.Equal(new[] { "alpha", "zeta" }, journal.calls);
    }

    [Fact]
    public void Profile_BooksTimeToThePhaseAndTheSystemThatSpentIt_UntilReset()
    {
        using var rt = Runtime.CreateHeadless();
        new GameObject("slow").AddComponent<SlowLate>();
        var outside = rt.GetSystem<OutsideAlpha>();
        outside.sleepMs = 10;
        rt.Step(3);

        Assert.Equal(3, rt.Profile.frames);
        // The behaviour sleeps 20 ms in each of the three frames, so the mean is about 20; the
        // bound leaves a millisecond for timer error.
        Assert.True(rt.Profile.MeanMilliseconds(FramePhase.LateUpdate) >= 19.0, rt.Profile.Summary());
        // a system's early hook counts in the Update phase and in its own line
        Assert.True(rt.Profile.MeanMilliseconds(FramePhase.Update) >= 9.0, rt.Profile.Summary());
        Assert.True(rt.Profile.MeanMilliseconds(outside) >= 9.0, rt.Profile.Summary());
        string line = rt.Profile.Summary();
        Assert.Contains("LateUpdate ", line);
        Assert.Contains("OutsideAlpha ", line);

        // With no frames booked the means must read 0, not the NaN that 0 / 0 would give.
        rt.Profile.Reset();
        Assert.Equal(0, rt.Profile.frames);
        Assert.Equal(0.0, rt.Profile.MeanMilliseconds(FramePhase.LateUpdate));
        Assert.Equal(0.0, rt.Profile.MeanMilliseconds(outside));
    }
}
