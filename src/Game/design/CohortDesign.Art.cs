/*
 * Passes presentation values on from the cohort's art design, so callers can ask the cohort
 * without knowing which art design it uses. Each property here reads artDesign anew and stores
 * nothing, so a changed field or another art design shows at the next read. None checks for null,
 * so artDesign must hold a design before the first read. A new art field needs its own line here
 * before it can be read this way.
 */
using Longpole.Engine;

namespace Longpole.Game;

// Presentation values, read from the resolved art design (the rail fall and water plane fields are read on the record).
public sealed partial class CohortDesign
{
    /// <summary>
    /// Names follow no single pattern: some carry an ad prefix and others repeat the field's name,
    /// so go by the right-hand side to find the field to edit.
    /// </summary>
    public bool adEnableDieParticles => artDesign.enableDieParticles;
    public bool adEnableFallOnGroundParticles => artDesign.enableFallOnGroundParticles;
    public bool adEnableRailSparkParticles => artDesign.enableRailSparkParticles;
    public float adPoleCollectFlashTime => artDesign.poleCollectFlashTime;
    public bool adEnableScreenCoinsCountAnim => artDesign.enableScreenCoinsCountAnim;
    public float adScrenCoinsCountAnimTime => artDesign.screenCoinsCountAnimTime;
    public AnimationCurve adScreenCoinsCountAnimCurve => artDesign.screenCoinsCountAnimCurve;
    public bool adEnablePoleCollectAnim => artDesign.enablePoleCollectAnim;
    public bool adEnablePoleCollectParticles => artDesign.enablePoleCollectParticles;
    public bool adEnablePoleDropOnLevelWin => artDesign.enablePoleDropOnLevelWin;
    public float adPoleDropImpulse => artDesign.poleDropImpulse;
    public float adPoleDropDelay => artDesign.poleDropDelay;
    /// <summary>
    /// Reads diePoleDropImpulse, a different field from the poleDropImpulse behind
    /// adPoleDropImpulse, so the two can be tuned apart.
    /// </summary>
    public float adDieDropPoleImpulse => artDesign.diePoleDropImpulse;
    /// <summary>
    /// The switch does not affect the values next to it: the time and curve are returned even when
    /// it is false, so the reader has to test it.
    /// </summary>
    public bool adEnableSoftCurrencyUIAnim => artDesign.enableSoftCurrencyUIAnim;
    public float adSoftCurrencyUIAnimTime => artDesign.softCurrencyUIAnimTime;
    public bool adenableFallDieText => artDesign.enableFallDieText;
    public bool enableOnEpicLandText => artDesign.enableOnEpicLandText;
    public bool enablePerfectTextAnim => artDesign.enablePerfectTextAnim;
    public float perfectTextAnimPace => artDesign.perfectTextAnimPace;
    public float perfectTextCount => artDesign.perfectTextCount;
    public bool enableTrampolineDestroyParticles => artDesign.enableTrampolineDestroyParticles;
    public bool enableFinishType2LandParticles => artDesign.enableFinishType2LandParticles;
    public bool enableFinishType3LandParticles => artDesign.enableFinishType3LandParticles;
    public bool enableGroundTrailParticles => artDesign.enableGroundTrailParticles;
    public bool enableGroundTrailCSParticles => artDesign.enableGroundTrailCSParticles;
    public bool enableInAirTrailParticles => artDesign.enableInAirTrailParticles;
    public bool enableSpeedParticles => artDesign.enableSpeedParticles;
    public bool enableNpcPopParticles => artDesign.enableNpcPopParticles;
    public bool enableLosePoleRailParticles => artDesign.enableLosePoleRailParticles;
    /// <summary>
    /// The flash properties share names and types with those on StandInDesign but not their
    /// starting values: an art design that sets nothing gives a duration of 0, not 0.2.
    /// </summary>
    public bool enableFlashOnEpicLand => artDesign.enableFlashOnEpicLand;
    public float epicLandFlashDuration => artDesign.epicLandFlashDuration;
    public Color epicLandFlashColor => artDesign.epicLandFlashColor;
    public bool enableFlashOnTriggerFinish => artDesign.enableFlashOnTriggerFinish;
    public float triggerFinishFlashDuration => artDesign.triggerFinishFlashDuration;
    public Color triggerFinishFlashColor => artDesign.triggerFinishFlashColor;
    public bool enableEatingPoleParticles => artDesign.enableEatingPoleParticles;
    public float eatPoleFlashTime => artDesign.eatPoleFlashTime;
    public float eatPoleFlashPace => artDesign.eatPoleFlashPace;
    /// <summary>
    /// Independent of adEnableDieParticles: each reads its own field, so turning one off leaves the
    /// other as it was.
    /// </summary>
    public bool enableDieParticlesOnEatPole => artDesign.enableDieParticlesOnEatPole;
    public bool enableVisualOnLavaDie => artDesign.enableVisualOnLavaDie;
    public float poleDropDownImpulse => artDesign.poleDropDownImpulse;
    public float poleDropForwardImpulse => artDesign.poleDropForwardImpulse;
    public float coinCollectMoveTime => artDesign.coinCollectMoveTime;
    public AnimationCurve coinCollectMoveCurve => artDesign.coinCollectMoveCurve;
    public AnimationCurve coinCollectScaleDownCurve => artDesign.coinCollectScaleDownCurve;
    public float collectHeaderCoinsAnimTime => artDesign.collectHeaderCoinsAnimTime;
    public AnimationCurve collectHeaderCoinsAnimCurve => artDesign.collectHeaderCoinsAnimCurve;
    /// <summary>
    /// Goes with adEnableSoftCurrencyUIAnim and adSoftCurrencyUIAnimTime further up, and carries
    /// their prefix, unlike the curves around it.
    /// </summary>
    public AnimationCurve adSoftCurrencyUIAnimCurve => artDesign.softCurrencyUIAnimCurve;
    public bool enableLavaNearMissText => artDesign.enableLavaNearMissText;
    /// <summary>
    /// The delay, speed and curve below are returned whatever this says.
    /// </summary>
    public bool enableTetrisCubeFillDelay => artDesign.enableTetrisCubeFillDelay;
    public float tetrisCubeFillDelay => artDesign.tetrisCubeFillDelay;
    public float tetrisCubeFillSpeed => artDesign.tetrisCubeFillSpeed;
    public AnimationCurve tetrisCubeFillCurve => artDesign.tetrisCubeFillCurve;
    public bool continueEatingPoleAfterDrop => artDesign.continueEatingPoleAfterDrop;
    /// <summary>
    /// Reads levelSkins, which is a single skin despite its plural name.
    /// </summary>
    public LevelSkin adLevelSkin => artDesign.levelSkins;
    /// <summary>
    /// The choice between this and adLevelSkin is left to the caller; a boss skin that was never
    /// filled in does not fall back to the normal one.
    /// </summary>
    public LevelSkin adBossLevelSkin => artDesign.bossLevelSkin;
}
