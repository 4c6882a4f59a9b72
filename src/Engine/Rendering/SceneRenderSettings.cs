namespace Hedgerow.Engine;

/// <summary>The lighting, fog and sky of one scene; read through <see cref="RenderSettings"/>.</summary>
public sealed class SceneRenderSettings
{
    public Color ambientSkyColor = Color.Bytes(150, 165, 190);
    public Color ambientEquatorColor = Color.Bytes(120, 120, 115);
    public Color ambientGroundColor = Color.Bytes(70, 62, 52);
    public float ambientIntensity = 1f;
    public bool fog;
    public FogMode fogMode = FogMode.Linear;
    public Color fogColor = Color.Bytes(170, 180, 190);
    public float fogDensity = 0.01f;
    public float fogStartDistance = 20f;
    public float fogEndDistance = 300f;
    public Color skyTopColor = Color.Bytes(70, 110, 170);
    public Color skyHorizonColor = Color.Bytes(185, 200, 215);
    public Color skyGroundColor = Color.Bytes(90, 88, 80);
    public Light? sun;

    /// <summary>
    /// How far the eye sees through the fog: beyond this distance a surface is the fog's colour
    /// to the last bit of a pixel, so it need not be drawn at all. Infinite without fog.
    /// </summary>
    public float fogOpaqueDistance
    {
        get
        {
            if (!fog) return float.PositiveInfinity;
            // what is left of a surface's own colour out there: under half of the last 8-bit step
            const float Hidden = 1f / 512f;
            float d = MathF.Max(fogDensity, 1e-6f);
            return fogMode switch
            {
                FogMode.Linear => fogEndDistance > fogStartDistance ? fogEndDistance : float.PositiveInfinity,
                FogMode.Exponential => -MathF.Log(Hidden) / d,
                _ => MathF.Sqrt(-MathF.Log(Hidden)) / d,
            };
        }
    }
}
