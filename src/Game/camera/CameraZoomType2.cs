/*
 * Turns pole length into a number of zoom units and moves the camera steadily towards the matching
 * offset, angles and field of view. AttachCamera stores the base values, PlayZoom computes new
 * targets on every size change, and the inherited Update calls UpdateZoom until the field of view
 * arrives.
 */
using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Continuous zoom: offset, angles and field of view grow per zoom unit of pole length, at a steady speed.</summary>
public sealed class CameraZoomType2 : CameraZoomBase
{
    public CameraZoomType2Info? zoomInfo;
    public float currentUnitInc;
    public Vector3 minOffset;
    public Vector3 minRot;
    public float minFov;
    public Vector3 incStartPosition;
    public Vector3 incEndPosition;
    public Vector3 incStartRot;
    public Vector3 incEndRot;
    public float incStartFov;
    public float incEndFov;

    public override void AttachCamera()
    {
        var cohort = Cohort;
        inZoomAnim = false;
        zoomInfo = cohort.cameraPoleScaleZoomType2;
        minOffset = cohort.initialCameraOffset;
        minRot = cohort.cameraRotation;
        // GameplayCamera sets origFov just before this call.
        minFov = origFov;
        currentUnitInc = 0f;
    }

    public override void PlayZoom()
    {
        var cam = gameplayCam;
        var info = zoomInfo;
        if (cam?.target == null || info == null)
        {
            return;
        }

        if (info.zoomUnit <= 0f)
        {
            Log.Error("CameraZoomType2: zoomUnit must be above 0");
            return;
        }

        var scale = cam.target.PoleScale;
        var afterCut = cam.target.PoleScaleAfterLastCut;
        // Growth since the last cut rounds up to whole units: from 2 to 3.2 with a unit of 0.5 is
        // 2.4, so 3. Otherwise the length above the starting scale counts, fractions included.
        var units = scale > afterCut
            ? MathF.Ceiling((scale - afterCut) / info.zoomUnit)
            : (scale - Cohort.poleMechStartScale) / info.zoomUnit;
        // The inner Max keeps the upper bound from falling below 0, which would make Clamp throw.
        units = Math.Clamp(units, 0f, MathF.Max(0f, info.zoomMaxScale));
        currentUnitInc = units;

        var euler = cam.Transform.LocalEulerAngles;
        var baseRot = Cohort.cameraRotation + new Vector3(0f, euler.Y, 0f);
        incStartPosition = cam.offset;
        incStartRot = euler;
        incStartFov = Fov;
        incEndPosition = minOffset + info.incPosPerUnit * units;
        incEndRot = baseRot + info.incRotPerUnit * units;
        incEndFov = minFov + info.incFovPerUnit * units;
        zoomStartTime = Time.ElapsedTime;
        inZoomAnim = true;
    }

    protected override void ShiftFov(float by)
    {
        // Later zooms start from minFov, so it shifts along with the running one.
        minFov += by;
        incStartFov += by;
        incEndFov += by;
    }

    public override void UpdateZoom()
    {
        var cam = gameplayCam;
        var info = zoomInfo;
        if (cam == null || info == null)
        {
            inZoomAnim = false;
            return;
        }

        // One step serves degrees and distance alike: speed 10 over 0.02 seconds moves each by up
        // to 0.2.
        var step = info.zoomSpeed * Time.DeltaTime;
        var fov = MathEx.MoveTowards(Fov, incEndFov, step);
        Fov = fov;
        cam.offset = MathEx.MoveTowards(cam.offset, incEndPosition, step);
        var euler = cam.Transform.LocalEulerAngles;
        // The target is rebuilt each frame because angles read back in [0, 360); a turn from 359
        // to 1 would otherwise go the long way.
        cam.Transform.LocalEulerAngles = MathEx.MoveTowards(euler, CameraMove.Toward(euler, incEndRot), step);
        if (fov == incEndFov)
        {
            inZoomAnim = false;
        }
    }
}
