/*
 * Synthesises the clip for a sound tag in this set. Make picks a recipe by tag: it takes a fresh
 * buffer, layers sounds into it at offsets in seconds, applies effects to the mix and hands the
 * buffer to Finish or FinishLoop, which returns the named clip. Order matters, because an effect
 * works on what the buffer already holds. The rail and lava recipes end in FinishLoop, the others
 * in Finish. Brass supplies the notes of the win fanfare.
 */
using Longpole.Engine.Audio;
using static Longpole.Game.Synth;

namespace Longpole.Game;

/// <summary>Sound set 1, bright and metallic: bells, whistles, brass, a steel rail.</summary>
public static class BrightSounds
{
    public static AudioClip Make(string tag)
    {
        var name = tag + " 1";
        switch (tag)
        {
            case GameSounds.CollectCoin:
            {
                var b = Buffer(0.5f);
                Bell(b, 0f, 0.3f, 987.8f, 2f, 1.1f, 0.5f, Envelope.Strike(0.25f));
                // The second bell enters 65 ms after the first, a fourth higher, and ends at 0.485
                // s, just inside the 0.5 s buffer. The square tone below starts with it, an octave
                // up.
                Bell(b, 0.065f, 0.42f, 1318.5f, 2f, 1.4f, 0.7f, Envelope.Strike(0.4f));
                Tone(b, 0.065f, 0.3f, Wave.Square, 2637f, 2637f, 0.05f, Envelope.Strike(0.12f));
                Reverb(b, 0.12f, 0.7f);
                return Finish(name, b, 0.6f);
            }

            case GameSounds.CollectPole:
            {
                var b = Buffer(0.4f);
                Tone(b, 0f, 0.3f, Wave.Triangle, 330f, 880f, 0.6f, new Envelope(0.004f, 0.28f, 0f, 0.02f));
                // Both ends of this sweep are double those of the triangle, so the two rise in
                // parallel an octave apart. The bell then rings at 1760 Hz, where this sweep ends.
                Tone(b, 0f, 0.3f, Wave.Sine, 660f, 1760f, 0.2f, Envelope.Strike(0.2f));
                Bell(b, 0.07f, 0.3f, 1760f, 3f, 1f, 0.18f, Envelope.Strike(0.25f));
                Reverb(b, 0.1f, 0.7f);
                return Finish(name, b, 0.55f);
            }

            case GameSounds.CutSound:
            {
                var b = Buffer(0.4f);
                Noise(b, 0f, 0.25f, Filter.BandPass, 7500f, 3000f, 0.6f, 0.9f, Envelope.Strike(0.18f, 0.001f), 11);
                Bell(b, 0.005f, 0.35f, 2350f, 1.41f, 1.2f, 0.22f, Envelope.Strike(0.3f));
                Tone(b, 0.005f, 0.3f, Wave.Sine, 3720f, 3700f, 0.08f, Envelope.Strike(0.22f));
                Noise(b, 0f, 0.08f, Filter.LowPass, 900f, 300f, 0.3f, 0.7f, Envelope.Strike(0.05f, 0.001f), 12);
                Reverb(b, 0.08f, 0.6f);
                return Finish(name, b, 0.55f);
            }

            case GameSounds.LandSound:
            {
                var b = Buffer(0.35f);
                // Strike falls to about a thousandth of its peak over the decay time, so this
                // thump is practically silent by 0.223 s, well before its 0.3 s length cuts it.
                // The landing is the one Finish recipe without reverb, which keeps it short and
                // dry.
                Tone(b, 0f, 0.3f, Wave.Sine, 115f, 42f, 1f, Envelope.Strike(0.22f, 0.003f));
                Noise(b, 0f, 0.1f, Filter.LowPass, 700f, 200f, 0.4f, 0.6f, Envelope.Strike(0.07f, 0.001f), 21);
                return Finish(name, b, 0.7f);
            }

            case GameSounds.DieObstacle:
            {
                var b = Buffer(0.9f);
                Noise(b, 0f, 0.5f, Filter.LowPass, 3500f, 350f, 0.5f, 1f, Envelope.Strike(0.4f, 0.001f), 31);
                Tone(b, 0f, 0.45f, Wave.Saw, 190f, 55f, 0.55f, Envelope.Strike(0.4f));
                Tone(b, 0f, 0.3f, Wave.Sine, 80f, 35f, 0.9f, Envelope.Strike(0.25f));
                // Saturation comes before the reverb so that it distorts the three layers together
                // and leaves the reverb tail alone.
                Saturate(b, 1.8f);
                Reverb(b, 0.18f, 0.75f);
                return Finish(name, b, 0.7f);
            }

            case GameSounds.DieFall:
            {
                var b = Buffer(1.5f);
                // Hold stays at full level until 0.35 s before the end, so the falling whistle
                // starts to fade at 0.75 s and reaches zero at 1.1 s. The triangle shares its
                // sweep, envelope and vibrato values so that both stay in step.
                Tone(b, 0f, 1.1f, Wave.Sine, 1150f, 150f, 0.6f, Envelope.Hold(0.02f, 0.35f), 5.5f, 0.35f);
                Tone(b, 0f, 1.1f, Wave.Triangle, 1150f, 150f, 0.15f, Envelope.Hold(0.02f, 0.35f), 5.5f, 0.35f);
                Noise(b, 0f, 1.1f, Filter.BandPass, 1600f, 400f, 0.5f, 0.25f, Envelope.Hold(0.15f, 0.5f), 41);
                Reverb(b, 0.22f, 0.8f);
                return Finish(name, b, 0.55f);
            }

            case GameSounds.FallFromRail:
            {
                var b = Buffer(0.6f);
                // The release begins at 0.30 s, when the decay has brought the level down to about
                // the 0.2 sustain; from there it drops to zero at 0.38 s.
                Tone(b, 0f, 0.38f, Wave.Triangle, 720f, 250f, 0.6f, new Envelope(0.01f, 0.35f, 0.2f, 0.08f));
                Noise(b, 0f, 0.4f, Filter.BandPass, 2600f, 600f, 0.4f, 0.35f, Envelope.Hold(0.05f, 0.25f), 51);
                Reverb(b, 0.14f, 0.7f);
                return Finish(name, b, 0.55f);
            }

            case GameSounds.DieLava:
            {
                var b = Buffer(1.4f);
                Noise(b, 0f, 1.2f, Filter.HighPass, 3000f, 5000f, 0.2f, 0.45f, new Envelope(0.01f, 1.1f, 0f, 0.1f), 61);
                Crackle(b, 0f, 1.1f, 260f, 0.5f, Envelope.Strike(1f), 62);
                Tone(b, 0f, 0.7f, Wave.Sine, 95f, 45f, 0.7f, Envelope.Strike(0.6f, 0.01f));
                Noise(b, 0f, 0.3f, Filter.LowPass, 1200f, 300f, 0.5f, 0.6f, Envelope.Strike(0.25f, 0.002f), 63);
                Reverb(b, 0.15f, 0.7f);
                return Finish(name, b, 0.6f);
            }

            case GameSounds.NpcDie:
            {
                var b = Buffer(0.35f);
                Tone(b, 0f, 0.22f, Wave.Square, 900f, 280f, 0.35f, Envelope.Strike(0.2f, 0.002f));
                Noise(b, 0f, 0.05f, Filter.BandPass, 2000f, 800f, 0.5f, 0.6f, Envelope.Strike(0.04f, 0.001f), 71);
                Reverb(b, 0.1f, 0.6f);
                return Finish(name, b, 0.5f);
            }

            case GameSounds.OpenBoxSound:
            {
                var b = Buffer(1f);
                Noise(b, 0f, 0.06f, Filter.BandPass, 1100f, 900f, 0.8f, 0.9f, Envelope.Strike(0.04f, 0.001f), 81);
                Noise(b, 0.07f, 0.06f, Filter.BandPass, 1400f, 1200f, 0.8f, 0.7f, Envelope.Strike(0.04f, 0.001f), 82);
                float[] sparkle = [1568f, 1975.5f, 2349.3f, 3136f];
                for (var i = 0; i < sparkle.Length; i++)
                {
                    // Bells start at 0.12, 0.18, 0.24 and 0.30 s. The last ends at 0.80 s, leaving
                    // 0.2 s of buffer for the reverb.
                    Bell(b, 0.12f + i * 0.06f, 0.5f, sparkle[i], 2f, 1.3f, 0.3f, Envelope.Strike(0.45f));
                }

                Reverb(b, 0.25f, 0.8f);
                return Finish(name, b, 0.55f);
            }

            case GameSounds.WinSound:
            {
                var b = Buffer(2f);
                float[] run = [523.25f, 659.25f, 783.99f];
                for (var i = 0; i < run.Length; i++)
                {
                    // Notes start 0.12 s apart but last 0.16 s, so neighbours overlap by 0.04 s.
                    // The third ends at 0.40 s, just after the chord enters at 0.36 s, which
                    // leaves no gap.
                    Brass(b, i * 0.12f, 0.16f, run[i], 0.5f);
                }

                float[] chord = [1046.5f, 1318.5f, 1568f];
                foreach (var hz in chord)
                {
                    Brass(b, 0.36f, 0.9f, hz, 0.35f, vibrato: true);
                }

                Tone(b, 0.36f, 0.9f, Wave.Triangle, 261.6f, 261.6f, 0.35f, Envelope.Hold(0.02f, 0.4f));
                Bell(b, 0.36f, 0.8f, 2093f, 2f, 1f, 0.15f, Envelope.Strike(0.7f));
                Reverb(b, 0.28f, 0.82f);
                return Finish(name, b, 0.6f);
            }

            case GameSounds.RailSound:
            {
                var b = Buffer(2.25f);
                // Hold(0f, 0f) gives a constant level of 1 with no rise or release, and the layers
                // fill the whole 2.25 s, so no fade is heard each time the loop comes round.
                // Change the buffer and layer lengths together.
                Noise(b, 0f, 2.25f, Filter.BandPass, 2800f, 2800f, 0.85f, 0.5f, Envelope.Hold(0f, 0f), 91);
                Noise(b, 0f, 2.25f, Filter.BandPass, 950f, 950f, 0.7f, 0.35f, Envelope.Hold(0f, 0f), 92);
                Tone(b, 0f, 2.25f, Wave.Sine, 233f, 233f, 0.12f, Envelope.Hold(0f, 0f), 3f, 0.15f);
                Tone(b, 0f, 2.25f, Wave.Sine, 468.5f, 468.5f, 0.07f, Envelope.Hold(0f, 0f), 4f, 0.1f);
                Tone(b, 0f, 2.25f, Wave.Sine, 1190f, 1190f, 0.05f, Envelope.Hold(0f, 0f));
                return FinishLoop(name, b, 0.45f, 0.25f);
            }

            // Handles the lava tag and any tag not listed above: an unknown tag gets the lava loop
            // instead of an error, so a new sound needs its own case.
            default:
            {
                var b = Buffer(3.3f);
                GameSounds.Lava(b, 3.3f, 180f, 6f, 150f, 420f, 101);
                return FinishLoop(name, b, 0.5f, 0.3f);
            }
        }
    }

    // A soft brass-like note: a saw and a square an octave apart, darkened by a quick fall to sustain.
    private static void Brass(float[] b, float start, float length, float hz, float amp, bool vibrato = false)
    {
        // The release is capped at half the note. A 0.16 s run note gets 0.08 s, while a 0.9 s
        // chord note gets the full 0.3 s; uncapped, the short note would be fading from its very
        // start.
        var env = new Envelope(0.015f, 0.15f, 0.55f, Math.Min(0.3f, length * 0.5f));
        Tone(b, start, length, Wave.Saw, hz, hz, amp * 0.5f, env, vibrato ? 5f : 0f, vibrato ? 0.12f : 0f);
        // The square sits an octave below at half the saw's amplitude: an amp of 0.5 gives 0.25
        // and 0.125. Both take the same vibrato values, so their pitches move together.
        Tone(b, start, length, Wave.Square, hz * 0.5f, hz * 0.5f, amp * 0.25f, env, vibrato ? 5f : 0f, vibrato ? 0.12f : 0f);
    }
}
