/*
 * Plays the balloon bonus by tapping through a game booted with the f2_smooth cohort. WinBossLevel
 * wins a level marked as a boss level and taps the balloon button, so each test begins on the open
 * balloon page. The tests then set the pop limit and, where coins matter, the payout in the loaded
 * cohort, pop balloons and wait for the continue button, which marks the end of the payout.
 */
using Longpole.Engine;
using Longpole.Engine.UI;
using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.UI;

/// <summary>The balloon bonus page of the booted game, reached from a boss level's win and popped with the finger.</summary>
public sealed class BalloonPageTests : BootFixture
{
    private CollectBallonsPage Page => (CollectBallonsPage)Ui.collectBalloonsPage!;

    private CollectBallonsTab Tab => Page.GetComponentInChildren<CollectBallonsTab>()!;

    [Fact]
    public void A_boss_win_leads_to_the_balloons_three_pops_pay_and_the_rest_stay_shut_until_continue_goes_on()
    {
        WinBossLevel();
        // With one entry in the list each pop pays 100, so three pops must add exactly 300.
        DesignData.LoadedCohort.uiSettings.balloonsPopCoinsToGive = [100];
        DesignData.LoadedCohort.uiSettings.maxBalloonsToPop = 3;
        var coins = SavedData.Instance.SoftCurrency;
        var balloons = Page.GetComponentsInChildren<UIBalloonButton>();
        Assert.Equal(CollectBallonsPageLayout.BalloonCount, balloons.Count);
        Assert.Equal(coins.ToString(), Tab.coinsValue!.Value);

        // Taps every balloon, more than the limit of three, so the later taps have to open nothing
        // and pay nothing.
        for (var i = 0; i < balloons.Count; i++)
        {
            Tap(balloons[i].GameObject);
            Host.Step(3);
        }

        Assert.Equal(3, Page.collectedBallons);
        Assert.Equal(3, balloons.FindAll(b => b.IsPopped).Count);
        Host.RunFor(0.3f);
        Assert.True(balloons[0].openState!.ActiveInHierarchy);
        Assert.False(balloons[0].closedState!.ActiveInHierarchy);
        Assert.Equal("+100", balloons[0].coinsToGive!.Value);
        // The fifth balloon was tapped too, but the third pop had already used up the limit.
        Assert.False(balloons[4].openState!.ActiveInHierarchy);
        Assert.False(Tab.continueButton!.GameObject.ActiveSelf);

        Assert.True(Host.RunUntil(() => Tab.continueButton.GameObject.ActiveSelf, 10f));
        Assert.Equal(coins + 300, SavedData.Instance.SoftCurrency);
        Assert.Equal((coins + 300).ToString(), Tab.coinsValue.Value);
        // Each popped balloon makes its own grant; the 300 coins do not arrive as one sum.
        Assert.Equal(3, Tab.Grants);
        Assert.True(Tab.openAgainButton!.GameObject.ActiveSelf);

        // Two taps with no step between them act as a double click, which must lead on only once.
        var next = Tab.continueButton.GameObject;
        Tap(next);
        Tap(next);
        Assert.True(Host.RunUntil(() => Ui.currentPage == Ui.mainPage, 3f));
        Host.RunFor(0.5f);
        // The main page had opened once before the level; a second move from the double tap would
        // make this 3.
        Assert.Equal(2, Ui.mainPage!.TimesOpened);
    }

