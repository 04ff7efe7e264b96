/*
 * Checks the game manager's flow from start-up through win, death and revive, with the level
 * manager replaced by one that counts starts. A test builds the scene, calls Tap to start the
 * level, raises an outcome on the hub and runs the host's clock until the end page should be open.
 * Settings, remote switches and handlers that matter during start-up must be in place before
 * BuildGameScene, while LoadedCohort values are changed after it, once the cohort is loaded. Small
 * probe components at the end stand in for the services the manager calls.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

public sealed class GameManagerTests : GameSceneFixture
{
    /// <summary>
    /// The unit for the timing margins below, about 0.0167 seconds.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void StartUpAppliesSettingsLoadsTheCohortAndOpensTheMainPageOverTheFirstLevel()
    {
        DesignData.Settings.gameSpeed = 1.25f;
        var loads = 0;
        var cohortLoads = 0;
        // Subscribed before the scene is built, because both events are raised while it starts up.
        ActionsController.Instance.gameStateEvents.onLevelLoad += () => loads++;
        ActionsController.Instance.gameStateEvents.onCohortLoaded += () => cohortLoads++;

        BuildGameScene();

        Assert.Equal(1.25f, Time.TimeScale);
        Assert.Equal(60, EngineSettings.TargetFrameRate);
        Assert.Equal(0, EngineSettings.VSyncCount);
        Assert.False(EngineSettings.MultiTouchEnabled);
        // Rules out a cohort whose gravity equals the usual default, which would let the next
        // check pass even if nothing had been applied.
        Assert.NotEqual(new Vector3(0f, -9.81f, 0f), LoadedCohort.gravity);
        Assert.Equal(LoadedCohort.gravity, EngineSettings.Gravity);
        Assert.Equal(1, cohortLoads);
        Assert.True(Ui.loadignScreen!.GameObject.ActiveSelf);
        Assert.Same(Ui.mainPage, Ui.currentPage);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void WinOpensTheWinPageAfterTheDelayWithNoAdWhenInterstitialsAreOff()
    {
        RemoteConfigsLoader.GlobalConfig.ShowFSBeforeEndScreen = false;
        BuildGameScene();
        LoadedCohort.finish.winPageDelay = 0.5f;
        Tap();
        Assert.Same(Ui.ingamePage, Ui.currentPage);
        Assert.Equal(1, Levels.Starts);

        // Moves the clock on before the win, so a delay counted from the level's start instead of
        // the win would show.
        Host.RunFor(1f);
        var wonAt = Time.ElapsedTime;
        ActionsController.Instance.gameStateEvents.SendOnLevelWin();
        // Progress is saved at once, without waiting for the page.
        Assert.Equal(1, SavedData.Instance.CurrentLevelIndex);

        // Stops two frames short, at about 0.467 seconds, where the page must still be closed;
        // three more frames reach about 0.517, just past the delay.
        Host.RunFor(0.5f - 2 * Frame);
        Assert.Same(Ui.ingamePage, Ui.currentPage);
        Host.RunFor(3 * Frame);
        Assert.Same(Ui.levelwinPage, Ui.currentPage);
        Assert.Equal(0.5f, Ui.currentPage!.OpenedAt - wonAt, 3);
        Assert.Equal(0, PublisherSdk.AdRequests);
    }

    /// <summary>
    /// Just the On mode spends the two-second countdown; the other modes give their outcome at
    /// once, so the page waits for its own delay alone.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.On, 2f)]
    [InlineData(AdsMode.Instant, 0f)]
    [InlineData(AdsMode.Fail, 0f)]
    [InlineData(AdsMode.Off, 0f)]
    public void WithInterstitialsOnTheEndPagesOpenAfterTheAdCompletesWhateverItsOutcome(AdsMode ads, float adSeconds)
    {
        BuildGameScene(new SdkOptions { InitDelaySeconds = 0f, Ads = ads, AdCountdownSeconds = 2f });
        LoadedCohort.finish.winPageDelay = 0.5f;
        // Differs from the win delay, so using the wrong one would miss the time window below.
        LoadedCohort.finish.gameoverPageDelay = 0.25f;

        Tap();
        var wonAt = Time.ElapsedTime;
        ActionsController.Instance.gameStateEvents.SendOnLevelWin();
        // The ad is asked for during the raise itself, before a frame has passed.
        Assert.Equal("Before_Win_Screen", PublisherSdk.LastAdPlacement);
        Host.RunFor(adSeconds + 0.5f + 3 * Frame);
        Assert.Same(Ui.levelwinPage, Ui.currentPage);
        // Ad time and page delay add up: with ads On the win page is due at 2.5 seconds and the
        // game over page at 2.25. Two frames of lateness are allowed, plus a millisecond for
        // rounding.
        Assert.InRange(Ui.currentPage!.OpenedAt - wonAt, adSeconds + 0.5f - 1e-3f, adSeconds + 0.5f + 2 * Frame + 1e-3f);

        // Loading again readies the manager for another outcome; without it the death would be
        // ignored after the win.
        Manager.LoadLevel();
        Tap();
        var diedAt = Time.ElapsedTime;
        ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.Fall);
        Assert.Equal("Before_End_Screen", PublisherSdk.LastAdPlacement);
        Host.RunFor(adSeconds + 0.25f + 3 * Frame);
        Assert.Same(Ui.gameoverPage, Ui.currentPage);
        Assert.InRange(Ui.currentPage!.OpenedAt - diedAt, adSeconds + 0.25f - 1e-3f, adSeconds + 0.25f + 2 * Frame + 1e-3f);
        Assert.Equal(2, PublisherSdk.AdRequests);
        // The win moved the index to 1 and the death left it there.
        Assert.Equal(1, SavedData.Instance.CurrentLevelIndex);
    }

    [Fact]
    public void OnlyTheFirstOutcomeOfALevelCounts()
    {
        RemoteConfigsLoader.GlobalConfig.ShowFSBeforeEndScreen = false;
        BuildGameScene();
        Tap();
        var state = ActionsController.Instance.gameStateEvents;

        state.SendOnLevelWin();
        // A repeated win would raise the index to 2 if it counted, and the death after it would
        // open the game over page.
        state.SendOnLevelWin();
        state.SendOnLevelDie(DieType.Npc);
        // Gives a wrongly scheduled page time to open before the counts are read.
        Host.RunFor(3f);

        Assert.Equal(1, SavedData.Instance.CurrentLevelIndex);
        Assert.Equal(1, Ui.levelwinPage!.TimesOpened);
        Assert.Equal(0, Ui.gameoverPage!.TimesOpened);

        // A revive opens the level to a new outcome.
        Manager.ReviveOnLevel();
        state.SendOnLevelDie(DieType.Lava);
        Host.RunFor(3f);
        Assert.Equal(1, Ui.gameoverPage!.TimesOpened);
    }

    [Fact]
    public void ReviveActivatesTheRevivePositionThenRaisesReviveBeforeStart()
    {
        RemoteConfigsLoader.GlobalConfig.ShowFSBeforeEndScreen = false;
        BuildGameScene();
        var checker = new GameObject("Player").AddComponent<ReviveProbe>();
        Tap();
        ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.ObstacleHit);
        Host.RunFor(2f);
        var state = ActionsController.Instance.gameStateEvents;
        // Both events write into the probe's own list, so one trace shows the order across the
        // component call and the events. Subscribing after Tap keeps the first start out of it.
        state.onLevelRevive += () => checker.Trace.Add("onLevelRevive");
        state.onLevelStart += () => checker.Trace.Add("onLevelStart");

        Manager.ReviveOnLevel();

        Assert.Equal(["ActivateRevive", "onLevelRevive", "onLevelStart"], checker.Trace);
        Assert.Same(Ui.ingamePage, Ui.currentPage);
        // One start from Tap and one from the revive, which replays the same level, so the index
        // stays at 0.
        Assert.Equal(2, Levels.Starts);
        Assert.Equal(0, SavedData.Instance.CurrentLevelIndex);
    }

    [Fact]
    public void AnOfflineGateThatRefusesLeavesTheLevelUnstarted()
    {
        BuildGameScene();
        new GameObject("FlightMode").AddComponent<RefusingGate>();
        var starts = 0;
        ActionsController.Instance.gameStateEvents.onLevelStart += () => starts++;

        Tap();

        Assert.Equal(0, starts);
        Assert.Equal(0, Levels.Starts);
        Assert.Same(Ui.mainPage, Ui.currentPage);
    }

    /// <summary>
    /// Layer type and switch vary separately: a Finish layer with the trigger enabled asks for the
    /// ad, and changing either one stops it.
    /// </summary>
    [Theory]
    [InlineData(LayerCreationType.Finish, true, "Ending_Start_FS")]
    [InlineData(LayerCreationType.Normal, true, "")]
    [InlineData(LayerCreationType.Start, true, "")]
    [InlineData(LayerCreationType.Finish, false, "")]
    public void OnlyTheFinishLayerAsksForTheEndingInterstitial(LayerCreationType type, bool enabled, string placement)
    {
        BuildGameScene();
        new GameObject("Triggers").AddComponent<TriggerManager>();
        RemoteConfigsLoader.EndingStartFsTrigger.Enabled = enabled;
        var layer = new GameObject("Layer").AddComponent<Layer>();
        layer.layerCreationType = type;

        ActionsController.Instance.gameplayEvents.SendOnNewLayerTouched(layer);

        Assert.Equal(placement, PublisherSdk.LastAdPlacement);
    }

    [Fact]
    public void TheOfflineClockStartsAtTheFirstPauseAfterTheIdleUpgrade()
    {
        var now = new DateTime(2026, 3, 1, 8, 0, 0);
        // The lambda reads the local variable at each call, so assigning to now later moves the
        // device clock.
        DeviceClock.Use(() => now);
        BuildGameScene();

        Host.SetPaused(true);
        Host.SetPaused(false);
        Assert.False(SavedData.Instance.DidOfflineStarted);

        // Level 0 already counts as having the upgrade; the pause before this line must leave the
        // clock unstarted.
        SavedData.Instance.IdleCoinsLevel = 0;
        Host.SetPaused(true);
        Host.SetPaused(false);
        var first = now.Ticks;
        now = now.AddHours(3);
        Host.SetPaused(true);

        // The second pause comes three hours later but must not overwrite the first one's ticks,
        // or the passed time would be 0 instead of 3 hours.
        Assert.Equal(first, SavedData.Instance.LastPause);
        Assert.Equal(3, SavedData.Instance.PassedHours);
    }

    [Fact]
    public void ASecondGameManagerDestroysItself()
    {
        var cohortLoads = 0;
        ActionsController.Instance.gameStateEvents.onCohortLoaded += () => cohortLoads++;
        BuildGameScene();
        var second = new GameObject("Another").AddComponent<GameManager>();
        // The step gives the duplicate its start-up and lets its destruction take effect before
        // the checks.
        Host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(Manager, GameManager.Instance);
        Assert.Equal(1, cohortLoads);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_has_started_when_onLevelStart_is_raised_and_the_run_is_ended_on_a_win_as_on_a_death(bool win)
    {
        var frameRate = new GameObject("FrameRate").AddComponent<FrameRateProbe>();
        var startsSeen = new List<int>();
        // Captures the start count at the moment of the raise: 1 means the level manager was
        // started first, 0 would mean the event came too early.
        ActionsController.Instance.gameStateEvents.onLevelStart += () => startsSeen.Add(Levels.Starts);
        BuildGameScene();

        Tap();
        Assert.Equal([1], startsSeen);
        Assert.Equal(["start"], frameRate.Trace);

        if (win)
        {
            ActionsController.Instance.gameStateEvents.SendOnLevelWin();
        }
        else
        {
            ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.Fall);
        }

        Assert.Equal(["start", "end"], frameRate.Trace);
    }

    /// <summary>
    /// Keeps session calls in order, so a doubled or missing end shows in the trace.
    /// ApplyPendingChanges is left unrecorded because how often it is called does not matter here.
    /// </summary>
    private sealed class FrameRateProbe : Component, IFrameRateController
    {
        public readonly List<string> Trace = new();

        public void OnSessionStart() => Trace.Add("start");

        public void OnSessionEnd() => Trace.Add("end");

        public void ApplyPendingChanges()
        {
        }
    }

    private sealed class ReviveProbe : Component, IReviveChecker
    {
        public readonly List<string> Trace = new();

        public void ActivateRevive() => Trace.Add("ActivateRevive");
    }

    private sealed class RefusingGate : Component, IOfflineGate
    {
        /// <summary>
        /// Refuses by not calling onStart; the manager has to leave the start to that callback.
        /// </summary>
        public void TryStartGame(Action onStart)
        {
        }
    }
}
