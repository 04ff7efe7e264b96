/*
 * Checks how TriggerManager decides whether a trigger fires. Each test hands ShouldTrigger a
 * record built by hand, then reads the outcome from the return value, from the TriggerResult
 * analytics lines and from the records left in the data store. The constructor connects the store
 * and the clock before it creates the manager. Game and launch counts are written straight to
 * Store under the SDK's keys, so a test can stand at a given game without playing up to it.
 */
using System.Text.Json;
using Longpole.Engine;
using Longpole.Engine.Storage;
using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

public sealed class TriggerManagerTests : SpineFixture
{
    private readonly DataStore _store;
    private readonly TriggerManager _manager;
    /// <summary>
    /// DeviceClock reads this field through a closure, so assigning it moves the clock at once. The
    /// 22:00 start puts midnight two hours in, which the day cap test depends on.
    /// </summary>
    private DateTime _now = new(2026, 3, 1, 22, 0, 0);

    public TriggerManagerTests()
    {
        _store = DataStore.Open(DataDir);
        GameStore.Records = new EngineRecordStore(_store.Records);
        DeviceClock.Use(() => _now);
        // Added last, so the manager finds the record store and the clock in place from its first
        // moment.
        _manager = new GameObject("TriggerManager").AddComponent<TriggerManager>();
    }

