using System.Runtime.InteropServices;

namespace Hedgerow.Engine;

/// <summary>
/// Reading and writing small files that must survive damage and crashes. A read takes only a
/// regular file of bounded size (a pipe, a device or a folder in its place is refused, never
/// waited on or read for ever). A write goes to a temporary file in the same folder, is flushed
/// to disk and then renamed over the old file, whose previous content is kept as a backup, so a
/// crash leaves either the old or the new file whole.
/// </summary>
public static class SafeFile
{
    /// <summary>What sits at a path.</summary>
    public enum Kind { Missing, Regular, Directory, Other }

    /// <summary>What sits at <paramref name="path"/>, following links (a link to a device is <see cref="Kind.Other"/>).</summary>
    public static Kind KindOf(string path)
    {
        if (Directory.Exists(path)) return Kind.Directory;
        if (!File.Exists(path)) return Kind.Missing;
        return UnixKind(path) ?? Kind.Regular;
    }

    /// <summary>
    /// The bytes of <paramref name="path"/>. Throws <see cref="FileNotFoundException"/> when it is
    /// absent and <see cref="InvalidDataException"/> when it is not a regular file or larger
    /// than <paramref name="maxBytes"/>; IO errors pass through.
    /// </summary>
    public static byte[] ReadBounded(string path, long maxBytes)
    {
        switch (KindOf(path))
        {
            case Kind.Missing: throw new FileNotFoundException($"{path} does not exist", path);
            case Kind.Directory: throw new InvalidDataException("it is a folder, not a file");
            case Kind.Other: throw new InvalidDataException("it is not a regular file (a pipe, a device or a socket)");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        if (stream.Length > maxBytes) throw new InvalidDataException($"it holds {stream.Length} bytes, more than the {maxBytes} bytes read");
        using var buffer = new MemoryStream((int)Math.Max(0, stream.Length));
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            // the size on disk can change while it is read
            if (buffer.Length > maxBytes) throw new InvalidDataException($"it holds more than the {maxBytes} bytes read");
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="content"/>: written to
    /// <c>path.tmp</c>, flushed to disk, the old file copied to <paramref name="backup"/> (when
    /// given), the new one renamed into place. Throws on failure; the old file is then untouched
    /// or kept as the backup.
    /// </summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> content, string? backup)
    {
        string tmp = path + ".tmp";
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (File.Exists(folder)) throw new IOException($"{folder} is a file, not a folder");
        Directory.CreateDirectory(folder);
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder; the file can't be written in its place");
        if (Directory.Exists(tmp)) throw new IOException($"{tmp} is a folder; the file can't be written beside it");
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(content);
            fs.Flush(flushToDisk: true);
        }
        if (backup is not null && File.Exists(path))
        {
            if (Directory.Exists(backup)) throw new IOException($"{backup} is a folder; the backup can't be kept there");
            // A copy, not a rename: the main file stays in place until the new one replaces it in
            // one rename, so a kill at any moment leaves it old or new, never missing.
            if (KindOf(path) == Kind.Regular) KeepCopy(path, backup);
            else File.Move(path, backup, overwrite: true); // a pipe or device is never read
        }
        File.Move(tmp, path, overwrite: true);
    }

    // The old file's bytes to backup.tmp, flushed, then renamed over the backup: the backup too
    // is always whole.
    private static void KeepCopy(string path, string backup)
    {
        string tmp = backup + ".tmp";
        if (Directory.Exists(tmp)) throw new IOException($"{tmp} is a folder; the backup can't be written beside it");
        using (var from = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var to = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            from.CopyTo(to);
            to.Flush(flushToDisk: true);
        }
        File.Move(tmp, backup, overwrite: true);
    }

    /// <summary>
    /// Moves a damaged file (or a folder in its place) to a new name beside it ("x.json.damaged",
    /// "x.json.damaged-2" ...) and returns that name. A move that fails is logged as a damaged
    /// <paramref name="what"/> file, never thrown.
    /// </summary>
    public static string SetAside(string file, string what)
    {
        string target = file + ".damaged";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{file}.damaged-{n}";
        try
        {
            if (Directory.Exists(file) && !File.Exists(file)) Directory.Move(file, target);
            else File.Move(file, target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Damaged {what} file {file} couldn't be moved aside: {e.Message}");
        }
        return target;
    }

    // ---- the file's type on Linux, through statx (one layout on every architecture) ----------

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    private static Kind? UnixKind(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var buffer = new byte[256];
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return null;
            ushort type = (ushort)(BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask);
            return type switch { RegularType => Kind.Regular, DirectoryType => Kind.Directory, _ => Kind.Other };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
