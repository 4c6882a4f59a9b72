namespace Hedgerow.Engine;

/// <summary>Yield this from a timed sequence to wait seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}
