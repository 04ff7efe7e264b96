using Longpole.Engine;
using Longpole.Engine.Animation;

namespace Longpole.Game;

/// <summary>The magnet pick-up: the first touch starts the magnet for the cohort's time; its hit clip ends by destroying it.</summary>
public sealed class MagnetPickupItem : Component, IInteractObject, IAnimationEventHandler
{
    public bool didCollect;
    public Animator? animator;

    public void OnInteract()
    {
        if (didCollect)
        {
            return;
        }

        didCollect = true;
        animator?.SetTrigger("Hit");

        // A timer of 0 or less means the cohort's magnet time.
        ActionsController.Instance.gameplayEvents.SendOnCollectMagnetItem(-1f);

        // Stand-in: the simple missions controller counts a UseMagnet use here (when missions are on) once it exists.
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
