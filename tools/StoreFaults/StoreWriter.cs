using Hedgerow.Engine;

namespace Hedgerow.Tools.StoreFaults;

/// <summary>The victim for the progress store: the counter and its bulk live in the store, read back after each flush.</summary>
public static class StoreWriter
{
    public const string Key = "FaultCounter";
    public const string Filler = "FaultFiller";

    public static int Run(string dir) => Victim.Run(dir, () => Prefs.GetInt(Key, 0), (n, bulk) =>
    {
        Prefs.SetInt(Key, n);
        Prefs.SetString(Filler, bulk);
        Prefs.Save();
        return Prefs.GetInt(Key, 0) == n;
    });
}
