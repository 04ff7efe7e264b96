using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The level's part of the game scene: the level manager, on the game manager's object, and the effects manager.</summary>
public static class LevelInstaller
{
    public static void Install(GameScene scene)
    {
        scene.Root.AddComponent<LevelManager>();
        new GameObject(nameof(FXManager)).AddComponent<FXManager>();
    }
}
