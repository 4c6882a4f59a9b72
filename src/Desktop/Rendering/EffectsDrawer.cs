/*
 * Draws a frame's billboards first, then its lines, then its particle systems from far to near,
 * each through the same path: Begin flushes the batch and sets blending and surface, then Quad
 * queues camera-facing corners with the texture. Draw owns the surrounding render state: it
 * switches shader, culling and depth writes before the first effect and puts them back after the
 * last flush. WarmUp sends zero-sized quads down that path for mixes FirstDrawWarmUp has not yet
 * recorded, so its texture and blend choices have to match those of the real drawing methods.
 */
using Raylib_cs;
using EngineMaterial = Hedgerow.Engine.Material;
using EngineBlend = Hedgerow.Engine.BlendMode;
using EngineTexture = Hedgerow.Engine.Texture2D;
using Color = Hedgerow.Engine.Color;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// Draws what is rebuilt every frame as camera-facing quads through raylib's immediate batch:
/// particles, line strips and billboards. They are depth-tested but write no depth, use the
/// world shader's unlit program (so fog still applies) and blend by their material.
/// </summary>
internal sealed class EffectsDrawer : IDisposable
{
    private readonly LitShader _shader;
    private readonly GpuTextures _textures;
    /// <summary>
    /// Raised by Begin and reset by Draw, so what WarmUp adds never reaches Draw's result.
    /// </summary>
    private int _calls;
    /// <summary>
    /// Runs parallel to _nearness: slot k of both belongs to the same particle system, so they must
    /// grow together. They are kept between frames to avoid allocating, and slots past the current
    /// count hold stale values.
    /// </summary>
    private int[] _order = new int[32];
    private float[] _nearness = new float[32];

    public EffectsDrawer(LitShader shader, GpuTextures textures)
    {
        _shader = shader;
        _textures = textures;
    }

    /// <summary>Draws the camera's effects; returns the number of batches sent.</summary>
    public int Draw(RenderWorld world, Camera cam, int frame)
    {
        _calls = 0;
        if (world.lineRendererCount == 0 && world.billboardCount == 0 && world.particleSystemCount == 0) return 0;
        var t = cam.transform;
        Vector3 eye = t.position, right = t.right, up = t.up;
        var frustum = CameraFrustum.Of(cam);

        // Vertices queued earlier are drawn only at a flush, so they must go out before the
        // shader, culling and depth mask change under them.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader.shader);
        _shader.SetWorldSpaceBatch();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        for (int i = 0; i < world.billboardCount; i++)
        {
            var b = world.GetBillboard(i);
            if (!cam.ShowsLayer(b.gameObject.layer) || !frustum.Intersects(b.bounds)) continue;
            DrawBillboard(b, eye, right, up, frame);
        }
        for (int i = 0; i < world.lineRendererCount; i++)
        {
            var l = world.GetLineRenderer(i);
            if (l.positionCount < 2 || !cam.ShowsLayer(l.gameObject.layer) || !frustum.Intersects(l.bounds)) continue;
            DrawLine(l, eye, frame);
        }
        // See-through smoke must be drawn far to near to look right; sort the systems by distance.
        int n = 0;
        for (int i = 0; i < world.particleSystemCount; i++)
        {
            var p = world.GetParticleSystem(i);
            if (p.particleCount == 0 || !cam.ShowsLayer(p.gameObject.layer)) continue;
            if (n == _order.Length)
            {
                Array.Resize(ref _order, n * 2);
                Array.Resize(ref _nearness, n * 2);
            }
            _order[n] = i;
            // Negated so that an ascending sort puts the farthest first: distances 10 and 2 give
            // -100 and -4, and -100 leads. The squared distance keeps the same order without a
            // root.
            _nearness[n] = -Vector3.DistanceSquared(p.transform.position, eye);
            n++;
        }
        // Sorts the first n keys only and moves the indices in _order along with them; the stale
        // slots behind must stay out.
        Array.Sort<float, int>(_nearness, _order, 0, n);
        for (int k = 0; k < n; k++) DrawParticles(world.GetParticleSystem(_order[k]), right, up, frame);

        // The last effect is still queued here and must be flushed before its shader and depth
        // state are undone.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return _calls;
    }

