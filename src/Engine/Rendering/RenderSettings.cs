namespace Hedgerow.Engine;

/// <summary>
/// Ambient light, fog and sky colours of the scene being built (inside a scene builder) or of
/// the live scene. Each scene starts with the defaults.
/// </summary>
public static class RenderSettings
{
    private static SceneRenderSettings S => Runtime.Current.GetSystem<RenderWorld>().SettingsFor(Runtime.Current.CreationScene);

    /// <summary>Ambient light from above.</summary>
    public static Color ambientSkyColor { get => S.ambientSkyColor; set => S.ambientSkyColor = value; }
    /// <summary>Ambient light from the sides.</summary>
    public static Color ambientEquatorColor { get => S.ambientEquatorColor; set => S.ambientEquatorColor = value; }
    /// <summary>Ambient light from below.</summary>
    public static Color ambientGroundColor { get => S.ambientGroundColor; set => S.ambientGroundColor = value; }
    /// <summary>One ambient colour for all directions (sets all three).</summary>
    public static Color ambientLight
    {
        get => S.ambientSkyColor;
        set { var s = S; s.ambientSkyColor = value; s.ambientEquatorColor = value; s.ambientGroundColor = value; }
    }
    /// <summary>Multiplier of the ambient light.</summary>
    public static float ambientIntensity { get => S.ambientIntensity; set => S.ambientIntensity = value; }
    /// <summary>Whether fog is drawn.</summary>
    public static bool fog { get => S.fog; set => S.fog = value; }
    public static FogMode fogMode { get => S.fogMode; set => S.fogMode = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    /// <summary>Density of exponential fog.</summary>
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }
    /// <summary>Where linear fog starts.</summary>
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    /// <summary>Where linear fog is full.</summary>
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }
    /// <summary>Sky colour straight up.</summary>
    public static Color skyTopColor { get => S.skyTopColor; set => S.skyTopColor = value; }
    /// <summary>Sky colour at the horizon.</summary>
    public static Color skyHorizonColor { get => S.skyHorizonColor; set => S.skyHorizonColor = value; }
    /// <summary>Sky colour below the horizon.</summary>
    public static Color skyGroundColor { get => S.skyGroundColor; set => S.skyGroundColor = value; }
    /// <summary>The sun; when unset, the first enabled directional light.</summary>
    public static Light? sun { get => S.sun; set => S.sun = value; }

    /// <summary>The settings of the live scene, as the renderer reads them.</summary>
    /// <summary>The sky dome's colours, top to ground.</summary>
    public static void SetSky(Color top, Color horizon, Color ground)
    {
        skyTopColor = top;
        skyHorizonColor = horizon;
        skyGroundColor = ground;
    }

    /// <summary>Ambient light from the sky, the horizon and the ground.</summary>
    public static void SetAmbient(Color sky, Color equator, Color ground)
    {
        ambientSkyColor = sky;
        ambientEquatorColor = equator;
        ambientGroundColor = ground;
    }

    /// <summary>Linear fog of <paramref name="color"/> from <paramref name="start"/> to <paramref name="end"/> metres.</summary>
    public static void SetLinearFog(Color color, float start, float end)
    {
        fog = true;
        fogMode = FogMode.Linear;
        fogColor = color;
        fogStartDistance = start;
        fogEndDistance = end;
    }

    public static SceneRenderSettings current => Runtime.Current.GetSystem<RenderWorld>().SettingsFor(Runtime.Current.SceneManager.ActiveScene);
}
