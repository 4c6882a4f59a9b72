namespace Hedgerow.Engine;

/// <summary>How a control shows its state.</summary>
public enum SelectionTransition
{
    None,
    /// <summary>Tints the target graphic with the colour block.</summary>
    ColorTint,
    /// <summary>Swaps the target image's sprite.</summary>
    SpriteSwap,
}
