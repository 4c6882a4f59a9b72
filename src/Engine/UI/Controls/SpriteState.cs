namespace Hedgerow.Engine;

/// <summary>Sprites of a sprite-swap control's states (null keeps the normal sprite).</summary>
[Serializable]
public struct SpriteState
{
    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;
}
