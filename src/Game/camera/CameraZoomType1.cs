/*
 * Eases the camera between presets, one per pole scale range. PlayZoom records start and end
 * values, then the inherited Update calls UpdateZoom each frame while inZoomAnim is set and the
 * camera is following.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Zoom in steps: each pole scale range has its own eased offset, angle and field of view.</summary>
public sealed class CameraZoomType1 : CameraZoomBase
{
    public CameraZoomType1Info? currentZoom;
    public float incStartFov;
    public float incEndFov;

    private CameraMove _move;

    public override void AttachCamera()
    {
        inZoomAnim = false;
        _move.active = false;
        // The preset for scale 0 counts as already reached, so PlayZoom skips it until another
        // range has been entered.
        currentZoom = Cohort.GetCameraZoom(0f);
    }

    public override void PlayZoom()
    {
        var cam = gameplayCam;
        if (cam?.target == null)
        {
            return;
        }

        var cohort = Cohort;
        var zoom = cohort.GetCameraZoom(cam.target.PoleScale);
        if (zoom == null)
        {
            Log.Error("CameraZoomType1: cameraPoleScaleZoom is empty");
            return;
        }

        // Within the same range a running move carries on instead of restarting.
        if (zoom == currentZoom)
        {
            return;
        }

        var euler = cam.Transform.LocalEulerAngles;
        var rot = cohort.cameraRotation;
        zoomStartTime = Time.ElapsedTime;
        // X and Z aim at absolute angles, while Y adds to the current heading. Toward keeps turns
        // short: from 350 to 10 it ends at 370.
        _move = new CameraMove
        {
            active = true,
            startTime = zoomStartTime,
            duration = zoom.zoomTime,
            curve = zoom.zoomCurve,
            startPosition = cam.offset,
            endPosition = cohort.initialCameraOffset + zoom.incrementPosition,
            startRot = euler,
            endRot = CameraMove.Toward(euler, new(rot.X + zoom.incrementRotation.X, rot.Y + euler.Y + zoom.incrementRotation.Y, rot.Z + zoom.incrementRotation.Z)),
        };
        incStartFov = Fov;
        // Measured from origFov, not the current view, so increments of successive presets do not
        // add up.
        incEndFov = origFov + zoom.incrementFov;
        currentZoom = zoom;
        inZoomAnim = true;
        if (zoom.zoomTime <= 0f)
        {
            // Applies the end values now instead of waiting for the next followed frame.
            UpdateZoom();
        }
    }

    protected override void ShiftFov(float by)
    {
        incStartFov += by;
        incEndFov += by;
    }

    public override void UpdateZoom()
    {
        var cam = gameplayCam;
        if (cam == null)
        {
            inZoomAnim = false;
            return;
        }

        var k = _move.Step(Time.ElapsedTime);
        cam.offset = _move.Position(k);
        cam.Transform.LocalEulerAngles = _move.Rotation(k);
        Fov = incStartFov + (incEndFov - incStartFov) * k;
        inZoomAnim = _move.active;
    }
}
