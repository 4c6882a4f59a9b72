namespace Hedgerow.Desktop.Rendering;

/// <summary>Which program of the world shader: each is the one source compiled with its own defines.</summary>
internal enum LitShaderVariant
{
    /// <summary>Everything: per-pixel sun, sky, point and spot lights, sheen and fog, and the unlit effects.</summary>
    Full,
    /// <summary>Merged flat-faced scenery that only the sun and the sky light: light per vertex, sheen per pixel from the face's slope.</summary>
    SunlitFlat,
    /// <summary>Merged rounded scenery that only the sun and the sky light: light per pixel, sheen and fog per vertex.</summary>
    SunlitRounded,
    /// <summary>The sky dome: its painted colours under the tint, no light, no fog.</summary>
    Sky,
    /// <summary>The effects (particles, lines, billboards): texture, tint, vertex colour, emission and fog, no light.</summary>
    Unlit,
}
