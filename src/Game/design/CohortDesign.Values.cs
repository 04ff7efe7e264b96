/*
 * Gives the game read-only access to eight of the cohort's records, so callers don't depend on
 * which record holds a value. Each property reads its field again on every call, so remote
 * overrides written during SetupCohort show up here with no extra step. A value read before set-up
 * finishes may therefore differ from the one read afterwards. Apart from the index properties,
 * which subtract 1, values pass through unchanged, with no range check or clamping. Values that
 * need a choice or a calculation, such as poleMechStartScale, are computed elsewhere in the class.
 */
using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

// Plain cohort values: each reads the record field of the same name unless renamed.
public sealed partial class CohortDesign
{
    // gameplay
    public Vector3 gravity => gameplay.gravity;
    /// <summary>
    /// Remote overrides touch nothing in the gameplay record, so these values are the ones the
    /// cohort was loaded with.
    /// </summary>
    public Vector3 playerStartPosition => gameplay.playerStartPosition;
    public Vector3 playerStartScale => gameplay.playerStartScale;
    public float groundCheckerDistance => gameplay.groundCheckerDistance;
    public bool enableCollectCoinWithPole => gameplay.enableCollectCoinWithPole;

    // mechanics
    public MechanicType playerMoveMechanic => mechanics.playerMoveMechanic;
    public RailCheckType railCheckType => mechanics.railCheckType;
    public CameraType cameraType => mechanics.cameraType;
    public bool enableJumpOnGroundM4Jump => mechanics.enableJumpOnGroundM4Jump;
    public bool dontStopOnRelease => mechanics.dontStopOnRelease;
    public bool dontRecenterPole => mechanics.dontRecenterPole;
    /// <summary>
    /// Remote settings can replace this and the rail and air sensitivities, but not
    /// cornerMovementSensitivity, so retuning movement remotely leaves corners on the cohort's own
    /// value.
    /// </summary>
    public float moveSensitivity => mechanics.moveSensitivity;
    public float cornerMovementSensitivity => mechanics.cornerMovementSensitivity;
    public float railMoveSensitivity => mechanics.railMoveSensitivity;
    public float airMoveSensitivity => mechanics.airMoveSensitivity;
    /// <summary>
    /// The names differ here: the m4 jump properties read the m5 fields of the record. To change
    /// what m4GroundJump or m4RailJump returns, edit m5GroundJump or m5RailJump.
    /// </summary>
    public float m4GroundJump => mechanics.m5GroundJump;
    public float m4RailJump => mechanics.m5RailJump;
    public bool enableM5DownThrust => mechanics.enableM5DownThrust;
    /// <summary>
    /// Remote settings can replace this smoothing speed; cornerLatSmoothSpeed below stays as
    /// loaded.
    /// </summary>
    public float m1_2MoveMechSmoothSpeed => mechanics.m1_2MoveMechSmoothSpeed;
    public float cornerLatSmoothSpeed => mechanics.cornerLatSmoothSpeed;
    public float m2MoveMechMinCameraDistance => mechanics.m2MoveMechMinCameraDistance;
    public float m3DownThrust => mechanics.m3DownThrust;
    public bool enableChStrafe => mechanics.enableChStrafe;
    public float strafeSensitivity => mechanics.strafeSensitivity;
    public float strafeSmoothSpeed => mechanics.strafeSmoothSpeed;
    /// <summary>
    /// The pace below is returned even when this flag is off, so callers check the flag before
    /// using it.
    /// </summary>
    public bool enableRailEatPole => mechanics.enableRailEatPole;
    public float railEatPolePace => mechanics.railEatPolePace;
    public float groundBoundingsOffset => mechanics.groundBoundingsOffset;
    public float railBoundingsOffset => mechanics.railBoundingsOffset;
    public float moveDownPush => mechanics.moveDownPush;
    public float moveDownPushDecTime => mechanics.moveDownPushDecTime;
    public AnimationCurve moveDownPushDecCurve => mechanics.moveDownPushDecCurve;
    public float exitRailSpeedAnimTime => mechanics.exitRailSpeedAnimTime;
    public AnimationCurve exitRailSpeedAnimCurve => mechanics.exitRailSpeedAnimCurve;
    public PoleMechanicType poleMechanic => mechanics.poleMechanic;
    /// <summary>
    /// The start scale is not listed beside this because poleMechStartScale chooses between the
    /// mechanics value and the bought power-store upgrade.
    /// </summary>
    public int poleStartNo => mechanics.poleStartNo;
    /// <summary>
    /// Remote settings replace railOverrideSpeed but not this flag. A remote speed therefore
    /// arrives with the flag still as the cohort set it.
    /// </summary>
    public bool enableRailOverrideSpeed => mechanics.enableRailOverrideSpeed;
    public float railOverrideSpeed => mechanics.railOverrideSpeed;
    public float enterRailSpeedupTime => mechanics.enterRailSpeedupTime;
    public AnimationCurve enterRailSpeedupCurve => mechanics.enterRailSpeedupCurve;
    public bool enableDieOnHitMinSize => mechanics.enableDieOnHitMinSize;
    public float poleEatMinSize => mechanics.poleEatMinSize;
    /// <summary>
    /// Can be replaced remotely, while poleEatMinSize above can't, so a remote change of speed is
    /// paired with the cohort's own minimum size.
    /// </summary>
    public float poleEatSpeed => mechanics.poleEatSpeed;
    public float nearMissThreshold => mechanics.nearMissThreshold;
    public float magnetItemRadius => mechanics.magnetItemRadius;
    public float magnetItemAttractSpeed => mechanics.magnetItemAttractSpeed;
    public float magnetItemActiveTime => mechanics.magnetItemActiveTime;
    /// <summary>
    /// From here down to feverSpeedMultiply, every value can be replaced by remote settings. A
    /// change to the cohort asset has no visible effect on them while those settings are on.
    /// </summary>
    public bool useInvincibilityPowerUp => mechanics.useInvincibilityPowerUp;
    public float invincibilityPowerUpDuration => mechanics.invincibilityPowerUpDuration;
    public bool useFever => mechanics.useFever;
    public int feverQuantityNeeded => mechanics.feverQuantityNeeded;
    public float feverBuildingCollapseDistance => mechanics.feverBuildingCollapseDistance;
    public float feverScaling => mechanics.feverScaling;
    /// <summary>
    /// The manual and release switches are passed on independently of useFever and of each other;
    /// no combination is ruled out here.
    /// </summary>
    public bool useManualFever => mechanics.useManualFever;
    public bool useReleaseFever => mechanics.useReleaseFever;
    public bool useStartPowerUp => mechanics.useStartPowerUp;
    public float feverSpeedMultiply => mechanics.feverSpeedMultiply;
    /// <summary>
    /// The EndJump values are outside the remote overrides, so they change only with the cohort's
    /// mechanics record.
    /// </summary>
    public float EndJumpBestPoleSize => mechanics.EndJumpBestPoleSize;
    public float EndJumpPlayerVisualRotationOnPole => mechanics.EndJumpPlayerVisualRotationOnPole;
    public float EndJumpPoleVisualScaleRatio => mechanics.EndJumpPoleVisualScaleRatio;
    public float EndJumpPoleVisualLengthRatio => mechanics.EndJumpPoleVisualLengthRatio;
    public float EndJumpPoleCurve => mechanics.EndJumpPoleCurve;
    public float EndJumpMinStrengthY => mechanics.EndJumpMinStrengthY;
    public float EndJumpMinStrengthZ => mechanics.EndJumpMinStrengthZ;
    public float EndJumpMaxStrengthY => mechanics.EndJumpMaxStrengthY;
    public float EndJumpMaxStrengthZ => mechanics.EndJumpMaxStrengthZ;
    public float EndJumpClimbingDuration => mechanics.EndJumpClimbingDuration;
    public float EndJumpPoleBumpDuration => mechanics.EndJumpPoleBumpDuration;
    public float EndJumpEndingDuration => mechanics.EndJumpEndingDuration;

