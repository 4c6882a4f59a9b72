namespace Hedgerow.Game.Boot;

/// <summary>
/// Starts the remote-configuration query and, a little later, downloads the promoted games'
/// pictures named by the stored configuration. Lives for the whole run.
/// </summary>
public sealed class MoreGame : Behaviour
{
    public const string Version = "Version";
    public const string MoreGameLink = "MoreGamesLinks";
    public const string MoreGameImageLink = "MoreGameImageLink";

    public static MoreGame? instance;
    public static Texture2D?[] moreGameImage = Array.Empty<Texture2D?>();
    public static string[] MoreGameLinks = Array.Empty<string>();

    public int moreGameLoadingTime = 8;

    public override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        instance = this;
    }

    public override void Start()
    {
        var connector = GetComponent<SheetDataConnector>();
        if (connector != null) connector.Connect();
        Invoke(nameof(DownloadImages), moreGameLoadingTime);
    }

    public void DownloadImages()
    {
        string links = Prefs.GetString(MoreGameLink, "");
        if (links.Length > 0) MoreGameLinks = links.Split(',');
        string images = Prefs.GetString(MoreGameImageLink, "");
        if (images.Length == 0) return;
        string[] addresses = images.Split(',');
        // a fresh array per run of this, so a late download of an earlier run can't land in it
        var slots = new Texture2D?[addresses.Length];
        moreGameImage = slots;
        for (int i = 0; i < addresses.Length; i++) StartCoroutine(DownloadImage(slots, i, addresses[i]));
    }

    private static IEnumerator DownloadImage(Texture2D?[] slots, int index, string address)
    {
        Log.Info("ImageURL:" + address);
        var www = WebRequest.Get(address);
        // the addresses come from remote data: web addresses only, and a picture's size at most
        www.maxBytes = EngineLimits.Current.maxPictureBytes;
        yield return www.SendWebRequest();
        if (www.error is not null) Log.Warning($"Picture {address} couldn't be downloaded: {www.error}");
        slots[index] = ImageDecoder.Decode(www.bytes, address);
    }
}
