namespace Hedgerow.Game.Minimap;

/// <summary>The round area of the radar that markers are drawn in.</summary>
public class InnerMap : Behaviour
{
    private RectTransform? _rect;

    public RectTransform InnerMapRect => _rect ??= GetComponent<RectTransform>()!;

    /// <summary>Half the shorter side of the area, read off its first local corner.</summary>
    public float getMapRadius()
    {
        var r = InnerMapRect.rect;
        return MathF.Min(MathF.Abs(r.xMin), MathF.Abs(r.yMin));
    }
}
