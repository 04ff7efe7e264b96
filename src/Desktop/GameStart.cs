using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Storage;
using Longpole.Game;

namespace Longpole.Desktop;

/// <summary>
/// Starts the game proper in a host: the boot (saves, design data, publisher SDK, the game scene),
/// then what the window adds around it: the camera, the page continuation and, with --autopilot,
/// the bot finger.
/// </summary>
internal static class GameStart
{
    public static void Start(EngineHost host, LaunchOptions options)
    {
        PreBoot.Start(options);
        GameSceneExtras.Complete();
        if (options.Autopilot)
        {
            Autopilot.Install(host);
        }
    }

    /// <summary>
    /// What the game's boot does, at its least, until the boot of the game spine is in: the program
    /// has already opened the data directory, the log and the store.
    /// </summary>
    private static class PreBoot
    {
        public static void Start(LaunchOptions options)
        {
            DataFolder.Path = DataDirectory.Ensure();
            GameStore.Keys = new StoreKeys(DataStore.Current!.Keys);
            NetworkStatus.IsReachable = !options.Offline;
            DesignData.Configure(new ResourceSource(), new Environment());
            _ = SavedData.Instance;
            DesignData.CohortSettings.LoadCohort(SavedData.Instance.CohortName);
            DesignLink.Current = new StandInDesign { gravity = DesignData.LoadedCohort.gravity };
            PublisherSdk.Start(new SdkOptions { CohortName = options.Cohort, Ads = (Longpole.Game.AdsMode)options.Ads });
            new GameObject("Analytics").AddComponent<TqAnalytics>();
            new GameObject("UIManager").AddComponent<StandInPages>();
            var root = new GameObject("GameManager");
            root.AddComponent<LevelManager>();
            PlayerScene.Build();
            root.AddComponent<GameManager>();
        }

        private sealed class StoreKeys(KeyValueStore keys) : IKeyValueStore
        {
            public int GetInt(string key, int defaultValue = 0) => keys.GetInt(key, defaultValue);

            public void SetInt(string key, int value) => keys.SetInt(key, value);

            public float GetFloat(string key, float defaultValue = 0f) => keys.GetFloat(key, defaultValue);

            public void SetFloat(string key, float value) => keys.SetFloat(key, value);

            public string GetString(string key, string defaultValue = "") => keys.GetString(key, defaultValue);

            public void SetString(string key, string value) => keys.SetString(key, value);

            public bool HasKey(string key) => keys.HasKey(key);

            public void DeleteKey(string key) => keys.DeleteKey(key);

            public void DeleteAll() => keys.DeleteAll();
        }

        private sealed class ResourceSource : IDesignAssetSource
        {
            private static readonly System.Text.Json.JsonSerializerOptions CopyOptions = DesignJson.FieldsOnly(Resources.JsonOptions);

            public bool Exists(string path) => Resources.Exists(path);

            public T? Load<T>(string path) where T : class => Resources.Load<T>(path);

            public T Copy<T>(T asset) where T : class => DesignJson.Copy(asset, CopyOptions);
        }

        private sealed class Environment : ICohortEnvironment, IRemoteCohortOverrides
        {
            private static SavedData Saved => SavedData.Instance;

            public string SavedCohortName { get => Saved.CohortName; set => Saved.CohortName = value; }

            public bool ForceDebugCohort => Saved.ForceDebugCohort;

            public string SdkCohortName => PublisherSdk.GetCohortName();

            public int CurrentLevelIndex => Saved.CurrentLevelIndex;

            public int PowerPoleLevel => Saved.PowerPoleLevel;

            public string SelectedCharacter { get => Saved.SelectedCharacter; set => Saved.SelectedCharacter = value; }

            public string SelectedPole { get => Saved.SelectedPole; set => Saved.SelectedPole = value; }

            public bool RemoteSettingsActivated { get; set; }

            public string RemoteCohortName => "";

            public bool UseBonusLevel => RemoteConfigsLoader.BonusLevelConfig.UseBonusLevel;

            public IRemoteCohortOverrides RemoteOverrides => this;

            public CoreDesign CoreConfig { get; } = new();

            public Mechanics MechanicsConfig { get; } = new();

            public LevelDesign LevelSettings { get; } = new();

            public UISettings UISettings { get; } = new();

            public FinishSettings FinishSettings { get; } = new();

            public CommonSettings CommonSettings { get; } = new();

            public TemporarySkinSettings TemporarySkinSettings { get; } = new();

            public MetaFeaturesSettings MetaFeaturesSettings { get; } = new();

            public RemotePowerStoreValues PowerStore { get; } = new();

            public void UnlockCharacter(string name) => Saved.UnlockCharacter(name);

            public void UnlockPole(string name) => Saved.UnlockPole(name);

            public string? GetCharacterPrefab(string characterName) => "Character_" + characterName;

            public string? GetPoleMaterial(string poleName) => "Pole_" + poleName;

            public void RaiseCohortLoaded() => ActionsController.Instance.gameStateEvents.SendOnCohortLoaded();

            public void ApplyStoreOverride()
            {
            }
        }
    }
}
