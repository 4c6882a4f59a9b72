using System.Runtime.InteropServices;

namespace Hedgerow.Engine;

/// <summary>
/// The drawable parts of the running game: enabled cameras, lights and renderers, each scene's
/// render settings and the merged static scenery. The desktop renderer reads it every frame;
/// components enter it when enabled and leave it when disabled.
/// </summary>
public sealed class RenderWorld : RuntimeSystem
{
    internal readonly RegisteredList<Camera> cameras = new(c => c.renderSlot, (c, s) => c.renderSlot = s);
    internal readonly RegisteredList<Light> lights = new(l => l.renderSlot, (l, s) => l.renderSlot = s);
    internal readonly RegisteredList<MeshRenderer> meshRenderers = new(r => r.renderSlot, (r, s) => r.renderSlot = s);
    internal readonly RegisteredList<LineRenderer> lineRenderers = new(r => r.renderSlot, (r, s) => r.renderSlot = s);
    internal readonly RegisteredList<Billboard> billboards = new(r => r.renderSlot, (r, s) => r.renderSlot = s);
    internal readonly RegisteredList<ParticleSystem> particleSystems = new(p => p.renderSlot, (p, s) => p.renderSlot = s);

    private readonly Dictionary<Scene, SceneRenderSettings> _settings = new(ReferenceEqualityComparer.Instance);

    /// <summary>The merged static scenery of the live scenes.</summary>
    public StaticBatcher staticBatches { get; } = new();

    internal Mesh?[] primitiveMeshes = new Mesh?[8];
    internal Material? defaultMaterial;
    internal Material? defaultParticleMaterial;

    /// <summary>Meshes and batches the last <see cref="Cull"/> left out because they lie outside the view.</summary>
    public int culledByFrustum { get; private set; }
    /// <summary>Meshes and batches the last <see cref="Cull"/> left out because they lie wholly beyond the fog's end.</summary>
    public int culledByFog { get; private set; }

    /// <summary>
    /// The detail knob of the player's options: the farthest a camera draws, in metres (the fog
    /// and the camera's far plane may end the view sooner). Infinite by default.
    /// </summary>
    public float drawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Smallest share of the window's size the 3D view is drawn at.</summary>
    public const float MinRenderScale = 0.5f;

