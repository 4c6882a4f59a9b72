namespace Hedgerow.Services;

/// <summary>
/// One ad unit of the ads SDK: it loads on the SDK's thread after a delay and raises its events
/// there. Its loaded state can be read from any thread.
/// </summary>
public abstract class AdUnit
{
    internal readonly MobileAdsSdk sdk;
    internal readonly AdFormat format;
    private volatile bool _loaded;
    private volatile bool _destroyed;
    private int _generation;

    /// <summary>The unit id the ad was created for.</summary>
    public readonly string unitId;

    /// <summary>Raised on the SDK's thread when content has arrived.</summary>
    public event Action? OnAdLoaded;
    /// <summary>Raised on the SDK's thread when a load fails.</summary>
    public event Action<AdError>? OnAdFailedToLoad;

    internal AdUnit(AdFormat format, string unitId)
    {
        this.format = format;
        this.unitId = unitId ?? "";
        sdk = MobileAds.Sdk;
    }

    internal int generation => Volatile.Read(ref _generation);
    internal bool isDestroyed => _destroyed;
    internal bool isLoadedFlag => _loaded;

    /// <summary>Whether content has arrived and the ad has not been shown or destroyed since.</summary>
    public bool IsLoaded() => _loaded && !_destroyed;

    /// <summary>Asks for content; the answer comes as <see cref="OnAdLoaded"/> or <see cref="OnAdFailedToLoad"/>.</summary>
    public void LoadAd(AdRequest request)
    {
        if (_destroyed)
        {
            Log.Warning($"A destroyed {format} ad can't load");
            return;
        }
        _loaded = false;
        int generation = Interlocked.Increment(ref _generation);
        sdk.Load(this, request, generation);
    }

    /// <summary>Releases the ad; it can't load or show any more.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _loaded = false;
        OnDestroyed();
    }

    internal void CompleteLoad(AdError? error)
    {
        if (error is null)
        {
            _loaded = true;
            OnContentArrived();
            OnAdLoaded?.Invoke();
        }
        else OnAdFailedToLoad?.Invoke(error);
    }

    internal void MarkShown() => _loaded = false;

    private protected virtual void OnContentArrived() { }
    private protected virtual void OnDestroyed() { }
}
