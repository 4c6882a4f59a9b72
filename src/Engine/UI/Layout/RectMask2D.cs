namespace Hedgerow.Engine;

/// <summary>Clips the element's children to its rectangle without needing a graphic of its own.</summary>
public sealed class RectMask2D : Behaviour
{
}
