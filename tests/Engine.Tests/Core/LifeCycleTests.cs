/*
 * Pins down the life cycle of objects and behaviours: activation, start, the order within a frame,
 * errors, destruction, lookup and messages. Most tests build a small tree in a headless runtime,
 * step it and compare the journal of a CallLog with the expected calls. Where order across objects
 * matters, several logs share one list and are told apart by id. Journals are often cleared after
 * a first frame, so that Awake, OnEnable and Start do not get in the way of what is being tested.
 */
namespace Hedgerow.Engine.Tests.Core;

public class LifeCycleTests
{
    [Fact]
    public void ObjectBuiltInactive_GetsAwakeOnlyWhenFirstActivated()
    {
        using var rt = Runtime.CreateHeadless();
        var root = new GameObject("root");
        // The parent is switched off before the child is made, so the child is inactive in the
        // hierarchy although its own switch was not touched.
        root.SetActive(false);
        var child = new GameObject("child", root.transform);
        var log = child.AddComponent<CallLog>();
        rt.Step(3);
        Assert.Empty(log.journal);

        root.SetActive(true);
        // Awake and OnEnable have run by the time SetActive returns, with no step between; Start
        // waits for the next frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, log.journal);
        rt.Step(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, log.journal);

        log.journal.Clear();
        root.SetActive(false);
        root.SetActive(true);
        rt.Step(1);
        // A second activation enables again but never repeats Awake or Start.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "LateUpdate" }, log.journal.Where(c => c != "FixedUpdate"));
    }

