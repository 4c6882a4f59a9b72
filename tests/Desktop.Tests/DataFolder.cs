namespace Hedgerow.Desktop.Tests;

/// <summary>Data folders written before the program starts on them.</summary>
internal static class DataFolder
{
    /// <summary>
    /// A returning player's folder in <paramref name="tmp"/>: the start reward given, so no welcome
    /// covers the menu; with <paramref name="consented"/>, age and consent answered too, so the ad
    /// layer (and its banner) starts at once; the player's options file when one is given.
    /// </summary>
    public static string Returning(TempDir tmp, bool consented, string? settings = null)
    {
        string data = tmp["data"];
        Directory.CreateDirectory(data);
        string consent = consented ? """ "isConsentYes": { "int": 1 },""" : "";
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""{ "format": 1, "values": {{{consent}} "StartReward": { "int": 1 } } }""");
        if (settings is not null) File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        return data;
    }
}
