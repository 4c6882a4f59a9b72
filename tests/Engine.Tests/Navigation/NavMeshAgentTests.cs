/*
 * Drives agents over freshly baked fields and checks where they end up, how they turn and brake,
 * and when they hold a path. A test bakes first, then creates its agent, sends it off and advances
 * the runtime, since movement happens only as frames pass. Unless a test changes them, agents have
 * the fixture's speed of 4 m/s, acceleration of 20 m/s² and radius of 0.4 m, and the expected
 * distances and times follow from these.
 */
namespace Hedgerow.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_WalksRoundTheWall_AndStopsWithinItsStoppingDistance(float stoppingDistance)
    {
        using var rt = Runtime.CreateHeadless();
        NavFixtures.Bake(NavFixtures.Ground(), NavFixtures.Wall());
        var a = NavFixtures.Agent(new Vector3(0, 0, -4));
        a.stoppingDistance = stoppingDistance;
        var goal = new Vector3(0, 0, 4);
        Assert.True(a.SetDestination(goal));
        Assert.True(a.hasPath);
        Assert.False(a.pathPending);
        bool crossed = false;
        for (int f = 0; f < 600; f++)
        {
            rt.Step(1);
            var p = a.transform.position;
            // The wall's half-thickness is 0.2 m; the other 0.3 m is kept below the 0.4 m agent
            // radius, so brushing along the wall does not count as crossing. The X limit leaves
            // out the open ground past the wall's ends. The flag gathers over the frames, because
            // the end position alone can't show the way taken.
            crossed |= MathF.Abs(p.Z) < 0.2f + 0.3f && MathF.Abs(p.X) < 5f;
        }
        var end = a.transform.position;
        Assert.False(crossed, "walked through the wall");
        // With a stopping distance of 1.5 the agent must rest 1.2 to 1.55 m from the goal. With 0
        // the lower bound is negative and can't fail, which leaves only the 0.05 m upper limit.
        Assert.InRange(Vector3.Distance(end, goal), stoppingDistance - 0.3f, stoppingDistance + 0.05f);
        Assert.True(a.velocity.Length() < 0.01f);
        Assert.True(a.remainingDistance <= stoppingDistance + 0.05f);
        Assert.Equal(0f, end.Y, 3);
    }

    [Fact]
    public void IsStopped_BrakesToAHalt_AndClearingItCarriesOn()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixtures.Bake(NavFixtures.Ground());
        var a = NavFixtures.Agent(new Vector3(-8, 0, 0));
        a.SetDestination(new Vector3(8, 0, 0));
        rt.Advance(1f);
        // Full speed is reached after 4 / 20 = 0.2 s, so a second in the agent is cruising.
        Assert.InRange(a.velocity.Length(), 3.9f, 4.01f);
        a.isStopped = true;
        var at = a.transform.position;
        rt.Advance(0.5f);
        var held = a.transform.position;
        // braking from 4 m/s at 20 m/s² takes 0.4 m
        Assert.InRange(held.X - at.X, 0.3f, 0.5f);
        rt.Advance(1f);
        // Braking takes 0.2 s, so the half second before this reading was long enough to halt, and
        // the position must now stay exactly the same.
        Assert.Equal(held, a.transform.position);
        Assert.True(a.hasPath);
        a.isStopped = false;
        // The agent has covered about 3.6 m at the first second and 0.4 m braking, so some 12 m
        // remain. At 4 m/s that takes a little over 3 s, well inside the 6 s given.
        rt.Advance(6f);
        Assert.Equal(8f, a.transform.position.X, 0.05f);
    }

    [Fact]
    public void Agent_TurnsTowardsItsTravel_AtItsAngularSpeed()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixtures.Bake(NavFixtures.Ground());
        var a = NavFixtures.Agent(Vector3.Zero);
        a.angularSpeed = 90f;
        a.SetDestination(new Vector3(8, 0, 0)); // +x: a quarter turn right from facing +z
        rt.Advance(0.5f);
        // Half a second at 90° per second is 45°.
        Assert.InRange(a.transform.eulerAngles.Y, 40f, 50f);
        rt.Advance(1f);
        // By now 1.5 s of turning would have reached 135° if nothing ended it, so 90° shows the
        // turn stopping at the direction of travel. The 8 m walk takes about 2.2 s, so the agent
        // is still moving here.
        Assert.Equal(90f, a.transform.eulerAngles.Y, 1f);
    }

    [Fact]
    public void Agents_SentToOneSpot_KeepApart()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixtures.Bake(NavFixtures.Ground());
        var a = NavFixtures.Agent(new Vector3(-3, 0, 0), "a");
        var b = NavFixtures.Agent(new Vector3(3, 0, 0), "b");
        a.SetDestination(Vector3.Zero);
        b.SetDestination(Vector3.Zero);
        rt.Advance(4f);
        float gap = Vector3.Distance(a.transform.position, b.transform.position);
        // Two radii of 0.4 m add up to 0.8 m; the lower bound lets the agents squeeze somewhat
        // closer than that. The upper bound proves both came to the spot, as they start 6 m apart.
        Assert.InRange(gap, 0.55f, 2f);
    }

    [Fact]
    public void Agent_OffTheGround_IsNotOnTheNavMesh_AndCannotBeSent()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixtures.Bake(NavFixtures.Ground());
        var a = NavFixtures.Agent(new Vector3(0, 6, 0));
        Assert.False(a.isOnNavMesh);
        // A refused destination returns false and logs an error instead of throwing, so callers
        // have to look at the result.
        Assert.False(a.SetDestination(new Vector3(3, 0, 0)));
        Assert.True(rt.Logger.Contains("not on the navigation mesh", LogLevel.Error));
        Assert.True(a.Warp(new Vector3(1, 0.5f, 1)));
        Assert.True(a.isOnNavMesh);
        // Warp keeps x and z but drops the agent from 0.5 m onto the ground's surface at y = 0.
        Assert.Equal(new Vector3(1, 0, 1), a.transform.position);
    }

    [Fact]
    public void ResetPath_AndDisabling_DropThePath()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixtures.Bake(NavFixtures.Ground());
        var a = NavFixtures.Agent(new Vector3(-5, 0, 0));
        a.SetDestination(new Vector3(5, 0, 0));
        rt.Advance(0.5f);
        a.ResetPath();
        Assert.False(a.hasPath);
        Assert.Equal(0f, a.remainingDistance);
        // This second lets any leftover speed die away before the resting place is noted; only
        // movement after it would fail the test.
        rt.Advance(1f);
        var still = a.transform.position;
        rt.Advance(1f);
        Assert.Equal(still, a.transform.position);

        // A new path is needed here, since ResetPath has already dropped the first and disabling
        // would have nothing to clear.
        a.SetDestination(new Vector3(5, 0, 0));
        a.enabled = false;
        Assert.False(a.hasPath);
        Assert.False(a.isOnNavMesh);
        rt.Advance(1f);
        Assert.Equal(still, a.transform.position);
    }

    [Fact]
    public void UpdatePositionOff_SimulatesWithoutMovingTheTransform()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixtures.Bake(NavFixtures.Ground());
        var a = NavFixtures.Agent(Vector3.Zero);
        a.updatePosition = false;
        a.SetDestination(new Vector3(4, 0, 0));
        rt.Advance(0.5f);
        Assert.Equal(Vector3.Zero, a.transform.position);
        // In half a second the simulated agent covers about 0.4 + 0.3 × 4 = 1.6 m, so 0.5 is a
        // loose floor that only shows it moving while the transform stays at zero.
        Assert.True(a.nextPosition.X > 0.5f);
    }

    [Fact]
    public void SteadyWalking_AndReplanning_AllocateNothing()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixtures.Bake(NavFixtures.Ground(), NavFixtures.Wall());
        var a = NavFixtures.Agent(new Vector3(0, 0, -4), "a");
        var b = NavFixtures.Agent(new Vector3(1, 0, -4), "b");
        var sys = rt.GetSystem<NavMeshSystem>();
        a.SetDestination(new Vector3(0, 0, 4));
        b.SetDestination(new Vector3(1, 0, 4));
        // The first frames run before counting starts, so that one-time setup for the agents and
        // their first paths is not charged to steady walking.
        rt.Step(2);
        // the runtime's tiered compiler may allocate on this thread while it warms up; a real
        // per-frame allocation shows in every round
        long fewest = long.MaxValue;
        // One round without allocation is enough and ends the loop; otherwise the smallest of five
        // rounds is judged.
        for (int round = 0; round < 5 && fewest > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                // The system is stepped directly, which keeps allocations by the rest of the frame
                // out of the count.
                sys.BeforeUpdate();
                // Frames 0, 10, 20, 30, 40 and 50 replan, moving the goal from x = 0 to x = 2.5.
                // Only the first agent replans; the second just walks on.
                if (i % 10 == 0) a.SetDestination(new Vector3(i * 0.05f, 0, 4));
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void ClonedAgent_KeepsItsSettings_AndWalksOnItsOwn()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixtures.Bake(NavFixtures.Ground());
        var a = NavFixtures.Agent(new Vector3(-4, 0, 0));
        a.speed = 2f;
        a.SetDestination(new Vector3(4, 0, 0));
        // The clone is made while its source is already under way, so a path shared by mistake
        // would show up in the next checks.
        var b = EngineObject.Instantiate(a.gameObject, new Vector3(-4, 0, 3), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        Assert.Equal(2f, b.speed);
        Assert.False(b.hasPath); // the path is the original's
        Assert.True(b.SetDestination(new Vector3(-4, 0, -3)));
        rt.Advance(1f);
        // At 2 m/s an agent covers about 1.9 m in the first second: the source gets to x = -2.1 or
        // so and the clone to z = 1.1. The clone's x must not change, which shows it isn't
        // following the source's path.
        Assert.True(a.transform.position.X > -2.5f);
        Assert.Equal(-4f, b.transform.position.X, 0.05f);
        Assert.True(b.transform.position.Z < 2f);
    }

    [Fact]
    public void Agent_ClimbsARampOntoAPlatform_AndStandsOnTop()
    {
        using var rt = Runtime.CreateHeadless();
        // a 1.5 m platform over z 4..10, reached by a 20° ramp rising from z = 0 to its edge
        float rise = 1.5f, run = rise / MathF.Tan(20f * MathF.PI / 180f);
        var tilt = Rotation.Euler(-20f, 0, 0);
        // The run is 1.5 / tan 20° = 4.12 m, so the ramp's foot is near z = -0.12 and the middle
        // of its surface at y = 0.75, z = 1.94.
        var rampTopMid = new Vector3(0, rise / 2, 4 - run / 2);
        // A box is placed by its centre, so half the 0.2 m thickness is taken off along the
        // board's own tilted down direction. Without this the surface would stand above the
        // platform's edge.
        var center = rampTopMid + Vector3.Transform(new Vector3(0, -0.1f, 0), tilt);
        float length = MathF.Sqrt(run * run + rise * rise);
        NavFixtures.Bake(NavFixtures.Ground(30f),
            NavMeshBuildSource.Box(new Vector3(0, rise / 2, 7), new Vector3(6, rise, 6)),
            NavMeshBuildSource.Box(center, new Vector3(3, 0.2f, length), tilt));
        var a = NavFixtures.Agent(new Vector3(0, 0, -6));
        Assert.True(a.SetDestination(new Vector3(0, rise, 8)));
        Assert.Equal(NavMeshPathStatus.PathComplete, a.pathStatus);
        float highest = 0f;
        for (int f = 0; f < 600; f++)
        {
            rt.Step(1);
            var p = a.transform.position;
            // halfway up the ramp the agent stands at the ramp's height there, not stepped to the top
            if (MathF.Abs(p.Z - (4 - run / 2)) < 0.2f) Assert.Equal(rise / 2, p.Y, 0.2f);
            // The peak height is kept because the final one would not reveal an agent that hopped
            // above the platform on its way.
            highest = MathF.Max(highest, p.Y);
        }
        Assert.Equal(8f, a.transform.position.Z, 0.05f);
        Assert.Equal(rise, a.transform.position.Y, 0.02f);
        Assert.True(highest <= rise + 0.05f);
    }
}
