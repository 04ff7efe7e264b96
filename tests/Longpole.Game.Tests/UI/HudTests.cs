/*
 * Checks the HUD during a run: coin and score counters, flying coins, messages, praise texts and
 * the release hint. The first test lets an autopilot win level one; the others start a run, raise
 * gameplay events by hand and read what the in-game tab shows. Messages and Popups look under the
 * tab's header and tell pop-ups apart by their template name. Timed checks run the host a little
 * past the duration in question.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Game;

namespace Longpole.Game.Tests.UI;

/// <summary>The in-game HUD of the booted game: counters, pop-ups, messages and the streak.</summary>
public sealed class HudTests : InGameFixture
{
    private PlayerController Player => PlayerController.Instance!;

    /// <summary>
    /// Inactive objects are searched too, so the tab is found even while its page is hidden.
    /// </summary>
    private InGamePageTab Tab => Ui.ingamePage!.GetComponentInChildren<InGamePageTab>(includeInactive: true)!;

    [Fact]
    public void A_run_of_level_one_ends_with_a_score_and_coins_on_the_hud_and_its_pop_ups_back_in_their_pools()
    {
        Boot();
        Autopilot.Install(Host);
        var won = false;
        ActionsController.Instance.gameStateEvents.onLevelWin += () => won = true;
        Assert.True(Host.RunUntil(() => Player.state == PlayerState.Playing, 5f), "the level starts");
        Assert.True(Host.RunUntil(() => won, 90f), $"level 1 is won (at {Player.Position})");

        Assert.True(int.Parse(Tab.currentScore!.Value) > 0, "score " + Tab.currentScore.Value);
        Assert.True(int.Parse(Tab.softCurrency!.Value) > 0, "coins " + Tab.softCurrency.Value);

        // The shipped first cohort shows 2D score pop-ups and flying coins; each went back to its pool.
        Host.RunFor(2f);
        var pools = TemplatePools.Current;
        // A pool that was never filled would also have nothing active, so the inactive count shows
        // that there are pop-ups which could have stayed out.
        Assert.True(pools.Pool(HudTemplates.ScoringTextAnim2d).CountInactive >= 10);
        Assert.Equal(0, pools.Pool(HudTemplates.ScoringTextAnim2d).CountActive);
        Assert.Equal(0, pools.Pool(HudTemplates.SoftCurrencyUIAnim).CountActive);
        Assert.Empty(UnexpectedErrors());
    }

    [Fact]
    public void The_hud_counts_saved_coins_and_the_runs_coins_once_even_after_a_death_and_a_revive()
    {
        StartRun();
        // Set while the run is on, so the counter has to join the saved 50 with the three coins of
        // the run: 53.
        SavedData.Instance.SoftCurrency = 50;
        var coin = new GameObject("coin").Transform;

        for (var i = 0; i < 3; i++)
        {
            Events.SendOnPlayerHitCoin(coin, true, false);
        }

        Assert.Equal("53", Tab.softCurrency!.Value);
        Assert.True(Tab.coinAnim!.IsPlaying);

        // A death banks the three coins; the revived run shows them once, and counts on from there.
        ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.ObstacleHit);
        Assert.True(Host.RunUntil(() => Ui.currentPage == Ui.gameoverPage, 5f), "the game-over page opens");
        // The three coins are now part of the saved amount; adding the run's count to it once more
        // would show 56 after the revive.
        Assert.Equal(53, SavedData.Instance.SoftCurrency);
        GameManager.Instance!.ReviveOnLevel();
        Host.RunFor(0.5f);
        Assert.Same(Ui.ingamePage, Ui.currentPage);
        Assert.Equal("53", Tab.softCurrency.Value);
        Events.SendOnPlayerHitCoin(coin, false, false);
        Assert.Equal("54", Tab.softCurrency.Value);
    }

    [Fact]
    public void A_flying_coin_starts_where_the_coin_is_seen_and_ends_on_the_counter_on_a_scaled_canvas()
    {
        StartRun();
        // With a known size, the viewport position, which runs from 0 to 1 across the screen,
        // turns into pixels by multiplying with 540 and 960.
        Screen.SetSize(540, 960);
        var coin = new GameObject("coin").Transform;
        coin.Position = Player.Position + new Vector3(0.5f, 1f, 6f);
        var seen = CameraManager.Instance!.cam.WorldToViewportPoint(coin.Position);

        Events.SendOnPlayerHitCoin(coin, true, false);
        var flying = Tab.GetComponentInChildren<SoftCurrencyAnim>()!;
        var rt = flying.rt!;
        // A precision of 0 compares whole pixels, which allows for rounding in the canvas scale.
        Assert.Equal(seen.X * 540f, rt.ScreenRect.Center.X, 0);
        Assert.Equal(seen.Y * 960f, rt.ScreenRect.Center.Y, 0);

        // Moves the coin to its target by hand, so the end point can be compared with the
        // counter's icon without waiting for the flight.
        rt.AnchoredPosition = flying.endPos;
        Assert.Equal(Tab.coinImageRect!.ScreenRect.Center.X, rt.ScreenRect.Center.X, 0);
        Assert.Equal(Tab.coinImageRect.ScreenRect.Center.Y, rt.ScreenRect.Center.Y, 0);

        Host.RunFor(DesignData.LoadedCohort.adSoftCurrencyUIAnimTime + 0.1f);
        Assert.False(flying.GameObject.ActiveSelf);
        Assert.False(flying.inAnim);
    }

    [Fact]
    public void Messages_show_their_second_line_a_second_later_and_an_empty_text_list_shows_nothing()
    {
        StartRun();
        Events.OnPoleTooSmallVault();
        Assert.Equal(["Too"], Messages());
        // Just over the one second that separates the two lines.
        Host.RunFor(1.05f);
        Assert.Equal(["Too", "Small!"], Messages());

        Events.OnPitStop("Pole +2");
        Host.RunFor(1.05f);
        Assert.Contains("Pole +2", Messages());

        DesignData.Settings.epicLandText.Clear();
        // Earlier messages may still be on screen, so the check is that the number does not grow,
        // not that it is zero.
        var before = Messages().Count;
        Events.SendOnEpicLand();
        Assert.Equal(before, Messages().Count);
        Assert.Empty(UnexpectedErrors());

        // Each popup goes once its clip has played.
        Host.RunFor(2f);
        Assert.Empty(Messages());
    }

    /// <summary>
    /// Scores at 0, 0.3 and 0.6 have gaps of 0.3, so the third completes the streak and the count
    /// returns to 0. At 1.0 the gap is 0.7, over the pace of 0.5, which breaks the streak and
    /// leaves 0, not 1. A further score at 1.1 then counts as 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.3f, 0.6f }, 1, 0)]
    [InlineData(new[] { 0f, 0.3f, 1.0f }, 0, 0)]
    [InlineData(new[] { 0f, 0.3f, 1.0f, 1.1f }, 0, 1)]
    public void A_streak_of_three_scores_each_within_half_a_second_shows_a_praise_text(float[] times, int shown, int countAfter)
    {
        StartRun();
        var art = DesignData.LoadedCohort.artDesign;
        art.perfectTextCount = 3;
        art.perfectTextAnimPace = 0.5f;
        var emojis = new List<EmojiType>();
        Events.onShowEmoji += emojis.Add;
        var counter = Tab.uiPerfectAnim!;

        var start = Time.ElapsedTime;
        foreach (var t in times)
        {
            // The small tolerance keeps float rounding from delaying a score by a whole step,
            // which could push a gap past the pace.
            Host.RunUntil(() => Time.ElapsedTime - start >= t - 1e-4f, 2f);
            Events.SendOnPlayerScore(1);
        }

        // The praise has to raise the emoji event and put up its pop-up, the same number of times.
        Assert.Equal(shown, emojis.Count);
        Assert.Equal(shown, Popups(HudTemplates.UIPerfectAnimPrefab));
        Assert.Equal(countAfter, counter.count);
    }

    [Fact]
    public void The_release_hint_shows_for_one_play_of_its_clip_and_the_debug_restart_ends_the_run()
    {
        StartRun();
        var page = Ui.ingamePage!;
        var hint = page.releaseTriggerTutorial!.GameObject;
        Assert.False(hint.ActiveSelf);

        Events.SendOnReleaseTriggerTutorial();
        Assert.True(hint.ActiveSelf);
        Host.RunFor(1.5f);
        Assert.True(hint.ActiveSelf);
        // The hint is still up at 1.5 seconds and gone by 2.1, so the clip has to end between the
        // two.
        Host.RunFor(0.6f);
        Assert.False(hint.ActiveSelf);

        var deaths = new List<DieType>();
        ActionsController.Instance.gameStateEvents.onLevelDie += deaths.Add;
        var restart = page.ingameDebugPanel!.Transform.Find("debugRestart")!.GameObject.GetComponent<Longpole.Engine.UI.RectTransform>()!;
        Host.Tap(restart.ScreenRect.Center);
        // The list must hold exactly one death, so the tap may not end the run twice.
        Assert.Equal([DieType.ObstacleHit], deaths);
    }

    /// <summary>
    /// Reads the texts in the order the component search returns them, which the two-line check
    /// relies on. Destroyed pop-ups are left out, as the search may still return them.
    /// </summary>
    private List<string> Messages()
    {
        var texts = new List<string>();
        foreach (var popup in Tab.header!.GetComponentsInChildren<UIPerfectAnim>())
        {
            if (!popup.IsDestroyed && popup.Name == HudTemplates.UiEpicLandAnimPrefab)
            {
                texts.Add(popup.text!.Value);
            }
        }

        return texts;
    }

    /// <summary>
    /// Counts live pop-ups made from one template, where Messages is fixed to the message template
    /// and returns texts.
    /// </summary>
    private int Popups(string template)
    {
        var n = 0;
        foreach (var popup in Tab.header!.GetComponentsInChildren<UIPerfectAnim>())
        {
            n += !popup.IsDestroyed && popup.Name == template ? 1 : 0;
        }

        return n;
    }
}
