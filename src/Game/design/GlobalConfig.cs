/*
 * Plain public fields whose initial values apply until something assigns others; nothing here
 * checks a range or ties one switch to another.
 */
namespace Longpole.Game;

/// <summary>Switches and numbers the publisher tunes for everyone.</summary>
public sealed class GlobalConfig
{
    public string cohortName = "f1_3l2sh";
    public bool remoteSettingsActivated = false;
    public bool UseGemMultiplier = true;
    public int GemMultiplier = 5;
    public bool ShowFSBeforeEndScreen = true;
    public float FinishSpeedModifier = 1.5f;
    public bool UseGemFS = false;
    public bool FSAfterBonus = false;
    public bool EndingParticlesEnabled = false;
}
