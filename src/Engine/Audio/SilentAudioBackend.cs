/*
 * Simulates playback by timestamps alone. Play stores a start time and a duration, IsPlaying
 * compares them with the real-time clock, and SetPaused moves the start so that paused time does
 * not count. Ended voices stay in the table until Update or Stop removes them, though IsPlaying
 * already reports false for them.
 */
namespace Longpole.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice "plays" for its clip's length over its pitch in real
/// time, so game logic that waits for a sound to end behaves as with a device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _next;

    public string Name => "silent";

    public int Count => _voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Incrementing first makes 1 the first id, leaving 0 to mean "no voice".
        var id = ++_next;
        // A 1 s clip at pitch 0.5 lasts 2 s. The 0.01 floor avoids dividing by zero, so pitch 0
        // lasts 100 times the clip's length.
        _voices[id] = new Voice(Now(), clip.Length / Math.Max(0.01f, MathF.Abs(pitch)), loop, false, 0);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused)
        {
            return;
        }

        var now = Now();
        // Resuming shifts the start by the time spent paused: started at 10, paused at 12 and
        // resumed at 15 gives a start of 13, so 2 s still count as played.
        _voices[voice] = paused
            ? v with { Paused = true, PausedAt = now }
            : v with { Paused = false, Start = v.Start + (now - v.PausedAt) };
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused && !Ended(v, Now());

    public void Update()
    {
        var now = Now();
        foreach (var (id, v) in _voices)
        {
            if (!v.Paused && Ended(v, now))
            {
                // Ids are gathered first so the dictionary is not changed while it is being
                // enumerated.
                _finished.Add(id);
            }
        }

        foreach (var id in _finished)
        {
            _voices.Remove(id);
        }

        _finished.Clear();
    }

    public void Dispose() => _voices.Clear();

    private static double Now() => Time.RealtimeSinceStartup;

    private static bool Ended(Voice v, double now) => !v.Loop && now - v.Start >= v.Duration;

    private readonly record struct Voice(double Start, double Duration, bool Loop, bool Paused, double PausedAt);
}
