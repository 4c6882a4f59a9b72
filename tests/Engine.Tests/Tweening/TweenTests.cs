/*
 * Checks tweens by starting them through the static Tweens calls and stepping a headless runtime
 * by fixed frames. Seconds turns a time into a number of frames of length Dt, and the tests then
 * compare the target's alpha, position, scale or rotation with the value worked out for that
 * moment. Callbacks count rounds and completions. The runtime must exist before objects and tweens
 * are made, and a tween's value moves on only when frames are stepped.
 */
namespace Hedgerow.Engine.Tests.Tweening;

public class TweenTests
{
    // A sixteenth of a second is exact in binary, so frame times add up without drift.
    private const float Dt = 1f / 16f;

    /// <summary>
    /// Half a second becomes 8 frames of 1/16 s. Times should be multiples of Dt, since others are
    /// rounded to whole frames.
    /// </summary>
    private static void Seconds(Runtime rt, float s) => rt.Step((int)MathF.Round(s / Dt), Dt);

    [Fact]
    public void Fade_RunsTheCanvasGroupAlongTheCurve_AndCompletesOnce()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("panel");
        var group = go.AddComponent<CanvasGroup>();
        int done = 0;
        Tweens.Fade(go, 0f, 1f, 2f).OnComplete(() => done++);
        Assert.Equal(0f, group.alpha); // shows its start at once
        Seconds(rt, 1f);
        Assert.Equal(0.5f, group.alpha, 4);
        Seconds(rt, 1f);
        Assert.Equal(1f, group.alpha, 4);
        // Runs on past the end to show that the completion call is not repeated.
        Seconds(rt, 1f);
        Assert.Equal(1, done);
        Assert.False(Tweens.IsTweening(go));
    }

    [Fact]
    public void Fade_WithoutACanvasGroup_FadesTheGraphicsAndKeepsTheirColour()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("label");
        var text = go.AddComponent<Text>();
        text.color = new Color(1f, 0.5f, 0.25f, 1f);
        Tweens.Fade(go, 0f, 1f, 1f).SetEase(EaseType.easeInQuad);
        Seconds(rt, 0.5f);
        // easeInQuad at half time gives 0.5 * 0.5 = 0.25, which goes to alpha only; red, green and
        // blue stay as set.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.25f), text.color);
    }

    [Fact]
    public void Delay_HoldsTheStart_AndTheStartValueIsReadWhenItBegins()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("card");
        var rtf = go.AddComponent<RectTransform>();
        Tweens.MoveAnchored(rtf, new Vector2(100, 0), 1f).SetDelay(1f);
        Seconds(rt, 0.5f);
        Assert.Equal(Vector2.Zero, rtf.anchoredPosition);
        rtf.anchoredPosition = new Vector2(-100, 0); // moved by someone else before the tween begins
        Assert.Equal(new Vector2(-100, 0), rtf.anchoredPosition);
        // The delay is just over here, so the tween takes its start from the -100 set meanwhile
        // and not from the 0 it had when created.
        Seconds(rt, 0.5f);
        Assert.Equal(new Vector2(-100, 0), rtf.anchoredPosition);
        Seconds(rt, 0.5f);
        // Halfway from -100 to 100 is 0; a start read at creation would have given 50.
        Assert.Equal(new Vector2(0, 0), rtf.anchoredPosition);
        Seconds(rt, 0.5f);
        Assert.Equal(new Vector2(100, 0), rtf.anchoredPosition);
    }

    [Fact]
    public void PingPong_GoesThereAndBack_WithoutEnd()
    {
        using var rt = Runtime.CreateHeadless();
        var t = new GameObject("badge").transform;
        bool completed = false;
        Tweens.Scale(t, new Vector3(2, 2, 2), 1f).SetLoops(-1, LoopType.pingPong).OnComplete(() => completed = true);
        var seen = new List<float>();
        for (int i = 0; i < 8; i++) { Seconds(rt, 0.5f); seen.Add(t.localScale.X); }
        // The scale runs from 1 to 2 and back, one second each way. The samples can be compared
        // exactly because the frame times are exact in binary.
        Assert.Equal(new[] { 1.5f, 2f, 1.5f, 1f, 1.5f, 2f, 1.5f, 1f }, seen);
        Assert.False(completed);
        Assert.True(Tweens.IsTweening(t.gameObject));
    }

    [Fact]
    public void PingPong_PlaysTheCurveBackwardsOnTheWayBack()
    {
        using var rt = Runtime.CreateHeadless();
        var t = new GameObject("badge").transform;
        Tweens.MoveLocal(t, new Vector3(1, 0, 0), 1f).SetEase(EaseType.easeInQuad).SetLoops(2, LoopType.pingPong);
        // The eased value here is 0.25 * 0.25 = 0.0625.
        Seconds(rt, 0.25f);
        float there = t.localPosition.X;
        Seconds(rt, 1.5f); // a quarter before the end of the way back
        // At 1.75 s the way back has a quarter left, so the curve played backwards gives 0.0625
        // again. Easing the return afresh would give 1 - 0.75 * 0.75 = 0.4375.
        Assert.Equal(there, t.localPosition.X, 4);
        Seconds(rt, 0.5f);
        Assert.Equal(0f, t.localPosition.X, 4);
        Assert.False(Tweens.IsTweening(t.gameObject));
    }

    [Fact]
    public void RotatePingPong_TurnsAboutWorldUpAndBack()
    {
        using var rt = Runtime.CreateHeadless();
        var t = new GameObject("coin").transform;
        Tweens.Rotate(t, Vectors.Up, 90f, 1f).SetLoops(-1, LoopType.pingPong);
        Seconds(rt, 1f);
        Assert.Equal(90f, Rotation.ToEuler(t.rotation).Y, 2);
        Seconds(rt, 0.5f);
        Assert.Equal(45f, Rotation.ToEuler(t.rotation).Y, 2);
        Seconds(rt, 0.5f);
        // Measures the angle to the identity rotation, so it doesn't matter how the rotation is
        // split into Euler angles.
        Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, t.rotation), 2);
    }

    [Fact]
    public void Loop_RestartsEachRound_AndCompletesAfterTheLast()
    {
        using var rt = Runtime.CreateHeadless();
        var t = new GameObject("x").transform;
        int rounds = 0, done = 0;
        Tweens.MoveLocal(t, new Vector3(4, 0, 0), 1f).SetLoops(3, LoopType.loop).OnLoop(() => rounds++).OnComplete(() => done++);
        Seconds(rt, 1.5f);
        Assert.Equal(2f, t.localPosition.X, 4); // halfway through the second round
        // Brings the total to 3.5 s, past the end of the third round at 3 s.
        Seconds(rt, 2f);
        Assert.Equal(4f, t.localPosition.X, 4);
        // Three rounds give two loop calls: the end of the last round is reported by the
        // completion call alone.
        Assert.Equal(2, rounds);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void PausedGame_MovesOnlyTweensOnRealTime(bool ignoreTimeScale, float expected)
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("pause menu");
        var group = go.AddComponent<CanvasGroup>();
        // Stops game time before the tween starts; the frames still carry Dt of real time, which
        // only the tween ignoring the scale follows.
        Time.timeScale = 0f;
        Tweens.Fade(go, 0f, 1f, 1f).SetIgnoreTimeScale(ignoreTimeScale);
        Seconds(rt, 1f);
        Assert.Equal(expected, group.alpha, 4);
    }

    [Fact]
    public void Cancel_StopsWhereItIs_WithoutTheCompletionCall()
    {
        using var rt = Runtime.CreateHeadless();
        var t = new GameObject("x").transform;
        bool done = false;
        var tw = Tweens.MoveLocal(t, new Vector3(1, 0, 0), 1f).OnComplete(() => done = true);
        var other = Tweens.Scale(t, new Vector3(3, 3, 3), 1f);
        Seconds(rt, 0.5f);
        tw.Cancel();
        Seconds(rt, 0.25f);
        // Cancelling leaves the position at the value of the last frame, neither put back nor
        // moved to the end.
        Assert.Equal(0.5f, t.localPosition.X, 4);
        // Cancelling by object returns how many running tweens were stopped; the move, cancelled
        // before, no longer counts.
        Assert.Equal(1, Tweens.Cancel(t.gameObject)); // the scale was still running
        Seconds(rt, 1f);
        // The scale ran for 0.75 s before it was cancelled: 1 + 2 * 0.75 = 2.5.
        Assert.Equal(2.5f, t.localScale.X, 4);
        Assert.False(done);
    }

    [Fact]
    public void Complete_JumpsToTheEnd_AndCallsBack()
    {
        using var rt = Runtime.CreateHeadless();
        var t = new GameObject("x").transform;
        int done = 0;
        var tw = Tweens.MoveLocal(t, new Vector3(1, 0, 0), 1f).SetLoops(2, LoopType.pingPong).OnComplete(() => done++);
        Seconds(rt, 0.25f);
        tw.Complete();
        // A second Complete must do nothing, so the callback count stays at 1.
        tw.Complete();
        Assert.Equal(0f, t.localPosition.X, 4); // a ping-pong of two rounds ends back at the start
        Assert.Equal(1, done);
    }

    [Fact]
    public void InactiveTarget_HoldsStill_AndADestroyedOneEndsTheTween()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("x");
        Tweens.MoveLocal(go.transform, new Vector3(1, 0, 0), 1f);
        Seconds(rt, 0.25f);
        go.SetActive(false);
        Seconds(rt, 1f);
        Assert.Equal(0.25f, go.transform.localPosition.X, 4);
        go.SetActive(true);
        Seconds(rt, 0.25f);
        // The second spent inactive does not count: 0.25 s before and 0.25 s after make 0.5.
        Assert.Equal(0.5f, go.transform.localPosition.X, 4);
        EngineObject.Destroy(go);
        Seconds(rt, 0.5f);
        // The tween must leave the list by itself once its target is destroyed, and without
        // logging an error.
        Assert.Equal(0, Tweens.count);
        Assert.DoesNotContain(rt.Logger.Recent(), l => l.level == LogLevel.Error);
    }

    [Fact]
    public void FailingValueCallback_IsLogged_AndEndsOnlyThatTween()
    {
        using var rt = Runtime.CreateHeadless();
        var seen = new List<float>();
        // The value first passes 0.3 on the fifth frame, at 5/16 = 0.3125, and the callback throws
        // there.
        Tweens.Value(null, 0f, 1f, 1f, v => { if (v > 0.3f) throw new InvalidOperationException("bad value"); });
        Tweens.Value(null, 0f, 1f, 1f, seen.Add);
        Seconds(rt, 1f);
        Assert.True(rt.Logger.Contains("bad value", LogLevel.Error));
        // The other tween shares those frames and must still reach its end value.
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void ZeroDuration_LandsOnTheTarget_OnTheNextFrame()
    {
        using var rt = Runtime.CreateHeadless();
        var t = new GameObject("x").transform;
        int done = 0;
        Tweens.Scale(t, new Vector3(2, 2, 2), 0f).OnComplete(() => done++);
        // A single frame is enough for both the end value and the completion call.
        rt.Step(1, Dt);
        Assert.Equal(2f, t.localScale.X);
        Assert.Equal(1, done);
    }
}
