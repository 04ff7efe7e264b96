namespace Longpole.Game;

/// <summary>
/// Thresholds of an optional monetising moment and the points each satisfied rule is worth; it fires
/// when the points reach <see cref="ScoreNeeded"/>. A value of -1 switches its rule off.
/// </summary>
public class TriggerBase
{
    public int ScoreNeeded = -1;
    public int DayCap = -1;
    public int SessionCap = -1;
    public int GameCap = -1;
    public int LessThanScore = -1;
    public int MoreThanScore = -1;
    public int BestScore = -1;
    public int AverageScore = -1;
    public int RVsAtStart = -1;
    public int FirstRV = -1;
    public int LastRVRange = -1;
    public int LastRV = -1;
    public int GameCap_Score = 1;
    public int GameRate = -1;
    public int SessionRate = -1;
    public int GameRate_Score = -1;
    public int SessionRate_Score = -1;
    public int MoreThanScore_Score = -1;
    public int LessThanScore_Score = -1;
    public int LastRVRange_Score = -1;
    public int DayCap_Score = -1;
    public int HourCap_Score = -1;
    public int SessionCap_Score = -1;
    public int RVsAtStart_Score = -1;
    public int FirstRV_Score = -1;
    public int LastRV_Score = -1;
    public int BestScore_Score = -1;
    public int AverageScore_Score = -1;
    public int MinLevel = -1;
    public int MinSession = -1;
    public int[] BlockedLevels = [];

    /// <summary>Whether the trigger rules decide at all; with no score needed the trigger always fires.</summary>
    public bool UseTriggerSystem => ScoreNeeded > 0;
}
