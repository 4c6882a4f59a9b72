/*
 * Checks which navigation grid a scene ends up with when its scenery was baked on a worker while
 * it loaded. Yard builds switched-off scenery, starts the bake, hands the task out through the
 * ahead list and holds the load open until that task has ended. Load steps frames until the scene
 * is up and returns the grid then in use, which the tests compare with the task's own result. The
 * remaining cases cover cover points, a bake that throws and a bake limited to a box.
 */
namespace Hedgerow.Engine.Tests.Navigation;

public class NavMeshBakeAheadTests
{
    // Switches the scenery on when the scene starts, as a mission's controller does.
    private sealed class SwitchOn : Behaviour
    {
        public GameObject? scenery;
        public GameObject? alsoShed;
        /// <summary>
        /// Yard fills in the fields after AddComponent has returned, so this works only because
        /// Awake waits until the scene starts. A field left null is skipped.
        /// </summary>
        public override void Awake()
        {
            scenery?.SetActive(true);
            alsoShed?.SetActive(true);
        }
    }

    private static GameObject Box(string name, Vector3 at, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A scene whose switched-off field is baked ahead while it loads; the guard asks for the grid when it wakes.</summary>
    private static IEnumerable<float> Yard(bool shedSwitchedOnLater, List<Task> ahead)
    {
        // Switched off before the boxes are hung under it, so their colliders are not active while
        // the scene loads.
        var field = new GameObject("Scenery");
        field.SetActive(false);
        Box("ground", new Vector3(0, -0.25f, 0), new Vector3(20, 0.5f, 20), field.transform);
        Box("wall", new Vector3(0, 1.5f, 0), new Vector3(10, 3, 0.4f), field.transform);
        var shed = Box("shed", new Vector3(6, 1.5f, 6), new Vector3(3, 3, 3), field.transform);
        // The shed is off in its own right, so switching on the field alone leaves it off and the
        // scenery matches what was baked ahead. Only when SwitchOn is given the shed too does the
        // live scene differ.
        shed.SetActive(false);
        var task = NavMesh.BakeAhead(new[] { field });
        ahead.Add(task);
        yield return 0.5f;
        var host = new GameObject("Controller").AddComponent<SwitchOn>();
        host.scenery = field;
        if (shedSwitchedOnLater) host.alsoShed = shed;
        new GameObject("guard").AddComponent<NavMeshAgent>().transform.position = new Vector3(3, 0, 3);
        while (!task.IsCompleted) yield return 0.8f;
    }

    private static NavGrid Load(Runtime rt, string scene)
    {
        var op = Hedgerow.Engine.Scenes.LoadAsync(scene);
        // the worker takes what time it takes: the frames go on meanwhile
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!op.isDone && clock.Elapsed.TotalSeconds < 20) rt.Step(1);
        // The loop also ends when its 20 seconds are up, so a load that hangs fails here instead
        // of blocking the run.
        Assert.True(op.isDone);
        return rt.GetSystem<NavMeshSystem>().grid;
    }

    [Fact]
    public async Task TheGridBakedWhileLoading_IsTheOneUsed_AndTheSameSceneryLoadedAgainBakesNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var ahead = new List<Task>();
        rt.SceneManager.Add(new SceneDefinition("Yard", () => Yard(false, ahead)));

