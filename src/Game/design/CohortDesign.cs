using System.Text.Json.Serialization;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// One cohort: every per-variant tuning value of the game in twelve records, plus the designs its
/// set-up resolves by name. The game reads values through the properties of the loaded cohort.
/// </summary>
public sealed partial class CohortDesign
{
    public CoreDesign core = new();
    public Gameplay gameplay = new();
    public Mechanics mechanics = new();
    public PlayerEffects playerEffects = new();
    public FinishSettings finish = new();
    public UISettings uiSettings = new();
    public NpcSettings npcSettings = new();
    public CommonSettings commonSettings = new();
    public ScoringSettings scoring = new();
    public PowerStore powerStore = new();
    public TemporarySkinSettings temporarySkinSettings = new();
    public MetaFeaturesSettings metaFeaturesSettings = new();

    // Filled by set-up, never stored in the asset.
    [JsonIgnore] public LevelDesign levelDesign = new();
    [JsonIgnore] public ArtDesign artDesign = new();
    [JsonIgnore] public BossLevelDesign bossLevelDesign = new();
    [JsonIgnore] public CameraDesign cameraDesign = new();
    [JsonIgnore] public CameraDesign bonusLevelCameraDesign = new();
    [JsonIgnore] public VibrationDesign vibrationDesign = new();
    [JsonIgnore] public AiDesign aiDesign = new();

    /// <summary>The name this cohort was loaded by.</summary>
    [JsonIgnore] public string cohortName = "";

    /// <summary>Resolves the named designs, applies remote overrides when they are on, and announces the cohort.</summary>
    public void SetupCohort()
    {
        var env = DesignData.Environment;
        var remote = env.RemoteSettingsActivated;
        if (remote && !string.IsNullOrEmpty(env.RemoteOverrides.CoreConfig.artSettingsName))
        {
            core.artSettingsName = env.RemoteOverrides.CoreConfig.artSettingsName;
        }

        levelDesign = DesignData.LevelSettings.GetLevelDesign(core.levelSettingsName)
            ?? throw new DesignDataException(
                $"Cohort \"{cohortName}\": level design \"{core.levelSettingsName}\" not found; the level cannot be built.");
        artDesign = DesignData.ArtDesign.GetArtDesign(core.artSettingsName);
        cameraDesign = DesignData.CameraSettings.GetCameraDesign(core.cameraSettingsName);
        bonusLevelCameraDesign = DesignData.CameraSettings.GetCameraDesign(core.alternateCameraSettingsName);
        vibrationDesign = DesignData.VibrationSettings.GetVibrationDesign(core.vibrationSettingsName);
        aiDesign = DesignData.AiSettings.GetAiDesign(core.aiSettingsName);

        if (remote)
        {
            ApplyRemoteOverrides(env.RemoteOverrides);
        }

        env.RaiseCohortLoaded();
    }

    /// <summary>Debug panel: play on with another camera design.</summary>
    public void SetCamera(string cameraName) =>
        cameraDesign = DesignData.CameraSettings.GetCameraDesign(cameraName);

    /// <summary>
    /// Whether a level (index from 0) is a boss level: every bossLevelPace-th display level. A pace of 0
    /// means no boss levels (and no division by it).
    /// </summary>
    public bool IsBossLevelIndex(int levelIndex) =>
        core.enableBossLevel && levelIndex > 0 && core.bossLevelPace != 0 && (levelIndex + 1) % core.bossLevelPace == 0;

    /// <summary>The camera design in use: the bonus-level one on boss levels when bonus levels are on.</summary>
    public CameraDesign CameraDesign
    {
        get
        {
            var env = DesignData.Environment;
            return env.UseBonusLevel && IsBossLevelIndex(env.CurrentLevelIndex) ? bonusLevelCameraDesign : cameraDesign;
        }
    }
}
