using System.Globalization;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// A number on a text that counts from one value to another. The value shown is kept as a number, so a
/// new count starts from exactly what is on screen; the text shows it truncated on every step.
/// </summary>
public sealed class UICountUpText : Component, IUpdatable
{
    public Text? text;

    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;
    private int _shown;
    private bool _hasShown;

    public float Value { get; private set; }

    public bool IsCounting { get; private set; }

    /// <summary>Shows <paramref name="value"/> at once and stops a running count.</summary>
    public void Show(float value)
    {
        IsCounting = false;
        SetValue(value);
    }

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/> of real time.</summary>
    public void CountTo(float from, float to, float seconds)
    {
        _from = from;
        _to = to;
        _duration = seconds;
        _elapsed = 0f;
        IsCounting = true;
        SetValue(from);
        if (seconds <= 0f)
        {
            Show(to);
        }
    }

    public void Update()
    {
        if (!IsCounting)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= _duration)
        {
            Show(_to);
            return;
        }

        SetValue(_from + (_to - _from) * (_elapsed / _duration));
    }

    private void SetValue(float value)
    {
        Value = value;
        var shown = (int)value;
        if (text != null && (shown != _shown || !_hasShown))
        {
            _shown = shown;
            _hasShown = true;
            text.Value = shown.ToString(CultureInfo.InvariantCulture);
        }
    }
}
