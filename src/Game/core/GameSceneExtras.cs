using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The parts of the game scene the boot leaves to the front end: the player's camera and the end-page continuation.</summary>
public static class GameSceneExtras
{
    /// <summary>Call after the boot built the player controller, in the same frame (before the first step).</summary>
    public static CameraManager Complete()
    {
        var pc = PlayerController.Instance ?? GameObject.FindObjectOfType<PlayerController>()
            ?? throw new InvalidOperationException("GameSceneExtras: the game scene has no player controller yet");
        var camera = CameraRig.Create(pc.Transform);
        new GameObject(nameof(StandInPageContinue)).AddComponent<StandInPageContinue>();
        return camera;
    }
}
