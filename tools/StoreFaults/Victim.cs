using Hedgerow.Engine;

namespace Hedgerow.Tools.StoreFaults;

/// <summary>
/// The loop both victims run: a runtime over DIR that goes on raising a counter, saving it with
/// some bulk every frame, and says "flushed N" on standard output once the save of N has returned.
/// </summary>
internal static class Victim
{
    /// <summary>
    /// <paramref name="read"/> gives the counter a fresh start finds; <paramref name="save"/> writes
    /// a value with the bulk and saves it, false when the value does not read back (exit code 3).
    /// </summary>
    public static int Run(string dir, Func<int> read, Func<int, string, bool> save)
    {
        using var rt = Runtime.Create(new RuntimeOptions { DataDir = dir, LogToConsole = false });
        int n = read();
        var stdout = Console.Out;
        while (true)
        {
            n++;
            // some bulk, so a write takes long enough to be cut in the middle
            if (!save(n, new string((char)('a' + n % 26), 20_000))) return 3;
            stdout.WriteLine("flushed " + n);
            stdout.Flush();
            rt.Frame(1f / 60f);
        }
    }
}
