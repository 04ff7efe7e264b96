namespace Longpole.Game;

// The SDK's analytics storage: its counters live in the key-value store under keys of their own, and
// every read is clamped to the counter's range, so a hand-edited or damaged store cannot hand the
// trigger rules a negative count or a win rate above 1.
public static partial class PublisherSdk
{
    public const string AppLaunchCountKey = "Halyard_AppLaunchCount";
    public const string WinCountKey = "Halyard_WinCount";
    public const string WinRateKey = "Halyard_WinRate";
    public const string HighestScoreKey = "Halyard_HighestScore";

    /// <summary>The number of games the SDK has counted (one per game started).</summary>
    public static int GetGameCount() => ReadCount(GameCountKey);

    /// <summary>The number of app launches, this one included once the SDK started.</summary>
    public static int GetAppLaunchCount() => ReadCount(AppLaunchCountKey);

    /// <summary>Games won over games counted, 0 to 1.</summary>
    public static double GetWinRate()
    {
        var rate = GameStore.HasKeys ? GameStore.Keys.GetFloat(WinRateKey, 0f) : 0f;
        return float.IsFinite(rate) ? Math.Clamp(rate, 0f, 1f) : 0f;
    }

    /// <summary>The highest score of a finished game, 0 or more.</summary>
    public static float GetHighestScore()
    {
        var best = GameStore.HasKeys ? GameStore.Keys.GetFloat(HighestScoreKey, 0f) : 0f;
        return float.IsFinite(best) ? Math.Max(0f, best) : 0f;
    }

    /// <summary>A level run begins: counts the game and records the event.</summary>
    public static void TrackGameStarted(string levelNumber)
    {
        var count = AddOne(GameCountKey);
        AnalyticsLog.GameStarted(levelNumber, count);
    }

    public static void TrackGameFinished(bool levelComplete, float score, string levelNumber, IReadOnlyDictionary<string, object>? properties = null)
    {
        if (GameStore.HasKeys)
        {
            var keys = GameStore.Keys;
            var wins = ReadCount(WinCountKey);
            if (levelComplete)
            {
                wins = AddOne(WinCountKey);
            }

            var games = Math.Max(GetGameCount(), wins);
            keys.SetFloat(WinRateKey, games == 0 ? 0f : (float)wins / games);
            if (float.IsFinite(score) && score > GetHighestScore())
            {
                keys.SetFloat(HighestScoreKey, score);
            }
        }

        AnalyticsLog.GameFinished(levelComplete, score, levelNumber, properties);
    }

    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? properties, string eventType, IReadOnlyList<AnalyticsProvider>? providers) =>
        AnalyticsLog.Custom(eventName, properties, eventType, providers);

    private static void CountAppLaunch() => AddOne(AppLaunchCountKey);

    private static int ReadCount(string key) => GameStore.HasKeys ? Math.Max(0, GameStore.Keys.GetInt(key, 0)) : 0;

    // Saturates rather than wrapping to a negative count.
    private static int AddOne(string key)
    {
        var count = ReadCount(key);
        if (count < int.MaxValue)
        {
            count++;
        }

        if (GameStore.HasKeys)
        {
            GameStore.Keys.SetInt(key, count);
        }

        return count;
    }
}
