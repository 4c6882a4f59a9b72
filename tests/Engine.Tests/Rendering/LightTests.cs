/*
 * Checks which lights the render world picks for a camera, and in what order. Lamp puts each light
 * on its own object; the test then has CollectLights write the lights and their reaches into two
 * arrays the caller owns and return how many it wrote. A reach is the distance from the camera
 * less the light's range.
 */
namespace Hedgerow.Engine.Tests.Rendering;

public class LightTests
{
    private static Light Lamp(string name, Vector3 at, float range, LightType type = LightType.Point, float intensity = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var l = go.AddComponent<Light>();
        l.type = type;
        l.range = range;
        l.intensity = intensity;
        return l;
    }

    [Fact]
    public void CollectLights_KeepsTheNearestReaches_NearestFirst_AndLeavesOutSunsAndDarkLamps()
    {
        using var rt = Runtime.CreateHeadless();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var sun = Lamp("sun", Vector3.Zero, 10f, LightType.Directional);
        Lamp("off", new Vector3(1f, 0f, 0f), 10f, intensity: 0f);
        for (int i = 0; i < 10; i++) Lamp("lamp" + i, new Vector3(0f, 0f, 10f + i * 10f), 5f);
        // A far but wide light reaches nearer than a close small one.
        Lamp("wide", new Vector3(0f, 0f, 60f), 58f);
        Lamp("spot", new Vector3(0f, 0f, 30f), 29f, LightType.Spot);
        // Its reach is 1 - 5 = -4, the nearest here, so the culling mask alone keeps it out.
        var hidden = Lamp("hidden", new Vector3(0f, 0f, 1f), 5f);
        hidden.gameObject.layer = 9;
        cam.cullingMask = ~(1 << 9);

        var world = rt.GetSystem<RenderWorld>();
        var picked = new Light?[4];
        var reach = new float[4];
        int n = world.CollectLights(cam, picked, reach);

        Assert.Equal(4, n);
        // The camera is at the origin: 30 - 29 = 1, 60 - 58 = 2, 10 - 5 = 5, 20 - 5 = 15.
        Assert.Equal(new[] { "spot", "wide", "lamp0", "lamp1" }, picked.Select(l => l!.gameObject.name).ToArray());
        Assert.Equal(new[] { 1f, 2f, 5f, 15f }, reach);

        sun.enabled = false;
        picked = new Light?[16];
        n = world.CollectLights(cam, picked, new float[16]);
        // Ten lamps, the wide one and the spot; slots past the count stay null.
        Assert.Equal(12, n);
        Assert.Null(picked[12]);
    }
}
