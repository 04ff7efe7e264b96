/*
 * Plays engine clips through raylib and hands out integer ids for the running voices. Play turns a
 * clip into a 16-bit raylib sound on first use, starts an alias of it and files that alias under a
 * new id, which the other calls look up. Update has to be called regularly, since it polls for
 * sounds that have ended, restarting loops and freeing one-shots. An id that is unknown or already
 * freed is ignored, so a caller may keep one after its sound is over.
 */
using Longpole.Engine;
using Longpole.Engine.Audio;
using Raylib_cs;

namespace Longpole.Desktop.Platform;

/// <summary>
/// Voices on raylib's audio device: each clip is loaded once, each voice is an alias of it so
/// one-shots overlap. Loops restart when they end. <see cref="TryOpen"/> gives null when no device
/// opens, and the caller keeps the silent backend.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Keyed by object identity, and kept until Dispose: samples changed after a clip's first play
    /// are not heard.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Holds ids only during Update; a field, so that no list is allocated per call.
    /// </summary>
    private readonly List<int> _finished = new();
    private int _next;

    private RaylibAudioBackend()
    {
    }

    public string Name => "raylib";

    public static RaylibAudioBackend? TryOpen()
    {
        // Without a sound card the device opening fails with a page of the sound library's and raylib's own
        // lines; they go to the log file, and the terminal gets the one line below.
        SoundLibraryErrors.Route();
        RaylibLog.Quiet = true;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("no audio device; sound is silent");
                return null;
            }

            return new RaylibAudioBackend();
        }
        catch (Exception e)
        {
            Log.Warning($"audio device failed to open ({e.Message}); sound is silent");
            return null;
        }
        finally
        {
            RaylibLog.Quiet = false;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Ids count up from 1, so the 0 returned for an empty clip matches no voice.
        if (clip.Samples.Length == 0)
        {
            return 0;
        }

        var sound = Raylib.LoadSoundAlias(BaseSound(clip));
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        var id = ++_next;
        _voices[id] = new Voice(sound, loop, false);
        return id;
    }

    public void Stop(int voice)
    {
        // Removing the entry first means a second Stop finds nothing, and the alias is unloaded
        // once.
        if (_voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused)
        {
            return;
        }

        if (paused)
        {
            Raylib.PauseSound(v.Sound);
        }
        else
        {
            Raylib.ResumeSound(v.Sound);
        }

        // raylib reports a paused sound as not playing, so Update needs this flag to tell a pause
        // from an end.
        _voices[voice] = v with { Paused = paused };
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundPitch(v.Sound, pitch);
        }
    }

    /// <summary>
    /// A loop counts as playing even between its end and the restart in Update.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound))
            {
                continue;
            }

            if (v.Loop)
            {
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                // Stop removes from the dictionary being enumerated here, so it waits until the
                // loop is done.
                _finished.Add(id);
            }
        }

        foreach (var id in _finished)
        {
            Stop(id);
        }

        _finished.Clear();
    }

    public void Dispose()
    {
        // Aliases share their base sound's samples, so they go first, then the base sounds, and
        // the device last.
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }

        _voices.Clear();
        foreach (var s in _clips.Values)
        {
            Raylib.UnloadSound(s);
        }

        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound BaseSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var s))
        {
            return s;
        }

        var n = clip.Samples.Length;
        var data = (short*)Raylib.MemAlloc((uint)(n * sizeof(short)));
        for (var i = 0; i < n; i++)
        {
            // Clamping keeps the cast in range: 0.5 gives 16383, while 1 and 2 both give 32767.
            data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }

        var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        s = Raylib.LoadSoundFromWave(wave);
        // raylib has copied the samples into the sound by now, so the buffer can go.
        Raylib.MemFree(data);
        _clips[clip] = s;
        return s;
    }

    private readonly record struct Voice(Sound Sound, bool Loop, bool Paused);
}
