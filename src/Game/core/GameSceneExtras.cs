using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The part of the game scene a front end adds around the boot's: the player's camera, unless the scene has one.
/// </summary>
public static class GameSceneExtras
{
    /// <summary>Call after the player controller is built, in the same frame (before the first step).</summary>
    public static CameraManager Complete()
    {
        var pc = PlayerController.Instance ?? GameObject.FindObjectOfType<PlayerController>()
            ?? throw new InvalidOperationException("GameSceneExtras: the game scene has no player controller yet");
        var camera = CameraManager.Instance ?? GameObject.FindObjectOfType<CameraManager>() ?? CameraRig.Create(pc.Transform);
        return camera;
    }
}
