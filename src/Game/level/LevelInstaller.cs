namespace Longpole.Game;

/// <summary>The level's part of the game scene: the level manager, on the game manager's object.</summary>
public static class LevelInstaller
{
    public static void Install(GameScene scene) => scene.Root.AddComponent<LevelManager>();
}
