using BenchmarkDotNet.Attributes;

namespace Hedgerow.Bench.Navigation;

/// <summary>
/// One frame of 40 soldiers walking their paths over a mission-sized field
/// (<see cref="FarmField"/>), with separation between them; each is sent somewhere new when
/// it arrives. Steady frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class NavAgentBenchmark
{
    private const int Agents = 40;
    private FarmField _field = null!;
    private Runtime _rt = null!;
    private NavMeshSystem _system = null!;
    private readonly NavMeshAgent[] _agents = new NavMeshAgent[Agents];
    private readonly System.Random _rng = new(11);

    [GlobalSetup]
    public void Setup()
    {
        _field = new FarmField(seed: 7);
        _rt = _field.rt;
        _system = _rt.GetSystem<NavMeshSystem>();
        for (int i = 0; i < Agents; i++)
        {
            var go = new GameObject("soldier " + i);
            // spread over open ground (a spot may fall inside a farmhouse)
            NavMesh.SamplePosition(new Vector3(-20 + (i % 8) * 1.5f, 0, -20 + (i / 8) * 1.5f), out var hit, 20f, NavMesh.AllAreas);
            go.transform.position = hit.position;
            var a = go.AddComponent<NavMeshAgent>();
            a.speed = 4f;
            a.acceleration = 60f;
            a.radius = 0.4f;
            _agents[i] = a;
            Send(a);
        }
        for (int i = 0; i < 30; i++) _rt.Frame(1f / 60f);
    }

    private void Send(NavMeshAgent a)
        => a.SetDestination(new Vector3(_rng.NextSingle() * 60 - 30, 0, _rng.NextSingle() * 60 - 30));

    [Benchmark]
    public void FortyAgentsOneFrame()
    {
        _system.BeforeUpdate();
        for (int i = 0; i < Agents; i++)
            if (!_agents[i].hasPath) Send(_agents[i]);
    }

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();
}
