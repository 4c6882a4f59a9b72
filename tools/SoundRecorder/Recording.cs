using System.Diagnostics;

namespace Hedgerow.Tools.SoundRecorder;

/// <summary>
/// One recording: a PulseAudio server of our own on a private socket with a null sink (float
/// stereo at 44.1 kHz, no rewinds, so the monitor hears exactly what was played once), the game
/// started against it and <c>parec</c> taking the sink's monitor into a WAV file. Every process
/// started here is stopped here, by its own id.
/// </summary>
public static class Recording
{
    private const string Sink = "hedgerow_rec";

    public static int Run(string game, string[] gameArgs, string output, TimeSpan timeout, TextWriter log)
    {
        foreach (var tool in new[] { "pulseaudio", "parec", "pactl" })
            if (!OnPath(tool))
            {
                Console.Error.WriteLine($"record-sound: '{tool}' is missing; install pulseaudio and pulseaudio-utils (apt-get install pulseaudio pulseaudio-utils sox)");
                return 2;
            }
        string dir = Directory.CreateTempSubdirectory("hedgerow-rec-").FullName;
        string socket = Path.Combine(dir, "native");
        Process? server = null, recorder = null, player = null;
        try
        {
            server = Start("pulseaudio", dir, null,
                "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--use-pid-file=no",
                "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1",
                "-L", $"module-null-sink sink_name={Sink} format=float32le rate=44100 channels=2 norewinds=1");
            if (!WaitForServer(socket, dir))
            {
                Console.Error.WriteLine("record-sound: the sound server did not start");
                return 1;
            }
            File.Delete(output);
            recorder = Start("parec", dir, socket, "-d", Sink + ".monitor", "--file-format=wav", output);
            Thread.Sleep(300);
            var args = new List<string>();
            string program = game;
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                program = "xvfb-run";
                args.AddRange(new[] { "-a", "-s", "-screen 0 1280x720x24", game });
            }
            args.AddRange(gameArgs);
            player = Start(program, dir, socket, args.ToArray(), echo: true);
            if (!player.WaitForExit(timeout))
            {
                log.WriteLine($"record-sound: the game still ran after {timeout.TotalSeconds:0} s; stopped");
                player.Kill(entireProcessTree: true);
                player.WaitForExit();
            }
            player.WaitForExit();
            log.WriteLine($"record-sound: the game ended with {player.ExitCode}");
            Thread.Sleep(300); // the last of the mix reaches the monitor
            return 0;
        }
        finally
        {
            Stop(recorder);
            Stop(server);
            player?.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Writes the spectrogram of <paramref name="wav"/> with sox; false (with the reason) when sox is missing or fails.</summary>
    public static bool Spectrogram(string wav, string png)
    {
        if (!OnPath("sox")) { Console.Error.WriteLine("record-sound: no sox for the spectrogram (apt-get install sox)"); return false; }
        using var p = Start("sox", Path.GetTempPath(), null, wav, "-n", "spectrogram", "-o", png, "-t", Path.GetFileName(wav));
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    private static Process Start(string program, string dir, string? socket, params string[] args) => Start(program, dir, socket, args, echo: false);

    private static Process Start(string program, string dir, string? socket, string[] args, bool echo)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = !echo,
            RedirectStandardError = !echo,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        // the server keeps its state in the temporary folder, never in the user's own
        info.Environment["HOME"] = dir;
        info.Environment["XDG_RUNTIME_DIR"] = dir;
        info.Environment["PULSE_RUNTIME_PATH"] = dir;
        if (socket is not null) info.Environment["PULSE_SERVER"] = "unix:" + socket;
        var p = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        if (!echo)
        {
            p.OutputDataReceived += static (_, _) => { };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }
        return p;
    }

    private static bool WaitForServer(string socket, string dir)
    {
        for (int i = 0; i < 50; i++)
        {
            if (File.Exists(socket))
            {
                using var p = Start("pactl", dir, socket, "list", "short", "sinks");
                if (p.WaitForExit(2000) && p.ExitCode == 0) return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    // parec finishes its WAV header on an interrupt; a kill is the last resort
    private static void Stop(Process? p)
    {
        if (p is null) return;
        try
        {
            if (!p.HasExited)
            {
                using var intr = Process.Start("kill", new[] { "-INT", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) });
                intr?.WaitForExit();
                if (!p.WaitForExit(3000)) p.Kill();
            }
            p.WaitForExit();
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
