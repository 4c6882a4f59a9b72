/*
 * Checks that PackageFormat.Read turns a package made by PackageWriter back into its manifest
 * lists, and that it answers bad data with null contents and a reason. Good supplies the valid
 * package, while Zip builds raw archives whose entry names and texts the test chooses freely.
 * BadPackages pairs faulty bytes with a piece of the expected error text, and the theory checks
 * both the null result and that text.
 */
using System.IO.Compression;

namespace Hedgerow.Engine.Tests.Packages;

public class PackageFormatTests
{
    internal static byte[] Good() => new PackageWriter("Props")
        .AddTemplate("Crate", """{ "name": "Crate", "position": [1, 2, 3] }""")
        .AddScene("Yard", """{ "objects": [ { "name": "Gate" } ] }""")
        .ToBytes();

    internal static byte[] Zip(params (string name, string text)[] entries)
    {
        using var buffer = new MemoryStream();
        // The archive writes its central directory when it is disposed, so this block must end
        // before ToArray, and leaveOpen keeps the buffer usable afterwards.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, text) in entries)
            {
                // In Create mode an entry must be closed before the next one is made, hence the
                // using inside the loop.
                using var s = zip.CreateEntry(name).Open();
                s.Write(System.Text.Encoding.UTF8.GetBytes(text));
            }
        return buffer.ToArray();
    }

    /// <summary>
    /// Names one template and no scenes, so an archive with this text and templates/A.json has
    /// everything the manifest lists.
    /// </summary>
    private const string Manifest = """{ "format": "hedgerow-content-package", "formatVersion": 1, "name": "P", "templates": [ { "name": "A", "path": "templates/A.json" } ] }""";

    public static TheoryData<string, byte[], string> BadPackages()
    {
        // Half of a good package keeps the zip's opening bytes but loses the directory at its end,
        // so that row gets past the check on the first bytes and fails with a different reason.
        var good = Good();
        return new()
        {
            { "not a zip", "<html>503 Service Unavailable</html>"u8.ToArray(), "does not start like a zip" },
            { "truncated", good[..(good.Length / 2)], "not a content package" },
            { "climbs out", Zip(("manifest.json", Manifest), ("templates/A.json", "{}"), ("../../outside.txt", "x")), "leaves the package's folder" },
            { "absolute name", Zip(("manifest.json", Manifest), ("templates/A.json", "{}"), ("/etc/passwd", "x")), "leaves the package's folder" },
            { "back slashes", Zip(("manifest.json", Manifest), ("templates\\..\\..\\A.json", "{}")), "leaves the package's folder" },
            { "manifest path climbs out", Zip(("manifest.json", Manifest.Replace("templates/A.json", "templates/../../A.json")), ("templates/A.json", "{}")), "leaves the package's folder" },
            { "no manifest", Zip(("templates/A.json", "{}")), "no manifest.json" },
            { "foreign manifest", Zip(("manifest.json", """{ "format": "other" }""")), "\"format\"" },
            { "listed file missing", Zip(("manifest.json", Manifest)), "which the package lacks" },
            { "broken JSON", Zip(("manifest.json", Manifest), ("templates/A.json", "{ nope")), "broken JSON" },
        };
    }

    [Theory]
    [MemberData(nameof(BadPackages))]
    public void Read_RefusesBadPackages_WithTheReason(string what, byte[] data, string reason)
    {
        var contents = PackageFormat.Read(data, out var error);
        Assert.True(contents is null, what);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Read_GivesTheManifestsTemplatesAndScenes()
    {
        var contents = PackageFormat.Read(Good(), out var error);
        Assert.Null(error);
        Assert.Equal("Props", contents!.manifest.name);
        // The writer was given only a name: folder, name and .json make up the path, so Crate
        // becomes templates/Crate.json.
        Assert.Equal(("Crate", "templates/Crate.json"), contents.manifest.templates[0]);
        Assert.Equal(("Yard", "scenes/Yard.json"), contents.manifest.scenes[0]);
    }
}