    public override void Dispose()
    {
        _store.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// A record counts as default when its values equal the defaults, not when nothing was
    /// assigned: the second one sets ScoreNeeded to 0 and is still reported as defaulted.
    /// </summary>
    [Fact]
    public void A_default_record_always_fires_reports_defaulted_and_writes_no_trigger_data()
    {
        Assert.True(_manager.ShouldTrigger(new EndingStartFsTrigger(), 0f));
        Assert.True(_manager.ShouldTrigger(new PitStopTriggerConfig { ScoreNeeded = 0 }, 0f));

        var results = Results();
        Assert.Equal(2, results.Count);
        Assert.All(results, r => Assert.True(r.GetProperty("Defaulted").GetBoolean()));
        Assert.All(results, r => Assert.True(r.GetProperty("Triggered").GetBoolean()));
        Assert.Equal("EndingStartFsTrigger", results[0].GetProperty("TriggerName").GetString());
        Assert.False(_store.Records.Has("EndingStartFsTrigger"));
        Assert.False(_store.Records.Has("PitStopTriggerConfig"));
    }

    /// <summary>
    /// In each row, -1 or null leaves the other gates off. The two minimum gates report false, for
    /// a requirement not met, while the blocked list reports true, for a level that is blocked. The
    /// keys must keep the spelling the analytics line uses.
    /// </summary>
    [Theory]
    [InlineData(3, -1, null, 2, 5, "MinLevelRequrement", false)]
    [InlineData(-1, 4, null, 2, 3, "MinSessionRequrement", false)]
    [InlineData(-1, -1, new[] { 1, 2 }, 2, 1, "BlockedLevel", true)]
    public void A_hard_gate_blocks_before_any_rule_and_names_itself(int minLevel, int minSession, int[]? blocked, int games, int launches, string key, bool value)
    {
        Store.SetInt(PublisherSdk.GameCountKey, games);
        Store.SetInt(PublisherSdk.AppLaunchCountKey, launches);
        // ScoreNeeded and GameCap keep the record from counting as default, which would fire
        // whatever the gates say.
        var trigger = new EndingStartFsTrigger { ScoreNeeded = 1, GameCap = 5, MinLevel = minLevel, MinSession = minSession, BlockedLevels = blocked ?? [] };

        Assert.False(_manager.ShouldTrigger(trigger, 0f));

        var result = Assert.Single(Results());
        Assert.Equal(value, result.GetProperty(key).GetBoolean());
        Assert.Equal(games, result.GetProperty("GameCount").GetInt32());
        Assert.False(result.GetProperty("Triggered").GetBoolean());
        // The gate answers before any rule counts, so no counters are stored for the trigger.
        Assert.False(_store.Records.Has("EndingStartFsTrigger"));
    }

    [Fact]
    public void A_missing_blocked_list_blocks_nothing()
    {
        // With the list null the check must get as far as the game cap, whose points then reach
        // the one point needed.
        Store.SetInt(PublisherSdk.GameCountKey, 2);
        Assert.True(_manager.ShouldTrigger(new EndingStartFsTrigger { ScoreNeeded = 1, GameCap = 1, BlockedLevels = null! }, 0f));
    }

    [Fact]
    public void A_game_cap_gives_its_points_once_per_game_and_the_counts_survive_a_restart()
    {
        // In game 4 the count starts at 0, below the cap of 1, so the first check earns the point.
        // The second finds a count of 1 and earns nothing. Game 5 starts the count at 0 again, and
        // the trigger fires once more.
        var trigger = new PitStopTriggerConfig { ScoreNeeded = 1, GameCap = 1, GameCap_Score = 1 };
        Store.SetInt(PublisherSdk.GameCountKey, 4);

        Assert.True(_manager.ShouldTrigger(trigger, 0f));
        Assert.False(_manager.ShouldTrigger(trigger, 0f));
        Store.SetInt(PublisherSdk.GameCountKey, 5);
        Assert.True(_manager.ShouldTrigger(trigger, 0f));

        var results = Results();
        Assert.Equal(["Check: 1 Value: 0 Result: 1", "Check: 1 Value: 1 Result: 0", "Check: 1 Value: 0 Result: 1"],
            results.Select(r => r.GetProperty("GameCapResult").GetString()));
        Assert.Equal([1, 0, 1], results.Select(r => r.GetProperty("Final_Score").GetInt32()));
        // Trigger_Data is JSON held as a string inside the JSON line, so it needs a second parse.
        // At the second check it shows the one firing already counted for game 4.
        var sent = JsonSerializer.Deserialize<TriggerData>(results[1].GetProperty("Trigger_Data").GetString()!, RecordStore.JsonOptions)!;
        Assert.Equal(1, sent.triggersPerGame);

        // What the next launch reads back.
        var saved = _store.Records.Get<TriggerData?>("PitStopTriggerConfig", null)!;
        // After the third check the stored record names game 5 with a count of 0, the same 0 that
        // check reported as its Value.
        Assert.Equal(5, saved.previousGame);
        Assert.Equal(0, saved.triggersPerGame);
        Assert.Equal(5, saved.GameCount);
    }

    [Fact]
    public void The_day_cap_window_restarts_only_once_a_whole_day_has_passed()
    {
        // Two firings use up the cap at 0 h and 1 h, so 3 h and 23.9 h are refused. At exactly 24
        // h a new window opens, and 25 h is its second firing.
        var trigger = new EndingStartFsTrigger { ScoreNeeded = 1, DayCap = 2, DayCap_Score = 1 };
        var start = _now;
        var fired = new List<bool>();
        foreach (var hours in new[] { 0, 1, 3, 23.9, 24, 25 })
        {
            _now = start.AddHours(hours);
            fired.Add(_manager.ShouldTrigger(trigger, 0f));
        }

        // Midnight passes two hours in without a new window; the window starts again at 24 h.
        Assert.Equal([true, true, false, false, true, true], fired);
    }

    /// <summary>
    /// The rate's 2 points are just the 2 needed, so this rule alone decides: 3, 6 and 9 divide by
    /// 3, while 1 and 5 leave a remainder.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(9, true)]
    public void A_game_rate_gives_points_on_multiples_of_the_rate(int gameCount, bool fires)
    {
        Store.SetInt(PublisherSdk.GameCountKey, gameCount);
        var trigger = new EndingStartFsTrigger { ScoreNeeded = 2, GameRate = 3, GameRate_Score = 2 };

        Assert.Equal(fires, _manager.ShouldTrigger(trigger, 0f));
        // The text says Result: 2 for the counts that do not fire as well, so only the return
        // value tells whether the points were given.
        Assert.Equal($"Check: 3 Value: {gameCount} Result: 2", Assert.Single(Results()).GetProperty("Game Rate").GetString());
    }

    [Fact]
    public void The_average_score_rule_averages_the_last_games_scores()
    {
        var trigger = new EndingStartFsTrigger { ScoreNeeded = 1, AverageScore = 30, AverageScore_Score = 1 };
        Assert.False(_manager.ShouldTrigger(trigger, 0f));

        // The default config keeps five: the oldest of six drops out, leaving 20, 30, 40, 50, 10.
        foreach (var score in new[] { 1000f, 20f, 30f, 40f, 50f, 10f })
        {
            _manager.OnGameEnded(score);
        }

        // These five sum to 150, an average of 30, which meets the check of 30 exactly. Had the
        // 1000 stayed in, the value would be about 192 and the text below would differ.
        Assert.Equal([20f, 30f, 40f, 50f, 10f], _store.Records.Get<TriggerManagerData?>(TriggerManager.ManagerDataKey, null)!.ScoreInLastGames);
        Assert.True(_manager.ShouldTrigger(trigger, 0f));
        Assert.Equal("Check: 30 Value: 30 Result: 1", Results()[^1].GetProperty("AverageScoreResult").GetString());
    }

    [Fact]
    public void The_best_score_is_the_sdks_highest_score_as_of_this_check()
    {
        var trigger = new EndingStartFsTrigger { ScoreNeeded = 1, BestScore = 100, BestScore_Score = 1 };
        Assert.False(_manager.ShouldTrigger(trigger, 0f));

        // The same manager is asked before and after this game, so it must read the highest score
        // anew at each check.
        PublisherSdk.TrackGameFinished(true, 150f, "1");

        Assert.True(_manager.ShouldTrigger(trigger, 0f));
        Assert.Equal("Check: 100 Value: 150 Result: 1", Results()[^1].GetProperty("BestScoreResult").GetString());
    }

    [Fact]
    public void A_watched_rewarded_video_counts_once_per_game_for_the_rewarded_video_rules()
    {
        Store.SetInt(PublisherSdk.GameCountKey, 7);
        Store.SetInt(PublisherSdk.AppLaunchCountKey, 2);
        PublisherSdk.Start(new SdkOptions { InitDelaySeconds = 0f, Ads = AdsMode.Instant });
        PublisherSdk.ShowRewardedVideo("rv_revive", _ => { });
        PublisherSdk.ShowRewardedVideo("rv_skip", _ => { });
        Host.Step(2);

        var data = _store.Records.Get<TriggerManagerData?>(TriggerManager.ManagerDataKey, null)!;
        // Two videos were watched in game 7, yet the lists and counts rise by one only.
        Assert.Equal([1], data.RVsTriggeredInLastGames);
        Assert.Equal(1, data.RVsInFirstGamesCount);
        Assert.Equal(3, data.FirstRVUsed);
        Assert.Equal(7, data.LastRvUsed);

        // The last video was used in game 7, so in game 9 the distance is 9 - 7 = 2, enough for
        // LastRV = 2. The outcome of this rule is reported under RVsAtStartResult.
        Store.SetInt(PublisherSdk.GameCountKey, 9);
        var trigger = new EndingStartFsTrigger { ScoreNeeded = 1, LastRV = 2, LastRV_Score = 1 };
        Assert.True(_manager.ShouldTrigger(trigger, 0f));
        Assert.Equal("Check: 2 Value: 2 Result: 1", Results()[^1].GetProperty("RVsAtStartResult").GetString());
    }

    /// <summary>
    /// Keeps the order of the analytics lines, so [^1] is the newest check. Lines without a name
    /// are passed over rather than throwing.
    /// </summary>
    private List<JsonElement> Results() =>
        AnalyticsLines().Where(l => l.TryGetProperty("name", out var n) && n.GetString() == "TriggerResult").Select(l => l.GetProperty("properties")).ToList();
}
