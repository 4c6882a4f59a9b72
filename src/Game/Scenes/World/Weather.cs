namespace Hedgerow.Game.Scenes.World;

/// <summary>
/// A hazy summer morning over the bocage: a low sun from the south-east, a pale sky, and fog
/// that swallows the far fields (which also keeps the scene cheap to draw).
/// </summary>
public static class Weather
{
    /// <summary>Sets the scene's sky, ambient light and fog, and puts the sun under <paramref name="parent"/>.</summary>
    public static Light Morning(Transform parent)
    {
        RenderSettings.SetSky(Color.Bytes(118, 160, 212), Color.Bytes(214, 222, 222), Color.Bytes(132, 138, 112));
        RenderSettings.SetAmbient(Color.Bytes(168, 180, 198), Color.Bytes(150, 150, 132), Color.Bytes(98, 94, 76));
        RenderSettings.SetLinearFog(Color.Bytes(204, 212, 212), 45f, 230f);

        var sun = new GameObject("Sun", parent).AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = Color.Bytes(255, 242, 218);
        sun.intensity = 1.2f;
        sun.transform.rotation = Rotation.Euler(42f, -35f, 0f);
        RenderSettings.sun = sun;
        return sun;
    }
}
