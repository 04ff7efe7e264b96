using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The page during a run. It picks its layout before it opens, so reopening it while current loses the
/// layout again. Its pause overlay comes up when the app pauses or at Esc, and stops the game's time.
/// </summary>
public sealed class InGamePage : MenuPage, IBackKeyHandler, IApplicationPauseHandler
{
    public GameObject? pauseContainer;
    public GameObject? ingameDebugPanel;

    public bool IsPaused => pauseContainer is { ActiveSelf: true };

    public override void OpenPage()
    {
        SetTabsAndTutorial(DesignData.LoadedCohort.ingamePageTabIndex, 0);
        ingameDebugPanel?.SetActive(DesignData.Settings.showDebug);
        pauseContainer?.SetActive(false);
        base.OpenPage();
    }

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

    public void OnDebugRestart() => ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.ObstacleHit);
}
