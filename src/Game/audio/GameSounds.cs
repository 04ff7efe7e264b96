using Longpole.Engine.Audio;
using static Longpole.Game.Synth;

namespace Longpole.Game;

/// <summary>
/// The game's two sound sets, made by our own code and built once, on first use. Set 1 is bright and
/// metallic (bells, whistles, a steel rail); set 2 is soft and wooden (marimba, slide whistle, a low
/// hum). The audio manager picks one clip per tag from <see cref="Settings"/> by the cohort's sound index.
/// </summary>
public static class GameSounds
{
    public const string WinSound = "winSound";
    public const string LavaSound = "lavaSound";
    public const string RailSound = "railSound";
    public const string CollectPole = "collectPole";
    public const string LandSound = "landSound";
    public const string DieObstacle = "dieObstacle";
    public const string DieFall = "dieFall";
    public const string FallFromRail = "fallFromRail";
    public const string DieLava = "dieLava";
    public const string NpcDie = "npcDie";
    public const string CollectCoin = "collectCoin";
    public const string CutSound = "cutSound";
    public const string OpenBoxSound = "openBoxSound";

    public const int SetCount = 2;

    /// <summary>Every tag with a clip in every set, in the order the sources are made.</summary>
    public static readonly string[] Tags =
    [
        WinSound, LavaSound, RailSound, CollectPole, LandSound, DieObstacle, DieFall, FallFromRail, DieLava, NpcDie,
        CollectCoin, CutSound, OpenBoxSound,
    ];

    private static readonly object Gate = new();
    private static SoundSetting[]? _settings;

    /// <summary>Per tag, one clip for each sound set.</summary>
    public static SoundSetting[] Settings
    {
        get
        {
            lock (Gate)
            {
                return _settings ??= Build();
            }
        }
    }

    /// <summary>The tags that loop: they play until stopped.</summary>
    public static bool Loops(string tag) => tag is RailSound or LavaSound;

    private static SoundSetting[] Build()
    {
        var result = new SoundSetting[Tags.Length];
        for (var i = 0; i < Tags.Length; i++)
        {
            var tag = Tags[i];
            result[i] = new SoundSetting { soundName = tag, sounds = [Bright(tag), Soft(tag)] };
        }

        return result;
    }

