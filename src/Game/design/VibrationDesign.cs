/*
 * Groups one named set of haptic choices, held in the list of VibrationSettings and found there by
 * name. The fields only store values; no pulse is played from here.
 */
namespace Longpole.Game;

/// <summary>The haptic pulse of each game moment, and the rail pulse pace in seconds.</summary>
public sealed class VibrationDesign
{
    /// <summary>
    /// The lookup key for GetVibrationDesign, so renaming a design also means changing the cohorts
    /// that ask for it.
    /// </summary>
    public string vibrationName = "DefaultVibration";
    public HapticTypes collectCoin = HapticTypes.MediumImpact;
    public HapticTypes playerDie = HapticTypes.HeavyImpact;
    public HapticTypes levelWin = HapticTypes.MediumImpact;
    public HapticTypes startFever = HapticTypes.MediumImpact;
    public HapticTypes endFever = HapticTypes.MediumImpact;
    public HapticTypes collectPole = HapticTypes.MediumImpact;
    public HapticTypes cutPole = HapticTypes.MediumImpact;
    public HapticTypes landAfterRails = HapticTypes.MediumImpact;
    public HapticTypes landOnRails = HapticTypes.MediumImpact;
    public HapticTypes collectFinishBox = HapticTypes.MediumImpact;
    public HapticTypes poleLavaHaptic = HapticTypes.MediumImpact;
    public bool enableRailsHaptic;
    /// <summary>
    /// Starts at 0 while enableRailsHaptic starts false, so switching the rail pulse on alone
    /// leaves a pace of 0 seconds.
    /// </summary>
    public float railsHapticPace;
    public HapticTypes railsHaptic = HapticTypes.MediumImpact;
}
