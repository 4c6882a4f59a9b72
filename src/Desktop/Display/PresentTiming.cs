namespace Hedgerow.Desktop.Display;

/// <summary>
/// When a drawn frame goes to the screen. Late (at the start of the next frame's drawing, after the
/// next update) lets a software rasteriser finish it on its own threads while the game updates,
/// which pays only while frames fall behind the frame cap; with time to spare it would only show
/// every frame later, so then a frame goes to the screen as soon as it is drawn. Without a cap
/// frames always go late: there is no time to spare.
/// </summary>
internal sealed class PresentTiming
{
    /// <summary>Frames in a row that must agree before the timing changes, so it does not flicker.</summary>
    public const int Settle = 30;
    /// <summary>
    /// Frames that stay late after frames drawn at once fell behind: the time a late swap waits
    /// may be the cap's (or the monitor's) wait that late frames made room for, so trying at once
    /// again soon would only fall behind again. Each time it does, the hold doubles (to 16 times).
    /// </summary>
    public const int HoldLate = 600;

    private int _agreeing, _hold, _holdLength = HoldLate;

    /// <summary>Whether frames go to the screen late.</summary>
    public bool late { get; private set; } = true;

    /// <summary>
    /// Takes the last frame: <paramref name="cap"/> frames a second at most (0: no cap), the frame's
    /// wall time and the time it spent showing the frame before (in the late timing that holds the
    /// wait for the cap).
    /// </summary>
    public void Frame(int cap, float frameSeconds, float presentSeconds)
    {
        if (cap <= 0)
        {
            (late, _agreeing, _hold, _holdLength) = (true, 0, 0, HoldLate);
            return;
        }
        float period = 1f / cap;
        if (_hold > 0)
        {
            _hold--;
            return;
        }
        // Drawn at once, a frame over its period had no wait; drawn late, a quarter of the period
        // spent at the swap is time to spare beyond what the late timing wins.
        bool change = late ? presentSeconds > period * 0.25f : frameSeconds > period * 1.05f;
        _agreeing = change ? _agreeing + 1 : 0;
        if (_agreeing < Settle) return;
        (late, _agreeing) = (!late, 0);
        if (!late) return;
        _hold = _holdLength;
        _holdLength = Math.Min(_holdLength * 2, HoldLate * 16);
    }
}
