using System.Text.Json;
using Longpole.Game;

namespace Longpole.Game.Tests;

/// <summary>What every game test fixture clears between tests, and reads back afterwards.</summary>
internal static class GameTestState
{
    /// <summary>The game's single instances and process-wide holders, back to a first start.</summary>
    public static void Reset()
    {
        ActionsController.ResetForTests();
        SavedData.ResetForTests();
        TqAnalytics.ResetForTests();
        PublisherSdk.ResetForTests();
        RemoteConfigsLoader.ResetToDefaults();
        Haptics.Clear();
        GameManager.AddAchievementManager = null;
        NetworkStatus.IsReachable = true;
        RuntimeStaticBatchingManager.ResetInstance();
        LevelRunner.Current = null;
    }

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
}
