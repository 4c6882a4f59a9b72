/*
 * Takes content packages from a web address to live objects and checks the download, the cache
 * kept by address and version, the refusal of bad files, and the templates and scenes built from
 * them. A test puts bytes on the loopback server, gets a url back and hands it to Fetch, which
 * steps the runtime until the request ends. The outcome is read from the request's error,
 * fromCache and package, and from the server's hit count, which tells a download from a cache
 * answer. Tests that look into the cache run on _dir, so its files can be listed, damaged or found
 * again.
 */
using Hedgerow.Engine.Tests.Web;

namespace Hedgerow.Engine.Tests.Packages;

/// <summary>
/// xUnit makes a new instance for each test, so hit counts start at zero and no cache is left over
/// from another test.
/// </summary>
public sealed class ContentPackagesTests : IDisposable
{
    /// <summary>
    /// Filled by name from a template's "fields", with one field for each kind of value under test.
    /// </summary>
    public sealed class Marker : Behaviour
    {
        public int strength;
        public float weight;
        public string label = "";
        public Vector3 offset;
        public Color tint;
        public string[] tags = Array.Empty<string>();
        public Space space;
        public Transform? target; // references can't come from a package
    }

    private readonly TempDir _tmp = new();
    private string _dir => _tmp["data"]; // not there until the runtime makes it
    private readonly LoopbackServer _server = new();

    /// <summary>
    /// Must run before a template is built, because a component type that isn't allowed is left out
    /// of the object.
    /// </summary>
    public ContentPackagesTests() => PackageObjectBuilder.AllowComponent<Marker>();

