/*
 * Records life calls, messages and coroutine steps as strings, so a test can compare their order
 * with an expected list. Overrides and helpers go through Note, which adds the id as a prefix when
 * one is set.
 */
namespace Hedgerow.Engine.Tests.Core;

/// <summary>A behaviour that writes every life call it receives into a shared journal, tagged with its name.</summary>
internal sealed class CallLog : Behaviour
{
    /// <summary>
    /// Tests may swap in one list for several objects; calls made before the swap stay in the old
    /// list.
    /// </summary>
    public List<string> journal = new();
    public string id = "";
    public bool throwInUpdate;

    private void Note(string call) => journal.Add(id.Length == 0 ? call : id + "." + call);

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void Update()
    {
        // Noted before the throw, so the failing call still shows in the journal.
        Note("Update");
        if (throwInUpdate) throw new InvalidOperationException("boom");
    }
    public override void LateUpdate() => Note("LateUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");
    public void Receive(int value) => Note("Receive" + value);

    public IEnumerator Waiting(object wait)
    {
        Note("seq-begin");
        yield return wait;
        Note("seq-end");
    }

    /// <summary>
    /// Has no end of its own and notes one tick per resume.
    /// </summary>
    public IEnumerator Ticking()
    {
        while (true)
        {
            Note("tick");
            yield return null;
        }
    }
}
