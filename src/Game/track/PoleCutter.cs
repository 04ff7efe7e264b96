using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// A solid cutter (tagged "PoleCutter"). Running into it kills the character; the pole touching it is cut there.
/// A climbable one cuts wherever the pole meets it and never kills; an invincible character smashes the others.
/// </summary>
public sealed class PoleCutter : Component, ICollisionEnterHandler, ICollisionStayHandler
{
    public const string CutterTag = "PoleCutter";

    // The "should cut here" rays: from one unit ahead of the character, this long, sideways.
    private const float CutRayLength = 10f;
    private const int CharacterLayer = 8;

    private static readonly List<MeshRenderer> Renderers = new();

    public bool enableClimbOnIt;
    public bool isSpeedUpRamp;
    public float rampSpeed;
    public bool didCutBeforeHere;

    public void OnCollisionEnter(Collision collision)
    {
        if (!TrackContact.IsPlaying)
        {
            return;
        }

        if (isSpeedUpRamp && collision.Collider.CompareTag(TrackContact.PlayerTag))
        {
            ActionsController.Instance.gameplayEvents.SendOnChangePlayerSpeed(rampSpeed);
        }

        // A thin cutter may be touched for a single step: that step counts as the contact's first.
        OnCollisionStay(collision);
    }

    public void OnCollisionStay(Collision collision)
    {
        var pc = PlayerController.Instance;
        if (pc is not { state: PlayerState.Playing } || collision.ContactCount == 0 || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        var other = collision.GetContact(0).OtherCollider;
        if (pc.IsInvincible)
        {
            if (!enableClimbOnIt)
            {
                Smash();
            }

            return;
        }

        if (pc.HasGroundCutter(out var ahead))
        {
            if (enableClimbOnIt || ahead?.GetComponentInParent<PoleCutter>() != this)
            {
                return;
            }

            // Ran into it: the pole goes with the character.
            var events = ActionsController.Instance.gameplayEvents;
            events.SendOnFakeCutPole(null);
            if (PlayerLevel.Current is { } level && GetComponentInParent<Layer>() is { } layer)
            {
                level.deathLayer = layer.GameObject;
            }

            ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.ObstacleHit);
        }

        var pole = other.GetComponent<Pole>();
        if (pole == null || !pole.isActivePole)
        {
            return;
        }

        if (other.AttachedRigidbody is { } body)
        {
            var v = body.Velocity;
            body.Velocity = new Vector3(0f, v.Y, 0f);
        }

        if (enableClimbOnIt || ShouldCutHere(pc))
        {
            var events = ActionsController.Instance.gameplayEvents;
            if (!didCutBeforeHere)
            {
                didCutBeforeHere = true;
                events.SendOnPlayCutSound();
            }

            events.SendOnFakeCutPole(Transform);
        }
    }

    /// <summary>Whether this cutter is the first thing beside the character, at the cutter's height, to its left or right.</summary>
    public bool ShouldCutHere(PlayerController pc)
    {
        var p = pc.Position;
        var f = pc.Forward;
        var origin = new Vector3(p.X + f.X, Transform.Position.Y + f.Y, p.Z + f.Z);
        return IsFirstHit(origin, pc.Left) || IsFirstHit(origin, pc.Right);
    }

    private bool IsFirstHit(Vector3 origin, Vector3 direction) =>
        Physics.Raycast(origin, direction, out var hit, CutRayLength, ~(1 << CharacterLayer), QueryTriggerInteraction.Ignore)
        && hit.Collider.GetComponentInParent<PoleCutter>() == this;

    private void Smash()
    {
        GameObject.SetActive(false);
        Material? material = null;
        GetComponentsInChildren(Renderers, includeInactive: true);
        foreach (var r in Renderers)
        {
            if (r.Enabled)
            {
                material = r.SharedMaterial;
            }
        }

        Renderers.Clear();
        FXManager.Instance?.PlayDestroyFX(Transform.Position, Quaternion.Identity, material, null);
    }
}
