using Raylib_cs;
using EngineTexture = Hedgerow.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// Engine textures on the GPU, uploaded once and again after <c>Apply</c>; textures not used
/// for a while are freed.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private const int ForgetAfterFrames = 600;

    private sealed class Entry
    {
        public RlTexture texture;
        public int version;
        public int lastUsedFrame;
    }

    private readonly Dictionary<EngineTexture, Entry> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();

    /// <summary>The 1×1 white texture of untextured surfaces.</summary>
    public RlTexture white { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int uploads { get; private set; }

    public RlTexture Get(EngineTexture? texture, int frame)
    {
        if (texture is null) return white;
        if (!_uploaded.TryGetValue(texture, out var e))
        {
            e = new Entry { version = int.MinValue };
            _uploaded[texture] = e;
        }
        if (e.version != texture.version)
        {
            if (e.texture.Id != 0 && e.texture.Width == texture.width && e.texture.Height == texture.height)
            {
                // Same size: refill the GPU copy in place (textures redrawn while playing).
                fixed (Color32* px = texture.pixels) Raylib.UpdateTexture(e.texture, px);
                Sample(e.texture, texture);
            }
            else
            {
                if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
                e.texture = Upload(texture);
            }
            e.version = texture.version;
            uploads++;
        }
        e.lastUsedFrame = frame;
        return e.texture;
    }

    private static RlTexture Upload(EngineTexture t)
    {
        RlTexture tex;
        fixed (Color32* px = t.pixels)
        {
            var image = new Raylib_cs.Image { Data = px, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Sample(tex, t);
        return tex;
    }

    private static void Sample(RlTexture tex, EngineTexture t)
    {
        // No mipmaps: on the software renderer that draws under Xvfb, mip-mapped sampling makes a
        // frame three to four times slower; fog hides most of the shimmer far away.
        Raylib.SetTextureWrap(tex, t.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        Raylib.SetTextureFilter(tex, t.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
    }

    public void ForgetUnused(int frame)
    {
        foreach (var (t, e) in _uploaded)
            if (frame - e.lastUsedFrame > ForgetAfterFrames) _stale.Add(t);
        foreach (var t in _stale)
        {
            var e = _uploaded[t];
            if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
            _uploaded.Remove(t);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _uploaded.Values)
            if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
        _uploaded.Clear();
    }
}
