/*
 * Covers how PublisherSdk.GetRemoteItem fills a config object from remote-config.json in the data
 * directory, and what IncrementalConfig works out from its levels. The loading tests write the
 * file first, then ask for items and compare both the fields and the logged lines. Whatever the
 * file cannot supply stays at the class default, from one bad field up to the whole file. The
 * IncrementalConfig tests need no file: the levels live in the key-value store, and the upgrade
 * calls also write analytics lines.
 */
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
        // Having no file is the normal case, so nothing above Info may be logged.
        Assert.Empty(Logged.FindAll(e => e.Level != Engine.LogLevel.Info));
    }

    [Fact]
    public void AnItemTakesItsClassObjectAndLogsFieldsItCannotUse()
    {
        // The text holds a comment and trailing commas, so the loader has to accept both. Its last
        // entry matches no configuration class, and the true in it must not reach GlobalConfig.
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
        // A bad field costs only itself: "fast" is no number, so the default of 1.5 stays while
        // the neighbouring fields are applied.
        Assert.Equal(1.5f, global.FinishSpeedModifier);
        Assert.True(LoggedError("GlobalConfig: unknown field 'NoSuchField' ignored"));
        Assert.True(LoggedError("GlobalConfig: field 'FinishSpeedModifier'"));
        Assert.Equal(3, flight.AllowedGames);
        // A null for the text counts as no value and keeps the default wording.
        Assert.StartsWith("It looks like", flight.PopUpText);
        Assert.Equal([5, 6], incremental.BarPrices);
        Assert.Equal("No Remote Settings", debug.logValue);
        Assert.True(LoggedError("no configuration class 'GlobalConfg'"));
        // Four items were read from the file, but the unknown class is reported once, not once per
        // item.
        Assert.Single(Logged, e => e.Message.Contains("GlobalConfg"));
    }

    /// <summary>
    /// The cases are a cut-off object, text that is not JSON, a root that is not an object, and a
    /// class entry that is not an object. The first one holds a readable false before the cut, so
    /// the true asserted below shows that nothing is applied from a broken file.
    /// </summary>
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

    // What a player's folder can hold under that name: each is "no remote config", one line, no wait.
    [Theory]
    [InlineData("a named pipe", "not a regular file")]
    [InlineData("a file over the size cap", "larger than 1048576 bytes")]
    [InlineData("a file without read permission", "Permission denied")]
    public async Task AFileThatIsNotAReadableRemoteConfigIsOneLineAndNoRemoteConfig(string kind, string said)
    {
        var path = Path.Combine(DataDir, "remote-config.json");
        switch (kind)
        {
            case "a named pipe":
                // Where no pipe can be made, the test returns early and passes without checking
                // anything.
                if (OperatingSystem.IsWindows() || Process("mkfifo", path) != 0)
                {
                    return;
                }

                break;
            case "a file over the size cap":
                // The padding alone is 1024 * 1024 = 1048576 bytes, exactly the cap, and the JSON
                // around it takes the file over. The content is otherwise valid and says false, so
                // reading true later means the file was refused for its size.
                WriteRemoteConfig("{ \"GlobalConfig\": { \"ShowFSBeforeEndScreen\": false }, \"Padding\": \"" + new string('x', 1024 * 1024) + "\" }");
                break;
            default:
                // The superuser reads whatever the mode says, so there is nothing to see then.
                if (OperatingSystem.IsWindows() || Environment.UserName == "root")
                {
                    return;
                }

                WriteRemoteConfig("{ \"GlobalConfig\": { \"ShowFSBeforeEndScreen\": false } }");
                // Taking away the file's permissions does not hinder the clean-up, since deleting
                // a file depends on the rights of its directory.
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
        }

        // A blocking read of the pipe would never return: the wait is the fault, not a measure.
        var global = await Task.Run(PublisherSdk.GetRemoteItem<GlobalConfig>).WaitAsync(TimeSpan.FromSeconds(30));
        // The second read is there for the single-line check below: the failure is logged once,
        // not on each read.
        PublisherSdk.GetRemoteItem<GlobalConfig>();

        Assert.True(global.ShowFSBeforeEndScreen);
        var line = Assert.Single(Logged, e => e.Level == Engine.LogLevel.Error);
        Assert.Equal($"remote-config.json: {said}; ignored, every remote config keeps its defaults", line.Message);
    }

    /// <summary>
    /// The process type is written with its namespace because this method has the same name.
    /// ExitCode can be read only after the process has ended, hence the wait.
    /// </summary>
    private static int Process(string file, string argument)
    {
        using var p = System.Diagnostics.Process.Start(file, argument);
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>
    /// The last bar price is at level 14 and the last resistance price at 17; one level further
    /// gives -1, meaning nothing is left to buy. Negative levels get the first price, so -3 costs
    /// 210 like level 0.
    /// </summary>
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
        // The level is stored as given, even 40 or -3; the price methods deal with the range, not
        // the setter.
        Assert.Equal(barLevel, Store.Values["Inc_Bar_Level"]);
    }

    /// <summary>
    /// Level -1 gives the same 1.05 as level 0, and a level far up the scale stops at 1.75 rather
    /// than growing on or failing.
    /// </summary>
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
        // DefaultToVideo is on in a new config, and then the bar level makes no difference.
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
        // ResistanceLevel is not set in this test, so resistance already answers false at its
        // starting level.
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
        // Each upgrade sends one summary carrying both levels. The second line is checked because
        // only by then have both gone from 0 to 1.
        Assert.Equal(1, lines[1].GetProperty("properties").GetProperty("pole_size_level").GetInt32());
        Assert.Equal(1, lines[1].GetProperty("properties").GetProperty("resistance_level").GetInt32());
    }

    [Fact]
    public void TriggerRecordsStartSwitchedOff()
    {
        var trigger = new EndingStartFsTrigger();

        // The two switches are separate fields, so each needs its own check that a new record
        // starts with it off.
        Assert.False(trigger.Enabled);
        Assert.False(trigger.UseTriggerSystem);
        Assert.Equal(1, trigger.GameCap_Score);
        Assert.Equal(-1, trigger.MinSession);
        Assert.Empty(trigger.BlockedLevels);
        Assert.Equal(5, new RemoteConfigsLoader().triggerManagerConfig.AverageScoreInLastGames);
    }
}
