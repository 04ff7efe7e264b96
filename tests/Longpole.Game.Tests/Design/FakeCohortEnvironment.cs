/*
 * Stands in for player state, the SDK and the remote configuration, so cohort tests can set each
 * input and count the effects. One object plays both roles: RemoteOverrides returns the object
 * itself. Its defaults describe a fresh install with remote settings off and no upgrade bought.
 */
using Longpole.Game;

namespace Longpole.Game.Tests.Design;

/// <summary>Saved state, SDK and hub as plain fields, counting what the cohort code did.</summary>
internal sealed class FakeCohortEnvironment : ICohortEnvironment, IRemoteCohortOverrides
{
    public string SavedCohortName { get; set; } = "";
    public bool ForceDebugCohort { get; set; }
    public string SdkCohortName { get; set; } = "";
    public int CurrentLevelIndex { get; set; }
    /// <summary>
    /// -1 means not bought; 0 is already the first upgrade level.
    /// </summary>
    public int PowerPoleLevel { get; set; } = -1;
    public string SelectedCharacter { get; set; } = "";
    public string SelectedPole { get; set; } = "";
    /// <summary>
    /// Characters and poles share this list in call order, with duplicates kept, so a repeated
    /// unlock shows up in a test.
    /// </summary>
    public List<string> Unlocked { get; } = new();
    public bool RemoteSettingsActivated { get; set; }
    public string RemoteCohortName { get; set; } = "f1_3l2sh";
    public bool UseBonusLevel { get; set; }
    public int CohortLoadedCount { get; private set; }
    public int StoreOverrides { get; private set; }

    public IRemoteCohortOverrides RemoteOverrides => this;

    public void UnlockCharacter(string name) => Unlocked.Add(name);

    public void UnlockPole(string name) => Unlocked.Add(name);

    /// <summary>
    /// The prefix lets a test tell a resolved prefab from the plain name.
    /// </summary>
    public string? GetCharacterPrefab(string characterName) => "Character_" + characterName;

    /// <summary>
    /// Hands the name back unchanged, so every character counts as known.
    /// </summary>
    public string? FindCharacterNameIgnoringCase(string characterName) => characterName;

    public IReadOnlyList<string> UnlockedCharacters => Unlocked;

    public string? GetPoleMaterial(string poleName) => "Pole_" + poleName;

    /// <summary>Runs where the hub's onCohortLoaded would be raised.</summary>
    public Action? OnCohortLoaded { get; set; }

    public void RaiseCohortLoaded()
    {
        // Counts before invoking, so a listener already sees its own load included.
        CohortLoadedCount++;
        OnCohortLoaded?.Invoke();
    }

    public CoreDesign CoreConfig { get; } = new();
    public Mechanics MechanicsConfig { get; } = new();
    public LevelDesign LevelSettings { get; } = new();
    public UISettings UISettings { get; } = new();
    public FinishSettings FinishSettings { get; } = new();
    public CommonSettings CommonSettings { get; } = new();
    public TemporarySkinSettings TemporarySkinSettings { get; } = new();
    public MetaFeaturesSettings MetaFeaturesSettings { get; } = new();
    public RemotePowerStoreConfig PowerStore { get; } = new();

    public void ApplyStoreOverride() => StoreOverrides++;
}
