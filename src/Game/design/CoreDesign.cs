namespace Longpole.Game;

/// <summary>Names of the designs a cohort resolves at set-up, and its boss-level and colour-switch switches.</summary>
public sealed class CoreDesign
{
    public string levelSettingsName = "";
    public string artSettingsName = "";
    public string cameraSettingsName = "";
    public string alternateCameraSettingsName = "";
    public string vibrationSettingsName = "";
    public string aiSettingsName = "";
    public bool enableBossLevel;
    public int bossLevelPace;
    public bool isColorSwithCohort;
    public PlayerColors colorSwitchPoleStart;
}
