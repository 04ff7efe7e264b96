/*
 * Checks which haptic pulses VibrationManager sends for events raised on the shared hubs. The
 * constructor adds the manager, subscribes it, loads a cohort and turns vibration on, so each test
 * starts with a listening manager. Tests change the loaded cohort's vibration design before
 * raising events, then read the pulses back from the static Haptics record.
 */
using Longpole.Engine;
using Longpole.Game;
using Longpole.Game.Tests.Spine;

namespace Longpole.Game.Tests.Feedback;

public sealed class VibrationManagerTests : SpineFixture
{
    private readonly VibrationManager _vibration;
    private readonly List<HapticTypes> _pulses = new();

    public VibrationManagerTests()
    {
        _vibration = new GameObject("GameManager").AddComponent<VibrationManager>();
        _vibration.AddHandlers();
        DesignData.CohortSettings.LoadCohort("f2_smooth");
        SavedData.Instance.IsVibrationOn = true;
    }

    [Fact]
    public void Events_pulse_the_cohorts_haptics_and_a_debug_line_goes_to_the_log()
    {
        var design = DesignData.LoadedCohort.vibrationDesign;
        // Distinct types are assigned so that the position of each pulse in the recorded list
        // shows which event sent it.
        design.playerDie = HapticTypes.Failure;
        design.levelWin = HapticTypes.Success;
        design.collectPole = HapticTypes.Selection;
        design.enableRailsHaptic = true;
        design.railsHaptic = HapticTypes.Warning;
        var hub = ActionsController.Instance;

        hub.gameStateEvents.SendOnLevelDie(DieType.Lava);
        hub.gameStateEvents.SendOnLevelWin();
        hub.gameplayEvents.SendOnPlayerScore(1);
        hub.gameplayEvents.SendOnPlayerHitCoin(null!, true, false);
        hub.gameplayEvents.SendOnRailEnable(true, null!);
        hub.gameplayEvents.SendOnRailEnable(false, null!);
        hub.gameplayEvents.SendOnFeverStart(true);
        hub.gameplayEvents.SendOnFeverStart(false);

        Haptics.CopyRecent(_pulses);
        // Eight events give seven pulses, because the two fever events together add a single
        // LightImpact. The coin and landing types come from the cohort as loaded, so they must not
        // be None there, or the list comes up short.
        Assert.Equal([HapticTypes.Failure, HapticTypes.Success, HapticTypes.Selection, design.collectCoin, design.landOnRails, HapticTypes.Warning,
            HapticTypes.LightImpact], _pulses);
        Assert.Contains(Logged, e => e.Level == LogLevel.Debug && e.Message == "haptic pulse: Failure");
    }

    [Fact]
    public void Nothing_pulses_with_vibration_off_or_for_the_type_none()
    {
        DesignData.LoadedCohort.vibrationDesign.collectPole = HapticTypes.None;
        // Raised while vibration is still on, so only the type None can be what keeps it silent.
        // The win that follows has a pulse of its own and tests the setting instead.
        ActionsController.Instance.gameplayEvents.SendOnPlayerScore(1);
        SavedData.Instance.IsVibrationOn = false;
        ActionsController.Instance.gameStateEvents.SendOnLevelWin();

        Assert.Equal(0, Haptics.PulseCount);
    }

    [Fact]
    public void Handlers_removed_by_the_game_manager_hear_nothing()
    {
        _vibration.RemoveHandlers();
        ActionsController.Instance.gameStateEvents.SendOnLevelWin();
        _vibration.AddHandlers();
        // Adding twice must not subscribe twice, or the win below would pulse twice. The final
        // count of 1 also shows that the win raised while the handlers were removed went unheard.
        _vibration.AddHandlers();
        ActionsController.Instance.gameStateEvents.SendOnLevelWin();

        Assert.Equal(1, Haptics.PulseCount);
    }
}
