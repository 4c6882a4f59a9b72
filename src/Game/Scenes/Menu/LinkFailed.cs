using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// When an outbound page (privacy, rating, more games, our page) could not be opened in a
/// browser, says so and shows its address, with a button that copies it. One for the whole run,
/// on a canvas of its own above the menus.
/// </summary>
internal sealed class LinkFailed : Behaviour
{
    public GameObject? dialog;
    public Text? address;
    /// <summary>Says that the address was copied.</summary>
    public Text? copied;

    [NonSerialized] private string _address = "";
    [NonSerialized] private UrlOpener? _opener;

    /// <summary>Builds the run's one (a later scene's copy gives way to the first).</summary>
    public static void Build()
    {
        if (Runtime.Current.Locator.Get<LinkFailed>() is { } existing && existing) return;
        var root = CanvasRoot("LinkFailed", 60).gameObject;
        root.SetActive(false);
        var handler = root.AddComponent<LinkFailed>();
        handler.dialog = Dialog("LinkFailedPopup", root.transform, "THE PAGE DID NOT OPEN",
            "No web browser could be started for it. Copy its address and open it yourself:", out var card, out _, 300f);
        handler.address = Label("Address", card, "", MenuStyle.Small, MenuStyle.Brass, Centre, new Vector2(0f, -14f), new Vector2(520f, 48f),
            TextAnchor.MiddleCenter, FontStyle.Bold).Wrapped();
        handler.copied = Label("Copied", card, "", MenuStyle.Small, MenuStyle.PaperDim, Bottom, new Vector2(0f, 90f), new Vector2(500f, 24f),
            TextAnchor.MiddleCenter);
        var (copy, close) = Answers(card, "COPY ADDRESS", "CLOSE");
        copy.Calls(handler, nameof(Copy));
        close.Calls(handler, nameof(Close));
        handler.dialog.SetActive(false);
        root.SetActive(true);
    }

    public override void Awake()
    {
        if (!Runtime.Current.Locator.Claim(this))
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        _opener = Runtime.Current.UrlOpener;
        _opener.failed += Show;
    }

    public override void OnDestroy()
    {
        if (_opener is not null) _opener.failed -= Show;
        Runtime.Current.Locator.Unregister(this);
    }

    /// <summary>Shows the address that did not open.</summary>
    public void Show(string url)
    {
        if (dialog is null) return;
        _address = url;
        if (address is not null) address.text = url;
        if (copied is not null) copied.text = "";
        dialog.SetActive(true);
    }

    public void Copy()
    {
        Application.CopyToClipboard(_address);
        if (copied is not null) copied.text = "The address is on the clipboard.";
    }

    public void Close() => dialog?.SetActive(false);
}
