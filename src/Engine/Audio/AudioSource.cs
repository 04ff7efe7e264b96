/*
 * Drives backend voices for one component and keeps their volume and pause state in step with its
 * own settings and the global AudioListener. The main voice is a single id, with 0 meaning none;
 * one-shots live in two parallel lists of ids and volume scales. Play and PlayOneShot start voices
 * through SafePlay, while ApplyMix pushes volume and pause again whenever Volume, Mute or the
 * listener changes. The listener subscription lasts from OnEnable to OnDisable, which also stops
 * all voices. Update drops finished one-shots.
 */
namespace Longpole.Engine.Audio;

/// <summary>
/// Plays a clip through <see cref="AudioDevice.Backend"/>: one main voice (Play, Stop, Pause,
/// UnPause, loop, pitch) plus overlapping one-shots. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component, IUpdatable
{
    private readonly List<int> _oneShots = new();
    /// <summary>
    /// Entry i is the scale for the voice in _oneShots[i]; both lists must be added to, removed
    /// from and cleared together, or ApplyMix would use the wrong scale.
    /// </summary>
    private readonly List<float> _oneShotScales = new();
    private readonly Action _onListenerChanged;
    private int _voice;
    /// <summary>
    /// Records only this source's own pause. The listener's pause is kept apart, so lifting one
    /// does not cancel the other.
    /// </summary>
    private bool _paused;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    public AudioSource()
    {
        _onListenerChanged = ApplyMix;
    }

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            // Math.Clamp passes NaN through, so non-finite input is caught first and becomes full
            // volume.
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            ApplyMix();
        }
    }

    /// <summary>Playback speed and pitch factor, 0.05..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : 1f;
            // Only the main voice follows a pitch change; one-shots keep the pitch they were
            // started with.
            if (_voice != 0)
            {
                AudioDevice.Backend.SetPitch(_voice, _pitch);
            }
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyMix();
        }
    }

    /// <summary>The main voice is playing (not paused, not finished).</summary>
    public bool IsPlaying => _voice != 0 && !_paused && AudioDevice.Backend.IsPlaying(_voice);

    public void Play()
    {
        // Runs before the checks, so calling Play with no clip or while disabled still ends the
        // current main voice. One-shots go on.
        StopVoice();
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        _paused = false;
        _voice = SafePlay(Clip, EffectiveVolume(1f), _pitch, Loop);
        // A voice started during a listener pause is held at once, and ApplyMix releases it when
        // the listener resumes.
        if (_voice != 0 && AudioListener.Pause)
        {
            AudioDevice.Backend.SetPaused(_voice, true);
        }
    }

    /// <summary>Plays a clip once over whatever is playing; Stop ends these too.</summary>
    public void PlayOneShot(AudioClip? clip = null, float volumeScale = 1f)
    {
        clip ??= Clip;
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        var v = SafePlay(clip, EffectiveVolume(volumeScale), _pitch, false);
        // Zero means the backend could not play, so there is nothing to track.
        if (v != 0)
        {
            _oneShots.Add(v);
            _oneShotScales.Add(volumeScale);
        }
    }

    public void Stop()
    {
        StopVoice();
        var backend = AudioDevice.Backend;
        foreach (var v in _oneShots)
        {
            backend.Stop(v);
        }

        _oneShots.Clear();
        _oneShotScales.Clear();
    }

    public void Pause()
    {
        if (_voice != 0 && !_paused)
        {
            _paused = true;
            AudioDevice.Backend.SetPaused(_voice, true);
        }
    }

    public void UnPause()
    {
        if (_voice != 0 && _paused)
        {
            _paused = false;
            // Under a listener pause the voice stays held; with _paused now false, ApplyMix lets
            // it run once the listener resumes.
            AudioDevice.Backend.SetPaused(_voice, AudioListener.Pause);
        }
    }

    /// <summary>Forgets one-shots that have ended, so the list stays short.</summary>
    public void Update()
    {
        var backend = AudioDevice.Backend;
        // Walks backwards because RemoveAt shifts later entries down, which would make a forward
        // loop skip one.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            // A held voice can report that it is not playing, as in SilentAudioBackend. Pruning
            // during a listener pause would therefore forget voices that later resume, and Stop
            // could no longer reach them.
            if (!backend.IsPlaying(_oneShots[i]) && !AudioListener.Pause)
            {
                _oneShots.RemoveAt(i);
                _oneShotScales.RemoveAt(i);
            }
        }
    }

    protected internal override void OnEnable()
    {
        AudioListener.Changed += _onListenerChanged;
        if (PlayOnAwake && Clip != null)
        {
            // Play returns early unless EnabledState is already true, so the flag has to be set
            // before OnEnable is called.
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        // AudioListener.Changed is static, so a handler left on it would keep this source
        // reachable and still reacting.
        AudioListener.Changed -= _onListenerChanged;
        Stop();
    }

    /// <summary>
    /// Factors multiply: volume 0.5, scale 0.8 and listener 0.5 give 0.2. Mute gives 0 without
    /// touching the stored volume, so unmuting restores it.
    /// </summary>
    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale * AudioListener.Volume;

    private void ApplyMix()
    {
        var backend = AudioDevice.Backend;
        if (_voice != 0)
        {
            backend.SetVolume(_voice, EffectiveVolume(1f));
            backend.SetPaused(_voice, _paused || AudioListener.Pause);
        }

        for (var i = 0; i < _oneShots.Count; i++)
        {
            backend.SetVolume(_oneShots[i], EffectiveVolume(_oneShotScales[i]));
            backend.SetPaused(_oneShots[i], AudioListener.Pause);
        }
    }

    private void StopVoice()
    {
        if (_voice != 0)
        {
            AudioDevice.Backend.Stop(_voice);
            _voice = 0;
        }

        _paused = false;
    }

    /// <summary>
    /// Turns a throwing backend into the "no voice" id after logging, so callers need only test for
    /// 0.
    /// </summary>
    private static int SafePlay(AudioClip clip, float volume, float pitch, bool loop)
    {
        try
        {
            return AudioDevice.Backend.Play(clip, volume, pitch, loop);
        }
        catch (Exception e)
        {
            Log.Exception(e, "audio backend");
            return 0;
        }
    }
}
