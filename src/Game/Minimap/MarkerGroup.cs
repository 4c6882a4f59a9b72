namespace Hedgerow.Game.Minimap;

/// <summary>The parent of every marker image, inside the inner map.</summary>
public class MarkerGroup : Behaviour
{
    private RectTransform? _rect;

    public RectTransform MarkerGroupRect => _rect ??= GetComponent<RectTransform>()!;
}
