/*
 * Ends a run in one of two ways: Win freezes the body and plays a pose, while Die removes the
 * body, animator and main collider and hands the visual's bones to physics. Both first cancel
 * delayed calls and then stop the effects. DisableRagdoll sets up the opposite state, in which the
 * bones are held still for animation.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

// Win pose, ragdoll death and the poses animation events ask for.
public abstract partial class PlayerMoveMech
{
    /// <summary>
    /// Scratch lists shared by all instances; each use fills and walks them at once, so nothing may
    /// rely on their contents between calls.
    /// </summary>
    private static readonly List<Rigidbody> Bodies = new();
    private static readonly List<Collider> Colliders = new();

    public void Win()
    {
        // Otherwise a delayed hole recovery or finish by speed could still fire during the win
        // pose.
        CancelPending();
        Strength = 0f;
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }

        anim?.SetTrigger(stoppedByNpc ? "WinStop" : "Win");
        StopEffects();
    }

    /// <summary>Throws the ragdoll in the cause's direction; a pending finish by speed dies with the character.</summary>
    public void Die(DieType dieType)
    {
        CancelPending();
        var c = Cohort;
        var direction = RagdollThrow.Direction(dieType, Transform.Forward, Transform.Right, out var hole);
        // Direction also reports whether the cause was a hole, which picks the impulse strength.
        EnableRagdoll(direction * (hole ? c.ragdollHoleDieImpulse : c.ragdollDieImpulse));
        StopEffects();
    }

    private void StopEffects()
    {
        PlayParticles(groundParticles, false);
        PlayParticles(inAirParticles, false);
        SetTrailEmitting(false);
    }

    /// <summary>Bones stay kinematic and their colliders off until death.</summary>
    private void DisableRagdoll()
    {
        if (rb != null)
        {
            rb.IsKinematic = true;
        }

        if (visual == null)
        {
            return;
        }

        visual.GameObject.GetComponentsInChildren(Bodies, true);
        foreach (var body in Bodies)
        {
            if (body != rb)
            {
                body.IsKinematic = true;
            }
        }

        visual.GameObject.GetComponentsInChildren(Colliders, true);
        foreach (var collider in Colliders)
        {
            // The character's own collider stays on, since it serves the living runner.
            if (collider != col)
            {
                collider.Enabled = false;
            }
        }
    }

    private void EnableRagdoll(Vector3 impulse)
    {
        // The fields are nulled as well as destroyed, so later null checks here skip the body and
        // animator.
        if (rb != null)
        {
            Destroy(rb);
            rb = null;
        }

        if (anim != null)
        {
            Destroy(anim);
            anim = null;
        }

        if (col != null)
        {
            Destroy(col);
            col = null;
        }

        if (visual == null)
        {
            return;
        }

        visual.GameObject.GetComponentsInChildren(Colliders, true);
        foreach (var collider in Colliders)
        {
            collider.Enabled = true;
        }

        visual.GameObject.GetComponentsInChildren(Bodies, true);
        foreach (var body in Bodies)
        {
            body.IsKinematic = false;
            // Each bone gets the full impulse, not a share of it.
            body.AddForce(impulse, ForceMode.Impulse);
        }
    }

    /// <summary>
    /// Changes animator flags only; IsOnRail and prevIsGrounded keep their values.
    /// </summary>
    public void DoClimb()
    {
        anim?.SetBool("OnRail", false);
        anim?.SetBool("IsGrounded", false);
        anim?.SetBool("Climbing", true);
    }

    public void EndClimb()
    {
        anim?.SetBool("DownThrust", true);
        anim?.SetBool("Climbing", false);
    }

    public void FallHeadFirst() => anim?.SetTrigger("Landing");
}
