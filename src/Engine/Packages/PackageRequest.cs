namespace Hedgerow.Engine;

/// <summary>
/// The request of one package by address and cache version: served from the cache when it holds
/// that version, otherwise downloaded, checked and cached. Yield it; then <see cref="AsyncOperation.error"/> is
/// null and <see cref="package"/> is open, or <see cref="AsyncOperation.error"/> says why there is no package.
/// A download that is not a good package is never cached.
/// </summary>
public sealed class PackageRequest : AsyncOperation, IDisposable
{
    private readonly ContentPackages _packages;
    private WebRequest? _web;

    public string url { get; }
    public uint version { get; }
    /// <summary>The opened package, once done without error.</summary>
    public ContentPackage? package { get; private set; }
    /// <summary>True when the cache served the package without network access.</summary>
    public bool fromCache { get; private set; }

    /// <summary>Share of the download done, 0..1; 1 once done, whatever the outcome.</summary>
    public new float progress => isDone ? 1f : _web?.downloadProgress ?? base.progress;

    internal PackageRequest(ContentPackages packages, string url, uint version)
    {
        _packages = packages;
        this.url = url ?? "";
        this.version = version;
    }

    internal void Start()
    {
        if (_packages.FindOpen(url, version) is { } open)
        {
            // already open from an earlier request of this run (a retried scene): the same package
            fromCache = true;
            _packages.Later(() => Finish(open, null));
            return;
        }
        var cache = _packages.cache;
        if (cache.IsCached(url, version))
        {
            fromCache = true;
            var limits = EngineLimits.Current;
            Task.Run(() =>
            {
                PackageContents? contents = null;
                try
                {
                    var data = cache.Read(url, version);
                    contents = data is null ? null : PackageFormat.Read(data, limits, out _);
                }
                catch (Exception e) { Log.Error($"The cached copy of {WebRequest.Masked(url)} couldn't be read: {e.Message}"); }
                _packages.Later(() =>
                {
                    if (contents is not null) { Open(contents); return; }
                    Log.Warning($"The cached copy of {WebRequest.Masked(url)} (version {version}) is damaged; fetching it again");
                    cache.Remove(url, version);
                    fromCache = false;
                    Download();
                });
            });
            return;
        }
        Download();
    }

    private void Download()
    {
        var limits = EngineLimits.Current;
        _web = WebRequest.Get(url);
        // the game names its package addresses, so its own local packages may be files
        _web.allowLocalFiles = true;
        _web.maxBytes = limits.maxPackageBytes;
        _web.SendWebRequest().completed += _ =>
        {
            var web = _web!;
            if (web.error is not null) { Finish(null, web.error); return; }
            var data = web.bytes ?? Array.Empty<byte>();
            Task.Run(() =>
            {
                string? refusal;
                PackageContents? contents;
                try { contents = PackageFormat.Read(data, limits, out refusal); }
                catch (Exception e) { contents = null; refusal = e.Message; }
                _packages.Later(() =>
                {
                    if (contents is null) { Finish(null, refusal ?? "the package couldn't be read"); return; }
                    _packages.cache.Store(url, version, data);
                    Open(contents);
                });
            });
        };
    }

    private void Open(PackageContents contents)
    {
        ContentPackage opened;
        try { opened = _packages.Open(contents, url, version); }
        catch (Exception e)
        {
            Finish(null, "the package couldn't be opened: " + e.Message);
            return;
        }
        Finish(opened, null);
    }

    private void Finish(ContentPackage? opened, string? failure)
    {
        package = opened;
        error = failure;
        if (failure is not null) Log.Error($"Package {WebRequest.Masked(url)} (version {version}) failed: {failure}");
        isDone = true;
    }

    /// <summary>Releases the download; the package stays open.</summary>
    public void Dispose()
    {
        _web?.Dispose();
        _web = null;
    }
}
