using Hedgerow.Desktop.Rendering;

namespace Hedgerow.Desktop.Tests;

public class FirstDrawWarmUpTests
{
    /// <summary>
    /// The warm-up of a new scene takes the looks a player has not seen yet: a disabled renderer
    /// (a muzzle flash), one under an inactive object, a template's and its smoke, beside the
    /// shown ones; once per scene, and not while a scene is still loading.
    /// </summary>
    [Fact]
    public void NewScene_IsDueOnce_WithItsHiddenAndTemplateRenderers()
    {
        using var rt = Runtime.CreateHeadless();
        MeshRenderer shown = null!, disabled = null!, underInactive = null!, template = null!;
        LineRenderer tracer = null!;
        ParticleSystem smoke = null!;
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
            smoke = new GameObject("smoke", grenade.transform).AddComponent<ParticleSystem>();
            tracer = new GameObject("tracer", stored.transform).AddComponent<LineRenderer>();
        });
        rt.SceneManager.Add(new SceneDefinition("Town", SlowBuild));
        rt.SceneManager.LoadImmediately(0);
        rt.Step(1);

        var warmUp = new FirstDrawWarmUp();
        Assert.True(warmUp.Due(rt));
        warmUp.Collect(rt);
        foreach (var r in new Renderer[] { shown, disabled, underInactive, template, tracer }) Assert.Contains(r, warmUp.renderers);
        Assert.Contains(smoke, warmUp.particles);
        Assert.False(warmUp.Due(rt));

        var load = Engine.Scenes.LoadAsync("Town");
        rt.Step(1);
        Assert.True(rt.SceneManager.isLoading);
        Assert.False(warmUp.Due(rt));
        while (!load.isDone) rt.Step(1);
        rt.Step(1);
        Assert.True(warmUp.Due(rt));
        warmUp.Collect(rt);
        Assert.Contains(GameObject.Find("house")!.GetComponent<MeshRenderer>(), warmUp.renderers);
        Assert.DoesNotContain(shown, warmUp.renderers);
    }

    private static IEnumerable<float> SlowBuild()
    {
        yield return 0.5f;
        new GameObject("house").AddComponent<MeshRenderer>();
        yield return 1f;
    }
}
