/*
 * Runs SheetDataConnector against a real SheetServer on this machine, from the query address to
 * the values saved in the preferences. The constructor starts the server and a headless runtime
 * for each test, and Dispose ends both. A test builds a connector, calls Connect, and steps frames
 * until currentStatus leaves "Offline" and the connecting text. The final status, the log and the
 * stored version and links then show which path was taken.
 */
using Hedgerow.Game.Boot;
using Hedgerow.Tools.SheetService;

namespace Hedgerow.Game.Tests.Boot;

public sealed class SheetDataConnectorTests : IDisposable
{
    /// <summary>
    /// Contains &amp; and =, which would split the query string if sent unescaped.
    /// </summary>
    private const string Password = "s3cret&pass=x";
    private readonly SheetServer _server;
    private readonly Runtime _rt;

    /// <summary>
    /// Each sheet sets up one case: in Apps the game's own row is second, Others has no row for it,
    /// and NoLinks has an empty link list and a numeric version.
    /// </summary>
    private const string Rows = """
        { "cfg": { "Apps": [
          { "bundleIdentifier": "com.other.game", "MoreGamesLink": "https://a.example/1", "moreGamesImageLink": "https://a.example/1.png", "Version": "9.0" },
          { "bundleIdentifier": "com.hedgerow.game", "MoreGamesLink": "https://a.example/2,https://a.example/3", "moreGamesImageLink": "https://a.example/2.png,https://a.example/3.png", "Version": "1.4" }
        ],
        "Others": [
          { "bundleIdentifier": "com.other.game", "MoreGamesLink": "https://b.example/1", "moreGamesImageLink": "https://b.example/1.png", "Version": "2.0" }
        ],
        "NoLinks": [
          { "bundleIdentifier": "com.hedgerow.game", "MoreGamesLink": "", "moreGamesImageLink": "https://c.example/1.png", "Version": 3 }
        ] } }
        """;

    public SheetDataConnectorTests()
    {
        _server = new SheetServer(SheetData.Parse(Rows), Password);
        _server.Start();
        _rt = Runtime.CreateHeadless();
    }

