namespace Hedgerow.Engine;

/// <summary>How the pointer is held by the window.</summary>
public enum CursorLockMode
{
    /// <summary>Free to move and leave the window (menus).</summary>
    None,
    /// <summary>Hidden at the window centre; only its movement is reported (mouse look in play).</summary>
    Locked,
    /// <summary>Free inside the window but kept from leaving it.</summary>
    Confined,
}
