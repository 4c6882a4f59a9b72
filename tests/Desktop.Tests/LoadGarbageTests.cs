using Hedgerow.Game.Scenes.Sound;

namespace Hedgerow.Desktop.Tests;

public class LoadGarbageTests
{
    [Fact]
    public void TheLoadsGarbage_IsCollectedOnce_ASecondAfterANewSceneSettles_NeverWhileItLoads()
    {
        using var rt = Runtime.CreateHeadless();
        var lines = new List<string>();
        rt.Logger.lineLogged += l => { if (l.text.StartsWith("Memory after loading", StringComparison.Ordinal)) lines.Add(l.text); };
        rt.SceneManager.Add("A", () => new GameObject("a"));
        rt.SceneManager.Add("B", () => new GameObject("b"));
        var garbage = new LoadGarbage();
        rt.SceneManager.LoadImmediately("A");

        int collectionsBefore = GC.CollectionCount(2);
        for (int i = 0; i < LoadGarbage.SettleFrames; i++) { rt.Step(1); garbage.Frame(rt.SceneManager); }
        Assert.Empty(lines);                       // the first of its frames
        rt.Step(1);
        garbage.Frame(rt.SceneManager);
        Assert.Single(lines);
        Assert.Contains("loading A", lines[0]);
        Assert.True(GC.CollectionCount(2) > collectionsBefore, "no full collection");
        for (int i = 0; i < 3 * LoadGarbage.SettleFrames; i++) { rt.Step(1); garbage.Frame(rt.SceneManager); }
        Assert.Single(lines);                      // once per scene

        // a scene loaded over several frames: nothing while it loads, once after it settled
        var op = Scenes.LoadAsync("B");
        while (!op.isDone) { rt.Step(1); garbage.Frame(rt.SceneManager); }
        Assert.Single(lines);
        for (int i = 0; i <= LoadGarbage.SettleFrames + 1; i++) { rt.Step(1); garbage.Frame(rt.SceneManager); }
        Assert.Equal(2, lines.Count);
        Assert.Contains("loading B", lines[1]);
    }

    [Fact]
    public void TheCollection_WaitsForTheMusicTheSceneStartedRendering()
    {
        using var rt = Runtime.CreateHeadless();
        using var dir = new TempDir();
        var lines = new List<string>();
        rt.Logger.lineLogged += l => { if (l.text.StartsWith("Memory after loading", StringComparison.Ordinal)) lines.Add(l.text); };
        rt.SceneManager.Add("A", () => new GameObject("a"));
        // a music file of its own, so that nothing this process rendered before is kept for it
        File.Copy(MusicReader.DefaultFile, dir["music.json"]);
        Assert.NotNull(MusicBank.Plan(dir["music.json"]));
        try
        {
            var garbage = new LoadGarbage(() => MusicBank.rendering);
            rt.SceneManager.LoadImmediately("A");
            Assert.Null(MusicBank.Layer(MusicPlayer.Menu, "theme", out bool never)); // the long theme: rendering now
            Assert.False(never);
            for (int i = 0; i <= LoadGarbage.SettleFrames + 1; i++) { rt.Step(1); garbage.Frame(rt.SceneManager); }
            Assert.True(MusicBank.rendering);
            Assert.Empty(lines);

            Assert.NotNull(MusicBank.LayerNow(MusicPlayer.Menu, "theme"));
            Assert.False(MusicBank.rendering);
            rt.Step(1);
            garbage.Frame(rt.SceneManager);
            Assert.Single(lines);
        }
        finally
        {
            MusicBank.Plan(MusicReader.DefaultFile);
        }
    }
}
