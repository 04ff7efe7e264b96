namespace Longpole.Game;

/// <summary>How far back the trigger manager looks at videos and scores.</summary>
public sealed class TriggerManagerConfig
{
    public int RVsInFirstGames = 5;
    public int RVsInLastGames = 5;
    public int AverageScoreInLastGames = 5;
}
