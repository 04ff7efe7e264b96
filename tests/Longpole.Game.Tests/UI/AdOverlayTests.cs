/*
 * Runs simulated ads that do not close by themselves, so each test taps the overlay's close button
 * or pauses the host to end one. DieWithReviveData brings the game to the game-over page with a
 * revive on offer and closes the interstitial shown on the way; both tests go on from there. They
 * compare the overlay, the page, the time scale and the result of the video before, during and
 * after an ad.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Audio;
using Longpole.Engine.UI;
using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.UI;

/// <summary>The simulated ads as a window shows them: on the overlay, closed by its button, the game stopped behind.</summary>
public sealed class AdOverlayTests : BootFixture
{
    private static AdOverlay Overlay => AdOverlay.Instance!;

    [Fact]
    public void A_revive_video_shows_on_the_overlay_stops_the_game_and_pays_only_when_it_ran_to_its_end()
    {
        var page = DieWithReviveData();
        var revives = 0;
        ActionsController.Instance.gameStateEvents.onLevelRevive += () => revives++;
        // Read before the video opens, because the overlay holds the time scale at 0; the same
        // value has to come back after each close.
        var speed = Time.TimeScale;
        var requests = PublisherSdk.AdRequests;

        Tap(page.ReviveButton!);
        Host.Step();
        Assert.True(Overlay.panel!.ActiveSelf);
        Assert.Equal("REWARDED VIDEO", Overlay.kind!.Value);
        Assert.Equal("1", Overlay.countdown!.Value);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);

        // Taps land on the overlay, never on the page behind it; Esc does nothing.
        Tap(page.ReviveButton!);
        var esc = new[] { Key.Escape };
        Host.KeySource = () => esc;
        Host.Step();
        Host.KeySource = null;
        // The first tap made the one request; the second landed on the overlay and added none.
        Assert.Equal(requests + 1, PublisherSdk.AdRequests);

        // Closed early: not watched, the page stays and offers the revive again.
        Tap(Overlay.closeButton!.GameObject);
        Host.Step();
        Assert.False(Overlay.panel.ActiveSelf);
        Assert.Equal(speed, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Equal(0, revives);
        Assert.Same(page, Ui.currentPage);

        Tap(page.ReviveButton!);
        // Longer than the countdown that started at 1, so this close counts as watched, unlike the
        // earlier one after two steps.
        Host.RunFor(1.2f);
        Assert.Equal("Reward earned! Close to collect", Overlay.hint!.Value);
        Tap(Overlay.closeButton!.GameObject);
        Host.Step();
        Assert.Equal(1, revives);
        Assert.Same(Ui.ingamePage, Ui.currentPage);
        Assert.Equal(speed, Time.TimeScale);
    }

    [Fact]
    public void An_ad_is_no_app_pause_and_losing_focus_ends_it_as_not_watched()
    {
        var page = DieWithReviveData();
        var results = new List<bool>();
        SavedData.Instance.IdleCoinsLevel = 0;
        PublisherSdk.ShowRewardedVideo("rv_revive", results.Add);
        // The video has run for less than its countdown when the host is paused below.
        Host.RunFor(0.5f);
        Assert.True(Overlay.IsShowing);
        Assert.False(SavedData.Instance.DidOfflineStarted);
        Assert.False(Ui.ingamePage!.IsPaused);

        Host.SetPaused(true);
        // The callback has already run inside SetPaused, once and with false.
        Assert.Equal([false], results);
        Assert.Null(PublisherSdk.CurrentAd);
        Host.SetPaused(false);
        Host.Step();
        Assert.False(Overlay.panel!.ActiveSelf);
        Assert.Same(page, Ui.currentPage);
    }

    private GameOverPage DieWithReviveData()
    {
        Boot(autoCloseAds: false);
        GameSceneExtras.Complete();
        Host.RunFor(1.1f);
        Assert.True(Host.RunUntil(() => !LevelManager.Instance!.IsLoading, 5f));
        GameManager.Instance!.StartLevel();
        Host.RunFor(0.3f);
        // Recorded before the death, since a known position makes the page offer the revive.
        PlayerController.Instance!.revivePositionChecker!.Record(new Vector3(0f, 0f, 20f), 3f, 0f);
        ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.Fall);

        // The interstitial before the page waits for its close button, which comes after the countdown.
        Host.Step();
        Assert.Equal("ADVERTISEMENT", Overlay.kind!.Value);
        Assert.False(Overlay.closeButton!.GameObject.ActiveSelf);
        Assert.True(Host.RunUntil(() => Overlay.closeButton.GameObject.ActiveSelf, 2f));
        // One more second with the close button visible shows that the ad waits for the tap and
        // the page waits for the ad.
        Host.RunFor(1f);
        Assert.NotSame(Ui.gameoverPage, Ui.currentPage);
        Tap(Overlay.closeButton.GameObject);
        Assert.True(Host.RunUntil(() => Ui.currentPage == Ui.gameoverPage, 5f));
        Host.RunFor(0.5f);
        return (GameOverPage)Ui.gameoverPage!;
    }

    /// <summary>
    /// Aims at a point on the screen, not at the object, so whatever covers the button there gets
    /// the tap.
    /// </summary>
    private void Tap(GameObject button) => Host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
}
