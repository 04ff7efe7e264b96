using System.Diagnostics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Bench;

/// <summary>
/// Level 1 played headless by the autopilot from the start tap to the finish layer: simulated seconds per
/// wall second, bytes allocated per frame after the first second of the run, peak working set.
/// </summary>
public static class SimLevelBench
{
    private const float MaxRunSeconds = 120f;

    public static void Run()
    {
        using var host = new HeadlessHost();
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        GameStore.Keys = new BenchKeys();
        DesignData.Configure(new BenchDesignSource(), new BenchCohortEnvironment());
        DesignData.CohortSettings.LoadCohort("");
        DesignLink.Current = new LoadedDesignValues();

        var root = new GameObject("GameManager");
        root.AddComponent<LevelManager>();
        new GameObject("UIManager").AddComponent<StandInPages>();
        var player = PlayerScene.Build();
        var manager = root.AddComponent<GameManager>();
        Autopilot.Install(host);

        // The first run warms the JIT up and plays on to its end; the second is measured.
        PlayToFinish(host, player, out _, out _, out _);
        host.RunUntil(() => player.state != PlayerState.Playing, 30f);
        manager.LoadLevel();
        var reached = PlayToFinish(host, player, out var frames, out var wall, out var bytesAfterFirstSecond);
        if (!reached)
        {
            Console.Error.WriteLine($"sim-level: the run did not reach the finish layer (state {player.state}, at {player.Position})");
        }

        var simulated = frames * host.FrameTime;
        BenchRegistry.Print("sim-level", "sim_seconds_per_wall_second", simulated / wall.TotalSeconds, "x");
        BenchRegistry.Print("sim-level", "run_seconds_simulated", simulated, "s");
        BenchRegistry.Print("sim-level", "bytes_per_frame_after_first_second", bytesAfterFirstSecond, "bytes");
        BenchRegistry.Print("sim-level", "peak_working_set", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), "MB");
    }

    /// <summary>Steps until the character stands on the finish layer (true) or the run ends some other way.</summary>
    private static bool PlayToFinish(HeadlessHost host, PlayerController player, out int frames, out TimeSpan wall, out double bytesPerFrame)
    {
        frames = 0;
        bytesPerFrame = 0;
        var limit = (int)(MaxRunSeconds / host.FrameTime);
        var oneSecond = (int)(1f / host.FrameTime);
        long before = 0;
        // Read after each frame that went on playing: the frame that ends the run (finish reached,
        // fall) fires the one-off end-of-run events, which are not steady-state frames.
        long steadyEnd = 0;
        var steadyFrames = 0;
        var sw = Stopwatch.StartNew();
        var reached = false;
        var started = false;
        host.RunUntil(() => player.state == PlayerState.WaitingToStart, 10f);
        while (frames < limit)
        {
            host.Step();
            frames++;
            if (!started)
            {
                started = player.state == PlayerState.Playing;
                if (started)
                {
                    frames = 0;
                    sw.Restart();
                }

                continue;
            }

            if (frames == oneSecond)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }

            if (player.state != PlayerState.Playing)
            {
                break;
            }

            if (player.character?.LightLayerCheck is { layerCreationType: LayerCreationType.Finish })
            {
                reached = true;
                break;
            }

            steadyEnd = GC.GetAllocatedBytesForCurrentThread();
            steadyFrames = frames;
        }

        sw.Stop();
        wall = sw.Elapsed;
        if (steadyFrames > oneSecond)
        {
            bytesPerFrame = (double)(steadyEnd - before) / (steadyFrames - oneSecond);
        }

        return reached;
    }

    private sealed class BenchDesignSource : IDesignAssetSource
    {
        public bool Exists(string path) => Resources.Exists(path);

        public T? Load<T>(string path) where T : class => Resources.Load<T>(path);

        public T Copy<T>(T asset) where T : class => DesignJson.Copy(asset, DesignJson.FieldsOnly(Resources.JsonOptions));
    }

    private sealed class BenchKeys : IKeyValueStore
    {
        private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

        public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

        public void SetInt(string key, int value) => _values[key] = value;

        public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

        public void SetFloat(string key, float value) => _values[key] = value;

        public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

        public void SetString(string key, string value) => _values[key] = value;

        public bool HasKey(string key) => _values.ContainsKey(key);

        public void DeleteKey(string key) => _values.Remove(key);

        public void DeleteAll() => _values.Clear();
    }

    private sealed class BenchCohortEnvironment : ICohortEnvironment, IRemoteCohortOverrides
    {
        public string SavedCohortName { get; set; } = "";

        public bool ForceDebugCohort => false;

        public string SdkCohortName => "";

        public int CurrentLevelIndex => 0;

        public int PowerPoleLevel => -1;

        public string SelectedCharacter { get; set; } = "";

        public string SelectedPole { get; set; } = "";

        public bool RemoteSettingsActivated { get; set; }

        public string RemoteCohortName => "";

        public bool UseBonusLevel => false;

        public IRemoteCohortOverrides RemoteOverrides => this;

        public CoreDesign CoreConfig { get; } = new();

        public Mechanics MechanicsConfig { get; } = new();

        public LevelDesign LevelSettings { get; } = new();

        public UISettings UISettings { get; } = new();

        public FinishSettings FinishSettings { get; } = new();

        public CommonSettings CommonSettings { get; } = new();

        public TemporarySkinSettings TemporarySkinSettings { get; } = new();

        public MetaFeaturesSettings MetaFeaturesSettings { get; } = new();

        public RemotePowerStoreConfig PowerStore { get; } = new();

        public void UnlockCharacter(string name)
        {
        }

        public void UnlockPole(string name)
        {
        }

        public string? GetCharacterPrefab(string characterName) => "Character_" + characterName;

        public string? GetPoleMaterial(string poleName) => poleName;

        public void RaiseCohortLoaded()
        {
        }

        public void ApplyStoreOverride()
        {
        }
    }
}
