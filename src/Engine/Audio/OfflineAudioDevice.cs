namespace Hedgerow.Engine;

/// <summary>
/// An audible device without a sound card: it keeps the mix it rendered, for tests and tools to
/// listen to. By default it renders with the game's frames (each frame's share of the clock);
/// with <see cref="followFrames"/> off it renders only when <see cref="Render"/> is called, as a
/// sound card's own thread would, whatever the frames do.
/// </summary>
public sealed class OfflineAudioDevice : IAudioDevice
{
    private AudioMixer? _mixer;
    private float[] _kept = new float[1 << 16];
    private int _length;

    public OfflineAudioDevice(int sampleRate = 44100) => this.sampleRate = AudioMixer.CheckedRate(sampleRate);

    public int sampleRate { get; }
    public bool audible => true;
    public long underruns => 0;
    /// <summary>Render the frames of each game frame as it ends (on by default).</summary>
    public bool followFrames = true;

    /// <summary>The mix so far, interleaved left/right.</summary>
    public ReadOnlySpan<float> samples => new(_kept, 0, _length);

    public int frames => _length / 2;

    public void Attach(AudioMixer mixer) => _mixer = mixer;

    public void Pump(int frames)
    {
        if (followFrames) Render(frames);
    }

    /// <summary>Renders the next <paramref name="frameCount"/> frames of the mix and keeps them.</summary>
    public void Render(int frameCount)
    {
        if (_mixer is null || frameCount <= 0) return;
        int need = _length + frameCount * 2;
        if (need > _kept.Length) Array.Resize(ref _kept, Math.Max(need, _kept.Length * 2));
        _mixer.Render(new Span<float>(_kept, _length, frameCount * 2));
        _length = need;
    }

    /// <summary>Forgets what was kept.</summary>
    public void Clear() => _length = 0;

    /// <summary>The loudest sample of a channel so far.</summary>
    public float Peak(int channel)
    {
        float p = 0f;
        for (int i = channel; i < _length; i += 2) p = MathF.Max(p, MathF.Abs(_kept[i]));
        return p;
    }

    public void Dispose() { }
}
