namespace Hedgerow.Engine;

/// <summary>
/// Where the mix is heard. The engine keeps the audio clock; an audible device plays an
/// <see cref="AudioMixer"/>, asking it for interleaved stereo floats at <see cref="sampleRate"/>
/// from its own thread whenever the sound card wants more, so the frames of the game never feed
/// it directly. The desktop plugs in a sound-card device; tests and machines without sound use
/// <see cref="SilentAudioDevice"/>.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Output frames per second.</summary>
    int sampleRate { get; }

    /// <summary>False when nothing is heard: the engine then makes no mix but still keeps time and play state exactly.</summary>
    bool audible { get; }

    /// <summary>Hands an audible device the mixer it plays from now on.</summary>
    void Attach(AudioMixer mixer);

    /// <summary>
    /// Called on the main thread once a frame with the frames the game's audio clock moved on.
    /// A device with a clock of its own ignores it; one without (an offline capture) renders that
    /// many frames here.
    /// </summary>
    void Pump(int frames);

    /// <summary>Times the sound card ran dry before the next of the mix reached it.</summary>
    long underruns { get; }
}
