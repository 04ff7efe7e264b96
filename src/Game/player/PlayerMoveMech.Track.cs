/*
 * Holds the body inside sideways limits and swings it through corners. MoveCharacter looks for
 * ground below, falls back to railBounds on rails, and writes a position only when the clamp
 * reports a correction. StartCornerRotation just records the turn and stops the run; while
 * isRotating is true, FixedUpdate calls UpdateCornerRotation, which uses up rotationDelta and then
 * restores the speed. Both ray walks fill the same HitBuffer, so its hits last only until the next
 * query.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

// Corner turns and the sideways clamp that keeps the character on its ground or rails.
public abstract partial class PlayerMoveMech
{
    /// <summary>
    /// The base body step: runs the start/stop ramp, then pulls the character back inside the ground or
    /// rail limits (the modifier is added to a corrected position). Variants move the body after it.
    /// </summary>
    public virtual void MoveCharacter(Vector3 modifier)
    {
        if (inAccDec)
        {
            // Runs ahead of the early returns, so the ramp advances even with the clamp switched
            // off or no limits found.
            UpdateAccDec();
        }

        if (!boundsCheckEnabled || rb == null)
        {
            return;
        }

        bool railMode;
        // Off rails, a turning or airborne character is not clamped. On rails the clamp runs even
        // during a turn.
        if (!isRotating && prevIsGrounded && !IsOnRail)
        {
            railMode = false;
        }
        else if (IsOnRail)
        {
            railMode = true;
        }
        else
        {
            return;
        }

        // Rail limits are only the starting values: ground found below replaces them, in rail mode
        // too.
        var center = railBounds.Center;
        var extents = railBounds.Extents;
        var offset = Cohort.railBoundingsOffset;
        var enforceLow = true;
        var enforceHigh = true;
        var position = rb.Position;
        // Half the Y scale lifts the ray's start: at scale 2 it begins 1 unit up and reaches 29
        // units below the position.
        var origin = position + Vector3.UnitY * (Transform.LocalScale.Y * 0.5f);
        if (FindGround(origin, out var groundCenter, out var groundExtents, out var low, out var high))
        {
            center = groundCenter;
            extents = groundExtents;
            offset = Cohort.groundBoundingsOffset;
            enforceLow = low;
            enforceHigh = high;
        }
        else if (!railMode)
        {
            return;
        }

        var onX = PlayerController.Instance?.CheckOnX ?? true;
        var centreLine = Cohort.useMultiTapFinish && chRef?.LightLayerCheck is { layerCreationType: LayerCreationType.Finish };
        SidewaysLimits.Limits(center, extents, offset, onX, centreLine, out var lowLimit, out var highLimit);
        var coordinate = onX ? position.X : position.Z;
        if (SidewaysLimits.Clamp(coordinate, lowLimit, highLimit, enforceLow, enforceHigh, out var clamped))
        {
            // Only the checked axis changes: with onX, a clamp to 2 turns (2.5, 1, 7) into (2, 1,
            // 7).
            var corrected = onX ? new Vector3(clamped, position.Y, position.Z) : new Vector3(position.X, position.Y, clamped);
            rb.Position = corrected + modifier;
        }
    }

    /// <summary>The first hit straight down whose collider carries ground.</summary>
    private static bool FindGround(Vector3 origin, out Vector3 center, out Vector3 extents, out bool enforceLow, out bool enforceHigh)
    {
        var n = Physics.RaycastAll(origin, -Vector3.UnitY, HitBuffer, 30f, Physics.AllLayers, QueryTriggerInteraction.UseGlobal);
        for (var i = 0; i < n; i++)
        {
            if (GroundLookup.TryGet(HitBuffer[i].Collider, out center, out extents, out enforceLow, out enforceHigh))
            {
                return true;
            }
        }

        center = extents = default;
        enforceLow = enforceHigh = false;
        return false;
    }

    public void StartCornerRotation(LayerCornerType lct, Corner corner, Transform point)
    {
        isRotating = true;
        rotationDelta = CornerTurn.DeltaFor(lct, rotationDelta);
        cornerRotationSpeed = Cohort.cornerPlayerRotationSpeed;
        // Nothing keeps the earlier speed; the end of the turn sets LevelSpeed instead.
        CharacterSpeed = 0f;
        rotationPoint = point.Position;
    }

    /// <summary>One physics step of a corner; the last step is whatever is left of the ninety degrees.</summary>
    private void UpdateCornerRotation()
    {
        if (rb == null)
        {
            return;
        }

        // Tested before stepping, so the closing work runs one physics step after the delta is
        // used up.
        if (CornerTurn.IsDone(rotationDelta))
        {
            isRotating = false;
            yRotation = Transform.LocalEulerAngles.Y;
            var origin = Transform.Position + Vector3.UnitY * (Transform.LocalScale.Y * 0.5f);
            var n = Physics.RaycastAll(origin, -Vector3.UnitY, HitBuffer, 30f, Physics.AllLayers, QueryTriggerInteraction.UseGlobal);
            // There is no early exit: the last hit with ground sets WorldCenter, and with none it
            // keeps its value.
            for (var i = 0; i < n; i++)
            {
                var hit = HitBuffer[i];
                if (GroundLookup.Has(hit.Collider))
                {
                    WorldCenter = hit.Collider.Transform.Position;
                }
            }

            rb.ResetCenterOfMass();
            CharacterSpeed = LevelSpeed;
            return;
        }

        var dt = Time.FixedDeltaTime;
        var step = CornerTurn.Step(ref rotationDelta, cornerRotationSpeed, dt);
        var c = Cohort;
        var current = rb.Position;
        // No forward part here: lateral 2 with no push-down and dt 0.02 gives 0.04 to the right.
        var candidate = current + (Transform.Right * currentLateral - Transform.Up * pushDown) * dt;
        rb.MovePosition(CornerTurn.RotatedTarget(current, candidate, rotationPoint, c.cornerInnerLimit, c.cornerOuterLimit, step));
        // The step multiplies from the left, so it turns about the world's Y axis whatever the
        // body's tilt.
        rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * MathEx.Deg2Rad) * rb.Rotation);
    }
}
