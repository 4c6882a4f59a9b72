/*
 * Checks coroutines and delayed calls against game time, real time and the life of their object.
 * Each test makes a headless runtime and a CallLog component, starts work on it, and moves time on
 * with Step for frames or Advance for seconds. The component's journal is the evidence: the tests
 * look for entries or count them before and after a change. Time.timeScale is changed through a
 * static member, so it must be set after the runtime is created.
 */
using Hedgerow.Engine.Tests.Core;

namespace Hedgerow.Engine.Tests.Scheduling;

public class SchedulingTests
{
    public static TheoryData<string, bool> WaitsUnderFrozenTime => new()
    {
        // Game-time waits stand still at time scale 0; real-time waits do not.
        { "game", false },
        { "realtime", true },
    };

    [Theory]
    [MemberData(nameof(WaitsUnderFrozenTime))]
    public void Waits_AtTimeScaleZero(string kind, bool expectEnded)
    {
        using var rt = Runtime.CreateHeadless();
        var log = new GameObject("a").AddComponent<CallLog>();
        object wait = kind == "game" ? new WaitForSeconds(0.5f) : new WaitForSecondsRealtime(0.5f);
        log.StartCoroutine(log.Waiting(wait));
        Time.timeScale = 0f;
        // One second passes the 0.5 s wait in real time, but adds nothing to game time at scale 0.
        rt.Advance(1f);
        Assert.Equal(expectEnded, log.journal.Contains("seq-end"));
        Time.timeScale = 1f;
        // The game-time wait still has its full 0.5 s to go, so 0.6 s at normal scale is enough to
        // end it.
        rt.Advance(0.6f);
        Assert.Contains("seq-end", log.journal);
    }

    [Fact]
    public void Invoke_WaitsGameTime_AndStandsStillAtTimeScaleZero()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new GameObject("a").AddComponent<CallLog>();
        log.Invoke("Ping", 1f);
        Assert.True(log.IsInvoking("Ping"));
        rt.Advance(0.5f);
        Time.timeScale = 0f;
        rt.Advance(5f);
        Assert.DoesNotContain("Ping", log.journal);
        Time.timeScale = 1f;
        // 0.5 s counted before the freeze and the frozen 5 s did not, so this brings the game time
        // to 1.05 s, just past the delay.
        rt.Advance(0.55f);
        Assert.Single(log.journal, "Ping");
        Assert.False(log.IsInvoking("Ping"));
    }

    [Fact]
    public void InvokeRepeating_RepeatsUntilCancelled_AndSurvivesDeactivation()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new GameObject("a").AddComponent<CallLog>();
        log.InvokeRepeating("Ping", 0.1f, 0.25f);
        rt.Advance(0.65f); // 0.1, 0.35, 0.6
        Assert.Equal(3, log.journal.Count(c => c == "Ping"));

        log.gameObject.SetActive(false);
        // The next call is due at 0.85 s and the clock reaches 0.9 s, so one more arrives although
        // the object is inactive.
        rt.Advance(0.25f);
        Assert.Equal(4, log.journal.Count(c => c == "Ping"));

        log.CancelInvoke("Ping");
        rt.Advance(1f);
        Assert.Equal(4, log.journal.Count(c => c == "Ping"));
    }

    [Fact]
    public void Invoke_OfAMissingMethod_IsLoggedAndNothingThrows()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new GameObject("a").AddComponent<CallLog>();
        log.Invoke("NotThere", 0.1f);
        rt.Advance(0.5f);
        // The missing name is reported through the log when the call comes due or earlier; no
        // exception may reach Advance.
        Assert.True(rt.Logger.Contains("NotThere", LogLevel.Error));
    }

    [Fact]
    public void Sequences_EndWithDeactivation_ButDelayedCallsEndOnlyWithDestruction()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new GameObject("a").AddComponent<CallLog>();
        log.StartCoroutine(log.Ticking());
        log.Invoke("Ping", 0.5f);
        rt.Step(3);
        int ticks = log.journal.Count(c => c == "tick");
        Assert.True(ticks >= 3);

        log.gameObject.SetActive(false);
        rt.Advance(1f);
        log.gameObject.SetActive(true);
        rt.Step(3);
        // Switching the object back on does not resume the coroutine, so the count stays as it was
        // before deactivation.
        Assert.Equal(ticks, log.journal.Count(c => c == "tick"));
        Assert.Contains("Ping", log.journal);

        log.Invoke("Ping", 0.5f);
        EngineObject.Destroy(log.gameObject);
        rt.Advance(1f);
        // The one entry is from the first Invoke, which fired while the object was inactive. The
        // second died with the object, otherwise there would be two.
        Assert.Single(log.journal, "Ping");
    }

    [Fact]
    public void StopCoroutine_ByNameAndByHandle()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new GameObject("a").AddComponent<CallLog>();
        log.StartCoroutine("Ticking");
        rt.Step(2);
        // Stopping by name is paired with a start by name; the second half uses the returned
        // handle instead.
        log.StopCoroutine("Ticking");
        int ticks = log.journal.Count(c => c == "tick");
        rt.Step(3);
        Assert.Equal(ticks, log.journal.Count(c => c == "tick"));

        var handle = log.StartCoroutine(log.Ticking());
        rt.Step(1);
        log.StopCoroutine(handle);
        ticks = log.journal.Count(c => c == "tick");
        rt.Step(3);
        Assert.Equal(ticks, log.journal.Count(c => c == "tick"));
    }

    [Fact]
    public void NestedSequenceAndFrameWaits_ResumeInTheirPhases()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new GameObject("a").AddComponent<CallLog>();
        log.StartCoroutine(Outer(log));
        // Leaves room for the 0.2 s wait, then a fixed update and an end of frame, before the
        // journal is read.
        rt.Advance(0.35f);
        Assert.Equal(new[] { "outer-begin", "seq-begin", "seq-end", "outer-end" },
            log.journal.Where(c => c.Contains("begin") || c.Contains("end")).ToArray());

        static IEnumerator Outer(CallLog log)
        {
            log.journal.Add("outer-begin");
            yield return log.StartCoroutine(log.Waiting(new WaitForSeconds(0.2f)));
            yield return new WaitForFixedUpdate();
            yield return new WaitForEndOfFrame();
            log.journal.Add("outer-end");
        }
    }
}
