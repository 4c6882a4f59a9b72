using BenchmarkDotNet.Attributes;

namespace Hedgerow.Bench.Engine;

/// <summary>
/// The engine's own cost of one frame for a scene of 2,000 active components that each do a
/// little work per Update, FixedUpdate and LateUpdate. Allocated bytes per frame should be zero.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private Runtime _rt = null!;

    [Params(2000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        _rt = Runtime.CreateHeadless();
        for (int i = 0; i < Components / 4; i++)
        {
            var root = new GameObject("crate " + i);
            root.transform.position = new Vector3(i % 50, 0, i / 50);
            root.AddComponent<Spinner>();
            root.AddComponent<Bobber>();
            var child = new GameObject("lid", root.transform);
            child.AddComponent<Spinner>();
            child.AddComponent<Follower>().target = root.transform;
        }
        // Let every component run Start and warm the caches before measuring.
        for (int i = 0; i < 10; i++) _rt.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _rt.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    private sealed class Spinner : Behaviour
    {
        public float speed = 90f;
        public override void Update() => transform.Rotate(0f, speed * Time.deltaTime, 0f);
    }

    private sealed class Bobber : Behaviour
    {
        private float _phase;
        public override void FixedUpdate()
        {
            _phase += Time.fixedDeltaTime;
            var p = transform.localPosition;
            p.Y = MathF.Sin(_phase) * 0.1f;
            transform.localPosition = p;
        }
    }

    private sealed class Follower : Behaviour
    {
        public Transform? target;
        public override void LateUpdate()
        {
            if (target is null) return;
            transform.position = Vector3.Lerp(transform.position, target.position + Vector3.UnitY, 0.5f);
        }
    }
}
