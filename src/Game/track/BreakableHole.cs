using Longpole.Engine;
using Longpole.Engine.Effects;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>A weak patch of ground that breaks under the character and trips it, slowing it for a moment.</summary>
public sealed class BreakableHole : Component, ITriggerEnterHandler
{
    public GameObject? visual;
    public ParticleSystem? breakParticles;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TrackContact.PlayerTag) || !TrackContact.IsPlaying)
        {
            return;
        }

        visual?.SetActive(false);
        TrackContact.Play(breakParticles);

        // The cohort gives the slow-down as a positive share of the speed.
        ActionsController.Instance.gameplayEvents.SendOnHitHole(-DesignData.LoadedCohort.breakableHoleSlowDown);
    }
}
