using Raylib_cs;
using EngineMesh = Hedgerow.Engine.Mesh;
using EngineMaterial = Hedgerow.Engine.Material;
using EngineBlend = Hedgerow.Engine.BlendMode;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// Draws the scene each frame: pulls the enabled cameras from the render world in depth order
/// and, for each, clears its part of the window, draws the sky, the opaque meshes and merged
/// scenery, then see-through surfaces far to near, then particles, lines and billboards — all
/// lit by the sun, the ambient light and the nearest point and spot lights, and fogged.
/// The engine's left-handed view goes to GL as left-handed matrices with culling of GL's front
/// faces, since our front faces wind clockwise.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    // time a loading frame may spend uploading scenery merged ahead
    private const double AheadUploadMs = 8.0;
    // Triangles submitted before the GL gets them to draw: a software rasteriser then draws one
    // share on its threads while we submit the next, instead of all of them after the last.
    // Each share costs the rasteriser a pass over the screen's tiles, so not too small.
    private const int TrianglesPerShare = 10000;

    private readonly LitShader _shader = new();
    private readonly LitShader _sunlit = new(LitShaderVariant.SunlitFlat);
    private readonly LitShader _sunlitSolid = new(LitShaderVariant.SunlitFlat, cutOut: false);
    private readonly LitShader _rounded = new(LitShaderVariant.SunlitRounded);
    private readonly LitShader _skyProgram = new(LitShaderVariant.Sky);
    private readonly LitShader _unlit = new(LitShaderVariant.Unlit);
    private LitShader _drawing;
    private readonly FlatFaces _flat = new();
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly EffectsDrawer _effects;
    private readonly SkyDome _sky = new();
    private readonly StillView _still = new();
    private readonly FirstDrawWarmUp _warmUp = new();
    private Runtime? _warmNow;

    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _visible = new();
    private readonly List<StaticBatch> _batches = new();
    private readonly List<TransparentDraw> _transparent = new();
    private IReadOnlyList<StaticBatch>? _ahead;
    private int _aheadNext;
    private readonly Vector4[] _lightPos = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _lightDir = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _lightColor = new Vector4[LitShader.MaxLights];
    private readonly float[] _lightDistance = new float[LitShader.MaxLights];
    private readonly Light?[] _lights = new Light?[LitShader.MaxLights];
    private int _frame;
    private int _handedAt;

    /// <summary>The uploaded textures, shared with the UI.</summary>
    public GpuTextures textures => _textures;
    /// <summary>Mesh uploads so far (new and changed meshes).</summary>
    public int meshUploads => _meshes.uploads;
    /// <summary>Uploads of a mesh that had been on the GPU in the same version before (none, unless the cache forgets).</summary>
    public int meshesUploadedAgain => _meshes.uploadedAgain;
    /// <summary>The texture the view is drawn into (the scaled view), or null for the window: drawing goes back to it after a still view is kept.</summary>
    public RenderTexture2D? target { get; set; }

    /// <summary>The layer whose loose meshes the counters tell apart (the soldiers'), or -1.</summary>
    public int figureLayer { get; set; } = -1;

    /// <summary>Whether the last frame's first view was a still picture copied (a menu's backdrop): drawing it smaller saves nothing.</summary>
    public bool stillView { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int frame => _frame;

    private FrameCounters _counters;
    private EngineMaterial? _lastMaterial;

    /// <summary>Draw calls of the last frame (meshes and effect batches).</summary>
    public int drawCalls => _counters.drawCalls;
    /// <summary>What the last frame submitted.</summary>
    public ref readonly FrameCounters counters => ref _counters;

    public SceneRenderer()
    {
        _drawing = _shader;
        _effects = new EffectsDrawer(_unlit, _textures);
    }

    /// <summary>Draws every camera of the runtime's world into the window of the given size.</summary>
    public void Render(Runtime rt, int width, int height)
    {
        _frame++;
        _counters.Clear();
        stillView = false;
        _handedAt = 0;
        _lastMaterial = null;
        var world = rt.FindSystem<RenderWorld>();
        if (world is not null) UploadAhead(world);
        if (world is null || world.cameraCount == 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(12, 12, 14, 255));
            return;
        }
        world.PrepareFrame();
        if (_warmUp.Due(rt)) _warmNow = rt;
        SortCameras(world);
        for (int i = 0; i < _cameras.Count; i++) DrawCamera(world, _cameras[i], i == 0, width, height);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableColorBlend();
        if (_frame % 120 == 0)
        {
            _meshes.ForgetUnused();
            _textures.ForgetUnused(_frame);
        }
    }

    // A loading scene's scenery, merged ahead, goes up (meshes and textures) a few batches a
    // loading frame rather than all in its first frame.
    private void UploadAhead(RenderWorld world)
    {
        var ahead = world.staticBatches.builtAhead;
        if (!ReferenceEquals(ahead, _ahead)) (_ahead, _aheadNext) = (ahead, 0);
        if (ahead is null) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (_aheadNext < ahead.Count && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < AheadUploadMs)
        {
            var b = ahead[_aheadNext++];
            _meshes.Get(b.mesh, _frame);
            if (b.coarseMesh is not null) _meshes.Get(b.coarseMesh, _frame);
            if (b.distantMesh is not null) _meshes.Get(b.distantMesh, _frame);
            _textures.Get(b.material.mainTexture, _frame);
        }
    }

    private void SortCameras(RenderWorld world)
    {
        _cameras.Clear();
        for (int i = 0; i < world.cameraCount; i++)
        {
            var c = world.GetCamera(i);
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].depth > c.depth) at--;
            _cameras.Insert(at, c);
        }
    }

    private void DrawCamera(RenderWorld world, Camera cam, bool first, int width, int height)
    {
        int x = (int)MathF.Round(cam.rect.X * width), y = (int)MathF.Round(cam.rect.Y * height);
        int w = Math.Max(1, (int)MathF.Round(cam.rect.Z * width)), h = Math.Max(1, (int)MathF.Round(cam.rect.W * height));
        // Nothing shows beyond the fog's end: the far plane goes there, and so does the culling.
        float reach = world.ViewDistance(cam);
        world.Cull(cam, _visible, _batches);
        _counters.culledByFrustum += world.culledByFrustum;
        _counters.culledByFog += world.culledByFog;

        // A camera that only adds depth-tested pixels and sees nothing leaves the picture as it is.
        if (cam.clearFlags == CameraClearFlags.Depth && _visible.Count == 0 && _batches.Count == 0 && !HasEffects(world)) return;

        // The first camera's view, when it stands still (a menu's backdrop), is drawn once and copied
        // after; cameras after it (the shop's turning weapon) draw live over the copy.
        if (first && cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor && !HasEffects(world))
        {
            int fingerprint = Fingerprint(world, cam, w, h, reach);
            if (_still.Holds(fingerprint, w, h))
            {
                stillView = true;
                _still.Draw(x, y, w, h, width, height);
                _counters.drawCalls++;
                return;
            }
            if (_still.Steady(fingerprint))
            {
                stillView = true;
                _still.Begin(w, h);
                DrawView(world, cam, 0, 0, w, h, w, h, reach);
                _still.End(fingerprint);
                // ending the still view's texture went back to the window
                if (target is { } t) Raylib.BeginTextureMode(t);
                _still.Draw(x, y, w, h, width, height);
                return;
            }
        }
        else if (first) _still.Drop();
        DrawView(world, cam, x, y, w, h, width, height, reach);
    }

    private static bool HasEffects(RenderWorld world)
    {
        if (world.lineRendererCount > 0 || world.billboardCount > 0) return true;
        for (int i = 0; i < world.particleSystemCount; i++)
            if (world.GetParticleSystem(i).particleCount > 0) return true;
        return false;
    }

    /// <summary>Everything that goes into the pixels of a camera's view this frame, as one number.</summary>
    private int Fingerprint(RenderWorld world, Camera cam, int w, int h, float reach)
    {
        var f = new StillView.Fingerprint();
        f.Add(w); f.Add(h); f.Add(reach);
        // the camera's place by value: layout code may set it to where it already is every frame
        f.Add(cam); f.Add(cam.transform.position); f.Add(cam.transform.forward); f.Add(cam.transform.up); f.Add(cam.fieldOfView); f.Add(cam.nearClipPlane); f.Add(cam.orthographic);
        f.Add(cam.orthographicSize); f.Add((int)cam.clearFlags); f.Add(cam.backgroundColor); f.Add(cam.cullingMask);
        var s = world.activeSettings;
        f.Add(s.ambientSkyColor); f.Add(s.ambientEquatorColor); f.Add(s.ambientGroundColor); f.Add(s.ambientIntensity);
        f.Add(s.fog); f.Add((int)s.fogMode); f.Add(s.fogColor); f.Add(s.fogDensity); f.Add(s.fogStartDistance); f.Add(s.fogEndDistance);
        f.Add(s.skyTopColor); f.Add(s.skyHorizonColor); f.Add(s.skyGroundColor);
        for (int i = 0; i < world.lightCount; i++)
        {
            var l = world.GetLight(i);
            f.Add(l); f.Add(l.transform.position); f.Add(l.transform.forward); f.Add((int)l.type); f.Add(l.color); f.Add(l.intensity); f.Add(l.range); f.Add(l.spotAngle);
        }
        f.Add(world.FindSun());
        for (int i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            var mesh = r.mesh!;
            // where it is drawn by value: animation sets a pose every frame, also while time stands still
            f.Add(r); f.Add(r.transform.localToWorldMatrix); f.Add(mesh); f.Add(mesh.version);
            var mats = r.sharedMaterials;
            for (int m = 0; m < mats.Length; m++) f.Add(mats[m]);
        }
        for (int i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            f.Add(b); f.Add(b.mesh.version); f.Add(b.material);
        }
        return f.ToHashCode();
    }

    /// <summary>Draws what a camera sees into the viewport at x, y (from the bottom) of a target of the given size.</summary>
    private void DrawView(RenderWorld world, Camera cam, int x, int y, int w, int h, int width, int height, float reach)
    {
        var settings = world.activeSettings;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Clear(cam, settings, x, y, w, h, width, height);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        var projection = GlMath.GlProjection(cam.ProjectionTo(reach));
        var view = cam.worldToCameraMatrix;
        // The effects' immediate batch reads raylib's matrices; the meshes get theirs directly.
        Rlgl.SetMatrixProjection(GlMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMath.ToRaylib(view));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableDepthTest();

        Vector3 eye = cam.transform.position;
        int lamps = PickLights(world, cam);
        SetFrameUniforms(_shader, world, settings, cam, eye, lamps);
        SetFrameUniforms(_sunlit, world, settings, cam, eye, 0);
        SetFrameUniforms(_sunlitSolid, world, settings, cam, eye, 0);
        SetFrameUniforms(_rounded, world, settings, cam, eye, 0);
        SetFrameUniforms(_unlit, world, settings, cam, eye, 0);
        BeginMeshDraws(view, projection);

        _transparent.Clear();
        Rlgl.DisableColorBlend();
        // Near first, the sky last: the depth test then spares the shading of whatever is hidden.
        for (int i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            if (OnFigureLayer(r)) DrawFigure(r, eye);
            else DrawRenderer(r, eye);
        }
        for (int i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            // Scenery in the sun alone takes a cheaper shader, flat or rounded; a lamp's or a flash's surroundings the full one.
            var mesh = b.MeshSeenFrom(eye);
            Use(b.material.doubleSided || Lit(b.bounds, lamps) ? _shader : SunlitProgram(mesh, b.material));
            DrawSurface(mesh, 0, b.material, Matrix4x4.Identity);
        }
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(settings, cam, eye, reach);
        Use(_shader);
        Rlgl.EnableColorBlend();

        if (_transparent.Count > 0)
        {
            _transparent.Sort(TransparentDraw.FarFirst.Instance);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++)
            {
                var d = _transparent[i];
                DrawSurface(d.mesh, d.submesh, d.material, d.model);
            }
            Rlgl.EnableDepthMask();
        }
        _drawing.EndDraws();

        _counters.drawCalls += _effects.Draw(world, cam, _frame);
        if (_warmNow is { } rt)
        {
            _warmNow = null;
            WarmUp(rt, world, view, projection);
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private static void Clear(Camera cam, SceneRenderSettings s, int x, int y, int w, int h, int width, int height)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Nothing:
                return;
            case CameraClearFlags.Depth:
                // Depth only: keep what earlier cameras drew (the weapon over the world).
                Rlgl.ColorMask(false, false, false, false);
                Scissored(x, y, w, h, width, height, static () => Rlgl.ClearScreenBuffers());
                Rlgl.ColorMask(true, true, true, true);
                return;
            default:
                var c = cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : s.skyHorizonColor;
                Rlgl.ClearColor((byte)(Mathf.Clamp01(c.r) * 255f), (byte)(Mathf.Clamp01(c.g) * 255f), (byte)(Mathf.Clamp01(c.b) * 255f), 255);
                Scissored(x, y, w, h, width, height, static () => Rlgl.ClearScreenBuffers());
                return;
        }
    }

    private static void Scissored(int x, int y, int w, int h, int width, int height, Action clear)
    {
        bool whole = x == 0 && y == 0 && w == width && h == height;
        if (!whole)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        clear();
        if (!whole) Rlgl.DisableScissorTest();
    }

    private void SetFrameUniforms(LitShader shader, RenderWorld world, SceneRenderSettings s, Camera cam, Vector3 eye, int lamps)
    {
        shader.SetView(eye);
        float k = s.ambientIntensity;
        shader.SetAmbient(GlMath.Rgb(s.ambientSkyColor) * k, GlMath.Rgb(s.ambientEquatorColor) * k, GlMath.Rgb(s.ambientGroundColor) * k);
        var sun = world.FindSun();
        if (sun is not null && cam.ShowsLayer(sun.gameObject.layer))
            shader.SetSun(Vector3.Normalize(sun.transform.forward), GlMath.Rgb(sun.color) * sun.intensity);
        else
            shader.SetSun(-Vector3.UnitY, Vector3.Zero);
        shader.SetLights(_lightPos, _lightDir, _lightColor, lamps);
        int mode = !s.fog ? -1 : s.fogMode switch { FogMode.Linear => 0, FogMode.Exponential => 1, _ => 2 };
        shader.SetFog(mode, GlMath.Rgb(s.fogColor), s.fogDensity, s.fogStartDistance, s.fogEndDistance);
    }

    /// <summary>Starts a pass of mesh draws with the camera's matrices in every mesh program, the full one bound.</summary>
    private void BeginMeshDraws(in Matrix4x4 view, in Matrix4x4 projection)
    {
        _shader.BeginDraws(view, projection);
        _sunlit.BeginDraws(view, projection);
        _sunlitSolid.BeginDraws(view, projection);
        _rounded.BeginDraws(view, projection);
        _skyProgram.BeginDraws(view, projection);
        _drawing = _shader;
        _drawing.Bind();
    }

    /// <summary>The program for merged scenery in the sun alone: flat or rounded, and flat without the cut-out where the material has none.</summary>
    private LitShader SunlitProgram(EngineMesh mesh, EngineMaterial mat)
        => !_flat.Of(mesh) ? _rounded : mat.alphaCutoff > 0f ? _sunlit : _sunlitSolid;

    /// <summary>Binds another program for the next draws.</summary>
    private void Use(LitShader shader)
    {
        if (ReferenceEquals(shader, _drawing)) return;
        _drawing = shader;
        shader.Bind();
    }

    /// <summary>Whether any of the picked point and spot lights reaches into the box.</summary>
    private bool Lit(in Bounds box, int lamps)
    {
        for (int i = 0; i < lamps; i++)
        {
            Vector3 p = new(_lightPos[i].X, _lightPos[i].Y, _lightPos[i].Z);
            Vector3 d = Vector3.Max(Vector3.Zero, Vector3.Abs(p - box.center) - box.extents);
            float range = _lightColor[i].W;
            if (d.LengthSquared() < range * range) return true;
        }
        return false;
    }

    /// <summary>The point and spot lights nearest the eye, at most eight, into the shader's arrays.</summary>
    private int PickLights(RenderWorld world, Camera cam)
    {
        int n = world.CollectLights(cam, _lights, _lightDistance);
        for (int i = 0; i < n; i++)
        {
            var l = _lights[i]!;
            bool spot = l.type == LightType.Spot;
            float cos = MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
            _lightPos[i] = new Vector4(l.transform.position, spot ? 2f : 1f);
            _lightDir[i] = new Vector4(Vector3.Normalize(l.transform.forward), cos);
            _lightColor[i] = new Vector4(GlMath.Rgb(l.color) * l.intensity, l.range);
        }
        return n;
    }

    /// <summary>
    /// Draws every look of the new scene (renderers, inactive and templates included, the merged
    /// scenery with each program it may take, and the effects) once at no size, after the view:
    /// each new mix of program, blending and texture is compiled now, not the first time it shows.
    /// </summary>
    private void WarmUp(Runtime rt, RenderWorld world, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var frameSoFar = _counters; // the warm-up's draws are not the frame's
        var nowhere = Matrix4x4.CreateScale(0f);
        BeginMeshDraws(view, projection);
        Rlgl.DisableColorBlend();
        _warmUp.Collect(rt);
        var renderers = _warmUp.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer { mesh: { } mesh } r) continue;
            var mats = r.sharedMaterials;
            for (int s = 0; s < mesh.subMeshCount; s++)
                Warm(_shader, mesh, s, (s < mats.Length ? mats[s] : mats.Length > 0 ? mats[^1] : null) ?? Primitives.defaultMaterial, nowhere);
        }
        var batches = world.staticBatches;
        for (int i = 0; i < batches.count; i++)
        {
            var b = batches[i];
            Warm(_shader, b.mesh, 0, b.material, nowhere);
            foreach (var look in (ReadOnlySpan<EngineMesh?>)[b.mesh, b.coarseMesh, b.distantMesh])
                if (look is not null && !b.material.doubleSided) Warm(SunlitProgram(look, b.material), look, 0, b.material, nowhere);
        }
        _drawing.EndDraws();
        _effects.WarmUp(_warmUp, _frame);
        Rlgl.EnableColorBlend();
        _counters = frameSoFar;
    }

    private void Warm(LitShader program, EngineMesh mesh, int submesh, EngineMaterial mat, in Matrix4x4 nowhere)
    {
        var tex = _textures.Get(mat.mainTexture, _frame);
        if (!_warmUp.IsNew(program.shader.Id, mat.blendMode, mat.doubleSided, tex.Id)) return;
        Use(program);
        bool blended = mat.blendMode != EngineBlend.Opaque;
        if (blended)
        {
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
        }
        DrawSurface(mesh, submesh, mat, nowhere);
        if (blended)
        {
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>
    /// The sky ball just inside the far plane, after the opaque world: with the depth test on it
    /// fills only the pixels nothing else covered, and writes no depth of its own.
    /// </summary>
    private void DrawSky(SceneRenderSettings s, Camera cam, Vector3 eye, float reach)
    {
        var mesh = _sky.MeshFor(s);
        float radius = MathF.Max(cam.nearClipPlane * 4f, reach * 0.97f);
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Use(_skyProgram);
        DrawSurface(mesh, 0, _sky.material, model, forceCulling: false);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // A figure's looks hang under its parts, which carry the layer.
    private bool OnFigureLayer(MeshRenderer r)
        => figureLayer >= 0 && (r.gameObject.layer == figureLayer || r.transform.parent is { } p && p.gameObject.layer == figureLayer);

    // A mesh of the counted layer: drawn the same, its share of the frame counted.
    private void DrawFigure(MeshRenderer r, Vector3 eye)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int draws = _counters.drawCalls, triangles = _counters.triangles;
        DrawRenderer(r, eye);
        _counters.figureDraws += _counters.drawCalls - draws;
        _counters.figureTriangles += _counters.triangles - triangles;
        _counters.figureTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    private void DrawRenderer(MeshRenderer r, Vector3 eye)
    {
        var mesh = r.mesh!;
        var mats = r.sharedMaterials;
        Matrix4x4 model = r.transform.localToWorldMatrix;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var mat = s < mats.Length ? mats[s] : mats.Length > 0 ? mats[^1] : null;
            mat ??= Primitives.defaultMaterial;
            if (mat.blendMode != EngineBlend.Opaque)
            {
                _transparent.Add(new TransparentDraw
                {
                    mesh = mesh, submesh = s, material = mat, model = model,
                    distance = Vector3.DistanceSquared(r.bounds.center, eye),
                });
                continue;
            }
            DrawSurface(mesh, s, mat, model);
        }
    }

    private void DrawSurface(EngineMesh mesh, int submesh, EngineMaterial mat, in Matrix4x4 model, bool forceCulling = true)
    {
        if (submesh >= mesh.subMeshCount) return;
        var gpu = _meshes.Get(mesh, _frame);
        var parts = gpu.parts[submesh];
        if (parts.Count == 0) return;

        if (!ReferenceEquals(mat, _lastMaterial)) { _counters.materialSwitches++; _lastMaterial = mat; }
        var tex = _textures.Get(mat.mainTexture, _frame);
        bool additive = mat.blendMode == EngineBlend.Additive;
        if (mat.blendMode != EngineBlend.Opaque)
        {
            Rlgl.SetBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            _drawing.Bind(); // the blend change may have flushed raylib's batch with its own bindings
        }
        var uv = new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y);
        _drawing.SetDrawSurface(tex.Id, GlMath.Rgba(GlMath.ToRaylib(mat.color)), uv, GlMath.Rgb(mat.emissionColor), mat.unlit, mat.alphaCutoff, mat.ignoreFog, additive);
        _drawing.SetModel(model);

        // A mirrored object (negative scale) turns its faces inside out.
        bool mirrored = model.GetDeterminant() < 0f;
        if (forceCulling)
        {
            if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
            else if (mirrored) Rlgl.SetCullFace(CullBack);
        }

        for (int i = 0; i < parts.Count; i++)
        {
            _drawing.Draw(parts[i]);
            _counters.drawCalls++;
            _counters.triangles += parts[i].TriangleCount;
            _counters.vertices += parts[i].VertexCount;
        }
        if (_counters.triangles - _handedAt >= TrianglesPerShare)
        {
            _handedAt = _counters.triangles;
            GlQueue.Hand();
        }

        if (forceCulling)
        {
            if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
            else if (mirrored) Rlgl.SetCullFace(CullFront);
        }
    }

    public void Dispose()
    {
        _effects.Dispose();
        _still.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
        _sunlit.Dispose();
        _sunlitSolid.Dispose();
        _rounded.Dispose();
        _skyProgram.Dispose();
        _unlit.Dispose();
    }
}
