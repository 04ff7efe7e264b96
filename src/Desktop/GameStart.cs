using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Desktop;

/// <summary>
/// Starts the game proper in a host: the game's boot (saves, design data, publisher SDK, the game
/// scene), then what the front end adds around it: the player's camera, the browser for links and,
/// with --autopilot, the bot finger.
/// </summary>
internal static class GameStart
{
    /// <summary>The program opened the log and the store already; the boot keeps them, so disposing it closes nothing.</summary>
    public static GameBoot Start(EngineHost host, LaunchOptions options)
    {
        var boot = GameBoot.Start(GameBootOptions.FromLaunch(options));
        GameSceneExtras.Complete();
        LinkOpener.Browser = Platform.SystemBrowser.Open;
        if (options.Autopilot)
        {
            Autopilot.Install(host);
        }

        return boot;
    }
}
