using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>A checkpoint: the first time the character passes it, a revive starts again from its reset position.</summary>
public sealed class Checkpoint : Component, ITriggerEnterHandler
{
    public Transform? PlayerResetPosition;
    public Animator? animator;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TrackContact.PlayerTag) || !TrackContact.IsPlaying)
        {
            return;
        }

        var col = GetComponent<Collider>();
        if (col == null || col.IsDestroyed)
        {
            return;
        }

        animator?.SetTrigger("Hit");

        // It fires once.
        Destroy(col);
        ActionsController.Instance.gameplayEvents.SendOnCheckpointHit(this);
    }
}
