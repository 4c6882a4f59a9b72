namespace Hedgerow.Engine;

/// <summary>A picture for the UI: a region of a texture, with a border for nine-slice stretching.</summary>
public sealed class Sprite : EngineObject
{
    public Texture2D texture { get; }
    /// <summary>Region of the texture in texels: x, y (from the bottom), width, height.</summary>
    public Vector4 rect { get; }
    /// <summary>Nine-slice border in texels: left, bottom, right, top.</summary>
    public Vector4 border { get; }
    /// <summary>Texels per UI unit at scale 1.</summary>
    public float pixelsPerUnit { get; }

    public Sprite(Texture2D texture, Vector4? rect = null, Vector4? border = null, float pixelsPerUnit = 1f, string? name = null)
    {
        this.texture = texture;
        this.rect = rect ?? new Vector4(0, 0, texture.width, texture.height);
        this.border = border ?? Vector4.Zero;
        this.pixelsPerUnit = pixelsPerUnit;
        this.name = name ?? texture.name;
    }

    public static Sprite Create(Texture2D texture, string? name = null) => new(texture, name: name);
}
