/*
 * Checks where both stacked camera zooms leave the field of view and offset for a given pole
 * scale. Each test builds the fixture with an edited camera design, attaches a still target, sets
 * its pole scale, starts the zoom, then runs the host past the animation's end. That order
 * matters, because the scale has to be in place before PlayZoomAnim is called.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Camera;

public sealed class ZoomTests : CameraFixture
{
    /// <summary>
    /// Offset rises and pulls back by the same amount, so one number describes both axes; the 0.5 s
    /// zoomTime bounds how long a test must run.
    /// </summary>
    private static CameraZoomType1Info Step(float threshold, float fov, float up) => new()
    {
        poleScaleThreshold = threshold,
        zoomTime = 0.5f,
        zoomCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        incrementFov = fov,
        incrementPosition = new Vector3(0f, up, -up),
    };

    [Theory]
    [InlineData(5f, 0f, 0f)]     // 5 lies in the first pair: still the first step, nothing moves
    [InlineData(7f, 4f, 1f)]
    [InlineData(12f, 8f, 2f)]    // past every threshold: the last step
    public void Stack_type_1_eases_to_the_step_of_the_pole_scale(float poleScale, float fovUp, float up)
    {
        Build(edit: d =>
        {
            d.cameraZoomType = CameraZoomType.StackType1;
            d.cameraPoleScaleZoom = [Step(0f, 0f, 0f), Step(5f, 4f, 1f), Step(10f, 8f, 2f)];
        });
        var ch = ScriptedTarget.Create(Vector3.Zero);
        ch.Speed = 0f;
        Manager.AttachCamera(ch);
        Assert.IsType<CameraZoomType1>(Gameplay.cameraZoom);

        ch.PoleScale = poleScale;
        Manager.PlayZoomAnim();
        // Runs 0.6 s against a zoomTime of 0.5 s, so the values below are the settled ones and not
        // a point on the curve.
        Host.RunFor(0.6f);

        Assert.False(Gameplay.cameraZoom!.inZoomAnim);
        Assert.Equal(Manager.OrigFov + fovUp, Manager.FOV, 3);
        var expected = Cohort.initialCameraOffset + new Vector3(0f, up, -up);
        Assert.True(Vector3.Distance(expected, Gameplay.offset) < 1e-4f, $"{Gameplay.offset} != {expected}");
    }

    [Theory]
    [InlineData(1.5f, 1.0f, 3f)]    // grown since the cut: ceil(0.5 / 0.2) = 3 units
    [InlineData(1.0f, 1.5f, 0f)]    // cut below the start scale (2 here): no zoom
    [InlineData(9.0f, 1.0f, 5f)]    // limited to zoomMaxScale
    public void Stack_type_2_zooms_by_units_of_pole_growth(float poleScale, float afterCut, float units)
    {
        Build(edit: d =>
        {
            d.cameraZoomType = CameraZoomType.StackType2;
            d.cameraPoleScaleZoomType2 = new CameraZoomType2Info
            {
                zoomUnit = 0.2f, zoomSpeed = 20f, zoomMaxScale = 5f, incFovPerUnit = 1f, incPosPerUnit = new Vector3(0f, 0.5f, -0.5f),
            };
        });
        // Set after Build and before the camera is attached; the second case depends on this start
        // scale.
        Cohort.mechanics.poleMechStartScale = 2;
        var ch = ScriptedTarget.Create(Vector3.Zero);
        ch.Speed = 0f;
        Manager.AttachCamera(ch);
        var zoom = Assert.IsType<CameraZoomType2>(Gameplay.cameraZoom);

        ch.PoleScale = poleScale;
        ch.PoleScaleAfterLastCut = afterCut;
        Manager.PlayZoomAnim();
        Host.RunFor(1f);

        // Units drive everything below: 3 units add 3 to the field of view and 3 * 0.5 = 1.5 to
        // the offset's Y. In the last case growth of 8 would be 40 units, held to 5.
        Assert.Equal(units, zoom.currentUnitInc, 4);
        Assert.False(zoom.inZoomAnim);
        Assert.Equal(Manager.OrigFov + units, Manager.FOV, 3);
        Assert.Equal(Cohort.initialCameraOffset.Y + 0.5f * units, Gameplay.offset.Y, 3);
    }
}
