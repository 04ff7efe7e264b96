namespace Longpole.Game;

/// <summary>
/// Loudness over a note: a quick rise, a fall to the sustain level, and a release that ends with the
/// note. Falls are exponential, which is how struck and plucked things die away.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: an instant attack and an exponential fall over <paramref name="decay"/> seconds.</summary>
    public static Envelope Strike(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.01f);

    /// <summary>A held sound: rises, stays, and lets go at the end.</summary>
    public static Envelope Hold(float attack, float release, float level = 1f) => new(attack, 0f, level, release);

    public float At(float t, float length)
    {
        if (t < 0f || t >= length)
        {
            return 0f;
        }

        float level;
        if (Attack > 0f && t < Attack)
        {
            level = t / Attack;
        }
        else if (Decay > 0f)
        {
            // Falls to about 1/1000 of the peak (-60 dB) over the decay time, then rests at the sustain.
            var fall = MathF.Exp(-6.9f * (t - Attack) / Decay);
            level = Sustain + (1f - Sustain) * fall;
        }
        else
        {
            level = Sustain;
        }

        var untilEnd = length - t;
        if (Release > 0f && untilEnd < Release)
        {
            level *= untilEnd / Release;
        }

        return level;
    }
}
