namespace Hedgerow.Engine;

/// <summary>Draws a copy of the graphic on the same object behind it, offset and coloured (a drop shadow).</summary>
public class Shadow : Behaviour
{
    /// <summary>Colour of the copy; its alpha is multiplied with the graphic's.</summary>
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Offset of the copy in reference units (x right, y up).</summary>
    public Vector2 effectDistance = new(1f, -1f);
    /// <summary>Multiply the copy's alpha with the graphic's alpha.</summary>
    public bool useGraphicAlpha = true;

    /// <summary>Offsets of the copies this effect draws.</summary>
    internal virtual int CopyCount => 1;

    internal virtual Vector2 CopyOffset(int i) => effectDistance;
}
