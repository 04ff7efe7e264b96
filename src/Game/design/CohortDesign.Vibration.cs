/*
 * Passes on haptic choices from the vibration design that SetupCohort resolves by
 * core.vibrationSettingsName, reading that design again on each call; before set-up the values
 * come from a default record.
 */
namespace Longpole.Game;

// Haptic values, read from the resolved vibration design.
public sealed partial class CohortDesign
{
    public HapticTypes vdCollectCoin => vibrationDesign.collectCoin;
    public HapticTypes vdPlayerDie => vibrationDesign.playerDie;
    public HapticTypes vdLevelWin => vibrationDesign.levelWin;
    public HapticTypes vdStartFever => vibrationDesign.startFever;
    public HapticTypes vdEndFever => vibrationDesign.endFever;
    public HapticTypes vdCollectPole => vibrationDesign.collectPole;
    public HapticTypes vdCutPole => vibrationDesign.cutPole;
    public HapticTypes vdLandAfterRails => vibrationDesign.landAfterRails;
    public HapticTypes vdLandOnRails => vibrationDesign.landOnRails;
    public HapticTypes collectFinishBox => vibrationDesign.collectFinishBox;
    public HapticTypes poleLavaHaptic => vibrationDesign.poleLavaHaptic;
    /// <summary>
    /// The pace and haptic type below are returned even when this flag is off, so callers must
    /// check it first.
    /// </summary>
    public bool enableRailsHaptic => vibrationDesign.enableRailsHaptic;
    public float railsHapticPace => vibrationDesign.railsHapticPace;
    public HapticTypes railsHaptic => vibrationDesign.railsHaptic;
}
