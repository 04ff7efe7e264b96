/*
 * Holds plain settings with no logic or checks: a new instance starts from the defaults written
 * here, and readers get whatever value was last stored.
 */
namespace Longpole.Game;

/// <summary>Temporary skin pop-ups; read directly on the record.</summary>
public sealed class TemporarySkinSettings
{
    public bool StartPowerUpChangeSkin;
    public bool UseStartPopup;
    public bool StartPopupHasRV = true;
    public bool UseEndPopup = true;
    public bool SkipPoleProgressionPopup;
    public int FirstLevel = 1;
    public int MinLevelToWait = 1;
    public float PercentToAppear = 1f;
    public bool ShowInBonusLevels;
    public float EndNoThanksTimer;
    public float StartNoThanksTimer;
}
