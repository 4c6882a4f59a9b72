using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hedgerow.Desktop;

/// <summary>
/// Plays the engine's mix through the sound card with one Raylib audio stream whose data comes
/// from a callback on the sound library's own thread: the <see cref="AudioMixer"/> renders exactly
/// as many frames as the card asks for, when it asks, so a slow or stalled frame of the game never
/// leaves the card without sound. Opened and closed on the window's thread.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private const int Rate = 44100;
    // a call later than the sound it had to follow by more than this means the card played silence
    private const double LateSeconds = 0.008;
    // what the sound server holds ahead of the card: enough for the mixing thread to be kept
    // from its work a moment by a busy machine, short enough that a shot is heard with its flash
    private const string LatencyMilliseconds = "60";

    // the callback is a plain function: it reaches the one open device through here
    private static RaylibAudioDevice? _playing;

    private AudioStream _stream;
    private AudioMixer? _mixer;
    private bool _open;
    private long _underruns;
    private double _due; // seconds on the stopwatch by which what was handed over has played
    private long _delivered;
    private Exception? _fault;
    private bool _raised;
    private volatile string? _priority;
    private bool _faultLogged;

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
    public static unsafe IAudioDevice CreateOrSilent()
    {
        try
        {
            // PulseAudio's client library reads this when the stream opens; a player's own setting wins
            if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC") is null)
            {
                try { setenv("PULSE_LATENCY_MSEC", LatencyMilliseconds, 0); }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { Log.Info("The sound server's latency is left as it is: " + e.Message); }
            }
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("No sound device could be opened; the game runs silently");
                return new SilentAudioDevice(Rate);
            }
            var stream = Raylib.LoadAudioStream(Rate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                Log.Warning("The sound device refused a float stereo stream; the game runs silently");
                return new SilentAudioDevice(Rate);
            }
            var device = new RaylibAudioDevice(stream);
            _playing = device;
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.PlayAudioStream(stream);
            return device;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Sound is off: {e.Message}");
            return new SilentAudioDevice(Rate);
        }
    }

    // the runtime keeps a copy of the environment of its own; the native library reads the process's
    [DllImport("libc.so.6", EntryPoint = "setenv")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    public int sampleRate => Rate;
    public bool audible => _open;
    public long underruns => Interlocked.Read(ref _underruns);

    public void Attach(AudioMixer mixer) => Volatile.Write(ref _mixer, mixer);

    // the card keeps its own time; a fault on its thread is told here, on the main thread, once
    public void Pump(int frames)
    {
        if (_priority is { } said) { _priority = null; Log.Info(said); }
        if (_faultLogged || Volatile.Read(ref _fault) is not { } e) return;
        _faultLogged = true;
        Log.Exception(e, "mixing sound");
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var out_ = new Span<float>(buffer, (int)frames * 2);
        var device = _playing;
        if (device is null) { out_.Clear(); return; }
        device.Render(out_, (int)frames);
    }

    private void Render(Span<float> output, int frames)
    {
        if (!_raised) RaiseThisThread();
        double now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        // the first calls only fill the server's buffer while the stream starts: no deadline yet
        if (_delivered > Rate / 4 && now > _due + LateSeconds) Interlocked.Increment(ref _underruns);
        _due = Math.Max(_due, now) + frames / (double)Rate;
        _delivered += frames;
        var mixer = Volatile.Read(ref _mixer);
        if (mixer is null || _fault is not null) { output.Clear(); return; }
        try { mixer.Render(output); }
        catch (Exception e)
        {
            // an exception must not leave this thread: the rest is silence, and the log says why
            output.Clear();
            Volatile.Write(ref _fault, e);
        }
    }

    // The card's thread goes before the game's own workers (a load bakes and merges on many of
    // them) where the system allows it: a raised priority needs a right a player may not have,
    // and without it the thread keeps the one it has.
    private void RaiseThisThread()
    {
        _raised = true;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int tid = gettid();
            _priority = setpriority(0, (uint)tid, -10) == 0
                ? "The sound card's thread runs at a raised priority"
                : "The sound card's thread keeps its priority (raising it is not allowed here)";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc.so.6")]
    private static extern int gettid();

    [DllImport("libc.so.6")]
    private static extern int setpriority(int which, uint who, int prio);

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        if (ReferenceEquals(_playing, this)) _playing = null;
    }
}
