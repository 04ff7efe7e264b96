/*
 * Lets the pole go from the hand into the level when it is dropped, when the runner dies and some
 * time after a win. Each path calls ReleasePole first, which clears poleRef and stops the flash
 * and the re-centring, then IntoLevel, which gives the pole a falling body, and may then add an
 * impulse. With no pole in hand they do nothing.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;

namespace Longpole.Game;

// The pole leaving the hand: dropped on the rails, thrown away on death, let go after a win.
public sealed partial class PoleFakeBreakMechanic
{
    private Action _dropOnWin = null!;

    private void OnDropPole()
    {
        var pole = ReleasePole();
        if (pole == null)
        {
            return;
        }

        var body = IntoLevel(pole);
        SetLayer(pole);
        var move = chRef?.moveMech;
        if (move is { wasOnRail: true })
        {
            var t = Transform;
            body.AddForce(t.Forward * Cohort.poleDropForwardImpulse - t.Up * Cohort.poleDropDownImpulse, ForceMode.Impulse);
        }

        pole.isActivePole = false;
        if (Cohort.enableRailEatPole && move is { IsOnRail: true } && Cohort.continueEatingPoleAfterDrop)
        {
            // The rails go on eating the dropped pole; their particles ride on it now.
            pole.SetEatPoleParticles(railEatPoleLeftParticles?.Transform, railEatPoleRightParticles?.Transform, Cohort.railEatPolePace);
            // Cleared because these systems now belong to the dropped pole; the next rail then
            // makes a fresh pair instead of pulling them back to the runner.
            railEatPoleLeftParticles = null;
            railEatPoleRightParticles = null;
            stopEating = true;
        }
    }

    public override void Die(DieType dieType)
    {
        // During the swing the container's tweens still drive the pole, so a death leaves it in
        // hand until the vault clears this flag.
        if (MoveToVaultPosition)
        {
            return;
        }

        inRestorePosAnim = false;
        willRestore = false;
        // Other causes, such as Lava, only cancel the re-centring and leave any pole where it is.
        switch (dieType)
        {
            case DieType.Fall or DieType.FromLeft or DieType.FromRight or DieType.RunOverRail or DieType.FallInHole:
                ThrowForward(DesignData.LoadedCohortOrNull?.adDieDropPoleImpulse ?? 1f);
                break;
            case DieType.ObstacleHit:
                Explode();
                break;
        }
    }

    public override void OnWin()
    {
        _dropOnWin ??= DropAfterWin;
        // The pole is looked up when the delay ends, so one lost in the meantime is simply not
        // thrown.
        Invoke(_dropOnWin, Cohort.adPoleDropDelay);
    }

    private void DropAfterWin() => ThrowForward(Cohort.adPoleDropImpulse);

    private void ThrowForward(float impulse)
    {
        var forward = Transform.Forward;
        var pole = ReleasePole();
        if (pole != null)
        {
            IntoLevel(pole).AddForce(forward * impulse, ForceMode.Impulse);
        }
    }

    /// <summary>Hit by a cutter: the pole flies apart to both sides along with the piece cut off last.</summary>
    private void Explode()
    {
        var pole = poleRef;
        if (pole == null)
        {
            return;
        }

        // Must be read before IntoLevel, which adds a body when there is none. A cut leaves the
        // kept piece its body only with a cutter in front; a pole without one just falls, with no
        // push and no particles.
        var hadBody = pole.rb != null && !pole.rb.IsDestroyed;
        ReleasePole();
        var body = IntoLevel(pole);
        if (!hadBody)
        {
            return;
        }

        var force = Cohort.playerDiePoleExplosionForce;
        Push(body, pole.Transform, force);
        if (lastFallPole is { IsDestroyed: false, rb: { } fallBody })
        {
            Push(fallBody, lastFallPole.Transform, force);
        }

        var fx = DesignData.ReferencesSettings.dieParticles;
        if (Cohort.adEnableDieParticles && !string.IsNullOrEmpty(fx) && Templates.Exists(fx))
        {
            Templates.Instantiate(fx, Transform.Position, Quaternion.Identity, PlayerLevel.Current?.LevelRoot);
        }
    }

    private void Push(Rigidbody body, Transform piece, float force)
    {
        // The side is judged in the character's own space, so it holds whichever way the runner
        // faces; a piece exactly at the centre goes right.
        var toLeft = Transform.InverseTransformPoint(piece.Position).X < 0f;
        body.AddForce((toLeft ? -Transform.Right : Transform.Right) * force, ForceMode.Impulse);
    }

    /// <summary>Under the level where it is, with a falling body of its own.</summary>
    private static Rigidbody IntoLevel(Pole pole)
    {
        pole.Transform.SetParent(PlayerLevel.Current?.LevelRoot, true);
        pole.isInHand = false;
        var body = pole.EnsureRigidbody();
        body.IsKinematic = false;
        body.UseGravity = true;
        return body;
    }
}
