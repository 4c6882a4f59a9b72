/*
 * Checks how cameras map between world and screen, which one counts as the main camera, and what
 * the render world lists as visible for a camera. The projection tests rely on the headless screen
 * being 1280 by 720, so its centre is (640, 360), with y counted upwards. The culling tests place
 * boxes, call PrepareFrame once and then Cull, which fills lists owned by the caller. The last
 * test needs no runtime and compares the distance at which fog hides everything with values solved
 * from the fog formulas.
 */
namespace Hedgerow.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The field of view is the vertical angle in degrees. The cameras are left untagged, and tests
    /// that need the main tag set it themselves.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var go = new GameObject("cam");
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// The rows mix pitch, yaw and roll with points away from the screen's centre, so a wrong sign
    /// or axis order in one direction of the mapping would show. Depth is measured along the view
    /// axis, not along the slanted line to the point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 640f, 360f, 10f)]
    [InlineData(0f, 90f, 0f, 100f, 650f, 3f)]
    [InlineData(30f, -45f, 0f, 1200f, 20f, 55f)]
    [InlineData(-10f, 200f, 15f, 333f, 444f, 0.5f)]
    public void ScreenPoint_RoundTripsThroughTheWorld(float pitch, float yaw, float roll, float sx, float sy, float depth)
    {
        using var rt = Runtime.CreateHeadless();
        var cam = MakeCamera(new Vector3(3f, 2f, -7f), new Vector3(pitch, yaw, roll));
        Vector3 world = cam.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        Vector3 back = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
    }

    [Fact]
    public void WorldToScreenPoint_IsLeftHanded_RightOfTheCameraIsRightOnScreen_AboveIsUp()
    {
        using var rt = Runtime.CreateHeadless();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Vector3 ahead = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        Assert.Equal(10f, ahead.Z, 4);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1f, 0f, 10f)).X > 640f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 1f, 10f)).Y > 360f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -10f)).Z < 0f, "a point behind the camera has negative depth");
        // The top edge of the view is half the vertical field of view above the axis.
        float top = 10f * MathF.Tan(30f * Mathf.Deg2Rad);
        // With a 60 degree view the half angle is 30, so at depth 10 the edge is about 5.77 above
        // the axis and has to land on the top row, 720.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0f, top, 10f)).Y, 1);
    }

    [Fact]
    public void ScreenPointToRay_StartsOnTheNearPlane_AndPassesThroughThePoint()
    {
        using var rt = Runtime.CreateHeadless();
        var cam = MakeCamera(new Vector3(0f, 1.7f, 0f), new Vector3(0f, 90f, 0f));
        Ray centre = cam.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.Equal(1f, centre.direction.X, 4); // yaw 90 looks along +x
        // Only the central ray starts exactly the near distance from the camera. Rays towards the
        // edges meet the same plane further out.
        Assert.Equal(cam.nearClipPlane, Vector3.Distance(centre.origin, cam.transform.position), 3);
        Vector3 target = new(20f, 5f, 4f);
        Vector3 s = cam.WorldToScreenPoint(target);
        Ray r = cam.ScreenPointToRay(s);
        Vector3 toTarget = Vector3.Normalize(target - r.origin);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them,
        // and this limit allows about a quarter of a degree.
        Assert.True(Vector3.Dot(toTarget, r.direction) > 0.99999f);
        // The middle of the viewport is the same point as pixel (640, 360), so both rays must
        // agree.
        Ray v = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        Assert.Equal(centre.direction.X, v.direction.X, 5);
    }

    [Fact]
    public void Main_PrefersTheTaggedCamera_AndForgetsDisabledOnes()
    {
        using var rt = Runtime.CreateHeadless();
        // The untagged camera is created first, so being the oldest cannot be what makes a camera
        // the main one.
        var weapon = MakeCamera(Vector3.Zero, Vector3.Zero);
        var world = MakeCamera(Vector3.Zero, Vector3.Zero);
        world.gameObject.tag = "MainCamera";
        Assert.Same(world, Camera.main);
        world.enabled = false;
        // With the tagged camera disabled, an untagged one that is still enabled takes over.
        Assert.Same(weapon, Camera.main);
        // Switching off the object must count just as disabling the component did.
        weapon.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Cull_KeepsOnlyLayersOfTheMask_AndWhatLiesInView()
    {
        using var rt = Runtime.CreateHeadless();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        const int weaponLayer = 9;
        cam.cullingMask = ~(1 << weaponLayer);
        var ahead = Primitives.Create(PrimitiveType.Box, "ahead");
        ahead.transform.position = new Vector3(0f, 0f, 5f);
        var gun = Primitives.Create(PrimitiveType.Box, "gun");
        gun.transform.position = new Vector3(0f, 0f, 2f);
        gun.layer = weaponLayer;
        var behind = Primitives.Create(PrimitiveType.Box, "behind");
        behind.transform.position = new Vector3(0f, 0f, -5f);
        var beyond = Primitives.Create(PrimitiveType.Box, "beyond");
        // Nothing but the far plane removes this one, as it lies straight ahead.
        beyond.transform.position = new Vector3(0f, 0f, cam.farClipPlane + 10f);
        var edge = Primitives.Create(PrimitiveType.Box, "edge");
        // At depth 5 half the view's width is 5 × tan 30° × 16/9 ≈ 5.13. The centre at 5.2 is just
        // outside, but the box begins at 4.7, so a test on centres alone would wrongly drop it.
        edge.transform.position = new Vector3(5.2f, 0f, 5f); // its box pokes into the view

        var world = rt.GetSystem<RenderWorld>();
        var meshes = new List<MeshRenderer>();
        var batches = new List<StaticBatch>();
        // Comes after the boxes are placed and before the first Cull. The second camera below
        // culls without preparing again.
        world.PrepareFrame();
        world.Cull(cam, meshes, batches);
        var names = meshes.Select(m => m.gameObject.name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "ahead", "edge" }, names);

        var weaponCam = MakeCamera(Vector3.Zero, Vector3.Zero);
        weaponCam.cullingMask = 1 << weaponLayer;
        // The same lists are passed again, and the single result shows that Cull empties them
        // before filling them.
        world.Cull(weaponCam, meshes, batches);
        Assert.Equal("gun", Assert.Single(meshes).gameObject.name);
    }

    [Fact]
    public void Cull_LeavesOutWhatLiesWhollyInTheFog_AndListsTheRestNearestFirst()
    {
        using var rt = Runtime.CreateHeadless();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Moves the far plane well behind the fog, so that the fog's end at 100 is what limits the
        // view.
        cam.farClipPlane = 600f;
        RenderSettings.SetLinearFog(Color.white, 20f, 100f);
        // The boxes are 1 deep, so the one at 101 begins at 100.5, wholly past the fog's end,
        // while the one at 100.4 begins at 99.9 and stays. They are made out of order to show that
        // the result is sorted by distance.
        foreach (var (name, z) in new[] { ("far", 60f), ("near", 10f), ("lost in the fog", 101f), ("reaching out of it", 100.4f), ("middle", 30f) })
            Primitives.Create(PrimitiveType.Box, name).transform.position = new Vector3(0f, 0f, z);

        var world = rt.GetSystem<RenderWorld>();
        var meshes = new List<MeshRenderer>();
        var batches = new List<StaticBatch>();
        world.PrepareFrame();
        world.Cull(cam, meshes, batches);
        Assert.Equal(new[] { "near", "middle", "far", "reaching out of it" }, meshes.Select(m => m.gameObject.name).ToArray());
        Assert.Equal(1, world.culledByFog);
        Assert.Equal(100f, world.ViewDistance(cam));

        // the player's draw distance may end the view sooner still
        world.drawDistance = 45f;
        // A limit of 45 keeps the boxes at 10 and 30 and drops the one at 60, although the fog
        // would still show it.
        world.Cull(cam, meshes, batches);
        Assert.Equal(new[] { "near", "middle" }, meshes.Select(m => m.gameObject.name).ToArray());
    }

    /// <summary>
    /// Linear fog is opaque at its end distance, whatever the density. The other two are solved
    /// with ln 512 ≈ 6.238: 6.238 / 0.02 ≈ 311.9, and sqrt(6.238) / 0.02 ≈ 124.9.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 0.01f, 250f)]
    [InlineData(FogMode.Exponential, 0.02f, 311.9f)]         // e^(−0.02 d) = 1/512
    [InlineData(FogMode.ExponentialSquared, 0.02f, 124.9f)]  // e^(−(0.02 d)²) = 1/512
    public void FogOpaqueDistance_IsWhereNotHalfAColourStepOfTheSurfaceIsLeft(FogMode mode, float density, float expected)
    {
        var s = new SceneRenderSettings { fog = true, fogMode = mode, fogDensity = density, fogStartDistance = 50f, fogEndDistance = 250f };
        Assert.Equal(expected, s.fogOpaqueDistance, 0.1f);
        // Without fog no distance hides a surface, so the answer is infinity and not zero, which
        // would end the view at the camera.
        s.fog = false;
        Assert.True(float.IsPositiveInfinity(s.fogOpaqueDistance));
    }
}
