using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Hands the camera an adjustment the first time the runner passes.</summary>
public sealed class CameraAdjustTrigger : Component, IInteractObject
{
    public CameraIncrementAnim cameraAdjustInfo = new();
    public bool didInteract;

    public void OnInteract()
    {
        if (didInteract)
        {
            return;
        }

        ActionsController.Instance.gameplayEvents.SendOnCameraAdjust(cameraAdjustInfo);
        didInteract = true;
    }

    public void OnInteract(Character character)
    {
    }
}
