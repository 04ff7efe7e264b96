/*
 * Follows the start from the loading scene to the finished first level, and the pop-up that blocks
 * play while offline. StartBoot stops with the loading scene up, so tests can alter the SDK delay,
 * the design check or the scene name before frames run; RunFor and RunUntil then drive the host's
 * clock. Saves that a test needs are written to a store that is closed again before the boot opens
 * it. Results are read from the loading controller, its view, the log and the analytics lines.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Longpole.Engine;
using Longpole.Engine.Storage;
using Longpole.Engine.UI;
using Longpole.Game;
using Longpole.Game.Tests.Design;

namespace Longpole.Game.Tests.Boot;

/// <summary>The start through the loading scene, and the offline gate on the booted game.</summary>
public sealed class LoadingTests : BootFixture
{
    /// <summary>
    /// A point on the main page that starts play when tapped, clear of the buttons the tests use.
    /// </summary>
    private static readonly Vector2 PlayArea = new(540f, 960f);

    /// <summary>
    /// The expected wait is the next tenth of a second after the SDK is ready, so 0 gives 0.1 and
    /// 0.35 gives 0.4. A delay of 100 runs into the limit of 5.
    /// </summary>
    [Theory]
    [InlineData(100f, 5f)]
    [InlineData(0f, 0.1f)]
    [InlineData(0.35f, 0.4f)]
    public void The_game_scene_waits_for_the_sdk_at_most_five_seconds(float sdkInitDelay, float hyTime)
    {
        var game = StartBoot(sdkInitDelay: sdkInitDelay);
        var view = game.Loading._loadingUI!;
        Host.Step();
        Assert.True(view.GameObject.ActiveInHierarchy);

        // Stops just short of the expected moment, to show that the scene does not come in early.
        Host.RunFor(hyTime - 0.05f);
        Assert.False(game.IsGameSceneLoaded);
        Assert.True(Host.RunUntil(() => !game.Loading._isLoading, 2f));

        Assert.Equal(hyTime, game.Loading.HYTime, 0.03f);
        Assert.False(view.GameObject.ActiveInHierarchy);
        var loadEnd = Assert.Single(AnalyticsLines(), l => l.GetProperty("name").GetString() == "Load_End").GetProperty("properties");
        // The times are logged as text with a decimal point, so they are parsed without regard to
        // the machine's culture.
        Assert.Equal(hyTime, float.Parse(loadEnd.GetProperty("HY_Time").GetString()!, CultureInfo.InvariantCulture), 0.03f);
        var total = float.Parse(loadEnd.GetProperty("Total_Time").GetString()!, CultureInfo.InvariantCulture);
        Assert.InRange(total, hyTime, hyTime + 1f);
        Assert.Equal(JsonValueKind.Number, loadEnd.GetProperty("game_count").ValueKind);
        Assert.True(LevelManager.Instance!.level!.IsBuilt);
        Assert.Empty(UnexpectedErrors());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_design_check_run_beside_the_start_holds_back_only_the_game_scene(bool passes)
    {
        // The test completes this task by hand, which lets it look at the loading screen while the
        // check is still running.
        var check = new TaskCompletionSource<Exception?>();
        var game = Game = GameBoot.Start(new GameBootOptions { DataDirectory = DataDir, SdkInitDelaySeconds = 0.2f, DesignCheck = check.Task });

        // The loading screen is up and runs while the check does.
        Host.RunFor(0.5f);
        Assert.True(game.Loading._loadingUI!.GameObject.ActiveInHierarchy);
        Assert.False(game.IsGameSceneLoaded);

        check.SetResult(passes ? null : new DesignDataException("Settings/GameSettings.json:3: a fault"));
        // The SDK was ready long before, at 0.2 seconds, so the check's result alone decides
        // whether the scene comes in now.
        Host.RunFor(0.5f);

        // A fault is the front end's to say; the game is not built on data that failed.
        Assert.Equal(passes, game.IsGameSceneLoaded);
        lock (Logged)
        {
            Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);
        }
    }

    [Fact]
    public void A_saved_level_past_the_level_scenes_still_ends_the_loading()
    {
        // Without level-scene patterns, levels past the hand-made scenes are generated: no level scene loads.
        using var assets = new AssetFixture();
        assets.Edit(DesignData.LevelDesignsFolder + "LD_Classic", s => s.Replace("\"useNewRangeSettings\": true", "\"useNewRangeSettings\": false"));
        // Written and closed before the boot, which then reads level 44 as an ordinary save.
        using (var store = DataStore.Open(DataDir))
        {
            store.Keys.SetInt(SavedData.CurrentLevelIndexKey, 44);
        }

        var game = Boot("f1_3l2sh", assets.Root);

        Assert.True(Host.RunUntil(() => !game.Loading._isLoading, 3f));
        Assert.Equal(44, LevelManager.Instance!.LoadedLevelIndex);
        Assert.False(SceneLevelManager.Instance!.IsAnyLevelLoaded);
    }

    [Fact]
    public void A_game_scene_whose_level_never_builds_lifts_the_loading_screen_with_an_error()
    {
        var game = StartBoot();
        // An empty scene takes the place of the game scene. The name is changed before any frame
        // has run, so the loading picks it up.
        World.Current.Scenes.Register("No level", _ => { });
        game.Loading.gameSceneName = "No level";

        // Expected to be false: the screen has to stay up for the whole wait limit, and only the
        // next two seconds may lift it.
        Assert.False(Host.RunUntil(() => !game.Loading._isLoading, LoadingController.LevelWaitLimit));
        Assert.True(Host.RunUntil(() => !game.Loading._isLoading, 2f));

        Assert.False(game.Loading._loadingUI!.GameObject.ActiveInHierarchy);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.StartsWith("Loading: the first level was not built", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bar_moves_a_quarter_of_the_way_per_update_and_never_past_full()
    {
        // No frame is run here, so the calls below are the only thing that moves the bar.
        var view = StartBoot().Loading._loadingUI!;

        view.UpdateTimer(1f);
        Assert.Equal(0.25f, view._loadingPercent, 4);
        view.UpdateTimer(1f);
        // Each update covers a quarter of what is left: 0.25 + (1 - 0.25) / 4 = 0.4375.
        Assert.Equal(0.4375f, view._loadingPercent, 4);
        for (var i = 0; i < 60; i++)
        {
            // A target of 2 lies beyond full, so without a cap the bar would soon pass 1.
            view.UpdateTimer(2f);
        }

        Assert.InRange(view._loadingPercent, 0.99f, 1f);
        Assert.Equal(view._loadingPercent, view._loadingBar!.FillAmount);
        Assert.Equal(view._loadingPercent, view._loadingBar2!.FillAmount);
        Assert.Equal("99%", view._percentText!.Value);
    }

    [Fact]
    public void Offline_past_the_allowed_games_a_tap_shows_the_pop_up_whose_retry_starts_once_the_network_is_back()
    {
        using (var store = DataStore.Open(DataDir))
        {
            // One game already counted is enough to put an offline player past the allowance.
            store.Keys.SetInt(PublisherSdk.GameCountKey, 1);
        }

        ThroughLoading(StartBoot(offline: true));
        Host.RunFor(1.2f);
        var gate = FlightModeController.Instance!;
        var player = PlayerController.Instance!;

        Host.Tap(PlayArea);
        Assert.True(gate._PopUpBlocker!.ActiveInHierarchy);
        Assert.Equal(PlayerState.WaitingToStart, player.state);

        // Close goes back to the main page; the next tap asks again.
        Host.Tap(Centre(gate, "CloseButton"));
        Assert.False(gate._PopUpBlocker.ActiveInHierarchy);
        Assert.Same(Ui.mainPage, Ui.currentPage);
        Host.Tap(PlayArea);
        Assert.True(gate.IsPopUpShown);

        // So does Esc.
        Press(Key.Escape);
        Assert.False(gate.IsPopUpShown);
        Assert.Same(Ui.mainPage, Ui.currentPage);
        Host.Tap(PlayArea);

        Host.Tap(Centre(gate, "RetryButton"));
        // A retry without a network must leave the pop-up open; the second retry differs only in
        // that the network is back.
        Assert.True(gate.IsPopUpShown);
        NetworkStatus.IsReachable = true;
        Host.Tap(Centre(gate, "RetryButton"));

        Assert.False(gate._PopUpBlocker.ActiveInHierarchy);
        Assert.Equal(PlayerState.Playing, player.state);
        Assert.Same(Ui.ingamePage, Ui.currentPage);
        Assert.Equal(4, AnalyticsLines().Count(l => l.TryGetProperty("name", out var n) && n.GetString() == FlightModeController.PopUpEvent));
    }

    /// <summary>
    /// Holds the key for one frame and runs a second without it, so the game sees a full press and
    /// release.
    /// </summary>
    private void Press(Key key)
    {
        var once = new[] { key };
        Host.KeySource = () => once;
        Host.Step();
        Host.KeySource = null;
        Host.Step();
    }

    /// <summary>
    /// Finds the first child of that name, inactive ones included, and throws if there is none, so
    /// a renamed button fails clearly instead of being tapped at a wrong place.
    /// </summary>
    private static Vector2 Centre(Component root, string name)
    {
        foreach (var rt in root.GetComponentsInChildren<RectTransform>(includeInactive: true))
        {
            if (rt.GameObject.Name == name)
            {
                return rt.ScreenRect.Center;
            }
        }

        throw new InvalidOperationException("no " + name);
    }
}
