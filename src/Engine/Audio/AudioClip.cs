namespace Hedgerow.Engine;

/// <summary>
/// A sound in memory: PCM samples as floats in -1..1, mono or stereo (interleaved), at a sample
/// rate. Made in code (<see cref="Synth"/>, <c>Create</c>) or read from a WAV file. Clips are
/// assets shared by the objects cloned from one template. A long rendered sound (the music) may
/// keep its samples as 16-bit integers instead, at half the memory.
/// </summary>
public sealed class AudioClip : EngineObject
{
    /// <summary>A 16-bit sample's value at full scale.</summary>
    internal const float Pcm16Scale = 32767f;

    private float[] _data;
    private short[]? _pcm16;

    private AudioClip(string name, int lengthSamples, int channels, int frequency, float[]? data = null)
    {
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        samples = lengthSamples;
        _data = data ?? new float[lengthSamples * channels];
    }

    /// <summary>Number of channels: 1 mono, 2 stereo.</summary>
    public int channels { get; }

    /// <summary>Sample rate in samples per second.</summary>
    public int frequency { get; }

    /// <summary>Length in sample frames (one frame holds a sample per channel).</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => frequency > 0 ? (float)samples / frequency : 0f;

    /// <summary>Bumped by <see cref="SetData"/>, so sound devices know to upload the clip again.</summary>
    public int version { get; private set; }

    /// <summary>The interleaved samples (for devices and tools; do not resize); empty when the clip holds <see cref="pcm16"/>.</summary>
    internal float[] data => _data;

    /// <summary>The interleaved samples as 16-bit integers, in place of <see cref="data"/>; null for a clip of floats.</summary>
    internal short[]? pcm16 => _pcm16;

    /// <summary>Interleaved sample <paramref name="i"/> in -1..1, whichever way the clip holds it.</summary>
    internal float Sample(int i) => _pcm16 is { } p ? p[i] / Pcm16Scale : _data[i];

    /// <summary>An empty (silent) clip of a given size; fill it with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "A clip can't have a negative length");
        CheckShape(channels, frequency);
        return new AudioClip(name, lengthSamples, channels, frequency);
    }

    private static void CheckShape(int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), "Sample rate must be 1000..192000");
    }

    /// <summary>A clip holding the given interleaved samples.</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
    {
        var c = Create(name, interleaved.Length / Math.Max(1, channels), channels, frequency);
        c.SetData(interleaved, 0);
        return c;
    }

    /// <summary>
    /// A clip over interleaved 16-bit samples, without a copy (see <see cref="ToPcm16"/>): half the
    /// memory of floats for a long sound (its rounding lies some 90 dB under full scale). The
    /// array belongs to the clip from then on and must not be changed.
    /// </summary>
    public static AudioClip Over(string name, short[] interleaved, int channels, int frequency)
    {
        CheckShape(channels, frequency);
        return new AudioClip(name, interleaved.Length / channels, channels, frequency, Array.Empty<float>()) { _pcm16 = interleaved, version = 1 };
    }

    /// <summary>Samples as 16-bit integers, rounded, clamped to -1..1 first (NaN is silence).</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = Pcm16Of(samples[i]);
        return pcm;
    }

    /// <summary>One sample as a 16-bit integer, as <see cref="ToPcm16"/> makes them.</summary>
    internal static short Pcm16Of(float v) => (short)MathF.Round(Clamp(v) * Pcm16Scale);

    private static float Clamp(float v) => float.IsNaN(v) ? 0f : v < -1f ? -1f : v > 1f ? 1f : v;

    private int stored => _pcm16?.Length ?? _data.Length;

    /// <summary>Copies interleaved samples into the clip from frame <paramref name="offsetSamples"/>; values are clamped to -1..1.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (offsetSamples < 0 || start > stored) { Log.Error($"Clip '{name}': offset {offsetSamples} is outside its {samples} samples"); return false; }
        int n = Math.Min(data.Length, stored - start);
        if (_pcm16 is { } pcm)
            for (int i = 0; i < n; i++) pcm[start + i] = Pcm16Of(data[i]);
        else
            for (int i = 0; i < n; i++) _data[start + i] = Clamp(data[i]);
        version++;
        return true;
    }

    /// <summary>Copies interleaved samples out of the clip from frame <paramref name="offsetSamples"/>.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (offsetSamples < 0 || start > stored) return false;
        int n = Math.Min(data.Length, stored - start);
        if (_pcm16 is { } pcm)
            for (int i = 0; i < n; i++) data[i] = pcm[start + i] / Pcm16Scale;
        else
            Array.Copy(_data, start, data, 0, n);
        return true;
    }

    /// <summary>Reads a WAV file; logs a clear error and returns null when it can't be read.</summary>
    public static AudioClip? LoadWav(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            return WavFile.Read(f, Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Sound file '{path}' can't be read: {e.Message}");
            return null;
        }
    }
}
