/*
 * Supplies the arithmetic that lets one generic body, ValueTween, animate floats, vectors, colours
 * and rotations. Each struct serves as a type argument whose static methods are called through the
 * interface, and holds no state. ValueTween calls Add to turn a relative amount into an end value,
 * Delta and Repeat to shift both ends for incremental loops, and Lerp for the value it hands to
 * the setter.
 */
using System.Numerics;

namespace Longpole.Engine.Tweening;

/// <summary>What a value tween needs to know about its type.</summary>
internal interface ITweenMath<T>
{
    /// <summary>Unclamped, so overshooting eases (Back, Elastic) overshoot.</summary>
    static abstract T Lerp(T a, T b, float t);

    /// <summary>Start plus a relative amount.</summary>
    static abstract T Add(T start, T by);

    /// <summary>The amount that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    static abstract T Delta(T from, T to);

    /// <summary><paramref name="value"/> plus <paramref name="delta"/> taken <paramref name="times"/> times.</summary>
    static abstract T Repeat(T value, T delta, int times);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float start, float by) => start + by;
    public static float Delta(float from, float to) => to - from;
    /// <summary>
    /// From 2 to 5 the delta is 3, so incremental loop 2 plays from 2 + 6 = 8 to 5 + 6 = 11.
    /// </summary>
    public static float Repeat(float value, float delta, int times) => value + delta * times;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 start, Vector2 by) => start + by;
    public static Vector2 Delta(Vector2 from, Vector2 to) => to - from;
    public static Vector2 Repeat(Vector2 value, Vector2 delta, int times) => value + delta * times;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 start, Vector3 by) => start + by;
    public static Vector3 Delta(Vector3 from, Vector3 to) => to - from;
    public static Vector3 Repeat(Vector3 value, Vector3 delta, int times) => value + delta * times;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    /// <summary>
    /// Alpha is summed like the other channels, so a relative amount that should leave opacity
    /// alone needs A = 0.
    /// </summary>
    public static Color Add(Color start, Color by) => new(start.R + by.R, start.G + by.G, start.B + by.B, start.A + by.A);
    public static Color Delta(Color from, Color to) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);

    public static Color Repeat(Color value, Color delta, int times) =>
        new(value.R + delta.R * times, value.G + delta.G * times, value.B + delta.B * times, value.A + delta.A * times);
}

/// <summary>Rotations compose on the right: relative means start * by.</summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        if (t < 0f || t > 1f)
        {
            // Slerp only extrapolates a little cleanly; go through the delta's angle instead.
            var delta = Delta(a, b);
            return Quaternion.Normalize(a * Power(delta, t));
        }

        return Quaternion.Slerp(a, b, t);
    }

    public static Quaternion Add(Quaternion start, Quaternion by) => Quaternion.Normalize(start * by);

    public static Quaternion Delta(Quaternion from, Quaternion to)
    {
        // Solves from * d = to, the same right-hand order as Add. A negative W means a turn of
        // more than 180 degrees; negating all four parts keeps the rotation but makes 270 degrees
        // one way into 90 the other.
        var d = Quaternion.Inverse(from) * to;
        // Shortest way round.
        return d.W < 0f ? new Quaternion(-d.X, -d.Y, -d.Z, -d.W) : d;
    }

    public static Quaternion Repeat(Quaternion value, Quaternion delta, int times) =>
        Quaternion.Normalize(value * Power(delta, times));

    private static Quaternion Power(Quaternion q, float k)
    {
        q = Quaternion.Normalize(q);
        var axis = new Vector3(q.X, q.Y, q.Z);
        var sin = axis.Length();
        // The vector part's length is the sine of half the angle; near zero it gives no usable
        // axis to divide out.
        if (sin < 1e-7f)
        {
            return Quaternion.Identity;
        }

        // For a 90 degree turn sin and W are both about 0.707, so Atan2 gives 45 degrees, doubled
        // to 90; k = 1.5 then yields 135.
        var angle = 2f * MathF.Atan2(sin, q.W);
        return Quaternion.CreateFromAxisAngle(axis / sin, angle * k);
    }
}
