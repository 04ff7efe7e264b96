using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The spine's part of the game scene: the analytics funnel, and the game manager after everything else.</summary>
public static class SpineInstaller
{
    public static void Install(GameScene scene) => new GameObject("Analytics").AddComponent<TqAnalytics>();

    /// <summary>After every other installer: the game manager's awake picks up the managers they put on its object.</summary>
    public static GameManager AddGameManager(GameScene scene) => scene.Root.AddComponent<GameManager>();
}
