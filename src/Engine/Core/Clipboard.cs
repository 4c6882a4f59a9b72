namespace Hedgerow.Engine;

/// <summary>
/// The desktop's clipboard: text copied here goes to the system's clipboard through the host's
/// <see cref="device"/>; without one (tests, headless runs) it is only kept.
/// </summary>
public sealed class Clipboard
{
    /// <summary>The host's clipboard, plugged in by the desktop program.</summary>
    public Action<string>? device;

    /// <summary>The last text copied.</summary>
    public string text { get; private set; } = "";

    /// <summary>Puts <paramref name="value"/> on the clipboard.</summary>
    public void Copy(string value)
    {
        text = value ?? "";
        try { device?.Invoke(text); }
        catch (Exception e) { Log.Error("The clipboard could not be written: " + e.Message); }
    }
}
