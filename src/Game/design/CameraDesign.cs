/*
 * Holds one named set of camera values and picks the zoom step that fits a pole's scale.
 * CameraSettings finds the set by its name. The fields are plain data, some with workable starting
 * values; GetCameraZoom is the only logic and reads just the list of zoom steps.
 */
using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>A named gameplay camera: follow offset, fields of view, damping, shakes, moves and zoom.</summary>
public sealed class CameraDesign
{
    public string cameraName = "";
    public Vector3 initialCameraOffset;
    public Vector3 cameraRotation;
    public float iphone6Fov = 72.2f;
    public float iphoneXFov = 83.2f;
    public float xDamping = 0.1f;
    public float yDamping = 0.1f;
    public float zDamping = 0.1f;
    public float m3SideBumbers;
    public float m4TransitionTime = 0.5f;
    public float blurShowTime = 1f;
    public float blurHideTime = 0.1f;
    public float blurMaxValue;
    public bool enableFeverStartFlash;
    public float feverStartFalshDuration = 0.2f;
    public Color feverStartFlashColor = Color.White;
    public bool enableFeverEndFlash;
    public float feverEndFalshDuration = 0.2f;
    public Color feverEndFlashColor = Color.White;
    public Vector3 smallShakeAmount = new(0.1f, 0.1f, 0.1f);
    public Vector3 smallRotationShakeAmount = new(0.1f, 0.1f, 0.1f);
    public float smallShakeSpeed = 50f;
    public Vector3 bigShakeAmount = new(0.05f, 0.05f, 0.05f);
    public Vector3 bigRotationShakeAmount = new(0.05f, 0.05f, 0.05f);
    public float bigShakeSpeed = 50f;
    public bool enableCameraShakeOnDie;
    public CameraShakeType cameraShakeOnDieType;
    public bool enableCameraShakeOnPickupCoin;
    public CameraShakeType cameraShakeOnPickupCoinType;
    public bool enableCameraShakeOnPickupPowerup;
    public CameraShakeType cameraShakeOnPickupPowerupType;
    /// <summary>
    /// Has no enable switch beside it, unlike the die and finish moves.
    /// </summary>
    public CameraIncrementAnim cameraFeverZoom = new();
    public bool enableCameraDieAnim;
    public CameraIncrementAnim cameraDieAnim = new();
    public bool enableCameraFinishAnim;
    public CameraIncrementAnim cameraFinishAnim = new();
    public CameraZoomType cameraZoomType;
    /// <summary>
    /// Keep the steps in rising order of poleScaleThreshold: GetCameraZoom walks the list as it
    /// stands and does not sort it.
    /// </summary>
    public List<CameraZoomType1Info> cameraPoleScaleZoom = new();
    public CameraZoomType2Info cameraPoleScaleZoomType2 = new();

    /// <summary>
    /// Zoom step for a pole scale (below 0 counts as 0): the first step i with threshold(i) ≤ s ≤
    /// threshold(i + 1); the last step when no pair holds it; null when there are no steps.
    /// </summary>
    public CameraZoomType1Info? GetCameraZoom(float currentPoleScale)
    {
        var zooms = cameraPoleScaleZoom;
        if (zooms.Count == 0)
        {
            return null;
        }

        var s = MathF.Max(0f, currentPoleScale);
        // Ends one short because each test needs a following step; a list of one skips the loop
        // and returns that step.
        for (var i = 0; i + 1 < zooms.Count; i++)
        {
            // Both ends count, so a scale on a shared threshold goes to the earlier step: with
            // thresholds 0, 1 and 2, a scale of 1 gives the first step and 1.5 the second.
            if (zooms[i].poleScaleThreshold <= s && s <= zooms[i + 1].poleScaleThreshold)
            {
                return zooms[i];
            }
        }

        // Reached above the last threshold, and also below the first: with thresholds 1 and 2, a
        // scale of 0.5 gets the last step. A first threshold of 0 keeps small poles on the first
        // step.
        return zooms[^1];
    }
}
