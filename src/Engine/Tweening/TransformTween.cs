/*
 * Moves one property of a transform from the value it has at Capture to an end value, absolute or
 * relative. Capture fixes both ends, and Show computes the value from them for the given loop and
 * position without relying on earlier frames. Rotation and LocalRotation take a quaternion path
 * with RotationInput; the other properties interpolate VectorInput as plain vectors. Transform
 * must be set before either method runs.
 */
using System.Numerics;

namespace Longpole.Engine.Tweening;

/// <summary>
/// The Euler members are interpolated as plain degrees, so they can pass through full turns, while
/// the two rotation members go through quaternions.
/// </summary>
internal enum TransformProperty { Position, LocalPosition, Rotation, LocalRotation, EulerAngles, LocalEulerAngles, LocalScale }

/// <summary>Axes a move writes; the others stay free for other code.</summary>
[Flags]
internal enum AxisMask { X = 1, Y = 2, Z = 4, All = 7 }

/// <summary>A tween on one transform property, with the transform as its target, so it dies with it.</summary>
internal sealed class TransformTween : TweenCore
{
    public Transform? Transform;
    public TransformProperty Property;
    public AxisMask Axes = AxisMask.All;
    public Vector3 VectorInput;
    public Quaternion RotationInput = Quaternion.Identity;

    private Vector3 _startV;
    private Vector3 _endV;
    private Quaternion _startQ = Quaternion.Identity;
    private Quaternion _endQ = Quaternion.Identity;

    public override TweenKind Kind => TweenKind.Transform;

    protected override bool SubjectDestroyed => Transform is { IsDestroyed: true };

    private bool IsQuaternion => Property is TransformProperty.Rotation or TransformProperty.LocalRotation;

    protected override void Capture()
    {
        var t = Transform!;
        if (IsQuaternion)
        {
            _startQ = Property == TransformProperty.Rotation ? t.Rotation : t.LocalRotation;
            // The relative end is built from the captured start, so it doesn't follow later
            // changes to the transform.
            _endQ = Relative ? QuaternionMath.Add(_startQ, RotationInput) : RotationInput;
            return;
        }

        _startV = Property switch
        {
            TransformProperty.Position => t.Position,
            TransformProperty.LocalPosition => t.LocalPosition,
            TransformProperty.EulerAngles => t.EulerAngles,
            TransformProperty.LocalEulerAngles => t.LocalEulerAngles,
            _ => t.LocalScale,
        };
        // For an absolute end the unmasked axes copy the start, which makes their delta zero:
        // start (1, 2, 3) with input (5, 0, 0) on X ends at (5, 2, 3).
        _endV = Relative ? _startV + VectorInput : Masked(_startV, VectorInput);
    }

    protected override void Show(int loop, float position, bool callbacks)
    {
        var t = Transform!;
        // Counts the whole deltas to add for finished loops; other loop types replay the same
        // range.
        var k = LoopType == LoopType.Incremental ? loop : 0;
        var e = Eased(position);
        if (IsQuaternion)
        {
            var s = _startQ;
            var end = _endQ;
            if (k != 0)
            {
                // Carries both ends forward by k deltas, the rotation counterpart of the delta * k
                // term used for vectors.
                var d = QuaternionMath.Delta(_startQ, _endQ);
                s = QuaternionMath.Repeat(_startQ, d, k);
                end = QuaternionMath.Repeat(_endQ, d, k);
            }

            var q = QuaternionMath.Lerp(s, end, e);
            if (Property == TransformProperty.Rotation)
            {
                t.Rotation = q;
            }
            else
            {
                t.LocalRotation = q;
            }

            return;
        }

        var delta = _endV - _startV;
        // From 0 to 10, loop 2 at eased 0.5 gives 0 + 20 + 5 = 25.
        var v = _startV + delta * k + delta * e;
        switch (Property)
        {
            // Masking against the live value, not the captured one, keeps what other code wrote to
            // the free axes since the last frame.
            case TransformProperty.Position: t.Position = Masked(t.Position, v); break;
            case TransformProperty.LocalPosition: t.LocalPosition = Masked(t.LocalPosition, v); break;
            case TransformProperty.EulerAngles: t.EulerAngles = v; break;
            case TransformProperty.LocalEulerAngles: t.LocalEulerAngles = v; break;
            default: t.LocalScale = Masked(t.LocalScale, v); break;
        }
    }

    /// <summary>Takes the masked axes from <paramref name="value"/> and the rest from <paramref name="current"/>.</summary>
    private Vector3 Masked(Vector3 current, Vector3 value) => Axes == AxisMask.All
        ? value
        : new Vector3(
            (Axes & AxisMask.X) != 0 ? value.X : current.X,
            (Axes & AxisMask.Y) != 0 ? value.Y : current.Y,
            (Axes & AxisMask.Z) != 0 ? value.Z : current.Z);

    /// <summary>
    /// Drops the transform reference and restores the default mask and inputs; the start and end
    /// values are left because Capture overwrites the pair it uses.
    /// </summary>
    protected override void Clear()
    {
        Transform = null;
        Axes = AxisMask.All;
        VectorInput = default;
        RotationInput = Quaternion.Identity;
    }
}
