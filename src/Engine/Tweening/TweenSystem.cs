namespace Hedgerow.Engine;

/// <summary>
/// Runs every tween once a frame, after Update and the resumed sequences (so a tween started in
/// Update moves from the next frame on) and before LateUpdate.
/// </summary>
public sealed class TweenSystem : RuntimeSystem
{
    private readonly List<Tween> _tweens = new();

    /// <summary>Tweens still running.</summary>
    public int count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].isActive) n++;
            return n;
        }
    }

    internal void Add(Tween t)
    {
        t.createdFrame = runtime.Time.frameCount;
        _tweens.Add(t);
        t.Prime();
    }

    public override void AfterUpdate()
    {
        float dt = runtime.Time.deltaTime, udt = runtime.Time.unscaledDeltaTime;
        int frame = runtime.Time.frameCount;
        int keep = 0;
        // Tweens added while stepping land past the end of the walk and are kept for next frame.
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tw = _tweens[i];
            bool alive = tw.isActive;
            if (alive && tw.target is not null && !tw.target) { tw.Cancel(); alive = false; }
            if (alive && tw.createdFrame != frame && !Paused(tw)) alive = tw.Step(dt, udt);
            if (alive && tw.isActive) _tweens[keep++] = tw;
        }
        _tweens.RemoveRange(keep, _tweens.Count - keep);
    }

    private static bool Paused(Tween tw) => tw.target switch
    {
        GameObject go => !go.activeInHierarchy,
        Component c => !c.attached || !c.gameObject.activeInHierarchy,
        _ => false,
    };

    /// <summary>Cancels the tweens of an object (and of its components).</summary>
    internal int Cancel(GameObject go)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tw = _tweens[i];
            if (tw.isActive && Owner(tw) == go) { tw.Cancel(); n++; }
        }
        return n;
    }

    internal bool IsTweening(GameObject go)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].isActive && Owner(_tweens[i]) == go) return true;
        return false;
    }

    internal void CancelAll()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].Cancel();
    }

    private static GameObject? Owner(Tween tw) => tw.target switch
    {
        GameObject go => go,
        Component c when c.attached => c.gameObject,
        _ => null,
    };
}
