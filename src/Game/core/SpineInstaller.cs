using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The spine's part of the game scene: the analytics funnel.</summary>
public static class SpineInstaller
{
    public static void Install(GameScene scene) => new GameObject("Analytics").AddComponent<TqAnalytics>();
}
