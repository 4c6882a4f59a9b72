namespace Hedgerow.Engine;

/// <summary>Facts about the running program and a few things it may ask of the desktop.</summary>
public static class Application
{
    private static Runtime R => Runtime.Current;

    public static string version => R.Options.Version;
    public static string identifier => R.Options.Identifier;
    public static string productName => R.Options.ProductName;
    /// <summary>The folder for saves, logs, caches.</summary>
    public static string persistentDataPath => R.Options.DataDir ?? Path.GetTempPath();
    public static bool isDevelopment => R.Options.Development;
    public static bool isEditor => false;
    public static bool isMobilePlatform => false;
    public static string platform => "Desktop";
    /// <summary>Frames per second the host holds the loop to; 0 (or less) draws as fast as it can.</summary>
    public static int targetFrameRate { get => R.TargetFrameRate; set => R.TargetFrameRate = Math.Max(0, value); }
    public static bool isQuitting => R.QuitRequested;

    /// <summary>Opens an http or https address in the system browser; anything else is refused with a log line.</summary>
    public static void OpenUrl(string url) => R.UrlOpener.Open(url);

    /// <summary>Puts text on the desktop's clipboard.</summary>
    public static void CopyToClipboard(string text) => R.Clipboard.Copy(text);

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => R.RequestQuit();
}
