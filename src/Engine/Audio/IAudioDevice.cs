namespace Hedgerow.Engine;

/// <summary>
/// Where the mixed sound goes. The engine keeps the audio clock and mixes every playing voice to
/// interleaved stereo floats at <see cref="sampleRate"/>; the device only plays them. The desktop
/// plugs in a sound-card device; tests and machines without sound use <see cref="SilentAudioDevice"/>.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Output frames per second.</summary>
    int sampleRate { get; }

    /// <summary>False when nothing is heard: the engine then skips mixing but still keeps time and play state exactly.</summary>
    bool audible { get; }

    /// <summary>The frames mixed since the last call (interleaved left/right), called once a frame on the main thread.</summary>
    void Submit(ReadOnlySpan<float> stereoFrames);
}
