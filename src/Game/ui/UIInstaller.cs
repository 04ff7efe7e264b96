using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The UI's part of the game scene: the pages.</summary>
public static class UIInstaller
{
    // The pages are a stand-in until the UI manager and its pages are built.
    public static void Install(GameScene scene) => new GameObject("UIManager").AddComponent<StandInPages>();
}
