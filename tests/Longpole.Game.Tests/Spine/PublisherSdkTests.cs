/*
 * Drives the static PublisherSdk and Haptics through their public calls: initialisation, ads,
 * notices and stored counters. Initialisation and ad countdowns advance as Host runs, so the tests
 * choose short delays, run the host for a set number of seconds and then look at the result. Ad
 * completions go into a list of booleans in the order they arrive, true meaning watched. The
 * counter tests also use the store directly, to check what was written or to plant values that are
 * out of range.
 */
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

public sealed class PublisherSdkTests : SpineFixture
{
    [Fact]
    public void InitialisationFinishesAfterTheDelayAndHandlersHearOfIt()
    {
        var heard = new List<string>();
        PublisherSdk.AddInitFinishedHandler(_ => heard.Add("a"));
        // Kept in a variable because removal needs a delegate equal to the added one; a second
        // lambda with the same text need not be equal.
        Action<SdkInitResult> removed = _ => heard.Add("removed");
        PublisherSdk.AddInitFinishedHandler(removed);
        PublisherSdk.RemoveInitFinishedHandler(removed);
        PublisherSdk.Start(new SdkOptions { InitDelaySeconds = 0.5f, CohortName = "b2" });

        // 0.4 seconds is short of the 0.5 second delay, and the further 0.15 makes 0.55, just past
        // it.
        Host.RunFor(0.4f);
        Assert.False(PublisherSdk.IsInitialized);
        Assert.Empty(heard);
        Host.RunFor(0.15f);

        Assert.True(PublisherSdk.IsInitialized);
        Assert.Equal(["a"], heard);
        Assert.Equal("b2", PublisherSdk.GetCohortName());
    }

    [Theory]
    [InlineData(AdsMode.On, true, true)]
    [InlineData(AdsMode.Instant, true, true)]
    [InlineData(AdsMode.Fail, true, false)]
    [InlineData(AdsMode.Off, false, false)]
    public void EveryAdRequestEndsInItsCompletion(AdsMode mode, bool available, bool watched)
    {
        PublisherSdk.Start(new SdkOptions { InitDelaySeconds = 0f, Ads = mode, AdCountdownSeconds = 1f });
        var results = new List<bool>();

        Assert.Equal(available, PublisherSdk.IsRewardedVideoAvailable());
        PublisherSdk.ShowRewardedVideo("rv_shop", results.Add);
        // No completion runs inside the Show call, not even with ads off; a caller can finish its
        // own work first.
        Assert.Empty(results);
        // Running past the 1 second countdown ends the first ad, so the interstitial is not
        // refused as a second request on top of it.
        Host.RunFor(1.1f);
        PublisherSdk.ShowInterstitial("Before_Win_Screen", results.Add);
        Host.RunFor(1.1f);

        Assert.Equal([watched, watched], results);
        Assert.Null(PublisherSdk.CurrentAd);
        // Requests are counted when made, so the total is 2 even in the modes that show or
        // complete nothing as watched.
        Assert.Equal(2, PublisherSdk.AdRequests);
    }

    [Fact]
    public void AnOverlayClosesAnInterstitialAfterItsCountdownAndARewardedVideoAnyTimeWatchedOnlyAtItsEnd()
    {
        PublisherSdk.Start(new SdkOptions { InitDelaySeconds = 0f, AutoCloseAds = false, AdCountdownSeconds = 2f });
        var results = new List<bool>();
        PublisherSdk.ShowInterstitial("Before_End_Screen", results.Add);
        var ad = PublisherSdk.CurrentAd!;
        Assert.Equal(2, ad.SecondsLeft);

        // A second request while one shows fails rather than stacking.
        PublisherSdk.ShowRewardedVideo("rv_revive", results.Add);
        Host.Step();
        // The single false belongs to the refused video; the interstitial is still showing and has
        // not reported.
        Assert.Equal([false], results);

        // An interstitial refuses to close while its 2 seconds run. After 2.5 seconds the same
        // call succeeds and reports true.
        Assert.False(PublisherSdk.CloseAd());
        Host.RunFor(2.5f);
        Assert.True(ad.CanClose);
        Assert.True(PublisherSdk.CloseAd());
        Assert.Equal([false, true], results);

        // A rewarded video closed early is not watched; one that ran to its end is.
        PublisherSdk.ShowRewardedVideo("rv_revive", results.Add);
        // One of two seconds has passed: the close is accepted, but the video reports false.
        Host.RunFor(1f);
        Assert.True(PublisherSdk.CloseAd());
        PublisherSdk.ShowRewardedVideo("rv_revive", results.Add);
        Host.RunFor(2.5f);
        Assert.True(PublisherSdk.CloseAd());
        Assert.Equal([false, true, false, true], results);

        // Cut short by a pause, an ad ends at once as not watched.
        PublisherSdk.ShowRewardedVideo("rv_skip", results.Add);
        Host.RunFor(2.5f);
        // The countdown is over here, and CloseAd would have reported true as it did above;
        // AbandonAd reports false regardless.
        PublisherSdk.AbandonAd();
        Assert.Null(PublisherSdk.CurrentAd);
        Assert.Equal([false, true, false, true, false], results);
    }

