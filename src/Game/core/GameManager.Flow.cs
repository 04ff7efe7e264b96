/*
 * Carries a level from load to its end page. LoadLevel clears _outcomeTaken and builds the level,
 * StartLevel runs StartAction directly or hands it to the offline gate, and the hub's win and die
 * events arrive in OnLevelWin and OnLevelDie. Whichever takes the outcome first ends the level and
 * leads to the page, after an interstitial or by a delayed Invoke. ReviveOnLevel clears the flag
 * too, but starts the same level without loading it.
 */
using Longpole.Engine;

namespace Longpole.Game;

// The road of one level.
public sealed partial class GameManager
{
    /// <summary>Starts the loaded level, if the offline gate lets it.</summary>
    public void StartLevel()
    {
        var gate = OfflineGate;
        if (gate == null)
        {
            StartAction();
        }
        else
        {
            // The gate gets the delegate and decides when to run it; OnSingletonAwake must have
            // filled _startAction by then.
            gate.TryStartGame(_startAction!);
        }
    }

    /// <summary>Builds the level at the saved level index, then applies a pending quality change.</summary>
    public void LoadLevel()
    {
        _outcomeTaken = false;
        if (levelManager == null)
        {
            Log.Error("GameManager: no level manager on " + Name);
        }
        else
        {
            levelManager.LoadLevel(false);
        }

        FrameRate?.ApplyPendingChanges();
    }

    /// <summary>Continues the current level after a death, from the revive position.</summary>
    public void ReviveOnLevel()
    {
        // Without this reset the next death or win would be dropped as a duplicate of the death
        // just revived from.
        _outcomeTaken = false;
        Revive?.ActivateRevive();
        Pages?.OpenInGamePage();
        levelManager?.StartLevel();
        var state = ActionsController.Instance.gameStateEvents;
        // The revive event goes out before the start event, so a listener to both can tell a
        // continued level from a fresh one.
        state.SendOnLevelRevive();
        state.SendOnLevelStart();
    }

    private void StartAction()
    {
        levelManager?.StartLevel();
        Pages?.OpenInGamePage();
        // Sent last of the three, so listeners find the level started and the in-game page
        // requested.
        ActionsController.Instance.gameStateEvents.SendOnLevelStart();
        FrameRate?.OnSessionStart();
    }

    private void OnLevelWin()
    {
        if (!TakeOutcome("onLevelWin"))
        {
            return;
        }

        var design = DesignData.LoadedCohort;
        if (design.enableFlashOnTriggerFinish)
        {
            Pages?.Flash(design.triggerFinishFlashDuration, design.triggerFinishFlashColor);
        }

        levelManager?.OnLevelWin();
        if (RemoteConfigsLoader.GlobalConfig.ShowFSBeforeEndScreen)
        {
            // The callback ignores the ad's result and only then schedules the page, so
            // winPageDelay counts from the end of the ad call, not from the win.
            PublisherSdk.ShowInterstitial(BeforeWinScreen, _afterWinAd);
        }
        else
        {
            Invoke(_openWinPage!, design.winPageDelay);
        }

        FrameRate?.OnSessionEnd();
    }

    private void OnLevelDie(DieType dieType)
    {
        if (!TakeOutcome("onLevelDie"))
        {
            return;
        }

        levelManager?.OnLevelDie();
        if (RemoteConfigsLoader.GlobalConfig.ShowFSBeforeEndScreen)
        {
            PublisherSdk.ShowInterstitial(BeforeEndScreen, _afterDieAd);
        }
        else
        {
            Invoke(_openGameOverPage!, DesignData.LoadedCohort.gameoverPageDelay);
        }

        FrameRate?.OnSessionEnd();
    }

    /// <summary>
    /// Lets one outcome through per load or revive: a win followed by a death returns true, then
    /// false with a warning, so only the win page is scheduled.
    /// </summary>
    private bool TakeOutcome(string eventName)
    {
        if (_outcomeTaken)
        {
            Log.Warning($"GameManager: {eventName} after the level already ended; ignored");
            return false;
        }

        _outcomeTaken = true;
        return true;
    }

    private void OpenWinPage() => Pages?.OpenWinPage();

    private void OpenGameOverPage() => Pages?.OpenGameOverPage();

    private void OnCohortLoaded() => EngineSettings.Gravity = DesignData.LoadedCohort.gravity;

    private void OnEpicLand()
    {
        var design = DesignData.LoadedCohort;
        if (design.enableFlashOnEpicLand)
        {
            Pages?.Flash(design.epicLandFlashDuration, design.epicLandFlashColor);
        }
    }

    private void PlayerLayerChanged(Layer layer)
    {
        if (layer == null || layer.layerCreationType != LayerCreationType.Finish)
        {
            return;
        }

        var triggers = Triggers;
        var trigger = RemoteConfigsLoader.EndingStartFsTrigger;
        if (triggers != null && trigger.Enabled && triggers.ShouldTrigger(trigger, 0f))
        {
            // No callback is passed, so nothing in the level's flow waits for this ad.
            PublisherSdk.ShowInterstitial(EndingStartFs, null, ignoreConditions: true);
        }
    }

    /// <summary>The offline earnings clock starts at the first pause after the idle upgrade was bought.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            return;
        }

        var saved = SavedData.Instance;
        // Level 0 already counts; only a negative level keeps the clock off. Once
        // DidOfflineStarted is true, later pauses leave LastPause alone.
        if (saved.IdleCoinsLevel >= 0 && !saved.DidOfflineStarted)
        {
            saved.LastPause = DeviceClock.Now.Ticks;
        }
    }

    /// <summary>After a random delay of up to half a second, plays the coin haptic.</summary>
    public void PlayVibrationWithRandomDelay()
    {
        // The check must come first, because taking the method from a null vibration would throw.
        if (vibration != null)
        {
            Invoke(vibration.VibrateAfterDelay, Rng.Range(0f, MaxCoinVibrationDelay));
        }
    }
}