    // playerEffects
    public float poleRestorePositionDelay => playerEffects.poleRestorePositionDelay;
    public float poleRestorePositionTime => playerEffects.poleRestorePositionTime;
    public AnimationCurve poleRestoreCurve => playerEffects.poleRestoreCurve;
    public float playerDiePoleExplosionForce => playerEffects.playerDiePoleExplosionForce;
    public float playerDiePoleExplosionRadius => playerEffects.playerDiePoleExplosionRadius;
    /// <summary>
    /// Renamed: this reads ragdollObstacleDieImpulse, while the hole impulse below has its own
    /// field under the same name. Changing one leaves the other as it is.
    /// </summary>
    public float ragdollDieImpulse => playerEffects.ragdollObstacleDieImpulse;
    public float ragdollHoleDieImpulse => playerEffects.ragdollHoleDieImpulse;
    public float characterOnPoleImpulse => playerEffects.characterOnPoleImpulse;
    public float poleMagnetRadius => playerEffects.poleMagnetRadius;
    public float poleMagnetSpeed => playerEffects.poleMagnetSpeed;
    public float poleAnimScaleDownTime => playerEffects.poleAnimScaleDownTime;
    public float cornerPlayerRotationSpeed => playerEffects.cornerPlayerRotationSpeed;
    public float cornerInnerLimit => playerEffects.cornerInnerLimit;
    public float cornerOuterLimit => playerEffects.cornerOuterLimit;
    public float speedUpRampAcc => playerEffects.speedUpRampAcc;
    public AnimationCurve speedUpRampAccCurve => playerEffects.speedUpRampAccCurve;
    public float breakableHoleSlowDown => playerEffects.breakableHoleSlowDown;
    public float breakableHoleSlowDownTime => playerEffects.breakableHoleSlowDownTime;
    public float breakableHoleDecelTime => playerEffects.breakableHoleDecelTime;
    public AnimationCurve breakableHoleDecelCurve => playerEffects.breakableHoleDecelCurve;
    public float breakableHoleAccelTime => playerEffects.breakableHoleAccelTime;
    public AnimationCurve breakableHoleAccelCurve => playerEffects.breakableHoleAccelCurve;

