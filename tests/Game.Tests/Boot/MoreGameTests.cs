/*
 * Checks how MoreGame fills its static picture slots from two comma-separated preference lists,
 * inside a headless runtime and with a loopback server that answers the downloads. The first test
 * stores both lists before the component wakes, then steps time past the loading delay and looks
 * at the slots. The second calls DownloadImages itself with no list stored.
 */
using Hedgerow.Engine.Tests.Web;
using Hedgerow.Game.Boot;

namespace Hedgerow.Game.Tests.Boot;

public sealed class MoreGameTests : IDisposable
{
    // a 1 × 1 PNG picture
    private static readonly byte[] Pixel = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");
    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    private string File(string name, byte[]? bytes) => _server.Serve(name, bytes);

    [Fact]
    public void Pictures_AreFetchedAfterTheLoadingTime_EachIntoItsOwnSlot()
    {
        using var rt = Runtime.CreateHeadless();
        // One address for each outcome: a real picture, a name served with null, and bytes that
        // are no picture. The last two must leave their slots null without shifting the others.
        string good = File("tank.png", Pixel), missing = File("pilot.png", null), garbage = File("convoy.png", "<html>"u8.ToArray());
        Prefs.SetString(MoreGame.MoreGameLink, "https://a.example/tank,https://a.example/pilot,https://a.example/convoy");
        Prefs.SetString(MoreGame.MoreGameImageLink, good + "," + missing + "," + garbage);
        var go = new GameObject("MoreGames");
        // Inactive while it is set up, so the component wakes with a loading time of 2 and not its
        // default.
        go.SetActive(false);
        var more = go.AddComponent<MoreGame>();
        more.moreGameLoadingTime = 2;
        go.SetActive(true);
        Assert.Same(more, MoreGame.instance);

        // 1.5 s is short of the 2 s loading time, so no address may be logged yet.
        rt.Advance(1.5f);
        Assert.False(rt.Logger.Contains("ImageURL:"));
        // every download ends on its own worker: wait for the good picture and the failed one
        rt.StepUntil(() => MoreGame.moreGameImage.Length == 3 && MoreGame.moreGameImage[0] is not null && rt.Logger.Contains("ImageURL:" + missing),
            what: "the pictures did not arrive");
        // The wait above does not cover the third picture; this gives its answer time to land
        // before slot 2 is checked.
        rt.Advance(0.5f);

        Assert.Equal(new[] { "https://a.example/tank", "https://a.example/pilot", "https://a.example/convoy" }, MoreGame.MoreGameLinks);
        Assert.Equal((1, 1), (MoreGame.moreGameImage[0]!.width, MoreGame.moreGameImage[0]!.height));
        Assert.Null(MoreGame.moreGameImage[1]);
        Assert.Null(MoreGame.moreGameImage[2]);
        Assert.True(rt.Logger.Contains("ImageURL:" + missing));
    }

    [Fact]
    public void NoStoredPictures_LeavesTheSlotsAlone()
    {
        using var rt = Runtime.CreateHeadless();
        // The slots are static and outlive a test, so they are emptied here first.
        MoreGame.moreGameImage = Array.Empty<Texture2D?>();
        var more = new GameObject("MoreGames").AddComponent<MoreGame>();
        more.DownloadImages();
        Assert.Empty(MoreGame.moreGameImage);
    }
}
