/*
 * Swings the pole container through four quarter turns in one tween sequence while the pole and
 * the runner's visual move alongside. MoveToVaultPosition is true from the start until the third
 * turn ends, 2.5 seconds later, when onComplete is called; the last turn then takes another 0.25
 * seconds.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Tweening;

namespace Longpole.Game;

// The pole vault: the container swings the pole down and over, the runner rides it, and all turns back.
public sealed partial class PoleFakeBreakMechanic
{
    /// <summary>Runs the vault on the pole's container; a pole shorter than <see cref="PoleVaultOffset"/> cannot vault.</summary>
    public void StartPoleVault(Transform? visual, Action onComplete)
    {
        var pole = poleRef;
        if (pole == null || poleContainer == null || GetPoleScale() < PoleVaultOffset)
        {
            ActionsController.Instance.gameplayEvents.OnPoleTooSmallVault();
            // A vault that cannot start still completes, at once, so the caller is not left
            // waiting.
            onComplete();
            return;
        }

        MoveToVaultPosition = true;
        var container = poleContainer;
        var r0 = container.LocalRotation;
        // The start of each later turn is worked out beforehand, so every turn begins exactly
        // where the one before it ends.
        var r1 = r0 * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var r2 = r1 * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var r3 = r2 * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var sequence = Tweens.Sequence().SetTarget(container);
        sequence.Append(Turn(container, r0, Vector3.UnitY, 0.5f, Ease.Linear));
        sequence.Append(Turn(container, r1, Vector3.UnitZ, 1f, Ease.InQuart));
        sequence.Append(Turn(container, r2, Vector3.UnitZ, 1f, Ease.OutQuart).OnComplete(() =>
        {
            if (visual != null)
            {
                visual.TweenLocalRotate(visual.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f), 0.25f);
                visual.TweenLocalMove(Vector3.Zero, 0.25f);
            }

            // Read again here because the pole in hand may have changed or gone since the vault
            // began.
            if (poleRef is { } held)
            {
                held.Transform.TweenLocalMove(Vector3.Zero, 0.75f);
            }

            MoveToVaultPosition = false;
            onComplete();
        }));
        sequence.Append(Turn(container, r3, Vector3.UnitY, 0.25f, Ease.Linear).OnComplete(() => container.LocalRotation = Quaternion.Identity));

        var x = pole.Transform.LocalPosition.X;
        // Moves the pole halfway from x towards its scale less the offset: scale 10, offset 6 and
        // x 0 give 2.
        pole.Transform.TweenLocalMoveX(x + (GetPoleScale() - PoleVaultOffset - x) * 0.5f, 0.75f);
        if (visual != null)
        {
            visual.TweenLocalRotate(visual.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 1f);
            visual.TweenLocalMove(new Vector3(-0.5f, 0f, 0f), 1f);
        }
    }

    /// <summary>A quarter turn about a local axis, added to where the container stands at <paramref name="from"/>.</summary>
    private static Tween Turn(Transform container, Quaternion from, Vector3 axis, float duration, Ease ease)
    {
        var angle = 0f;
        return Tweens.To(() => angle, a =>
        {
            angle = a;
            // Set from the fixed start rather than added to the current rotation, so frame steps
            // build up no error.
            container.LocalRotation = from * Quaternion.CreateFromAxisAngle(axis, a * MathF.PI / 180f);
        }, 90f, duration).SetEase(ease).SetTarget(container);
    }
}
