using System.Globalization;
using Hedgerow.Game.Ads;

namespace Hedgerow.Game.Boot;

/// <summary>The loading screen that covers an asynchronous scene change with a bar and a percentage.</summary>
public sealed class Loading : Behaviour
{
    public Image? loadingBar;
    public Text? LoadingCounter;
    [NonSerialized] public AsyncOperation? a;

    public override void OnEnable()
    {
        if (loadingBar != null) loadingBar.fillAmount = 0f;
        if (LoadingCounter != null) LoadingCounter.text = "0 %";
    }

    /// <summary>Shows the screen and loads <paramref name="level"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void LoadLevel(string level, float delay)
    {
        gameObject.SetActive(true);
        StartCoroutine(LoadSequence(level, -1, delay));
    }

    /// <summary>Shows the screen and loads build index <paramref name="level"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void LoadLevel(int level, float delay)
    {
        gameObject.SetActive(true);
        StartCoroutine(LoadSequence(null, level, delay));
    }

    private IEnumerator LoadSequence(string? name, int index, float delay)
    {
        yield return new WaitForSeconds(delay);
        var ads = AdsManager.Instance;
        if (ads != null) ads.ShowAds();
        a = name is not null ? Engine.Scenes.LoadAsync(name) : Engine.Scenes.LoadAsync(index);
    }

    public override void Update()
    {
        if (a is null) return;
        if (loadingBar != null) loadingBar.fillAmount = a.progress;
        if (LoadingCounter != null) LoadingCounter.text = CounterText(a.progress);
        if (a.isDone) Destroy(gameObject);
    }

    /// <summary>The percentage as shown: at most 4 characters of the number, then " %".</summary>
    public static string CounterText(float progress)
    {
        string number = (progress * 100f).ToString("G7", CultureInfo.CurrentCulture);
        if (number.Length > 4) number = number.Substring(0, 4);
        return number + " %";
    }
}
