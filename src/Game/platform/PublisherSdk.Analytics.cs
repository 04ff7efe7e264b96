namespace Longpole.Game;

public static partial class PublisherSdk
{
    /// <summary>The number of games the SDK has counted (one per game started).</summary>
    public static int GetGameCount() => GameStore.HasKeys ? Math.Max(0, GameStore.Keys.GetInt(GameCountKey, 0)) : 0;

    /// <summary>A level run begins: counts the game and records the event.</summary>
    public static void TrackGameStarted(string levelNumber)
    {
        // Stops at the top instead of wrapping round to negative counts.
        var count = GetGameCount() is var n && n < int.MaxValue ? n + 1 : int.MaxValue;
        if (GameStore.HasKeys)
        {
            GameStore.Keys.SetInt(GameCountKey, count);
        }

        AnalyticsLog.GameStarted(levelNumber, count);
    }

    public static void TrackGameFinished(bool levelComplete, float score, string levelNumber, IReadOnlyDictionary<string, object>? properties = null) =>
        AnalyticsLog.GameFinished(levelComplete, score, levelNumber, properties);

    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? properties, string eventType, IReadOnlyList<AnalyticsProvider>? providers) =>
        AnalyticsLog.Custom(eventName, properties, eventType, providers);
}