    private static AudioClip Bright(string tag)
    {
        var name = tag + " 1";
        switch (tag)
        {
            case CollectCoin:
            {
                var b = Buffer(0.5f);
                Bell(b, 0f, 0.3f, 987.8f, 2f, 1.1f, 0.5f, Envelope.Strike(0.25f));
                Bell(b, 0.065f, 0.42f, 1318.5f, 2f, 1.4f, 0.7f, Envelope.Strike(0.4f));
                Tone(b, 0.065f, 0.3f, Wave.Square, 2637f, 2637f, 0.05f, Envelope.Strike(0.12f));
                Reverb(b, 0.12f, 0.7f);
                return Finish(name, b, 0.6f);
            }

            case CollectPole:
            {
                var b = Buffer(0.4f);
                Tone(b, 0f, 0.3f, Wave.Triangle, 330f, 880f, 0.6f, new Envelope(0.004f, 0.28f, 0f, 0.02f));
                Tone(b, 0f, 0.3f, Wave.Sine, 660f, 1760f, 0.2f, Envelope.Strike(0.2f));
                Bell(b, 0.07f, 0.3f, 1760f, 3f, 1f, 0.18f, Envelope.Strike(0.25f));
                Reverb(b, 0.1f, 0.7f);
                return Finish(name, b, 0.55f);
            }

            case CutSound:
            {
                var b = Buffer(0.4f);
                Noise(b, 0f, 0.25f, Filter.BandPass, 7500f, 3000f, 0.6f, 0.9f, Envelope.Strike(0.18f, 0.001f), 11);
                Bell(b, 0.005f, 0.35f, 2350f, 1.41f, 1.2f, 0.22f, Envelope.Strike(0.3f));
                Tone(b, 0.005f, 0.3f, Wave.Sine, 3720f, 3700f, 0.08f, Envelope.Strike(0.22f));
                Noise(b, 0f, 0.08f, Filter.LowPass, 900f, 300f, 0.3f, 0.7f, Envelope.Strike(0.05f, 0.001f), 12);
                Reverb(b, 0.08f, 0.6f);
                return Finish(name, b, 0.55f);
            }

            case LandSound:
            {
                var b = Buffer(0.35f);
                Tone(b, 0f, 0.3f, Wave.Sine, 115f, 42f, 1f, Envelope.Strike(0.22f, 0.003f));
                Noise(b, 0f, 0.1f, Filter.LowPass, 700f, 200f, 0.4f, 0.6f, Envelope.Strike(0.07f, 0.001f), 21);
                return Finish(name, b, 0.7f);
            }

            case DieObstacle:
            {
                var b = Buffer(0.9f);
                Noise(b, 0f, 0.5f, Filter.LowPass, 3500f, 350f, 0.5f, 1f, Envelope.Strike(0.4f, 0.001f), 31);
                Tone(b, 0f, 0.45f, Wave.Saw, 190f, 55f, 0.55f, Envelope.Strike(0.4f));
                Tone(b, 0f, 0.3f, Wave.Sine, 80f, 35f, 0.9f, Envelope.Strike(0.25f));
                Saturate(b, 1.8f);
                Reverb(b, 0.18f, 0.75f);
                return Finish(name, b, 0.7f);
            }

            case DieFall:
            {
                var b = Buffer(1.5f);
                Tone(b, 0f, 1.1f, Wave.Sine, 1150f, 150f, 0.6f, Envelope.Hold(0.02f, 0.35f), 5.5f, 0.35f);
                Tone(b, 0f, 1.1f, Wave.Triangle, 1150f, 150f, 0.15f, Envelope.Hold(0.02f, 0.35f), 5.5f, 0.35f);
                Noise(b, 0f, 1.1f, Filter.BandPass, 1600f, 400f, 0.5f, 0.25f, Envelope.Hold(0.15f, 0.5f), 41);
                Reverb(b, 0.22f, 0.8f);
                return Finish(name, b, 0.55f);
            }

            case FallFromRail:
            {
                var b = Buffer(0.6f);
                Tone(b, 0f, 0.38f, Wave.Triangle, 720f, 250f, 0.6f, new Envelope(0.01f, 0.35f, 0.2f, 0.08f));
                Noise(b, 0f, 0.4f, Filter.BandPass, 2600f, 600f, 0.4f, 0.35f, Envelope.Hold(0.05f, 0.25f), 51);
                Reverb(b, 0.14f, 0.7f);
                return Finish(name, b, 0.55f);
            }

            case DieLava:
            {
                var b = Buffer(1.4f);
                Noise(b, 0f, 1.2f, Filter.HighPass, 3000f, 5000f, 0.2f, 0.45f, new Envelope(0.01f, 1.1f, 0f, 0.1f), 61);
                Crackle(b, 0f, 1.1f, 260f, 0.5f, Envelope.Strike(1f), 62);
                Tone(b, 0f, 0.7f, Wave.Sine, 95f, 45f, 0.7f, Envelope.Strike(0.6f, 0.01f));
                Noise(b, 0f, 0.3f, Filter.LowPass, 1200f, 300f, 0.5f, 0.6f, Envelope.Strike(0.25f, 0.002f), 63);
                Reverb(b, 0.15f, 0.7f);
                return Finish(name, b, 0.6f);
            }

            case NpcDie:
            {
                var b = Buffer(0.35f);
                Tone(b, 0f, 0.22f, Wave.Square, 900f, 280f, 0.35f, Envelope.Strike(0.2f, 0.002f));
                Noise(b, 0f, 0.05f, Filter.BandPass, 2000f, 800f, 0.5f, 0.6f, Envelope.Strike(0.04f, 0.001f), 71);
                Reverb(b, 0.1f, 0.6f);
                return Finish(name, b, 0.5f);
            }

            case OpenBoxSound:
            {
                var b = Buffer(1f);
                Noise(b, 0f, 0.06f, Filter.BandPass, 1100f, 900f, 0.8f, 0.9f, Envelope.Strike(0.04f, 0.001f), 81);
                Noise(b, 0.07f, 0.06f, Filter.BandPass, 1400f, 1200f, 0.8f, 0.7f, Envelope.Strike(0.04f, 0.001f), 82);
                float[] sparkle = [1568f, 1975.5f, 2349.3f, 3136f];
                for (var i = 0; i < sparkle.Length; i++)
                {
                    Bell(b, 0.12f + i * 0.06f, 0.5f, sparkle[i], 2f, 1.3f, 0.3f, Envelope.Strike(0.45f));
                }

                Reverb(b, 0.25f, 0.8f);
                return Finish(name, b, 0.55f);
            }

            case WinSound:
            {
                var b = Buffer(2f);
                float[] run = [523.25f, 659.25f, 783.99f];
                for (var i = 0; i < run.Length; i++)
                {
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

            case RailSound:
            {
                var b = Buffer(2.25f);
                Noise(b, 0f, 2.25f, Filter.BandPass, 2800f, 2800f, 0.85f, 0.5f, Envelope.Hold(0f, 0f), 91);
                Noise(b, 0f, 2.25f, Filter.BandPass, 950f, 950f, 0.7f, 0.35f, Envelope.Hold(0f, 0f), 92);
                Tone(b, 0f, 2.25f, Wave.Sine, 233f, 233f, 0.12f, Envelope.Hold(0f, 0f), 3f, 0.15f);
                Tone(b, 0f, 2.25f, Wave.Sine, 468.5f, 468.5f, 0.07f, Envelope.Hold(0f, 0f), 4f, 0.1f);
                Tone(b, 0f, 2.25f, Wave.Sine, 1190f, 1190f, 0.05f, Envelope.Hold(0f, 0f));
                return FinishLoop(name, b, 0.45f, 0.25f);
            }

            default:
            {
                var b = Buffer(3.3f);
                Lava(b, 3.3f, 180f, 6f, 150f, 420f, 101);
                return FinishLoop(name, b, 0.5f, 0.3f);
            }
        }
    }

    private static AudioClip Soft(string tag)
    {
        var name = tag + " 2";
        switch (tag)
        {
            case CollectCoin:
            {
                var b = Buffer(0.55f);
                Marimba(b, 0f, 1046.5f, 0.6f);
                Marimba(b, 0.08f, 1568f, 0.75f);
                Reverb(b, 0.18f, 0.75f);
                return Finish(name, b, 0.6f);
            }

            case CollectPole:
            {
                var b = Buffer(0.4f);
                Tone(b, 0f, 0.22f, Wave.Sine, 480f, 1000f, 0.8f, new Envelope(0.006f, 0.2f, 0f, 0.02f));
                Noise(b, 0f, 0.03f, Filter.BandPass, 1800f, 1800f, 0.85f, 0.5f, Envelope.Strike(0.025f, 0.001f), 111);
                Reverb(b, 0.15f, 0.7f);
                return Finish(name, b, 0.55f);
            }

            case CutSound:
            {
                var b = Buffer(0.3f);
                Noise(b, 0f, 0.04f, Filter.HighPass, 4000f, 4000f, 0.3f, 0.9f, Envelope.Strike(0.03f, 0.001f), 121);
                Noise(b, 0.045f, 0.05f, Filter.HighPass, 3500f, 3500f, 0.3f, 1f, Envelope.Strike(0.04f, 0.001f), 122);
                Tone(b, 0.045f, 0.15f, Wave.Sine, 260f, 120f, 0.5f, Envelope.Strike(0.1f));
                Reverb(b, 0.08f, 0.6f);
                return Finish(name, b, 0.5f);
            }

            case LandSound:
            {
                var b = Buffer(0.3f);
                Tone(b, 0f, 0.25f, Wave.Sine, 90f, 50f, 1f, Envelope.Strike(0.18f, 0.006f));
                Noise(b, 0f, 0.08f, Filter.LowPass, 350f, 200f, 0.3f, 0.5f, Envelope.Strike(0.06f, 0.002f), 131);
                return Finish(name, b, 0.65f);
            }

            case DieObstacle:
            {
                var b = Buffer(0.7f);
                Tone(b, 0f, 0.4f, Wave.Sine, 520f, 170f, 0.8f, Envelope.Strike(0.35f, 0.001f));
                Tone(b, 0f, 0.4f, Wave.Sine, 1310f, 430f, 0.2f, Envelope.Strike(0.15f, 0.001f));
                Noise(b, 0f, 0.05f, Filter.BandPass, 700f, 500f, 0.7f, 0.8f, Envelope.Strike(0.04f, 0.001f), 141);
                Reverb(b, 0.2f, 0.75f);
                return Finish(name, b, 0.6f);
            }

            case DieFall:
            {
                var b = Buffer(1.5f);
                Tone(b, 0f, 1.15f, Wave.Triangle, 1400f, 200f, 0.55f, Envelope.Hold(0.03f, 0.3f), 7f, 0.8f);
                Reverb(b, 0.25f, 0.8f);
                return Finish(name, b, 0.55f);
            }

            case FallFromRail:
            {
                var b = Buffer(0.7f);
                Tone(b, 0f, 0.55f, Wave.Sine, 420f, 330f, 0.7f, Envelope.Strike(0.5f, 0.004f), 12f, 1f);
                Tone(b, 0f, 0.55f, Wave.Sine, 840f, 660f, 0.15f, Envelope.Strike(0.3f, 0.004f), 12f, 1f);
                Reverb(b, 0.15f, 0.7f);
                return Finish(name, b, 0.55f);
            }

            case DieLava:
            {
                var b = Buffer(1.3f);
                Noise(b, 0f, 0.9f, Filter.BandPass, 1500f, 6000f, 0.5f, 0.6f, new Envelope(0.02f, 0.8f, 0f, 0.1f), 151);
                var rng = new Random(152);
                for (var i = 0; i < 6; i++)
                {
                    var hz = 700f - i * 80f;
                    Tone(b, 0.1f + i * 0.12f + (float)rng.NextDouble() * 0.04f, 0.07f, Wave.Sine, hz * 0.7f, hz, 0.4f, Envelope.Strike(0.06f, 0.002f));
                }

                Reverb(b, 0.15f, 0.7f);
                return Finish(name, b, 0.55f);
            }

            case NpcDie:
            {
                var b = Buffer(0.4f);
                Noise(b, 0f, 0.25f, Filter.LowPass, 2500f, 400f, 0.4f, 0.9f, new Envelope(0.01f, 0.2f, 0f, 0.03f), 161);
                Tone(b, 0f, 0.1f, Wave.Sine, 600f, 900f, 0.35f, Envelope.Strike(0.08f));
                Reverb(b, 0.15f, 0.7f);
                return Finish(name, b, 0.5f);
            }

            case OpenBoxSound:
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

            case WinSound:
            {
                var b = Buffer(2.2f);
                float[] tune = [783.99f, 1046.5f, 1318.5f, 1568f];
                for (var i = 0; i < tune.Length; i++)
                {
                    var last = i == tune.Length - 1;
                    Bell(b, i * 0.15f, last ? 1.2f : 0.5f, tune[i], 1f, 1.5f, last ? 0.55f : 0.45f, Envelope.Strike(last ? 1.1f : 0.45f), 5f);
                }

                Tone(b, 0.45f, 1.2f, Wave.Triangle, 261.6f, 261.6f, 0.2f, Envelope.Hold(0.15f, 0.6f));
                Tone(b, 0.45f, 1.2f, Wave.Triangle, 392f, 392f, 0.15f, Envelope.Hold(0.15f, 0.6f));
                Reverb(b, 0.3f, 0.84f);
                return Finish(name, b, 0.6f);
            }

            case RailSound:
            {
                var b = Buffer(2.25f);
                Noise(b, 0f, 2.25f, Filter.BandPass, 1500f, 1500f, 0.8f, 0.4f, Envelope.Hold(0f, 0f), 181);
                Tone(b, 0f, 2.25f, Wave.Triangle, 147f, 147f, 0.18f, Envelope.Hold(0f, 0f), 2f, 0.2f);
                Tone(b, 0f, 2.25f, Wave.Sine, 294f, 294f, 0.1f, Envelope.Hold(0f, 0f), 2.5f, 0.15f);
                return FinishLoop(name, b, 0.4f, 0.25f);
            }

            default:
            {
                var b = Buffer(3.3f);
                Lava(b, 3.3f, 120f, 3.5f, 90f, 260f, 191);
                return FinishLoop(name, b, 0.5f, 0.3f);
            }
        }
    }

    // A soft brass-like note: a saw and a square an octave apart, darkened by a quick fall to sustain.
    private static void Brass(float[] b, float start, float length, float hz, float amp, bool vibrato = false)
    {
        var env = new Envelope(0.015f, 0.15f, 0.55f, Math.Min(0.3f, length * 0.5f));
        Tone(b, start, length, Wave.Saw, hz, hz, amp * 0.5f, env, vibrato ? 5f : 0f, vibrato ? 0.12f : 0f);
        Tone(b, start, length, Wave.Square, hz * 0.5f, hz * 0.5f, amp * 0.25f, env, vibrato ? 5f : 0f, vibrato ? 0.12f : 0f);
    }

    // A struck wooden bar: the fundamental and its bright fourth partial, which dies first.
    private static void Marimba(float[] b, float start, float hz, float amp)
    {
        Tone(b, start, 0.45f, Wave.Sine, hz, hz, amp, Envelope.Strike(0.4f, 0.002f));
        Tone(b, start, 0.15f, Wave.Sine, hz * 3.93f, hz * 3.93f, amp * 0.25f, Envelope.Strike(0.08f, 0.001f));
        Noise(b, start, 0.015f, Filter.BandPass, hz * 2f, hz * 2f, 0.7f, amp * 0.4f, Envelope.Strike(0.01f, 0.0005f), (int)hz);
    }

    // A pot of lava: a low rumble, bubbles rising and popping at random, and a faint crackle.
    private static void Lava(float[] b, float seconds, float rumbleHz, float bubblesPerSecond, float bubbleLow, float bubbleHigh, int seed)
    {
        Noise(b, 0f, seconds, Filter.LowPass, rumbleHz, rumbleHz, 0.6f, 1f, Envelope.Hold(0f, 0f), seed);
        var rng = new Random(seed);
        var count = (int)(seconds * bubblesPerSecond);
        for (var i = 0; i < count; i++)
        {
            var at = (float)rng.NextDouble() * (seconds - 0.1f);
            var hz = bubbleLow + (float)rng.NextDouble() * (bubbleHigh - bubbleLow);
            Tone(b, at, 0.07f, Wave.Sine, hz, hz * 2.2f, 0.25f + 0.2f * (float)rng.NextDouble(), new Envelope(0.01f, 0.06f, 0f, 0.01f));
        }

        Crackle(b, 0f, seconds, 25f, 0.12f, Envelope.Hold(0f, 0f), seed + 1);
    }
}