    /// <summary>
    /// Draws each effect's look of the warm-up's scene that is new to it once, at no size: the
    /// program, blending and texture of smoke or a tracer are then ready before the first shows.
    /// </summary>
    public void WarmUp(FirstDrawWarmUp warmUp, int frame)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader.shader);
        _shader.SetWorldSpaceBatch();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var renderers = warmUp.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case Billboard b:
                    Warm(warmUp, b.sharedMaterial ?? Primitives.defaultParticleMaterial, b.drawnTexture, frame);
                    break;
                case LineRenderer l:
                    // A line without a material is drawn with the white texture in DrawLine, so
                    // the white flag records and warms that same mix.
                    Warm(warmUp, l.sharedMaterial ?? Primitives.defaultParticleMaterial, l.sharedMaterial is null ? null : l.sharedMaterial.mainTexture, frame, white: l.sharedMaterial is null);
                    break;
            }
        }
        var particles = warmUp.particles;
        for (int i = 0; i < particles.Count; i++) Warm(warmUp, particles[i].material ?? Primitives.defaultParticleMaterial, null, frame);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    private void Warm(FirstDrawWarmUp warmUp, EngineMaterial mat, EngineTexture? texture, int frame, bool white = false)
    {
        uint tex = white ? _textures.white.Id : _textures.Get(texture ?? mat.mainTexture, frame).Id;
        // Asking also records the mix, so a second effect with the same blending and texture stops
        // here. Double-sided is true because culling is off for effects.
        if (!warmUp.IsNew(_shader.shader.Id, mat.blendMode, true, tex, effect: true)) return;
        Begin(mat, texture, frame);
        var uv = new Vector4(0f, 0f, 1f, 1f);
        Quad(tex, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, Color.white, Color.white, uv);
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Sets up one effect and returns the texture id for its quads; a null texture falls back to
    /// the material's own. The flush comes first because blending and surface values hold for a
    /// whole batch, so quads of the previous effect would otherwise take on this one's look.
    /// </summary>
    private uint Begin(EngineMaterial mat, EngineTexture? texture, int frame)
    {
        Rlgl.DrawRenderBatchActive();
        _calls++;
        bool additive = mat.blendMode == EngineBlend.Additive;
        Rlgl.SetBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        // Here X and Y are the scale and Z and W the offset, unlike the uv given to Quad, where X
        // and Y are the starting corner and Z and W the extent.
        var uv = new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y);
        _shader.SetSurface(uv, GlMath.Rgb(mat.emissionColor), unlit: true, mat.alphaCutoff, mat.ignoreFog, additive);
        return _textures.Get(texture ?? mat.mainTexture, frame).Id;
    }

    private static void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Vector4 uv)
    {
        // Makes room for all four corners before the quad is opened, so a full batch is not
        // flushed halfway through one. Such flushes are not counted in _calls.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(a, ca, uv.X, uv.Y);
        Vertex(b, ca, uv.X, uv.Y + uv.W);
        Vertex(c, cb, uv.X + uv.Z, uv.Y + uv.W);
        Vertex(d, cb, uv.X + uv.Z, uv.Y);
        Rlgl.End();
    }

    /// <summary>
    /// Colour and texture coordinate must be set before the position, since Vertex3f stores the
    /// vertex with whatever values are current.
    /// </summary>
    private static void Vertex(Vector3 p, Color c, float u, float v)
    {
        Color32 b = c;
        Rlgl.Color4ub(b.r, b.g, b.b, b.a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawBillboard(Billboard b, Vector3 eye, Vector3 camRight, Vector3 camUp, int frame)
    {
        var mat = b.sharedMaterial ?? Primitives.defaultParticleMaterial;
        uint tex = Begin(mat, b.drawnTexture, frame);
        Vector3 c = b.transform.position;
        Vector3 right = camRight, up = camUp;
        if (b.keepUpright)
        {
            Vector3 toEye = eye - c;
            toEye.Y = 0f;
            // With the eye straight above or below nothing is left after dropping the height, and
            // normalising zero would give NaN, so a fixed direction stands in.
            if (toEye.LengthSquared() < 1e-8f) toEye = -Vector3.UnitZ;
            toEye = Vector3.Normalize(toEye);
            up = Vector3.UnitY;
            // For an eye towards -Z, toEye is (0, 0, -1) and right becomes (1, 0, 0).
            right = new Vector3(-toEye.Z, 0f, toEye.X); // right of someone facing the eye's opposite way
        }
        Turn(ref right, ref up, b.rotation);
        var size = b.worldSize * 0.5f;
        Vector3 r = right * size.X, u = up * size.Y;
        Color col = b.color * mat.color;
        Quad(tex, c - r - u, c - r + u, c + r + u, c + r - u, col, col, b.uvRect);
        Rlgl.SetTexture(0);
    }

    private void DrawLine(LineRenderer l, Vector3 eye, int frame)
    {
        var mat = l.sharedMaterial ?? Primitives.defaultParticleMaterial;
        // A plain white line is wanted, not the soft dot of particles.
        uint tex = Begin(mat, l.sharedMaterial is null ? null : mat.mainTexture, frame);
        // Given null, Begin returned the default particle material's texture, so it is replaced
        // here.
        if (l.sharedMaterial is null) tex = _textures.white.Id;
        int n = l.positionCount;
        // Four points make four segments in a loop, the last running back to point 0 through the
        // modulo, and three otherwise. Draw lets no line with fewer than two points in, so the
        // divisions by segments are sound.
        int segments = l.loop ? n : n - 1;
        var uv = new Vector4(0f, 0f, 1f, 1f);
        for (int i = 0; i < segments; i++)
        {
            Vector3 p0 = l.GetWorldPosition(i), p1 = l.GetWorldPosition((i + 1) % n);
            // Width and colour advance by point index, not by length: with four segments, the
            // second covers 0.25 to 0.5 however long it is.
            float t0 = (float)i / segments, t1 = (float)(i + 1) / segments;
            Vector3 dir = p1 - p0;
            if (dir.LengthSquared() < 1e-10f) continue;
            // Perpendicular to both the segment and the view of its midpoint, which turns the
            // strip's flat side to the eye. A segment seen end-on gives a near-zero product and is
            // skipped, as it has no direction to widen in.
            Vector3 side = Vector3.Cross(dir, eye - (p0 + p1) * 0.5f);
            if (side.LengthSquared() < 1e-10f) continue;
            side = Vector3.Normalize(side);
            Vector3 s0 = side * (l.WidthAt(t0) * 0.5f), s1 = side * (l.WidthAt(t1) * 0.5f);
            Color c0 = l.ColorAt(t0) * mat.color, c1 = l.ColorAt(t1) * mat.color;
            Quad(tex, p0 - s0, p0 + s0, p1 + s1, p1 - s1, c0, c1, uv);
        }
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(ParticleSystem ps, Vector3 camRight, Vector3 camUp, int frame)
    {
        var mat = ps.material ?? Primitives.defaultParticleMaterial;
        uint tex = Begin(mat, null, frame);
        var uv = new Vector4(0f, 0f, 1f, 1f);
        // Particles within a system are drawn in index order; only whole systems are sorted by
        // distance.
        for (int i = 0; i < ps.particleCount; i++)
        {
            Vector3 c = ps.ParticleWorldPosition(i);
            float half = ps.ParticleSize(i) * 0.5f;
            if (half <= 0f) continue;
            Vector3 right = camRight, up = camUp;
            float rot = ps.GetParticle(i).rotation;
            if (rot != 0f) Turn(ref right, ref up, rot);
            Vector3 r = right * half, u = up * half;
            Color col = ps.ParticleColor(i) * mat.color;
            Quad(tex, c - r - u, c - r + u, c + r + u, c + r - u, col, col, uv);
        }
        Rlgl.SetTexture(0);
    }

    private static void Turn(ref Vector3 right, ref Vector3 up, float degrees)
    {
        if (degrees == 0f) return;
        float a = degrees * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        // Both new axes need the old right and up, so they are worked out before either is
        // overwritten. At 90 degrees right becomes the old up, and up the old right negated.
        Vector3 r = right * cos + up * sin, u = up * cos - right * sin;
        right = r;
        up = u;
    }

    /// <summary>
    /// The shader and textures are handed in through the constructor and are not released here.
    /// </summary>
    public void Dispose() { }
}
