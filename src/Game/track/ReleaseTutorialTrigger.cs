using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Asks the HUD for the release hint at every entry.</summary>
public sealed class ReleaseTutorialTrigger : Component, IInteractObject
{
    public void OnInteract() => ActionsController.Instance.gameplayEvents.SendOnReleaseTriggerTutorial();

    public void OnInteract(Character character)
    {
    }
}
