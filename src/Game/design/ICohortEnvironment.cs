namespace Longpole.Game;

/// <summary>
/// What cohort selection and the cohort's computed values need from the rest of the game: the saved
/// player state, the publisher SDK, the remote switch, the store catalogue and the event hub.
/// </summary>
public interface ICohortEnvironment
{
    /// <summary>Saved cohort name ("Halyard_Cohort").</summary>
    string SavedCohortName { get; set; }

    bool ForceDebugCohort { get; }

    /// <summary>The player's A/B group name from the publisher SDK, possibly empty.</summary>
    string SdkCohortName { get; }

    int CurrentLevelIndex { get; }

    /// <summary>Saved start-pole upgrade level, -1 when not bought.</summary>
    int PowerPoleLevel { get; }

    string SelectedCharacter { get; set; }

    string SelectedPole { get; set; }

    void UnlockCharacter(string name);

    void UnlockPole(string name);

    /// <summary>The store's character template name for a character name, or null.</summary>
    string? GetCharacterPrefab(string characterName);

    /// <summary>The store's own spelling of a character name matched regardless of letter case, or null.</summary>
    string? FindCharacterNameIgnoringCase(string characterName);

    /// <summary>Characters the player has unlocked, in catalogue order.</summary>
    IReadOnlyList<string> UnlockedCharacters { get; }

    /// <summary>The store's pole material name for a pole name, or null.</summary>
    string? GetPoleMaterial(string poleName);

    /// <summary>Master switch of the remote cohort path and overrides.</summary>
    bool RemoteSettingsActivated { get; set; }

    /// <summary>Cohort name of the remote path.</summary>
    string RemoteCohortName { get; }

    /// <summary>Whether boss levels use the bonus-level camera.</summary>
    bool UseBonusLevel { get; }

    /// <summary>Sources of the remote overrides; only read while the remote switch is on.</summary>
    IRemoteCohortOverrides RemoteOverrides { get; }

    void RaiseCohortLoaded();
}
