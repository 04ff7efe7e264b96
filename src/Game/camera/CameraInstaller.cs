namespace Longpole.Game;

/// <summary>The camera's part of the game scene: the camera rig under the player controller.</summary>
public static class CameraInstaller
{
    public static void Install(GameScene scene)
    {
        var player = scene.Player ?? throw new InvalidOperationException("CameraInstaller: install the player first");
        CameraRig.Create(player.Transform);
    }
}
