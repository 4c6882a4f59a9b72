/*
 * Drives the LoadAssetBundles component through downloading, caching, cloning and failing, with
 * packages written to a temporary web folder or sent by a loopback server. A test makes its
 * packages, starts a runtime on DataDir, calls Build for the loader and its screen, and steps
 * frames with RunUntil until Ended sees the continue button or the error panel. The runtime has to
 * exist before Build, which creates scene objects. The package cache lives under DataDir, so two
 * runtimes in one test share it, while each test has a root folder of its own.
 */
using System.IO.Compression;
using Hedgerow.Engine.Tests.Web;
using Hedgerow.Game.Boot;

namespace Hedgerow.Game.Tests.Boot;

public sealed class LoadAssetBundlesTests : IDisposable
{
    private readonly TempDir _root = new();
    private string DataDir => _root["data"];
    private string Web => _root["web"];

    public LoadAssetBundlesTests() => Directory.CreateDirectory(Web);

    public void Dispose() => _root.Dispose();

    /// <summary>A package file with templates named <paramref name="templates"/>; returns its address.</summary>
    private string Package(string file, params string[] templates)
    {
        // The package takes the file's name without its extension, and its one scene adds Field to
        // that: a.package holds the package a and the scene aField, names that the log and scene
        // checks rely on.
        var writer = new PackageWriter(Path.GetFileNameWithoutExtension(file));
        foreach (var t in templates) writer.AddTemplate(t, $$"""{ "name": "{{t}}", "position": [1, 0, 2] }""");
        writer.AddScene(Path.GetFileNameWithoutExtension(file) + "Field", """{ "objects": [ { "name": "Haystack" } ] }""");
        string path = Path.Combine(Web, file);
        File.WriteAllBytes(path, writer.ToBytes());
        return new Uri(path).AbsoluteUri;
    }

    /// <summary>
    /// Builds the same address as Package but writes nothing, so a later Package call for that file
    /// makes the address work.
    /// </summary>
    private string Missing(string file) => new Uri(Path.Combine(Web, file)).AbsoluteUri;

    /// <summary>
    /// The references come from one call of Build, so after a scene reload an older instance still
    /// points at the old screen.
    /// </summary>
    private sealed class Screen
    {
        public LoadAssetBundles loader = null!;
        public GameObject error = null!, cont = null!, loading = null!;
        public Image bar = null!;
        public Text percent = null!, count = null!;
    }

    /// <summary>
    /// Both end panels start hidden and the loading group visible, so whichever panel shows later
    /// was opened by the loader. The default version 5 is what gives the second and third packages
    /// the cache versions 5 and 10.
    /// </summary>
    private static Screen Build(LoadAssetBundles.AssetBundleData[] packages, bool scenes = false, int version = 5)
    {
        var s = new Screen();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        s.error = new GameObject("Error", canvas.transform);
        s.error.SetActive(false);
        s.cont = new GameObject("Continue", canvas.transform);
        s.cont.SetActive(false);
        s.loading = new GameObject("Loading", canvas.transform);
        s.bar = new GameObject("Bar", s.loading.transform).AddComponent<Image>();
        s.percent = new GameObject("Percent", s.loading.transform).AddComponent<Text>();
        s.count = new GameObject("Count", s.loading.transform).AddComponent<Text>();
        var go = new GameObject("Loader");
        // The loader starts when its object is activated, as the empty-list test shows by finding
        // the result without running a frame. Its fields must therefore be set before that.
        go.SetActive(false);
        s.loader = go.AddComponent<LoadAssetBundles>();
        s.loader.assetBundleData = packages;
        s.loader.canLoadScene = scenes;
        s.loader.version = version;
        s.loader.errorDownloadDb = s.error;
        s.loader.continueButtonSplash = s.cont;
        s.loader.showContinue = true;
        s.loader.loadingObjGameplay = s.loading;
        s.loader.downloadProgress = s.bar;
        s.loader.downloadProgressText = s.percent;
        s.loader.countText = s.count;
        go.SetActive(true);
        return s;
    }

