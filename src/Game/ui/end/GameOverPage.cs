using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The page after a death: the run's score, a revive by video when the revive checker has a safe place
/// to go back to (a level skip by video otherwise), and a restart. It picks its layout before the base
/// open; it is never reopened while current. While a video or the way back to the main page is pending
/// its buttons are off, so a double click never revives twice or skips two levels.
/// </summary>
public sealed class GameOverPage : EndPage, IBotChoice
{
    public const string RvRevive = "rv_revive";
    public const string RvSkip = "rv_skip";
    public const string FsAfterEndscreen = "fs_after_endscreen";

    public List<UiParticles> cannonParticles = new();
    public RectTransform? fallingBarAnimation;
    public GameObject? ReviveButton;
    public GameObject? SkipButton;

    private readonly Action<bool> _afterRevive;
    private readonly Action<bool> _afterSkip;
    private readonly Action<bool> _afterInterstitial;

    public GameOverPage()
    {
        _afterRevive = AfterRevive;
        _afterSkip = AfterSkip;
        _afterInterstitial = _ => GoToMainPage();
    }

    public override void OpenPage()
    {
        SetTabsAndTutorial(DesignData.LoadedCohort.gameoverPageTabIndex, 0);
        base.OpenPage();
        SetPending(false);
        foreach (var particles in cannonParticles)
        {
            particles.Clear();
            particles.Burst(particles.MaxParticles);
        }

        if (fallingBarAnimation != null)
        {
            var juicy = RemoteConfigsLoader.JuicyConfig.isEnable;
            fallingBarAnimation.GameObject.SetActive(juicy);
            if (juicy)
            {
                UIBounceEntry.Play(fallingBarAnimation);
            }
        }

        ActionsController.Instance.gameplayEvents.SendOnEnableBlur(true);
        PublisherSdk.RewardedButtonShown(RvSkip);
        var revive = PlayerController.Instance?.revivePositionChecker is { } checker && checker.HasValidReviveData();
        ReviveButton?.SetActive(revive);
        SkipButton?.SetActive(!revive);
        if (revive)
        {
            PublisherSdk.RewardedButtonShown(RvRevive);
        }
    }

    public override void ClosePage()
    {
        base.ClosePage();
        ActionsController.Instance.gameplayEvents.SendOnEnableBlur(false);
    }

    public void OnRestartButton()
    {
        if (!TryBegin())
        {
            return;
        }

        if (RemoteConfigsLoader.GlobalConfig.ShowFSBeforeEndScreen)
        {
            GoToMainPage();
        }
        else
        {
            PublisherSdk.ShowInterstitial(FsAfterEndscreen, _afterInterstitial);
        }
    }

    public void OnReviveButton()
    {
        if (TryBegin())
        {
            PublisherSdk.ShowRewardedVideo(RvRevive, _afterRevive);
        }
    }

    public void OnSkipLevel()
    {
        if (TryBegin())
        {
            PublisherSdk.ShowRewardedVideo(RvSkip, _afterSkip);
        }
    }

    /// <summary>The bot revives when it may and a revive is offered, and restarts otherwise.</summary>
    public Button? BotChoice(bool mayRevive)
    {
        if (IsPending)
        {
            return null;
        }

        if (mayRevive && EndPageButtons.Pressable(ReviveButton) is { } revive)
        {
            return revive;
        }

        return EndPageButtons.Pressable(GetComponentInChildren<GameOverTab>()?.levelRestart?.GameObject);
    }

    private void AfterRevive(bool watched)
    {
        if (!IsCurrent)
        {
            return;
        }

        if (watched && GameManager.Instance is { } gm)
        {
            gm.ReviveOnLevel();
        }
        else
        {
            SetPending(false);
        }
    }

    private void AfterSkip(bool watched)
    {
        if (!IsCurrent)
        {
            return;
        }

        if (!watched)
        {
            SetPending(false);
            return;
        }

        SavedData.Instance.CurrentLevelIndex += 1;
        ActionsController.Instance.gameplayEvents.SendOnSkipLevel();
        UIManager.Instance?.OpenMainPage();
    }
}
