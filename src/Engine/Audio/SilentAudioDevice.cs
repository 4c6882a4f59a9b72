namespace Hedgerow.Engine;

/// <summary>
/// A device that plays nothing. The audio clock, <see cref="AudioSource.isPlaying"/> and
/// <see cref="AudioSource.time"/> behave exactly as with sound, so game logic that waits for a
/// sound to end works the same in tests and on a machine without a sound card.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public SilentAudioDevice(int sampleRate = 44100) => this.sampleRate = AudioMixer.CheckedRate(sampleRate);

    public int sampleRate { get; }
    public bool audible => false;
    public long underruns => 0;
    public void Attach(AudioMixer mixer) { }
    public void Pump(int frames) { }
    public void Dispose() { }
}
