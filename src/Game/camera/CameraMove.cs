using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// One timed camera move from start to end values along a design curve. A duration of 0 or
/// less ends at once on the end values.
/// </summary>
internal struct CameraMove
{
    public bool active;
    public float startTime;
    public float duration;
    public AnimationCurve? curve;
    public Vector3 startPosition;
    public Vector3 endPosition;
    public Vector3 startRot;
    public Vector3 endRot;

    /// <summary>Curve value now, limited to 0..1; clears <see cref="active"/> once the time is up.</summary>
    public float Step(float now)
    {
        if (duration <= 0f)
        {
            active = false;
            return 1f;
        }

        var t = (now - startTime) / duration;
        var k = MathEx.Clamp01(curve?.Evaluate(t) ?? t);
        if (t >= 1f)
        {
            active = false;
        }

        return k;
    }

    public readonly Vector3 Position(float k) => Vector3.Lerp(startPosition, endPosition, k);

    /// <summary>
    /// End angles for an absolute target, written relative to the start so that angle-by-angle
    /// interpolation turns the short way (angles read back in [0, 360)).
    /// </summary>
    public static Vector3 Toward(Vector3 start, Vector3 absoluteEnd) => start + new Vector3(
        MathEx.DeltaAngle(start.X, absoluteEnd.X),
        MathEx.DeltaAngle(start.Y, absoluteEnd.Y),
        MathEx.DeltaAngle(start.Z, absoluteEnd.Z));

    // Angle by angle, as the design moves are written.
    public readonly Vector3 Rotation(float k) => Vector3.Lerp(startRot, endRot, k);
}
