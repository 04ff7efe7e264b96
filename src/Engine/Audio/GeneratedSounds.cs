/*
 * Builds a fixed table of synthesised clips and serves them by name. The first use of All,
 * directly or through Find, runs Build, which makes each clip with ClipSynth and indexes it by its
 * own name. The table is then kept in a static field, so later lookups return the same shared
 * AudioClip instances.
 */
namespace Longpole.Engine.Audio;

/// <summary>The built-in sound set, named after the game's sound tags, synthesised once on first use.</summary>
public static class GeneratedSounds
{
    private static Dictionary<string, AudioClip>? _clips;

    public static IReadOnlyDictionary<string, AudioClip> All => _clips ??= Build();

    /// <summary>The clip with this name, or null.</summary>
    public static AudioClip? Find(string name) => All.TryGetValue(name, out var c) ? c : null;

    private static Dictionary<string, AudioClip> Build()
    {
        // Winning notes are joined into one clip of about 0.76 s (three of 0.12 and one of 0.4),
        // so "w1" to "w4" are not keys. Hum rounds to whole cycles so that loops join up:
        // lavaSound has 70 × 2 = 140 hum cycles and 1.5 × 2 = 3 wobbles.
        var list = new[]
        {
            ClipSynth.Tone("collectCoin", ClipSynth.Wave.Square, 1320f, 1760f, 0.12f, 0.35f),
            ClipSynth.Tone("collectPole", ClipSynth.Wave.Triangle, 520f, 880f, 0.14f, 0.5f),
            ClipSynth.Tone("cutSound", ClipSynth.Wave.Noise, 6000f, 2000f, 0.1f, 0.6f),
            ClipSynth.Tone("landSound", ClipSynth.Wave.Sine, 140f, 60f, 0.18f, 0.8f),
            ClipSynth.Tone("dieObstacle", ClipSynth.Wave.Saw, 300f, 80f, 0.4f, 0.5f),
            ClipSynth.Tone("dieFall", ClipSynth.Wave.Sine, 700f, 120f, 0.7f, 0.5f),
            ClipSynth.Tone("fallFromRail", ClipSynth.Wave.Triangle, 500f, 200f, 0.3f, 0.5f),
            ClipSynth.Tone("dieLava", ClipSynth.Wave.Noise, 1500f, 300f, 0.8f, 0.6f),
            ClipSynth.Tone("npcDie", ClipSynth.Wave.Square, 400f, 150f, 0.2f, 0.3f),
            ClipSynth.Tone("openBoxSound", ClipSynth.Wave.Noise, 800f, 3000f, 0.35f, 0.5f),
            ClipSynth.Tone("swoosh", ClipSynth.Wave.Noise, 500f, 4000f, 0.3f, 0.5f, attack: 0.1f),
            ClipSynth.Tone("click", ClipSynth.Wave.Sine, 1000f, 800f, 0.04f, 0.4f),
            ClipSynth.Concat("winSound",
                ClipSynth.Tone("w1", ClipSynth.Wave.Triangle, 523f, 523f, 0.12f),
                ClipSynth.Tone("w2", ClipSynth.Wave.Triangle, 659f, 659f, 0.12f),
                ClipSynth.Tone("w3", ClipSynth.Wave.Triangle, 784f, 784f, 0.12f),
                ClipSynth.Tone("w4", ClipSynth.Wave.Triangle, 1047f, 1047f, 0.4f)),
            ClipSynth.Hum("railSound", 220f, 1f, 0.2f, wobbleHz: 6f),
            ClipSynth.Hum("lavaSound", 70f, 2f, 0.3f, wobbleHz: 1.5f),
        };
        // Ordinal comparison makes names case-sensitive: "Click" does not find "click".
        var d = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var c in list)
        {
            // The indexer lets a later clip replace an earlier one of the same name, where Add
            // would throw.
            d[c.Name] = c;
        }

        return d;
    }
}
