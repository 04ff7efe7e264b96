using Longpole.Desktop.Demo;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Storage;

namespace Longpole.Desktop;

public static class Program
{
    /// <summary>Exit code for a bad command line, an unusable data directory or malformed design data.</summary>
    public const int StartUpFailed = 2;

    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Longpole: {error}");
            return StartUpFailed;
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        if (options.DemoLevel is { } demoLevel && Game.SceneLevelManager.ShippedLevelCount() is var shipped && demoLevel > shipped)
        {
            Console.Error.WriteLine($"Longpole: --demo-level: there is no level {demoLevel}; the shipped levels are 1-{shipped}");
            return StartUpFailed;
        }

        if (UnknownCohort(options.Cohort) is { } cohortProblem)
        {
            Console.Error.WriteLine($"Longpole: --cohort: {cohortProblem}");
            return StartUpFailed;
        }

        DataDirectory.Path = options.DataDir!;
        var dataDir = DataDirectory.Ensure();
        if (!Directory.Exists(dataDir))
        {
            Console.Error.WriteLine($"Longpole: cannot use data directory '{dataDir}'");
            return StartUpFailed;
        }

        // A second copy on the same folder would fight the first over the store, the log and the analytics
        // file: it stops here, before it has touched any of them.
        var locked = DataDirectoryLock.TryAcquire(dataDir, out var folderLock, out var lockProblem);
        if (locked == DataDirectoryLock.Outcome.InUse)
        {
            Console.Error.WriteLine($"Longpole: already running with this data folder ({dataDir})");
            return StartUpFailed;
        }

        LaunchOptions.Current = options;
        if (options.DebugLog)
        {
            Log.FileLevel = LogLevel.Debug;
        }

        Log.OpenFile(dataDir);
        try
        {
            if (locked == DataDirectoryLock.Outcome.Unavailable)
            {
                Log.Warning($"Cannot lock the data folder {dataDir} ({lockProblem}); a second copy would not be kept out");
            }

            if (options.Seed is { } seed)
            {
                Rng.SetSeed(seed);
            }

            Log.Info($"Longpole starting; data in {dataDir}");
            // The design check runs beside the start: while the store opens, the display is probed, the window opens
            // (which takes as long again on a software renderer) and the loading screen shows; the game scene waits for it.
            var check = new DesignCheck(CheckAssets);
            var display = options.Headless ? null : Task.Run(Platform.DisplayProbe.Problem);
            DataStore.Current = DataStore.Open(dataDir);

            // With no network interface up the game is offline, as with --offline.
            Game.NetworkStatus.Probe = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable;
            if (options.Headless)
            {
                return RunHeadless(options, check);
            }

            return new DesktopApp(options, dataDir).Run(host => StartScene(host, check), check, display!);
        }
        finally
        {
            DataStore.Current?.Dispose();
            DataStore.Current = null;
            Log.CloseFile();
            folderLock?.Dispose();
        }
    }

    // Every design file is read before the game runs: a silently wrong game is worse than one that stops
    // and says which file, line and field is wrong. The check's fault, or null when every file passed.
    private static Exception? CheckAssets()
    {
        try
        {
            var files = Game.DesignDataValidation.Check();
            Log.Info($"{files} design files checked");
            return null;
        }
        catch (Exception e) when (e is AssetFormatException or Game.DesignDataException)
        {
            return e;
        }
    }

    /// <summary>
    /// Why a cohort named on the command line cannot be played, or null: a name that is not shipped stops the
    /// start, where the game would play its main cohort instead and the run would not be the one asked for.
    /// The control group's name stands for no variant, as the SDK reports it.
    /// </summary>
    private static string? UnknownCohort(string cohort)
    {
        if (cohort.Length == 0 || cohort == Game.CohortSettings.ControlCohortName)
        {
            return null;
        }

        List<string> shipped;
        try
        {
            shipped = Game.CohortSettings.Shipped();
        }
        catch (AssetFormatException)
        {
            // The design check names the broken file.
            return null;
        }

        return shipped.Count == 0 || shipped.Contains(cohort) ? null : $"there is no cohort '{cohort}'; the shipped cohorts are {string.Join(", ", shipped)}";
    }

    /// <summary>
    /// What the first frame loads: the game, or with --demo / --demo-level the renderer's demo scenes (which read
    /// design data at once, so they wait for the check; after a fault they load nothing and the run stops).
    /// </summary>
    private static void StartScene(EngineHost host, DesignCheck check)
    {
        var options = LaunchOptions.Current;
        if ((options.DemoLevel != null || options.Demo) && check.Failed(wait: true))
        {
            return;
        }

        if (options.DemoLevel is { } level)
        {
            Game.LevelDemo.Register(host.Scenes, level);
            host.Scenes.LoadScene(Game.LevelDemo.SceneName);
            return;
        }

        if (options.Demo)
        {
            DemoScene.Register(host.Scenes);
            host.Scenes.LoadScene(DemoScene.Name);
            return;
        }

        _ = GameStart.Start(host, options, check.Task);
    }

    /// <summary>The design data cannot be played: one plain line on the console (no stack), the same in the log file.</summary>
    internal static int ReportBadDesign(Exception e) => ReportStartUpProblem($"malformed design data: {e.Message}");

    /// <summary>Start-up cannot go on: one plain line on the console, the same in the log file; the start-up exit code.</summary>
    internal static int ReportStartUpProblem(string problem)
    {
        Log.WriteToFileOnly(LogLevel.Error, problem);
        Console.Error.WriteLine($"Longpole: {Log.Escape(problem)}");
        return StartUpFailed;
    }

    private static int RunHeadless(LaunchOptions options, DesignCheck check)
    {
        using var host = new HeadlessHost(540, 960);
        try
        {
            StartScene(host, check);
        }
        catch (Exception e) when (e is AssetFormatException or Game.DesignDataException)
        {
            return ReportBadDesign(e);
        }

        host.Step();
        FirstFrameReport.FrameDone();
        for (var frame = 1; frame < (options.Frames ?? 1) && !check.Failed(wait: false); frame++)
        {
            host.Step();
        }

        // A run shorter than the check still ends on its answer.
        if (check.Failed(wait: true))
        {
            return StartUpFailed;
        }

        Log.Info($"headless run finished after {Time.FrameCount} frames");
        return 0;
    }
}
