using BenchmarkDotNet.Attributes;

namespace Hedgerow.Bench.Engine;

/// <summary>
/// Cloning a template of many objects: a root with that many children (the shape that a package
/// of loose props gives) and a deep chain. The time should grow in step with the objects.
/// </summary>
[MemoryDiagnoser]
public class CloneBenchmark
{
    private Runtime _rt = null!;
    private GameObject _wide = null!, _deep = null!;

    [Params(1000, 10000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _rt = Runtime.CreateHeadless();
        _wide = Templates.Create("Wide", global: true);
        for (int i = 0; i < Objects; i++)
        {
            var child = new GameObject("prop " + i, _wide.transform);
            child.transform.localPosition = new Vector3(i % 100, 0, i / 100);
            child.AddComponent<Marker>().link = _wide.transform;
        }
        _deep = Templates.Create("Deep", global: true);
        var parent = _deep.transform;
        // a chain as deep as a scene sensibly nests, repeated side by side
        for (int i = 0; i < Objects; i++)
        {
            var link = new GameObject("link " + i, i % 50 == 0 ? _deep.transform : parent);
            parent = link.transform;
        }
    }

    [Benchmark]
    public void CloneWide()
    {
        var clone = EngineObject.Instantiate(_wide);
        EngineObject.DestroyImmediate(clone);
    }

    [Benchmark]
    public void CloneDeep()
    {
        var clone = EngineObject.Instantiate(_deep);
        EngineObject.DestroyImmediate(clone);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    public sealed class Marker : Behaviour
    {
        public Transform? link;
        public int count = 3;
    }
}
