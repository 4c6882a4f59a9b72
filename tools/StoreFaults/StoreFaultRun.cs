using System.Diagnostics;
using Hedgerow.Engine;

namespace Hedgerow.Tools.StoreFaults;

/// <summary>Rounds of start-the-writer, kill it at a random moment, reopen the store and compare.</summary>
public static class StoreFaultRun
{
    public readonly record struct Result(int rounds, int lost, int restoredFromBackup);

    /// <summary>Which file the writer keeps saving: the progress store or the player's options.</summary>
    public enum Target { Store, Options }

    /// <summary>Runs <paramref name="rounds"/> kills in a fresh folder; writes one line per loss and a summary to <paramref name="report"/>.</summary>
    public static Result Run(int rounds, int seed, TextWriter report, Target target = Target.Store)
    {
        var random = new System.Random(seed);
        string dir = Directory.CreateTempSubdirectory("hedgerow-store-faults-").FullName;
        int lost = 0, restored = 0, flushedBefore = 0;
        try
        {
            for (int round = 1; round <= rounds; round++)
            {
                int flushed = KillDuringWrites(dir, random.Next(0, 40), target);
                flushedBefore = Math.Max(flushedBefore, flushed);
                // The options file must itself be there, old or new, not only a copy beside it.
                bool missing = target == Target.Options && flushedBefore > 0 && !File.Exists(Path.Combine(dir, OptionsFile.FileName));
                using var rt = Runtime.CreateHeadless();
                int kept = target == Target.Store
                    ? new SettingsStore(dir).GetInt(StoreWriter.Key, 0)
                    : OptionsWriter.Read(new OptionsFile(dir));
                if (rt.Logger.Contains("restored", LogLevel.Warning)) restored++;
                bool damaged = rt.Logger.Contains("can't be read", LogLevel.Error);
                if (kept < flushedBefore || damaged || missing)
                {
                    lost++;
                    report.WriteLine($"round {round}: {flushedBefore} was flushed, {kept} is kept{(damaged ? ", a file was damaged" : "")}{(missing ? ", the main file was missing" : "")}");
                }
                flushedBefore = Math.Max(flushedBefore, kept);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        report.WriteLine($"{rounds} kills of the {(target == Target.Store ? "store" : "options")} writer (seed {seed}): {lost} lost, {restored} restored from a kept copy, last value {flushedBefore}");
        return new Result(rounds, lost, restored);
    }

    /// <summary>Starts the writer, lets it flush a few times plus a random delay, kills it hard; the highest value it reported.</summary>
    private static int KillDuringWrites(string dir, int extraMilliseconds, Target target)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(StoreWriter).Assembly.Location);
        psi.ArgumentList.Add(target == Target.Store ? "--write" : "--write-options");
        psi.ArgumentList.Add(dir);
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        int flushed = 0;
        var started = Stopwatch.StartNew();
        Stopwatch? sinceFirst = null;
        // the reading runs on its own so the kill lands at a moment of our choosing
        var reader = Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) is not null)
                if (line.StartsWith("flushed ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(8), out int n))
                {
                    Volatile.Write(ref flushed, n);
                    sinceFirst ??= Stopwatch.StartNew();
                }
        });
        while (started.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (sinceFirst is { } s && s.ElapsedMilliseconds >= extraMilliseconds) break;
            if (p.HasExited) break;
            Thread.Sleep(1);
        }
        try { p.Kill(); } catch (InvalidOperationException) { }
        p.WaitForExit();
        reader.Wait(TimeSpan.FromSeconds(10));
        return Volatile.Read(ref flushed);
    }
}
