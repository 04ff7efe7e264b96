using System.Text.Json;
using Longpole.Game;

namespace Longpole.Game.Tests;

/// <summary>What game tests read back after a run.</summary>
internal static class GameTestState
{
    /// <summary>The analytics lines in a data directory, parsed; none when nothing was written.</summary>
    public static List<JsonElement> AnalyticsLines(string dataDir)
    {
        var path = Path.Combine(dataDir, "analytics.jsonl");
        var lines = new List<JsonElement>();
        if (!File.Exists(path))
        {
            return lines;
        }

        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            lines.Add(doc.RootElement.Clone());
        }

        return lines;
    }

    /// <summary>
    /// Levels 1 to <paramref name="levels"/> each started and then finished completed, in order, and nothing else
    /// was written; each finished line also goes through <paramref name="checkFinished"/>.
    /// </summary>
    public static void AssertLevelsWonInOrder(List<JsonElement> lines, int levels, Action<JsonElement>? checkFinished = null)
    {
        Assert.Equal(2 * levels, lines.Count);
        for (var level = 1; level <= levels; level++)
        {
            var started = lines[2 * (level - 1)];
            var finished = lines[2 * (level - 1) + 1];
            Assert.Equal("game_started", started.GetProperty("kind").GetString());
            Assert.Equal(level.ToString(), started.GetProperty("level").GetString());
            Assert.Equal(level, started.GetProperty("game_count").GetInt32());
            Assert.Equal("game_finished", finished.GetProperty("kind").GetString());
            Assert.Equal(level.ToString(), finished.GetProperty("level").GetString());
            Assert.True(finished.GetProperty("completed").GetBoolean());
            checkFinished?.Invoke(finished);
        }
    }
}
