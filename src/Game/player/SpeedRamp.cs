using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// One timed change of a value along a design curve: start + (end - start) * curve(t) with the curve
/// value limited to 0..1, t = elapsed / duration; done once t reaches 1.
/// </summary>
public struct SpeedRamp
{
    public float startTime;
    public float start;
    public float end;
    public float duration;
    public AnimationCurve? curve;

    public SpeedRamp(float startTime, float start, float end, float duration, AnimationCurve? curve)
    {
        this.startTime = startTime;
        this.start = start;
        this.end = end;
        this.duration = duration;
        this.curve = curve;
    }

    /// <summary>The value at a time; <paramref name="a"/> is the raw curve value (not limited), for blends that want it.</summary>
    public readonly float Evaluate(float now, out bool ended, out float a)
    {
        if (duration <= 0f)
        {
            // A zero-length ramp lands on its end value at once instead of dividing by zero.
            ended = true;
            a = 1f;
            return end;
        }

        var t = (now - startTime) / duration;
        ended = t >= 1f;
        a = curve?.Evaluate(t) ?? Math.Clamp(t, 0f, 1f);
        return start + (end - start) * Math.Clamp(a, 0f, 1f);
    }

    public readonly float Evaluate(float now, out bool ended) => Evaluate(now, out ended, out _);
}
