using Longpole.Engine;
using Longpole.Engine.Audio;

namespace Longpole.Game;

/// <summary>
/// Plays the game's sounds from hub events, each through its own tagged sound source, in the sound set the
/// cohort picks. Sounds start only while the player has sound on; stops always happen. Leaving the rails
/// fades the rail sound out over the cohort's fade time.
/// </summary>
public sealed class AudioManager : SingletonComponent<AudioManager>, IAudioManager, IUpdatable
{
    public float masterVolume = 1f;
    public SoundSetting[] soundSettings = [];

    public SoundSource? winSound, lavaSound, railSound, collectPole, landSound, dieObstacle, dieFall, fallFromRail, dieLava, npcDie,
        collectCoin, cutSound, openBoxSound;

    public int soundIndex;
    public bool isFaddingOut;
    public float fadeoutStartTime;

    protected override void OnSingletonAwake() =>
        new HubSubscriptions(this)
            .On(static h => ref h.gameStateEvents.onCohortLoaded, OnCohortLoaded)
            .On(static h => ref h.gameStateEvents.onLevelWin, OnLevelWin)
            .On(static h => ref h.gameStateEvents.onLevelDie, OnLevelDie)
            .On(static h => ref h.gameplayEvents.onLavaActive, OnLavaActive)
            .On(static h => ref h.gameplayEvents.onRailEnable, OnRailEnable)
            .On(static h => ref h.gameplayEvents.onPlayerHitCoin, OnPlayerHitCoin)
            .On(static h => ref h.gameplayEvents.onPlayerScore, _ => collectPole?.Play())
            .On(static h => ref h.gameplayEvents.onPlayCutSound, () => cutSound?.Play())
            .On(static h => ref h.gameplayEvents.onLand, () => landSound?.Play())
            .On(static h => ref h.gameplayEvents.onPlayOpenBoxSound, () => openBoxSound?.Play())
            .On(static h => ref h.gameplayEvents.onDropPole, () => fallFromRail?.Play())
            .On(static h => ref h.gameplayEvents.onCloseWinPage, () => winSound?.Stop());

    protected override void Start() => ActionsController.Instance.gameplayEvents.SendOnChangeSoundVolume(masterVolume);

    /// <summary>
    /// The clip of the current sound set for a tag: the first setting of that tag, its clip at the sound
    /// index or, past its clips, its first one; null for a tag without clips.
    /// </summary>
    public AudioClip? GetSoundClip(string soundTag)
    {
        foreach (var setting in soundSettings)
        {
            if (setting.soundName != soundTag)
            {
                continue;
            }

            var sounds = setting.sounds;
            if (sounds == null || sounds.Length == 0)
            {
                return null;
            }

            return soundIndex >= 0 && soundIndex < sounds.Length ? sounds[soundIndex] : sounds[0];
        }

        return null;
    }

    /// <summary>Switches every sound source to another sound set.</summary>
    public void DebugChangeSounds(int index)
    {
        soundIndex = index;
        ActionsController.Instance.gameplayEvents.SendOnChangeSoundIndex();
    }

    /// <summary>Fades the rail sound while it is fading out.</summary>
    public void Update()
    {
        if (!isFaddingOut || railSound == null)
        {
            return;
        }

        // No fade time means no fade: the sound stops now rather than dividing by nothing.
        var fadeTime = DesignData.LoadedCohort.railSoundFadeoutTime;
        var volume = fadeTime > 0f ? 1f - (Time.ElapsedTime - fadeoutStartTime) / fadeTime : 0f;
        if (volume <= 0f)
        {
            railSound.Stop();
            isFaddingOut = false;
            return;
        }

        railSound.Source.Volume = railSound.soundVolume * volume;
    }

    private void OnCohortLoaded() => DebugChangeSounds(DesignData.LoadedCohort.soundIndex);

    private void OnLevelWin()
    {
        StopLevelLoops();
        winSound?.Play();
    }

    private void OnLevelDie(DieType dieType)
    {
        StopLevelLoops();
        var sound = dieType switch
        {
            DieType.Lava => dieLava,
            DieType.Fall => dieFall,
            _ => dieObstacle,
        };
        sound?.Play();
    }

    private void OnLavaActive(bool active)
    {
        if (active)
        {
            lavaSound?.Play();
        }
        else
        {
            lavaSound?.Stop();
        }
    }

    private void OnRailEnable(bool enable, GroundPole? groundPole)
    {
        if (railSound == null)
        {
            return;
        }

        if (!enable)
        {
            isFaddingOut = true;
            fadeoutStartTime = Time.ElapsedTime;
            return;
        }

        // Back on the rails while the sound is still fading: it goes on at full volume rather than restarting.
        isFaddingOut = false;
        railSound.Source.Volume = railSound.soundVolume * masterVolume;
        railSound.PlaySafe();
    }

    private void OnPlayerHitCoin(Transform coin, bool playUiAnim, bool isAttached)
    {
        if (playUiAnim)
        {
            collectCoin?.Play();
        }
        else if (isAttached && npcDie is { IsPlaying: false })
        {
            npcDie.Play();
        }
    }

    private void StopLevelLoops()
    {
        lavaSound?.Stop();
        railSound?.Stop();
        isFaddingOut = false;
    }
}
