using Raylib_cs;

namespace Hedgerow.Desktop.Display;

/// <summary>
/// The game's icon (a brass H over a hedgerow at dusk), kept as <c>hedgerow.png</c> beside the program:
/// the window shows it in the title bar and task switcher, and the Linux package's launcher entry
/// names the same picture.
/// </summary>
internal static class WindowIcon
{
    public const string FileName = "hedgerow.png";

    /// <summary>Sets the open window's icon; a missing or unreadable picture is logged and the window keeps the system's.</summary>
    public static void Apply()
    {
        string path = Path.Combine(AppContext.BaseDirectory, FileName);
        if (!File.Exists(path))
        {
            Log.Warning($"The window's icon {path} is missing; the window shows the system's");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0)
        {
            Log.Warning($"The window's icon {path} could not be read; the window shows the system's");
            return;
        }
        // the window system takes 32-bit RGBA pixels only
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