    /// <summary>
    /// bundleName repeats the address, so a short name seen in the log, such as c, comes from the
    /// package itself.
    /// </summary>
    private static LoadAssetBundles.AssetBundleData Record(string url, params string[] templates)
        => new() { bundleName = url, url = url, prefabName = templates };

    private static void RunUntil(Runtime rt, Func<bool> done)
    {
        // Two further frames follow the end condition, so that work finishing a frame later is
        // done before the checks.
        rt.StepUntil(done, what: "the loader did not finish");
        rt.Step(2);
    }

    /// <summary>
    /// True for success and failure alike, so callers must still check which panel opened.
    /// </summary>
    private static bool Ended(Screen s) => s.cont.activeSelf || s.error.activeSelf;

    [Fact]
    public void EmptyList_FinishesAtOnce()
    {
        using var rt = Runtime.CreateHeadless(DataDir);
        var s = Build(Array.Empty<LoadAssetBundles.AssetBundleData>());
        Assert.True(s.cont.activeSelf);
        Assert.False(s.loading.activeSelf);
        Assert.Equal(-1, Hedgerow.Engine.Screen.sleepTimeout); // the screen never sleeps while loading
    }

    [Fact]
    public void ThreePackages_UseCacheVersions0_5_10_AndCloneTheirTemplatesInOrder()
    {
        string a = Package("a.package", "Crate", "Barrel"), b = Package("b.package", "Fence"), c = Package("c.package");
        using var rt = Runtime.CreateHeadless(DataDir);
        var s = Build(new[] { Record(a, "Crate", "Barrel"), Record(b, "Fence"), Record(c) });
        RunUntil(rt, () => Ended(s));

        Assert.True(s.cont.activeSelf);
        Assert.False(s.error.activeSelf);
        Assert.False(s.loading.activeSelf);
        Assert.Equal("3/3", s.count.text);
        var cache = ContentPackages.Current.cache;
        // The cache version is the package's index times the loader's version: 0 × 5, 1 × 5 and 2
        // × 5.
        Assert.True(cache.IsCached(a, 0) && cache.IsCached(b, 5) && cache.IsCached(c, 10));
        var crate = GameObject.Find("Crate(Clone)") ?? GameObject.Find("Crate");
        Assert.NotNull(crate);
        Assert.True(crate!.activeInHierarchy);
        Assert.NotNull(GameObject.Find("Fence(Clone)") ?? GameObject.Find("Fence"));
        Assert.Empty(ContentPackages.Current.open); // template mode closes every package
        Assert.True(rt.Logger.Contains("PrefebNameBarrel"));
        Assert.True(rt.Logger.Contains("BundleName: c"));
    }

    [Fact]
    public void RaisingTheVersion_RefetchesAllButTheFirst_AndCachedCopiesNeedNoNetwork()
    {
        string a = Package("a.package", "Crate"), b = Package("b.package", "Fence");
        // This block disposes the first runtime before the second opens the same data folder, so
        // only what was cached on disk passes between them.
        using (var rt = Runtime.CreateHeadless(DataDir))
        {
            var s = Build(new[] { Record(a, "Crate"), Record(b, "Fence") });
            RunUntil(rt, () => Ended(s));
            Assert.True(s.cont.activeSelf);
        }
        File.Delete(new Uri(a).LocalPath); // from now on only the cache has package a
        using (var rt = Runtime.CreateHeadless(DataDir))
        {
            // With version 7 the second package moves from 1 × 5 to 1 × 7 and is fetched again
            // from its file, while the first stays at 0 × 7 = 0 and must come from the cache.
            var s = Build(new[] { Record(a, "Crate"), Record(b, "Fence") }, version: 7);
            RunUntil(rt, () => Ended(s));
            Assert.True(s.cont.activeSelf);
            var cache = ContentPackages.Current.cache;
            Assert.True(cache.IsCached(a, 0));
            Assert.True(cache.IsCached(b, 7));
            Assert.False(cache.IsCached(b, 5));
        }
    }