    // finish
    public FinishTypes finishType => finish.finishType;
    public float gameoverPageDelay => finish.gameoverPageDelay;
    public float winPageDelay => finish.winPageDelay;
    public float triggerFinish3OnSpeed => finish.triggerFinish3OnSpeed;
    public float triggerFinish3UnderSpeed => finish.triggerFinish3UnderSpeed;
    public float triggerFinish3AfterTime => finish.triggerFinish3AfterTime;
    /// <summary>
    /// The three rvCollect values can come from remote settings; the delays and triggers above
    /// can't.
    /// </summary>
    public int rvCollectMultiplier => finish.rvCollectMultiplier;
    public int rvCollectDecrementMultiplier => finish.rvCollectDecrementMultiplier;
    public float rvCollectDecrementSpeed => finish.rvCollectDecrementSpeed;

    // uiSettings; the tab indices are stored counting from 1 and read counting from 0
    public int mainPageTabIndex => uiSettings.mainPageTabIndex - 1;
    /// <summary>
    /// Shifted like the tab indices: a stored 1 reads as 0, and a stored 0 reads as -1. Nothing
    /// clamps the result, so a caller that uses it as a list index relies on the stored value being
    /// at least 1.
    /// </summary>
    public int mainPageTutorialIndex => uiSettings.mainPageTutorialIndex - 1;
    public int ingamePageTabIndex => uiSettings.ingamePageTabIndex - 1;
    public int gameoverPageTabIndex => uiSettings.gameoverPageTabIndex - 1;
    /// <summary>
    /// Can be set remotely, also counting from 1, so the same subtraction suits both sources: a
    /// remote 2 reads as 1. The two store page indices below work the same way.
    /// </summary>
    public int levelWinPageTabIndex => uiSettings.levelWinPageTabIndex - 1;
    public int collectBallonsPageTabIndex => uiSettings.collectBallonsPageTabIndex - 1;
    public int storePageTabIndex => uiSettings.storePageTabIndex - 1;
    public int poleStorePageTabIndex => uiSettings.poleStorePageTabIndex - 1;
    /// <summary>
    /// All three store switches can be replaced remotely, each on its own, so one store may be on
    /// while the others are off.
    /// </summary>
    public bool enableCharacterStore => uiSettings.enableCharacterStore;
    public bool enableCharacterAchievementStore => uiSettings.enableCharacterAchievementStore;
    public bool enablePoleAchievementStore => uiSettings.enablePoleAchievementStore;
    public float poleAchivementShowPopupAfter => uiSettings.poleAchivementShowPopupAfter;
    public float uiPoleScale => uiSettings.uiPoleScale;
    public int SkinProgressionSteps => uiSettings.SkinProgressionSteps;
    public int maxBalloonsToPop => uiSettings.maxBalloonsToPop;
    /// <summary>
    /// No copy is made here; a caller that edits this list could change the cohort's own record, so
    /// treat it as read-only.
    /// </summary>
    public List<int> balloonsPopCoinsToGive => uiSettings.balloonsPopCoinsToGive;
    /// <summary>
    /// This and the tap values down to levelWinShowContinueButtonDelay can all be replaced
    /// remotely. Tune them as a set, since an asset edit is hidden while remote settings are on.
    /// </summary>
    public bool useMultiTapFinish => uiSettings.useMultiTapFinish;
    public float increaseTapValue => uiSettings.increaseTapValue;
    public float decreaseTapValue => uiSettings.decreaseTapValue;
    public float decreaseFeverTapValue => uiSettings.decreaseFeverTapValue;
    public float multiplyTapFactor => uiSettings.multiplyTapFactor;
    public bool useFeverMultiTap => uiSettings.useFeverMultiTap;
    public float multiTapFeverThreshold => uiSettings.multiTapFeverThreshold;
    public float multiTapFeverFactor => uiSettings.multiTapFeverFactor;
    public float levelWinShowContinueButtonDelay => uiSettings.levelWinShowContinueButtonDelay;
    public bool enableFSAfterBonusScreen => uiSettings.enableFSAfterBonusScreen;

