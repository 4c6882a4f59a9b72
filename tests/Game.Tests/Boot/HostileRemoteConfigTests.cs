/*
 * Feeds the remote-configuration connector and the picture downloader bad answers from a loopback
 * server, under limits low enough for modest test data to pass them. In the first theory a case
 * name picks the body in Answer, the connector fetches it while frames run, and the test then
 * reads the status, the stored values and the log. The second puts a picture address straight into
 * Prefs and lets MoreGame fetch it. Both poll until a result shows or 30 seconds pass, since
 * replies arrive in real time.
 */
using Hedgerow.Engine.Tests.Web;
using Hedgerow.Game.Boot;

namespace Hedgerow.Game.Tests.Boot;

/// <summary>
/// Remote configuration answers as a hostile or broken service would give them: each ends in the
/// connector's status, short log lines, and a store that keeps only what fits.
/// </summary>
public sealed class HostileRemoteConfigTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private string _root => _server.root;

    /// <summary>
    /// Sized against the bodies below: a million-digit version passes 65,536 bytes, a 5,000-digit
    /// one fits the response but not the 256-character store, and a 200,000-byte picture passes
    /// 32,768.
    /// </summary>
    private static readonly EngineLimits Small = new()
    {
        maxResponseBytes = 64 * 1024,
        maxPictureBytes = 32 * 1024,
        maxStoredRemoteValueLength = 256,
        downloadTimeoutSeconds = 5,
    };

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// One row inside an array. Values go in unescaped, so callers must pass text without quotes or
    /// backslashes.
    /// </summary>
    private static string Row(string version, string links = "https://a.example/1", string images = "https://a.example/1.png")
        => $"[{{ \"bundleIdentifier\": \"com.hedgerow.game\", \"MoreGamesLink\": \"{links}\", \"moreGamesImageLink\": \"{images}\", \"Version\": \"{version}\" }}]";

    public static TheoryData<string, string, string> Answers => new()
    {
        // case, expected status start, expected stored "Version"
        { "a body far over the size limit", "Connection error after", "1.0" },
        { "a Version over the stored length", "Data Successfully Retrieved!", "1.0" },
        { "links over the stored length", "Data Successfully Retrieved!", "2.0" },
        { "not JSON", "Data error: could not parse", "1.0" },
        { "JSON nested beyond reason", "Data error: could not parse", "1.0" },
        { "an array of numbers", "Data error: could not parse", "1.0" },
        { "never answers", "Connection error after", "1.0" },
        { "a good row", "Data Successfully Retrieved!", "2.0" },
    };

    private void Answer(string name)
    {
        // These names must match the ones in Answers exactly, because an unknown name falls
        // through to the empty body. The long links come to 100 × 19 characters and 99 commas,
        // 1,999 in all, so the store refuses them while it still takes version 2.0 from the same
        // row.
        string body = name switch
        {
            "a body far over the size limit" => Row(new string('9', 1_000_000)),
            "a Version over the stored length" => Row(new string('7', 5000)),
            "links over the stored length" => Row("2.0", links: string.Join(",", Enumerable.Repeat("https://a.example/x", 100))),
            "not JSON" => "<html>" + new string('x', 10_000) + "</html>",
            "JSON nested beyond reason" => new string('[', 5000) + new string(']', 5000),
            "an array of numbers" => "[1, 2, 3]",
            "a good row" => Row("2.0"),
            _ => "",
        };
        _server.Serve("sheet", System.Text.Encoding.UTF8.GetBytes(body));
        _server.silent = name == "never answers";
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public void HostileAnswer_EndsInAStatus_WithShortLogLines_AndStoresOnlyWhatFits(string name, string status, string storedVersion)
    {
        using var rt = Runtime.CreateHeadless(limits: Small);
        // Old values go in first, so a refused new one shows as the old one left standing.
        Prefs.SetString(MoreGame.Version, "1.0");
        Prefs.SetString(MoreGame.MoreGameLink, "https://old.example/1");
        Answer(name);
        var go = new GameObject("RemoteConfig");
        go.SetActive(false);
        var c = go.AddComponent<SheetDataConnector>();
        c.webServiceUrl = _root + "sheet";
        c.debugMode = true;
        c.password = "hunter2&x=1";
        c.maxWaitTime = 1f;
        go.SetActive(true);
        c.Connect();
        var limit = DateTime.UtcNow.AddSeconds(30); // a guard against hangs, not a speed test
        // Frames take the time they really took, as in the game: the connector's wait is game
        // time, and a busy machine (one core) answers on loopback later in frames, not in seconds.
        var frame = System.Diagnostics.Stopwatch.StartNew();
        // The two statuses form one pattern, so the time limit applies to both; the loop ends at
        // the first other status. The trailing space belongs to the second text.
        while (c.currentStatus is "Offline" or "Stablishing Connection... " && DateTime.UtcNow < limit)
        {
            Thread.Sleep(2);
            rt.Frame((float)frame.Elapsed.TotalSeconds);
            frame.Restart();
        }
        Assert.StartsWith(status, c.currentStatus);
        Assert.Equal(storedVersion, Prefs.GetString(MoreGame.Version, ""));
        if (name == "links over the stored length") Assert.Equal("https://old.example/1", Prefs.GetString(MoreGame.MoreGameLink, ""));
        foreach (var line in rt.Logger.Recent())
        {
            // The body that is not JSON has 10,013 characters, so a line quoting it whole would
            // fail here.
            Assert.True(line.text.Length < 1000, $"a log line of {line.text.Length} characters");
            Assert.DoesNotContain("hunter2", line.text);
        }
    }

    [Theory]
    [InlineData("file:///dev/zero", "File addresses are not fetched")]
    [InlineData("file:///etc/hostname", "File addresses are not fetched")]
    [InlineData("big.png", "more than the 32768")]
    [InlineData("ftp://127.0.0.1/x.png", "not supported")]
    public void PictureAddressesFromRemoteData_AreWebOnly_AndBoundedInSize(string address, string reason)
    {
        using var rt = Runtime.CreateHeadless(limits: Small);
        _server.Serve("big.png", new byte[200_000]);
        // Only big.png has no colon, so it alone becomes an address on the loopback server.
        string url = address.Contains(':') ? address : _root + address;
        Prefs.SetString(MoreGame.MoreGameImageLink, url);
        var more = new GameObject("MoreGame").AddComponent<MoreGame>();
        more.DownloadImages();
        var limit = DateTime.UtcNow.AddSeconds(30);
        while (!rt.Logger.Contains("Picture " + url) && DateTime.UtcNow < limit)
        {
            Thread.Sleep(2);
            rt.Step(1);
        }
        // One address gives one slot even on failure, and that slot holds null.
        Assert.Single(MoreGame.moreGameImage);
        Assert.Null(MoreGame.moreGameImage[0]);
        Assert.True(rt.Logger.Contains("Picture " + url), "the failed picture is not in the log");
        Assert.True(rt.Logger.Recent().Any(l => l.text.Contains(reason)), $"no reason '{reason}' in the log");
    }
}
