namespace Longpole.Game;

/// <summary>Level length for a range of display levels; the chance is a percentage.</summary>
public sealed class LevelLengthSettings : ILevelRangeRecord
{
    public int startLevel;
    public int endLevel;
    public int baseLength;
    public int lengthModifier;
    public int lengthModifierChance;

    int ILevelRangeRecord.StartLevel => startLevel;

    int ILevelRangeRecord.EndLevel => endLevel;
}
