using System.Globalization;
using Raylib_cs;

namespace Hedgerow.Desktop.Display;

/// <summary>
/// F12 saves what the window shows as a PNG in the data folder's <c>screenshots</c> folder and
/// says where in the log. The picture is encoded in memory and written by us, so a write that
/// fails (a full disk, no rights) is reported as a failure, never as saved.
/// </summary>
internal sealed class Screenshots
{
    private readonly string _folder;

    public Screenshots(string dataDir) => _folder = Path.Combine(dataDir, "screenshots");

    /// <summary>Call after the frame is drawn and before the buffers swap.</summary>
    public void TakeWhenAsked()
    {
        // Through the engine's input, which also counts a tap shorter than a frame; the desktop's
        // key, so it works while an ad holds the game's input too.
        if (!Hedgerow.Engine.Input.GetKeyDownPastBlock(KeyCode.F12)) return;
        string stamp = Clock.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(_folder);
            string path = Path.Combine(_folder, $"hedgerow_{stamp}.png");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(_folder, $"hedgerow_{stamp}_{n}.png");
            if (Save(path) is { } error) Log.Error($"The screenshot could not be written to {path}: {error}");
            else Log.Info($"Screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {_folder}: {e.Message}");
        }
    }

    /// <summary>
    /// Writes what the window shows to <paramref name="path"/> as a PNG; null when the whole file
    /// reached the disk, else why not (a part written is removed).
    /// </summary>
    public static unsafe string? Save(string path)
    {
        byte[] png;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null || size <= 0) return "the picture could not be encoded";
            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        try
        {
            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(png);
                file.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // only a file of our own is removed, never a device or a pipe the path led to
            if (SafeFile.KindOf(path) == SafeFile.Kind.Regular)
                try { File.Delete(path); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }
}
