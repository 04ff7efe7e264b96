/*
 * Scores an optional moment against a trigger's settings and answers yes when the points reach
 * ScoreNeeded. ShouldTrigger lets a trigger that needs no score through at once, then tries the
 * hard gates, and only after those loads the trigger's own record, counts the check in it and adds
 * up the points of Caps, Conditions and RVConditions. The manager's separate record is fed by two
 * events, a game's end and a rewarded video's end, and supplies the average score and video
 * history those rules read. Both records go through GameStore when it has a record store.
 */
using System.Globalization;
using System.Text.Json;
using Longpole.Engine;
using Longpole.Engine.Storage;

namespace Longpole.Game;

/// <summary>
/// Decides whether an optional monetising moment (an interstitial, a rewarded offer) happens now: the
/// situation is scored against the trigger's record and it fires when the points reach the score needed.
/// Every decision goes to analytics as "TriggerResult".
/// </summary>
public sealed class TriggerManager : SingletonComponent<TriggerManager>, ITriggerManager
{
    public const string ManagerDataKey = "Trigger_Manager_Data";

    public bool RVUsedThisGame;

    private readonly Action<float> _onGameEnded;
    private readonly Action<bool> _onRewardedVideoEnded;
    private TriggerManagerData? _data;

    public TriggerManager()
    {
        _onGameEnded = OnGameEnded;
        _onRewardedVideoEnded = OnRVWatched;
    }

    /// <summary>The manager's record, read from the store on first use.</summary>
    public TriggerManagerData Data => _data ??= LoadData();

    /// <summary>
    /// Looked up at each use, so a remote config that arrives after the manager was made takes
    /// effect from the next call; the defaults serve until then.
    /// </summary>
    private static TriggerManagerConfig Config => RemoteConfigsLoader.Instance?.triggerManagerConfig ?? DefaultConfig;

    private static readonly TriggerManagerConfig DefaultConfig = new();

    protected override void OnSingletonAwake()
    {
        // Kept for the life of the manager: every level's end counts, whatever page is open.
        TqAnalytics.OnGameEnded += _onGameEnded;
        PublisherSdk.RewardedVideoEnded += _onRewardedVideoEnded;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            TqAnalytics.OnGameEnded -= _onGameEnded;
            PublisherSdk.RewardedVideoEnded -= _onRewardedVideoEnded;
        }

