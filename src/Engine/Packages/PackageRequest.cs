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
            Task.Run(() =>
            {
                var data = cache.Read(url, version);
                var contents = data is null ? null : PackageFormat.Read(data, out _);
                _packages.Later(() =>
                {
                    if (contents is not null) { Open(contents); return; }
                    Log.Warning($"The cached copy of {url} (version {version}) is damaged; fetching it again");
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
        _web = WebRequest.Get(url);
        _web.SendWebRequest().completed += _ =>
        {
            var web = _web!;
            if (web.error is not null) { Finish(null, web.error); return; }
            var data = web.bytes ?? Array.Empty<byte>();
            Task.Run(() =>
            {
                var contents = PackageFormat.Read(data, out var refusal);
                _packages.Later(() =>
                {
                    if (contents is null) { Finish(null, refusal); return; }
                    _packages.cache.Store(url, version, data);
                    Open(contents);
                });
            });
        };
    }

    private void Open(PackageContents contents) => Finish(_packages.Open(contents, url, version), null);

    private void Finish(ContentPackage? opened, string? failure)
    {
        package = opened;
        error = failure;
        if (failure is not null) Log.Error($"Package {url} (version {version}) failed: {failure}");
        isDone = true;
    }

    /// <summary>Releases the download; the package stays open.</summary>
    public void Dispose()
    {
        _web?.Dispose();
        _web = null;
    }
}
