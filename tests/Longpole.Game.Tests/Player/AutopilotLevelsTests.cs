using System.Text.Json;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.Player;

/// <summary>The level report's runner: the bot plays shipped levels through the game's own flow.</summary>
public sealed class AutopilotLevelsTests : BootFixture
{
    [Theory]
    [InlineData("f1_3l2sh")]
    [InlineData("f2_smooth")]
    [InlineData("f3_jump")]
    [InlineData("f4_colorswitch")]
    public void The_bot_wins_the_first_two_levels_one_after_the_other_and_reports_each_as_one_json_line(string cohort)
    {
        Boot(cohort);
        GameSceneExtras.Complete();
        using var levels = new AutopilotLevels(Host, cohort);

        var first = levels.Play(0, maxAttempts: 3);
        // The win page's Next leads on to level 2: no level is chosen from outside.
        var second = levels.Play(1, maxAttempts: 3);

        foreach (var (r, level) in new[] { (first, 1), (second, 2) })
        {
            Assert.True(r.Won, r.ToJson());
            Assert.Equal(level, r.Level);
            // On the lava bridges the pole may be eaten to nothing: that is where the finish pays.
            Assert.True(r.SimulatedSeconds > 5f && r.PoleScaleAtFinish >= 0f && r.FinishMultiplier >= 1f, r.ToJson());
            var json = JsonDocument.Parse(r.ToJson()).RootElement;
            Assert.Equal(cohort, json.GetProperty("cohort").GetString());
            Assert.Equal("won", json.GetProperty("outcome").GetString());
            Assert.Equal(r.Deaths, json.GetProperty("deaths").GetInt32());
            Assert.Equal(0, json.GetProperty("died_on").GetArrayLength() - r.Deaths);
        }

        Assert.Equal(2, SavedData.Instance.CurrentLevelIndex);
    }

    // A person reads a button for a while, not for a number of frames: a slow window presses no later.
    [Theory]
    [InlineData(60f)]
    [InlineData(30f)]
    public void The_bot_reads_the_win_page_for_the_same_time_at_any_frame_rate_before_it_presses(float framesPerSecond)
    {
        Host.FrameTime = 1f / framesPerSecond;
        Boot("f1_3l2sh");
        GameSceneExtras.Complete();
        using var levels = new AutopilotLevels(Host, "f1_3l2sh");
        var watch = new ButtonWatch(levels.Bot);
        Host.World.AddSystem(watch);

        Assert.True(levels.Play(0, maxAttempts: 3).Won);

        Assert.True(watch.Pressed > watch.Shown, $"shown {watch.Shown} pressed {watch.Pressed}");
        Assert.InRange(watch.Pressed - watch.Shown, 0.7f, 0.9f);
    }

    /// <summary>When a page first offered the bot a button, and when the bot's finger first came down on one.</summary>
    private sealed class ButtonWatch(Autopilot bot) : Longpole.Engine.EngineSystem
    {
        public float Shown = float.NaN;
        public float Pressed = float.NaN;

        public override void Update()
        {
            if (!float.IsNaN(Pressed) || UIManager.Instance?.currentPage is not IBotChoice page || page.BotChoice(true) == null)
            {
                return;
            }

            if (float.IsNaN(Shown))
            {
                Shown = Longpole.Engine.Time.UnscaledTime;
            }
            else if (bot.IsDown)
            {
                Pressed = Longpole.Engine.Time.UnscaledTime;
            }
        }
    }

    [Fact]
    public void A_run_out_of_time_is_reported_stuck_and_the_next_level_is_still_played()
    {
        Boot("f1_3l2sh");
        GameSceneExtras.Complete();
        using var levels = new AutopilotLevels(Host, "f1_3l2sh");

        var stuck = levels.Play(0, maxAttempts: 3, maxSecondsPerAttempt: 3f);
        Assert.Equal(AutopilotLevels.Stuck, stuck.Outcome);
        Assert.False(stuck.Won);

        // Mid-run on level 1, the runner goes to level 2 as the debug panel sends it, and the bot plays it through.
        var next = levels.Play(1, maxAttempts: 3);
        Assert.Equal(2, next.Level);
        Assert.True(next.Won, next.ToJson());
    }
}
