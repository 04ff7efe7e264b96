/*
 * Boots the whole game and checks that sound and haptics are wired up in it, where the other
 * feedback tests build a single manager by hand. One test follows the cohort's sound set to every
 * source and switches it through the game manager; the other starts a level, rides the rails for a
 * set time and counts the recorded pulses.
 */
using Longpole.Engine;
using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.Feedback;

/// <summary>Sound and haptics as the booted game assembles them.</summary>
public sealed class BootedFeedbackTests : BootFixture
{
    [Fact]
    public void The_cohorts_sound_set_reaches_every_source_and_the_debug_panel_can_switch_it()
    {
        var game = Boot("f2_smooth");
        Host.Step();
        var audio = Assert.IsType<AudioManager>(game.Manager!.audioManager);

        // Index 1 is the second set, whose clip names end in 2.
        Assert.Equal(1, audio.soundIndex);
        Assert.All(audio.GetComponentsInChildren<SoundSource>(), s => Assert.EndsWith(" 2", s.Source.Clip!.Name));

        game.Manager.SetSoundIndex(0);
        Assert.All(audio.GetComponentsInChildren<SoundSource>(), s => Assert.EndsWith(" 1", s.Source.Clip!.Name));
    }

    [Fact]
    public void Riding_the_rails_pulses_at_the_designs_pace_while_the_run_is_on()
    {
        var game = Boot();
        Host.RunFor(1.2f);
        var design = DesignData.LoadedCohort.vibrationDesign;
        design.enableRailsHaptic = true;
        design.railsHapticPace = 0.25f;
        design.railsHaptic = HapticTypes.Selection;
        design.landOnRails = HapticTypes.Success;
        SavedData.Instance.IsVibrationOn = true;
        game.Manager!.StartLevel();
        Assert.Equal(PlayerState.Playing, PlayerController.Instance!.state);

        ActionsController.Instance.gameplayEvents.SendOnRailEnable(true, null);
        // At a pace of 0.25 seconds, pulses fall at 0.25, 0.5, 0.75 and 1 second; the extra 0.05
        // keeps the fourth clear of frame rounding.
        Host.RunFor(1.05f);
        ActionsController.Instance.gameplayEvents.SendOnRailEnable(false, null);
        // If pulsing went on after leaving the rails, this second would add about four more and
        // fail the count.
        Host.RunFor(1f);

        var pulses = new List<HapticTypes>();
        Haptics.CopyRecent(pulses);
        // The booted game may pulse for other reasons, so only the two types assigned to the rails
        // above are compared.
        pulses.RemoveAll(p => p is not (HapticTypes.Selection or HapticTypes.Success));
        Assert.Equal([HapticTypes.Success, .. Enumerable.Repeat(HapticTypes.Selection, 4), HapticTypes.Selection], pulses);
    }
}
