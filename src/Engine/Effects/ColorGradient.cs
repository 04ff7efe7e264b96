/*
 * Turns a position, normally 0..1, into a colour by blending between timed stops. Stops may be
 * listed in any order: reading or replacing the list through Keys marks it unsorted, and the next
 * Evaluate sorts it in place before it searches.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Longpole.Engine.Assets;

namespace Longpole.Engine.Effects;

/// <summary>One stop of a gradient.</summary>
public struct GradientKey
{
    public float Time { get; set; }

    [JsonConverter(typeof(ColorConverter))]
    public Color Color { get; set; }

    public GradientKey(float time, Color color)
    {
        Time = time;
        Color = color;
    }
}

/// <summary>Colours over 0..1, linear between stops, held past the first and last.</summary>
public sealed class ColorGradient
{
    private List<GradientKey> _keys = new();
    private bool _sorted = true;

    public ColorGradient()
    {
    }

    public ColorGradient(Color start, Color end)
    {
        _keys.Add(new GradientKey(0f, start));
        _keys.Add(new GradientKey(1f, end));
    }

    public List<GradientKey> Keys
    {
        get
        {
            // The caller may edit the list it gets, so the order can't be relied on after this.
            _sorted = false;
            return _keys;
        }
        set
        {
            _keys = value ?? new List<GradientKey>();
            _sorted = false;
        }
    }

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (!_sorted)
        {
            keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            _sorted = true;
        }

        if (keys.Count == 0)
        {
            return Color.White;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (t <= b.Time)
            {
                var a = keys[i - 1];
                var span = b.Time - a.Time;
                // The checks above leave t past a.Time and no later than b.Time, so the weight
                // needs no clamping. Stops at 0.2 and 0.6 with t = 0.3 give 0.1 / 0.4 = 0.25.
                return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span);
            }
        }

        return keys[^1].Color;
    }
}
