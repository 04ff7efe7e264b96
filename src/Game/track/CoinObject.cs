using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Effects;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// A coin on the track: collected once by the character (when it really is within reach) or by the pole, or handed
/// over by a runner. Its hit clip ends by destroying it.
/// </summary>
public sealed class CoinObject : Component, ITriggerEnterHandler, IAnimationEventHandler, IPrepareAhead
{
    public const string HitClip = "CoinHitAnim";
    public const string FromNpcClip = "CoinFromNpcAnim";

    // The character's trigger can graze a coin it passes by; it must be this close to take it.
    private const float ReachRadius = 1f;

    private static readonly Collider[] Near = new Collider[16];

    public ParticleSystem? hitParticles;
    public Transform? visual;
    public LegacyAnimation? coinAnimator;
    public bool didCollect;

    /// <summary>The clips a coin ends with are bound with the layer, not in the frame it is taken.</summary>
    public void PrepareAhead()
    {
        coinAnimator?.Prepare(HitClip);
        coinAnimator?.Prepare(FromNpcClip);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (didCollect || !TrackContact.IsPlaying)
        {
            return;
        }

        if (other.CompareTag(TrackContact.PlayerTag))
        {
            if (CharacterWithinReach())
            {
                Collect();
            }
        }
        else if (other.CompareTag(TrackContact.PoleTag) && DesignData.LoadedCohort.enableCollectCoinWithPole)
        {
            Collect();
        }
    }

    /// <summary>A coin a runner gives the character: counted like a touched one, but shown without the HUD's flight.</summary>
    public void PlayCollectAnim(bool isAttached)
    {
        if (didCollect)
        {
            return;
        }

        didCollect = true;
        ActionsController.Instance.gameplayEvents.SendOnPlayerHitCoin(visual ?? Transform, false, isAttached);
        var length = coinAnimator != null && coinAnimator.Play(FromNpcClip) ? coinAnimator.GetClip(FromNpcClip)!.Length : 0f;
        Destroy(GameObject, length);
    }

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.Function == "DestroyMe")
        {
            DestroyMe();
        }
    }

    public void DestroyMe() => Destroy(GameObject);

    private void Collect()
    {
        didCollect = true;
        var played = coinAnimator != null && coinAnimator.Play(HitClip);
        TrackContact.Play(hitParticles);
        ActionsController.Instance.gameplayEvents.SendOnPlayerHitCoin(visual ?? Transform, true, false);
        if (!played)
        {
            // No clip to end it.
            Destroy(GameObject);
        }
    }

    private bool CharacterWithinReach()
    {
        var n = Physics.OverlapSphere(Transform.Position, ReachRadius, Near, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        var found = false;
        for (var i = 0; i < n; i++)
        {
            found |= Near[i].GetComponentInParent<Character>() != null;
            Near[i] = null!;
        }

        return found;
    }
}
