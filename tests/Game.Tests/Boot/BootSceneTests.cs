/*
 * Runs the boot scene in a headless runtime along its two routes to the main menu. With no content
 * packages the splash moves on by itself; with some, a loader screen downloads them and waits for
 * a button. The choice rests on the static BootScene.contentPackages, which a test must fill
 * before the scene loads and which Dispose empties again. Packages are files in a temporary
 * folder, addressed by file URL, so no server is needed.
 */
using Hedgerow.Game.Boot;

namespace Hedgerow.Game.Tests.Boot;

public sealed class BootSceneTests : IDisposable
{
    private readonly TempDir _tmp = new();
    private string _dir => _tmp.path;

    public void Dispose()
    {
        // The list is static and outlives the test; left filled, it would send the test without
        // packages down the loader's route.
        BootScene.contentPackages = Array.Empty<LoadAssetBundles.AssetBundleData>();
        _tmp.Dispose();
    }

    private static void Settle(Runtime rt, Func<bool> done) => rt.StepUntil(done, what: "the boot scene did not settle");

    /// <summary>
    /// Gives null both for a missing object and for one hidden by itself or by a parent.
    /// </summary>
    private static GameObject? Active(string name) => GameObject.Find(name) is { activeInHierarchy: true } go ? go : null;

    [Fact]
    public void WithoutPackages_TheSplashHandsOverToTheMainMenuAfter3Seconds()
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.Register(rt.SceneManager);
        rt.SceneManager.LoadImmediately(GameScenes.Boot);
        Assert.NotNull(GameObject.Find("Splash"));
        Assert.Null(GameObject.Find("LoadAssetBundles"));
        rt.Advance(3.2f);
        Assert.Equal(GameScenes.Main, Hedgerow.Engine.Scenes.activeScene.name);
    }

    [Fact]
    public void WithPackages_TheLoaderRunsAndItsContinueButtonOpensTheMainMenu_OrItsRetryTriesAgain()
    {
        string path = Path.Combine(_dir, "props.package");
        string url = new Uri(path).AbsoluteUri;
        BootScene.contentPackages = new[] { new LoadAssetBundles.AssetBundleData { bundleName = "Props", url = url, prefabName = new[] { "Crate" } } };
        using var rt = Runtime.CreateHeadless(Path.Combine(_dir, "data"));
        GameScenes.Register(rt.SceneManager);

        rt.SceneManager.LoadImmediately(GameScenes.Boot); // the package is not there yet
        Settle(rt, () => Active("ErrorDownload") is not null);
        Assert.Null(Active("Continue"));
        Assert.Equal("1/1", GameObject.Find("Count")!.GetComponent<Text>()!.text);

        // The file appears at the very address that just failed, so the retry can succeed without
        // a change to the list.
        File.WriteAllBytes(path, new PackageWriter("Props").AddTemplate("Crate", """{ "name": "Crate", "shape": "Box", "color": [0.4, 0.3, 0.2] }""").ToBytes());
        GameObject.Find("Retry")!.GetComponent<Button>()!.Press();
        rt.Step(2);
        Settle(rt, () => Active("Continue") is not null);
        Assert.Null(Active("ErrorDownload"));
        Assert.Null(Active("Downloading"));
        Assert.NotNull(Active("Crate(Clone)") ?? Active("Crate"));

        GameObject.Find("Continue")!.GetComponent<Button>()!.Press();
        rt.Step(2);
        Assert.Equal(GameScenes.Main, Hedgerow.Engine.Scenes.activeScene.name);
    }
}
