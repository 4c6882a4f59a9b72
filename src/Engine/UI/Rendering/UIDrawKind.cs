namespace Hedgerow.Engine;

/// <summary>What a <see cref="UIDrawCommand"/> draws.</summary>
public enum UIDrawKind
{
    /// <summary>A textured, tinted quad: v0..v3 = top-left, bottom-left, bottom-right, top-right.</summary>
    Quad,
    /// <summary>A textured, tinted triangle: v0..v2 (radial fills).</summary>
    Triangle,
    /// <summary>One line of text: <see cref="UIDrawCommand.text"/> with its top-left at v0.</summary>
    Text,
    /// <summary>Sets the scissor for the commands that follow: <see cref="UIDrawCommand.clipRect"/>, or none when <see cref="UIDrawCommand.hasClip"/> is false.</summary>
    Clip,
}
