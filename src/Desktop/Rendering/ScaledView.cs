using Raylib_cs;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// The 3D view drawn smaller than the window (the render scale): the scene is drawn into a
/// texture of the scaled size, and <see cref="Compose"/> stretches it over the whole window,
/// smoothly, before the UI is drawn on top at the window's own resolution. The host composes
/// just before the swap: by then a software rasteriser has finished the view on its threads,
/// where stretching it at once would wait for it.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;

    /// <summary>Whether the view drawn last is in the texture and still to be stretched over the window.</summary>
    public bool pending { get; private set; }

    /// <summary>The texture the view is drawn into.</summary>
    public RenderTexture2D texture => _target;

    /// <summary>The size of the view in the texture.</summary>
    public int width => _target.Texture.Width;
    public int height => _target.Texture.Height;

    /// <summary>The view's size for a window of the given size at a scale.</summary>
    public static (int w, int h) SizeFor(int width, int height, float scale)
        => (Math.Clamp((int)MathF.Round(width * scale), 1, width), Math.Clamp((int)MathF.Round(height * scale), 1, height));

    /// <summary>Starts drawing the view into the texture, made anew when the size changed.</summary>
    public void Begin(int w, int h)
    {
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the view; it waits in the texture for <see cref="Compose"/>.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        pending = true;
    }

    /// <summary>Stretches the waiting view over a window of the given size (nothing when none waits).</summary>
    public bool Compose(int windowWidth, int windowHeight)
    {
        if (!pending) return false;
        pending = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        // Render textures lie upside down.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return true;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
