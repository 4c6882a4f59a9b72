/*
 * Builds a scene of ground, crates and soldiers once per chosen state, then times a single step of
 * it. Setup makes each soldier as a tree of bodies whose pelvis is kept as its root, and runs the
 * step fifty times before measuring starts. Each step moves the soldiers if they are alive, casts
 * rays between the roots, then advances the runtime by 0.02 seconds. Ragdolls are left to the
 * physics, and a listener on each pelvis reads its contacts.
 */
using BenchmarkDotNet.Attributes;

namespace Hedgerow.Bench.Physics;

/// <summary>
/// One physics step of a mission-sized scene: 40 soldiers of 10 jointed body parts each, 300 static
/// boxes of scenery and 200 ray casts per step (sight and shot rays). The soldiers are either alive
/// (kinematic parts following their animated transforms) or ragdolls (dynamic, tumbling onto the
/// ground, each pelvis listening to its contacts every step). Allocated bytes per step should be
/// zero once warmed up.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    public enum Soldiers { Alive, Ragdoll }

    private const int SoldierCount = 40;
    private const int SceneryBoxes = 300;
    private const int RaysPerStep = 200;

    private Runtime _rt = null!;
    private readonly List<Transform> _roots = new();
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private float _phase;

    [Params(Soldiers.Alive, Soldiers.Ragdoll)]
    public Soldiers State;

    [GlobalSetup]
    public void Setup()
    {
        _rt = Runtime.CreateHeadless();
        Ground.Square(200);
        // The fixed seed gives the same crate layout in both states and on every run, so results
        // can be compared.
        var random = new System.Random(7);
        for (int i = 0; i < SceneryBoxes; i++)
        {
            var box = new GameObject("Crate " + i);
            box.transform.position = new Vector3(random.Next(-90, 90), 0.5f, random.Next(-90, 90));
            box.transform.rotation = Rotation.Euler(0, random.Next(0, 90), 0);
            // The upper bound of Next is exclusive, so width and depth are 1, 2 or 3; a height of
            // 1 centred at 0.5 rests on the ground.
            box.AddComponent<BoxCollider>().size = new Vector3(1 + random.Next(0, 3), 1, 1 + random.Next(0, 3));
        }
        for (int i = 0; i < SoldierCount; i++)
        {
            // Rows of eight, 10 apart: soldier 39 stands at x = 30, z = 20. The lowest leg box
            // reaches 1.025 below the pelvis, so at height 1.2 the feet clear the ground by 0.175;
            // ragdolls start 1 higher and fall.
            var root = Soldier(new Vector3(-40 + (i % 8) * 10, 1.2f + (State == Soldiers.Ragdoll ? 1f : 0f), -20 + (i / 8) * 10), State == Soldiers.Alive);
            if (State == Soldiers.Ragdoll) root.gameObject.AddComponent<ContactListener>();
            _roots.Add(root);
        }
        // Warm the caches and let the ragdolls land.
        for (int i = 0; i < 50; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        if (State == Soldiers.Alive)
        {
            // The animator's work: the soldiers walk on.
            _phase += 0.02f;
            for (int i = 0; i < _roots.Count; i++)
            {
                var t = _roots[i];
                t.position += new Vector3(MathF.Sin(_phase + i) * 0.02f, 0, 0.02f);
                // Child 0 is the chest because Soldier creates it before the upper legs; turning
                // it carries the head and arms along.
                var chest = t.GetChild(0);
                chest.localRotation = Rotation.Euler(0, MathF.Sin(_phase * 3f + i) * 20f, 0);
            }
        }
        for (int r = 0; r < RaysPerStep; r++)
        {
            var from = _roots[r % _roots.Count].position + new Vector3(0, 1.6f, 0);
            // Since r * 7 + 3 - r is odd, it is never a multiple of 40, so no soldier aims at
            // itself: ray 0 goes from soldier 0 to 3, ray 1 from 1 to 10.
            var to = _roots[(r * 7 + 3) % _roots.Count].position + new Vector3(0, 1.2f, 0);
            // One ray in four collects up to eight hits in the reused array and ends at its
            // target; the others ask for a single hit within 100.
            if (r % 4 == 0) Hedgerow.Engine.Physics.RaycastNonAlloc(from, to - from, _hits, Vector3.Distance(from, to));
            else Hedgerow.Engine.Physics.Raycast(from, to - from, out _, 100f);
        }
        _rt.Frame(0.02f);
    }

    /// <summary>Stands for the game's contact handlers: it reads every contact it is told about.</summary>
    private sealed class ContactListener : Behaviour
    {
        public float lowest;
        private void OnCollisionStay(Collision c) => lowest = Math.Min(lowest, c.contacts[0].point.Y);
        private void OnCollisionEnter(Collision c) => lowest = c.contacts[0].point.Y;
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    /// <summary>
    /// Returns the pelvis, the root of eleven bodies held by ten joints. Offsets are from the
    /// pelvis position, not from the parent part.
    /// </summary>
    private static Transform Soldier(Vector3 at, bool kinematic)
    {
        var pelvis = Part("Pelvis", null, at, new Vector3(0.35f, 0.25f, 0.2f), null, kinematic);
        var chest = Part("Chest", pelvis, at + new Vector3(0, 0.4f, 0), new Vector3(0.4f, 0.45f, 0.22f), new Vector3(0, -0.2f, 0), kinematic);
        Part("Head", chest, at + new Vector3(0, 0.85f, 0), new Vector3(0.22f, 0.25f, 0.22f), new Vector3(0, -0.12f, 0), kinematic);
        foreach (float side in new[] { -1f, 1f })
        {
            var upperArm = Part("UpperArm", chest, at + new Vector3(0.35f * side, 0.45f, 0), new Vector3(0.12f, 0.3f, 0.12f), new Vector3(0, 0.15f, 0), kinematic);
            Part("LowerArm", upperArm, at + new Vector3(0.35f * side, 0.15f, 0), new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0, 0.15f, 0), kinematic);
            var upperLeg = Part("UpperLeg", pelvis, at + new Vector3(0.12f * side, -0.35f, 0), new Vector3(0.15f, 0.45f, 0.15f), new Vector3(0, 0.22f, 0), kinematic);
            Part("LowerLeg", upperLeg, at + new Vector3(0.12f * side, -0.8f, 0), new Vector3(0.12f, 0.45f, 0.12f), new Vector3(0, 0.22f, 0), kinematic);
        }
        return pelvis.transform;
    }

    private static Rigidbody Part(string name, Rigidbody? parent, Vector3 position, Vector3 size, Vector3? anchor, bool kinematic)
    {
        var go = new GameObject(name, parent?.transform) { layer = 13 };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        // Volume times 1000: the pelvis, 0.35 × 0.25 × 0.2, gets 17.5.
        rb.mass = size.X * size.Y * size.Z * 1000f;
        rb.isKinematic = kinematic;
        // The pelvis has neither parent nor anchor, so it gets no joint.
        if (parent is not null && anchor is { } a)
        {
            var joint = go.AddComponent<CharacterJoint>();
            joint.connectedBody = parent;
            joint.anchor = a;
            joint.axis = Vectors.Up;
        }
        return rb;
    }
}