    [Fact]
    public void DisabledBehaviour_IsAwakeButNotStartedUntilEnabled()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("a");
        go.SetActive(false);
        var log = go.AddComponent<CallLog>();
        // Switched off while the object is still inactive, so the later activation finds it
        // disabled and calls Awake without OnEnable.
        log.enabled = false;
        go.SetActive(true);
        rt.Step(2);
        Assert.Equal(new[] { "Awake" }, log.journal);
        log.enabled = true;
        rt.Step(1);
        // Enabling adds OnEnable and Start but does not repeat the Awake from the activation.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, log.journal);
    }

    [Fact]
    public void FrameRunsFixedThenUpdateThenLate_AndNoFixedStepsAtTimeScaleZero()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new GameObject("a").AddComponent<CallLog>();
        // Uses up Start and the first frame, so the next frame of 0.02 seconds holds one fixed
        // step and nothing from the start-up.
        rt.Step(1, 0.02f);
        log.journal.Clear();
        rt.Step(1, 0.02f);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate" }, log.journal);

        log.journal.Clear();
        Time.timeScale = 0f;
        // Update keeps running at time scale zero, once per frame, while no game time builds up
        // for a fixed step.
        rt.Step(5, 0.02f);
        Assert.DoesNotContain("FixedUpdate", log.journal);
        Assert.Equal(5, log.journal.Count(c => c == "Update"));
    }

    [Fact]
    public void ExceptionInOneComponent_IsLoggedWithItsObjectAndTheFrameGoesOn()
    {
        using var rt = Runtime.CreateHeadless();
        var journal = new List<string>();
        var bad = new GameObject("Faulty Crate").AddComponent<CallLog>();
        // Journal and id are set after AddComponent has already run Awake and OnEnable, so those
        // two calls are not in the shared list.
        bad.journal = journal; bad.id = "bad"; bad.throwInUpdate = true;
        var good = new GameObject("good").AddComponent<CallLog>();
        good.journal = journal; good.id = "good";
        rt.Step(2);
        // The faulty behaviour throws in both frames, and the good one must still get both its
        // Update and its LateUpdate.
        Assert.Equal(2, journal.Count(c => c == "good.Update"));
        Assert.Equal(2, journal.Count(c => c == "good.LateUpdate"));
        Assert.True(rt.Logger.Contains("Faulty Crate", LogLevel.Error));
    }

    [Fact]
    public void DestroyIsCarriedOutAtEndOfFrame_ChildrenFirst()
    {
        using var rt = Runtime.CreateHeadless();
        var journal = new List<string>();
        var parent = new GameObject("p");
        var p = parent.AddComponent<CallLog>(); p.journal = journal; p.id = "p";
        var c = new GameObject("c", parent.transform).AddComponent<CallLog>(); c.journal = journal; c.id = "c";
        rt.Step(1);
        journal.Clear();

        EngineObject.Destroy(parent);
        // The engine's == makes a destroyed object equal to null even though the C# reference is
        // still set, so this tests the object's state and not the variable.
        Assert.False(parent == null); // still there until the frame ends
        rt.Step(1);
        Assert.True(parent == null);
        Assert.True(c.gameObject == null);
        int childGone = journal.IndexOf("c.OnDestroy"), parentGone = journal.IndexOf("p.OnDestroy");
        // IndexOf gives -1 for a missing call. The check on childGone is needed, since otherwise a
        // child that was never destroyed would pass as coming before its parent.
        Assert.True(childGone >= 0 && parentGone > childGone, string.Join(",", journal));
        Assert.Null(GameObject.Find("c"));
    }

    [Fact]
    public void DelayedDestroy_WaitsGameTime()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("shell");
        EngineObject.Destroy(go, 1f);
        // The delay is 1 second: at 0.9 the object lives, and at 1.1 in total it is gone.
        rt.Advance(0.9f);
        Assert.False(go == null);
        rt.Advance(0.2f);
        Assert.True(go == null);
    }

    [Fact]
    public void Lookups_ByNameTagAndType_SkipInactiveUnlessAsked()
    {
        using var rt = Runtime.CreateHeadless();
        var a = new GameObject("Player") { tag = "Player" };
        var b = new GameObject("Hidden");
        b.AddComponent<CallLog>();
        b.SetActive(false);
        a.AddComponent<CallLog>();
        Assert.Same(a, GameObject.Find("Player"));
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.Find("Hidden"));
        // Two components exist, but the one on the inactive object is left out unless asked for.
        Assert.Single(EngineObject.FindObjectsOfType<CallLog>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<CallLog>(includeInactive: true).Length);
    }

    [Fact]
    public void Messages_ReachReceiversByName_AndAMissingRequiredReceiverIsLogged()
    {
        using var rt = Runtime.CreateHeadless();
        var journal = new List<string>();
        var root = new GameObject("root");
        var r = root.AddComponent<CallLog>(); r.journal = journal; r.id = "root";
        var kid = new GameObject("kid", root.transform);
        var k = kid.AddComponent<CallLog>(); k.journal = journal; k.id = "kid";
        rt.Step(1);
        journal.Clear();

        kid.SendMessageUpwards("Receive", 7);
        root.BroadcastMessage("Ping");
        // Going upwards, the kid is called before the root; a broadcast starts at the root and
        // goes down.
        Assert.Equal(new[] { "kid.Receive7", "root.Receive7", "root.Ping", "kid.Ping" }, journal);

        kid.SendMessage("NoSuchMethod");
        Assert.True(rt.Logger.Contains("NoSuchMethod", LogLevel.Error));
        // Without this the error from the first send would still be in the log and the last check
        // would fail.
        rt.Logger.Clear();
        kid.SendMessage("NoSuchMethod", SendMessageOptions.DontRequireReceiver);
        Assert.False(rt.Logger.Contains("NoSuchMethod", LogLevel.Error));
    }

    /// <summary>
    /// Stores what it sees during its own Awake, as a check made after activation could not tell
    /// whether the children were ready in time.
    /// </summary>
    private sealed class ChildFinder : Behaviour
    {
        public CallLog? found;
        public bool childActive;
        public override void Awake()
        {
            found = GetComponentInChildren<CallLog>();
            childActive = transform.childCount > 0 && transform.GetChild(0).gameObject.activeInHierarchy;
        }
    }

    [Fact]
    public void OnActivation_AParentsAwakeAlreadySeesItsActiveChildren()
    {
        using var rt = Runtime.CreateHeadless();
        var root = new GameObject("map");
        root.SetActive(false);
        var child = new GameObject("inner", root.transform);
        child.AddComponent<CallLog>();
        // Added while the root is inactive, so Awake waits for SetActive, when the child is in
        // place.
        var finder = root.AddComponent<ChildFinder>();
        root.SetActive(true);
        // The child must already count as active in the hierarchy when the parent's Awake runs, so
        // activation marks the tree before it calls behaviours.
        Assert.True(finder.childActive);
        Assert.NotNull(finder.found);
    }

    private sealed class SwitchOffChild : Behaviour
    {
        public override void Awake() => transform.GetChild(0).gameObject.SetActive(false);
    }

    [Fact]
    public void AnAwakeThatSwitchesAChildOff_KeepsThatChildAsleep()
    {
        using var rt = Runtime.CreateHeadless();
        var root = new GameObject("root");
        root.SetActive(false);
        var log = new GameObject("child", root.transform).AddComponent<CallLog>();
        root.AddComponent<SwitchOffChild>();
        root.SetActive(true);
        rt.Step(1);
        // The parent's Awake runs first and switches the child off, so the child must be passed
        // over although it was due in the same activation.
        Assert.Empty(log.journal);
        log.gameObject.SetActive(true);
        // The child was skipped, not used up: activating it later gives it its first Awake.
        Assert.Equal(new[] { "Awake", "OnEnable" }, log.journal);
    }

    /// <summary>
    /// Static, so the reference outlives the runtime that made the object.
    /// </summary>
    private static GameObject? _cached;

    [Fact]
    public void ObjectsOfAnEndedRun_ReadAsDestroyed()
    {
        using (var first = Runtime.CreateHeadless())
        {
            _cached = new GameObject("instance of the last run");
            var t = Templates.Create("template of the last run");
            Assert.True(_cached != null);
            Assert.True(t != null);
        }
        using var second = Runtime.CreateHeadless();
        // The field still holds a reference; the object reads as null because its run has ended.
        // The next line checks the same through the conversion to bool.
        Assert.True(_cached == null);
        Assert.False(_cached);
    }
}
