/*
 * Adds a decaying wave (punch) or a random walk (shake) to a transform's local position, rotation
 * or scale. Capture clears the state of the previous run, then each Show eases the position, turns
 * it into an offset through PunchOffset or ShakeOffset, and passes it to Apply. Apply remembers
 * the offset and the resulting value, which the next call needs to recover the base. Shake also
 * keeps its current segment between calls, so its offset depends on the frames before it.
 */
using System.Numerics;

namespace Longpole.Engine.Tweening;

/// <summary>
/// Punch and shake. They are additive: each frame the offset applied last frame is taken back
/// (unless something else has written the property since) and the new one is added, so a shake
/// rides on top of a move and leaves the moved value behind when it ends.
/// </summary>
internal sealed class TransformEffectTween : TweenCore
{
    public Transform? Transform;
    public TransformProperty Property = TransformProperty.LocalPosition;
    public bool IsShake;
    public Vector3 Strength;
    public int Vibrato = 10;
    public float Elasticity = 1f;
    public float Randomness = 90f;
    public bool FadeOut = true;

    private Vector3 _lastOffset;
    private Vector3 _appliedV;
    private Quaternion _appliedQ;
    private bool _hasApplied;

    private int _segment = -1;
    private Vector3 _from;
    private Vector3 _to;
    private Vector3 _direction;

    public override TweenKind Kind => TweenKind.Effect;

    protected override bool SubjectDestroyed => Transform is { IsDestroyed: true };

    protected override void Capture()
    {
        _hasApplied = false;
        _lastOffset = Vector3.Zero;
        _segment = -1;
        _from = _to = _direction = Vector3.Zero;
    }

    protected override void Show(int loop, float position, bool callbacks)
    {
        var p = Eased(position);
        // The end is tested on the uneased position, so the offset is exactly zero there whatever
        // the curve returns.
        Apply(position >= 1f ? Vector3.Zero : IsShake ? ShakeOffset(p) : PunchOffset(p));
    }

    /// <summary>
    /// With Vibrato 10 there are 11 half-waves: at p = 1/22 the sine is 1 and the offset is 21/22
    /// of Strength. The next half-wave is negative, so Elasticity 0 flattens it.
    /// </summary>
    private Vector3 PunchOffset(float p)
    {
        // Half-waves that die away linearly; the swings past the start are scaled by elasticity.
        var wave = MathF.Sin(p * (Math.Max(0, Vibrato) + 1) * MathF.PI);
        if (wave < 0f)
        {
            wave *= Math.Clamp(Elasticity, 0f, 1f);
        }

        return Strength * (wave * (1f - p));
    }

    private Vector3 ShakeOffset(float p)
    {
        // Vibrato 10 over 0.5 seconds gives 5 segments; p = 0.5 then scales to 2.5, halfway
        // through segment 2.
        var segments = Math.Max(1, (int)MathF.Round(Math.Max(0, Vibrato) * Duration));
        var scaled = Math.Clamp(p, 0f, 1f) * segments;
        // At p = 1 the cap keeps the last segment, with a lerp factor of 1.
        var index = Math.Min((int)scaled, segments - 1);
        if (index < _segment)
        {
            // Played backwards (yoyo, rewound sequence): start the random walk over.
            _segment = -1;
            _to = _direction = Vector3.Zero;
        }

        // Steps through skipped segments one by one after a long frame, so each starts where the
        // one before ended.
        while (_segment < index)
        {
            _segment++;
            _from = _to;
            _to = NextShakePoint(_segment, segments);
        }

        return Vector3.Lerp(_from, _to, scaled - index);
    }

    private Vector3 NextShakePoint(int segment, int segments)
    {
        // The last segment heads for zero, so the walk ends at rest.
        if (segment >= segments - 1)
        {
            return Vector3.Zero;
        }

        var random = RandomUnit();
        var dir = random;
        if (_direction != Vector3.Zero)
        {
            // Randomness 0 bounces straight back; 180 goes anywhere.
            dir = Vector3.Lerp(-_direction, random, Math.Clamp(Randomness, 0f, 180f) / 180f);
            // A blend of nearly opposite directions can cancel out, and normalizing it would give
            // a meaningless direction.
            dir = dir.LengthSquared() < 1e-8f ? random : Vector3.Normalize(dir);
        }

        _direction = dir;
        // With 5 segments the fade runs 1, 0.8, 0.6, 0.4 before the final zero.
        var magnitude = FadeOut ? 1f - (float)segment / segments : 1f;
        return dir * Strength * magnitude;
    }

    /// <summary>
    /// Short samples are redrawn because dividing by a tiny length is unstable; eight tries bound
    /// the loop.
    /// </summary>
    private static Vector3 RandomUnit()
    {
        for (var i = 0; i < 8; i++)
        {
            var v = Rng.InsideUnitSphere();
            var len = v.LengthSquared();
            if (len > 1e-4f)
            {
                return v / MathF.Sqrt(len);
            }
        }

        return Vector3.UnitX;
    }

    /// <summary>
    /// An unchanged value still holds the last offset, so that is removed first: 5.3 with offset
    /// 0.3 gives base 5. If a move wrote 6 meanwhile, 6 is the base.
    /// </summary>
    private void Apply(Vector3 offset)
    {
        var t = Transform!;
        switch (Property)
        {
            case TransformProperty.LocalRotation:
            {
                var current = t.LocalRotation;
                // The offset was multiplied on the right, so its inverse must go on the right too.
                var baseRotation = _hasApplied && current == _appliedQ
                    ? current * Quaternion.Inverse(MathEx.FromEuler(_lastOffset))
                    : current;
                t.LocalRotation = baseRotation * MathEx.FromEuler(offset);
                // Reads the property back, so the next equality test compares like with like even
                // if the setter adjusts the value.
                _appliedQ = t.LocalRotation;
                break;
            }
            case TransformProperty.LocalScale:
            {
                var current = t.LocalScale;
                var baseScale = _hasApplied && current == _appliedV ? current - _lastOffset : current;
                t.LocalScale = baseScale + offset;
                _appliedV = t.LocalScale;
                break;
            }
            default:
            {
                var current = t.LocalPosition;
                var basePosition = _hasApplied && current == _appliedV ? current - _lastOffset : current;
                t.LocalPosition = basePosition + offset;
                _appliedV = t.LocalPosition;
                break;
            }
        }

        _lastOffset = offset;
        _hasApplied = true;
    }

    protected override void Clear()
    {
        Transform = null;
        Property = TransformProperty.LocalPosition;
        IsShake = false;
        Strength = Vector3.Zero;
        Vibrato = 10;
        Elasticity = 1f;
        Randomness = 90f;
        FadeOut = true;
        _hasApplied = false;
        _segment = -1;
    }
}
