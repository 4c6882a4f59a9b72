namespace Hedgerow.Game.Scenes;

/// <summary>The sun of an outdoor scene: a directional light named "Sun", turned to fall from the given angles.</summary>
public static class Sunlight
{
    /// <summary>
    /// Adds it under <paramref name="parent"/> (at the root without one), falling
    /// <paramref name="pitch"/> degrees below the horizon from <paramref name="yaw"/>.
    /// </summary>
    public static Light Add(Transform? parent, float pitch, float yaw, Color color, float intensity)
    {
        var sun = new GameObject("Sun", parent).AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(pitch, yaw, 0f);
        sun.type = LightType.Directional;
        sun.color = color;
        sun.intensity = intensity;
        return sun;
    }
}
