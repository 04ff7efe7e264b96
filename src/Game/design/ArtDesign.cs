/*
 * Holds one named set of presentation values as public fields, with no logic. ArtSettings finds a
 * set by its name, and CohortDesign passes most of the values on through read-only properties.
 * Switches and numbers have no starting value, so whatever the data leaves out is false or zero,
 * while curves, skins and the water plane start as new objects.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>A cohort's presentation: which effects play, and how long and how fast.</summary>
public sealed class ArtDesign
{
    /// <summary>
    /// The key GetArtDesign looks for. An unmatched name silently gives the first design, so a
    /// misspelling shows only in the visuals.
    /// </summary>
    public string artDesignName = "";
    public bool enableDieParticles;
    public bool enableFallOnGroundParticles;
    public bool enableRailSparkParticles;
    public float poleCollectFlashTime;
    public bool enableScreenCoinsCountAnim;
    public float screenCoinsCountAnimTime;
    public AnimationCurve screenCoinsCountAnimCurve = new();
    public bool enablePoleCollectAnim;
    public bool enablePoleCollectParticles;
    public bool enablePoleDropOnLevelWin;
    public float poleDropImpulse;
    public float poleDropDelay;
    /// <summary>
    /// CohortDesign passes this on as adDieDropPoleImpulse, with the words in another order, so a
    /// search for the field's name alone misses the code that uses that property.
    /// </summary>
    public float diePoleDropImpulse;
    public bool enableSoftCurrencyUIAnim;
    public float softCurrencyUIAnimTime;
    public bool enableFallDieText;
    public bool enableOnEpicLandText;
    public bool enablePerfectTextAnim;
    public float perfectTextAnimPace;
    public float perfectTextCount;
    public bool enableTrampolineDestroyParticles;
    public bool enableFinishType2LandParticles;
    public bool enableFinishType3LandParticles;
    public bool enableGroundTrailParticles;
    public bool enableGroundTrailCSParticles;
    public bool enableInAirTrailParticles;
    public bool enableSpeedParticles;
    public bool enableNpcPopParticles;
    public bool enableLosePoleRailParticles;
    public bool enableFlashOnEpicLand;
    /// <summary>
    /// Zero unless the data sets it, whereas StandInDesign starts the same value at 0.2.
    /// </summary>
    public float epicLandFlashDuration;
    public Color epicLandFlashColor;
    public bool enableFlashOnTriggerFinish;
    public float triggerFinishFlashDuration;
    public Color triggerFinishFlashColor;
    public bool enableEatingPoleParticles;
    public float eatPoleFlashTime;
    public float eatPoleFlashPace;
    public bool enableDieParticlesOnEatPole;
    public bool enableVisualOnLavaDie;
    public float poleDropDownImpulse;
    public float poleDropForwardImpulse;
    public float coinCollectMoveTime;
    public AnimationCurve coinCollectMoveCurve = new();
    public AnimationCurve coinCollectScaleDownCurve = new();
    public float collectHeaderCoinsAnimTime;
    public AnimationCurve collectHeaderCoinsAnimCurve = new();
    public AnimationCurve softCurrencyUIAnimCurve = new();
    public bool enableLavaNearMissText;
    public bool enableTetrisCubeFillDelay;
    public float tetrisCubeFillDelay;
    public float tetrisCubeFillSpeed;
    public AnimationCurve tetrisCubeFillCurve = new();
    /// <summary>
    /// The rail fall values are read on this record, not through the cohort's art properties.
    /// </summary>
    public bool enableSlowMoRailFall;
    public float slowmoRailFallSpeed;
    public float slowMoRailFallTime;
    public bool continueEatingPoleAfterDrop;
    /// <summary>
    /// Normal and boss skins are set up separately; filling in one leaves the other at its
    /// defaults.
    /// </summary>
    public LevelSkin levelSkins = new();
    public LevelSkin bossLevelSkin = new();
    public WaterPlaneDesign waterPlaneDesign = new();
}