    // npcSettings
    public float npcPushDownForce => npcSettings.npcPushDownForce;
    public float npcSpeed => npcSettings.npcSpeed;
    public float npcBehindPlayerSpeed => npcSettings.npcBehindPlayerSpeed;
    public float npcAttachDecreaseSpeed => npcSettings.npcAttachDecreaseSpeed;
    public float multiNpcAttachIncreaseSpeed => npcSettings.multiNpcAttachIncreaseSpeed;
    public float npcAttachMaxSpeed => npcSettings.npcAttachMaxSpeed;
    public float npcStealValue => npcSettings.npcStealValue;
    public float npcStealRunSpeed => npcSettings.npcStealRunSpeed;

    // commonSettings
    public InLevelProgressLines inLevelProgressLines => commonSettings.inLevelProgressLines;
    /// <summary>
    /// The sound set index from this same record is read through soundIndex, which subtracts 1, so
    /// it is not passed through here.
    /// </summary>
    public float railSoundFadeoutTime => commonSettings.railSoundFadeoutTime;

    // scoring
    public bool enable3DScoreAnim => scoring.enable3DScoreAnim;
    public bool enable2DScoreAnim => scoring.enable2DScoreAnim;
    public int scoringMaxLevelMultiplier => scoring.scoringMaxLevelMultiplier;
}
