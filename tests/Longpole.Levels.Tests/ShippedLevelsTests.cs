/*
 * Judges what the level player processes report, one test case per cohort. The shared fixture
 * starts the processes when it is built, so a case only awaits its own cohort's run and then reads
 * the JSON results. It first makes sure the run is complete and in order, and only then looks for
 * levels that were not won. Summary also serves the fixture, which sends it out as a diagnostic
 * message when a run ends.
 */
using System.Text.Json;
using Longpole.Game;
using Xunit.Abstractions;

namespace Longpole.Levels.Tests;

/// <summary>
/// Every shipped level of every shipped cohort, played headless by the autopilot with the shipped defaults (no
/// revive), is won within three attempts.
/// </summary>
public sealed class ShippedLevelsTests(ShippedCohortRuns runs, ITestOutputHelper output) : IClassFixture<ShippedCohortRuns>
{
    public static TheoryData<string> Cohorts() => new(CohortSettings.Shipped());

    [Theory]
    [MemberData(nameof(Cohorts))]
    public async Task The_autopilot_wins_every_shipped_level_within_three_attempts(string cohort)
    {
        var run = await runs.Of(cohort);
        output.WriteLine(Summary(cohort, run));
        var count = SceneLevelManager.ShippedLevelCount();
        // Comes first because a player that stopped early would make the later checks misleading;
        // the end of its error output goes into the message.
        Assert.True(run.ExitCode == 0 && run.Levels.Count == count,
            $"{cohort}: the level player stopped with exit code {run.ExitCode} after {run.Levels.Count} of {count} levels; it wrote:\n{Tail(run.Errors)}");
        // Comparing whole sequences also catches a level that is repeated, skipped or out of
        // order, which the count alone would miss.
        Assert.Equal(Enumerable.Range(1, count), run.Levels.Select(l => l.GetProperty("level").GetInt32()));
        Assert.All(run.Levels, l => Assert.Equal(cohort, l.GetProperty("cohort").GetString()));

        var lost = run.Levels.Where(l => !Won(l)).ToList();
        Assert.True(lost.Count == 0,
            $"{cohort}: {lost.Count} of {count} levels not won within {AutopilotLevels.ShippedAttempts} attempts:\n"
            + string.Join("\n", lost.Select(Describe)));
    }

    /// <summary>How a cohort went, in one line: levels won, and which needed more than one attempt.</summary>
    internal static string Summary(string cohort, CohortRun run)
    {
        // Counts against the levels reported, not those shipped, since it also describes runs that
        // stopped early. A lost level is never listed as retried.
        var won = run.Levels.Count(Won);
        var retried = run.Levels.Where(l => Won(l) && l.GetProperty("attempts").GetInt32() > 1).Select(l => l.GetProperty("level").GetInt32()).ToList();
        return $"{cohort}: {won} of {run.Levels.Count} levels won; {retried.Count} needed more than one attempt"
            + (retried.Count > 0 ? $" (levels {string.Join(", ", retried)})" : "");
    }

    private static bool Won(JsonElement level) => level.GetProperty("outcome").GetString() == AutopilotLevels.Won;

    private static string Describe(JsonElement l)
    {
        var diedOn = l.GetProperty("died_on").EnumerateArray().Select(d => d.GetString());
        return $"  level {l.GetProperty("level").GetInt32()}: {l.GetProperty("outcome").GetString()} after {l.GetProperty("attempts").GetInt32()} attempt(s),"
            + $" died on [{string.Join("; ", diedOn)}], ended {l.GetProperty("ended_on").GetString()}";
    }

    private static string Tail(string text)
    {
        // Keeps the last 20 lines that are not empty: of 50 it skips 30, and with fewer than 20
        // the Math.Max keeps them all.
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return string.Join("\n", lines.Skip(Math.Max(0, lines.Length - 20)));
    }
}
