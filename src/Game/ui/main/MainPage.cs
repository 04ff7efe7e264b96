using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The main menu over the next level. Opening it builds the level behind it; while it is current a
/// tap on its play area (anything that is not a button or a pop-up) starts the run.
/// </summary>
public sealed class MainPage : MenuPage, IBackKeyHandler
{
    public GameObject? debugButton;
    public GameObject? debugPanel;

    /// <summary>Hooks of the meta game: the offline-earnings pop-up and the start-of-game skin preview, hidden until it fills them.</summary>
    public GameObject? offlineEarningsPopup;
    public GameObject? startGamePreviewSkinView;

    public GameObject? UpgradedText;

    /// <summary>Pop-ups of this page that Esc closes, topmost last.</summary>
    public readonly List<GameObject> popups = new();

    private readonly Action _onTap;
    private readonly Action _onIncrementalUpgraded;
    private readonly Action _hideUpgradedText;
    private HubSubscriptions? _whileEnabled;
    private HubSubscriptions? _whileCurrent;

    // Made here, not when the object wakes: the page registers its events before its object first shows.
    public MainPage()
    {
        _onTap = OnTap;
        _onIncrementalUpgraded = OnIncrementalUpgraded;
        _hideUpgradedText = HideUpgradedText;
    }

    protected override void OnEnable()
    {
        (_whileEnabled ??= new HubSubscriptions(this)).On(static h => ref h.gameplayEvents.onIncrementalUpgraded, _onIncrementalUpgraded);
        HideUpgradedText();
    }

    protected override void OnDisable() => _whileEnabled?.RemoveAll();

    public override void OpenPage()
    {
        base.OpenPage();
        GameManager.Instance?.LoadLevel();
        var cohort = DesignData.LoadedCohort;
        SetTabsAndTutorial(cohort.mainPageTabIndex, cohort.mainPageTutorialIndex);
        debugButton?.SetActive(DesignData.Settings.showDebug);
        PublisherSdk.ShowPrivacyBanner();
        var ui = UIManager.Instance;
        if (ui != null && ui.IsUIEnabled && ui.currentPage == this)
        {
            PublisherSdk.ShowCrossPromo();
        }

        PublisherSdk.ShowBanner();
        if (ShouldOfferOfflineEarnings(SavedData.Instance, cohort, PublisherSdk.IsRewardedVideoAvailable()))
        {
            offlineEarningsPopup?.SetActive(true);
        }
    }

    public override void ClosePage()
    {
        base.ClosePage();
        PublisherSdk.HideCrossPromo();
    }

    /// <summary>
    /// The offline-earnings pop-up is offered with the feature on, the idle upgrade bought, the offline clock
    /// started, a rewarded video to hand and at least the cohort's hours away.
    /// </summary>
    public static bool ShouldOfferOfflineEarnings(SavedData saved, CohortDesign cohort, bool rewardedVideoAvailable)
    {
        var hours = saved.PassedHours;
        return cohort.enableOfflineEarnings && saved.IdleCoinsLevel >= 0 && saved.DidOfflineStarted && rewardedVideoAvailable
            && hours >= cohort.offlineEarningsAfterHour;
    }

    public void OnStoreButton() => UIManager.Instance?.storePage?.OpenPage();

    public void OnPoleStoreButton()
    {
        UIManager.Instance?.poleStorePage?.OpenPage();
        ActionsController.Instance.gameplayEvents.SendOnAchPoleStorePressed();
    }

    /// <summary>Opens or closes the debug panel; brings the UI back if the panel had hidden it.</summary>
    public void OnDebugButton()
    {
        if (debugPanel == null)
        {
            return;
        }

        if (debugPanel.ActiveSelf)
        {
            PublisherSdk.ShowCrossPromo();
        }
        else
        {
            PublisherSdk.HideCrossPromo();
        }

        debugPanel.SetActive(!debugPanel.ActiveSelf);
        var ui = UIManager.Instance;
        if (ui != null && !ui.IsUIEnabled)
        {
            ui.EnableUI(true);
        }
    }

    /// <summary>Esc closes the topmost open pop-up of the page.</summary>
    public bool OnBackKey()
    {
        for (var i = popups.Count - 1; i >= 0; i--)
        {
            var popup = popups[i];
            if (popup is { IsDestroyed: false, ActiveInHierarchy: true })
            {
                if (popup == debugPanel)
                {
                    OnDebugButton();
                }
                else if (popup.GetComponentInParent<UISettingsElement>(includeInactive: true) is { } settings && settings.isOpen)
                {
                    settings.OnSettingsButton();
                }
                else
                {
                    popup.SetActive(false);
                }

                return true;
            }
        }

        return false;
    }

    protected override void RegisterEvents() => (_whileCurrent ??= new HubSubscriptions(this)).On(static h => ref h.gameplayEvents.onTap, _onTap);

    protected override void UnregisterEvents() => _whileCurrent?.RemoveAll();

    private static void OnTap()
    {
        // A tap before the runner stands on the new level has nothing to start.
        if (PlayerController.Instance is { state: PlayerState.WaitingToStart, character: not null })
        {
            GameManager.Instance?.StartLevel();
        }
    }

    private void OnIncrementalUpgraded()
    {
        UpgradedText?.SetActive(true);
        Invoke(_hideUpgradedText, 1f);
    }

    private void HideUpgradedText() => UpgradedText?.SetActive(false);
}
