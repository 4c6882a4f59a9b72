namespace Hedgerow.Services;

/// <summary>One full-screen ad for the overlay, with the callbacks of its source (called on the main thread).</summary>
public sealed class AdPresentation
{
    public readonly AdPresentationKind kind;
    /// <summary>Label in the overlay's corner ("Test Ad").</summary>
    public readonly string label;
    /// <summary>Rewarded: the video's length. Interstitial: seconds until it can be closed.</summary>
    public readonly float length;
    /// <summary>Whether the game's time stands still while the ad is up.</summary>
    public readonly bool pauseGame;
    /// <summary>Rewarded: the video reached its end. Interstitial: the close button appeared.</summary>
    public readonly Action? onCompleted;
    /// <summary>The ad left the screen; the argument tells whether it had completed.</summary>
    public readonly Action<bool>? onClosed;

    public AdPresentation(AdPresentationKind kind, string label, float length, bool pauseGame, Action? onCompleted, Action<bool>? onClosed)
    {
        this.kind = kind;
        this.label = label;
        this.length = Math.Max(0f, length);
        this.pauseGame = pauseGame;
        this.onCompleted = onCompleted;
        this.onClosed = onClosed;
    }
}
