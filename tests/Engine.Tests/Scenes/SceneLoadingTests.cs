/*
 * Checks how scenes are switched, at once or in the background, and what happens when the target
 * is unknown. WithScenes registers two scenes and loads the first; Slow builds the second in
 * steps, so a load can be watched half-way. Requests only take effect as rt.Step runs frames, so
 * each test steps the runtime between asking and checking. Keeper adds an object that outlives the
 * switch and records its calls.
 */
using Hedgerow.Engine.Tests.Core;

namespace Hedgerow.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private static Runtime WithScenes(List<string> built)
    {
        var rt = Runtime.CreateHeadless();
        rt.SceneManager.Add("First", () => { built.Add("First"); new GameObject("first-thing"); });
        rt.SceneManager.Add(new SceneDefinition("Second", () => Slow(built)));
        // Scenes are numbered in the order they were added, so 0 is First.
        rt.SceneManager.LoadImmediately(0);
        return rt;
    }

    /// <summary>
    /// Makes one object per step and reports 0.25, 0.5, 0.75 and 1. Finding second-4 therefore
    /// proves that the build ran to its end.
    /// </summary>
    private static IEnumerable<float> Slow(List<string> built)
    {
        for (int i = 1; i <= 4; i++)
        {
            new GameObject("second-" + i);
            built.Add("Second" + i);
            yield return i / 4f;
        }
    }

    // An object kept across loads that journals its calls, started before any switch.
    private static CallLog Keeper(Runtime rt)
    {
        var keeper = new GameObject("keeper");
        var log = keeper.AddComponent<CallLog>();
        EngineObject.DontDestroyOnLoad(keeper);
        rt.Step(1);
        return log;
    }

    [Fact]
    public void Load_ReplacesTheSceneAtEndOfFrame_AndKeepsSurvivors()
    {
        var built = new List<string>();
        using var rt = WithScenes(built);
        var log = Keeper(rt);

        Engine.Scenes.Load("Second");
        // Load only asks for the switch; the old scene stays whole until the frame is stepped.
        Assert.NotNull(GameObject.Find("first-thing"));
        rt.Step(1);
        Assert.Null(GameObject.Find("first-thing"));
        Assert.NotNull(GameObject.Find("second-4"));
        Assert.Equal("Second", Engine.Scenes.activeScene.name);
        Assert.Same(log.gameObject, GameObject.Find("keeper"));
        Assert.DoesNotContain("OnDestroy", log.journal);
    }

    [Fact]
    public void LoadAsync_ReportsRealProgress_AndWaitsForActivation()
    {
        var built = new List<string>();
        using var rt = WithScenes(built);
        var op = Engine.Scenes.LoadAsync("Second");
        // While activation is held back, progress stops at 0.9 and the old scene stays active,
        // however many frames pass.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++) { rt.Step(1); seen.Add(op.progress); }

        Assert.True(seen.Distinct().Count() >= 3, "progress should climb over several frames: " + string.Join(",", seen));
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal("First", Engine.Scenes.activeScene.name);
        Assert.NotNull(GameObject.Find("first-thing"));

        op.allowSceneActivation = true;
        rt.Step(2);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Second", Engine.Scenes.activeScene.name);
        Assert.Null(GameObject.Find("first-thing"));
    }

    /// <summary>
    /// Without this rule the time spent on switching would be made up with a burst of physics steps
    /// in the new scene's first frame.
    /// </summary>
    [Fact]
    public void TheFirstFrameAfterASwitch_TakesOnePhysicsStep_HoweverLongTheSwitchTook()
    {
        var built = new List<string>();
        using var rt = WithScenes(built);
        var log = Keeper(rt);
        int Steps() => log.journal.Count(c => c == "FixedUpdate");

        var op = Engine.Scenes.LoadAsync("Second");
        while (!op.isDone) rt.Step(1);
        int before = Steps();
        rt.Step(1, 0.1f); // as long as the frame that switched
        Assert.Equal(1, Steps() - before);
        Assert.Equal(Time.fixedDeltaTime, Time.deltaTime, 5);

        // afterwards a long frame catches up as ever
        before = Steps();
        rt.Step(1, 0.1f);
        // 0.1 s holds five fixed steps of 0.02 s.
        Assert.Equal(5, Steps() - before);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("7")]
    public void UnknownScene_IsLoggedAndTheCurrentSceneStays(string target)
    {
        var built = new List<string>();
        using var rt = WithScenes(built);
        // The text 7 parses as a number and goes by index, beyond the two scenes there are;
        // Nowhere goes by name.
        if (int.TryParse(target, out int index)) Engine.Scenes.Load(index);
        else Engine.Scenes.Load(target);
        var op = int.TryParse(target, out index) ? Engine.Scenes.LoadAsync(index) : Engine.Scenes.LoadAsync(target);
        rt.Step(2);
        // A failed load still counts as done, so code that waits for isDone comes to an end and
        // finds the reason in error.
        Assert.True(op.isDone);
        Assert.NotNull(op.error);
        Assert.Equal("First", Engine.Scenes.activeScene.name);
        Assert.True(rt.Logger.Contains("couldn't be loaded", LogLevel.Error));
    }
}
