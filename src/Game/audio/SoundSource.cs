using Longpole.Engine;
using Longpole.Engine.Audio;

namespace Longpole.Game;

/// <summary>
/// One sound of the game: an audio source with a tag. It takes its clip from the audio manager whenever the
/// sound set changes, plays only while the player has sound on, and pauses with the app.
/// </summary>
public sealed class SoundSource : Component, IApplicationPauseHandler
{
    public bool playOnAwake;
    public string audioTag = "";

    /// <summary>The source's own volume, as it was when the sound was made; every volume change scales it.</summary>
    public float soundVolume = 1f;

    public bool inPause;

    private AudioSource? _source;

    public AudioSource Source => _source ??= GetComponent<AudioSource>() ?? AddComponent<AudioSource>();

    public bool IsPlaying => Source.IsPlaying;

    /// <summary>The source's current volume, 0 to 1.</summary>
    public float Volume => Source.Volume;

    protected override void Awake()
    {
        soundVolume = Source.Volume;
        new HubSubscriptions(this)
            .On(static h => ref h.gameplayEvents.onChangeSoundIndex, SetupSoundIndex)
            .On(static h => ref h.gameplayEvents.onChangeSoundVolume, ChangeVolume);
    }

    public void Play()
    {
        if (SoundOn)
        {
            inPause = false;
            Source.Play();
        }
    }

    /// <summary>Stops whatever this source plays; runs with sound off too.</summary>
    public void Stop()
    {
        inPause = false;
        Source.Stop();
    }

    /// <summary>Plays the clip once over whatever this source is playing.</summary>
    public void PlayOneShot()
    {
        if (SoundOn)
        {
            Source.PlayOneShot();
        }
    }

    /// <summary>Plays unless it is playing already.</summary>
    public void PlaySafe()
    {
        if (SoundOn && !Source.IsPlaying)
        {
            Play();
        }
    }

    public void ChangeVolume(float volume) => Source.Volume = soundVolume * volume;

    /// <summary>Takes the current sound set's clip for this tag.</summary>
    public void SetupSoundIndex()
    {
        var manager = AudioManager.Instance;
        var source = Source;
        var clip = manager?.GetSoundClip(audioTag);
        if (clip != source.Clip)
        {
            var wasPlaying = source.IsPlaying;
            source.Stop();
            source.Clip = clip;
            // A loop that was sounding goes on in the new set's voice.
            if (wasPlaying && source.Loop)
            {
                Play();
            }
        }

        if (playOnAwake)
        {
            Play();
        }

        source.Volume = soundVolume * (manager?.masterVolume ?? 1f);
    }

    public void OnApplicationPause(bool paused)
    {
        var source = Source;
        if (paused)
        {
            if (source.IsPlaying)
            {
                source.Pause();
                inPause = true;
            }

            return;
        }

        if (!inPause)
        {
            return;
        }

        inPause = false;
        if (SoundOn)
        {
            source.UnPause();
        }
        else
        {
            source.Stop();
        }
    }

    private static bool SoundOn => SavedData.Instance.IsSoundOn;
}
