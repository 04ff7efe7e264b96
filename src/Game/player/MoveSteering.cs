using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// What every movement variant shares: the level start, tap, hold and release routing, finger steering
/// (world delta of the finger times the sensitivity) and the strafe look of the model.
/// </summary>
public sealed class MoveSteering
{
    // Finger moves smaller than this (squared, world units) count as still.
    private const float StillSquared = 1e-10f;

    private PlayerMoveMech? _mech;

    /// <summary>Per-variant sensitivity; null uses the base sensitivity.</summary>
    public Func<float>? Sensitivity { get; set; }

    /// <summary>Routes the finger events to the variant; <paramref name="hold"/> replaces the plain finger steering.</summary>
    public void Subscribe(PlayerMoveMech mech, Action? hold = null)
    {
        _mech = mech;
        new HubSubscriptions(mech)
            .On(static h => ref h.gameStateEvents.onLevelStart, mech.OnTap)
            .On(static h => ref h.gameplayEvents.onTap, mech.OnTap)
            .On(static h => ref h.gameplayEvents.onHold, hold ?? OnHold)
            .On(static h => ref h.gameplayEvents.onRelease, mech.OnRelease);
    }

    /// <summary>The sideways speed follows the finger's world x delta since the last hold.</summary>
    public void OnHold()
    {
        var mech = _mech;
        if (mech == null || mech.IsDestroyed)
        {
            return;
        }

        mech.currentMousePosition = PlayerController.Instance?.MousePosition ?? Vector2.Zero;
        if (Vector2.DistanceSquared(mech.currentMousePosition, mech.prevMousePosition) < StillSquared)
        {
            mech.lateralMoveSpeed = Vector2.Zero;
            return;
        }

        var sensitivity = Sensitivity?.Invoke() ?? mech.GetSensitivity();
        mech.lateralMoveSpeed = new Vector2(sensitivity * (mech.currentMousePosition.X - mech.prevMousePosition.X), 0f);
        mech.prevMousePosition = mech.currentMousePosition;
    }

    /// <summary>Turns the model toward where the sideways speed is taking it.</summary>
    public void StrafeLook(PlayerMoveMech mech, ref float currentRotation, ref float currentRotVel)
    {
        var c = DesignData.LoadedCohort;
        if (!c.enableChStrafe || mech.visual == null)
        {
            return;
        }

        currentRotation = Smoothing.SmoothDamp(currentRotation, mech.lateralMoveSpeed.X, ref currentRotVel, c.strafeSmoothSpeed, Time.DeltaTime);
        var t = mech.Transform;
        mech.visual.LookAt(t.Position + t.Forward + t.Right * (currentRotation * c.strafeSensitivity * Time.DeltaTime));
    }
}
