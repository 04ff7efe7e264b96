namespace Longpole.Game;

/// <summary>Layer pools (and scene patterns) for a range of display levels.</summary>
public sealed class LevelRangeSettings : ILevelRangeRecord
{
    public int startLevel;
    public int endLevel;
    public RangeSettings settings = new();
    public PatternRangeSettings newRangeSettings = new();

    int ILevelRangeRecord.StartLevel => startLevel;

    int ILevelRangeRecord.EndLevel => endLevel;
}
