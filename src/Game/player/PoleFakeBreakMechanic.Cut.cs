using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Physics;

namespace Longpole.Game;

// The fake break: the pole in hand is replaced by two new pieces, one kept, one falling; then re-centring.
public sealed partial class PoleFakeBreakMechanic
{
    // Two cuts this close together are one cutter touching twice; a third there is ignored.
    private const float SameCutDistance = 0.1f;
    private const int MaxCutsInOnePlace = 2;
    private const float CutMissionInterval = 2f;

    // Losing more than this much scale in one cut makes the runner angry.
    private const float AngryLoss = 5f;

    private const float RestoreSweepRadius = 0.5f;
    private const float RestoreSweepLength = 100f;
    private const int RestoreSweepMask = ~((1 << PhysicsLayers.Player) | (1 << PhysicsLayers.Npc));

    private static readonly RaycastHit[] SweepHits = new RaycastHit[32];

    private void OnFakeCutPole(Transform? cutter)
    {
        var position = Transform.Position;
        if (Vector3.Distance(position, lastCutPos) <= SameCutDistance)
        {
            cutNb++;
            if (cutNb > MaxCutsInOnePlace)
            {
                return;
            }
        }
        else
        {
            cutNb = 1;
        }

        var old = poleRef;
        if (old == null || poleContainer == null)
        {
            return;
        }

        var now = Time.ElapsedTime;
        if (now - poleCutMissionTimer >= CutMissionInterval && RemoteConfigsLoader.MissionConfig.UseMissions)
        {
            poleCutMissionTimer = now;
            CutBarMissionProgress?.Invoke();
        }

        var before = GetPoleScale();
        LastPoleScaleBeforeCut = before;
        var cutterX = 0f;
        var cutterWidth = 0f;
        if (cutter != null)
        {
            cutterX = poleContainer.InverseTransformPoint(cutter.Position).X;
            cutterWidth = cutter.LocalScale.X;
        }

        var cut = PoleCut.At(old.Transform.LocalPosition.X, old.RealLength, cutterX, cutterWidth);
        var kept = NewPiece(old, cut.KeptScale, cut.KeptCenter);
        var falling = NewPiece(old, cut.FallingScale, cut.FallingCenter);
        if (kept == null || falling == null)
        {
            Destroy(kept?.GameObject);
            Destroy(falling?.GameObject);
            return;
        }

        var material = ColorSwitchMaterial() ?? origMaterial;
        kept.SetMaterial(material);
        falling.SetMaterial(material);
        if (chRef != null && chRef.HasCutterInFront(out _))
        {
            // The runner is about to hit the cutter itself: nothing of the pole may hold it back.
            SetLayer(kept);
            SetLayer(falling);
            if (kept.rb != null)
            {
                kept.rb.IsKinematic = false;
            }
        }
        else
        {
            kept.RemoveRigidbody();
        }

        Fall(falling);
        kept.isInHand = true;
        ReplacePole(kept);
        inRestorePosAnim = false;
        willRestore = true;
        lastCutPos = position;
        var after = cut.KeptScale;
        LastPoleScaleAfterCut = after;
        if (cutterX > 0f)
        {
            PoleTextureOffset += before - after;
        }

        if (after <= 0f)
        {
            // Cut off at its very end: nothing is left in hand.
            RemovePole();
        }

        if (InFever)
        {
            return;
        }

        if (before - after > AngryLoss)
        {
            ActionsController.Instance.gameplayEvents.ShowEmoji(EmojiType.Angry);
        }
        else if (cutter != null && cutter.GetComponent<LegacyAnimation>() != null)
        {
            ActionsController.Instance.gameplayEvents.ShowEmoji(EmojiType.Happy);
        }

        ActionsController.Instance.gameplayEvents.SendOnPoleScaleChanged();
    }

    /// <summary>A piece of a cut pole: the old pole's thickness at this scale, centred at local x.</summary>
    private Pole? NewPiece(Pole old, float scale, float centre)
    {
        var piece = NewPole(scale);
        if (piece == null)
        {
            return null;
        }

        var s = old.Transform.LocalScale;
        piece.Transform.LocalScale = new Vector3(s.X, scale, s.Z);
        piece.Transform.LocalPosition = new Vector3(centre, 0f, 0f);
        return piece;
    }

    /// <summary>The cut-off piece falls away into the level with its own body.</summary>
    private void Fall(Pole piece)
    {
        var body = piece.EnsureRigidbody();
        body.IsKinematic = false;
        body.UseGravity = true;
        body.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        piece.Transform.SetParent(PlayerLevel.Current?.LevelRoot, true);
        piece.isDroppedPole = true;
        piece.isActivePole = false;
        piece.isInHand = false;
        piece.GameObject.Tag = GameObject.Untagged;
        if (piece.GetComponent<TextureTileUpdate>() is { } tiling)
        {
            // Its look stays as it was cut; only the pole in hand keeps tiling with its length.
            tiling.Enabled = false;
        }

        lastFallPole = piece;
    }

    private void SetLayer(Pole piece)
    {
        if (_nonPlayerCollisionLayer >= 0)
        {
            piece.GameObject.Layer = _nonPlayerCollisionLayer;
        }
    }

    private void UpdateRestore()
    {
        if (willRestore && !Cohort.dontRecenterPole)
        {
            TryStartRestore();
        }

        if (inRestorePosAnim)
        {
            StepRestore();
        }
    }

    private void TryStartRestore()
    {
        var pole = poleRef;
        if (pole == null || pole.Transform.LocalPosition.X == 0f || chRef == null)
        {
            willRestore = false;
            return;
        }

        // Along the character's own sideways axis, the way the pole will move back.
        var shiftedLeft = pole.Transform.LocalPosition.X < 0f;
        var origin = shiftedLeft ? LeftPolePoint : RightPolePoint;
        var direction = shiftedLeft ? chRef.Right : chRef.Left;
        var n = Physics.SphereCastAll(origin, RestoreSweepRadius, direction, SweepHits, RestoreSweepLength, RestoreSweepMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            if (SweepHits[i].Collider.CompareTag("PoleCutter"))
            {
                return;
            }
        }

        // Started once: the animation then runs its course.
        willRestore = false;
        inRestorePosAnim = true;
        restorePosStartTime = Time.ElapsedTime;
        restoreStartPos = pole.Transform.LocalPosition;
    }

    private void StepRestore()
    {
        var pole = poleRef;
        if (pole == null)
        {
            inRestorePosAnim = false;
            return;
        }

        var duration = Cohort.poleRestorePositionTime;
        var t = duration > 0f ? (Time.ElapsedTime - restorePosStartTime) / duration : 1f;
        var k = Math.Clamp(Cohort.poleRestoreCurve.Evaluate(Math.Clamp(t, 0f, 1f)), 0f, 1f);
        pole.Transform.LocalPosition = Vector3.Lerp(restoreStartPos, DefaultLocalPosition, k);
        if (t < 1f)
        {
            return;
        }

        inRestorePosAnim = false;
        var incremental = RemoteConfigsLoader.IncrementalConfig;
        if (incremental.UseIncremental && incremental.UseResistance)
        {
            // The bought resistance gives back part of what the cut took.
            AddPole(MathF.Min(restoreStartPos.Length(), incremental.ResistancePower()), true);
            ActionsController.Instance.gameplayEvents.SendBarRestore();
        }
    }
}