    [Fact]
    public void FailureAtTheSecondOfThree_KeepsTheFirstsClones_ShowsTheErrorAndStops()
    {
        string a = Package("a.package", "Crate"), c = Package("c.package", "Cart");
        using var rt = Runtime.CreateHeadless(DataDir);
        // Only the middle address has no file. The third has one, so its absence from the cache
        // shows that the loader stopped at the failure.
        var s = Build(new[] { Record(a, "Crate"), Record(Missing("b.package")), Record(c, "Cart") });
        RunUntil(rt, () => Ended(s));

        Assert.True(s.error.activeSelf);
        Assert.False(s.cont.activeSelf);
        Assert.True(s.loading.activeSelf);
        Assert.Equal("2/3", s.count.text);
        Assert.NotNull(GameObject.Find("Crate(Clone)") ?? GameObject.Find("Crate"));
        Assert.False(ContentPackages.Current.cache.IsCached(c, 10)); // never asked for
        Assert.Equal(1, s.loader.indexOfDownloadableFiles);
        Assert.Equal("100%", s.percent.text); // the failed request's progress stays on show
    }

    [Theory]
    [InlineData("climbs out")]
    [InlineData("truncated")]
    [InlineData("not a package")]
    public void BadPackage_ShowsTheErrorPanel_AndWritesNothingOutsideTheCache(string kind)
    {
        string path = Path.Combine(Web, "bad.package");
        byte[] good = new PackageWriter("bad").AddTemplate("X", "{}").ToBytes();
        using (var buffer = new MemoryStream())
        {
            if (kind == "climbs out")
            {
                // Disposing the archive writes the zip's directory, so it must close before the
                // buffer is read; leaveOpen keeps the stream usable after that.
                using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
                {
                    using (var m = zip.CreateEntry("manifest.json").Open())
                        m.Write("""{ "format": "hedgerow-content-package", "formatVersion": 1, "name": "bad" }"""u8);
                    // The entry's path steps up four folders, so unpacking it as named would land
                    // outside the package's own folder.
                    using (var e = zip.CreateEntry("../../../../escaped.txt").Open()) e.Write("x"u8);
                }
                File.WriteAllBytes(path, buffer.ToArray());
            }
            else if (kind == "truncated") File.WriteAllBytes(path, good[..(good.Length - 30)]);
            else File.WriteAllText(path, "<html>Service Unavailable</html>");
        }
        using var rt = Runtime.CreateHeadless(DataDir);
        // Taken after the runtime starts, so files it creates at start-up count on both sides. The
        // log is left out because it may be written in between. The cache lies under the same
        // root, so remains of a refused package there would fail the comparison too.
        var before = Directory.GetFiles(_root.path, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("log.txt")).ToArray();

        var s = Build(new[] { Record(new Uri(path).AbsoluteUri, "X") });
        RunUntil(rt, () => Ended(s));

        Assert.True(s.error.activeSelf);
        Assert.False(s.cont.activeSelf);
        var after = Directory.GetFiles(_root.path, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("log.txt")).ToArray();
        Assert.Equal(before, after);
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "escaped.txt")));
        Assert.True(rt.Logger.Contains("failed", LogLevel.Error));
    }

    [Fact]
    public void SceneMode_KeepsThePackagesOpen_AndTheirScenesLoadByName()
    {
        string a = Package("a.package");
        using var rt = Runtime.CreateHeadless(DataDir);
        var s = Build(new[] { Record(a) }, scenes: true);
        RunUntil(rt, () => Ended(s));

        Assert.True(s.cont.activeSelf);
        // Template mode closes its packages after cloning; here the bundle and its request must
        // stay, since a scene inside is loaded by name after the loader has finished.
        Assert.NotNull(s.loader.assetBundleData[0].assetbundle);
        Assert.NotNull(s.loader.assetBundleData[0].www);
        Assert.True(rt.Logger.Contains("scenes/aField.json"));
        s.loader.BtnContinue("aField");
        rt.Step(2);
        Assert.Equal("aField", Hedgerow.Engine.Scenes.activeScene.name);
        Assert.NotNull(GameObject.Find("Haystack"));
    }

    [Fact]
    public void Retry_ReloadsTheActiveScene_AndStartsAgainFromTheFirstPackage()
    {
        string a = Package("a.package", "Crate");
        using var rt = Runtime.CreateHeadless(DataDir);
        Screen? s = null;
        int builds = 0;
        var record = new[] { Record(a, "Crate"), Record(Missing("b.package")) };
        // The builder runs again on a reload and replaces s, so later checks see the new screen.
        // Both builds share the same records.
        rt.SceneManager.Add("Loader", () => { builds++; s = Build(record); });
        rt.SceneManager.LoadImmediately("Loader");
        RunUntil(rt, () => Ended(s!));
        Assert.True(s!.error.activeSelf);

        Package("b.package"); // the connection is back
        s.loader.ResumeDownLoad();
        // The reload needs frames to happen. Waiting for the end at once would look at the old
        // screen, whose error panel already counts as ended.
        rt.Step(2);
        Assert.Equal(2, builds);
        RunUntil(rt, () => Ended(s));
        Assert.True(s.cont.activeSelf);
    }

    /// <summary>
    /// Valid opening fields without the braces, so that a case can add its own after them. The
    /// first case writes them out itself because its formatVersion is text.
    /// </summary>
    private const string Head = "\"format\": \"hedgerow-content-package\", \"formatVersion\": 1, \"name\": \"H\"";

    /// <summary>
    /// Zips the manifest exactly as given, so a case can hold values of the wrong type. A template,
    /// if given, goes to templates/T.json, the path the manifest must name to use it.
    /// </summary>
    private string RawPackage(string file, string manifest, string? template = null)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            using (var m = zip.CreateEntry("manifest.json").Open()) m.Write(System.Text.Encoding.UTF8.GetBytes(manifest));
            if (template is not null)
                using (var t = zip.CreateEntry("templates/T.json").Open()) t.Write(System.Text.Encoding.UTF8.GetBytes(template));
        }
        string path = Path.Combine(Web, file);
        File.WriteAllBytes(path, buffer.ToArray());
        return new Uri(path).AbsoluteUri;
    }

    /// <summary>
    /// The flag is true where the error panel is expected. Wrong types in the manifest refuse the
    /// whole package; a shape of 99 inside a template costs only the bad part, and its child Kept
    /// is still built.
    /// </summary>
    [Theory]
    [InlineData("formatVersion text", "{ \"format\": \"hedgerow-content-package\", \"formatVersion\": \"1\", \"name\": \"H\" }", null, true)]
    [InlineData("templates of numbers", "{" + Head + ", \"templates\": [1, 2] }", null, true)]
    [InlineData("scenes of lists", "{" + Head + ", \"scenes\": [[[]]] }", null, true)]
    [InlineData("shape out of range", "{" + Head + ", \"templates\": [ { \"name\": \"T\", \"path\": \"templates/T.json\" } ] }", "{ \"name\": \"T\", \"shape\": 99, \"children\": [ { \"name\": \"Kept\" } ] }", false)]
    public void HostilePackage_EndsInTheErrorPanel_OrLoadsWithTheBadPartsSkipped(string name, string manifest, string? template, bool panel)
    {
        using var rt = Runtime.CreateHeadless(DataDir);
        string good = Package("good.package", "Crate");
        string hostile = RawPackage(name.Replace(' ', '-') + ".package", manifest, template);
        // The good package goes first, so its clone must remain even when the second is refused.
        var s = Build(new[] { Record(good, "Crate"), Record(hostile, "T") });
        RunUntil(rt, () => Ended(s));
        Assert.Equal(panel, s.error.activeSelf);
        Assert.Equal(!panel, s.cont.activeSelf);
        Assert.NotNull(GameObject.Find("Crate(Clone)"));
        if (!panel) Assert.NotNull(GameObject.Find("T(Clone)")!.transform.Find("Kept"));
    }

    [Fact]
    public void APackageAndATemplateNamedWithMegabytes_AreLoggedByTheirStart()
    {
        using var rt = Runtime.CreateHeadless(DataDir);
        // Ten million characters against a line limit of 1,000: a message quoting either name
        // whole would fail.
        string huge = new string('n', 10_000_000);
        var writer = new PackageWriter(huge).AddTemplate("T", $$"""{ "name": "{{huge}}" }""");
        string path = Path.Combine(Web, "named.package");
        File.WriteAllBytes(path, writer.ToBytes());
        var s = Build(new[] { Record(new Uri(path).AbsoluteUri, "T") });
        RunUntil(rt, () => Ended(s));
        Assert.True(s.cont.activeSelf);
        Assert.True(rt.Logger.Contains("BundleName: nnn"), "the package's name is in the log");
        foreach (var line in rt.Logger.Recent())
            Assert.True(line.text.Length < 1000, $"a log line of {line.text.Length} characters");
    }

    // A server that takes the request and then stalls or drips ends in the error panel after the
    // stall time-out, long before the whole download's time-out.
    [Theory]
    [InlineData("never answers", "stallTimeoutSeconds")]
    [InlineData("stalls after the first byte", "stallTimeoutSeconds")]
    [InlineData("drips a byte at a time", "minBytesPerSecond")]
    public void AServerThatStallsOrDrips_EndsInTheErrorPanel_WithinTheStallTimeOut(string how, string limit)
    {
        using var server = new LoopbackServer();
        server.silent = how == "never answers";
        // At 50 ms a byte, about 20 arrive each second, too often for the one-second stall limit,
        // so the minimum rate has to end the download. At 600,000 ms, ten minutes, nothing follows
        // the first byte in time and the stall limit acts.
        server.dripMilliseconds = how == "drips a byte at a time" ? 50 : 600_000;
        server.Serve("slow.package", new PackageWriter("slow").AddTemplate("Crate", "{}").ToBytes());
        using var rt = Runtime.CreateHeadless(DataDir, limits: new EngineLimits { stallTimeoutSeconds = 1 });
        var s = Build(new[] { Record(server.root + "slow.package", "Crate") });
        RunUntil(rt, () => Ended(s));
        Assert.True(s.error.activeSelf);
        Assert.True(rt.Logger.Contains(limit, LogLevel.Warning), $"no line naming {limit}");
        Assert.False(rt.Logger.Contains("downloadTimeoutSeconds"), "it ran to the whole download's time-out");
    }

    [Fact]
    public void AScenePackageOfTwentyThousandBoxes_IsRefused_WithTheErrorPanel()
    {
        using var rt = Runtime.CreateHeadless(DataDir);
        var boxes = string.Join(", ", Enumerable.Repeat("{ \"name\": \"Box\", \"shape\": 1 }", 20_000));
        // written by hand: our own package writer refuses it
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            using (var m = zip.CreateEntry("manifest.json").Open())
                m.Write(System.Text.Encoding.UTF8.GetBytes("{" + Head + ", \"scenes\": [ { \"name\": \"Boxes\", \"path\": \"scenes/Boxes.json\" } ] }"));
            using (var e = zip.CreateEntry("scenes/Boxes.json").Open())
                e.Write(System.Text.Encoding.UTF8.GetBytes("{ \"objects\": [" + boxes + "] }"));
        }
        string path = Path.Combine(Web, "boxes.package");
        File.WriteAllBytes(path, buffer.ToArray());
        var s = Build(new[] { Record(new Uri(path).AbsoluteUri) }, scenes: true);
        RunUntil(rt, () => Ended(s));
        Assert.True(s.error.activeSelf);
        Assert.True(rt.Logger.Contains("maxPackageObjects"), "no line naming the limit");
    }

    [Fact]
    public void ServerThatNeverAnswers_EndsInTheErrorPanel()
    {
        using var server = new LoopbackServer { silent = true };
        // Only the whole-download limit is set here, and the log has to name it, whereas the stall
        // theory requires that name to be absent.
        using var rt = Runtime.CreateHeadless(DataDir, limits: new EngineLimits { downloadTimeoutSeconds = 1 });
        var s = Build(new[] { Record(server.root + "slow.package", "Crate") });
        RunUntil(rt, () => Ended(s));
        Assert.True(s.error.activeSelf);
        Assert.True(rt.Logger.Contains("downloadTimeoutSeconds", LogLevel.Warning));
    }
}
