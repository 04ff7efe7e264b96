using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The bonus page after a won level (the only way on from a boss level's win): balloons that pop and pay
/// coins, up to the cohort's number of pops; then continue, or open the page again for a video. It picks
/// its layout after the base open, so opening it again while current rebuilds it. While a video or the way
/// to the main page is pending its buttons are off.
/// </summary>
public sealed class CollectBallonsPage : EndPage, IBotChoice
{
    public const string RvChestRoom = "rv_chestRoom";

    private static readonly List<UIBalloonButton> Balloons = new();

    public int collectedBallons;
    public bool didWatchRv;

    private readonly Action _onBalloonsButtonPressed;
    private readonly Action<bool> _afterOpenAgain;
    private readonly Action<bool> _afterInterstitial;
    private HubSubscriptions? _whileCurrent;

    public CollectBallonsPage()
    {
        _onBalloonsButtonPressed = () => collectedBallons++;
        _afterOpenAgain = AfterOpenAgain;
        _afterInterstitial = _ => GoToMainPage();
    }

    public bool CanCollectBalloons => collectedBallons < DesignData.LoadedCohort.maxBalloonsToPop;

    public override void OpenPage()
    {
        base.OpenPage();
        collectedBallons = 0;
        didWatchRv = false;
        SetPending(false);
        SetTabsAndTutorial(DesignData.LoadedCohort.collectBallonsPageTabIndex, 0);
        PublisherSdk.HideBanner();
    }

    public void OnContinueButton()
    {
        if (!TryBegin())
        {
            return;
        }

        if (!RemoteConfigsLoader.GlobalConfig.FSAfterBonus || didWatchRv)
        {
            GoToMainPage();
        }
        else
        {
            PublisherSdk.ShowInterstitial("", _afterInterstitial);
        }
    }

    public void OnOpenAgainButton()
    {
        if (TryBegin())
        {
            PublisherSdk.ShowRewardedVideo(RvChestRoom, _afterOpenAgain);
        }
    }

    /// <summary>The bot pops balloons while it may, then continues.</summary>
    public Button? BotChoice(bool mayRevive)
    {
        if (IsPending)
        {
            return null;
        }

        var tab = GetComponentInChildren<CollectBallonsTab>();
        if (tab == null)
        {
            return null;
        }

        if (CanCollectBalloons)
        {
            GetComponentsInChildren(Balloons);
            foreach (var balloon in Balloons)
            {
                if (balloon.button is { Interactable: true } b)
                {
                    Balloons.Clear();
                    return b;
                }
            }

            Balloons.Clear();
        }

        return EndPageButtons.Pressable(tab.continueButton?.GameObject);
    }

    protected override void RegisterEvents() =>
        (_whileCurrent ??= new HubSubscriptions(this)).On(static h => ref h.gameplayEvents.onBalloonsButtonPressed, _onBalloonsButtonPressed);

    protected override void UnregisterEvents() => _whileCurrent?.RemoveAll();

    private void AfterOpenAgain(bool watched)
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

        OpenPage();
        didWatchRv = true;
    }

    // Only the page's own two buttons: the balloons pop on regardless.
    protected override void OnPendingChanged(bool pending)
    {
        var tab = GetComponentInChildren<CollectBallonsTab>(includeInactive: true);
        if (tab?.continueButton != null)
        {
            tab.continueButton.Interactable = !pending;
        }

        if (tab?.openAgainButton != null)
        {
            tab.openAgainButton.Interactable = !pending;
        }
    }
}
