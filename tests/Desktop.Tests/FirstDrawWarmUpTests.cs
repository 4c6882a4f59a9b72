using Hedgerow.Desktop.Rendering;

namespace Hedgerow.Desktop.Tests;

public class FirstDrawWarmUpTests
{
    /// <summary>
    /// The warm-up of a new scene takes the looks a player has not seen yet: a disabled renderer
    /// (a muzzle flash), one under an inactive object and a template's, beside the shown ones;
    /// once per scene, and not while a scene is still loading.
    /// </summary>
    [Fact]
    public void NewScene_IsDueOnce_WithItsHiddenAndTemplateRenderers()
    {
        using var rt = Runtime.CreateHeadless();
        MeshRenderer shown = null!, disabled = null!, underInactive = null!, template = null!;
        rt.SceneManager.Add("Field", () =>
        {
            shown = new GameObject("crate").AddComponent<MeshRenderer>();
            disabled = new GameObject("flash").AddComponent<MeshRenderer>();
            disabled.enabled = false;
            var stored = new GameObject("stored");
            underInactive = new GameObject("hole", stored.transform).AddComponent<MeshRenderer>();
            stored.SetActive(false);
            var grenade = Templates.Create("Warm-up grenade");
            template = new GameObject("shell", grenade.transform).AddComponent<MeshRenderer>();
        });
        rt.SceneManager.Add(new SceneDefinition("Town", SlowBuild));
        rt.SceneManager.LoadImmediately(0);
        rt.Step(1);

        var warmUp = new FirstDrawWarmUp();
        Assert.True(warmUp.Due(rt));
        var renderers = warmUp.Renderers(rt);
        foreach (var r in new[] { shown, disabled, underInactive, template }) Assert.Contains(r, renderers);
        Assert.False(warmUp.Due(rt));

        var load = Engine.Scenes.LoadAsync("Town");
        rt.Step(1);
        Assert.True(rt.SceneManager.isLoading);
        Assert.False(warmUp.Due(rt));
        while (!load.isDone) rt.Step(1);
        rt.Step(1);
        Assert.True(warmUp.Due(rt));
        Assert.Contains(GameObject.Find("house")!.GetComponent<MeshRenderer>(), warmUp.Renderers(rt));
        Assert.DoesNotContain(shown, warmUp.Renderers(rt));
    }

    private static IEnumerable<float> SlowBuild()
    {
        yield return 0.5f;
        new GameObject("house").AddComponent<MeshRenderer>();
        yield return 1f;
    }
}
