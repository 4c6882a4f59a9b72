namespace Hedgerow.Engine;

/// <summary>A texture drawn over the element's rectangle, with a chosen region of it.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture; null draws a plain rectangle.</summary>
    public Texture2D? texture;
    /// <summary>Region of the texture in 0..1 (v from the bottom row).</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    internal override void Populate(ref UIGeometry g)
    {
        var r = g.rect;
        g.Quad(texture, r.xMin, r.yMin, r.xMax, r.yMax, uvRect.xMin, uvRect.yMin, uvRect.xMax, uvRect.yMax, g.color);
    }
}
