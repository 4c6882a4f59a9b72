namespace Hedgerow.Engine;

/// <summary>
/// A light of the scene. The first enabled directional light is the sun; up to eight point
/// and spot lights nearest the camera light each frame.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>Directional, point or spot.</summary>
    public LightType type = LightType.Point;
    /// <summary>Colour of the light.</summary>
    public Color color = Color.white;
    /// <summary>Brightness multiplier.</summary>
    public float intensity = 1f;
    /// <summary>Distance at which point and spot lights have faded out.</summary>
    public float range = 10f;
    /// <summary>Full opening angle of a spot light in degrees.</summary>
    public float spotAngle = 30f;
    /// <summary>Shadows are not drawn; kept for scene authors.</summary>
    public bool shadows;

    [NonSerialized] internal int renderSlot = -1;

    public override void OnEnable() => Runtime.Current.GetSystem<RenderWorld>().Register(this);
    public override void OnDisable() => Runtime.Current.GetSystem<RenderWorld>().Unregister(this);
}
