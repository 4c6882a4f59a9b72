/*
 * Runs through the core of the engine in two broad tests: life calls with timed sequences, and
 * cloning of templates. Probe lists its calls in order, and Holder carries references into its own
 * tree so that the clone can be checked for remapping.
 */
namespace Hedgerow.Engine.Tests.Core;

public class SmokeTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> calls = new();
        public override void Awake() => calls.Add("Awake");
        public override void OnEnable() => calls.Add("OnEnable");
        public override void Start() => calls.Add("Start");
        public override void Update() => calls.Add("Update");
        public override void OnDisable() => calls.Add("OnDisable");
        public override void OnDestroy() => calls.Add("OnDestroy");
        /// <summary>
        /// The wait splits the method in two: seq0 is noted when it starts, and seq1 once a second
        /// of game time has passed.
        /// </summary>
        public IEnumerator Seq() { calls.Add("seq0"); yield return new WaitForSeconds(1f); calls.Add("seq1"); }
        public void Ping() => calls.Add("Ping");
    }

    [Fact]
    public void LifeCalls_RunInOrder_AndSequencesWaitGameTime()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        // The object is active, so AddComponent has run Awake and OnEnable before it returns.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.calls);
        rt.Step(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.calls);
        p.StartCoroutine(p.Seq());
        p.Invoke("Ping", 0.5f);
        Time.timeScale = 0f;
        // Two seconds would be enough for both the 1 second wait and the 0.5 second Invoke, but at
        // time scale zero no game time passes.
        rt.Advance(2f);
        Assert.DoesNotContain("seq1", p.calls);
        Assert.DoesNotContain("Ping", p.calls);
        Time.timeScale = 1f;
        // Since neither wait moved during the pause, 1.1 seconds are needed to pass the longer
        // one.
        rt.Advance(1.1f);
        Assert.Contains("seq1", p.calls);
        Assert.Contains("Ping", p.calls);
        EngineObject.Destroy(go);
        rt.Step(1);
        Assert.Equal("OnDestroy", p.calls[^1]);
        Assert.True(go == null);
    }

    [Fact]
    public void Clone_RemapsReferencesInsideTree()
    {
        using var rt = Runtime.CreateHeadless();
        var t = Templates.Create("T");
        var child = new GameObject("c", t.transform);
        var holder = t.AddComponent<Holder>();
        holder.target = child;
        // One entry points to a child and one to the root, so remapping is tested for both and
        // inside a list as well as in a plain field.
        holder.list = new List<GameObject> { child, t };
        var clone = EngineObject.Instantiate(t);
        var h2 = clone.GetComponent<Holder>()!;
        Assert.NotSame(child, h2.target);
        // A reference into the template's tree must become the matching object in the clone's
        // tree; a plain copy would still point at the template's child.
        Assert.Same(clone.transform.GetChild(0).gameObject, h2.target);
        Assert.Same(clone, h2.list![1]);
        // The template itself is inactive, yet its clone comes out active.
        Assert.True(clone.activeInHierarchy);
        Assert.False(t.activeInHierarchy);
    }

    private sealed class Holder : Behaviour
    {
        public GameObject? target;
        public List<GameObject>? list;
    }
}
