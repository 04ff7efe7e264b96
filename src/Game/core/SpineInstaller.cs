using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The spine's part of the game scene: the analytics funnel, the remote config holder and the offline gate.</summary>
public static class SpineInstaller
{
    public static void Install(GameScene scene)
    {
        new GameObject("Analytics").AddComponent<TqAnalytics>();
        new GameObject(nameof(RemoteConfigsLoader)).AddComponent<RemoteConfigsLoader>();
        new GameObject(nameof(FlightModeController)).AddComponent<FlightModeController>();
    }
}
