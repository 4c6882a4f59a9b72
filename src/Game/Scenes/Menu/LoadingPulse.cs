using Hedgerow.Game.Boot;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// While a loading screen waits to start its load (its first moments), a short brass glint runs
/// along the empty bar, so the screen is seen to be at work instead of standing at "0 %". It
/// goes as soon as the load reports its progress.
/// </summary>
internal sealed class LoadingPulse : Behaviour
{
    public Loading? loading;
    public RectTransform? glint;
    /// <summary>Seconds for one run along the bar and back.</summary>
    public float period = 1.2f;

    [NonSerialized] private float _began;

    public override void OnEnable()
    {
        _began = Time.unscaledTime;
        Place(0f);
    }

    public override void Update()
    {
        if (glint is null) return;
        bool waiting = loading is null || loading.a is null || loading.a.progress <= 0f;
        if (glint.gameObject.activeSelf != waiting) glint.gameObject.SetActive(waiting);
        if (!waiting) return;
        float t = (Time.unscaledTime - _began) / Math.Max(0.1f, period);
        Place(Mathf.PingPong(t * 2f, 1f));
    }

    // Along the bar: 0 at its left end, 1 at its right.
    private void Place(float along)
    {
        if (glint is null || glint.transform.parent?.GetComponent<RectTransform>() is not { } bar) return;
        float room = Math.Max(0f, bar.rect.width - glint.rect.width);
        glint.anchoredPosition = new Vector2(room * along, glint.anchoredPosition.Y);
    }
}
