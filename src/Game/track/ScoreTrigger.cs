using Longpole.Engine;

namespace Longpole.Game;

/// <summary>A point for the runner at every entry.</summary>
public sealed class ScoreTrigger : Component, IInteractObject
{
    public void OnInteract() => ActionsController.Instance.gameplayEvents.SendOnPlayerScore(1);

    public void OnInteract(Character character)
    {
    }
}
