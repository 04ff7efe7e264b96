using Longpole.Engine.Audio;

namespace Longpole.Game;

/// <summary>
/// The instruments our sounds are made with: band-limited tones with pitch glides and vibrato, a small
/// FM bell, filtered noise with a moving cutoff, a room reverb, and the finishing that keeps a clip clean
/// (no DC, no clipping, no click at either end). Everything adds into a caller's sample buffer at a
/// start time, so a sound is a few layers written one over another.
/// </summary>
public static class Synth
{
    public const int Rate = AudioClip.DefaultSampleRate;

    public enum Wave { Sine, Triangle, Square, Saw }

    public enum Filter { LowPass, BandPass, HighPass }

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>A tone whose pitch glides from one frequency to another (exponentially, as the ear hears it).</summary>
    public static void Tone(float[] buf, float start, float length, Wave wave, float fromHz, float toHz, float amp, Envelope env,
        float vibratoHz = 0f, float vibratoSemitones = 0f)
    {
        var (first, count) = Span(buf, start, length);
        var phase = 0.0;
        var ratio = toHz / fromHz;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var u = t / length;
            var hz = fromHz * MathF.Pow(ratio, u);
            if (vibratoSemitones != 0f)
            {
                hz *= MathF.Pow(2f, vibratoSemitones / 12f * MathF.Sin(MathF.Tau * vibratoHz * t));
            }

            phase += hz / Rate;
            buf[first + i] += Oscillate(wave, phase, hz) * amp * env.At(t, length);
        }
    }

    /// <summary>
    /// A two-operator FM voice: a carrier whose brightness (the modulation index) dies away faster than its
    /// loudness, which is what makes a struck bell or a coin.
    /// </summary>
    public static void Bell(float[] buf, float start, float length, float hz, float ratio, float index, float amp, Envelope env, float brightnessDecay = 8f)
    {
        var (first, count) = Span(buf, start, length);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var mod = MathF.Sin(MathF.Tau * hz * ratio * t) * index * MathF.Exp(-brightnessDecay * t);
            buf[first + i] += MathF.Sin(MathF.Tau * hz * t + mod) * amp * env.At(t, length);
        }
    }

    /// <summary>White noise through a resonant filter whose cutoff glides from one frequency to another.</summary>
    public static void Noise(float[] buf, float start, float length, Filter filter, float fromHz, float toHz, float resonance, float amp, Envelope env, int seed)
    {
        var (first, count) = Span(buf, start, length);
        var rng = (uint)seed * 2654435761u | 1u;
        var low = 0f;
        var band = 0f;
        var low2 = 0f;
        var band2 = 0f;
        var damping = 2f - 2f * Math.Clamp(resonance, 0f, 0.95f);
        var ratio = toHz / fromHz;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var hz = fromHz * MathF.Pow(ratio, t / length);
            var f = 2f * MathF.Sin(MathF.PI * Math.Min(hz, Rate / 6f) / Rate);
            var white = NextNoise(ref rng);
            // State-variable filter (Chamberlin): low, band and high outputs from one pass.
            low += f * band;
            var high = white - low - damping * band;
            band += f * high;
            var s = filter switch
            {
                Filter.LowPass => low,
                Filter.BandPass => band,
                _ => high,
            };

            // A second stage makes the slope twice as steep, so a band sounds like a pitch, not a hiss.
            low2 += f * band2;
            var high2 = s - low2 - damping * band2;
            band2 += f * high2;
            s = filter switch
            {
                Filter.LowPass => low2,
                Filter.BandPass => band2 * damping,
                _ => high2,
            };
            buf[first + i] += s * amp * env.At(t, length);
        }
    }

    /// <summary>Sparse pops (crackle, sizzle): short rounded noise bursts, about <paramref name="perSecond"/> of them a second.</summary>
    public static void Crackle(float[] buf, float start, float length, float perSecond, float amp, Envelope env, int seed)
    {
        var (first, count) = Span(buf, start, length);
        var rng = (uint)seed * 2246822519u | 1u;
        var chance = perSecond / Rate;
        var burst = 0f;
        var smooth = 0f;
        var smoother = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            if ((NextNoise(ref rng) + 1f) * 0.5f < chance)
            {
                burst = 0.4f + 0.6f * (NextNoise(ref rng) + 1f) * 0.5f;
            }

            // A few milliseconds of noise, low-passed near 3 kHz: a pop rather than a tick.
            smooth += (burst * NextNoise(ref rng) - smooth) * 0.35f;
            smoother += (smooth - smoother) * 0.35f;
            buf[first + i] += smoother * amp * env.At(t, length);
            burst *= 0.995f;
        }
    }

    /// <summary>
    /// A small room: four damped feedback combs in parallel, then two all-passes, mixed under the dry sound.
    /// The buffer needs room for the tail.
    /// </summary>
    public static void Reverb(float[] buf, float wet, float roomSize = 0.8f, float damp = 0.3f)
    {
        int[] combDelays = [1116, 1188, 1277, 1356];
        int[] allPassDelays = [556, 441];
        var outBuf = new float[buf.Length];
        foreach (var delay in combDelays)
        {
            var line = new float[delay];
            var at = 0;
            var filtered = 0f;
            for (var i = 0; i < buf.Length; i++)
            {
                var y = line[at];
                filtered = y * (1f - damp) + filtered * damp;
                line[at] = buf[i] * 0.25f + filtered * roomSize;
                at = (at + 1) % delay;
                outBuf[i] += y;
            }
        }

        foreach (var delay in allPassDelays)
        {
            var line = new float[delay];
            var at = 0;
            for (var i = 0; i < outBuf.Length; i++)
            {
                var delayed = line[at];
                var input = outBuf[i];
                line[at] = input + delayed * 0.5f;
                outBuf[i] = delayed - input;
                at = (at + 1) % delay;
            }
        }

        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] += outBuf[i] * wet;
        }
    }

    /// <summary>Soft saturation for grit: drive above 1 rounds off the peaks.</summary>
    public static void Saturate(float[] buf, float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] = MathF.Tanh(buf[i] * drive) / norm;
        }
    }

    /// <summary>
    /// Ready to play: no DC offset, scaled to <paramref name="peak"/>, softly limited, with a few
    /// milliseconds of fade at each end so it never starts or stops with a click.
    /// </summary>
    public static AudioClip Finish(string name, float[] buf, float peak)
    {
        RemoveDc(buf);
        Normalise(buf, peak);
        var fade = Math.Min(buf.Length / 4, Rate / 200);
        for (var i = 0; i < fade; i++)
        {
            var g = i / (float)fade;
            buf[i] *= g;
            buf[buf.Length - 1 - i] *= g;
        }

        return new AudioClip(name, buf);
    }

    /// <summary>
    /// A clip that loops without a seam: its last <paramref name="crossfadeSeconds"/> are blended into its
    /// start with equal-power curves, then cut off, so the sample after the last one is the first one.
    /// </summary>
    public static AudioClip FinishLoop(string name, float[] buf, float peak, float crossfadeSeconds)
    {
        RemoveDc(buf);
        var x = Math.Min(buf.Length / 3, (int)(crossfadeSeconds * Rate));
        var length = buf.Length - x;
        var loop = new float[length];
        Array.Copy(buf, loop, length);
        for (var i = 0; i < x; i++)
        {
            var u = i / (float)x;
            loop[i] = buf[i] * MathF.Sin(u * MathF.PI / 2f) + buf[length + i] * MathF.Cos(u * MathF.PI / 2f);
        }

        Normalise(loop, peak);
        return new AudioClip(name, loop);
    }

    private static void RemoveDc(float[] buf)
    {
        // A one-pole high-pass at about 20 Hz.
        const float r = 0.997f;
        var lastIn = 0f;
        var lastOut = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            var y = buf[i] - lastIn + r * lastOut;
            lastIn = buf[i];
            lastOut = y;
            buf[i] = y;
        }
    }

    private static void Normalise(float[] buf, float peak)
    {
        var max = 0f;
        foreach (var s in buf)
        {
            max = Math.Max(max, MathF.Abs(s));
        }

        if (max <= 1e-6f)
        {
            return;
        }

        // Scale a little past the target, then round the loudest peaks off instead of clipping them.
        var gain = peak * 1.15f / max;
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] = peak * MathF.Tanh(buf[i] * gain / peak);
        }
    }

    // Additive shapes stop well below the Nyquist frequency, so high notes neither alias nor hiss.
    private const float BrightnessHz = 9000f;

    private static float Oscillate(Wave wave, double phase, float hz)
    {
        var x = (float)((phase - Math.Floor(phase)) * Math.Tau);
        if (wave == Wave.Sine)
        {
            return MathF.Sin(x);
        }

        // The top harmonic fades in and out with the pitch instead of switching, so a glide or vibrato
        // across the brightness limit does not click.
        var limit = Math.Clamp(BrightnessHz / Math.Max(hz, 1f), 1f, 24f);
        var harmonics = (int)MathF.Ceiling(limit);
        var s = 0f;
        for (var k = 1; k <= harmonics; k++)
        {
            var gain = Math.Min(1f, limit - k + 1f);
            switch (wave)
            {
                case Wave.Triangle when (k & 1) == 1:
                    s += gain * ((k & 2) == 0 ? 1f : -1f) * MathF.Sin(k * x) / (k * k);
                    break;
                case Wave.Square when (k & 1) == 1:
                    s += gain * MathF.Sin(k * x) / k;
                    break;
                case Wave.Saw:
                    s += gain * MathF.Sin(k * x) / k;
                    break;
            }
        }

        return wave switch
        {
            Wave.Triangle => s * 0.81f,
            Wave.Square => s * 0.9f,
            _ => s * 0.55f,
        };
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    private static (int First, int Count) Span(float[] buf, float start, float length)
    {
        var first = Math.Clamp((int)(start * Rate), 0, buf.Length);
        var count = Math.Clamp((int)(length * Rate), 0, buf.Length - first);
        return (first, count);
    }
}
