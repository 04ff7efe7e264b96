using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Storage;

namespace Longpole.Game;

/// <summary>
/// Boots the game spine into a running engine (World.Current set by the host): data directory, store,
/// log file, remote configuration, design data, publisher SDK, then the loading scene, whose controller
/// loads the game scene in its place once the SDK is ready (or five seconds on). The cohort loads in the
/// game manager's start. Design data that cannot be read stops start-up here, before any scene exists; a front end
/// that checks it beside the start has the loading screen up meanwhile, and the game scene waits for it.
/// </summary>
public sealed class GameBoot : IDisposable
{
    public const string GameSceneName = "Game";

    private const string LogFileName = "longpole.log";

    private readonly bool _ownsStore;
    private readonly bool _ownsLog;
    private bool _disposed;

    private GameBoot(string dataDirectory, DataStore store, bool ownsStore, bool ownsLog, LoadingController loading)
    {
        DataDirectory = dataDirectory;
        Store = store;
        Loading = loading;
        _ownsStore = ownsStore;
        _ownsLog = ownsLog;
    }

    public string DataDirectory { get; }

    public DataStore Store { get; }

    public LoadingController Loading { get; }

    /// <summary>The game scene's manager; null while the loading scene is still up.</summary>
    public GameManager? Manager => GameManager.Instance;

    /// <summary>The game scene is in (its first level may still be building).</summary>
    public bool IsGameSceneLoaded => GameManager.Instance != null;

    /// <summary>
    /// Throws <see cref="AssetFormatException"/> for a malformed design file (file, line, field) and
    /// <see cref="DesignDataException"/> for design data that does not fit together.
    /// </summary>
    public static GameBoot Start(GameBootOptions options)
    {
        // Blank goes back to the default directory.
        Engine.Storage.DataDirectory.Path = options.DataDirectory ?? "";
        var dir = Engine.Storage.DataDirectory.Ensure();
        DataFolder.Path = dir;

        // A front end that already opened the log or the store keeps them; the store holds a lock, so a
        // second one on the same file would fall back to memory and lose the saves.
        var ownsLog = options.LogToFile && !SamePath(Log.FilePath, Path.Combine(dir, LogFileName));
        if (ownsLog)
        {
            Log.OpenFile(dir);
        }

        Log.Info("Game boot; data directory " + dir);
        var open = DataStore.Current;
        var ownsStore = open == null || !SamePath(open.FilePath, Path.Combine(dir, DataStore.FileName));
        var store = ownsStore ? DataStore.Open(dir) : open!;
        DataStore.Current = store;
        GameStore.Keys = new EngineKeyValueStore(store.Keys);
        GameStore.Records = new EngineRecordStore(store.Records);
        NetworkStatus.IsReachable = !options.Offline;
        if (options.Seed is int seed)
        {
            Rng.SetSeed(seed);
        }

        try
        {
            // Remote items first: while remote settings are on, design assets are handed out as copies.
            RemoteConfigsLoader.RequestRemoteItems();
            if (options.DesignCheck == null)
            {
                ConfigureDesignData(options.AssetsRoot);
            }
        }
        catch (Exception e)
        {
            Log.Error("Start-up stopped: " + e.Message);
            if (ownsStore)
            {
                store.Dispose();
                DataStore.Current = open;
            }

            throw;
        }

        PublisherSdk.Start(new SdkOptions
        {
            CohortName = options.CohortName ?? "",
            Ads = options.Ads,
            InitDelaySeconds = options.SdkInitDelaySeconds,
            AdCountdownSeconds = options.AdCountdownSeconds,
            AutoCloseAds = options.AutoCloseAds,
        });

        // A front end that closes ads by hand sees them on the overlay, the one place ads are drawn.
        if (!options.AutoCloseAds && AdOverlay.Instance == null)
        {
            AdOverlayLayout.Build();
        }

        PerfInstaller.ShowFpsCounter = options.ShowFpsCounter;
        var afterGameScene = options.GameSceneBuilt;
        var pendingCheck = options.DesignCheck;
        var assetsRoot = options.AssetsRoot;
        World.Current.Scenes.Register(GameSceneName, _ =>
        {
            // The loading screen has shown while the front end's check ran, and waited for it.
            if (pendingCheck != null && !DesignDataPassed(pendingCheck, assetsRoot))
            {
                return;
            }

            BuildGameScene();
            afterGameScene?.Invoke();
        });
        var loading = LoadingScene.Build(GameSceneName);
        loading.holdGameScene = pendingCheck;

        // Once, with the window's graphics facts in: the rating picks the camera's far clip.
        AutoQuality.AssessQuality();
        return new GameBoot(dir, store, ownsStore, ownsLog, loading);
    }

    /// <summary>Closes the store and the log file, if the boot opened them.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_ownsStore)
        {
            if (DataStore.Current == Store)
            {
                DataStore.Current = null;
            }

            Store.Dispose();
        }

        if (_ownsLog)
        {
            Log.CloseFile();
        }
    }

    private static bool SamePath(string? a, string b) =>
        a != null && string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    // The front end's check, done (or waited for): once it passed, the design data is configured from what it read.
    private static bool DesignDataPassed(Task<Exception?> check, string? assetsRoot)
    {
        if (check.Result != null)
        {
            return false;
        }

        ConfigureDesignData(assetsRoot);
        return true;
    }

    private static void ConfigureDesignData(string? assetsRoot)
    {
        // A front end that has just run the design check plays with what it read; otherwise the files are
        // read afresh.
        if (!DesignDataValidation.TakeFreshCheck(assetsRoot))
        {
            if (assetsRoot != null)
            {
                Resources.Root = assetsRoot;
            }
            else
            {
                Resources.ClearCache();
            }
        }

        // Every asset file is read once as its type and the design data cross-checked, so a bad file stops
        // start-up rather than a level; a front end that ran the check already is not made to wait twice.
        DesignDataValidation.EnsureChecked();
        DesignData.Configure(new ResourcesDesignSource(), new GameCohortEnvironment());
        DesignLink.Current = new LoadedDesignValues();

        // Saved data reads the store catalogue once and reports its key collisions now, at start-up.
        _ = SavedData.Instance;
    }

    /// <summary>
    /// Each subsystem adds its objects to the game scene in its own installer, in this order; an installer
    /// may use what the ones above it made. A new subsystem adds its installer's line to this list.
    /// </summary>
    private static GameManager BuildGameScene()
    {
        var scene = new GameScene();
        PhysicsLayers.Install(scene);
        SpineInstaller.Install(scene);
        UIInstaller.Install(scene);
        LevelInstaller.Install(scene);
        PlayerInstaller.Install(scene);
        ScoringInstaller.Install(scene);
        CameraInstaller.Install(scene);
        TrackInstaller.Install(scene);
        AudioInstaller.Install(scene);
        TriggerInstaller.Install(scene);
        PerfInstaller.Install(scene);

        return SpineInstaller.AddGameManager(scene);
    }
}