        var grid = Load(rt, "Yard");
        // Same asks for the very object the worker produced; a second bake with equal contents
        // would fail. The list holds plain tasks, hence the cast.
        Assert.Same(await (Task<NavGrid>)ahead[0], grid);
        Assert.True(GameObject.Find("guard")!.GetComponent<NavMeshAgent>()!.isOnNavMesh);
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 0.2f, NavMesh.AllAreas)); // the wall
        AssertPathGoesRoundTheWall();

        // The version must rise even though the grid stays the same object, so a count of versions
        // is no count of bakes.
        int version = rt.GetSystem<NavMeshSystem>().version;
        var again = Load(rt, "Yard");
        Assert.Same(grid, again);
        Assert.True(rt.GetSystem<NavMeshSystem>().version > version); // agents place themselves on it anew
        Assert.True(GameObject.Find("guard")!.GetComponent<NavMeshAgent>()!.isOnNavMesh);
        AssertPathGoesRoundTheWall();
    }

    private static void AssertPathGoesRoundTheWall()
    {
        var path = new NavMeshPath();
        // Both ends lie on x = 0, on opposite sides of a wall that runs from x = -5 to 5, so a
        // complete path has to pass one of its ends.
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -3), new Vector3(0, 0, 3), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Contains(path.corners, c => MathF.Abs(c.X) >= 5f); // past an end of the 10 m wall
    }

    [Fact]
    public void TheCoverPointsOfAGridBakedAhead_AreThatGridsOwn_AndComeBackUnclaimedWithTheSameScenery()
    {
        using var rt = Runtime.CreateHeadless();
        var ahead = new List<Task>();
        rt.SceneManager.Add(new SceneDefinition("Yard", () => Yard(false, ahead)));

        var grid = Load(rt, "Yard");
        var sources = new List<NavMeshBuildSource>();
        // Collected after the load, when the scenery is switched on. Baking the cover again from
        // these sources gives a reference made apart from the one in use; positions are compared
        // in order.
        NavMeshSceneSources.Collect(sources, NavMesh.settings.layerMask);
        var expected = CoverBaker.Bake(grid, sources);
        var cover = NavMesh.cover;
        Assert.True(cover.count > 0);
        Assert.Equal(Enumerable.Range(0, expected.count).Select(i => expected[i].position), Enumerable.Range(0, cover.count).Select(i => cover[i].position));
        // The claim is not released by the test, so the missing owner after the second load shows
        // that loading cleared it.
        Assert.True(cover.TryClaim(0, this));

        Load(rt, "Yard");
        Assert.Equal(cover.count, NavMesh.cover.count);
        Assert.Null(NavMesh.cover.OwnerOf(0));
    }

    [Fact]
    public async Task WhenTheSceneryDiffersFromWhatWasBakedAhead_TheSceneIsBakedAsItIs()
    {
        using var rt = Runtime.CreateHeadless();
        var ahead = new List<Task>();
        rt.SceneManager.Add(new SceneDefinition("Yard", () => Yard(true, ahead)));

        var grid = Load(rt, "Yard");
        // The worker's bake did succeed, as the await shows, but its grid lacks the shed and so
        // must not be used.
        Assert.NotSame(await (Task<NavGrid>)ahead[0], grid);
        Assert.False(NavMesh.SamplePosition(new Vector3(6, 0, 6), out _, 0.2f, NavMesh.AllAreas)); // the shed counts
        // Open ground is still found, so the miss at the shed does not come from an empty grid.
        Assert.True(NavMesh.SamplePosition(new Vector3(-6, 0, -6), out _, 0.2f, NavMesh.AllAreas));
    }

    [Fact]
    public void ABakeThatFailsOnTheWorker_IsLogged_AndNoFaultReachesTheSoldierWhoAsks_AndTheNextBakeTriesAgain()
    {
        using var rt = Runtime.CreateHeadless();
        var ahead = new List<Task>();
        rt.SceneManager.Add(new SceneDefinition("Yard", () => Yard(false, ahead)));
        // these settings are this runtime's own: tests beside this one bake as ever
        NavMesh.settings.faultForTests = new InvalidOperationException("the worker ran out of luck");
        Load(rt, "Yard");
        // Cleared only after the load, so the fault strikes both the worker's bake and the one
        // made when the guard asks; that gives the two error lines below. A faulted task counts as
        // completed, which lets Yard finish.
        NavMesh.settings.faultForTests = null;
        // Looked at without awaiting, since an await would throw the fault into the test.
        Assert.True(ahead[0].IsFaulted);
        var lines = rt.Logger.Recent();
        Assert.Contains(lines, l => l.level == LogLevel.Error && l.text.Contains("baked ahead failed (InvalidOperationException: the worker ran out of luck)"));
        Assert.Contains(lines, l => l.level == LogLevel.Error && l.text.Contains("could not be baked"));
        Assert.DoesNotContain(lines, l => l.text.Contains("   at ", StringComparison.Ordinal)); // no stack trace: nothing escaped
        Assert.False(GameObject.Find("guard")!.GetComponent<NavMeshAgent>()!.isOnNavMesh);
        // the next bake, with the fault gone, gives the soldier his ground
        NavMesh.Bake();
        Assert.True(NavMesh.SamplePosition(new Vector3(-6, 0, -6), out _, 0.2f, NavMesh.AllAreas));
    }

    [Fact]
    public void ABakeArea_KeepsTheGridToItsBox_AndEndsWithTheScene()
    {
        using var rt = Runtime.CreateHeadless();
        rt.SceneManager.Add(new SceneDefinition("Plain", () =>
        {
            // The box spans x from 15 to 25 and z from -5 to 5. So (22, 2) is inside it and the
            // origin is not, though the ground itself reaches from -30 to 30.
            NavMesh.SetBakeArea(new Bounds(new Vector3(20f, 0f, 0f), new Vector3(10f, 10f, 10f)));
            Box("plain", new Vector3(0, -0.25f, 0), new Vector3(60, 0.5f, 60));
            new GameObject("guard").AddComponent<NavMeshAgent>().transform.position = new Vector3(20, 0, 0);
        }));
        rt.SceneManager.Add(new SceneDefinition("Open", () => Box("plain", new Vector3(0, -0.25f, 0), new Vector3(60, 0.5f, 60))));

        Hedgerow.Engine.Scenes.Load("Plain");
        rt.Step(2);
        Assert.True(GameObject.Find("guard")!.GetComponent<NavMeshAgent>()!.isOnNavMesh);
        Assert.True(NavMesh.SamplePosition(new Vector3(22, 0, 2), out _, 0.2f, NavMesh.AllAreas));
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 0.2f, NavMesh.AllAreas));

        // the next scene's ground is baked whole again
        Hedgerow.Engine.Scenes.Load("Open");
        rt.Step(2);
        // Baked by hand, as this scene has no agent to ask for a grid.
        NavMesh.Bake();
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 0.2f, NavMesh.AllAreas));
    }
}
