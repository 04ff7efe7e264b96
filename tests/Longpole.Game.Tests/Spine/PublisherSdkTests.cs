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
        Action<SdkInitResult> removed = _ => heard.Add("removed");
        PublisherSdk.AddInitFinishedHandler(removed);
        PublisherSdk.RemoveInitFinishedHandler(removed);
        PublisherSdk.Start(new SdkOptions { InitDelaySeconds = 0.5f, CohortName = "b2" });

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
        Assert.Empty(results);
        Host.RunFor(1.1f);
        PublisherSdk.ShowInterstitial("Before_Win_Screen", results.Add);
        Host.RunFor(1.1f);

        Assert.Equal([watched, watched], results);
        Assert.Null(PublisherSdk.CurrentAd);
        Assert.Equal(2, PublisherSdk.AdRequests);
    }

    [Fact]
    public void AnOverlayClosesTheAdOnlyAfterItsCountdown()
    {
        PublisherSdk.Start(new SdkOptions { InitDelaySeconds = 0f, AutoCloseAds = false, AdCountdownSeconds = 2f });
        var results = new List<bool>();
        PublisherSdk.ShowRewardedVideo("rv_revive", results.Add);
        var ad = PublisherSdk.CurrentAd!;
        Assert.Equal("rv_revive", ad.Placement);
        Assert.Equal(2, ad.SecondsLeft);

        // A second request while one shows fails rather than stacking.
        PublisherSdk.ShowInterstitial("Before_End_Screen", results.Add);
        Host.Step();
        Assert.Equal([false], results);

        Assert.False(PublisherSdk.CloseAd());
        Host.RunFor(2.5f);
        Assert.True(ad.CanClose);
        Assert.True(PublisherSdk.CloseAd());
        Assert.Equal([false, true], results);
    }

    [Fact]
    public void BannerAndRewardedButtonNoticesAreKept()
    {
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
}
