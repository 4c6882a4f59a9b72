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
}
