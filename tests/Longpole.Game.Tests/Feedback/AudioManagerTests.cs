/*
 * Drives an AudioManager through the gameplay and game state event hubs and checks which sound
 * sources end up playing. The constructor installs the manager on a bare GameObject over a silent
 * backend and loads a cohort; the tests then raise events and read the result from the SoundSource
 * components through Playing. Tests of time-dependent behaviour advance the host by hand, so fades
 * and pauses run on simulated time.
 */
using Longpole.Engine;
using Longpole.Engine.Audio;
using Longpole.Game;
using Longpole.Game.Tests.Spine;

namespace Longpole.Game.Tests.Feedback;

public sealed class AudioManagerTests : SpineFixture
{
    private readonly AudioManager _audio;
    private readonly GamePlayEvents _play;
    private readonly GameStateEvents _state;

    public AudioManagerTests()
    {
        _play = ActionsController.Instance.gameplayEvents;
        _state = ActionsController.Instance.gameStateEvents;
        // The backend is static and has to be in place before the manager is installed, so that no
        // test reaches a real audio device.
        AudioDevice.Backend = new SilentAudioBackend();
        _audio = AudioInstaller.AddAudioManager(new GameObject("GameManager"));
        DesignData.CohortSettings.LoadCohort("f2_smooth");
        Host.Step();
    }

    public override void Dispose()
    {
        // The static backend outlives the test, so a fresh silent one replaces the one this test's
        // sources played on before the base fixture shuts down.
        AudioDevice.Backend = new SilentAudioBackend();
        base.Dispose();
    }

    [Theory]
    [InlineData("f1_3l2sh", "winSound 1")]
    [InlineData("f2_smooth", "winSound 2")]
    public void The_cohort_picks_the_sound_set_of_every_source(string cohort, string winClip)
    {
        DesignData.CohortSettings.LoadCohort(cohort);

        Assert.Equal(winClip, _audio.winSound!.Source.Clip!.Name);
        // The last character of the clip name is the set number, so with winSound 2 each source
        // must hold its own tag followed by 2.
        var set = winClip[^1];
        Assert.All(_audio.GetComponentsInChildren<SoundSource>(), s => Assert.Equal(s.audioTag + " " + set, s.Source.Clip!.Name));
    }

    /// <summary>
    /// The index counts from zero and the clip names from one: index 1 gives clip 2. Both 2 and -1
    /// lie outside the two clips and fall back to clip 1 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, "collectCoin 2")]
    [InlineData(2, "collectCoin 1")]
    [InlineData(-1, "collectCoin 1")]
    public void A_set_index_outside_a_tags_clips_plays_its_first_clip(int index, string clip)
    {
        _audio.DebugChangeSounds(index);

        Assert.Equal(clip, _audio.collectCoin!.Source.Clip!.Name);
        Assert.Null(_audio.GetSoundClip("no such tag"));
    }

    [Theory]
    [InlineData(DieType.Lava, GameSounds.DieLava)]
    [InlineData(DieType.Fall, GameSounds.DieFall)]
    [InlineData(DieType.RunOverRail, GameSounds.DieObstacle)]
    [InlineData(DieType.ObstacleHit, GameSounds.DieObstacle)]
    public void A_death_stops_the_loops_and_plays_its_sound(DieType dieType, string sound)
    {
        // Both loops are started first, so the single entry expected after the death also proves
        // that each of them was stopped.
        _play.SendOnLavaActive(true);
        _play.SendOnRailEnable(true, null!);

        _state.SendOnLevelDie(dieType);

        Assert.Equal([sound], Playing());
    }

