namespace Hedgerow.Engine;

/// <summary>
/// A view into the world. Enabled cameras are drawn in order of <see cref="depth"/>, each showing
/// the layers of its <see cref="cullingMask"/>. Screen points are in pixels from the bottom-left
/// corner of the window; a screen point's z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Nearest distance drawn.</summary>
    public float nearClipPlane = 0.3f;
    /// <summary>Farthest distance drawn.</summary>
    public float farClipPlane = 1000f;
    /// <summary>Draw order: lower first; a higher camera draws over a lower one.</summary>
    public float depth;
    /// <summary>What is cleared before this camera draws.</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    /// <summary>The colour cleared to with <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color backgroundColor = Color.Bytes(49, 77, 121);
    /// <summary>Layers this camera shows.</summary>
    public int cullingMask = LayerMask.Everything;
    /// <summary>The part of the window drawn into: x, y (from the bottom), width, height, each 0..1.</summary>
    public Vector4 rect = new(0f, 0f, 1f, 1f);
    /// <summary>Parallel projection instead of perspective.</summary>
    public bool orthographic;
    /// <summary>Half the height of the view in world units when orthographic.</summary>
    public float orthographicSize = 5f;

    [NonSerialized] internal int renderSlot = -1;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            var rt = Runtime.CurrentOrNull;
            var world = rt?.FindSystem<RenderWorld>();
            if (world is null) return null;
            Camera? first = null;
            for (int i = 0; i < world.cameras.Count; i++)
            {
                var c = world.cameras[i];
                if (c.gameObject.tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Number of enabled cameras.</summary>
    public static int allCamerasCount => Runtime.CurrentOrNull?.FindSystem<RenderWorld>()?.cameras.Count ?? 0;

    /// <summary>The enabled cameras (a new array).</summary>
    public static Camera[] allCameras
    {
        get
        {
            var world = Runtime.CurrentOrNull?.FindSystem<RenderWorld>();
            if (world is null) return Array.Empty<Camera>();
            var a = new Camera[world.cameras.Count];
            for (int i = 0; i < a.Length; i++) a[i] = world.cameras[i];
            return a;
        }
    }

    /// <summary>Width of this camera's part of the window in pixels.</summary>
    public int pixelWidth => Math.Max(1, (int)MathF.Round(rect.Z * Screen.width));
    /// <summary>Height of this camera's part of the window in pixels.</summary>
    public int pixelHeight => Math.Max(1, (int)MathF.Round(rect.W * Screen.height));
    /// <summary>Width over height of the view.</summary>
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>From world to camera space (left-handed, looking along +z; scale ignored).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var m = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>From camera space to clip space, depth 0 (near) to 1 (far).</summary>
    public Matrix4x4 projectionMatrix => ProjectionTo(farClipPlane);

    /// <summary>The projection with its far plane at <paramref name="farPlane"/> instead (nothing is drawn beyond the fog).</summary>
    public Matrix4x4 ProjectionTo(float farPlane)
    {
        float near = MathF.Max(1e-4f, nearClipPlane), far = MathF.Max(near + 1e-3f, farPlane);
        if (orthographic)
            return Matrix4x4.CreateOrthographicLeftHanded(orthographicSize * 2f * aspect, orthographicSize * 2f, near, far);
        float fov = Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad;
        return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, aspect, near, far);
    }

    /// <summary>From world to clip space: <see cref="worldToCameraMatrix"/> then <see cref="projectionMatrix"/>.</summary>
    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>Whether this camera shows objects of a layer.</summary>
    public bool ShowsLayer(int layer) => (cullingMask & (1 << (layer & 31))) != 0;

    /// <summary>A world point in screen pixels; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(rect.X * Screen.width + v.X * pixelWidth, rect.Y * Screen.height + v.Y * pixelHeight, v.Z);
    }

    /// <summary>A world point in viewport coordinates (0..1 across the view); z is its distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 cam = Vector3.Transform(world, worldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(cam, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, cam.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Screen pixels to viewport coordinates; z is kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
        => new((screen.X - rect.X * Screen.width) / pixelWidth, (screen.Y - rect.Y * Screen.height) / pixelHeight, screen.Z);

    /// <summary>Viewport coordinates to screen pixels; z is kept.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
        => new(rect.X * Screen.width + viewport.X * pixelWidth, rect.Y * Screen.height + viewport.Y * pixelHeight, viewport.Z);

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, z = viewport.Z;
        Vector3 cam;
        if (orthographic)
            cam = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, z);
        else
        {
            float tan = MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
            cam = new Vector3(nx * z * tan * aspect, ny * z * tan, z);
        }
        var t = transform;
        return t.position + Vector3.Transform(cam, t.rotation);
    }

    /// <summary>The ray from the near plane through screen pixel (x, y).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through screen pixel (x, y).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The ray from the near plane through viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        Vector3 far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public override void OnEnable() => Runtime.Current.GetSystem<RenderWorld>().Register(this);
    public override void OnDisable() => Runtime.Current.GetSystem<RenderWorld>().Unregister(this);
}
