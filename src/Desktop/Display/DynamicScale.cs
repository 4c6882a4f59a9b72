namespace Hedgerow.Desktop.Display;

/// <summary>
/// The dynamic render scale: the 3D view is drawn smaller while frames miss the frame cap (as
/// far down at once as the frames' time says, at least a step) and a step larger again, up to the player's scale, once they have kept it a while. A step up
/// that soon misses again is taken back and the next try waits twice as long (to 16 times), so a
/// scene that is just too heavy for the larger view does not see-saw; a step that holds resets
/// the wait.
/// </summary>
internal sealed class DynamicScale
{
    /// <summary>How much one step changes the scale.</summary>
    public const float Step = 0.1f;
    /// <summary>Frames judged together: the scale goes down when half of them missed the cap.</summary>
    public const int Window = 12;
    /// <summary>Frames that must keep the cap before the first step up.</summary>
    public const int HoldUp = 120;
    /// <summary>Frames after a step up within which a step down counts as a failed try.</summary>
    public const int Trial = 90;

    /// <summary>The rate the game is made to keep: what an uncapped run aims at on a slower display.</summary>
    public const int UncappedRate = 120;

    // a frame up to this much over the cap's period still keeps it (the wait for the cap is not exact)
    private const float Slack = 1.1f;

    private int _frames, _missed, _kept, _sinceUp = int.MaxValue, _hold = HoldUp;
    // the frame times of the window being judged
    private readonly float[] _times = new float[Window];

    /// <summary>The share of the window's size to draw the 3D view at next.</summary>
    public float scale { get; private set; } = 1f;

    /// <summary>
    /// The frames a second the scale keeps: the frame cap where there is one (frames wait for it
    /// anyway, so more would only blur the view), else as many as the display shows, and no fewer
    /// than 120: a player who lifts the cap wants the quicker response, which a 60 Hz display
    /// without vertical sync still shows.
    /// </summary>
    public static int TargetRate(int cap, int displayRate) => cap > 0 ? cap : Math.Max(displayRate, UncappedRate);

    /// <summary>
    /// Takes the last frame: <paramref name="enabled"/> is the player's dynamic mode,
    /// <paramref name="top"/> the player's scale, <paramref name="cap"/> frames a second to keep
    /// (0: none known, 60 is kept) and the frame's wall time.
    /// </summary>
    public void Frame(bool enabled, float top, int cap, float frameSeconds)
    {
        top = Math.Clamp(top, Hedgerow.Engine.RenderWorld.MinRenderScale, 1f);
        if (!enabled)
        {
            (scale, _frames, _missed, _kept, _sinceUp, _hold) = (top, 0, 0, 0, int.MaxValue, HoldUp);
            return;
        }
        if (scale > top) scale = top;
        float period = 1f / (cap > 0 ? cap : 60);
        bool miss = frameSeconds > period * Slack;
        if (_sinceUp < int.MaxValue) _sinceUp++;
        _kept = miss ? 0 : _kept + 1;
        _times[_frames] = frameSeconds;
        _frames++;
        if (miss) _missed++;
        if (_frames >= Window)
        {
            bool behind = _missed * 2 >= Window;
            (_frames, _missed) = (0, 0);
            if (behind && scale > Hedgerow.Engine.RenderWorld.MinRenderScale + 0.001f)
            {
                scale = MathF.Max(Hedgerow.Engine.RenderWorld.MinRenderScale, MathF.Min(scale - Step, ScaleToKeep(period)));
                // a step up that did not hold: the next try waits longer
                _hold = _sinceUp <= Trial ? Math.Min(_hold * 2, HoldUp * 16) : HoldUp;
                (_kept, _sinceUp) = (0, int.MaxValue);
                return;
            }
        }
        if (_kept >= _hold && scale < top - 0.001f)
        {
            scale = MathF.Min(top, scale + Step);
            (_kept, _sinceUp, _frames, _missed) = (0, 0, 0, 0);
        }
        // a step up that held a good while: the next needs no more than the first
        if (_sinceUp != int.MaxValue && _sinceUp > HoldUp * 16) _hold = HoldUp;
    }

    // The scale, on the steps' grid, at which the window's middle frame would keep the period: the
    // view's pixels go with the square of the scale, and the frame's fixed share makes this an
    // underestimate of the saving, so it does not overshoot. A first mission at 1080p then comes
    // down in one window, not five, and a hitch among kept frames moves nothing.
    private float ScaleToKeep(float period)
    {
        Array.Sort(_times);
        float middle = (_times[Window / 2 - 1] + _times[Window / 2]) * 0.5f;
        float wanted = scale * MathF.Sqrt(period / MathF.Max(middle, 1e-6f));
        return MathF.Floor(wanted / Step + 0.001f) * Step;
    }
}
