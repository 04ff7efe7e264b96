/*
 * Drives the analytics tracker and reads back the JSON lines it wrote, so what is checked is the
 * recorded event, not a call. Most tests build the game scene first and provoke level events with
 * Tap and the hub's Send methods; the unlock test calls TqAnalytics with no scene at all.
 * AnalyticsLines then gives the lines in the order they were written. The pit stop fields and
 * OnGameEnded sit on the TqAnalytics class itself, so tests set them there and the tracker reads
 * them when a level ends.
 */
using System.Text.Json;
using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

public sealed class AnalyticsTests : GameSceneFixture
{
    private static JsonElement Props(JsonElement line) => line.GetProperty("properties");

    [Fact]
    public void ACustomEventCarriesItsPropertiesWithTheLevelAndGameCountSetOnce()
    {
        BuildGameScene();
        Store.Values["Halyard_GameCount"] = 4;
        // The index counts from zero, so 2 is the third level and must be reported as 3.
        SavedData.Instance.CurrentLevelIndex = 2;
        Manager.LoadLevel();

        // The caller passes its own level_number and game_count of 99, which the tracker has to
        // replace with the real values.
        TqAnalytics.TrackCustomEvent("skin_select", new Dictionary<string, object>
        {
            ["previous_skin"] = "Runner",
            ["new_skin"] = "Diver",
            ["level_number"] = 99,
            ["game_count"] = 99,
        });

        var line = Assert.Single(AnalyticsLines());
        Assert.Equal("custom", line.GetProperty("kind").GetString());
        Assert.Equal("skin_select", line.GetProperty("name").GetString());
        Assert.Equal("custom", line.GetProperty("type").GetString());
        Assert.Equal(["GameAnalytics", "Publisher"], line.GetProperty("providers").EnumerateArray().Select(p => p.GetString()));
        var props = Props(line);
        // The exact list of names shows the two values were overwritten in place; a tracker that
        // appended its own would give six names here.
        Assert.Equal(["previous_skin", "new_skin", "level_number", "game_count"], props.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Diver", props.GetProperty("new_skin").GetString());
        Assert.Equal(3, props.GetProperty("level_number").GetInt32());
        Assert.Equal(4, props.GetProperty("game_count").GetInt32());
    }

    [Fact]
    public void AFullDiskLosesTheEventsQuietlyAfterOneErrorAndNeverStopsTheGame()
    {
        // Writes to /dev/full fail as if the disk had no space left. Where the device does not
        // exist the test returns early and checks nothing.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        BuildGameScene();
        File.CreateSymbolicLink(Path.Combine(DataDir, "analytics.jsonl"), "/dev/full");

        // Four failed writes must come back to the caller without an exception and leave a single
        // error in the log.
        for (var i = 0; i < 4; i++)
        {
            TqAnalytics.TrackCustomEvent("skin_select", new Dictionary<string, object> { ["n"] = i });
        }

        Assert.Single(Logged, e => e.Level == Longpole.Engine.LogLevel.Error && e.Message.StartsWith("analytics: cannot write analytics.jsonl", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(DieType.ObstacleHit)]
    [InlineData(DieType.FromRight)]
    [InlineData(DieType.RunOverRail)]
    [InlineData(DieType.Lava)]
    [InlineData(DieType.Npc)]
    public void LevelStartAndDeathAreTheSdksGameEvents(DieType dieType)
    {
        BuildGameScene();
        var ended = new List<float>();
        TqAnalytics.OnGameEnded += ended.Add;
        // Set before the death because the finish event copies these fields and then puts them
        // back to false, "None" and "0", as the last assertions check.
        TqAnalytics.pit_stop_shown = true;
        TqAnalytics.pit_stop_prize_type = "Gems";
        TqAnalytics.pit_stop_prize_value = "200";

        Tap();
        ActionsController.Instance.gameStateEvents.SendOnLevelDie(dieType);

        var lines = AnalyticsLines();
        Assert.Equal(2, lines.Count);
        Assert.Equal("game_started", lines[0].GetProperty("kind").GetString());
        Assert.Equal("1", lines[0].GetProperty("level").GetString());
        Assert.Equal(1, lines[0].GetProperty("game_count").GetInt32());
        Assert.Equal(1, Store.Values["Halyard_GameCount"]);
        Assert.Equal("game_finished", lines[1].GetProperty("kind").GetString());
        Assert.False(lines[1].GetProperty("completed").GetBoolean());
        var props = Props(lines[1]);
        Assert.Equal(dieType.ToString(), props.GetProperty("DeathType").GetString());
        Assert.True(props.GetProperty("Pit_Stop_Available").GetBoolean());
        Assert.Equal("Gems", props.GetProperty("Pit_stop_prize").GetString());
        Assert.Equal("200", props.GetProperty("Pit_stop_prize_value").GetString());
        // Comparing with a one-item list checks both that the event was raised once and that it
        // carried 0.
        Assert.Equal([0f], ended);
        Assert.False(TqAnalytics.pit_stop_shown);
        Assert.Equal("None", TqAnalytics.pit_stop_prize_type);
        Assert.Equal("0", TqAnalytics.pit_stop_prize_value);
    }

    [Fact]
    public void AWinWithoutAPitStopReportsNoDeathAndTheEmptyPrize()
    {
        BuildGameScene();
        var ended = new List<float>();
        TqAnalytics.OnGameEnded += ended.Add;
        Tap();
        ActionsController.Instance.gameStateEvents.SendOnLevelWin();

        // Tap has already written game_started, so the finish event is the last line.
        var line = AnalyticsLines()[^1];
        Assert.True(line.GetProperty("completed").GetBoolean());
        // A win moves CurrentLevelIndex on to 1, which would read as level 2; the event must still
        // name the level just played.
        Assert.Equal("1", line.GetProperty("level").GetString());
        var props = Props(line);
        Assert.False(props.TryGetProperty("DeathType", out _));
        Assert.False(props.GetProperty("Pit_Stop_Available").GetBoolean());
        Assert.Equal("None", props.GetProperty("Pit_stop_prize").GetString());
        Assert.Equal("0", props.GetProperty("Pit_stop_prize_value").GetString());
        Assert.Equal([0f], ended);
    }

    [Fact]
    public void AnUnlockSendsThePurchaseAndTheUnlockWithTheSameProperties()
    {
        // The same 700 comes back as coins_after_purchase: the tracker reports the balance as it
        // stands and does not take off the price of 300.
        SavedData.Instance.SoftCurrency = 700;

        TqAnalytics.TrackUnlockCharacter("Runner", "Diver", 300f, "store");
        TqAnalytics.SmileyShown(EmojiType.Wow);
        TqAnalytics.TriggerManagerStatus(false, new Dictionary<string, object> { ["TriggerName"] = "EndingStartFsTrigger" });

        var lines = AnalyticsLines();
        // Three calls give four lines, because TrackUnlockCharacter writes the purchase and then
        // the unlock.
        Assert.Equal(["skin_purchase", "skin_unlocked", "smiley_shown", "TriggerResult"], lines.Select(l => l.GetProperty("name").GetString()));
        var purchase = Props(lines[0]);
        var unlocked = Props(lines[1]);
        Assert.Equal(300f, purchase.GetProperty("skin_price").GetSingle());
        Assert.Equal(700, purchase.GetProperty("coins_after_purchase").GetInt32());
        Assert.False(purchase.TryGetProperty("unlocking_way", out _));
        Assert.Equal("store", unlocked.GetProperty("unlocking_way").GetString());
        // The loop runs over the purchase's properties since the unlock has one more,
        // unlocking_way, which would not be found the other way round.
        foreach (var p in purchase.EnumerateObject())
        {
            Assert.Equal(p.Value.ToString(), unlocked.GetProperty(p.Name).ToString());
        }

        Assert.Equal("Wow", Props(lines[2]).GetProperty("type_of_smiley").GetString());
        var trigger = Props(lines[3]);
        Assert.False(trigger.GetProperty("Triggered").GetBoolean());
        Assert.Equal(0, trigger.GetProperty("game_count").GetInt32());
        // With no level loaded the property is left out, while game_count is still sent as 0.
        Assert.False(trigger.TryGetProperty("level_number", out _));
    }
}
