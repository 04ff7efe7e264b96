/*
 * Checks how the lens is fitted to the screen and that the rig can be destroyed quietly. The
 * fixture gets a 1080 by 2340 screen, because at 9:16 the fitted view would equal iphone6Fov and
 * no widening would show.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;
using Longpole.Game;

namespace Longpole.Game.Tests.Camera;

public sealed class LensTests : CameraFixture
{
    public LensTests()
        : base(1080, 2340)
    {
    }

    [Fact]
    public void Cohort_load_fits_the_engine_camera_and_it_is_the_main_camera()
    {
        Build();
        var camera = ((CameraLens)Manager.cam).Camera;

        Assert.Same(camera, Engine.Rendering.Camera.Main);
        Assert.Equal(CameraScreenFit.FieldOfView(1080.0 / 2340.0, Cohort.iphone6Fov, Cohort.iphoneXFov), camera.FieldOfView);
        Assert.Equal(Manager.OrigFov, camera.FieldOfView);
        Assert.True(Manager.OrigFov > Cohort.iphone6Fov);
        Assert.Equal(DesignData.Settings.clippingPlane, camera.Far);

        // The character straight ahead of an attached camera sits on the vertical mid-line.
        var ch = ScriptedTarget.Create(new Vector3(3f, 0f, 0f));
        Manager.AttachCamera(ch);
        // The character stands at x 3, so a camera left at x 0 would not see it at 0.5.
        Assert.Equal(0.5f, Manager.WorldToViewportPoint(ch.Transform.Position).X, 4);
    }

    [Fact]
    public void Tearing_the_camera_down_adds_nothing_back()
    {
        Build();
        Manager.ShakeCamera(CameraShakeType.Big);
        Host.Step(2);

        Component.Destroy(Manager.GameObject);
        // Gives anything still pending after the destroy a step in which to log a warning.
        Host.Step();

        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
