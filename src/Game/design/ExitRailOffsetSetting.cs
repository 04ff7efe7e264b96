namespace Longpole.Game;

/// <summary>Exit-rail offset patterns for a range of display levels; one pattern is drawn per level.</summary>
public sealed class ExitRailOffsetSetting : ILevelRangeRecord
{
    public int startLevel;
    public int endLevel;
    public List<ExitRailOffset> patternList = new();

    int ILevelRangeRecord.StartLevel => startLevel;

    int ILevelRangeRecord.EndLevel => endLevel;
}
