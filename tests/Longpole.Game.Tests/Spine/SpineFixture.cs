/*
 * Points the game's process-wide hooks (DataFolder, GameStore, DesignLink, DesignData and Log) at
 * objects owned by one test. xUnit creates a new instance for each test case, so the constructor
 * and Dispose bracket every case. Because the hooks are static, tests built on this class must not
 * overlap within a process.
 */
using System.Text.Json;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

/// <summary>
/// A fresh engine, data directory, store and hub per test, with every process-wide game object
/// put back to its first-use state.
/// </summary>
public abstract class SpineFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "longpole-spine-" + Guid.NewGuid().ToString("N"));
    internal readonly MemoryKeyValueStore Store = new();
    protected readonly FixedDesignValues Design = new();
    protected readonly List<LogEntry> Logged = new();

    protected SpineFixture()
    {
        Directory.CreateDirectory(DataDir);
        DataFolder.Path = DataDir;
        GameStore.Keys = Store;
        Design.StoreSettings = SmallCatalogue();
        DesignLink.Current = Design;
        RunStatics.ResetAll();

        // The real design data, read fresh: a test may change a loaded value.
        Resources.ClearCache();
        DesignData.Configure(new ResourcesDesignSource(), new GameCohortEnvironment());
        // Subscribed last, so lines logged during set-up do not disturb tests that count log
        // entries.
        Log.Written += OnLogged;
    }

    public virtual void Dispose()
    {
        // Log outlives the test; a handler left on it would keep this fixture alive and go on
        // collecting other tests' lines.
        Log.Written -= OnLogged;
        Host.Dispose();
        RunStatics.ResetAll();
        try
        {
            // A directory that cannot be removed because of an IOException stays in the temp
            // folder and does not fail the test.
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Builds a new object on each call, so a test may add entries freely. The order matters:
    /// expected name lists and collision indexes follow it.
    /// </summary>
    protected static StoreSettings SmallCatalogue() => new()
    {
        storeCharacters =
        {
            new StoreCharacterDesign { characterName = "Runner", chType = CoinChType.Common },
            new StoreCharacterDesign { characterName = "Diver", chType = CoinChType.Rare },
            new StoreCharacterDesign { characterName = "Champion", chType = CoinChType.Legendary },
            new StoreCharacterDesign { characterName = "Sprinter", chType = CoinChType.Common },
        },
        achCharacters = { new AchievementStoreCharacterDesign { characterInfo = new StoreCharacterDesign { characterName = "Veteran" } } },
        achPoles = { new AchievementPoleStore { poleName = "SteelPole" }, new AchievementPoleStore { poleName = "GoldenPole" } },
    };

    /// <summary>The cohort the game manager loaded at start.</summary>
    protected static CohortDesign LoadedCohort => DesignData.LoadedCohort;

    /// <summary>
    /// Warnings match as well as errors, so this does not prove the level was Error.
    /// </summary>
    protected bool LoggedError(string fragment) =>
        Logged.Exists(e => e.Level >= LogLevel.Warning && e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>The analytics lines written so far, parsed.</summary>
    protected List<JsonElement> AnalyticsLines() => GameTestState.AnalyticsLines(DataDir);

    private void OnLogged(LogEntry e)
    {
        // Entries can arrive from other threads, for instance when a config is read inside
        // Task.Run, and List is not made for concurrent adds.
        lock (Logged)
        {
            Logged.Add(e);
        }
    }
}
