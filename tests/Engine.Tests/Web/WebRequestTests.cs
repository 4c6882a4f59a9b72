/*
 * Checks WebRequest against a loopback server, a local file and addresses it must refuse. The
 * transfer runs on another thread but its result appears only when the runtime steps a frame, so
 * the tests send a request and step until it is done, or until a coroutine has stored its text,
 * before they read the outcome.
 */
namespace Hedgerow.Engine.Tests.Web;

public class WebRequestTests
{
    [Fact]
    public void Get_CompletesOnTheMainThreadOnly_WithBodyAndText()
    {
        using var rt = Runtime.CreateHeadless();
        using var server = new LoopbackServer();
        string url = server.Serve("hello", "grüß dich"u8.ToArray());
        // Taken before sending, to be compared once the answer has arrived but no frame has run.
        var systems = rt.Systems.ToArray();
        var request = WebRequest.Get(url);
        var op = request.SendWebRequest();
        var limit = DateTime.UtcNow.AddSeconds(30); // a hang guard: a loaded machine can take seconds
        while (server.Hits("hello") == 0 && DateTime.UtcNow < limit) Thread.Sleep(2);
        Thread.Sleep(100); // the transfer has surely ended by now, but no frame has run
        Assert.False(request.isDone);
        Assert.False(op.isDone);
        // The worker handed the answer over without adding a system: a frame may be walking them.
        Assert.Equal(systems, rt.Systems.ToArray());
        rt.StepUntil(() => request.isDone);
        Assert.True(op.isDone);
        Assert.Null(request.error);
        Assert.Equal(200, request.responseCode);
        // The ü and ß take two bytes each in UTF-8, so this checks the decoding as well as the
        // transfer.
        Assert.Equal("grüß dich", request.text);
        Assert.Equal(1f, request.downloadProgress);
    }

    [Theory]
    [InlineData("missing", "404")]
    [InlineData("ftp://127.0.0.1/x", "not supported")]
    [InlineData("no address at all", "not an address")]
    public void Get_Failures_EndWithAnErrorText(string target, string expected)
    {
        using var rt = Runtime.CreateHeadless();
        using var server = new LoopbackServer();
        // Targets with a space or a scheme are used as they stand; a bare name such as "missing"
        // goes after the server's root, which answers 404 for it.
        string url = target.Contains(' ') || target.Contains("://") ? target : server.root + target;
        var request = WebRequest.Get(url);
        request.SendWebRequest();
        // A refused address also ends with isDone set, so waiting here works for the requests that
        // never reach the server.
        rt.StepUntil(() => request.isDone);
        Assert.NotNull(request.error);
        Assert.Contains(expected, request.error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FileAddresses_AreReadOnlyWhenTheGameAllowsThem(bool allowed)
    {
        using var rt = Runtime.CreateHeadless();
        // A new GUID for each case keeps runs from sharing a file.
        string file = Path.Combine(Path.GetTempPath(), "hedgerow-web-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, "local");
        try
        {
            var request = WebRequest.Get(new Uri(file).AbsoluteUri);
            request.allowLocalFiles = allowed;
            request.SendWebRequest();
            rt.StepUntil(() => request.isDone);
            if (allowed)
            {
                Assert.Null(request.error);
                Assert.Equal("local", request.text);
            }
            else
            {
                Assert.Contains("File addresses are not fetched", request.error);
                // A refusal must leave no content behind, not just set an error.
                Assert.Null(request.bytes);
            }
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// The text stays null until the sequence resumes after its yield, so a value there shows that
    /// the wait has ended.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public string? text;
        public IEnumerator Fetch(string url)
        {
            var request = WebRequest.Get(url);
            yield return request.SendWebRequest();
            text = request.text;
        }
    }

    [Fact]
    public void ASequence_WaitsForTheRequest_ByYieldingIt()
    {
        using var rt = Runtime.CreateHeadless();
        using var server = new LoopbackServer();
        string url = server.Serve("seq", "body"u8.ToArray());
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Fetch(url));
        rt.StepUntil(() => w.text is not null);
        Assert.Equal("body", w.text);
    }
}