    [Fact]
    public void Events_play_their_sounds()
    {
        var heard = new List<string>();
        // Raises one event, records what plays, then stops every source, so that a sound still
        // running is not counted again for the next event.
        void After(Action raise)
        {
            raise();
            heard.AddRange(Playing());
            foreach (var s in _audio.GetComponentsInChildren<SoundSource>())
            {
                s.Stop();
            }
        }

        After(() => _play.SendOnPlayerHitCoin(null!, true, false));
        After(() => _play.SendOnPlayerHitCoin(null!, false, true));
        After(() => _play.SendOnPlayerHitCoin(null!, false, false));
        After(() => _play.SendOnPlayerScore(1));
        After(_play.SendOnPlayCutSound);
        After(_play.SendOnLand);
        After(_play.SendOnPlayOpenBoxSound);
        After(_play.SendOnDropPole);
        After(_state.SendOnLevelWin);

        // Nine events give eight sounds: the coin hit with both flags false adds nothing.
        Assert.Equal([GameSounds.CollectCoin, GameSounds.NpcDie, GameSounds.CollectPole, GameSounds.CutSound, GameSounds.LandSound,
            GameSounds.OpenBoxSound, GameSounds.FallFromRail, GameSounds.WinSound], heard);
        _play.SendOnCloseWinPage();
    }

    [Fact]
    public void With_sound_off_nothing_plays_but_stops_still_happen()
    {
        _play.SendOnLavaActive(true);
        _state.SendOnLevelWin();
        _play.SendOnLavaActive(true);
        // Switched off only once the win and lava sounds are running. They play on, while the
        // score, rail and landing events that follow start nothing.
        SavedData.Instance.IsSoundOn = false;

        _play.SendOnPlayerScore(1);
        _play.SendOnRailEnable(true, null!);
        _play.SendOnLand();
        Assert.Equal([GameSounds.WinSound, GameSounds.LavaSound], Playing());

        // Stops must not depend on the sound setting, or a loop started earlier could no longer be
        // silenced. The death then stops what is left without playing its own sound.
        _play.SendOnCloseWinPage();
        _play.SendOnLavaActive(false);
        _state.SendOnLevelDie(DieType.Fall);
        Assert.Empty(Playing());
    }

    [Fact]
    public void Leaving_the_rails_fades_the_rail_sound_out_over_the_cohorts_fade_time()
    {
        DesignData.LoadedCohort.commonSettings.railSoundFadeoutTime = 2f;
        var rail = _audio.railSound!;
        _play.SendOnRailEnable(true, null!);
        Assert.Equal(rail.soundVolume, rail.Volume, 3);

        _play.SendOnRailEnable(false, null!);
        // Halfway through the two-second fade the volume should be half. The check allows one
        // decimal place because the fade advances in frames.
        Host.RunFor(1f);
        Assert.Equal(rail.soundVolume / 2f, rail.Volume, 1);
        Assert.True(rail.IsPlaying);
        // Brings the total to 2.05 seconds, just past the fade time, so the source must have
        // stopped and the fading flag must be cleared.
        Host.RunFor(1.05f);
        Assert.False(rail.IsPlaying);
        Assert.False(_audio.isFaddingOut);

        // Back on the rails: full volume again.
        _play.SendOnRailEnable(true, null!);
        Assert.Equal(rail.soundVolume, rail.Volume, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fade_time_of_zero_or_less_stops_the_rail_sound_at_once(float fadeTime)
    {
        DesignData.LoadedCohort.commonSettings.railSoundFadeoutTime = fadeTime;
        _play.SendOnRailEnable(true, null!);
        _play.SendOnRailEnable(false, null!);
        Host.Step();

        Assert.False(_audio.railSound!.IsPlaying);
        // Dividing by a zero fade time would give NaN or infinity, so the volume must stay finite
        // as well as the sound stopping.
        Assert.True(float.IsFinite(_audio.railSound.Volume));
    }

    [Fact]
    public void A_pause_holds_what_was_playing_and_the_resume_plays_it_on()
    {
        _play.SendOnLavaActive(true);
        Host.SetPaused(true);
        Assert.Empty(Playing());
        // A paused source does not count as playing, so inPause is what marks it as one to resume
        // rather than one that was stopped.
        Assert.True(_audio.lavaSound!.inPause);

        Host.SetPaused(false);
        Assert.Equal([GameSounds.LavaSound], Playing());
    }

    /// <summary>
    /// Lists the tags in the order the components are found, not the order the sounds started, so
    /// expected lists with several tags must follow the component order.
    /// </summary>
    private List<string> Playing() =>
        _audio.GetComponentsInChildren<SoundSource>().Where(s => s.IsPlaying).Select(s => s.audioTag).ToList();
}
