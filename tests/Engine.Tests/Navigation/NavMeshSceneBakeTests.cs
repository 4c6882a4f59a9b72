namespace Hedgerow.Engine.Tests.Navigation;

public class NavMeshSceneBakeTests
{
    private static GameObject Box(string name, Vector3 at, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    // a field, a wall across it, and things that must not count as scenery
    private static void Farmyard()
    {
        Box("field", new Vector3(0, -0.25f, 0), new Vector3(20, 0.5f, 20));
        Box("wall", new Vector3(0, 1.5f, 0), new Vector3(10, 3, 0.4f));
        Box("crate", new Vector3(6, 0.5f, -6), Vector3.One).AddComponent<Rigidbody>();
        Box("gate trigger", new Vector3(-6, 1, -6), new Vector3(2, 2, 2)).GetComponent<BoxCollider>()!.isTrigger = true;
        Box("switched-off shed", new Vector3(6, 1.5f, 6), new Vector3(3, 3, 3)).SetActive(false);
        var soldier = new GameObject("soldier");
        soldier.transform.position = new Vector3(0, 0, -5);
        soldier.AddComponent<NavMeshAgent>();
        Box("chest", new Vector3(0, 1.2f, -5), new Vector3(0.6f, 0.8f, 0.4f), soldier.transform); // its own body part
    }

    private sealed class Sentry : Behaviour
    {
        public bool foundGround;
        public override void OnEnable() => foundGround = GetComponent<NavMeshAgent>()!.isOnNavMesh;
    }

    [Fact]
    public void SceneLoad_BakesTheStaticColliders_BeforeTheSoldiersLookForGround()
    {
        using var rt = Runtime.CreateHeadless();
        rt.SceneManager.Add(new SceneDefinition("Yard", () =>
        {
            var guard = new GameObject("guard");
            guard.transform.position = new Vector3(3, 0, 3);
            guard.AddComponent<Sentry>(); // asks before the agent itself is switched on
            guard.AddComponent<NavMeshAgent>();
            Farmyard(); // built after the guard: the bake still sees it
        }));
        Hedgerow.Engine.Scenes.Load("Yard");
        rt.Step(2);
        Assert.True(((Sentry)GameObject.Find("guard")!.GetComponent<Sentry>()!).foundGround);

        var soldier = GameObject.Find("soldier")!.GetComponent<NavMeshAgent>()!;
        Assert.True(soldier.isOnNavMesh); // its own chest did not cut a hole under it
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4), NavMesh.AllAreas, path));
        Assert.Contains(path.corners, p => MathF.Abs(p.X) > 5f); // round the wall
    }

    [Theory]
    [InlineData(6f, -6f, true)]   // under the crate on a rigid body: it moves, so it's no obstacle
    [InlineData(-6f, -6f, true)]  // in the trigger
    [InlineData(6f, 6f, true)]    // where the inactive shed would be
    [InlineData(0f, 0f, false)]   // in the wall
    public void Bake_CountsOnlyStaticSolidActiveColliders(float x, float z, bool walkable)
    {
        using var rt = Runtime.CreateHeadless();
        Farmyard();
        NavMesh.Bake();
        Assert.Equal(walkable, NavMesh.SamplePosition(new Vector3(x, 0, z), out var hit, 0.2f, NavMesh.AllAreas));
        if (walkable) Assert.Equal(0f, hit.position.Y, 3);
    }

    [Fact]
    public void Rebake_PicksUpSceneryAddedInCode_AndAgentsPlaceThemselvesAgain()
    {
        using var rt = Runtime.CreateHeadless();
        var agent = NavFixtures.Agent(new Vector3(2, 0, 2));
        Assert.False(agent.isOnNavMesh); // nothing to stand on yet
        Box("field", new Vector3(0, -0.25f, 0), new Vector3(20, 0.5f, 20));
        Assert.False(agent.isOnNavMesh); // the grid is only baked again when asked
        NavMesh.Bake();
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(-4, 0, 2)));
        rt.Advance(3f);
        Assert.Equal(-4f, agent.transform.position.X, 0.05f);
    }
}
