/*
 * Checks when FlightModeController lets a level start and when it holds the start behind its
 * pop-up, given the network, the stored game count and the config. The constructor adds the gate
 * before the SDK is started, so the gate is there when the SDK answers. Most tests then call
 * ReadyWithGames, switch NetworkStatus.IsReachable and hand Start to the gate; _started counts how
 * often it was let through.
 */
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

public sealed class OfflineGateTests : SpineFixture
{
    private readonly FlightModeController _gate;
    private int _started;

    public OfflineGateTests()
    {
        _gate = new GameObject("FlightModeController").AddComponent<FlightModeController>();
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(4, true, false)]
    [InlineData(4, false, true)]
    public void Offline_the_level_starts_only_below_the_allowed_games(int games, bool offline, bool starts)
    {
        // AllowedGames defaults to 1, so offline a count of 0 is below it and starts, while 1 is
        // already blocked.
        ReadyWithGames(games);
        NetworkStatus.IsReachable = !offline;

        // Two attempts show that each one is judged and reported by itself: two starts, or two
        // pop-up events though the pop-up is already open.
        _gate.TryStartGame(Start);
        _gate.TryStartGame(Start);

        Assert.Equal(starts ? 2 : 0, _started);
        Assert.Equal(!starts, _gate.IsPopUpShown);
        var shown = AnalyticsLines().Where(l => l.GetProperty("name").GetString() == FlightModeController.PopUpEvent).ToList();
        Assert.Equal(starts ? 0 : 2, shown.Count);
        Assert.All(shown, l => Assert.Equal(games, l.GetProperty("properties").GetProperty("Game_count").GetInt32()));
        Assert.All(shown, l => Assert.Equal(["GameAnalytics", "Publisher"], l.GetProperty("providers").EnumerateArray().Select(p => p.GetString())));
    }

    [Fact]
    public void Retry_starts_the_level_once_the_network_is_back_and_close_lets_the_player_go()
    {
        ReadyWithGames(3);
        NetworkStatus.IsReachable = false;
        _gate.TryStartGame(Start);

        _gate.Retry();
        Assert.True(_gate.IsPopUpShown);
        Assert.Equal(0, _started);

        NetworkStatus.IsReachable = true;
        _gate.Retry();
        Assert.False(_gate.IsPopUpShown);
        Assert.Equal(1, _started);

        NetworkStatus.IsReachable = false;
        _gate.TryStartGame(Start);
        // Closing drops the held start: the later Retry has a network but leaves _started at 1.
        _gate.ClosePopUp();
        NetworkStatus.IsReachable = true;
        _gate.Retry();
        Assert.False(_gate.IsPopUpShown);
        Assert.Equal(1, _started);
    }

    [Theory]
    [InlineData("""{ "FlightModeConfig": { "FlightModeEnabled": false } }""")]
    [InlineData("""{ "FlightModeConfig": { "UsePopUp": false } }""")]
    [InlineData("""{ "FlightModeConfig": { "AllowedGames": 9 } }""")]
    public void The_remote_config_can_let_offline_games_through(string remote)
    {
        // The file has to exist before ReadyWithGames, which starts the SDK and waits for the
        // config. With 5 games played, the third case passes because 5 is below 9.
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), remote);
        ReadyWithGames(5);
        NetworkStatus.IsReachable = false;

        _gate.TryStartGame(Start);

        Assert.Equal(1, _started);
    }

    [Fact]
    public void Before_the_sdk_answers_every_start_goes_through_and_a_late_answer_still_replaces_the_stand_by_config()
    {
        Store.SetInt(PublisherSdk.GameCountKey, 2);
        NetworkStatus.IsReachable = false;
        PublisherSdk.Start(new SdkOptions { InitDelaySeconds = 4f });
        _gate.TryStartGame(Start);
        Assert.Equal(1, _started);

        // At 3.1 of 4 seconds the SDK has not answered, yet the gate already holds a stand-by
        // config with the default of 1. The file written next is picked up when the answer comes
        // within the following second.
        Host.RunFor(3.1f);
        Assert.Equal(1, _gate.config!.AllowedGames);
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), """{ "FlightModeConfig": { "AllowedGames": 5, "PopUpText": "No network" } }""");
        Host.RunFor(1f);

        Assert.Equal(5, _gate.config!.AllowedGames);
        Assert.Equal("No network", _gate.PopUpText);
        // Still offline with 2 games stored: the stand-by limit of 1 would block this start, the
        // late limit of 5 lets it through.
        _gate.TryStartGame(Start);
        Assert.Equal(2, _started);
    }

    [Fact]
    public void A_second_gate_removes_itself_with_an_error()
    {
        var second = new GameObject("another").AddComponent<FlightModeController>();
        Host.Step();

        Assert.Same(_gate, FlightModeController.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(LoggedError("Two Flight Mode Controllers Present In Scene"));
    }

    /// <summary>
    /// Without a config the gate lets a start through whatever the count, so the assertion stops a
    /// test from passing for that reason.
    /// </summary>
    private void ReadyWithGames(int games)
    {
        Store.SetInt(PublisherSdk.GameCountKey, games);
        PublisherSdk.Start(new SdkOptions { InitDelaySeconds = 0f });
        Host.Step();
        Assert.NotNull(_gate.config);
    }

    private void Start() => _started++;
}
