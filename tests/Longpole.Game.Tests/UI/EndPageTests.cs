/*
 * Checks what the buttons of the win and game-over pages do to coins, pages, ads and revives.
 * StartRun boots a cohort and brings the player into play; WinWith and Die build on it to reach
 * the win page with a chosen reward, or the game-over page with or without a revive position. Many
 * tests tap a button twice in a row and expect a single effect. Coins and ad requests are read
 * once the page is up and compared as differences, since the way there may have changed them.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.UI;

/// <summary>The win and game-over pages of the booted game, pressed with the finger as a player would.</summary>
public sealed class EndPageTests : BootFixture
{
    private PlayerController Player => PlayerController.Instance!;

    private static GameStateEvents State => ActionsController.Instance.gameStateEvents;

    /// <summary>
    /// The reward is 120 × 1.5 = 180. A watched offer grants only the part above it and shows the
    /// whole: at 3 that is 180 × 2 = 360 granted and 540 shown, at 2.5 it is 180 × 1.5 = 270
    /// granted and 450 shown.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 360, 540)]
    [InlineData(true, 2.5f, 270, 450)]
    public void The_second_win_tab_shows_the_reward_and_a_watched_offer_grants_and_counts_up_to_the_multiplied_reward(bool roll, float times, int granted, int shownAfter)
    {
        var tab = WinWith<LevelWinTabFinishType2>("f2_smooth", score: 120, multiplier: 1.5f, boss: false);
        Assert.Equal("120", tab.currentScore!.Value);
        Assert.Equal("X1.5", tab.multiplier!.Value);
        Assert.Equal("180", tab.score!.Value);
        Assert.Equal("X3", tab.rvCollect!.Value);
        Assert.True(tab.rollCollectButton!.ActiveSelf);
        var coins = SavedData.Instance.SoftCurrency;
        var collected = 0;
        ActionsController.Instance.gameplayEvents.onRVCollected += () => collected++;

        if (roll)
        {
            // The roll is taken by raising its event with the multiplier, so 2.5 applies here
            // instead of the 3 on the button.
            ActionsController.Instance.gameplayEvents.SendonRollRVTaken(times);
        }
        else
        {
            // A double click asks for one video and grants once.
            Tap(tab.rvCollectButton!);
            Tap(tab.rvCollectButton!);
            Host.RunFor(1.2f);
            Assert.False(tab.rvCollectButton!.ActiveSelf);
        }

        // Leaves time for the score to count up from 180 before its final text is read.
        Host.RunFor(0.6f);
        Assert.Equal(coins + granted, SavedData.Instance.SoftCurrency);
        Assert.Equal(shownAfter.ToString(), tab.score.Value);
        Assert.Equal(1, collected);
        Assert.True(Player.scoring.multiplyByRv);
    }

    [Fact]
    public void A_declined_multiplier_video_changes_nothing_and_the_buttons_come_back()
    {
        var tab = WinWith<LevelWinTabFinishType2>("f2_smooth", score: 100, multiplier: 2f, boss: false);
        var coins = SavedData.Instance.SoftCurrency;
        // Set once the win page is open, so that the failure meets the multiplier video and not an
        // ad on the way to the page.
        PublisherSdk.Options.Ads = AdsMode.Fail;
        Tap(tab.rvCollectButton!);
        Host.RunFor(0.2f);
        Assert.Equal(coins, SavedData.Instance.SoftCurrency);
        Assert.True(tab.rvCollectButton!.ActiveSelf);
        // Being visible is not enough: the button must also accept taps again for another try.
        Assert.True(tab.rvCollectButton.GetComponent<Button>()!.Interactable);
        // Still 100 × 2, with no multiplier from the failed video.
        Assert.Equal("200", tab.score!.Value);
    }

    [Fact]
    public void The_third_tab_shows_the_saved_coins_once_and_a_collect_grants_without_announcing_it()
    {
        var tab = WinWith<LevelWinTabFinishType3>("f3_jump", score: 120, multiplier: 1.5f, boss: false);
        Assert.Equal(SavedData.Instance.SoftCurrency.ToString(), tab.softCurrencyText!.Value);
        var coins = SavedData.Instance.SoftCurrency;
        var collected = 0;
        ActionsController.Instance.gameplayEvents.onRVCollected += () => collected++;
        Tap(tab.rvCollectButton!);
        Host.RunFor(1.8f);
        // Again only the part above the 180 already won is added; a multiplier of 3 would give
        // 360.
        Assert.Equal(coins + 180 * (DesignData.LoadedCohort.rvCollectMultiplier - 1), SavedData.Instance.SoftCurrency);
        // The second tab raises onRVCollected and sets multiplyByRv on a collect; this one must do
        // neither.
        Assert.Equal(0, collected);
        Assert.False(Player.scoring.multiplyByRv);
    }

    [Theory]
    [InlineData("f1_3l2sh", false)]
    [InlineData("f2_smooth", true)]
    [InlineData("f3_jump", true)]
    public void A_boss_level_win_leads_on_only_through_the_balloon_button(string cohort, bool delayed)
    {
        // Skips the usual wait, so the button's state can be checked before the cohort's delay has
        // passed: f1_3l2sh shows it at once, the other two do not.
        var tab = WinWith<LevelWinTab>(cohort, score: 10, multiplier: 1f, boss: true, waitForButtons: false);
        Assert.Equal(delayed, !tab.balloonButton!.GameObject.ActiveSelf);
        Host.RunFor(DesignData.LoadedCohort.levelWinShowContinueButtonDelay + 0.1f);
        Assert.True(tab.balloonButton.GameObject.ActiveSelf);
        // Checked after the delay, when an ordinary win would have shown the next button.
        Assert.False(tab.nextButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The placement is compared only where an ad is expected, so the rows with an earlier
    /// interstitial leave it empty.
    /// </summary>
    [Theory]
    [InlineData("f1_3l2sh", true, "")]
    [InlineData("f1_3l2sh", false, WinPage.AfterEndScreen)]
    [InlineData("f3_jump", true, "")]
    [InlineData("f3_jump", false, WinPage.FsAfterWinScreen)]
    public void Next_goes_to_the_main_page_with_an_interstitial_only_when_none_came_before_the_page(string cohort, bool before, string placement)
    {
        var tab = WinWith<LevelWinTab>(cohort, score: 10, multiplier: 1f, boss: false);
        // Changed after the page has opened, so it decides only what the next button does.
        RemoteConfigsLoader.GlobalConfig.ShowFSBeforeEndScreen = before;
        var requests = PublisherSdk.AdRequests;
        Tap(tab.nextButton!);
        Tap(tab.nextButton!);
        Assert.True(Host.RunUntil(() => Ui.currentPage == Ui.mainPage, 3f));
        Assert.Equal(before ? 0 : 1, PublisherSdk.AdRequests - requests);
        if (!before)
        {
            Assert.Equal(placement, PublisherSdk.LastAdPlacement);
        }

        // Time for a second opening, caused by the double tap, to show up in the count.
        Host.RunFor(0.5f);
        Assert.Equal(1, Ui.mainPage!.TimesOpened - 1);
    }

    [Fact]
    public void The_third_tabs_pop_up_chain_shows_each_pop_up_once_in_order_and_leaves_once()
    {
        var tab = WinWith<LevelWinTabFinishType3>("f3_jump", score: 10, multiplier: 1f, boss: false);
        var shown = new List<string>();
        var chest = new FakePopup("chest", shown);
        var keep = new FakePopup("keep", shown);
        tab.chestCollectView = chest;
        tab.skinPreviewKeepView = keep;
        // Turning the tab off and on makes it start afresh with the fake pop-ups in place, which
        // also resets the chest once and starts the button delay again.
        tab.GameObject.SetActive(false);
        tab.GameObject.SetActive(true);
        Host.RunFor(DesignData.LoadedCohort.levelWinShowContinueButtonDelay + 0.1f);
        Assert.Equal(1, chest.Resets);

        var mainOpened = Ui.mainPage!.TimesOpened;
        Tap(tab.nextButton!);
        Assert.Equal(["chest"], shown);
        chest.Close();
        // A repeated callback from the chest must neither show the second pop-up twice nor pass
        // over it.
        chest.Close();
        Assert.Equal(["chest", "keep"], shown);

        // The chain waits for the pop-up on screen, whatever an earlier one says.
        Host.RunFor(0.5f);
        Assert.Same(Ui.levelwinPage, Ui.currentPage);
        keep.Close();
        // A late callback after the chain has ended must not open the main page a second time.
        chest.Close();
        Host.RunFor(0.5f);
        Assert.Equal(["chest", "keep"], shown);
        Assert.Same(Ui.mainPage, Ui.currentPage);
        Assert.Equal(mainOpened + 1, Ui.mainPage.TimesOpened);
    }

    [Fact]
    public void Without_revive_data_the_game_over_page_offers_the_skip_and_a_watched_skip_moves_on_one_level()
    {
        var page = Die();
        Assert.False(page.ReviveButton!.ActiveSelf);
        Assert.True(page.SkipButton!.ActiveSelf);
        Assert.Equal(1, PublisherSdk.RewardedButtonsShown);
        var skips = 0;
        ActionsController.Instance.gameplayEvents.onSkipLevel += () => skips++;
        Tap(page.SkipButton);
        Tap(page.SkipButton);
        Assert.True(Host.RunUntil(() => Ui.currentPage == Ui.mainPage, 3f));
        // The run started at level index 0, so two skips from the double tap would give 2.
        Assert.Equal(1, SavedData.Instance.CurrentLevelIndex);
        Assert.Equal(1, skips);
    }

    [Fact]
    public void With_revive_data_a_double_click_on_revive_revives_once()
    {
        var page = Die(revive: true);
        Assert.True(page.ReviveButton!.ActiveSelf);
        Assert.False(page.SkipButton!.ActiveSelf);
        Assert.Equal(2, PublisherSdk.RewardedButtonsShown);
        var revives = 0;
        State.onLevelRevive += () => revives++;
        Tap(page.ReviveButton);
        Tap(page.ReviveButton);
        Assert.True(Host.RunUntil(() => revives > 0, 3f));
        // Runs on after the first revive, so that a second one from the double tap would still be
        // counted.
        Host.RunFor(1f);
        Assert.Equal(1, revives);
        Assert.Same(Ui.ingamePage, Ui.currentPage);
        Assert.Equal(PlayerState.Playing, Player.state);
        // The player comes back at the position Die recorded, not where the run ended.
        Assert.Equal(new Vector3(0f, 0f, 30f), Player.Position);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Restart_reloads_the_same_level_with_an_interstitial_only_when_none_came_before(bool before, int interstitials)
    {
        var page = Die();
        // As with the next button, the flag is changed only after the page is up and so affects
        // just the restart.
        RemoteConfigsLoader.GlobalConfig.ShowFSBeforeEndScreen = before;
        var requests = PublisherSdk.AdRequests;
        var restart = page.GetComponentInChildren<GameOverTab>()!.levelRestart!;
        Tap(restart.GameObject);
        Tap(restart.GameObject);
        Assert.True(Host.RunUntil(() => Ui.currentPage == Ui.mainPage, 3f));
        Assert.Equal(interstitials, PublisherSdk.AdRequests - requests);
        // A restart keeps the level index, where a skip raises it to 1.
        Assert.Equal(0, SavedData.Instance.CurrentLevelIndex);
        Host.RunFor(0.5f);
        Assert.Equal(2, Ui.mainPage!.TimesOpened);
    }

    /// <summary>
    /// Wins a run and returns the win page's tab. T has to be a tab type that the cohort's page
    /// holds, or the search finds nothing and the check fails. The boss flag needs a loaded level
    /// and must be set before the win is sent.
    /// </summary>
    private T WinWith<T>(string cohort, int score, float multiplier, bool boss, bool waitForButtons = true) where T : LevelWinTab
    {
        StartRun(cohort);
        ActionsController.Instance.gameplayEvents.SendOnPlayerScore(score);
        Player.scoring.finishMultiplier = multiplier;
        DesignData.LoadedCohort.finish.rvCollectMultiplier = 3;
        LevelManager.Instance!.loadedLevelInfo!.isBossLevel = boss;
        // Turns boss levels on for a boss case and otherwise keeps the cohort's own setting.
        DesignData.LoadedCohort.core.enableBossLevel |= boss;
        State.SendOnLevelWin();
        // Set again after the win event, so the page shows the wanted multiplier even if a handler
        // of that event wrote another.
        Player.scoring.finishMultiplier = multiplier;
        Assert.True(Host.RunUntil(() => Ui.currentPage == Ui.levelwinPage, 5f));
        var tab = Ui.levelwinPage!.GetComponentInChildren<T>()!;
        Assert.NotNull(tab);
        if (waitForButtons)
        {
            // The extra tenth of a second puts the check safely past the moment the buttons
            // appear.
            Host.RunFor(DesignData.LoadedCohort.levelWinShowContinueButtonDelay + 0.1f);
        }

        return tab;
    }

    /// <summary>
    /// The revive position has to be recorded before the death is sent: with one the page offers
    /// the revive, without one the skip.
    /// </summary>
    private GameOverPage Die(bool revive = false)
    {
        StartRun("");
        if (revive)
        {
            Player.revivePositionChecker!.Record(new Vector3(0f, 0f, 30f), 3f, 0f);
        }

        State.SendOnLevelDie(DieType.Fall);
        Assert.True(Host.RunUntil(() => Ui.currentPage == Ui.gameoverPage, 5f));
        return (GameOverPage)Ui.gameoverPage!;
    }

    private void StartRun(string cohort)
    {
        Boot(cohort);
        GameSceneExtras.Complete();
        Host.RunFor(1.1f);
        Assert.True(Host.RunUntil(() => !LevelManager.Instance!.IsLoading, 5f));
        GameManager.Instance!.StartLevel();
        Host.RunFor(0.3f);
        // Stops a test here if the level did not start, before a later check fails for a less
        // obvious reason.
        Assert.Equal(PlayerState.Playing, Player.state);
    }

    private void Tap(GameObject button) => Host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);

    private void Tap(Button button) => Tap(button.GameObject);

    /// <summary>
    /// Takes the place of a pop-up in the tab's chain. It writes its name to the list shared with
    /// the test and holds the callback until Close, so the test decides when the chain moves on.
    /// </summary>
    private sealed class FakePopup(string name, List<string> shown) : LevelWinPopupInterface
    {
        /// <summary>
        /// Not cleared by Close, which is what lets the same pop-up call back twice; before the
        /// first showing it is null and Close does nothing.
        /// </summary>
        private Action? _callback;

        public int Resets { get; private set; }

        public void TryShowingPopup(Action? callback)
        {
            shown.Add(name);
            _callback = callback;
        }

        public void Reset() => Resets++;

        // A careless pop-up may call back more than once.
        public void Close() => _callback?.Invoke();
    }
}
