/*
 * Bakes small worlds of boxes, spheres and capsules and puts the three queries to them: the
 * nearest walkable point, a path, and a straight line along the ground. Each test makes its own
 * headless runtime first and bakes before it asks. Expected distances are worked out from the
 * shapes, with the agent radius of 0.4 m added around obstacles and some slack for the size of the
 * cells. NavMesh.Raycast returns true when the line is blocked, so a clear leg is asserted with
 * False.
 */
namespace Hedgerow.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    [Theory]
    [InlineData(3f, 1f, 3f, 2f, true, 3f, 3f)]      // above open ground: straight down
    [InlineData(3f, 0f, 3f, 0.1f, true, 3f, 3f)]    // on the ground already
    [InlineData(3f, 5f, 3f, 2f, false, 0f, 0f)]     // too high to count
    [InlineData(40f, 0f, 0f, 5f, false, 0f, 0f)]    // far off the field
    [InlineData(9.8f, 0f, 3f, 2f, true, 9.5f, 3f)]  // at the field's edge: pulled in by the agent radius
    public void SamplePosition_SnapsToTheNearestWalkableCell(float x, float y, float z, float maxDistance, bool found, float ex, float ez)
    {
        using var rt = Runtime.CreateHeadless();
        NavFixtures.Bake(NavFixtures.Ground(), NavFixtures.Wall());
        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance, NavMesh.AllAreas));
        Assert.Equal(found, hit.hit);
        // A miss has no position to compare; the zeros in those rows are not read.
        if (!found) return;
        Assert.Equal(0f, hit.position.Y, 3);
        // The field ends at x = 10 and the radius takes off 0.4, leaving 9.6, so a query at 9.8
        // lands on a cell near 9.5. The tolerance allows for where the cells happen to fall.
        Assert.Equal(ex, hit.position.X, 0.13f);
        Assert.Equal(ez, hit.position.Z, 0.13f);
        // The distance is taken in three dimensions, so height uses up maxDistance too: 5 m above
        // the ground misses with a limit of 2.
        Assert.Equal(Vector3.Distance(hit.position, new Vector3(x, y, z)), hit.distance, 3);
    }

    [Fact]
    public void SamplePosition_InsideAWall_FindsTheGroundBesideIt_KeepingTheAgentRadius()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixtures.Bake(NavFixtures.Ground(), NavFixtures.Wall());
        Assert.True(NavMesh.SamplePosition(new Vector3(1, 0, 0.05f), out var hit, 2f, NavMesh.AllAreas));
        Assert.Equal(0f, hit.position.Y, 3);
        // Half the wall's thickness plus the radius is 0.6 m from its middle line. The answer may
        // lie up to 0.3 m further out, but not closer in than rounding explains.
        Assert.InRange(MathF.Abs(hit.position.Z), 0.2f + 0.4f - 0.01f, 0.2f + 0.4f + 0.3f);
        Assert.False(NavMesh.SamplePosition(new Vector3(1, 0, 0), out _, 2f, 0)); // no area accepted
    }

    [Fact]
    public void Path_GoesRoundTheWall_InAFewStraightLegsOverWalkableGround()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixtures.Bake(NavFixtures.Ground(), NavFixtures.Wall());
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var c = path.corners;
        Assert.InRange(c.Length, 3, 5);
        // The last corner is the exact point asked for and not the middle of its cell.
        Assert.Equal(new Vector3(0, 0, 4), c[^1]);
        // round one end of the wall: out past x = 5 + radius, and no longer than a generous detour
        Assert.Contains(c, p => MathF.Abs(p.X) > 5.3f);
        // The lower bound is two straight legs between (0, ±4) and (5.4, 0), past the wall's end
        // with the radius added: each is about 6.72 m, 13.44 together. The path may be 1.5 m
        // longer than that.
        Assert.InRange(path.length, 2 * MathF.Sqrt(5.4f * 5.4f + 4 * 4), 2 * MathF.Sqrt(5.4f * 5.4f + 4 * 4) + 1.5f);
        for (int i = 1; i < c.Length; i++)
            Assert.False(NavMesh.Raycast(c[i - 1], c[i], out _, NavMesh.AllAreas), $"leg {i} crosses an edge");
    }

    [Fact]
    public void NoPath_IntoAClosedPen_OnlyAPartialOneToItsWall()
    {
        using var rt = Runtime.CreateHeadless();
        NavMesh.Bake(NavFixtures.FieldWithPen());
        var path = new NavMeshPath();
        // The call returns true for a partial path as well, so only the status tells whether the
        // goal was reached.
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, -5), new Vector3(6, 0, 6), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var end = path.corners[^1];
        bool inside = MathF.Abs(end.X - 6) < 2 && MathF.Abs(end.Z - 6) < 2;
        Assert.False(inside);
        // The pen's outer faces stand 2.2 m from its centre; with the radius the nearest standing
        // room is about 2.6 m out, and further off towards a corner.
        Assert.InRange(Vector3.Distance(end, new Vector3(6, 0, 6)), 2.2f, 3.6f); // just outside the wall
    }

    [Fact]
    public void Raycast_IsBlockedAtTheWall_AndClearBesideIt()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixtures.Bake(NavFixtures.Ground(), NavFixtures.Wall());
        Assert.True(NavMesh.Raycast(new Vector3(0, 0, -4), new Vector3(0, 0, 4), out var hit, NavMesh.AllAreas));
        // The near face is at z = -0.2 and the radius moves the stop back to about -0.6. The range
        // of -0.9 to -0.55 leaves room for the cells, mostly on the side away from the wall.
        Assert.InRange(hit.position.Z, -0.2f - 0.4f - 0.3f, -0.2f - 0.4f + 0.05f);
        // At x = 7 the line passes well clear of the wall's end at 5, radius included.
        Assert.False(NavMesh.Raycast(new Vector3(7, 0, -4), new Vector3(7, 0, 4), out _, NavMesh.AllAreas));
    }

    [Theory]
    [InlineData(0.3f, true)]   // a kerb: stepped over
    [InlineData(0.7f, false)]  // a ledge: not climbed
    public void Steps_AreClimbedOnlyUpToTheClimbHeight(float rise, bool reachable)
    {
        using var rt = Runtime.CreateHeadless();
        // a raised platform filling the far half of the field
        NavFixtures.Bake(NavFixtures.Ground(), NavMeshBuildSource.Box(new Vector3(0, rise / 2, 5), new Vector3(20, rise, 10)));
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, rise, 5), NavMesh.AllAreas, path);
        // The platform covers z from 0 to 10 with its top at rise, so the goal lies on it and the
        // start on the low half. A ledge too high still yields a path, but a partial one. The two
        // rows place the climb limit between 0.3 and 0.7 m without fixing it closer.
        Assert.Equal(reachable ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.status);
        if (reachable) Assert.Equal(rise, path.corners[^1].Y, 3);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)] // too steep
    public void Ramps_AreWalkableUpToTheSlopeLimit(float angle, bool walkable)
    {
        using var rt = Runtime.CreateHeadless();
        // a long board tilted about x, its top surface passing through the origin
        var tilt = Rotation.Euler(-angle, 0, 0);
        // The board is 0.2 m thick. Its centre is set 0.1 m below the origin and turned with the
        // board, which keeps the upper face on the origin at either angle: at 20° the centre is
        // about 0.094 m down and 0.034 m along z.
        var center = Vector3.Transform(new Vector3(0, -0.1f, 0), tilt);
        NavFixtures.Bake(NavMeshBuildSource.Box(center, new Vector3(4, 0.2f, 8), tilt));
        bool found = NavMesh.SamplePosition(new Vector3(0, 0, 0), out var hit, 0.5f, NavMesh.AllAreas);
        Assert.Equal(walkable, found);
        if (walkable) Assert.Equal(0f, hit.position.Y, 0.06f); // the cell's highest point on the slope
    }

    [Fact]
    public void LowCeiling_LeavesNoRoomToStand()
    {
        using var rt = Runtime.CreateHeadless();
        // a table top 1.2 m up over part of the field: under it is no ground for a 1.8 m agent
        NavFixtures.Bake(NavFixtures.Ground(), NavMeshBuildSource.Box(new Vector3(0, 1.25f, 0), new Vector3(4, 0.1f, 4)));
        // The table reaches 2 m to each side and its top is 1.3 m up, so a search of 0.5 m can
        // reach neither the open field nor the table top.
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 0.5f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 1.3f, 0), out var top, 0.5f, NavMesh.AllAreas));
        Assert.Equal(1.3f, top.position.Y, 3);
    }

    [Fact]
    public void LongPath_ThreadsTheGatesOfSeveralHedgerows()
    {
        using var rt = Runtime.CreateHeadless();
        // a 60 m field cut by three hedges along x at z = -15, 0, 15, each with a 3 m gate, alternately at the west and east end
        var sources = new List<NavMeshBuildSource> { NavMeshBuildSource.Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60)) };
        float[] gates = { -25f, 25f, -25f };
        for (int i = 0; i < 3; i++)
        {
            float z = -15f + 15f * i, g = gates[i];
            // The gate is 1.5 m to either side of g, and a hedge piece fills the rest out to x =
            // ±30. For g = -25 the west piece runs from -30 to -26.5, 3.5 m long, and the east
            // piece from -23.5 to 30, 53.5 m long.
            float westEnd = g - 1.5f, eastStart = g + 1.5f;
            sources.Add(NavMeshBuildSource.Box(new Vector3((-30 + westEnd) / 2, 1, z), new Vector3(westEnd + 30, 2, 1)));
            sources.Add(NavMeshBuildSource.Box(new Vector3((eastStart + 30) / 2, 1, z), new Vector3(30 - eastStart, 2, 1)));
        }
        NavMesh.Bake(sources);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -27), new Vector3(0, 0, 27), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var c = path.corners;
        for (int i = 1; i < c.Length; i++)
            Assert.False(NavMesh.Raycast(c[i - 1], c[i], out _, NavMesh.AllAreas), $"leg {i} crosses an edge");
        // Some corner must lie within 2 m of each gate's middle along both axes, which shows that
        // the path turns at the gates themselves.
        for (int i = 0; i < 3; i++)
            Assert.Contains(c, p => MathF.Abs(p.X - gates[i]) < 2f && MathF.Abs(p.Z - (-15f + 15f * i)) < 2f);
        // straight lines gate to gate are the shortest way; allow a little for the cell corners
        var way = new[] { new Vector3(0, 0, -27), new Vector3(-25, 0, -15), new Vector3(25, 0, 0), new Vector3(-25, 0, 15), new Vector3(0, 0, 27) };
        // The legs come to about 27.7, 52.2, 52.2 and 27.7 m, some 159.9 in total. The path may be
        // up to 2 m shorter, because it can cut the inner side of a gate where this line goes
        // through the middle.
        float shortest = 0f;
        for (int i = 1; i < way.Length; i++) shortest += Vector3.Distance(way[i - 1], way[i]);
        Assert.InRange(path.length, shortest - 2f, shortest * 1.04f);
    }

    /// <summary>
    /// The shapes are all centred over the origin, which the test relies on: it probes there for
    /// the hole and sends a path straight across it.
    /// </summary>
    public static TheoryData<string, NavMeshBuildSource> RoundObstacles => new()
    {
        { "boulder", NavMeshBuildSource.Sphere(new Vector3(0, 0.5f, 0), 1.2f) },
        { "tree trunk", NavMeshBuildSource.Capsule(new Vector3(0, 2f, 0), 0.5f, 4f) },
        { "log along x", NavMeshBuildSource.Capsule(new Vector3(0, 0.4f, 0), 0.5f, 6f, direction: 0) },
        { "log turned 45°", NavMeshBuildSource.Capsule(new Vector3(0, 0.4f, 0), 0.5f, 6f, direction: 2, rotation: Rotation.Euler(0, 45, 0)) },
    };

    [Theory]
    [MemberData(nameof(RoundObstacles))]
    public void RoundObstacles_AreHolesInTheGround_WithTheAgentRadiusAround(string what, NavMeshBuildSource obstacle)
    {
        using var rt = Runtime.CreateHeadless();
        NavFixtures.Bake(NavFixtures.Ground(), obstacle);
        // The search radius of 0.3 m is too short to reach the free ground beyond the obstacle, so
        // a hit would mean the hole is missing.
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 0.3f, NavMesh.AllAreas), what);
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 3f), out var beside, 0.3f, NavMesh.AllAreas), what);
        Assert.Equal(0f, beside.position.Y, 3);
        // and paths go round them
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-4, 0, -4), new Vector3(4, 0, 4), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var c = path.corners;
        for (int i = 1; i < c.Length; i++) Assert.False(NavMesh.Raycast(c[i - 1], c[i], out _, NavMesh.AllAreas), $"{what}: leg {i}");
        // Two corners would be just the start and the goal, a straight line over the origin; a
        // third means the path bends.
        Assert.True(c.Length > 2, $"{what}: straight through the middle");
    }
}
