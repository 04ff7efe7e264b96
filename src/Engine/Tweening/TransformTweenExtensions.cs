using System.Numerics;

namespace Longpole.Engine.Tweening;

/// <summary>Tween shortcuts on transforms. The transform is the target: destroying it ends them.</summary>
public static class TransformTweenExtensions
{
    public static Tween TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.TransformTween(t, TransformProperty.Position, end, duration);

    public static Tween TweenMoveX(this Transform t, float end, float duration) =>
        Tweens.TransformTween(t, TransformProperty.Position, new Vector3(end, 0f, 0f), duration, AxisMask.X);

    public static Tween TweenMoveY(this Transform t, float end, float duration) =>
        Tweens.TransformTween(t, TransformProperty.Position, new Vector3(0f, end, 0f), duration, AxisMask.Y);

    public static Tween TweenMoveZ(this Transform t, float end, float duration) =>
        Tweens.TransformTween(t, TransformProperty.Position, new Vector3(0f, 0f, end), duration, AxisMask.Z);

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.TransformTween(t, TransformProperty.LocalPosition, end, duration);

    public static Tween TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.TransformTween(t, TransformProperty.LocalPosition, new Vector3(end, 0f, 0f), duration, AxisMask.X);

    public static Tween TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.TransformTween(t, TransformProperty.LocalPosition, new Vector3(0f, end, 0f), duration, AxisMask.Y);

    public static Tween TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Tweens.TransformTween(t, TransformProperty.LocalPosition, new Vector3(0f, 0f, end), duration, AxisMask.Z);

    /// <summary>World rotation to Euler degrees; Beyond360 turns through the angles as given.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Tweens.TransformTween(t, TransformProperty.Rotation, MathEx.FromEuler(endEuler), duration)
            : Tweens.TransformTween(t, TransformProperty.EulerAngles, endEuler, duration);

    public static Tween TweenRotate(this Transform t, Quaternion end, float duration) =>
        Tweens.TransformTween(t, TransformProperty.Rotation, end, duration);

    public static Tween TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Tweens.TransformTween(t, TransformProperty.LocalRotation, MathEx.FromEuler(endEuler), duration)
            : Tweens.TransformTween(t, TransformProperty.LocalEulerAngles, endEuler, duration);

    public static Tween TweenLocalRotate(this Transform t, Quaternion end, float duration) =>
        Tweens.TransformTween(t, TransformProperty.LocalRotation, end, duration);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.TransformTween(t, TransformProperty.LocalScale, end, duration);

    public static Tween TweenScale(this Transform t, float end, float duration) =>
        Tweens.TransformTween(t, TransformProperty.LocalScale, new Vector3(end), duration);

    /// <summary>
    /// Kicks the local position by <paramref name="punch"/> and springs back over
    /// <paramref name="duration"/>: <paramref name="vibrato"/> swings, <paramref name="elasticity"/>
    /// (0..1) how far each swing passes the start.
    /// </summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Effect(t, TransformProperty.LocalPosition, false, punch, duration, vibrato, elasticity, 0f, true);

    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Effect(t, TransformProperty.LocalScale, false, punch, duration, vibrato, elasticity, 0f, true);

    /// <summary>Punch in local Euler degrees.</summary>
    public static Tween PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Effect(t, TransformProperty.LocalRotation, false, punch, duration, vibrato, elasticity, 0f, true);

    /// <summary>
    /// Shakes the local position within <paramref name="strength"/> per axis: about
    /// <paramref name="vibrato"/> shakes a second, each new direction up to
    /// <paramref name="randomness"/> degrees off a straight bounce, shrinking when
    /// <paramref name="fadeOut"/>. Adds to whatever else moves the transform.
    /// </summary>
    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Effect(t, TransformProperty.LocalPosition, true, strength, duration, vibrato, 0f, randomness, fadeOut);

    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakePosition(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shake in local Euler degrees.</summary>
    public static Tween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Effect(t, TransformProperty.LocalRotation, true, strength, duration, vibrato, 0f, randomness, fadeOut);

    public static Tween ShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeRotation(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Kills the tweens of this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.KillAll(t, complete);
}
