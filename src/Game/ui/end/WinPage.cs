using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The page after a win; the cohort picks one of its three layouts, one per finish type. It picks its
/// layout before the base open; it is never reopened while current. Continue goes back to the main page
/// (after an interstitial unless one came before the page), collect opens the balloon page. While the way
/// on is pending every button of the page is off.
/// </summary>
public sealed class WinPage : EndPage, IBotChoice
{
    public const string AfterEndScreen = "after_end_screen";
    public const string FsAfterWinScreen = "fs_after_win_screen";

    private readonly Action<bool> _afterInterstitial;

    public WinPage() => _afterInterstitial = _ => GoToMainPage();

    public override void OpenPage()
    {
        SetTabsAndTutorial(DesignData.LoadedCohort.levelWinPageTabIndex, 0);
        base.OpenPage();
        SetPending(false);
    }

    public override void ClosePage()
    {
        base.ClosePage();
        var events = ActionsController.Instance.gameplayEvents;
        events.SendOnCloseWinPage();
        events.SendOnEnableBlur(false);
    }

    public void OnContinueButton()
    {
        if (TryBegin())
        {
            ShowFS(AfterEndScreen);
        }
    }

    public void OnCollectButton()
    {
        if (TryBegin())
        {
            OpenBalloonPage();
        }
    }

    /// <summary>The interstitial on the way to the main page, unless one was offered before this page.</summary>
    internal void ShowFS(string placement)
    {
        if (RemoteConfigsLoader.GlobalConfig.ShowFSBeforeEndScreen)
        {
            GoToMainPage();
        }
        else
        {
            PublisherSdk.ShowInterstitial(placement, _afterInterstitial);
        }
    }

    internal void OpenBalloonPage()
    {
        var ui = UIManager.Instance;
        if (ui?.collectBalloonsPage is { IsDestroyed: false } balloons)
        {
            balloons.OpenPage();
        }
        else
        {
            // A boss win must never dead-end on a page without a way on.
            Log.Error("WinPage: no collectBalloonsPage to open; going on to the main page");
            GoToMainPage();
        }
    }

    public Button? BotChoice(bool mayRevive) => IsPending ? null : GetComponentInChildren<LevelWinTab>()?.BotChoice();
}
