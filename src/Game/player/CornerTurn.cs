using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The arithmetic of a ninety-degree corner: the turn still to do and one physics step of it.</summary>
public static class CornerTurn
{
    /// <summary>Degrees to turn for a corner type; values beyond Left keep the previous delta.</summary>
    public static float DeltaFor(LayerCornerType type, float previousDelta) => type switch
    {
        LayerCornerType.None => 0f,
        LayerCornerType.Right => 90f,
        LayerCornerType.Left => -90f,
        _ => previousDelta,
    };

    /// <summary>The engine's approximate float comparison against zero.</summary>
    public static bool IsDone(float rotationDelta) =>
        MathF.Abs(rotationDelta) < MathF.Max(1e-6f * MathF.Abs(rotationDelta), float.Epsilon * 8f);

    /// <summary>One step: at most speed * dt, never past what is left, with the sign of what is left.</summary>
    public static float Step(ref float rotationDelta, float degreesPerSecond, float dt)
    {
        var step = MathF.Min(degreesPerSecond * dt, MathF.Abs(rotationDelta)) * MathF.Sign(rotationDelta);
        rotationDelta -= step;
        return step;
    }

    /// <summary>
    /// Where the body goes this step: the candidate (or the current position, when the candidate leaves the
    /// ring between the inner and outer limits) turned about the corner point around world up.
    /// </summary>
    public static Vector3 RotatedTarget(Vector3 current, Vector3 candidate, Vector3 rotationPoint, float innerLimit, float outerLimit, float stepDegrees)
    {
        var distance = Vector3.Distance(candidate, rotationPoint);
        var p = distance >= outerLimit || distance <= innerLimit ? current : candidate;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, stepDegrees * MathEx.Deg2Rad);
        return rotationPoint + Vector3.Transform(p - rotationPoint, turn);
    }
}
