/*
 * Serves malformed, oversized and stalled packages to a headless runtime with tight limits and
 * checks how each request ends. Serve turns a case name into a route on the test server and the
 * error to expect, where null means the package must load. The theory fetches that route, steps
 * until the request is done, then checks either the error and the log or every template in the
 * package. A separate test does the same for a scene with bad entries among good ones.
 */
using System.IO.Compression;
using Hedgerow.Engine.Tests.Web;

namespace Hedgerow.Engine.Tests.Packages;

/// <summary>
/// The allocation count in the theory covers every thread of the process, so tests running
/// alongside would be charged to the case being measured. Turning parallel runs off for this
/// collection keeps the number meaningful.
/// </summary>
[CollectionDefinition(nameof(HostilePackageTests), DisableParallelization = true)]
public sealed class HostilePackageCollection { }

/// <summary>
/// Packages as an attacker or a broken server would serve them. Each ends, within a generous
/// guard against hangs and with bounded memory, either in a failed request (the error panel)
/// or in a package whose bad parts are skipped.
/// </summary>
[Collection(nameof(HostilePackageTests))]
public sealed class HostilePackageTests : IDisposable
{
    /// <summary>
    /// Low enough to be passed by small bodies built in memory, and the cases are sized around
    /// them: 3 MB of noise against 2 MB for the package, a 5 MB entry against 4 MB, 600 children
    /// against 500 objects. Forty entries of 3 MB stay under the entry count and the entry size, so
    /// only the 8 MB unpacked total can stop them. Change a limit and its case must change too.
    /// </summary>
    private static readonly EngineLimits Tight = new()
    {
        connectTimeoutSeconds = 2,
        downloadTimeoutSeconds = 3,
        maxPackageBytes = 2L * 1024 * 1024,
        maxPackageEntries = 50,
        maxPackageEntryBytes = 4L * 1024 * 1024,
        maxPackageUnpackedBytes = 8L * 1024 * 1024,
        maxPackageObjects = 500,
    };

    /// <summary>
    /// Compared with all bytes allocated during a case, not with what is live at the end, so memory
    /// already collected still counts.
    /// </summary>
    private const long MemoryBound = 256L * 1024 * 1024;

    private readonly HostileServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Manifest members without the braces, so a case can add its own and close the object. Since
    /// these are valid, a refusal comes from what the case added.
    /// </summary>
    private const string Head = "\"format\": \"hedgerow-content-package\", \"formatVersion\": 1, \"name\": \"Hostile\"";

    private static byte[] Zip(params (string name, byte[] data)[] entries)
    {
        using var buffer = new MemoryStream();
        // The zip's directory is only written when the archive is disposed, so this block must
        // close before the buffer is read; leaveOpen keeps the buffer usable afterwards.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, data) in entries)
            {
                // An archive being created allows one open entry at a time, so each stream is
                // closed before the next entry is made.
                using var s = zip.CreateEntry(name, CompressionLevel.SmallestSize).Open();
                s.Write(data);
            }
        return buffer.ToArray();
    }

    private static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// The tail goes straight after the shared members, so it has to begin with a comma.
    /// </summary>
    private static byte[] OneTemplate(string manifestTail, string template)
        => Zip(("manifest.json", Text("{" + Head + manifestTail + "}")), ("templates/T.json", Text(template)));

    private const string ListsT = ", \"templates\": [ { \"name\": \"T\", \"path\": \"templates/T.json\" } ]";

    /// <summary>
    /// Makes entries of exactly bytesEach bytes, which must be at least 2 to hold both braces. With
    /// listed false the manifest names none of them, so their size shows only in the archive
    /// itself.
    /// </summary>
    private static byte[] ManyZeros(int entries, int bytesEach, bool listed)
    {
        var items = new List<(string, byte[])>();
        var list = new List<string>();
        for (int i = 0; i < entries; i++)
        {
            string path = $"templates/Z{i}.json";
            // a JSON object padded with spaces: tiny once compressed, large once unpacked
            var data = new byte[bytesEach];
            Array.Fill(data, (byte)' ');
            data[0] = (byte)'{'; data[^1] = (byte)'}';
            items.Add((path, data));
            if (listed) list.Add($"{{ \"name\": \"Z{i}\", \"path\": \"{path}\" }}");
        }
        // The manifest adds one to the count: 40 entries make 41, within the limit of 50, and 60
        // make 61, over it.
        items.Insert(0, ("manifest.json", Text("{" + Head + ", \"templates\": [" + string.Join(",", list) + "] }")));
        return Zip(items.ToArray());
    }

