namespace Hedgerow.Engine;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The gradient sky of the scene's render settings.</summary>
    Skybox,
    /// <summary>The camera's background colour.</summary>
    SolidColor,
    /// <summary>Only depth: draws over what earlier cameras drew (weapon cameras).</summary>
    Depth,
    /// <summary>Nothing.</summary>
    Nothing,
}
