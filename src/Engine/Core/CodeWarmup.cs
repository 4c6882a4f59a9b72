using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Hedgerow.Engine;

/// <summary>
/// Compiles, on a thread of its own while the program starts, the code that the ahead-of-time
/// image cannot hold and that play would otherwise stop a frame to compile: the physics
/// library's solver and queries (<see cref="PhysicsWarmup"/>) and the runtime's generic
/// collections and vector maths over the engine's own structs. A program calls
/// <see cref="Start"/> once, as early as it can; the physics world waits for it to end before
/// it is made, so the two never touch the physics library at once.
/// </summary>
public static class CodeWarmup
{
    private static Thread? _thread;
    private static Exception? _failure;
    private static bool _finished;

    /// <summary>Starts the warm-up (once per process; later calls do nothing).</summary>
    public static void Start()
    {
        if (_thread is not null) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "Code warm-up" };
        _thread.Start();
    }

    /// <summary>Waits for a started warm-up to end and reports it once; returns at once without one.</summary>
    public static void Finish()
    {
        if (_thread is null || _finished) return;
        long waitFrom = Stopwatch.GetTimestamp();
        _thread.Join();
        _finished = true;
        double waited = Stopwatch.GetElapsedTime(waitFrom).TotalMilliseconds;
        if (_failure is not null) Log.Warning($"Warming up the code failed, play compiles it instead: {_failure.GetType().Name}: {_failure.Message}");
        else if (waited >= 1.0) Log.Info($"Waited {waited:0} ms for the code warm-up to end");
    }

    /// <summary>Whether a warm-up ran to its end without an error.</summary>
    internal static bool Succeeded => _thread is not null && !_thread.IsAlive && _failure is null;

    private static void Run()
    {
        try
        {
            PhysicsWarmup.Run();
            ContactTracker.WarmUp();
            Collections();
            Maths();
        }
        catch (Exception e) { _failure = e; }
    }

    /// <summary>
    /// Lists, sorts and hashes over the engine's structs and the vector types: generic code the
    /// runtime compiles per struct. The sorts are long enough to take every path of the sorter.
    /// </summary>
    private static void Collections()
    {
        var hits = new List<RaycastHit>();
        for (int i = 0; i < 40; i++) hits.Add(new RaycastHit { distance = (i * 7919) % 40 });
        hits.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        hits[0] = hits[^1];
        hits.Clear();
        var points = new List<Vector3> { Vector3.One };
        points[0] = Vector3.Zero;
        // pairs of references share one compiled list, whatever the two types are
        var pairs = new List<(object, object)> { (points, hits), (hits, points) };
        pairs[0] = pairs[1];
        pairs.RemoveRange(1, 1);
        var particles = new Particle[1];
        Array.Resize(ref particles, 4);
        var keys = new float[40];
        var far = new double[40];
        var items = new object[40];
        var numbers = new int[40];
        for (int i = 0; i < keys.Length; i++) { keys[i] = (i * 7919) % 40; far[i] = keys[i]; items[i] = i; numbers[i] = i; }
        keys.AsSpan().Sort(items.AsSpan());
        far.AsSpan().Sort(items.AsSpan());
        keys.AsSpan().Sort(numbers.AsSpan());
        for (int i = 0; i < keys.Length; i++) keys[i] = (i * 7919) % 40;
        Array.Sort(keys);
        var hash = new ContentHash();
        hash.Add(Matrix4x4.Identity);
        hash.Add(Vector3.One);
        hash.Add(Vector4.One);
        hash.Add(Quaternion.Identity);
    }

    /// <summary>Vector maths the runtime compiles on first use (its vectorised sine and cosine).</summary>
    private static void Maths()
    {
        var q = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var m = Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateFromYawPitchRoll(0.1f, 0.2f, 0.3f);
        Matrix4x4.Invert(m, out _);
        Quaternion.Slerp(q, Quaternion.Identity, 0.5f);
        Vector3.Transform(Vector3.One, q);
        MathF.SinCos(0.5f);
        Optimised(q);
    }

    /// <summary>
    /// Vector maths as optimised code reaches it: the runtime's recompiled rotation code calls
    /// copies of the sine, the cosine and the quaternion's matrix other than its ahead-of-time
    /// copies do, and a method compiled with full optimisation calls the same.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static float Optimised(Quaternion q)
    {
        var (sin, cos) = Vector128.SinCos(Vector128.Create(0.1f, 2.5f, 40f, 1e6f));
        var (small, smallCos) = Vector128.SinCos(Vector128.Create(0.01f, 0.02f, 0.03f, 0f));
        var m = Matrix4x4.CreateFromQuaternion(q);
        return Vector128.GetElement(sin + small, 0) + Vector128.GetElement(cos + smallCos, 1) + m.M11;
    }
}
