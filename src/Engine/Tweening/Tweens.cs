using System.Numerics;

namespace Longpole.Engine.Tweening;

/// <summary>Creates tweens and sequences in the current world and finds them by target.</summary>
public static class Tweens
{
    private static World? _cachedWorld;
    private static TweenSystem? _cachedSystem;

    /// <summary>The ease of a new tween until SetEase says otherwise (sequences start Linear).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    internal static TweenSystem System
    {
        get
        {
            var world = World.Current;
            if (!ReferenceEquals(world, _cachedWorld) || _cachedSystem == null)
            {
                _cachedSystem = world.GetSystem<TweenSystem>();
                _cachedWorld = world;
            }

            return _cachedSystem;
        }
    }

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value<float, FloatMath>(TweenKind.Float, getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Value<Vector2, Vector2Math>(TweenKind.Vector2, getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value<Vector3, Vector3Math>(TweenKind.Vector3, getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Value<Color, ColorMath>(TweenKind.Color, getter, setter, end, duration);

    /// <summary>Rotations take the shortest way.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Value<Quaternion, QuaternionMath>(TweenKind.Quaternion, getter, setter, end, duration);

    /// <summary>A new empty sequence; it starts with the next tween update.</summary>
    public static Sequence Sequence() => new((SequenceCore)System.Rent(TweenKind.Sequence));

    /// <summary>Kills every tween whose target is <paramref name="target"/> (a GameObject also matches its components) and cancels its delayed calls.</summary>
    public static int KillAll(object target, bool complete = false)
    {
        DelayedCalls.Cancel(target);
        return System.KillAll(target, complete);
    }

    public static int PauseAll(object target) => System.SetPausedAll(target, true);

    public static int PlayAll(object target) => System.SetPausedAll(target, false);

    public static bool IsTweening(object target) => System.IsTweening(target);

    /// <summary>Live root tweens and sequences in the current world.</summary>
    public static int ActiveCount => System.ActiveCount;

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled (or real) time;
    /// dropped if <paramref name="owner"/> dies first or is killed through KillAll.
    /// </summary>
    public static DelayedCall DelayedCall(float seconds, Action action, bool unscaled = false, object? owner = null) =>
        DelayedCalls.Run(owner, seconds, action, unscaled);

    private static Tween Value<T, TMath>(TweenKind kind, Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct
        where TMath : ITweenMath<T>
    {
        var core = (ValueTween<T, TMath>)System.Rent(kind);
        core.Getter = getter;
        core.Setter = setter;
        core.EndInput = end;
        core.Duration = SafeDuration(duration);
        return new Tween(core);
    }

    internal static float SafeDuration(float duration) => float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;

    internal static Tween TransformTween(Transform t, TransformProperty property, Vector3 end, float duration, AxisMask axes = AxisMask.All)
    {
        var core = (TransformTween)System.Rent(TweenKind.Transform);
        core.Transform = t;
        core.Target = t;
        core.Property = property;
        core.Axes = axes;
        core.VectorInput = end;
        core.Duration = SafeDuration(duration);
        return new Tween(core);
    }

    internal static Tween TransformTween(Transform t, TransformProperty property, Quaternion end, float duration)
    {
        var core = (TransformTween)System.Rent(TweenKind.Transform);
        core.Transform = t;
        core.Target = t;
        core.Property = property;
        core.RotationInput = end;
        core.Duration = SafeDuration(duration);
        return new Tween(core);
    }

    internal static Tween Effect(Transform t, TransformProperty property, bool shake, Vector3 strength, float duration,
        int vibrato, float elasticity, float randomness, bool fadeOut)
    {
        var core = (TransformEffectTween)System.Rent(TweenKind.Effect);
        core.Transform = t;
        core.Target = t;
        core.Property = property;
        core.IsShake = shake;
        core.Strength = strength;
        core.Duration = SafeDuration(duration);
        core.Vibrato = vibrato;
        core.Elasticity = elasticity;
        core.Randomness = randomness;
        core.FadeOut = fadeOut;
        return new Tween(core);
    }
}
