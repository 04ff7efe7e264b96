using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The game's one funnel to the publisher SDK's analytics: the start and end of every level as the
/// SDK's game events, and the custom events with the common properties. The senders are static so
/// any part of the game can call them; the level handlers live on the one component in the game scene.
/// </summary>
public sealed partial class TqAnalytics : Component
{
    public const string skip_mission = "skip_mission";
    public const string buy_incremental = "buy_incremental";
    public const string boost_at_start = "interactive_boost_at_start";

    public static readonly List<AnalyticsProvider> DefaultAnalyticsProvider = new() { AnalyticsProvider.GameAnalytics, AnalyticsProvider.Publisher };

    public static bool pit_stop_shown;
    public static string pit_stop_prize_type = "None";
    public static string pit_stop_prize_value = "0";

    private static TqAnalytics? _live;

    static TqAnalytics() => RunStatics.Join(Reset);

    /// <summary>Raised at the end of every level with its score, after the SDK heard of it.</summary>
    public static event Action<float>? OnGameEnded;

    protected override void Awake()
    {
        if (_live is { IsDestroyed: false } && _live != this)
        {
            // A second copy would report every level twice.
            Log.Warning("Second TqAnalytics ignored");
            return;
        }

        _live = this;
        new HubSubscriptions(this)
            .On(static h => ref h.gameStateEvents.onLevelStart, OnLevelStart)
            .On(static h => ref h.gameStateEvents.onLevelDie, OnLevelDie)
            .On(static h => ref h.gameStateEvents.onLevelWin, OnLevelWin);
    }

    protected override void OnDestroy()
    {
        if (_live == this)
        {
            _live = null;
        }
    }

    /// <summary>The SDK's own game counter.</summary>
    public static int GetGameCount() => PublisherSdk.GetGameCount();

    /// <summary>Sends a custom event with "level_number" (while a game manager exists) and "game_count" set.</summary>
    public static void TrackCustomEvent(string eventName, Dictionary<string, object>? @params = null)
    {
        var props = @params ?? new Dictionary<string, object>();
        var level = LoadedLevelNumber();
        if (level > 0)
        {
            props["level_number"] = level;
        }

        props["game_count"] = GetGameCount();
        PublisherSdk.TrackCustomEvent(eventName, props, "custom", DefaultAnalyticsProvider);
    }

    private void OnLevelStart() => PublisherSdk.TrackGameStarted(LevelNumberText());

    private void OnLevelDie(DieType dieType) => LevelEnded(false, dieType.ToString());

    private void OnLevelWin() => LevelEnded(true, null);

    private static void LevelEnded(bool completed, string? deathType)
    {
        var score = (float)CurrentScore();
        var props = new Dictionary<string, object>();
        if (deathType != null)
        {
            props["DeathType"] = deathType;
        }

        props["Pit_Stop_Available"] = pit_stop_shown;
        props["Pit_stop_prize"] = pit_stop_prize_type;
        props["Pit_stop_prize_value"] = pit_stop_prize_value;
        PublisherSdk.TrackGameFinished(completed, score, LevelNumberText(), props);

        pit_stop_shown = false;
        pit_stop_prize_type = "None";
        pit_stop_prize_value = "0";
        var ended = OnGameEnded;
        if (ended == null)
        {
            return;
        }

        foreach (var handler in Delegate.EnumerateInvocationList(ended))
        {
            try
            {
                handler(score);
            }
            catch (Exception e)
            {
                Log.Exception(e, "OnGameEnded handler");
            }
        }
    }

    // The loaded level's index + 1; 0 while there is no game manager to ask.
    private static int LoadedLevelNumber()
    {
        var levels = GameManager.Instance?.levelManager;
        return levels == null ? 0 : levels.LoadedLevelIndex + 1;
    }

    private static string LevelNumberText()
    {
        var level = LoadedLevelNumber();
        if (level == 0)
        {
            level = SavedData.Instance.CurrentLevelIndex + 1;
        }

        return level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static int CurrentScore() => GameObject.FindObjectOfType<IScoreSource>()?.currentScore ?? 0;

    private static void Reset()
    {
        _live = null;
        OnGameEnded = null;
        pit_stop_shown = false;
        pit_stop_prize_type = "None";
        pit_stop_prize_value = "0";
    }
}
