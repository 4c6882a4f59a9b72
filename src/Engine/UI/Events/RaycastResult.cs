namespace Hedgerow.Engine;

/// <summary>What the pointer hit: the top-most graphic under it.</summary>
public struct RaycastResult
{
    /// <summary>The object of the graphic hit; null when nothing was hit.</summary>
    public GameObject? gameObject;
    /// <summary>The graphic hit.</summary>
    public Graphic? graphic;
    /// <summary>The pointer position (pixels, y up).</summary>
    public Vector2 screenPosition;
    /// <summary>Position in the draw order (higher is on top).</summary>
    public int depth;
    /// <summary>The sorting order of the hit graphic's canvas.</summary>
    public int sortingOrder;

    /// <summary>True when something was hit.</summary>
    public readonly bool isValid => gameObject is not null;
}
