namespace Hedgerow.Services;

/// <summary>
/// The screen that the ad sources draw on: one full-screen ad at a time over every scene, and
/// the banner strip at the bottom. It lives on a persistent object and runs on real time, so an
/// ad plays on while the game's time scale is 0.
/// </summary>
public sealed partial class AdOverlay : Behaviour
{
    private AdPresentation? _current;
    private float _elapsed;
    private bool _completed;
    private float _timeScaleBefore = 1f;

    /// <summary>The overlay of the current runtime, created on first use.</summary>
    public static AdOverlay Instance
    {
        get
        {
            var holder = Runtime.Current.GetSystem<AdOverlayHolder>();
            if (holder.overlay == null)
            {
                var go = new GameObject("AdOverlay");
                DontDestroyOnLoad(go);
                holder.overlay = go.AddComponent<AdOverlay>();
            }
            return holder.overlay!;
        }
    }

    /// <summary>Puts an ad on screen; false when another one is already up.</summary>
    public static bool Present(AdPresentation presentation) => Instance.Begin(presentation);

    /// <summary>The ad on screen, if any.</summary>
    public AdPresentation? current => _current;

    public bool isShowing => _current is not null;

    /// <summary>Seconds the current ad has been on screen.</summary>
    public float elapsed => _elapsed;

    /// <summary>Share of the video played (rewarded) or of the wait before closing (interstitial), 0..1.</summary>
    public float progress => _current is null ? 0f : _current.length <= 0f ? 1f : Math.Clamp(_elapsed / _current.length, 0f, 1f);

    /// <summary>Whether the close button works now: a rewarded video always (early means no reward), an interstitial once its wait is over.</summary>
    public bool canClose => _current is not null && (_current.kind == AdPresentationKind.RewardedVideo || _completed);

    public bool completed => _completed;

    private bool Begin(AdPresentation presentation)
    {
        if (_current is not null) return false;
        _current = presentation;
        _elapsed = 0f;
        _completed = false;
        Input.blocked = true;
        if (presentation.pauseGame)
        {
            _timeScaleBefore = Time.timeScale;
            Time.timeScale = 0f;
        }
        ShowView(presentation);
        if (presentation.length <= 0f) Complete();
        return true;
    }

    public override void Update()
    {
        RefreshBanner();
        if (_current is null) return;
        if (canClose && CloseKey()) { Close(); return; }
        _elapsed += Time.unscaledDeltaTime;
        if (!_completed && _elapsed >= _current.length) Complete();
        RefreshView();
    }

    // Escape, or Return and the gamepad's A and B on the close button, which holds the focus once it shows.
    private static bool CloseKey()
        => Input.GetKeyDownPastBlock(KeyCode.Escape) || Input.GetKeyDownPastBlock(KeyCode.Return) || Input.GetKeyDownPastBlock(KeyCode.KeypadEnter)
           || Input.GetKeyDownPastBlock(KeyCode.JoystickButton0) || Input.GetKeyDownPastBlock(KeyCode.JoystickButton1);

    /// <summary>
    /// Runs before the frame's time advances: whatever the game set since the last frame becomes
    /// the scale to return to, and the game stays still under the ad.
    /// </summary>
    internal void HoldTime()
    {
        if (_current is null || !_current.pauseGame || Time.timeScale == 0f) return;
        _timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
    }

    private void Complete()
    {
        _completed = true;
        try { _current?.onCompleted?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "an ad's completion handler"); }
    }

    /// <summary>The close button; returns whether the ad left the screen.</summary>
    public bool Close()
    {
        if (!canClose) return false;
        var closing = _current!;
        bool done = _completed;
        _current = null;
        // the game's own change while the ad was up (a reward that resumes play) stands
        if (closing.pauseGame && Time.timeScale == 0f) Time.timeScale = _timeScaleBefore;
        HideView();
        Input.blocked = false;
        // The focus goes back where it was before the ad.
        if (EventSystem.current is { } es && es.focused == _close)
            es.SetSelectedGameObject(_focusBefore is not null && _focusBefore && _focusBefore.activeInHierarchy ? _focusBefore : null);
        _focusBefore = null;
        try { closing.onClosed?.Invoke(done); }
        catch (Exception e) { Log.Exception(e, "an ad's close handler"); }
        return true;
    }

    partial void ShowView(AdPresentation presentation);
    partial void RefreshView();
    partial void HideView();
}
