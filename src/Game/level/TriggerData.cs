namespace Longpole.Game;

/// <summary>
/// What one trigger remembers between checks: the day, game and app-launch windows with the checks made
/// in each, and the SDK's counters as of the latest check. Kept in the record store under the trigger's
/// class name.
/// </summary>
public sealed class TriggerData
{
    public DateTime lastDate = DateTime.MinValue;
    public int lastSession = -1;
    public int lastLevel = -1;
    public DateTime previousDay = DateTime.MinValue;
    public int triggersPerDay = -1;
    public int previousSession = -1;
    public int triggersPerSession = -1;
    public int previousGame = -1;
    public int triggersPerGame = -1;
    public int GameCount;
    public int SessionCount;
    public double WinRate;
    public float BestScore;

    /// <summary>A record for a trigger checked for the first time, with the SDK's counters of now.</summary>
    public static TriggerData New() => new()
    {
        GameCount = PublisherSdk.GetGameCount(),
        SessionCount = PublisherSdk.GetAppLaunchCount(),
        WinRate = PublisherSdk.GetWinRate(),
        BestScore = PublisherSdk.GetHighestScore(),
    };

    /// <summary>Counts this check in its day, game and app-launch windows, starting a window anew where it ended.</summary>
    public void CountCheck(DateTime now, int gameCount, int sessionCount)
    {
        // A clock set back before the window began starts a new one rather than keeping the old one for
        // as long as the clock was moved.
        var sinceDayStart = now - previousDay;
        if (sinceDayStart >= TimeSpan.Zero && sinceDayStart < TimeSpan.FromDays(1))
        {
            triggersPerDay++;
        }
        else
        {
            previousDay = now;
            triggersPerDay = 0;
        }

        if (gameCount == previousGame)
        {
            triggersPerGame++;
        }
        else
        {
            previousGame = gameCount;
            triggersPerGame = 0;
        }

        if (sessionCount == previousSession)
        {
            triggersPerSession++;
        }
        else
        {
            previousSession = sessionCount;
            triggersPerSession = 0;
        }
    }

    /// <summary>The SDK's counters as they stand now.</summary>
    public void RefreshCounters()
    {
        GameCount = PublisherSdk.GetGameCount();
        SessionCount = PublisherSdk.GetAppLaunchCount();
        WinRate = PublisherSdk.GetWinRate();
        BestScore = PublisherSdk.GetHighestScore();
    }
}