    public void Dispose()
    {
        _rt.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Fields are filled while the object is inactive, so no connector code runs on half-set
    /// values. The defaults give a query that succeeds; each test changes only what it is about.
    /// </summary>
    private SheetDataConnector Connector(string sheet = "Apps", string password = Password, float maxWait = 10f, bool debug = false)
    {
        var go = new GameObject("RemoteConfig");
        go.SetActive(false);
        var c = go.AddComponent<SheetDataConnector>();
        c.webServiceUrl = _server.url;
        c.spreadsheetId = "cfg";
        c.worksheetName = sheet;
        c.password = password;
        c.maxWaitTime = maxWait;
        c.debugMode = debug;
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// The answer comes over a socket in real time while the connector advances only with frames,
    /// hence the sleep and step pairs. Reaching the limit returns quietly, and the caller's status
    /// assertion then fails.
    /// </summary>
    private void RunUntilSettled(SheetDataConnector c, double seconds = 10)
    {
        var limit = DateTime.UtcNow.AddSeconds(seconds);
        // The or belongs to the pattern, so the time limit applies to both waiting statuses.
        while (c.currentStatus is "Offline" or "Stablishing Connection... " && DateTime.UtcNow < limit)
        {
            Thread.Sleep(2);
            _rt.Step(1);
        }
    }

    [Fact]
    public void MatchingRow_IsStored_EvenWhenItIsNotTheFirst()
    {
        var c = Connector();
        Assert.Equal("Offline", c.currentStatus);
        c.Connect();
        Assert.Equal("Stablishing Connection... ", c.currentStatus);
        RunUntilSettled(c);

        Assert.Equal("Data Successfully Retrieved!", c.currentStatus);
        // ssObjects keeps the whole sheet; only the matching row goes into the preferences.
        Assert.Equal(2, c.ssObjects!.Length);
        Assert.Equal("1.4", Prefs.GetString(MoreGame.Version, ""));
        Assert.Equal("https://a.example/2,https://a.example/3", Prefs.GetString(MoreGame.MoreGameLink, ""));
        Assert.Equal("https://a.example/2.png,https://a.example/3.png", Prefs.GetString(MoreGame.MoreGameImageLink, ""));
        Assert.True(_rt.Logger.Contains("cubdle identifier com.hedgerow.game"));
        Assert.True(_rt.Logger.Contains("Lenght count 2"));
    }

    [Fact]
    public void NoMatchingRow_StoresTheFirstRow()
    {
        var c = Connector("Others");
        c.Connect();
        RunUntilSettled(c);
        Assert.Equal("2.0", Prefs.GetString(MoreGame.Version, ""));
        Assert.Equal("https://b.example/1", Prefs.GetString(MoreGame.MoreGameLink, ""));
        // This log line accompanies a match, so its absence shows that the first row was a
        // fallback.
        Assert.False(_rt.Logger.Contains("cubdle identifier"));
    }

    [Fact]
    public void EmptyLinks_KeepTheEarlierMoreGames_ButTheVersionIsStored()
    {
        // Earlier values are stored first, so an overwrite would show. The row does have a picture
        // link, yet the empty game link keeps both old lists.
        Prefs.SetString(MoreGame.MoreGameLink, "https://old.example/x");
        Prefs.SetString(MoreGame.MoreGameImageLink, "https://old.example/x.png");
        var c = Connector("NoLinks");
        c.Connect();
        RunUntilSettled(c);
        Assert.Equal("3", Prefs.GetString(MoreGame.Version, "")); // a number cell is read as its text
        Assert.Equal("https://old.example/x", Prefs.GetString(MoreGame.MoreGameLink, ""));
        Assert.Equal("https://old.example/x.png", Prefs.GetString(MoreGame.MoreGameImageLink, ""));
    }

    /// <summary>
    /// A null body leaves the server's own answer in place, here its refusal of the wrong password.
    /// The others replace it: the last two are valid JSON of the wrong shape and end in the same
    /// status as HTML.
    /// </summary>
    public static TheoryData<string?, string, string> Failures => new()
    {
        { null, "wrong", "Connection error: Incorrect Password." },
        { "<html><body>502 Bad Gateway</body></html>", Password, "Data error: could not parse retrieved data as json." },
        { "{ \"rows\": [] }", Password, "Data error: could not parse retrieved data as json." },
        { "[1, 2, 3]", Password, "Data error: could not parse retrieved data as json." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void BadAnswers_EndInTheirStatus_AndStoreNothing(string? body, string password, string status)
    {
        // A known version beforehand reveals any write made after a bad answer.
        Prefs.SetString(MoreGame.Version, "1.0.0");
        _server.overrideBody = body;
        var c = Connector(password: password);
        c.Connect();
        RunUntilSettled(c);
        Assert.Equal(status, c.currentStatus);
        Assert.True(_rt.Logger.Contains(status, LogLevel.Error));
        Assert.Equal("1.0.0", Prefs.GetString(MoreGame.Version, ""));
        Assert.Null(c.ssObjects);
    }

    [Fact]
    public void NoService_IsAConnectionError()
    {
        var c = Connector();
        // Port 1 normally has no listener, so the connection itself fails instead of returning a
        // bad answer.
        c.webServiceUrl = "http://127.0.0.1:1/";
        c.Connect();
        RunUntilSettled(c);
        // The text between these two pieces holds the elapsed time, which varies, so only the
        // fixed parts are compared.
        Assert.StartsWith("Connection error after", c.currentStatus);
        Assert.Contains("seconds: ", c.currentStatus);
    }

    [Fact]
    public void SlowService_TimesOutAfterMaxWaitTime_OfGameTime_WhichStandsStillWhilePaused()
    {
        // The server holds its answer far longer than the 2 s limit, so the timeout is what ends
        // the query.
        _server.delaySeconds = 30;
        var c = Connector(maxWait: 2f);
        Time.timeScale = 0f;
        c.Connect();
        _rt.Advance(5f);
        Assert.Equal("Stablishing Connection... ", c.currentStatus); // paused: the clock of the query stands still
        Time.timeScale = 1f;
        _rt.Advance(1f);
        Assert.Equal("Stablishing Connection... ", c.currentStatus);
        // 1 s plus 1.2 s makes 2.2 s of running time, past the limit of 2; the 5 paused seconds do
        // not count.
        _rt.Advance(1.2f);

        Assert.StartsWith("Connection error after2", c.currentStatus);
        Assert.True(_rt.Logger.Contains("Max wait time reached, connection aborted."));
        Assert.False(Prefs.HasKey(MoreGame.Version));
    }

    [Fact]
    public void QueryValues_AreEscaped_AndThePasswordNeverReachesTheLog()
    {
        var c = Connector(debug: true);
        // Unescaped, this name would add a second sheet parameter; escaped, & becomes %26 and =
        // becomes %3D.
        c.worksheetName = "Apps&sheet=Others";
        string address = c.QueryAddress(c.password);
        Assert.Equal(_server.url + "?ssid=cfg&sheet=Apps%26sheet%3DOthers&pass=s3cret%26pass%3Dx&action=GetData", address);

        c.worksheetName = "Apps";
        c.Connect();
        RunUntilSettled(c);

        Assert.Equal("Data Successfully Retrieved!", c.currentStatus); // the escaped password still opens the sheet
        // The logged address has the same form as the real one, with ***** in the password's
        // place.
        Assert.True(_rt.Logger.Contains("Connecting to webservice on " + _server.url + "?ssid=cfg&sheet=Apps&pass=*****&action=GetData"));
        Assert.DoesNotContain(_rt.Logger.Recent(), l => l.text.Contains("s3cret"));
    }
}
