namespace Hedgerow.Game.Frontend;

/// <summary>
/// The named message popups of the whole run: a panel with a heading, a description, a sound and an
/// optional short-lived effect, opened by name.
/// </summary>
public sealed class GenericPopup : Behaviour
{
    /// <summary>One configured popup. A record made in code is named "null" and can never be shown.</summary>
    [Serializable]
    public sealed class Popup
    {
        public string popupName = "null";
        public GameObject? panel;
        public Text? heading;
        public Text? description;
        public AudioClip? audio;
        public Button? btn_ok;
        public GameObject?[] additionalObjs = Array.Empty<GameObject?>();
    }

    /// <summary>The popup service of this run.</summary>
    public static GenericPopup? instance => Runtime.Current.Locator.Get<GenericPopup>();

    public AudioSource? startAudioSource;
    public Popup[] popups = Array.Empty<Popup>();

    public override void Awake()
    {
        // One service per run: a menu loaded again brings its own copy, which gives way.
        if (!Runtime.Current.Locator.Claim(this))
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        for (int i = 0; i < popups.Length; i++)
        {
            var p = popups[i];
            if (p is null) continue;
            if (p.panel != null) p.panel.SetActive(false);
            if (p.btn_ok != null) p.btn_ok.onClick.AddListener(() => { if (p.panel != null) p.panel.SetActive(false); });
        }
    }

    /// <summary>Opens the popup named <paramref name="name"/>; false when there is none of that name.</summary>
    public bool ShowPopup(string name, string heading, string description, bool DisablePopup)
    {
        Popup? record = null;
        for (int i = 0; i < popups.Length; i++)
        {
            if (popups[i] is not null && popups[i].popupName == name) { record = popups[i]; break; }
        }
        record ??= new Popup();

        if (record.popupName == "null")
        {
            Log.Error("popup " + name + " not available.");
            return false;
        }

        if (DisablePopup) StartCoroutine(HideLater(record.panel));

        if (record.heading != null) record.heading.text = heading;
        if (record.description != null) record.description.text = description;
        if (record.panel != null) record.panel.SetActive(true);

        if (record.additionalObjs.Length > 0 && record.additionalObjs[0] != null)
        {
            var effect = record.additionalObjs[0]!;
            effect.SetActive(true);
            StartCoroutine(DestroyLater(effect));
        }

        // A device that never stored the flag counts as silent here.
        if (Prefs.GetInt("Sound", 0) == 1 && startAudioSource != null && record.audio != null)
            startAudioSource.PlayOneShot(record.audio);
        return true;
    }

    public void BtnOkClick(GameObject ObjectToDisable)
    {
        if (ObjectToDisable != null) ObjectToDisable.SetActive(false);
    }

    public void OnPoppersDestroy(GameObject poppers)
    {
        if (poppers != null) Destroy(poppers);
    }

    private IEnumerator HideLater(GameObject? panel)
    {
        yield return new WaitForSeconds(3f);
        if (panel != null) panel.SetActive(false);
    }

    private IEnumerator DestroyLater(GameObject effect)
    {
        yield return new WaitForSeconds(1f);
        OnPoppersDestroy(effect);
    }
}
