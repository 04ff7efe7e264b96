using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Effects;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>A launch pad up to a higher platform: the character jumps once; the pole does not touch it.</summary>
public sealed class HeightPlatformsTrampoline : Component, ITriggerEnterHandler
{
    public JumpInfo jumpInfo = new();
    public Animator? animator;
    public ParticleSystem? m_ActivateParticles;
    public bool didJump;

    public void OnTriggerEnter(Collider other)
    {
        if (didJump || !other.CompareTag(TrackContact.PlayerTag) || !TrackContact.IsPlaying)
        {
            return;
        }

        didJump = true;
        animator?.SetTrigger("Activate");
        TrackContact.Play(m_ActivateParticles);
        ActionsController.Instance.gameplayEvents.SendOnJump(jumpInfo);
    }
}
