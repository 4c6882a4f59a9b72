using Hedgerow.Engine;

namespace Hedgerow.Tools.StoreFaults;

/// <summary>
/// The victim: a runtime over DIR that goes on raising a counter in the store, flushing it every
/// frame, and says "flushed N" on standard output once a flush of N has returned.
/// </summary>
public static class StoreWriter
{
    public const string Key = "FaultCounter";
    public const string Filler = "FaultFiller";

    public static int Run(string dir)
    {
        using var rt = Runtime.Create(new RuntimeOptions { DataDir = dir, LogToConsole = false });
        int n = Prefs.GetInt(Key, 0);
        var stdout = Console.Out;
        while (true)
        {
            n++;
            Prefs.SetInt(Key, n);
            // some bulk, so a write takes long enough to be cut in the middle
            Prefs.SetString(Filler, new string((char)('a' + n % 26), 20_000));
            Prefs.Save();
            if (Prefs.GetInt(Key, 0) != n) return 3;
            stdout.WriteLine("flushed " + n);
            stdout.Flush();
            rt.Frame(1f / 60f);
        }
    }
}
