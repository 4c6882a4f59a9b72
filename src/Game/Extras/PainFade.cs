namespace Hedgerow.Game.Extras;

/// <summary>The red screen overlay shown when the player is hurt; it fades out by itself.</summary>
public class PainFade : Behaviour
{
    public Image? image;
    private Coroutine? _fade;

    public override void Awake() => image ??= GetComponent<Image>();

    /// <summary>Shows the overlay in <paramref name="color"/> and fades it over <paramref name="length"/> seconds.</summary>
    public void FadeIn(Color color, float length)
    {
        if (_fade is not null) StopCoroutine(_fade);
        _fade = StartCoroutine(Fade(color, length));
    }

    private IEnumerator Fade(Color color, float length)
    {
        image ??= GetComponent<Image>();
        if (image is null) yield break;
        float start = Mathf.Clamp01(color.a);
        float clock = 0f;
        image.color = color;
        while (clock < 3f * length)
        {
            clock += 1.15f * Time.deltaTime;
            image.color = color.WithAlpha(Mathf.Max(0f, start * (1f - clock / length)));
            yield return null;
        }
        _fade = null;
    }
}