    [Fact]
    public void BannerAndRewardedButtonNoticesAreKept()
    {
        // No Start comes first: these notices are recorded without an initialised SDK.
        PublisherSdk.RewardedButtonShown("rv_shop");
        PublisherSdk.ShowBanner();
        Assert.True(PublisherSdk.IsBannerShown);
        PublisherSdk.HideBanner();

        Assert.False(PublisherSdk.IsBannerShown);
        Assert.Equal(1, PublisherSdk.RewardedButtonsShown);
    }

    [Fact]
    public void HapticsRecordPulses()
    {
        Haptics.Pulse(HapticTypes.MediumImpact);
        Haptics.Pulse(HapticTypes.HeavyImpact);
        var kept = new List<HapticTypes>();
        Haptics.CopyRecent(kept);

        Assert.Equal([HapticTypes.MediumImpact, HapticTypes.HeavyImpact], kept);
        Assert.Equal(2, Haptics.PulseCount);
    }

    [Fact]
    public void TheAnalyticsStorageCountsLaunchesWinsAndTheHighestScore()
    {
        PublisherSdk.Start(new SdkOptions());
        PublisherSdk.Start(new SdkOptions());
        PublisherSdk.TrackGameStarted("1");
        PublisherSdk.TrackGameFinished(true, 120f, "1");
        PublisherSdk.TrackGameStarted("2");
        PublisherSdk.TrackGameFinished(false, 80f, "2");
        PublisherSdk.TrackGameStarted("2");

        Assert.Equal(2, PublisherSdk.GetAppLaunchCount());
        Assert.Equal(3, PublisherSdk.GetGameCount());
        // One win in two finished games gives 0.5. The third game has only started, so it raises
        // the game count to 3 but leaves the rate alone.
        Assert.Equal(0.5, PublisherSdk.GetWinRate(), 3);
        Assert.Equal(120f, PublisherSdk.GetHighestScore());
        Assert.Equal(2, Store.GetInt(PublisherSdk.AppLaunchCountKey));
        Assert.Equal(120f, Store.GetFloat(PublisherSdk.HighestScoreKey));
    }

    /// <summary>
    /// Negative launches read as 0, and a win rate of -0.5 or 3 goes to the nearer end of 0 to 1.
    /// Values that are not finite read as 0 instead, so an infinite win rate gives 0.0 and not 1.0.
    /// </summary>
    [Theory]
    [InlineData(-4, -0.5f, -10f, 0, 0.0, 0f)]
    [InlineData(7, 3f, float.NaN, 7, 1.0, 0f)]
    [InlineData(7, float.PositiveInfinity, 50f, 7, 0.0, 50f)]
    public void StoredCountersOutsideTheirRangesReadClamped(int launches, float winRate, float best, int expectedLaunches, double expectedRate, float expectedBest)
    {
        Store.SetInt(PublisherSdk.AppLaunchCountKey, launches);
        Store.SetInt(PublisherSdk.GameCountKey, launches);
        Store.SetFloat(PublisherSdk.WinRateKey, winRate);
        Store.SetFloat(PublisherSdk.HighestScoreKey, best);

        Assert.Equal(expectedLaunches, PublisherSdk.GetAppLaunchCount());
        Assert.Equal(expectedLaunches, PublisherSdk.GetGameCount());
        Assert.Equal(expectedRate, PublisherSdk.GetWinRate());
        Assert.Equal(expectedBest, PublisherSdk.GetHighestScore());
    }
}