        base.OnDestroy();
    }

    public bool ShouldTrigger(TriggerBase triggerBase, float gameScore)
    {
        var name = triggerBase.GetType().Name;
        Dictionary<string, object> props;
        if (triggerBase.ScoreNeeded <= 0)
        {
            props = new Dictionary<string, object> { ["TriggerName"] = name, ["Defaulted"] = true };
            TqAnalytics.TriggerManagerStatus(true, props);
            return true;
        }

        var gameCount = PublisherSdk.GetGameCount();
        var sessionCount = PublisherSdk.GetAppLaunchCount();
        // The pattern matches only a non-null result. A blocked check returns before the record is
        // loaded, so it uses up none of the day, session or game caps.
        if (HardGate(triggerBase, gameCount, sessionCount) is var (gateKey, gateValue))
        {
            props = new Dictionary<string, object> { ["TriggerName"] = name, [gateKey] = gateValue, ["GameCount"] = gameCount };
            TqAnalytics.TriggerManagerStatus(false, props);
            return false;
        }

        var data = LoadTriggerData(name);
        // Counts before the scoring, so the caps judge a number that already includes this check,
        // whether or not it fires.
        data.CountCheck(DeviceClock.Now, gameCount, sessionCount);
        props = new Dictionary<string, object>
        {
            ["TriggerName"] = name,
            ["Trigger_Data"] = JsonSerializer.Serialize(data, RecordStore.JsonOptions),
        };

        // The cast drops the fraction: 12.9 becomes 12 and so does not pass a MoreThanScore of 12.
        var score = (int)gameScore;
        var points = Caps(triggerBase, data, props) + Conditions(triggerBase, data, score, props) + RVConditions(triggerBase, gameCount, props);

        // Saved with the SDK's counters this check used, so the record read back matches the last decision.
        SaveRecord(name, data);
        props["Final_Score"] = points;
        var fired = points >= triggerBase.ScoreNeeded;
        TqAnalytics.TriggerManagerStatus(fired, props);
        return fired;
    }

    /// <summary>Keeps the level's score among the last games' scores.</summary>
    public void OnGameEnded(float score)
    {
        var keep = Config.AverageScoreInLastGames;
        if (keep <= 0)
        {
            return;
        }

        // The oldest score goes first: with 3 kept, 5, 7, 9 followed by 4 leaves 7, 9, 4.
        TriggerManagerData.AppendKeeping(Data.ScoreInLastGames, score, keep);
        SaveData();
        RVUsedThisGame = false;
    }

    /// <summary>Counts a rewarded video, at most one per game: watched (true) or turned down.</summary>
    public void OnRVWatched(bool watched)
    {
        if (RVUsedThisGame)
        {
            return;
        }

        RVUsedThisGame = true;
        var data = Data;
        var config = Config;
        var sessions = PublisherSdk.GetAppLaunchCount();
        // Stored as 1 or 0 so that RVConditions can count the watched ones; the list shares its
        // length setting with the scores.
        TriggerManagerData.AppendKeeping(data.RVsTriggeredInLastGames, watched ? 1 : 0, Math.Max(1, config.AverageScoreInLastGames));
        if (config.RVsInFirstGames >= sessions)
        {
            data.RVsInFirstGamesCount++;
        }

        // A negative value means no video yet, so only the first one sets this. It holds an
        // app-launch count, whereas LastRvUsed below holds a game count.
        if (data.FirstRVUsed < 0)
        {
            data.FirstRVUsed = sessions;
        }

        data.LastRvUsed = PublisherSdk.GetGameCount();
        SaveData();
    }

    // The first gate that blocks, with the value it reports; null when none does.
    private static (string Key, bool Value)? HardGate(TriggerBase t, int gameCount, int sessionCount)
    {
        // Compared with the number of games, and the bound itself passes: a MinLevel of 5 blocks
        // at 4 and lets 5 through.
        if (t.MinLevel > 0 && gameCount < t.MinLevel)
        {
            return ("MinLevelRequrement", false);
        }

        if (t.MinSession > 0 && sessionCount < t.MinSession)
        {
            return ("MinSessionRequrement", false);
        }

        // A record whose list went missing blocks nothing.
        var blocked = t.BlockedLevels;
        if (blocked != null && Array.IndexOf(blocked, gameCount) >= 0)
        {
            return ("BlockedLevel", true);
        }

        return null;
    }

    /// <summary>
    /// A window's first check is number 0, so a cap of 3 gives points to checks 0, 1 and 2 and none
    /// to the fourth. A spent cap only withholds its points; other rules can still make the trigger
    /// fire.
    /// </summary>
    private static int Caps(TriggerBase t, TriggerData data, Dictionary<string, object> props)
    {
        var points = 0;
        points += Rule(props, "DayCapResult", t.DayCap, data.triggersPerDay, data.triggersPerDay < t.DayCap, t.DayCap_Score);
        points += Rule(props, "SessionCapResult", t.SessionCap, data.triggersPerSession, data.triggersPerSession < t.SessionCap, t.SessionCap_Score);
        points += Rule(props, "GameCapResult", t.GameCap, data.triggersPerGame, data.triggersPerGame < t.GameCap, t.GameCap_Score);
        return points;
    }

    private int Conditions(TriggerBase t, TriggerData data, int score, Dictionary<string, object> props)
    {
        // Has to come first, as the rate and best score rules read these fields; ShouldTrigger
        // then saves the refreshed values.
        data.RefreshCounters();
        var points = 0;
        if (t.GameRate > 0)
        {
            var given = data.GameCount % t.GameRate == 0;
            props["Game Rate"] = Text(t.GameRate, data.GameCount, t.GameRate_Score);
            points += given ? t.GameRate_Score : 0;
        }

        if (t.SessionRate > 0)
        {
            var given = data.SessionCount % t.SessionRate == 0;
            props["Session Rate"] = Text(t.SessionRate, data.SessionCount, t.SessionRate_Score);
            points += given ? t.SessionRate_Score : 0;
        }

        // Both bounds are strict, so a score equal to the threshold earns neither.
        points += Rule(props, "MoreThanScoreResult", t.MoreThanScore, score, t.MoreThanScore < score, t.MoreThanScore_Score);
        points += Rule(props, "LessThanScoreResult", t.LessThanScore, score, score < t.LessThanScore, t.LessThanScore_Score);
        points += Rule(props, "BestScoreResult", t.BestScore, FloatText(data.BestScore), data.BestScore >= t.BestScore, t.BestScore_Score);
        var average = Data.AverageScore();
        // With no scores yet the average is null and the comparison is false: no points, though
        // the text shows 0.
        points += Rule(props, "AverageScoreResult", t.AverageScore, FloatText(average ?? 0f), average >= t.AverageScore, t.AverageScore_Score);
        return points;
    }

    // All four write under the same key; the last rule that applies is the one reported.
    private int RVConditions(TriggerBase t, int gameCount, Dictionary<string, object> props)
    {
        const string key = "RVsAtStartResult";
        var data = Data;
        var points = 0;
        points += Rule(props, key, t.RVsAtStart, data.RVsInFirstGamesCount, data.RVsInFirstGamesCount >= t.RVsAtStart, t.RVsAtStart_Score);
        points += Rule(props, key, t.FirstRV, data.FirstRVUsed, data.FirstRVUsed <= t.FirstRV, t.FirstRV_Score);
        // Games since the last video: at game 12 with the last at 10 this is 2, which a LastRV of
        // 3 accepts.
        var sinceLast = gameCount - data.LastRvUsed;
        points += Rule(props, key, t.LastRV, sinceLast, sinceLast <= t.LastRV, t.LastRV_Score);
        var watchedRecently = 0;
        foreach (var v in data.RVsTriggeredInLastGames)
        {
            if (v == 1)
            {
                watchedRecently++;
            }
        }

        points += Rule(props, key, t.LastRVRange, watchedRecently, watchedRecently <= t.LastRVRange, t.LastRVRange_Score);
        return points;
    }

    // A rule with a threshold of 0 or less is off: no points and no text.
    private static int Rule(Dictionary<string, object> props, string key, int threshold, object value, bool holds, int score)
    {
        if (threshold <= 0)
        {
            return 0;
        }

        var given = holds ? score : 0;
        props[key] = Text(threshold, value, given);
        return given;
    }

    private static string Text(int check, object value, int result) =>
        string.Create(CultureInfo.InvariantCulture, $"Check: {check} Value: {value} Result: {result}");

    private static string FloatText(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static TriggerData LoadTriggerData(string name)
    {
        var data = GameStore.HasRecords ? GameStore.Records.GetRecord<TriggerData?>(name, null) : null;
        // A new record's window marks are -1 and the earliest date, so CountCheck opens all three
        // windows at 0.
        return data ?? TriggerData.New();
    }

    private static TriggerManagerData LoadData()
    {
        var data = GameStore.HasRecords ? GameStore.Records.GetRecord<TriggerManagerData?>(ManagerDataKey, null) : null;
        data ??= new TriggerManagerData();
        data.FillMissing();
        // Not SaveData: that reads Data, which is still unset here and would call LoadData again
        // without end.
        SaveRecord(ManagerDataKey, data);
        return data;
    }

    private void SaveData() => SaveRecord(ManagerDataKey, Data);

    private static void SaveRecord<T>(string key, T record)
    {
        // Without a store nothing is written: the manager's data lives on in _data, but trigger
        // records start anew at each check.
        if (GameStore.HasRecords)
        {
            GameStore.Records.SetRecord(key, record);
        }
    }
}
