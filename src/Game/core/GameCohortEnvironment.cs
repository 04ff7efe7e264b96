/*
 * Answers the cohort code's questions from the game's global objects and passes its changes back
 * to them. It keeps no state of its own: members forward to SavedData, PublisherSdk,
 * DesignData.StoreSettings, RemoteConfigsLoader and ActionsController at the moment of the call.
 * One object plays both roles, the environment and, through RemoteOverrides, the source of the
 * remote configurations.
 */
namespace Longpole.Game;

/// <summary>
/// The game around the cohort: saved player state, the publisher SDK's group name, the remote
/// feature configurations, the store catalogue and the event hub.
/// </summary>
public sealed class GameCohortEnvironment : ICohortEnvironment, IRemoteCohortOverrides
{
    /// <summary>
    /// Looked up on each use rather than kept in a field, so the members below follow whatever
    /// SavedData.Instance returns at that moment.
    /// </summary>
    private static SavedData Saved => SavedData.Instance;

    public string SavedCohortName
    {
        get => Saved.CohortName;
        set => Saved.CohortName = value;
    }

    public bool ForceDebugCohort => Saved.ForceDebugCohort;

    public string SdkCohortName => PublisherSdk.GetCohortName();

    public int CurrentLevelIndex => Saved.CurrentLevelIndex;

    public int PowerPoleLevel => Saved.PowerPoleLevel;

    public string SelectedCharacter
    {
        get => Saved.SelectedCharacter;
        set => Saved.SelectedCharacter = value;
    }

    public string SelectedPole
    {
        get => Saved.SelectedPole;
        set => Saved.SelectedPole = value;
    }

    public void UnlockCharacter(string name) => Saved.UnlockCharacter(name);

    public void UnlockPole(string name) => Saved.UnlockPole(name);

    public string? GetCharacterPrefab(string characterName) => DesignData.StoreSettings.GetStoreCharacterPrefab(characterName);

    public string? FindCharacterNameIgnoringCase(string characterName) => DesignData.StoreSettings.FindCharacterNameIgnoringCase(characterName);

    public IReadOnlyList<string> UnlockedCharacters => Saved.unlockedCharacters;

    public string? GetPoleMaterial(string poleName) => DesignData.StoreSettings.GetStorePoleMaterial(poleName);

    /// <summary>
    /// The setter writes into the shared GlobalConfig rather than a copy here, so other readers of
    /// that configuration see the change.
    /// </summary>
    public bool RemoteSettingsActivated
    {
        get => RemoteConfigsLoader.GlobalConfig.remoteSettingsActivated;
        set => RemoteConfigsLoader.GlobalConfig.remoteSettingsActivated = value;
    }

    public string RemoteCohortName => RemoteConfigsLoader.GlobalConfig.cohortName;

    public bool UseBonusLevel => RemoteConfigsLoader.BonusLevelConfig.UseBonusLevel;

    public IRemoteCohortOverrides RemoteOverrides => this;

    /// <summary>
    /// GameManager handles this event by reading the gravity from DesignData.LoadedCohort, so the
    /// cohort must be in place before the call.
    /// </summary>
    public void RaiseCohortLoaded() => ActionsController.Instance.gameStateEvents.SendOnCohortLoaded();

    public CoreDesign CoreConfig => RemoteConfigsLoader.CoreConfig;

    public Mechanics MechanicsConfig => RemoteConfigsLoader.MechanicsConfig;

    public LevelDesign LevelSettings => RemoteConfigsLoader.LevelSettings;

    public UISettings UISettings => RemoteConfigsLoader.UISettings;

    public FinishSettings FinishSettings => RemoteConfigsLoader.FinishSettings;

    public CommonSettings CommonSettings => RemoteConfigsLoader.CommonSettings;

    public TemporarySkinSettings TemporarySkinSettings => RemoteConfigsLoader.TemporarySkinSettings;

    public MetaFeaturesSettings MetaFeaturesSettings => RemoteConfigsLoader.MetaFeaturesSettings;

    public RemotePowerStoreConfig PowerStore => RemoteConfigsLoader.PowerStore;

    /// <summary>
    /// The character and pole lookups above read the same StoreSettings, so look names up after
    /// this call when the remote store should count.
    /// </summary>
    public void ApplyStoreOverride() =>
        DesignData.StoreSettings.ReplaceRemoteSettings(RemoteConfigsLoader.StoreSettings, RemoteConfigsLoader.ProgressiveShopPriceConfig);
}
