using System.Security.Cryptography;

namespace Hedgerow.Engine;

/// <summary>
/// Downloaded packages kept by address and version, under <c>&lt;data dir&gt;/package-cache</c>:
/// one folder per address (named by a hash of it, so no address can reach outside the cache),
/// holding the one version last stored. Files are written whole: to a temporary name first,
/// then renamed. Without a data dir the cache lives in memory.
/// </summary>
public sealed class PackageCache
{
    /// <summary>The cache's folder inside the data dir.</summary>
    public const string FolderName = "package-cache";

    private readonly string? _root;
    private readonly Dictionary<(string, uint), byte[]> _memory = new();
    private readonly object _gate = new();

    internal PackageCache(string? dataDir)
    {
        _root = dataDir is null ? null : Path.GetFullPath(Path.Combine(dataDir, FolderName));
    }

    /// <summary>The cache folder, or null when the cache is in memory.</summary>
    public string? root => _root;

    /// <summary>Whether <paramref name="address"/> is cached with exactly <paramref name="version"/>.</summary>
    public bool IsCached(string address, uint version)
    {
        lock (_gate)
        {
            if (_root is null) return _memory.ContainsKey((address, version));
            return File.Exists(FileOf(address, version));
        }
    }

    /// <summary>The cached bytes, or null when absent or unreadable (logged).</summary>
    public byte[]? Read(string address, uint version)
    {
        lock (_gate)
        {
            if (_root is null) return _memory.TryGetValue((address, version), out var b) ? b : null;
            string file = FileOf(address, version);
            if (!File.Exists(file)) return null;
            try { return File.ReadAllBytes(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cached package {file} couldn't be read: {e.Message}");
                return null;
            }
        }
    }

    /// <summary>Keeps <paramref name="data"/> as the copy of <paramref name="address"/>, replacing other versions of it.</summary>
    public bool Store(string address, uint version, byte[] data)
    {
        lock (_gate)
        {
            if (_root is null)
            {
                var stale = new List<(string, uint)>();
                foreach (var key in _memory.Keys) if (key.Item1 == address) stale.Add(key);
                foreach (var key in stale) _memory.Remove(key);
                _memory[(address, version)] = data;
                return true;
            }
            string folder = FolderOf(address);
            string file = FileOf(address, version);
            try
            {
                Directory.CreateDirectory(folder);
                string temp = file + ".part";
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
                {
                    stream.Write(data);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, file, overwrite: true);
                File.WriteAllText(Path.Combine(folder, "address.txt"), address);
                foreach (var other in Directory.GetFiles(folder, "*.package"))
                    if (!string.Equals(other, file, StringComparison.Ordinal)) File.Delete(other);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Package {address} couldn't be cached in {folder}: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>Drops a cached copy (one found broken).</summary>
    public void Remove(string address, uint version)
    {
        lock (_gate)
        {
            if (_root is null) { _memory.Remove((address, version)); return; }
            try { File.Delete(FileOf(address, version)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cached package of {address} couldn't be removed: {e.Message}"); }
        }
    }

    /// <summary>Empties the cache; false when something could not be removed.</summary>
    public bool ClearCache()
    {
        lock (_gate)
        {
            _memory.Clear();
            if (_root is null || !Directory.Exists(_root)) return true;
            try
            {
                Directory.Delete(_root, recursive: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The package cache {_root} couldn't be cleared: {e.Message}");
                return false;
            }
        }
    }

    private string FolderOf(string address)
    {
        var hash = SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(address));
        string folder = Path.Combine(_root!, Convert.ToHexString(hash, 0, 16).ToLowerInvariant());
        // the name is a hash, but the cache must never write anywhere else whatever changes here
        if (!folder.StartsWith(_root! + Path.DirectorySeparatorChar, StringComparison.Ordinal)) throw new IOException("cache folder outside the cache");
        return folder;
    }

    private string FileOf(string address, uint version) => Path.Combine(FolderOf(address), version + ".package");
}
