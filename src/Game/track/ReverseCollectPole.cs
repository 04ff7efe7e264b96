using Longpole.Engine;
using Longpole.Engine.Animation;

namespace Longpole.Game;

/// <summary>A piece that shortens the pole by <see cref="scaleReduce"/> at every touch; its hit clip ends by destroying it.</summary>
public sealed class ReverseCollectPole : Component, IInteractObject, IAnimationEventHandler
{
    public float scaleReduce = 1f;
    public Animator? animator;

    public void OnInteract()
    {
        animator?.SetTrigger("Hit");
        ActionsController.Instance.gameplayEvents.SendOnRemovePole(scaleReduce);
    }

    public void OnInteract(Character character)
    {
    }

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.Function == "DestroyMe")
        {
            DestroyMe();
        }
    }

    public void DestroyMe() => Destroy(GameObject);
}
