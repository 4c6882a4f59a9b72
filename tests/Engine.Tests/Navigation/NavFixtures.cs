namespace Hedgerow.Engine.Tests.Navigation;

/// <summary>Small baked worlds: a field with a wall across it, a closed pen, steps and ramps.</summary>
internal static class NavFixtures
{
    public static NavMeshBuildSource Ground(float size = 20f) => NavMeshBuildSource.Box(new Vector3(0, -0.25f, 0), new Vector3(size, 0.5f, size));

    /// <summary>A 10 m wall, 0.4 m thick and 3 m high, across the middle of the field along x.</summary>
    public static NavMeshBuildSource Wall() => NavMeshBuildSource.Box(new Vector3(0, 1.5f, 0), new Vector3(10f, 3f, 0.4f));

    /// <summary>Four walls closing a 4 m square around (6, 0, 6).</summary>
    public static NavMeshBuildSource[] Pen()
    {
        var c = new Vector3(6, 1.5f, 6);
        return new[]
        {
            NavMeshBuildSource.Box(c + new Vector3(0, 0, 2), new Vector3(4.4f, 3f, 0.4f)),
            NavMeshBuildSource.Box(c + new Vector3(0, 0, -2), new Vector3(4.4f, 3f, 0.4f)),
            NavMeshBuildSource.Box(c + new Vector3(2, 0, 0), new Vector3(0.4f, 3f, 4.4f)),
            NavMeshBuildSource.Box(c + new Vector3(-2, 0, 0), new Vector3(0.4f, 3f, 4.4f)),
        };
    }

    /// <summary>The field with the closed pen on it.</summary>
    public static NavMeshBuildSource[] FieldWithPen() => Pen().Prepend(Ground()).ToArray();

    public static void Bake(params NavMeshBuildSource[] sources) => NavMesh.Bake(sources, new NavMeshBuildSettings());

    public static NavMeshAgent Agent(Vector3 at, string name = "soldier")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.speed = 4f;
        a.acceleration = 20f;
        a.radius = 0.4f;
        return a;
    }
}
