/*
 * Checks how a camera converts between world, viewport and screen coordinates, and how the main
 * camera, layer mask, shader level and target texture behave. Each test runs on a headless host
 * with a 540 by 960 view, builds cameras through one helper and compares points within a small
 * distance. Viewport and screen points carry the depth along the view direction in Z, which is
 * what makes the conversions reversible.
 */
using System.Numerics;
using Longpole.Engine.Rendering;

namespace Longpole.Engine.Tests.Rendering;

public sealed class CameraProjectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so cameras from one test are not meant to reach
    /// the next; the check that no main camera exists depends on that.
    /// </summary>
    private readonly HeadlessHost _host = new(540, 960);

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Sets both the field of view and the orthographic size, so one helper serves either
    /// projection.
    /// </summary>
    private static Camera MakeCamera(bool ortho, Vector3 position, Vector3 euler)
    {
        var go = new GameObject("cam");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var c = go.AddComponent<Camera>();
        c.Orthographic = ortho;
        c.FieldOfView = 60f;
        c.OrthographicSize = 4f;
        return c;
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 20f, 45f, 0f)]
    [InlineData(false, 10f, 200f, 15f)]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 35f, 300f, 0f)]
    public void ViewportAndScreenPointsRoundTrip(bool ortho, float pitch, float yaw, float roll)
    {
        var cam = MakeCamera(ortho, new Vector3(1, 2, 3), new Vector3(pitch, yaw, roll));
        // The centre, two opposite corners and an off-centre point, at depths from 0.5 to 40, so
        // an error that grows with depth or towards the edges shows.
        Vector3[] viewports = [new(0.5f, 0.5f, 5f), new(0f, 0f, 2f), new(1f, 1f, 40f), new(0.25f, 0.9f, 0.5f)];
        foreach (var v in viewports)
        {
            var world = cam.ViewportToWorldPoint(v);
            Near(v, cam.WorldToViewportPoint(world));
            var screen = cam.ViewportToScreenPoint(v);
            Near(world, cam.ScreenToWorldPoint(screen));
            // Screen units are pixels, hundreds across the view, so rounding is larger than in the
            // 0 to 1 viewport and the tolerance is wider.
            Near(screen, cam.WorldToScreenPoint(world), 0.05f);
        }
    }

    [Fact]
    public void PerspectiveMapsTheViewEdgesToTheViewportEdges()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var d = 10f;
        // The 60 degree field of view is vertical, so half of it gives the half height: tan 30° ×
        // 10 = 5.77. The width follows from the aspect: 5.77 × 540 / 960 = 3.25.
        var halfH = MathF.Tan(30f * MathEx.Deg2Rad) * d;
        var halfW = halfH * 540f / 960f;
        Near(new Vector3(0.5f, 0.5f, d), cam.WorldToViewportPoint(new Vector3(0, 0, d)));
        Near(new Vector3(1f, 1f, d), cam.WorldToViewportPoint(new Vector3(halfW, halfH, d)));
        // +x is right on screen, and a point behind the camera has negative depth.
        Assert.True(cam.WorldToViewportPoint(new Vector3(1, 0, 5)).X > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -5)).Z < 0f);
        // Yaw +90 looks along +x: a point ahead on +x is in the middle.
        cam.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(0.5f, 0.5f, 7f), cam.WorldToViewportPoint(new Vector3(7, 0, 0)));
    }

    [Fact]
    public void ScreenPointToRayStartsOnTheNearPlaneAndPassesThroughThePoint()
    {
        var cam = MakeCamera(false, new Vector3(0, 5, -5), new Vector3(30, 0, 0));
        var target = new Vector3(1, 0, 4);
        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Depth of the ray's origin, compared to three decimals, must be the near plane distance
        // and not 0, the camera's own position.
        Assert.Equal(cam.Near, cam.WorldToViewportPoint(ray.Origin).Z, 3);
        var toTarget = Vector3.Normalize(target - ray.Origin);
        // Both vectors have unit length, so the dot product is the cosine of the angle between
        // them; 0.9999 allows about 0.8 degrees.
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0.9999f);
    }

    [Fact]
    public void MainIsTheTaggedCameraElseTheLowestDepthAndIgnoresDisabledOnes()
    {
        Assert.Null(Camera.Main);
        var a = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        a.Depth = 5;
        var b = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        b.Depth = -1;
        // Neither camera is tagged yet, so depth -1 wins over 5. The tag then outranks depth,
        // until disabling its camera brings the choice back to depth.
        Assert.Same(b, Camera.Main);
        a.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(a, Camera.Main);
        a.Enabled = false;
        Assert.Same(b, Camera.Main);
    }

    [Fact]
    public void CullingMaskSelectsLayers()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        // Layer 31 is the sign bit of the mask, so the default has to cover it too.
        Assert.True(cam.DrawsLayer(0) && cam.DrawsLayer(31));
        cam.CullingMask = 1 << 5;
        Assert.True(cam.DrawsLayer(5));
        Assert.False(cam.DrawsLayer(0));
    }

    /// <summary>
    /// Versions between steps take the level of the step below: 4.6 gets the same 50 as 4.3, and
    /// 2.1 shares 30 with 3.0.
    /// </summary>
    [Theory]
    [InlineData(4, 6, 50)]
    [InlineData(4, 3, 50)]
    [InlineData(4, 1, 45)]
    [InlineData(3, 3, 40)]
    [InlineData(3, 0, 30)]
    [InlineData(2, 1, 30)]
    [InlineData(0, 0, 0)]
    public void ShaderLevelFollowsTheOpenGlVersion(int major, int minor, int level) =>
        Assert.Equal(level, GraphicsDevice.ShaderLevelForOpenGl(major, minor));

    [Fact]
    public void ATargetTextureGivesTheCameraItsAspectAndPixelSize()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Equal(540f / 960f, cam.Aspect, 5);
        cam.TargetTexture = new RenderTexture("preview", 256, 128);
        Assert.Equal(2f, cam.Aspect, 5);
        // A point straight ahead lands in the middle of the 256 by 128 texture, no longer of the
        // host's view, with its depth kept.
        Assert.Equal(new Vector3(128, 64, 3), cam.WorldToScreenPoint(new Vector3(0, 0, 3)));
        // The only camera now draws to a texture, and such a camera is not taken as the main one.
        Assert.Null(Camera.Main);
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture("bad", 0, 10));
    }
}
