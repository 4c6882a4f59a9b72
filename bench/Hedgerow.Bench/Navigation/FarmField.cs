namespace Hedgerow.Bench.Navigation;

/// <summary>
/// A mission-sized field (150 × 150 m at 0.25 m cells) baked on a fresh runtime: hedgerows with
/// gaps, farmhouses and scattered crates, laid out by a seed.
/// </summary>
public sealed class FarmField : IDisposable
{
    public readonly Runtime rt = Runtime.CreateHeadless();
    public readonly NavMeshBuildSource[] sources;

    public FarmField(int seed)
    {
        sources = Field(seed);
        NavMesh.Bake(sources);
    }

    public void Dispose() => rt.Dispose();

    private static NavMeshBuildSource[] Field(int seed)
    {
        var rng = new System.Random(seed);
        var list = new List<NavMeshBuildSource> { NavMeshBuildSource.Box(new Vector3(0, -0.5f, 0), new Vector3(150, 1, 150)) };
        // hedgerows every 25 m each way, with a 4 m gate somewhere along each field's side
        for (int k = -2; k <= 3; k++)
            for (int seg = 0; seg < 6; seg++)
            {
                float line = k * 25f - 12.5f, from = -75f + seg * 25f, gate = from + 3f + rng.NextSingle() * 17f;
                list.Add(Hedge(true, line, from, gate));
                list.Add(Hedge(true, line, gate + 4f, from + 25f));
                gate = from + 3f + rng.NextSingle() * 17f;
                list.Add(Hedge(false, line, from, gate));
                list.Add(Hedge(false, line, gate + 4f, from + 25f));
            }
        for (int h = 0; h < 30; h++)
        {
            var c = new Vector3(rng.NextSingle() * 130 - 65, 3, rng.NextSingle() * 130 - 65);
            list.Add(NavMeshBuildSource.Box(c, new Vector3(6 + rng.NextSingle() * 6, 6, 5 + rng.NextSingle() * 5), Rotation.Euler(0, rng.NextSingle() * 90, 0)));
        }
        for (int i = 0; i < 200; i++)
        {
            var c = new Vector3(rng.NextSingle() * 146 - 73, 0.5f, rng.NextSingle() * 146 - 73);
            list.Add(NavMeshBuildSource.Box(c, Vector3.One, Rotation.Euler(0, rng.NextSingle() * 90, 0)));
        }
        return list.ToArray();
    }

    // a hedge 1.2 m thick and 2 m high on a grid line, from one distance along it to another
    private static NavMeshBuildSource Hedge(bool alongX, float line, float from, float to)
    {
        float mid = (from + to) / 2, len = MathF.Max(0.1f, to - from);
        return alongX
            ? NavMeshBuildSource.Box(new Vector3(mid, 1, line), new Vector3(len, 2, 1.2f))
            : NavMeshBuildSource.Box(new Vector3(line, 1, mid), new Vector3(1.2f, 2, len));
    }
}
