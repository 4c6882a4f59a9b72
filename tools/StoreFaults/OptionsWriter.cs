using Hedgerow.Engine;

namespace Hedgerow.Tools.StoreFaults;

/// <summary>
/// The victim for <c>settings.json</c>: a runtime over DIR that goes on raising a counter in the
/// options file, saving it every frame, and says "flushed N" on standard output once a save of N
/// has returned.
/// </summary>
public static class OptionsWriter
{
    public const string Section = "faults";
    public const string Key = "counter";

    public static int Run(string dir)
    {
        using var rt = Runtime.Create(new RuntimeOptions { DataDir = dir, LogToConsole = false });
        var file = new OptionsFile(dir);
        int n = Read(file);
        var stdout = Console.Out;
        while (true)
        {
            n++;
            file.SetInt(Section, Key, n);
            // some bulk, so a write takes long enough to be cut in the middle
            file.SetString(Section, "filler", new string((char)('a' + n % 26), 20_000));
            file.Save();
            stdout.WriteLine("flushed " + n);
            stdout.Flush();
            rt.Frame(1f / 60f);
        }
    }

    /// <summary>The counter as a fresh start reads it.</summary>
    public static int Read(OptionsFile file) => file.GetInt(Section, Key, 0, 0, int.MaxValue);
}
