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

    private readonly Action _onCohortLoaded;
    private readonly Action _onLevelWin;
    private readonly Action<DieType> _onLevelDie;
    private readonly Action<bool> _onLavaActive;
    private readonly Action<bool, GroundPole> _onRailEnable;
    private readonly Action<Transform, bool, bool> _onPlayerHitCoin;
    private readonly Action<int> _onPlayerScore;
    private readonly Action _onPlayCutSound;
    private readonly Action _onLand;
    private readonly Action _onPlayOpenBoxSound;
    private readonly Action _onDropPole;
    private readonly Action _onCloseWinPage;
    private bool _subscribed;

    public AudioManager()
    {
        _onCohortLoaded = OnCohortLoaded;
        _onLevelWin = OnLevelWin;
        _onLevelDie = OnLevelDie;
        _onLavaActive = OnLavaActive;
        _onRailEnable = OnRailEnable;
        _onPlayerHitCoin = OnPlayerHitCoin;
        _onPlayerScore = _ => collectPole?.Play();
        _onPlayCutSound = () => cutSound?.Play();
        _onLand = () => landSound?.Play();
        _onPlayOpenBoxSound = () => openBoxSound?.Play();
        _onDropPole = () => fallFromRail?.Play();
        _onCloseWinPage = () => winSound?.Stop();
    }

    protected override void OnSingletonAwake()
    {
        var hub = ActionsController.Instance;
        var state = hub.gameStateEvents;
        var play = hub.gameplayEvents;
        state.onCohortLoaded += _onCohortLoaded;
        state.onLevelWin += _onLevelWin;
        state.onLevelDie += _onLevelDie;
        play.onLavaActive += _onLavaActive;
        play.onRailEnable += _onRailEnable;
        play.onPlayerHitCoin += _onPlayerHitCoin;
        play.onPlayerScore += _onPlayerScore;
        play.onPlayCutSound += _onPlayCutSound;
        play.onLand += _onLand;
        play.onPlayOpenBoxSound += _onPlayOpenBoxSound;
        play.onDropPole += _onDropPole;
        play.onCloseWinPage += _onCloseWinPage;
        _subscribed = true;
    }

    protected override void Start() => ActionsController.Instance.gameplayEvents.SendOnChangeSoundVolume(masterVolume);

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            var hub = ActionsController.Instance;
            var state = hub.gameStateEvents;
            var play = hub.gameplayEvents;
            state.onCohortLoaded -= _onCohortLoaded;
            state.onLevelWin -= _onLevelWin;
            state.onLevelDie -= _onLevelDie;
            play.onLavaActive -= _onLavaActive;
            play.onRailEnable -= _onRailEnable;
            play.onPlayerHitCoin -= _onPlayerHitCoin;
            play.onPlayerScore -= _onPlayerScore;
            play.onPlayCutSound -= _onPlayCutSound;
            play.onLand -= _onLand;
            play.onPlayOpenBoxSound -= _onPlayOpenBoxSound;
            play.onDropPole -= _onDropPole;
            play.onCloseWinPage -= _onCloseWinPage;
            _subscribed = false;
        }

        base.OnDestroy();
    }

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

    private void OnRailEnable(bool enable, GroundPole groundPole)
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

        isFaddingOut = false;
        railSound.Source.Volume = railSound.soundVolume * masterVolume;
        railSound.Play();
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
