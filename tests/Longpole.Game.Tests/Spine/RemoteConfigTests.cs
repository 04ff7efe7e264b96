using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

public sealed class RemoteConfigTests : SpineFixture
{
    private void WriteRemoteConfig(string json) => File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), json);

    [Fact]
    public void WithoutAFileEveryItemHasItsDefaults()
    {
        var global = PublisherSdk.GetRemoteItem<GlobalConfig>();
        var flight = PublisherSdk.GetRemoteItem<FlightModeConfig>();

        Assert.True(global.ShowFSBeforeEndScreen);
        Assert.Equal("f1_3l2sh", global.cohortName);
        Assert.Equal(1, flight.AllowedGames);
        Assert.Equal(5, flight.AdSeconds);
        Assert.Empty(Logged.FindAll(e => e.Level != Engine.LogLevel.Info));
    }

    [Fact]
    public void AnItemTakesItsClassObjectAndLogsFieldsItCannotUse()
    {
        WriteRemoteConfig("""
            {
              // the publisher's variant B
              "GlobalConfig": { "ShowFSBeforeEndScreen": false, "GemMultiplier": 8, "NoSuchField": 1, "FinishSpeedModifier": "fast" },
              "FlightModeConfig": { "AllowedGames": 3, "PopUpText": null },
              "IncrementalConfig": { "BarPrices": [5, 6] },
              "GlobalConfg": { "ShowFSBeforeEndScreen": true },
            }
            """);

        var global = PublisherSdk.GetRemoteItem<GlobalConfig>();
        var flight = PublisherSdk.GetRemoteItem<FlightModeConfig>();
        var incremental = PublisherSdk.GetRemoteItem<IncrementalConfig>();
        var debug = PublisherSdk.GetRemoteItem<DebugConfig>();

        Assert.False(global.ShowFSBeforeEndScreen);
        Assert.Equal(8, global.GemMultiplier);
        Assert.Equal(1.5f, global.FinishSpeedModifier);
        Assert.True(LoggedError("GlobalConfig: unknown field 'NoSuchField' ignored"));
        Assert.True(LoggedError("GlobalConfig: field 'FinishSpeedModifier'"));
        Assert.Equal(3, flight.AllowedGames);
        Assert.StartsWith("It looks like", flight.PopUpText);
        Assert.Equal([5, 6], incremental.BarPrices);
        Assert.Equal("No Remote Settings", debug.logValue);
        Assert.True(LoggedError("no configuration class 'GlobalConfg'"));
        Assert.Single(Logged, e => e.Message.Contains("GlobalConfg"));
    }

    [Theory]
    [InlineData("{ \"GlobalConfig\": { \"ShowFSBeforeEndScreen\": false ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"GlobalConfig\": 42 }")]
    public void AMalformedFileIsLoggedAndDefaultsAreKept(string json)
    {
        WriteRemoteConfig(json);

        var global = PublisherSdk.GetRemoteItem<GlobalConfig>();

        Assert.True(global.ShowFSBeforeEndScreen);
        Assert.True(LoggedError("remote-config.json"));
    }

    [Theory]
    [InlineData(0, 210, 0, 120)]
    [InlineData(14, 1220, 17, 890)]
    [InlineData(15, -1, 18, -1)]
    [InlineData(40, -1, 19, -1)]
    [InlineData(-3, 210, -1, 120)]
    public void NextPricesFollowTheLevelsAndEndAtTheMaximum(int barLevel, int barPrice, int resistanceLevel, int resistancePrice)
    {
        var config = new IncrementalConfig { BarLevel = barLevel, ResistanceLevel = resistanceLevel };

        Assert.Equal(barPrice, config.GetnextBarPrice());
        Assert.Equal(resistancePrice, config.GetnextResistancePrice());
        Assert.Equal(barLevel, Store.Values["Inc_Bar_Level"]);
    }

    [Theory]
    [InlineData(0, 1.05f)]
    [InlineData(5, 1.3f)]
    [InlineData(20, 1.75f)]
    [InlineData(-1, 1.05f)]
    public void BarSizeIsClampedToItsLadder(int level, float size)
    {
        var config = new IncrementalConfig { BarLevel = level };

        Assert.Equal(size, config.BarSize(), 5);
    }

    [Fact]
    public void DefaultingFollowsTheAllowedLevelsOnlyWhenVideoIsNotTheDefault()
    {
        var config = new IncrementalConfig();
        for (var level = 0; level < 20; level++)
        {
            config.BarLevel = level;
            Assert.True(config.BarCanDefault());
        }

        config.DefaultToVideo = false;
        config.BarLevel = 4;
        Assert.True(config.BarCanDefault());
        config.BarLevel = 5;
        Assert.False(config.BarCanDefault());
        Assert.False(config.ResistanceCanDefault());
    }

    [Fact]
    public void UpgradesAddALevelAndSendTheSummary()
    {
        var config = RemoteConfigsLoader.IncrementalConfig;

        config.UpgradeBarLevel();
        config.UpgradeResistanceLevel();

        Assert.Equal(1, config.BarLevel);
        Assert.Equal(1, config.ResistanceLevel);
        var lines = AnalyticsLines();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal("incremental_summarty", l.GetProperty("name").GetString()));
        Assert.Equal(1, lines[1].GetProperty("properties").GetProperty("pole_size_level").GetInt32());
        Assert.Equal(1, lines[1].GetProperty("properties").GetProperty("resistance_level").GetInt32());
    }

    [Fact]
    public void TriggerRecordsStartSwitchedOff()
    {
        var trigger = new EndingStartFsTrigger();

        Assert.False(trigger.Enabled);
        Assert.False(trigger.UseTriggerSystem);
        Assert.Equal(1, trigger.GameCap_Score);
        Assert.Equal(-1, trigger.MinSession);
        Assert.Empty(trigger.BlockedLevels);
        Assert.Equal(5, new RemoteConfigsLoader().triggerManagerConfig.AverageScoreInLastGames);
    }
}
