namespace Hedgerow.Engine;

/// <summary>
/// One primitive of the UI draw list, in window pixels with y down from the top-left corner.
/// Quads and triangles carry positions, texture coordinates and one colour; a null texture means
/// plain white (draw the colour). Texture coordinates index <see cref="Texture2D.pixels"/> as it is
/// stored: u = column / width, v = row / height with row 0 the first row of the array (the bottom of
/// the picture), so a texture uploaded in array order is sampled with these values unchanged.
/// Text lines carry the string, the pixel font size, the style and a rotation (degrees clockwise on
/// screen about v0). Clip commands set or clear the scissor rectangle (pixels, y down).
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind kind;
    /// <summary>The picture to sample; null for a plain colour.</summary>
    public Texture2D? texture;
    /// <summary>Corners in pixels (y down). Quads: top-left, bottom-left, bottom-right, top-right.</summary>
    public Vector2 v0, v1, v2, v3;
    /// <summary>Texture coordinates of the corners (see the type's summary).</summary>
    public Vector2 uv0, uv1, uv2, uv3;
    /// <summary>Tint (multiplied with the texture), alpha already includes canvas groups.</summary>
    public Color color;
    /// <summary>Text of a <see cref="UIDrawKind.Text"/> line.</summary>
    public string? text;
    /// <summary>Font size in pixels of a text line.</summary>
    public float fontSize;
    /// <summary>Style of a text line.</summary>
    public FontStyle fontStyle;
    /// <summary>Rotation of a text line, degrees clockwise on screen about its top-left corner.</summary>
    public float rotation;
    /// <summary>Scissor rectangle in pixels (y down) of a <see cref="UIDrawKind.Clip"/> command.</summary>
    public Rect clipRect;
    /// <summary>False in a clip command means: no scissor.</summary>
    public bool hasClip;
}
