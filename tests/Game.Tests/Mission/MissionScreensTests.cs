using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Tests.Frontend;
using Input = Hedgerow.Engine.Input;

namespace Hedgerow.Game.Tests.Mission;

/// <summary>The screens of the real mission scene, from its load to play.</summary>
public class MissionScreensTests
{
    private sealed class Loaded : IDisposable
    {
        public readonly Runtime rt = Runtime.CreateHeadless();
        public readonly ScriptedInputDevice keys = new();
        public readonly List<string> seenWhileLoading = new();

        public Loaded(int width, int height)
        {
            UIController.instence = null; // a static: another test's screens may still be in it
            rt.ScreenWidth = width;
            rt.ScreenHeight = height;
            Input.device = keys;
            GameScenes.Register(rt.SceneManager);
            PrefsManager.setCurrentLevel(1);
            // Loaded the way the menu loads it: over several frames.
            var load = Hedgerow.Engine.Scenes.LoadAsync(GameScenes.Gameplay);
            // The walkable grid bakes on a worker meanwhile: frames go on in real time until it is done.
            var limit = DateTime.UtcNow.AddSeconds(60);
            while (!load.isDone && DateTime.UtcNow < limit)
            {
                Thread.Sleep(2);
                rt.Step(1);
                var ui = UIController.instence;
                if (ui is not null && ui.hud!.activeInHierarchy) seenWhileLoading.Add("the display");
                if (ui?.crosshair is { } c && c.activeInHierarchy && c.GetComponent<Image>()!.enabled) seenWhileLoading.Add("the crosshair");
            }
            rt.Step(2);
            Assert.True(load.isDone, "the mission did not load");
        }

        public UIController ui => UIController.instence!;

        public void Dispose()
        {
            LevelsController.instence = null;
            UIController.instence = null;
            rt.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(Screens.Common), MemberType = typeof(Screens))]
    public void TheBriefing_ShowsOverTheWorld_AloneOnScreen_ThenTheDisplayComes(int width, int height)
    {
        using var s = new Loaded(width, height);
        Assert.Empty(s.seenWhileLoading);
        var ui = s.ui;
        Assert.True(ui.levelsStartDialog!.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);

        // The game stands still under the briefing, but the fade from black still clears.
        s.rt.Advance(2f);
        var fade = ((FPSPlayer)ui.player!).levelLoadFadeObj!.GetComponent<Image>()!;
        Assert.True(!fade.enabled || fade.color.a < 0.01f, "the world is still black behind the briefing: " + fade.color.a);
        Assert.False(ui.hud!.activeInHierarchy);
        Assert.False(ui.crosshair!.activeInHierarchy, "the crosshair shows through the briefing");

        s.keys.Press(KeyCode.Return);
        s.rt.Step(1);
        s.keys.Release(KeyCode.Return);
        s.rt.Step(2);
        Assert.True(ui.hud.activeInHierarchy);
        Assert.True(ui.crosshair.activeInHierarchy);

        // Every star of the display lies inside the clock's card.
        var clock = ui.hud.transform.FindDeep("Clock")!.GetComponent<RectTransform>()!.GetWorldRect();
        foreach (var star in ui.hudLevelStar)
        {
            var r = star!.GetComponent<RectTransform>()!.GetWorldRect();
            Assert.True(r.xMin >= clock.xMin && r.xMax <= clock.xMax && r.yMin >= clock.yMin && r.yMax <= clock.yMax,
                $"{star.name} {r} sticks out of the clock {clock}");
        }
    }
}
