namespace Longpole.Game;

/// <summary>The player's part of the game scene (see <see cref="PlayerScene"/>).</summary>
public static class PlayerInstaller
{
    public static void Install(GameScene scene) => scene.Player = PlayerScene.Build();
}
