using Hedgerow.Engine;

namespace Hedgerow.Tools.StoreFaults;

/// <summary>The victim for <c>settings.json</c>: the counter and its bulk live in the options file.</summary>
public static class OptionsWriter
{
    public const string Section = "faults";
    public const string Key = "counter";

    public static int Run(string dir)
    {
        OptionsFile? file = null;
        return Victim.Run(dir, () => Read(file = new OptionsFile(dir)), (n, bulk) =>
        {
            file!.SetInt(Section, Key, n);
            file.SetString(Section, "filler", bulk);
            file.Save();
            return true;
        });
    }

    /// <summary>The counter as a fresh start reads it.</summary>
    public static int Read(OptionsFile file) => file.GetInt(Section, Key, 0, 0, int.MaxValue);
}
