/*
 * Serves camera tuning values from whichever camera design applies at the moment of the read. Each
 * member goes through the CameraDesign property, which picks between bonusLevelCameraDesign and
 * cameraDesign by testing UseBonusLevel and the current level index again on every call. Nothing
 * is cached, so a value can change when the level changes or after SetCamera. SetupCohort has to
 * run first; until then both designs are the default records their fields start with.
 */
using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

// Camera values, read from the camera design in use (the bonus-level one on boss levels when that is on).
public sealed partial class CohortDesign
{
    /// <summary>
    /// On a boss level with bonus levels on, this is the bonus design's name, even after SetCamera,
    /// which replaces only the regular design.
    /// </summary>
    public string cameraName => CameraDesign.cameraName;
    public Vector3 initialCameraOffset => CameraDesign.initialCameraOffset;
    public Vector3 cameraRotation => CameraDesign.cameraRotation;
    public float iphone6Fov => CameraDesign.iphone6Fov;
    public float iphoneXFov => CameraDesign.iphoneXFov;
    public float xDamping => CameraDesign.xDamping;
    public float yDamping => CameraDesign.yDamping;
    public float zDamping => CameraDesign.zDamping;
    public float m3SideBumbers => CameraDesign.m3SideBumbers;
    public float m4TransitionTime => CameraDesign.m4TransitionTime;
    public float blurShowTime => CameraDesign.blurShowTime;
    public float blurHideTime => CameraDesign.blurHideTime;
    public float blurMaxValue => CameraDesign.blurMaxValue;
    /// <summary>
    /// The flash duration and colour are returned whatever this flag says, so the caller has to
    /// test it; the end flash works the same way.
    /// </summary>
    public bool enableFeverStartFlash => CameraDesign.enableFeverStartFlash;
    public float feverStartFalshDuration => CameraDesign.feverStartFalshDuration;
    public Color feverStartFlashColor => CameraDesign.feverStartFlashColor;
    public bool enableFeverEndFlash => CameraDesign.enableFeverEndFlash;
    public float feverEndFalshDuration => CameraDesign.feverEndFalshDuration;
    public Color feverEndFlashColor => CameraDesign.feverEndFlashColor;
    public Vector3 smallShakeAmount => CameraDesign.smallShakeAmount;
    public Vector3 smallRotationShakeAmount => CameraDesign.smallRotationShakeAmount;
    public float smallShakeSpeed => CameraDesign.smallShakeSpeed;
    public Vector3 bigShakeAmount => CameraDesign.bigShakeAmount;
    public Vector3 bigRotationShakeAmount => CameraDesign.bigRotationShakeAmount;
    public float bigShakeSpeed => CameraDesign.bigShakeSpeed;
    /// <summary>
    /// Each shake flag is separate from its type: the type still comes back when the flag is false.
    /// </summary>
    public bool enableCameraShakeOnDie => CameraDesign.enableCameraShakeOnDie;
    public CameraShakeType cameraShakeOnDieType => CameraDesign.cameraShakeOnDieType;
    public bool enableCameraShakeOnPickupCoin => CameraDesign.enableCameraShakeOnPickupCoin;
    public CameraShakeType cameraShakeOnPickupCoinType => CameraDesign.cameraShakeOnPickupCoinType;
    public bool enableCameraShakeOnPickupPowerup => CameraDesign.enableCameraShakeOnPickupPowerup;
    public CameraShakeType cameraShakeOnPickupPowerupType => CameraDesign.cameraShakeOnPickupPowerupType;
    public CameraIncrementAnim cameraFeverZoom => CameraDesign.cameraFeverZoom;
    public bool enableCameraDieAnim => CameraDesign.enableCameraDieAnim;
    public CameraIncrementAnim cameraDieAnim => CameraDesign.cameraDieAnim;
    public bool enableCameraFinishAnim => CameraDesign.enableCameraFinishAnim;
    public CameraIncrementAnim cameraFinishAnim => CameraDesign.cameraFinishAnim;
    public CameraZoomType cameraZoomType => CameraDesign.cameraZoomType;
    public CameraZoomType2Info cameraPoleScaleZoomType2 => CameraDesign.cameraPoleScaleZoomType2;

    /// <summary>
    /// The result can be null, so callers need a path for a pole scale that has no zoom info.
    /// </summary>
    public CameraZoomType1Info? GetCameraZoom(float currentPoleScale) => CameraDesign.GetCameraZoom(currentPoleScale);
}
