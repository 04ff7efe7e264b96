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
            result[i] = new SoundSetting { soundName = tag, sounds = [BrightSounds.Make(tag), SoftSounds.Make(tag)] };
        }

        return result;
    }

    // A pot of lava: a low rumble, bubbles rising and popping at random, and a faint crackle.
    internal static void Lava(float[] b, float seconds, float rumbleHz, float bubblesPerSecond, float bubbleLow, float bubbleHigh, int seed)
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
