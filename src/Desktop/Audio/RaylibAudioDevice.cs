using Raylib_cs;

namespace Hedgerow.Desktop;

/// <summary>
/// Plays the engine's stereo mix through the sound card with one Raylib audio stream. The engine
/// submits each frame's mix; it waits in a small ring until the stream asks for its next buffer.
/// A late frame leaves a gap of silence rather than a backlog: the ring keeps at most a quarter
/// second. Must be created, fed and closed on the window's thread.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private const int Rate = 44100;
    private const int ChunkFrames = 1024;          // one stream buffer, about 23 ms
    private const int RingFrames = Rate / 4;       // most we hold back before dropping the oldest

    private readonly float[] _ring = new float[RingFrames * 2];
    private readonly float[] _chunk = new float[ChunkFrames * 2];
    private int _read, _count; // in frames
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioDevice(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    /// <summary>
    /// Opens the sound card and returns a device that plays through it; when there is no sound
    /// card (or it fails to open) logs why and returns a <see cref="SilentAudioDevice"/>, which
    /// keeps the game's timing exactly. Plug the result in with
    /// <c>runtime.GetSystem&lt;AudioSystem&gt;().device = RaylibAudioDevice.CreateOrSilent();</c>
    /// </summary>
    public static IAudioDevice CreateOrSilent()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("No sound device could be opened; the game runs silently");
                return new SilentAudioDevice(Rate);
            }
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            var stream = Raylib.LoadAudioStream(Rate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                Log.Warning("The sound device refused a float stereo stream; the game runs silently");
                return new SilentAudioDevice(Rate);
            }
            Raylib.PlayAudioStream(stream);
            return new RaylibAudioDevice(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Sound is off: {e.Message}");
            return new SilentAudioDevice(Rate);
        }
    }

    public int sampleRate => Rate;
    public bool audible => _open;

    public void Submit(ReadOnlySpan<float> stereoFrames)
    {
        if (!_open) return;
        Append(stereoFrames);
        Pump();
    }

    private void Append(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        if (frames > RingFrames) { stereo = stereo[^(RingFrames * 2)..]; frames = RingFrames; }
        int overflow = _count + frames - RingFrames;
        if (overflow > 0) { _read = (_read + overflow) % RingFrames; _count -= overflow; }
        int write = (_read + _count) % RingFrames;
        for (int i = 0; i < frames; i++)
        {
            int w = (write + i) % RingFrames * 2;
            _ring[w] = stereo[i * 2];
            _ring[w + 1] = stereo[i * 2 + 1];
        }
        _count += frames;
    }

    private unsafe void Pump()
    {
        while (_count >= ChunkFrames && Raylib.IsAudioStreamProcessed(_stream))
        {
            for (int i = 0; i < ChunkFrames; i++)
            {
                int r = (_read + i) % RingFrames * 2;
                _chunk[i * 2] = _ring[r];
                _chunk[i * 2 + 1] = _ring[r + 1];
            }
            _read = (_read + ChunkFrames) % RingFrames;
            _count -= ChunkFrames;
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, ChunkFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
