namespace Longpole.Engine.Audio;

/// <summary>
/// Plain clips made from code (tones with pitch sweeps, filtered noise, a looping hum) for the
/// engine's demo and tests; the game makes its own sounds with its own instruments.
/// </summary>
public static class ClipSynth
{
    public enum Wave { Sine, Square, Triangle, Saw, Noise }

    /// <summary>
    /// A tone sweeping from <paramref name="startHz"/> to <paramref name="endHz"/> with a short
    /// attack and an exponential-ish release; noise ignores the frequencies but is low-passed by them.
    /// </summary>
    public static AudioClip Tone(string name, Wave wave, float startHz, float endHz, float seconds, float volume = 0.5f, float attack = 0.005f, int seed = 1)
    {
        var n = Math.Max(1, (int)(seconds * AudioClip.DefaultSampleRate));
        var samples = new float[n];
        var phase = 0.0;
        var rng = (uint)seed * 2654435761u | 1u;
        var lowPassed = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var hz = startHz + (endHz - startHz) * t;
            phase += hz / AudioClip.DefaultSampleRate;
            var p = (float)(phase - Math.Floor(phase));
            float s;
            switch (wave)
            {
                case Wave.Sine:
                    s = MathF.Sin(p * MathF.Tau);
                    break;
                case Wave.Square:
                    s = p < 0.5f ? 0.6f : -0.6f;
                    break;
                case Wave.Triangle:
                    s = 4f * MathF.Abs(p - 0.5f) - 1f;
                    break;
                case Wave.Saw:
                    s = (2f * p - 1f) * 0.7f;
                    break;
                default:
                    rng ^= rng << 13;
                    rng ^= rng >> 17;
                    rng ^= rng << 5;
                    var white = rng / (float)uint.MaxValue * 2f - 1f;
                    var k = Math.Clamp(hz / AudioClip.DefaultSampleRate * MathF.Tau, 0.001f, 1f);
                    lowPassed += (white - lowPassed) * k;
                    s = lowPassed * 2f;
                    break;
            }

            samples[i] = s * Envelope(i / (float)AudioClip.DefaultSampleRate, seconds, attack) * volume;
        }

        return new AudioClip(name, samples);
    }

    /// <summary>Clips joined end to end (arpeggios, two-part effects).</summary>
    public static AudioClip Concat(string name, params AudioClip[] parts)
    {
        var total = 0;
        foreach (var p in parts)
        {
            total += p.Samples.Length;
        }

        var samples = new float[total];
        var at = 0;
        foreach (var p in parts)
        {
            p.Samples.CopyTo(samples, at);
            at += p.Samples.Length;
        }

        return new AudioClip(name, samples);
    }

    /// <summary>A steady hum that loops without a click: whole cycles, no envelope.</summary>
    public static AudioClip Hum(string name, float hz, float seconds, float volume = 0.25f, float wobbleHz = 0f)
    {
        var cycles = Math.Max(1, MathF.Round(hz * seconds));
        var n = (int)(cycles / hz * AudioClip.DefaultSampleRate);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var s = MathF.Sin(t * cycles * MathF.Tau) * 0.7f + MathF.Sin(t * cycles * 2f * MathF.Tau) * 0.3f;
            var wobble = wobbleHz <= 0f ? 1f : 0.8f + 0.2f * MathF.Sin(t * MathF.Round(wobbleHz * seconds) * MathF.Tau);
            samples[i] = s * wobble * volume;
        }

        return new AudioClip(name, samples);
    }

    private static float Envelope(float t, float length, float attack)
    {
        var a = attack <= 0f ? 1f : Math.Clamp(t / attack, 0f, 1f);
        var remaining = Math.Clamp(1f - t / length, 0f, 1f);
        return a * remaining * remaining;
    }
}
