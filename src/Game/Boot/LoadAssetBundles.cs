
namespace Hedgerow.Game.Boot;

/// <summary>
/// Downloads the configured content packages one after the other, showing progress, and either
/// clones their listed templates into the scene or keeps them open for their scenes. Ends with
/// the continue button, or with the error panel and its retry.
/// </summary>
public sealed class LoadAssetBundles : Behaviour
{
    /// <summary>One package of the list.</summary>
    [Serializable]
    public sealed class AssetBundleData
    {
        public string bundleName = "";
        public string url = "";
        public string[] prefabName = Array.Empty<string>();
        [NonSerialized] public ContentPackage? assetbundle;
        [NonSerialized] public PackageRequest? www;
    }

    public int version = 5;
    public GameObject? errorDownloadDb;
    public Image? downloadProgress;
    public Text? downloadProgressText;
    public bool showContinue;
    public GameObject? continueButtonSplash;
    public Text? countText;
    public AssetBundleData[] assetBundleData = Array.Empty<AssetBundleData>();
    public GameObject? loadingObjGameplay;
    public bool canLoadScene;
    [NonSerialized] public int indexOfDownloadableFiles;
    public bool removeCache;

    /// <summary>The screen's sleep time-out that keeps it awake.</summary>
    private const int NeverSleep = -1;

    public override void Awake()
    {
        // a long download must not let the screen dim; the setting is left as it is afterwards
        Screen.sleepTimeout = NeverSleep;
        if (Application.isDevelopment && removeCache) ContentPackages.ClearCache();
        StartCoroutine(DownloadSequence());
    }

    // Names come from the package: a line shows the start of one, never megabytes of it.
    private const int NameChars = 120;

    private IEnumerator DownloadSequence()
    {
        indexOfDownloadableFiles = 0;
        while (true)
        {
            int i = indexOfDownloadableFiles;
            int n = assetBundleData.Length;
            if (i >= n)
            {
                if (showContinue && continueButtonSplash != null) continueButtonSplash.SetActive(true);
                if (loadingObjGameplay != null) loadingObjGameplay.SetActive(false);
                yield break;
            }
            if (countText != null) countText.text = (i + 1) + "/" + n;
            Log.Info("Dowloading Started");
            Log.Info(i + " Check ValueOfLoop");
            var data = assetBundleData[i];
            // the first package always has version 0, so raising the step never refetches it
            data.www = ContentPackages.Request(data.url, (uint)(i * version));
            yield return data.www;
            if (data.www.error is not null)
            {
                if (errorDownloadDb != null) errorDownloadDb.SetActive(true);
                yield break;
            }
            data.assetbundle = data.www.package;
            if (data.assetbundle is null)
            {
                if (errorDownloadDb != null) errorDownloadDb.SetActive(true);
                yield break;
            }
            if (canLoadScene)
            {
                // the package and its request stay alive so its scenes can be loaded by name
                if (!Try(() =>
                {
                    string[] scenePaths = data.assetbundle.GetAllScenePaths();
                    Log.Info(scenePaths.Length.ToString());
                    foreach (var path in scenePaths) Log.Info(Log.Cut(path, NameChars));
                }, data)) yield break;
            }
            else
            {
                foreach (var name in data.prefabName)
                {
                    Log.Info("PrefebName" + name);
                    PackageAssetRequest? load = null;
                    if (!Try(() => load = data.assetbundle.LoadAssetAsync(name), data)) yield break;
                    yield return load;
                    if (load!.asset is null) continue; // logged by the package
                    if (!Try(() =>
                    {
                        var clone = Instantiate(load.asset);
                        clone.SetActive(true);
                        Log.Info("AssetBundleObj: " + Log.Cut(clone.name, NameChars));
                    }, data)) yield break;
                }
                if (!Try(() =>
                {
                    Log.Info("BundleName: " + Log.Cut(data.assetbundle.name, NameChars));
                    data.assetbundle.Unload(false);
                    data.www.Dispose();
                    data.www = null;
                    Log.Info(" Spawned");
                }, data)) yield break;
            }
            indexOfDownloadableFiles = i + 1;
        }
    }

    /// <summary>
    /// Runs one step of building a package's content; whatever it throws ends this package's
    /// request with the error panel, like a failed download, instead of stopping the sequence unseen.
    /// </summary>
    private bool Try(Action step, AssetBundleData data)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Package {data.url} couldn't be built: {e.GetType().Name}: {e.Message}");
            if (errorDownloadDb != null) errorDownloadDb.SetActive(true);
            return false;
        }
    }

    public override void Update()
    {
        if (downloadProgress == null || !downloadProgress.gameObject.activeInHierarchy) return;
        if (indexOfDownloadableFiles >= assetBundleData.Length) return;
        var request = assetBundleData[indexOfDownloadableFiles].www;
        if (request is null)
        {
            Log.Info("Catch");
            return;
        }
        float progress = request.progress;
        downloadProgress.fillAmount = progress;
        if (downloadProgressText != null) downloadProgressText.text = (int)(progress * 100f) + "%";
    }

    /// <summary>The retry of the error panel: the whole sequence again, from the first package.</summary>
    public void ResumeDownLoad() => Engine.Scenes.Load(Engine.Scenes.activeScene.name);

    public void BtnContinue(string sceneName) => Engine.Scenes.Load(sceneName);

    public void BtnContinue(int sceneNumber) => Engine.Scenes.Load(sceneNumber);
}
