using System.Globalization;
using Raylib_cs;

namespace Hedgerow.Desktop.Display;

/// <summary>F12 saves what the window shows as a PNG in the data folder's <c>screenshots</c> folder and says where in the log.</summary>
internal sealed class Screenshots
{
    private readonly string _folder;

    public Screenshots(string dataDir) => _folder = Path.Combine(dataDir, "screenshots");

    /// <summary>Call after the frame is drawn and before the buffers swap.</summary>
    public void TakeWhenAsked()
    {
        // Through the engine's input, which also counts a tap shorter than a frame.
        if (!Hedgerow.Engine.Input.GetKeyDown(KeyCode.F12)) return;
        string stamp = Clock.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(_folder);
            string path = Path.Combine(_folder, $"hedgerow_{stamp}.png");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(_folder, $"hedgerow_{stamp}_{n}.png");
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot saved to {path}");
            else Log.Error($"The screenshot could not be written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {_folder}: {e.Message}");
        }
    }
}