    /// <summary>
    /// The render-scale knob of the player's options: the share of the window's width and height
    /// the 3D view is drawn at (0.5–1), scaled up to the window under the UI, which stays sharp.
    /// </summary>
    public float renderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }
    private float _renderScale = 1f;

    /// <summary>Whether the renderer draws the 3D view smaller than <see cref="renderScale"/> while frames miss the frame cap, and larger again once they keep it.</summary>
    public bool dynamicScale { get; set; }

    /// <summary>Whether the GL draws in software, with no GPU found (set by the desktop when its window opens); dynamic scale is then the default.</summary>
    public bool softwareRasteriser { get; set; }

    /// <summary>The scale the 3D view was drawn at in the last frame (below <see cref="renderScale"/> while the dynamic scale holds it down).</summary>
    public float drawnScale { get; set; } = 1f;

    /// <summary>How far a camera draws now: its far plane, the fog's opaque distance or the draw distance, whichever is nearest.</summary>
    public float ViewDistance(Camera camera)
        => MathF.Min(MathF.Min(camera.farClipPlane, activeSettings.fogOpaqueDistance), MathF.Max(1f, drawDistance));

    public int cameraCount => cameras.Count;
    public Camera GetCamera(int i) => cameras[i];
    public int lightCount => lights.Count;
    public Light GetLight(int i) => lights[i];
    public int meshRendererCount => meshRenderers.Count;
    public MeshRenderer GetMeshRenderer(int i) => meshRenderers[i];
    public int lineRendererCount => lineRenderers.Count;
    public LineRenderer GetLineRenderer(int i) => lineRenderers[i];
    public int billboardCount => billboards.Count;
    public Billboard GetBillboard(int i) => billboards[i];
    public int particleSystemCount => particleSystems.Count;
    public ParticleSystem GetParticleSystem(int i) => particleSystems[i];

    /// <summary>The render settings of a scene, made with the defaults on first use.</summary>
    public SceneRenderSettings SettingsFor(Scene scene)
    {
        if (!_settings.TryGetValue(scene, out var s))
        {
            s = new SceneRenderSettings();
            _settings[scene] = s;
        }
        return s;
    }

    /// <summary>The settings of the live scene.</summary>
    public SceneRenderSettings activeSettings => SettingsFor(runtime.SceneManager.ActiveScene);

    /// <summary>The sun: the live scene's chosen one if enabled, else the first enabled directional light.</summary>
    public Light? FindSun()
    {
        var chosen = activeSettings.sun;
        if (chosen is not null && chosen && chosen.isActiveAndEnabled) return chosen;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].type == LightType.Directional) return lights[i];
        return null;
    }

    /// <summary>
    /// The point and spot lights that matter most to an eye: those whose reach comes nearest to it
    /// (distance less range), nearest first, at most <paramref name="into"/>'s length. Directional
    /// lights, dark lights and lights on layers the camera does not show are left out.
    /// </summary>
    public int CollectLights(Camera camera, Light?[] into, float[] reachDistance)
    {
        Vector3 eye = camera.transform.position;
        int max = Math.Min(into.Length, reachDistance.Length), n = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type == LightType.Directional || l.intensity <= 0f || l.range <= 0f || !camera.ShowsLayer(l.gameObject.layer)) continue;
            float d = Vector3.Distance(l.transform.position, eye) - l.range;
            if (n == max && (max == 0 || d >= reachDistance[max - 1])) continue;
            int at = n < max ? n++ : max - 1;
            while (at > 0 && reachDistance[at - 1] > d)
            {
                reachDistance[at] = reachDistance[at - 1];
                into[at] = into[at - 1];
                at--;
            }
            reachDistance[at] = d;
            into[at] = l;
        }
        for (int i = n; i < into.Length; i++) into[i] = null;
        return n;
    }

    internal void Register(Camera c) => cameras.Add(c);
    internal void Unregister(Camera c) => cameras.Remove(c);
    internal void Register(Light l) => lights.Add(l);
    internal void Unregister(Light l) => lights.Remove(l);
    internal void Register(ParticleSystem p) => particleSystems.Add(p);
    internal void Unregister(ParticleSystem p) => particleSystems.Remove(p);

    internal void Register(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m:
                meshRenderers.Add(m);
                _looseStale = true;
                if (m.batched) staticBatches.MarkDirty();
                break;
            case LineRenderer l: lineRenderers.Add(l); break;
            case Billboard b: billboards.Add(b); break;
        }
    }

    internal void Unregister(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m:
                meshRenderers.Remove(m);
                _looseStale = true;
                if (m.batched) staticBatches.MarkDirty();
                break;
            case LineRenderer l: lineRenderers.Remove(l); break;
            case Billboard b: billboards.Remove(b); break;
        }
    }

    public override void OnSceneLoaded(Scene scene) => staticBatches.RequestMerge();

    public override void OnSceneUnloaded(Scene scene)
    {
        _settings.Remove(scene);
        staticBatches.RequestMerge();
    }

    /// <summary>Brings the merged scenery up to date and clears last frame's visibility; the renderer calls this before drawing.</summary>
    public void PrepareFrame()
    {
        int merges = staticBatches.changes;
        staticBatches.Update(this);
        if (staticBatches.changes != merges) _looseStale = true;
        for (int i = 0; i < meshRenderers.Count; i++) meshRenderers[i].isVisible = false;
    }

    // The renderers drawn on their own (not merged), which are all that culling looks at one by
    // one: made again after renderers come or go or the merged scenery changes.
    private readonly List<MeshRenderer> _loose = new();
    private bool _looseStale = true;

    private List<MeshRenderer> Loose()
    {
        if (!_looseStale) return _loose;
        _looseStale = false;
        _loose.Clear();
        for (int i = 0; i < meshRenderers.Count; i++)
            if (!meshRenderers[i].batched) _loose.Add(meshRenderers[i]);
        return _loose;
    }

    /// <summary>
    /// What a camera shows of the meshes: the renderers drawn on their own and the merged static
    /// batches whose layer is in its culling mask, whose box lies in its view and not wholly
    /// beyond its <see cref="ViewDistance"/>, each list nearest first (opaque surfaces drawn
    /// front to back hide more of what follows). The lists are cleared first and filled without
    /// allocating.
    /// </summary>
    public void Cull(Camera camera, List<MeshRenderer> meshes, List<StaticBatch> batches)
    {
        meshes.Clear();
        batches.Clear();
        culledByFrustum = culledByFog = 0;
        var frustum = CameraFrustum.Of(camera);
        Vector3 eye = camera.transform.position;
        float reach = ViewDistance(camera);
        float reach2 = float.IsPositiveInfinity(reach) ? float.PositiveInfinity : reach * reach;
        var loose = Loose();
        for (int i = 0; i < loose.Count; i++)
        {
            var r = loose[i];
            if (!camera.ShowsLayer(r.gameObject.layer)) continue;
            var mesh = r.mesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var box = r.bounds;
            if (!frustum.Intersects(box)) { culledByFrustum++; continue; }
            if (DistanceSquared(box, eye) > reach2) { culledByFog++; continue; }
            r.isVisible = true;
            Keep(ref _meshKeys, meshes.Count, Vector3.DistanceSquared(box.center, eye));
            meshes.Add(r);
        }
        for (int i = 0; i < staticBatches.count; i++)
        {
            var b = staticBatches[i];
            if (b.mesh.vertexCount == 0 || !camera.ShowsLayer(b.layer)) continue;
            var box = b.bounds;
            if (!frustum.Intersects(box)) { culledByFrustum++; continue; }
            if (DistanceSquared(box, eye) > reach2) { culledByFog++; continue; }
            Keep(ref _batchKeys, batches.Count, BatchOrder(box, eye));
            batches.Add(b);
        }
        _meshKeys.AsSpan(0, meshes.Count).Sort(CollectionsMarshal.AsSpan(meshes));
        _batchKeys.AsSpan(0, batches.Count).Sort(CollectionsMarshal.AsSpan(batches));
    }

    /// <summary>Batches no taller than this are layers on the ground (the ground itself, fields, roads).</summary>
    public const float GroundLayerHeight = 0.25f;

    // the keys of the drawing order: distances of the culled lists' entries from the eye
    private float[] _meshKeys = new float[256];
    private double[] _batchKeys = new double[256];

    private static void Keep<T>(ref T[] keys, int at, T key)
    {
        if (at >= keys.Length) Array.Resize(ref keys, keys.Length * 2);
        keys[at] = key;
    }

    /// <summary>
    /// Where a batch comes in the drawing order: standing scenery near first, then the layers on
    /// the ground, the uppermost first (a road before the field under it, the field before the
    /// ground). A layer on the ground hides nothing that stands on it, so drawn last its hidden
    /// pixels are spared the shading; the picture is the same in any order.
    /// </summary>
    private static double BatchOrder(in Bounds box, Vector3 eye)
    {
        double near = Math.Min(Vector3.DistanceSquared(box.center, eye), 1e8f);
        if (box.size.Y > GroundLayerHeight) return near;
        return 1e9 * (2.0 + Math.Clamp(-box.max.Y, -1e3f, 1e3f) / 1e3) + near;
    }

    /// <summary>Squared distance from a point to the nearest point of a box (0 inside).</summary>
    private static float DistanceSquared(in Bounds box, Vector3 p)
    {
        Vector3 d = Vector3.Max(Vector3.Zero, Vector3.Abs(p - box.center) - box.extents);
        return d.LengthSquared();
    }
}
