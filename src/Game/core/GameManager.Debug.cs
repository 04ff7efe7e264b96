namespace Longpole.Game;

// Operations of the debug panel.
public sealed partial class GameManager
{
    public void ResetProgression() => SetLevelProgression(0);

    public void SetLevelProgression(int level)
    {
        SavedData.Instance.CurrentLevelIndex = level;
        LoadLevel();
        Pages?.OpenMainPage();
    }

    /// <summary>Loads the named cohort (the debug panel saved it as the forced cohort first), then the level.</summary>
    public void SetCohortId(string cohortId)
    {
        DesignData.CohortSettings.LoadCohort(cohortId);
        LoadLevel();
        Pages?.OpenMainPage();
    }

    public void ChangeEnvironmentSkin(string envSkinName)
    {
        levelManager?.SetDebugSkin(envSkinName);
        _outcomeTaken = false;
        levelManager?.LoadLevel(true);
    }

    public void SetSoundIndex(int soundIndex) => audioManager?.DebugChangeSounds(soundIndex);
}
