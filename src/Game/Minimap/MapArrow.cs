namespace Hedgerow.Game.Minimap;

/// <summary>The player's heading arrow in the middle of the radar.</summary>
public class MapArrow : Behaviour
{
    private RectTransform? _rect;

    public RectTransform ArrowRect => _rect ??= GetComponent<RectTransform>()!;

    public void rotate(Quaternion rotation) => ArrowRect.transform.rotation = rotation;
}
