namespace Hedgerow.Game.Extras;

/// <summary>The full-screen fade from black when a level starts.</summary>
public class LevelLoadFade : Behaviour
{
    public Image? image;

    public override void Awake() => image ??= GetComponent<Image>();

    /// <summary>Fades from (or, with <paramref name="fadeIn"/> false, to) <paramref name="color"/>.</summary>
    public void FadeAndLoadLevel(Color color, float fadeLength, bool fadeIn)
    {
        StopAllCoroutines();
        StartCoroutine(Fade(color, fadeLength, fadeIn));
    }

    private IEnumerator Fade(Color color, float length, bool fadeIn)
    {
        image ??= GetComponent<Image>();
        if (image is null) yield break;
        image.enabled = true;
        float t = 0f;
        while (t < length)
        {
            // The picture's own time: the fade also clears behind a dialog that holds the game still.
            t += Time.unscaledDeltaTime;
            float k = Mathf.Clamp01(t / Mathf.Max(0.0001f, length));
            image.color = color.WithAlpha(fadeIn ? 1f - k : k);
            yield return null;
        }
        image.color = color.WithAlpha(fadeIn ? 0f : 1f);
        if (fadeIn) image.enabled = false;
    }
}