    [Fact]
    public void The_last_balloon_popped_during_a_running_count_up_still_pays_before_the_buttons_show()
    {
        WinBossLevel();
        DesignData.LoadedCohort.uiSettings.balloonsPopCoinsToGive = [50];
        DesignData.LoadedCohort.uiSettings.maxBalloonsToPop = 3;
        var coins = SavedData.Instance.SoftCurrency;
        var balloons = Page.GetComponentsInChildren<UIBalloonButton>();
        Tap(balloons[0].GameObject);
        Tap(balloons[1].GameObject);
        // Waits for the count-up to start, so that the third pop falls inside it.
        Assert.True(Host.RunUntil(() => Tab.inAnim, 5f));

        // Late in the count-up: it ends while the third balloon's coins are still on their way.
        Host.RunFor(DesignData.LoadedCohort.collectHeaderCoinsAnimTime * 0.8f);
        Tap(balloons[2].GameObject);
        // The limit is used up at the pop itself, before the third balloon's coins arrive.
        Assert.False(UIManager.Instance!.CanCollectBallons);

        // Until the third balloon's coins are in, the first count-ups end without the buttons.
        while (Tab.Grants < 3)
        {
            // Checked at each step, because a button that showed for a moment between two
            // count-ups would otherwise go unnoticed.
            Assert.False(Tab.continueButton!.GameObject.ActiveSelf);
            Host.Step();
        }

        Assert.True(Host.RunUntil(() => Tab.continueButton!.GameObject.ActiveSelf, 5f));
        Assert.Equal(coins + 150, SavedData.Instance.SoftCurrency);
        Assert.Equal((coins + 150).ToString(), Tab.coinsValue!.Value);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_interstitials_after_the_bonus_continue_shows_one_unless_a_video_opened_the_page_again(bool watchedAgain, bool interstitial)
    {
        WinBossLevel();
        RemoteConfigsLoader.GlobalConfig.FSAfterBonus = true;
        // One pop is the whole allowance, so a single tap is enough to bring up the buttons.
        DesignData.LoadedCohort.uiSettings.maxBalloonsToPop = 1;
        Tap(Page.GetComponentsInChildren<UIBalloonButton>()[0].GameObject);
        Assert.True(Host.RunUntil(() => Tab.continueButton!.GameObject.ActiveSelf, 10f));
        if (watchedAgain)
        {
            // The current page is the same before and after the reopening, so only the opening
            // count can show that it happened.
            var opened = Page.TimesOpened;
            Tap(Tab.openAgainButton!.GameObject);
            Assert.True(Host.RunUntil(() => Page.TimesOpened > opened, 3f));
            Assert.True(Page.didWatchRv);
            // The reopened page counts its pops from zero again, which lets the one pop below
            // through under a limit of 1.
            Assert.Equal(0, Page.collectedBallons);
            Assert.False(Tab.continueButton!.GameObject.ActiveSelf);
            Tap(Page.GetComponentsInChildren<UIBalloonButton>()[0].GameObject);
            Assert.True(Host.RunUntil(() => Tab.continueButton.GameObject.ActiveSelf, 10f));
        }

        // Read after the video that reopened the page, so the difference holds only what continue
        // asks for: 1 in the first case, 0 in the second.
        var requests = PublisherSdk.AdRequests;
        var next = Tab.continueButton!.GameObject;
        Tap(next);
        Tap(next);
        Assert.True(Host.RunUntil(() => Ui.currentPage == Ui.mainPage, 3f));
        Assert.Equal(interstitial ? 1 : 0, PublisherSdk.AdRequests - requests);
    }

    private void WinBossLevel()
    {
        Boot("f2_smooth");
        GameSceneExtras.Complete();
        Host.RunFor(1.1f);
        Assert.True(Host.RunUntil(() => !LevelManager.Instance!.IsLoading, 5f));
        GameManager.Instance!.StartLevel();
        Host.RunFor(0.3f);
        // The level info exists only once loading is done, and the flag must be set before the win
        // is sent, because the win page then offers the balloon button.
        LevelManager.Instance!.loadedLevelInfo!.isBossLevel = true;
        ActionsController.Instance.gameStateEvents.SendOnLevelWin();
        Assert.True(Host.RunUntil(() => Ui.currentPage == Ui.levelwinPage, 5f));
        var tab = Ui.levelwinPage!.GetComponentInChildren<LevelWinTab>()!;
        // This cohort shows the balloon button only after a delay, so a tap right after the page
        // opens would miss it.
        Assert.True(Host.RunUntil(() => tab.balloonButton!.GameObject.ActiveSelf, 5f));
        Tap(tab.balloonButton!.GameObject);
        Assert.Same(Page, Ui.currentPage);
        Host.Step();
    }

    private void Tap(GameObject button) => Host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
}
