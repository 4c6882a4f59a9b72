namespace Hedgerow.Engine;

/// <summary>How a material's colour is combined with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Opaque: writes depth, drawn first.</summary>
    Opaque,
    /// <summary>Mixed by alpha, drawn after the opaque world, far to near.</summary>
    Alpha,
    /// <summary>Added to what is behind (fire, flashes, glows).</summary>
    Additive,
}
