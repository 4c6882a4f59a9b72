/*
 * Packs a colour into four bytes and converts implicitly to and from the float Color.
 */
namespace Hedgerow.Engine;

/// <summary>An 8-bit RGBA colour, the texel format of textures.</summary>
public struct Color32
{
    public byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a = 255) { this.r = r; this.g = g; this.b = b; this.a = a; }

    /// <summary>
    /// Clamps before the byte cast, which could otherwise wrap: 1.2 scales to 306 and is held at
    /// 255, while 0.5 gives 127.5 and rounds to 128.
    /// </summary>
    public static implicit operator Color32(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
}
