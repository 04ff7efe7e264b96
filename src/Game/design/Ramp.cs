using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// A value moving from start to end over a duration along a design curve (curve value limited to 0..1).
/// A duration of 0 or less ends at once at the end value rather than dividing by it.
/// </summary>
public static class Ramp
{
    public static float Evaluate(float start, float end, float duration, AnimationCurve curve, float elapsed, out bool ended)
    {
        if (duration <= 0f)
        {
            ended = true;
            return end;
        }

        var t = elapsed / duration;
        ended = t >= 1f;
        var k = Math.Clamp(curve.Evaluate(t), 0f, 1f);
        return start + (end - start) * k;
    }
}
