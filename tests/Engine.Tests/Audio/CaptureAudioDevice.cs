namespace Hedgerow.Engine.Tests.Audio;

/// <summary>An audible device that keeps what it was given, so tests can listen to the mix.</summary>
internal sealed class CaptureAudioDevice : IAudioDevice
{
    public readonly List<float> frames = new();
    public int sampleRate => 44100;
    public bool audible => true;
    public void Submit(ReadOnlySpan<float> stereoFrames) { foreach (var f in stereoFrames) frames.Add(f); }
    public void Dispose() { }

    public float Peak(int channel)
    {
        float p = 0f;
        for (int i = channel; i < frames.Count; i += 2) p = MathF.Max(p, MathF.Abs(frames[i]));
        return p;
    }
}
