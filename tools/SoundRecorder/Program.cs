/*
 * Records a game run to a WAV file and reports on it, or reports on a recording that already
 * exists. Main reads its own options up to "--" and hands the rest to Recording.Run, which must
 * return 0 before Report may open the file. Report then measures the samples with MixStats and
 * asks Recording for the spectrogram. Exit code 2 means bad usage or a missing program, and 1 a
 * failed recording or an unreadable WAV.
 */
using System.Globalization;

namespace Hedgerow.Tools.SoundRecorder;

/// <summary>
/// <c>record-sound OUT.wav [--game PATH] -- GAME-ARGS</c>: plays the game into a sound server of
/// its own (no sound card needed) and records what it mixed into OUT.wav, then prints the
/// recording's faults and writes its spectrogram beside it (OUT.png).
/// <c>record-sound --read F.wav</c> reads a recording made before.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: record-sound OUT.wav [--game PATH] [--timeout SECONDS] -- GAME-ARGS...\n" +
        "       record-sound --read F.wav\n" +
        "The game must end by itself (give it --frames N or --screenshot FILE --after SECONDS);\n" +
        "it is stopped after --timeout seconds (default 180) if it does not.";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--read") return Report(args[1]);
        int split = Array.IndexOf(args, "--");
        // A split of -1 means there is no "--", and 0 means no output name stands before it.
        if (args.Length < 1 || split < 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string output = Path.GetFullPath(args[0]);
        string game = DefaultGame();
        int timeout = 180;
        // The bound is split, not args.Length, so an option can't take "--" or a game argument as
        // its value.
        for (int i = 1; i < split; i++)
        {
            if (args[i] == "--game" && i + 1 < split) game = Path.GetFullPath(args[++i]);
            else if (args[i] == "--timeout" && i + 1 < split && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out int t) && t > 0) timeout = t;
            else
            {
                Console.Error.WriteLine($"record-sound: unknown option '{args[i]}'\n{Usage}");
                return 2;
            }
        }
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"record-sound: no game at {game}; build it first (dotnet build Hedgerow.slnx -c Release) or pass --game PATH");
            return 2;
        }
        // With OUT.wav --timeout 60 -- --frames 600, split is 3 and the game gets args[4..]. Run
        // returns 0 even when the game fails or is stopped at the timeout, so that recording is
        // still reported.
        int code = Recording.Run(game, args[(split + 1)..], output, TimeSpan.FromSeconds(timeout), Console.Out);
        if (code != 0) return code;
        return Report(output);
    }

    // the game beside this tool in the same configuration's build
    private static string DefaultGame()
    {
        string here = AppContext.BaseDirectory;
        string config = here.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        // Five steps up from tools/SoundRecorder/bin/Release/net10.0/ reach the repository root; a
        // different output depth breaks this.
        string root = Path.GetFullPath(Path.Combine(here, "../../../../.."));
        return Path.Combine(root, "src/Desktop/bin", config, "net10.0/hedgerow");
    }

    private static int Report(string wav)
    {
        AudioClip? clip = AudioClip.LoadWav(wav);
        if (clip is null) return 1;
        // Two seconds of stereo at 44100 Hz need 88200 * 2 = 176400 floats.
        var samples = new float[clip.samples * clip.channels];
        clip.GetData(samples, 0);
        var stats = MixStats.Of(samples, clip.channels);
        Console.WriteLine($"{wav}: {clip.length:0.0} s, {clip.channels} channels at {clip.frequency} Hz");
        Console.WriteLine("  " + stats);
        // A negative firstGapAt means no gap; otherwise it is a frame index, so 22050 at 44100 Hz
        // prints 0.500 s.
        if (stats.firstGapAt >= 0) Console.WriteLine($"  first gap at {stats.firstGapAt / (double)clip.frequency:0.000} s");
        if (stats.clickFrames.Count > 0)
            Console.WriteLine("  clicks at " + string.Join(", ", stats.clickFrames.Select(f => (f / (double)clip.frequency).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " s")));
        string png = Path.ChangeExtension(wav, ".png");
        // A missing or failing sox leaves the exit code at 0.
        if (Recording.Spectrogram(wav, png)) Console.WriteLine($"  spectrogram: {png}");
        return 0;
    }
}
