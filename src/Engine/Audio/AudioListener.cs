namespace Longpole.Engine.Audio;

/// <summary>Master volume and pause for every audio source.</summary>
public static class AudioListener
{
    private static float _volume = 1f;
    private static bool _pause;

    static AudioListener() => RunStatics.Join(Reset);

    /// <summary>Raised when the master volume or pause changes, so sources update their voices.</summary>
    internal static event Action? Changed;

    public static float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (v != _volume)
            {
                _volume = v;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>Pauses every source (the app lost focus); false resumes them.</summary>
    public static bool Pause
    {
        get => _pause;
        set
        {
            if (value != _pause)
            {
                _pause = value;
                Changed?.Invoke();
            }
        }
    }

    internal static void Reset()
    {
        _volume = 1f;
        _pause = false;
    }
}
