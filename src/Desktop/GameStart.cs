using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Desktop;

/// <summary>
/// Starts the game proper in a host: the game's boot (saves, design data, publisher SDK, the loading
/// scene, which brings in the game scene), then what the front end adds around it: the player's camera
/// once the game scene is in, the browser for links and, with --autopilot, the bot finger.
/// </summary>
internal static class GameStart
{
    /// <summary>The program opened the log and the store already; the boot keeps them, so disposing it closes nothing.</summary>
    /// <param name="designCheck">The design check running beside the start (its fault, or null); the game scene waits for it.</param>
    public static GameBoot Start(EngineHost host, LaunchOptions options, Task<Exception?>? designCheck = null)
    {
        // The program owns the log, opened or not: a log that could not be opened is not tried (and reported) twice.
        var bootOptions = GameBootOptions.FromLaunch(options);
        bootOptions.LogToFile = false;

        // In a window ads show on the overlay and close at its button; a headless run has no one to close them.
        bootOptions.AutoCloseAds = host is HeadlessHost;
        bootOptions.DesignCheck = designCheck;
        bootOptions.GameSceneBuilt = static () =>
        {
            GameSceneExtras.Complete();
            JitWarmUp.Start();
        };
        var boot = GameBoot.Start(bootOptions);
        LinkOpener.Browser = Platform.SystemBrowser.Open;
        if (options.Autopilot)
        {
            Autopilot.Install(host);
        }

        return boot;
    }
}
