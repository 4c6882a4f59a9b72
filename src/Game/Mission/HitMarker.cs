namespace Hedgerow.Game.Mission;

/// <summary>
/// The mark at the sights that tells the player his shot struck a soldier: one look and tick for
/// a wound, another for a head shot and a third, larger one for a kill. Soldiers' health reports
/// every hit of the player's here.
/// </summary>
public class HitMarker : Behaviour
{
    /// <summary>The marker of the running mission, if its screens have one.</summary>
    public static HitMarker? instance => Runtime.Current.Locator.Get<HitMarker>();

    /// <summary>The marker image; its colour and size change with the kind.</summary>
    public Image? mark;
    public Color bodyColor = Color.white;
    public Color headColor = Color.Bytes(255, 210, 60);
    public Color killColor = Color.Bytes(230, 40, 30);
    public float bodySize = 34f, headSize = 42f, killSize = 56f;
    public AudioClip? bodySound, headSound, killSound;
    /// <summary>Seconds a mark stays.</summary>
    public float showTime = 0.3f;

    [NonSerialized] public HitKind lastKind;
    [NonSerialized] public float shownAt = -16f;

    private AudioSource? _voice;

    public override void OnEnable()
    {
        Runtime.Current.Locator.Register(this);
        _voice = GetComponent<AudioSource>();
        if (mark is not null) mark.enabled = false;
    }

    public override void OnDisable()
    {
        Runtime.Current.Locator.Unregister(this);
    }

    /// <summary>True while a mark is on screen.</summary>
    public bool showing => mark is not null && mark.enabled;

    /// <summary>Shows the mark for a hit of <paramref name="kind"/>; a kill outranks a head shot, which outranks a wound, within one showing.</summary>
    public void Show(HitKind kind)
    {
        if (showing && kind < lastKind) kind = lastKind;
        lastKind = kind;
        shownAt = Time.unscaledTime;
        if (mark is not null)
        {
            mark.enabled = true;
            mark.color = kind switch { HitKind.Kill => killColor, HitKind.Head => headColor, _ => bodyColor };
            float size = kind switch { HitKind.Kill => killSize, HitKind.Head => headSize, _ => bodySize };
            mark.rectTransform.sizeDelta = new Vector2(size, size);
        }
        var clip = kind switch { HitKind.Kill => killSound, HitKind.Head => headSound, _ => bodySound };
        if (clip is not null) _voice?.PlayOneShot(clip, 0.8f);
    }

    public override void Update()
    {
        if (showing && Time.unscaledTime - shownAt > showTime) mark!.enabled = false;
    }

    /// <summary>Reports a hit of the player's to the mission's marker, when there is one.</summary>
    public static void Report(HitKind kind) => instance?.Show(kind);
}
