namespace Hedgerow.Engine;

/// <summary>
/// A flat picture that always turns to the camera (distant trees, smoke puffs, markers). It is
/// centred on the object; its size is in metres and follows the object's scale.
/// </summary>
public sealed class Billboard : Renderer
{
    /// <summary>The picture; when unset, <see cref="texture"/> is used, then the material's texture.</summary>
    public Sprite? sprite;
    /// <summary>The picture when no sprite is set.</summary>
    public Texture2D? texture;
    /// <summary>Width and height in metres.</summary>
    public Vector2 size = Vector2.One;
    /// <summary>Tint, multiplied with the picture and the material.</summary>
    public Color color = Color.white;
    /// <summary>Turns only about the world's up axis, staying upright (trees, signs).</summary>
    public bool keepUpright;
    /// <summary>Turn in the picture's plane, in degrees.</summary>
    public float rotation;

    /// <summary>The texture drawn: the sprite's, else <see cref="texture"/>, else the material's.</summary>
    public Texture2D? drawnTexture => sprite?.texture ?? texture ?? sharedMaterial?.mainTexture;

    /// <summary>The part of the texture drawn, in texture coordinates (x, y, width, height; y from the bottom).</summary>
    public Vector4 uvRect
    {
        get
        {
            if (sprite is null || sprite.texture.width == 0 || sprite.texture.height == 0) return new Vector4(0f, 0f, 1f, 1f);
            var r = sprite.rect;
            float w = sprite.texture.width, h = sprite.texture.height;
            return new Vector4(r.X / w, r.Y / h, r.Z / w, r.W / h);
        }
    }

    /// <summary>Size in metres after the object's scale.</summary>
    public Vector2 worldSize
    {
        get
        {
            var s = transform.lossyScale;
            return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
        }
    }

    public override Bounds bounds
    {
        get
        {
            var w = worldSize;
            float r = MathF.Max(w.X, w.Y) * 0.5f;
            return new Bounds(transform.position, new Vector3(r, r, r) * 2f);
        }
    }
}