    /// <summary>
    /// Runs after the test method, whose own using has by then ended the runtime that worked in the
    /// folder.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        _tmp.Dispose();
    }

    /// <summary>
    /// A failed request is done as well, so callers must look at error before they use package.
    /// </summary>
    private static PackageRequest Fetch(Runtime rt, string url, uint version)
    {
        var request = ContentPackages.Request(url, version);
        rt.StepUntil(() => request.isDone);
        return request;
    }

    [Fact]
    public void Cache_ServesTheSameVersion_AndFetchesANewOne()
    {
        using var rt = Runtime.CreateHeadless(_dir);
        string url = _server.Serve("props.package", PackageFormatTests.Good());

        var first = Fetch(rt, url, 0);
        Assert.Null(first.error);
        Assert.False(first.fromCache);
        // Closed before asking again, since a package that is still open would be handed back as
        // it is and the cache not tried.
        first.package!.Unload(false);

        var again = Fetch(rt, url, 0);
        Assert.True(again.fromCache);
        Assert.Equal(1, _server.Hits("props.package"));
        again.package!.Unload(false);

        var newer = Fetch(rt, url, 5);
        Assert.False(newer.fromCache);
        Assert.Equal(2, _server.Hits("props.package"));
        Assert.True(ContentPackages.Current.cache.IsCached(url, 5));
        // Version 5 took the place of version 0: one address keeps one version.
        Assert.False(ContentPackages.Current.cache.IsCached(url, 0));
    }

    [Fact]
    public void Cache_SurvivesTheRun()
    {
        string url = _server.Serve("props.package", PackageFormatTests.Good());
        // The first runtime is gone before the second starts, so what they share is the folder on
        // disk.
        using (var rt = Runtime.CreateHeadless(_dir)) Assert.Null(Fetch(rt, url, 3).error);
        using (var rt = Runtime.CreateHeadless(_dir))
        {
            var request = Fetch(rt, url, 3);
            Assert.True(request.fromCache);
            Assert.Equal("Props", request.package!.name);
        }
        Assert.Equal(1, _server.Hits("props.package"));
    }

    [Fact]
    public void BadPackage_IsRefused_AndNothingIsWritten()
    {
        using var rt = Runtime.CreateHeadless(_dir);
        // The manifest is in order, so the refusal can come only from the entry that climbs out
        // with "../".
        var evil = PackageFormatTests.Zip(("manifest.json", """{ "format": "hedgerow-content-package", "formatVersion": 1, "name": "E" }"""), ("../../../evil.txt", "x"));
        string url = _server.Serve("evil.package", evil);
        // Listed after the runtime has made _dir, as listing a missing folder throws.
        var before = Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories);

        var request = Fetch(rt, url, 0);

        Assert.Null(request.package);
        Assert.Contains("leaves the package's folder", request.error);
        Assert.False(ContentPackages.Current.cache.IsCached(url, 0));
        // The run may write to its log in between, so log.txt is left out of both lists.
        var after = Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Where(p => !p.EndsWith("log.txt"));
        Assert.Equal(before.Where(p => !p.EndsWith("log.txt")), after);
        // The lists cover _dir alone; this looks one folder above it.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_dir)!, "evil.txt")));
    }

    [Fact]
    public void ServerError_EndsTheRequestWithAnError()
    {
        using var rt = Runtime.CreateHeadless(_dir);
        var request = Fetch(rt, _server.root + "gone.package", 0);
        Assert.Contains("404", request.error);
        Assert.Null(request.package);
    }

    [Fact]
    public void DamagedCacheCopy_IsFetchedAgain()
    {
        using var rt = Runtime.CreateHeadless(_dir);
        string url = _server.Serve("props.package", PackageFormatTests.Good());
        Fetch(rt, url, 1).package!.Unload(false);
        // The new bytes begin with a zip's "PK" but hold no archive, so a look at the first two
        // letters would not find the damage.
        foreach (var f in Directory.GetFiles(Path.Combine(_dir, PackageCache.FolderName), "*.package", SearchOption.AllDirectories))
            File.WriteAllBytes(f, new byte[] { (byte)'P', (byte)'K', 1, 2 });

        var request = Fetch(rt, url, 1);

        Assert.Null(request.error);
        Assert.False(request.fromCache);
        // One hit for the first download and one for the replacement.
        Assert.Equal(2, _server.Hits("props.package"));
    }

    [Fact]
    public void Template_BuildsObjectsWithAllowedComponentsAndPlainValues()
    {
        using var rt = Runtime.CreateHeadless();
        // "target" is a reference and "missing" names no field: both must be passed over without
        // losing the values beside them.
        var bytes = new PackageWriter("Kit").AddTemplate("Post", """
            { "name": "Post", "position": [1, 2, 3], "rotation": [0, 90, 0], "tag": "Player",
              "components": [
                { "type": "Marker", "fields": { "strength": 7, "weight": 2.5, "label": "north", "offset": [0, 1, 0],
                  "tint": [1, 0, 0], "tags": ["a", "b"], "space": "World", "target": "x", "missing": 1 } },
                { "type": "System.IO.File" }
              ],
              "children": [ { "name": "Lamp", "position": [0, 3, 0], "active": false } ] }
            """).ToBytes();
        string url = _server.Serve("kit.package", bytes);
        var package = Fetch(rt, url, 0).package!;

        var template = package.LoadAsset("Post")!;
        var clone = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var marker = clone.GetComponent<Marker>()!;

        Assert.Equal((7, 2.5f, "north"), (marker.strength, marker.weight, marker.label));
        Assert.Equal(new Vector3(0, 1, 0), marker.offset);
        // The template gives three numbers, so alpha has to come out as 1.
        Assert.Equal(new Color(1, 0, 0, 1), marker.tint);
        Assert.Equal(new[] { "a", "b" }, marker.tags);
        Assert.Equal(Space.World, marker.space);
        Assert.Null(marker.target);
        Assert.Equal("Player", clone.tag);
        Assert.Equal(2, clone.GetComponents<Component>().Length); // the transform and the marker, no file access
        var lamp = clone.transform.GetChild(0).gameObject;
        Assert.Equal("Lamp", lamp.name);
        Assert.False(lamp.activeSelf);
        Assert.Null(package.LoadAsset("Nothing"));
    }

    [Fact]
    public void SceneMode_ScenesLoadByName_WhileThePackageIsOpen()
    {
        using var rt = Runtime.CreateHeadless();
        string url = _server.Serve("props.package", PackageFormatTests.Good());
        var package = Fetch(rt, url, 0).package!;
        Assert.Equal(new[] { "scenes/Yard.json" }, package.GetAllScenePaths());

        // Loaded by the bare name, without the folder and ending that the path has. The package
        // must stay open until then.
        Hedgerow.Engine.Scenes.Load("Yard");
        rt.Step(2);
        Assert.Equal("Yard", Hedgerow.Engine.Scenes.activeScene.name);
        Assert.NotNull(GameObject.Find("Gate"));

        // the same package asked for again (a retried scene) is the one already open
        Assert.Same(package, Fetch(rt, url, 0).package);
    }
}
