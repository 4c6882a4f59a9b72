/*
 * Steps a headless runtime by hand, calling LoadGarbage.Frame after each step, and takes log lines
 * starting "Memory after loading" as the sign of a collection. One LoadGarbage serves both scenes,
 * so the second load also shows that it reports again.
 */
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

        // Read after the load, so a full collection during loading cannot satisfy the check below.
        int collectionsBefore = GC.CollectionCount(2);
        // Were SettleFrames 60, calls 1 to 60 would log nothing and call 61 would log.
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
        // SettleFrames + 2 passes, one more than scene A needed, so the exact frame is not pinned
        // here.
        for (int i = 0; i <= LoadGarbage.SettleFrames + 1; i++) { rt.Step(1); garbage.Frame(rt.SceneManager); }
        Assert.Equal(2, lines.Count);
        Assert.Contains("loading B", lines[1]);
    }
}
