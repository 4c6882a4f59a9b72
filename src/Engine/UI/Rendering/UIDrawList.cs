using System.Runtime.InteropServices;

namespace Hedgerow.Engine;

/// <summary>
/// Everything the UI draws in one frame, in painter's order (canvases by sorting order, then
/// hierarchy order; later commands on top), in window pixels with y down. Get it with
/// <c>Runtime.Current.GetSystem&lt;UISystem&gt;().BuildDrawList()</c> in the render phase and draw the
/// commands in order: quads and triangles as textured geometry, text lines with the font that the
/// plugged-in <see cref="ITextMetrics"/> measures, clip commands as the scissor. The list is reused
/// from frame to frame: read it before the next build.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> _commands = new(256);
    private Rect _clip;
    private bool _hasClip;
    private Rect _emittedClip;
    private bool _emittedHasClip;

    /// <summary>The window size the list was built for.</summary>
    public int screenWidth { get; internal set; }
    /// <summary>The window size the list was built for.</summary>
    public int screenHeight { get; internal set; }

    /// <summary>The commands in drawing order.</summary>
    public ReadOnlySpan<UIDrawCommand> commands => CollectionsMarshal.AsSpan(_commands);

    /// <summary>Number of commands.</summary>
    public int Count => _commands.Count;

    /// <summary>The command at <paramref name="index"/>.</summary>
    public UIDrawCommand this[int index] => _commands[index];

    internal void Clear(int w, int h)
    {
        _commands.Clear();
        screenWidth = w;
        screenHeight = h;
        _hasClip = _emittedHasClip = false;
    }

    /// <summary>The scissor that applies to what is added next (pixels, y down); tracked, emitted lazily.</summary>
    internal void SetClip(bool has, Rect clip)
    {
        _hasClip = has;
        _clip = clip;
    }

    internal void Add(in UIDrawCommand cmd)
    {
        if (_hasClip != _emittedHasClip || (_hasClip && _clip != _emittedClip))
        {
            _commands.Add(new UIDrawCommand { kind = UIDrawKind.Clip, hasClip = _hasClip, clipRect = _clip });
            _emittedHasClip = _hasClip;
            _emittedClip = _clip;
        }
        _commands.Add(cmd);
    }

    /// <summary>Ends with no scissor so the renderer's state is clean for the next frame.</summary>
    internal void Finish()
    {
        if (_emittedHasClip)
        {
            _commands.Add(new UIDrawCommand { kind = UIDrawKind.Clip, hasClip = false });
            _emittedHasClip = false;
        }
    }
}
