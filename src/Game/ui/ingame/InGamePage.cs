using Longpole.Engine;
using Longpole.Engine.Animation;

namespace Longpole.Game;

/// <summary>
/// The page during a run. It picks its layout before it opens, so reopening it while current loses the
/// layout again. Its pause overlay comes up when the app pauses or at Esc, and stops the game's time.
/// A release-tutorial trigger on the track shows the release hint for one play of its clip.
/// </summary>
public sealed class InGamePage : MenuPage, IBackKeyHandler, IApplicationPauseHandler
{
    public GameObject? pauseContainer;
    public GameObject? ingameDebugPanel;
    public LegacyAnimation? releaseTriggerTutorial;

    private HubSubscriptions? _whileCurrent;
    private readonly Action _onReleaseTriggerTutorial;
    private readonly Action _hideReleaseTutorial;

    public InGamePage()
    {
        _onReleaseTriggerTutorial = OnReleaseTriggerTutorial;
        _hideReleaseTutorial = HideReleaseTutorial;
    }

    public bool IsPaused => pauseContainer is { ActiveSelf: true };

    public override void OpenPage()
    {
        SetTabsAndTutorial(DesignData.LoadedCohort.ingamePageTabIndex, 0);
        ingameDebugPanel?.SetActive(DesignData.Settings.showDebug);
        pauseContainer?.SetActive(false);
        releaseTriggerTutorial?.GameObject.SetActive(false);
        base.OpenPage();
    }

    protected override void RegisterEvents() =>
        (_whileCurrent ??= new HubSubscriptions(this)).On(static h => ref h.gameplayEvents.onReleaseTriggerTutorial, _onReleaseTriggerTutorial);

    protected override void UnregisterEvents() => _whileCurrent?.RemoveAll();

    public void OnApplicationPause(bool paused)
    {
        if (paused && GameObject.ActiveInHierarchy)
        {
            Pause();
        }
    }

    /// <summary>Esc during a run: pause, or resume when the overlay is up.</summary>
    public bool OnBackKey()
    {
        if (IsPaused)
        {
            OnResumeGame();
        }
        else
        {
            Pause();
        }

        return true;
    }

    public void Pause()
    {
        if (pauseContainer == null)
        {
            return;
        }

        pauseContainer.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void OnResumeGame()
    {
        pauseContainer?.SetActive(false);
        Time.TimeScale = DesignData.Settings.gameSpeed;
    }

    private void OnReleaseTriggerTutorial()
    {
        if (releaseTriggerTutorial == null)
        {
            return;
        }

        releaseTriggerTutorial.GameObject.SetActive(true);
        var length = EffectClip.Play(releaseTriggerTutorial);
        DelayedCalls.Cancel(this);
        Invoke(_hideReleaseTutorial, length);
    }

    private void HideReleaseTutorial() => releaseTriggerTutorial?.GameObject.SetActive(false);

    public void OnDebugRestart() => ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.ObstacleHit);
}
