/*
 * Synthesises one clip per tag when asked, with no sample files: each branch makes a silent
 * buffer, adds layers of tone and noise at their start times, and turns the result into a clip.
 * GameSounds calls Make while building its cached table and puts the clip second, after the bright
 * one. One-shots end in Finish, most after a Reverb pass, while the rail and lava sounds end in
 * FinishLoop. Noise and random timing use fixed seeds, so a tag gives the same samples on every
 * build.
 */
using Longpole.Engine.Audio;
using static Longpole.Game.Synth;

namespace Longpole.Game;

/// <summary>Sound set 2, soft and wooden: marimba, a slide whistle, harp, a low hum.</summary>
public static class SoftSounds
{
    /// <summary>
    /// Layers add up and finishing rescales the sum, so the amplitudes inside a case set only the
    /// balance between its layers; the peak passed at the end sets the clip's loudness. Reverb has
    /// to come after the last layer, or that layer stays dry, and before finishing, which levels
    /// and fades the tail too.
    /// </summary>
    public static AudioClip Make(string tag)
    {
        var name = tag + " 2";
        switch (tag)
        {
            // The second note starts 0.08 s in and lasts 0.45 s, so it ends at 0.53 s, just inside
            // the 0.55 s buffer. A longer note would be cut at the buffer's end.
            case GameSounds.CollectCoin:
            {
                var b = Buffer(0.55f);
                Marimba(b, 0f, 1046.5f, 0.6f);
                Marimba(b, 0.08f, 1568f, 0.75f);
                Reverb(b, 0.18f, 0.75f);
                return Finish(name, b, 0.6f);
            }

            case GameSounds.CollectPole:
            {
                var b = Buffer(0.4f);
                Tone(b, 0f, 0.22f, Wave.Sine, 480f, 1000f, 0.8f, new Envelope(0.006f, 0.2f, 0f, 0.02f));
                Noise(b, 0f, 0.03f, Filter.BandPass, 1800f, 1800f, 0.85f, 0.5f, Envelope.Strike(0.025f, 0.001f), 111);
                Reverb(b, 0.15f, 0.7f);
                return Finish(name, b, 0.55f);
            }

            case GameSounds.CutSound:
            {
                var b = Buffer(0.3f);
                Noise(b, 0f, 0.04f, Filter.HighPass, 4000f, 4000f, 0.3f, 0.9f, Envelope.Strike(0.03f, 0.001f), 121);
                // Starts 5 ms after the first snip has ended, so the two are heard apart; the
                // falling tone below shares this start and gives the second one weight.
                Noise(b, 0.045f, 0.05f, Filter.HighPass, 3500f, 3500f, 0.3f, 1f, Envelope.Strike(0.04f, 0.001f), 122);
                Tone(b, 0.045f, 0.15f, Wave.Sine, 260f, 120f, 0.5f, Envelope.Strike(0.1f));
                Reverb(b, 0.08f, 0.6f);
                return Finish(name, b, 0.5f);
            }

            case GameSounds.LandSound:
            {
                var b = Buffer(0.3f);
                Tone(b, 0f, 0.25f, Wave.Sine, 90f, 50f, 1f, Envelope.Strike(0.18f, 0.006f));
                Noise(b, 0f, 0.08f, Filter.LowPass, 350f, 200f, 0.3f, 0.5f, Envelope.Strike(0.06f, 0.002f), 131);
                return Finish(name, b, 0.65f);
            }

            case GameSounds.DieObstacle:
            {
                var b = Buffer(0.7f);
                Tone(b, 0f, 0.4f, Wave.Sine, 520f, 170f, 0.8f, Envelope.Strike(0.35f, 0.001f));
                Tone(b, 0f, 0.4f, Wave.Sine, 1310f, 430f, 0.2f, Envelope.Strike(0.15f, 0.001f));
                Noise(b, 0f, 0.05f, Filter.BandPass, 700f, 500f, 0.7f, 0.8f, Envelope.Strike(0.04f, 0.001f), 141);
                Reverb(b, 0.2f, 0.75f);
                return Finish(name, b, 0.6f);
            }

            case GameSounds.DieFall:
            {
                // The whistle ends at 1.15 s; the remaining 0.35 s is room for the reverb tail,
                // which cannot run past the buffer.
                var b = Buffer(1.5f);
                Tone(b, 0f, 1.15f, Wave.Triangle, 1400f, 200f, 0.55f, Envelope.Hold(0.03f, 0.3f), 7f, 0.8f);
                Reverb(b, 0.25f, 0.8f);
                return Finish(name, b, 0.55f);
            }

            case GameSounds.FallFromRail:
            {
                var b = Buffer(0.7f);
                Tone(b, 0f, 0.55f, Wave.Sine, 420f, 330f, 0.7f, Envelope.Strike(0.5f, 0.004f), 12f, 1f);
                // An octave above the first tone at both ends of the glide and with the same
                // vibrato, so the two stay locked together as one wobbling voice.
                Tone(b, 0f, 0.55f, Wave.Sine, 840f, 660f, 0.15f, Envelope.Strike(0.3f, 0.004f), 12f, 1f);
                Reverb(b, 0.15f, 0.7f);
                return Finish(name, b, 0.55f);
            }

            case GameSounds.DieLava:
            {
                var b = Buffer(1.3f);
                Noise(b, 0f, 0.9f, Filter.BandPass, 1500f, 6000f, 0.5f, 0.6f, new Envelope(0.02f, 0.8f, 0f, 0.1f), 151);
                var rng = new Random(152);
                for (var i = 0; i < 6; i++)
                {
                    // Each blip rises to a lower top than the one before: the first goes from 490
                    // to 700 Hz, the sixth from 210 to 300 Hz. Starts are at least 0.08 s apart
                    // even with the random shift, so the 0.07 s blips never overlap.
                    var hz = 700f - i * 80f;
                    Tone(b, 0.1f + i * 0.12f + (float)rng.NextDouble() * 0.04f, 0.07f, Wave.Sine, hz * 0.7f, hz, 0.4f, Envelope.Strike(0.06f, 0.002f));
                }

                Reverb(b, 0.15f, 0.7f);
                return Finish(name, b, 0.55f);
            }

            case GameSounds.NpcDie:
            {
                var b = Buffer(0.4f);
                Noise(b, 0f, 0.25f, Filter.LowPass, 2500f, 400f, 0.4f, 0.9f, new Envelope(0.01f, 0.2f, 0f, 0.03f), 161);
                Tone(b, 0f, 0.1f, Wave.Sine, 600f, 900f, 0.35f, Envelope.Strike(0.08f));
                Reverb(b, 0.15f, 0.7f);
                return Finish(name, b, 0.5f);
            }

            case GameSounds.OpenBoxSound:
            {
                var b = Buffer(1f);
                Noise(b, 0f, 0.03f, Filter.BandPass, 2500f, 2500f, 0.8f, 0.9f, Envelope.Strike(0.02f, 0.001f), 171);
                float[] harp = [1046.5f, 1318.5f, 1568f, 2093f, 2637f];
                for (var i = 0; i < harp.Length; i++)
                {
                    Tone(b, 0.05f + i * 0.045f, 0.55f, Wave.Triangle, harp[i], harp[i], 0.3f, Envelope.Strike(0.5f, 0.002f));
                }

                Reverb(b, 0.3f, 0.82f);
                return Finish(name, b, 0.55f);
            }

            case GameSounds.WinSound:
            {
                var b = Buffer(2.2f);
                float[] tune = [783.99f, 1046.5f, 1318.5f, 1568f];
                for (var i = 0; i < tune.Length; i++)
                {
                    var last = i == tune.Length - 1;
                    // The last note starts at 0.45 s, together with the two held tones below, and
                    // rings longer and a little louder to close the tune.
                    Bell(b, i * 0.15f, last ? 1.2f : 0.5f, tune[i], 1f, 1.5f, last ? 0.55f : 0.45f, Envelope.Strike(last ? 1.1f : 0.45f), 5f);
                }

                Tone(b, 0.45f, 1.2f, Wave.Triangle, 261.6f, 261.6f, 0.2f, Envelope.Hold(0.15f, 0.6f));
                Tone(b, 0.45f, 1.2f, Wave.Triangle, 392f, 392f, 0.15f, Envelope.Hold(0.15f, 0.6f));
                Reverb(b, 0.3f, 0.84f);
                return Finish(name, b, 0.6f);
            }

            case GameSounds.RailSound:
            {
                // The 0.25 s crossfade is cut from the end, leaving a 2 s loop. In 2 s the tones
                // make 294 and 588 cycles and their vibratos 4 and 5, so head and tail meet almost
                // in phase; change a pitch, rate or length and check this again.
                var b = Buffer(2.25f);
                Noise(b, 0f, 2.25f, Filter.BandPass, 1500f, 1500f, 0.8f, 0.4f, Envelope.Hold(0f, 0f), 181);
                Tone(b, 0f, 2.25f, Wave.Triangle, 147f, 147f, 0.18f, Envelope.Hold(0f, 0f), 2f, 0.2f);
                Tone(b, 0f, 2.25f, Wave.Sine, 294f, 294f, 0.1f, Envelope.Hold(0f, 0f), 2.5f, 0.15f);
                return FinishLoop(name, b, 0.4f, 0.25f);
            }

            // Serves LavaSound and also any tag without a case, so a new tag left out here plays
            // lava instead of failing. The 3.3 s buffer less the 0.3 s crossfade loops every 3 s.
            default:
            {
                var b = Buffer(3.3f);
                GameSounds.Lava(b, 3.3f, 120f, 3.5f, 90f, 260f, 191);
                return FinishLoop(name, b, 0.5f, 0.3f);
            }
        }
    }

    // A struck wooden bar: the fundamental and its bright fourth partial, which dies first.
    private static void Marimba(float[] b, float start, float hz, float amp)
    {
        Tone(b, start, 0.45f, Wave.Sine, hz, hz, amp, Envelope.Strike(0.4f, 0.002f));
        Tone(b, start, 0.15f, Wave.Sine, hz * 3.93f, hz * 3.93f, amp * 0.25f, Envelope.Strike(0.08f, 0.001f));
        // A 15 ms knock for the mallet, tuned an octave above the note. The pitch doubles as the
        // seed, so different notes get different noise but each repeats exactly.
        Noise(b, start, 0.015f, Filter.BandPass, hz * 2f, hz * 2f, 0.7f, amp * 0.4f, Envelope.Strike(0.01f, 0.0005f), (int)hz);
    }
}
