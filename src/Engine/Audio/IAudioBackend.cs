namespace Longpole.Engine.Audio;

/// <summary>
/// Plays clips as voices. Voice ids are positive; 0 means "no voice". Calls with an unknown or
/// finished voice do nothing. A backend never throws into the game.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>Starts a voice; returns 0 when it could not play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    bool IsPlaying(int voice);

    /// <summary>Once a frame: restarts loops, frees finished voices.</summary>
    void Update();
}
