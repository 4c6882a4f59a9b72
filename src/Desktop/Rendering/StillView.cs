using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// The picture of a view that stands still (the menus' landscape behind their panels), kept in a
/// texture: once the same view has been asked for two frames running it is drawn once more into
/// the texture, and from then on the texture is copied to the screen until anything in the view
/// changes. What a view shows is told by a fingerprint of everything that goes into its pixels.
/// </summary>
internal sealed class StillView : IDisposable
{
    private RenderTexture2D _target;
    private int _kept, _previous;
    private bool _valid;

    /// <summary>Whether the texture holds exactly the view with this fingerprint and size.</summary>
    public bool Holds(int fingerprint, int w, int h)
        => _valid && fingerprint == _kept && _target.Texture.Width == w && _target.Texture.Height == h;

    /// <summary>Notes this frame's fingerprint; true when it is the same as the last frame's, so the view is worth keeping.</summary>
    public bool Steady(int fingerprint)
    {
        bool same = fingerprint == _previous;
        _previous = fingerprint;
        return same;
    }

    /// <summary>Forgets the kept picture (the view moves).</summary>
    public void Drop() => _valid = false;

    /// <summary>Starts drawing into the texture, which takes the view's size.</summary>
    public void Begin(int w, int h)
    {
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends drawing into the texture, which now holds the view with this fingerprint.</summary>
    public void End(int fingerprint)
    {
        Raylib.EndTextureMode();
        _kept = fingerprint;
        _valid = true;
    }

    /// <summary>Copies the kept picture pixel for pixel to its place in a window of the given size.</summary>
    public void Draw(int x, int y, int w, int h, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        // Render textures lie upside down; GL counts y from the bottom, the screen from the top.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(x, height - y - h, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    /// <summary>Builds a fingerprint; allocation-free.</summary>
    public struct Fingerprint
    {
        private HashCode _h;

        public void Add(int v) => _h.Add(v);
        public void Add(float v) => _h.Add(v);
        public void Add(bool v) => _h.Add(v);
        public void Add(object? o) => _h.Add(o is null ? 0 : RuntimeHelpers.GetHashCode(o));
        public void Add(Vector3 v) { _h.Add(v.X); _h.Add(v.Y); _h.Add(v.Z); }
        public void Add(Vector2 v) { _h.Add(v.X); _h.Add(v.Y); }
        public void Add(in Matrix4x4 m)
        {
            _h.Add(m.M11); _h.Add(m.M12); _h.Add(m.M13); _h.Add(m.M21); _h.Add(m.M22); _h.Add(m.M23);
            _h.Add(m.M31); _h.Add(m.M32); _h.Add(m.M33); _h.Add(m.M41); _h.Add(m.M42); _h.Add(m.M43);
        }
        public void Add(Hedgerow.Engine.Color c) { _h.Add(c.r); _h.Add(c.g); _h.Add(c.b); _h.Add(c.a); }

        public void Add(Hedgerow.Engine.Material? m)
        {
            Add((object?)m);
            if (m is null) return;
            Add(m.color);
            Add(m.emissionColor);
            Add(m.mainTexture);
            Add(m.mainTexture?.version ?? 0);
            Add(m.mainTextureScale);
            Add(m.mainTextureOffset);
            Add((int)m.blendMode);
            Add(m.unlit);
            Add(m.doubleSided);
            Add(m.alphaCutoff);
            Add(m.ignoreFog);
        }

        public int ToHashCode() => _h.ToHashCode();
    }
}
