using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Where landing after a gap is worth a cheer: announces the epic landing the first time it is reached.</summary>
public sealed class EpicLandTrigger : Component, IInteractObject
{
    public bool didInteract;

    public void OnInteract()
    {
        if (didInteract)
        {
            return;
        }

        didInteract = true;
        ActionsController.Instance.gameplayEvents.SendOnEpicLand();
    }

    public void OnInteract(Character character)
    {
    }
}
