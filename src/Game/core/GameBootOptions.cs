using Longpole.Engine;

namespace Longpole.Game;

/// <summary>What the host chose at start-up; the desktop command line fills it in, tests set what they need.</summary>
public sealed class GameBootOptions
{
    /// <summary>Saves, log, analytics and remote configuration live here; null for the default data directory.</summary>
    public string? DataDirectory;

    /// <summary>Folder of the design assets; null for the one shipped next to the binaries.</summary>
    public string? AssetsRoot;

    /// <summary>The cohort the publisher SDK reports ("" for none).</summary>
    public string CohortName = "";

    public AdsMode Ads = AdsMode.On;

    /// <summary>No network: the SDK's reachability answers false.</summary>
    public bool Offline;

    /// <summary>Seed of the game's random numbers; null keeps the engine's.</summary>
    public int? Seed;

    public float SdkInitDelaySeconds = 0.5f;

    public float AdCountdownSeconds = 3f;

    /// <summary>Ads close by themselves after the countdown; a front end with a close button turns this off.</summary>
    public bool AutoCloseAds = true;

    /// <summary>Runs right after the game scene is built, in the same frame: a front end's additions to it.</summary>
    public Action? GameSceneBuilt;

    /// <summary>Build the frame counter into the game scene.</summary>
    public bool ShowFpsCounter;

    /// <summary>Write longpole.log in the data directory.</summary>
    public bool LogToFile = true;

    /// <summary>
    /// The design check (<see cref="DesignDataValidation.Check"/>) when the front end runs it beside the start, on
    /// another thread: its fault, or null when every file passed. The boot then goes on without it, the loading
    /// screen shows while it runs, and the game scene waits for it; a fault is the front end's to report, and
    /// the game scene is not built. Without it the boot checks the design data itself, before anything else.
    /// </summary>
    public Task<Exception?>? DesignCheck;

    /// <summary>The options of the command line the front end parsed (data directory, cohort, ads, network, seed).</summary>
    public static GameBootOptions FromLaunch(LaunchOptions launch) => new()
    {
        DataDirectory = launch.DataDir,
        CohortName = launch.Cohort,
        Ads = launch.Ads,
        Offline = launch.Offline,
        Seed = launch.Seed,
        ShowFpsCounter = launch.ShowFps,

        // The front end may have opened the log already; the boot then leaves it to it.
        LogToFile = Log.FilePath == null,
    };
}