    /// <summary>
    /// Repeats the same child n times as a JSON array; 600 of them plus their parent make 601
    /// objects.
    /// </summary>
    private static string Children(int n, string child) => "[" + string.Join(",", Enumerable.Repeat(child, n)) + "]";

    /// <summary>Case name → (how the server answers, the body, the expected error or null for a load with parts skipped).</summary>
    public static TheoryData<string> Cases => new()
    {
        "formatVersion is text", "templates are numbers", "scenes are nested lists", "manifest is a list", "name is a number",
        "shape 99", "shape -1 before a good child", "values of the wrong kind", "component fields of the wrong kind",
        "deeper than JSON allows", "too many objects", "not a zip", "a cut zip",
        "many big unlisted entries", "many big listed entries", "too many entries", "one entry over its limit", "package over its size",
        "redirect to a file", "redirect to a bare file scheme", "never answers", "a byte a second", "hangs up half-way",
    };

    /// <summary>
    /// Returns the address to request and the text its error must contain, or null when the package
    /// has to load despite its bad parts.
    /// </summary>
    private (string url, string? error) Serve(string name)
    {
        HostileServer.Manner whole = HostileServer.Manner.Whole;
        string url(byte[] body) => _server.Route(name.Replace(' ', '-'), whole, body);
        // Only the chosen arm runs, so each test builds one body and adds one route. A name added
        // to Cases without an arm here ends in the ArgumentException.
        return name switch
        {
            "formatVersion is text" => (url(Zip(("manifest.json", Text("""{ "format": "hedgerow-content-package", "formatVersion": "1", "name": "H" }""")))), "formatVersion"),
            "templates are numbers" => (url(Zip(("manifest.json", Text("{" + Head + ", \"templates\": [1, 2] }")))), "not a JSON object"),
            "scenes are nested lists" => (url(Zip(("manifest.json", Text("{" + Head + ", \"scenes\": [[[]]] }")))), "not a JSON object"),
            "manifest is a list" => (url(Zip(("manifest.json", Text("[1]")))), "not a JSON object"),
            "name is a number" => (url(Zip(("manifest.json", Text("""{ "format": "hedgerow-content-package", "formatVersion": 1, "name": 5 }""")))), "no \"name\""),
            "shape 99" => (url(OneTemplate(ListsT, """{ "name": "T", "shape": 99 }""")), null),
            "shape -1 before a good child" => (url(OneTemplate(ListsT, """{ "name": "T", "children": [ { "name": "Bad", "shape": -1 }, { "name": "Good", "shape": "Cube" } ] }""")), null),
            "values of the wrong kind" => (url(OneTemplate(ListsT, """{ "name": "T", "layer": "high", "tag": 5, "position": "here", "scale": [1], "children": 7, "components": { "x": 1 }, "active": "yes" }""")), null),
            "component fields of the wrong kind" => (url(OneTemplate(ListsT, """{ "name": "T", "components": [ 3, { "type": 4 }, { "type": "Light", "fields": { "type": 99, "intensity": "bright", "range": [1, 2] } } ] }""")), null),
            "deeper than JSON allows" => (url(OneTemplate(ListsT, new string('[', 200) + new string(']', 200))), "JSON"),
            "too many objects" => (url(OneTemplate(ListsT, "{ \"name\": \"T\", \"children\": " + Children(600, "{ \"name\": \"C\" }") + " }")), "maxPackageObjects"),
            "not a zip" => (url(Text("PK but not really a zip at all, just words")), "not a content package"),
            "a cut zip" => (url(PackageFormatTests.Good()[..200]), "not a content package"),
            "many big unlisted entries" => (url(ManyZeros(40, 3 * 1024 * 1024, listed: false)), null),
            "many big listed entries" => (url(ManyZeros(40, 3 * 1024 * 1024, listed: true)), "maxPackageUnpackedBytes"),
            "too many entries" => (url(ManyZeros(60, 10, listed: false)), "maxPackageEntries"),
            "one entry over its limit" => (url(ManyZeros(1, 5 * 1024 * 1024, listed: true)), "maxPackageEntryBytes"),
            "package over its size" => (url(Zip(("manifest.json", Text("{" + Head + "}")), ("noise.bin", RandomBytes(3 * 1024 * 1024)))), "more than the"),
            "redirect to a file" => (_server.Route("redirect", HostileServer.Manner.Redirect, location: "file:///etc/passwd"), ""),
            "redirect to a bare file scheme" => (_server.Route("bare", HostileServer.Manner.Redirect, location: "file:"), ""),
            "never answers" => (_server.Route("silent", HostileServer.Manner.Silent), "timeout"),
            "a byte a second" => (_server.Route("trickle", HostileServer.Manner.Trickle, PackageFormatTests.Good()), "timeout"),
            "hangs up half-way" => (_server.Route("hangup", HostileServer.Manner.HangUp, PackageFormatTests.Good()), ""),
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>
    /// Random bytes hardly compress, so 3 MB of them stay above the 2 MB package limit even when
    /// zipped; padding would shrink to almost nothing. The fixed seed gives the same body on every
    /// run.
    /// </summary>
    private static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        new System.Random(7).NextBytes(b);
        return b;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void HostilePackage_EndsInAnErrorOrALoadWithTheBadPartsSkipped(string name)
    {
        using var rt = Runtime.CreateHeadless(limits: Tight);
        var (url, expectedError) = Serve(name);
        GC.Collect();
        // Read after Serve has built the body, so making a large test package isn't counted
        // against the bound.
        long before = GC.GetTotalAllocatedBytes(precise: true);

        var request = ContentPackages.Request(url, 0);
        // Far longer than the 3 second download limit, so the silent and trickling cases have to
        // end by their own timeout.
        rt.StepUntil(() => request.isDone, seconds: 60); // a guard against hangs, not a speed test

        if (expectedError is not null)
        {
            Assert.NotNull(request.error);
            Assert.Contains(expectedError, request.error);
            Assert.Null(request.package);
            // A refused package must also leave an error in the log, not just on the request.
            Assert.True(rt.Logger.Contains("failed", LogLevel.Error), "the failure is not in the log");
        }
        else
        {
            Assert.True(request.error is null, request.error);
            var package = request.package!;
            // Loading isn't enough: each template must also survive being cloned, switched on and
            // stepped. A package that lists no templates passes straight through, and only its
            // load and memory are checked.
            foreach (var template in package.GetAllAssetNames())
            {
                var built = package.LoadAsset(template);
                Assert.NotNull(built);
                var clone = EngineObject.Instantiate(built!);
                clone.SetActive(true);
            }
            rt.Step(2);
            if (name == "shape -1 before a good child")
            {
                var t = package.LoadAsset("T")!;
                // The bad child is still built and only its shape is dropped, so both children
                // count. The good one comes after it, which shows that building carried on.
                Assert.Equal(2, t.transform.childCount);
                Assert.NotNull(t.transform.Find("Good")!.GetComponent<MeshFilter>());
                Assert.Null(t.transform.Find("Bad")!.GetComponent<MeshFilter>());
            }
            if (name.StartsWith("shape")) Assert.True(rt.Logger.Contains("is not a PrimitiveType", LogLevel.Error));
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        // Reached by failed and loaded cases alike, so a refusal has to stay within the bound as
        // well.
        Assert.True(allocated < MemoryBound, $"{name} took {allocated / (1024 * 1024)} MB");
    }

    [Fact]
    public void SceneWithABadObject_StillBuildsEveryOtherObject()
    {
        using var rt = Runtime.CreateHeadless(limits: Tight);
        // The bad object and the bare number sit between two good objects, so "After" can only
        // exist if building went on past both.
        var bytes = new PackageWriter("Hostile")
            .AddScene("Orchard", """{ "objects": [ { "name": "Before" }, { "name": "Bad", "shape": -1, "layer": "x" }, 5, { "name": "After", "shape": "Cube" } ] }""")
            .ToBytes();
        var request = ContentPackages.Request(_server.Route("orchard", HostileServer.Manner.Whole, bytes), 0);
        rt.StepUntil(() => request.isDone, seconds: 60);
        Assert.Null(request.error);

        Hedgerow.Engine.Scenes.Load("Orchard");
        // Waits for the last object as well as the scene's name, so the checks below don't run on
        // a half-built scene.
        rt.StepUntil(() => Hedgerow.Engine.Scenes.activeScene.name == "Orchard" && GameObject.Find("After") is not null, seconds: 60);
        Assert.NotNull(GameObject.Find("Before"));
        Assert.NotNull(GameObject.Find("Bad"));
        Assert.NotNull(GameObject.Find("After")!.GetComponent<MeshFilter>());
        // "Bad" exists, as checked above, so only its shape was ignored, and the log has to say
        // so.
        Assert.True(rt.Logger.Contains("\"shape\" ignored", LogLevel.Error));
    }
}
