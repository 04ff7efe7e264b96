namespace Longpole.Game;

/// <summary>The trigger manager's record of rewarded videos and recent scores, kept under "Trigger_Manager_Data".</summary>
public sealed class TriggerManagerData
{
    public int RVsInFirstGamesCount;
    public List<int> RVsTriggeredInLastGames = new();
    public int FirstRVUsed = -1;
    public int LastRvUsed = -1;
    public List<float> ScoreInLastGames = new();

    /// <summary>A record read back from the store may lack its lists.</summary>
    public void FillMissing()
    {
        RVsTriggeredInLastGames ??= new List<int>();
        ScoreInLastGames ??= new List<float>();
    }

    /// <summary>The mean of the recent scores; null while there are none.</summary>
    public float? AverageScore()
    {
        if (ScoreInLastGames.Count == 0)
        {
            return null;
        }

        double sum = 0;
        foreach (var s in ScoreInLastGames)
        {
            sum += s;
        }

        return (float)(sum / ScoreInLastGames.Count);
    }

    /// <summary>Appends to a list that keeps only its latest <paramref name="keep"/> entries.</summary>
    public static void AppendKeeping<T>(List<T> list, T value, int keep)
    {
        while (list.Count > 0 && list.Count >= keep)
        {
            list.RemoveAt(0);
        }

        list.Add(value);
    }
}
