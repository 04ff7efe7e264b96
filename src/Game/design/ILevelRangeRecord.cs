namespace Longpole.Game;

/// <summary>A level-design record that applies to display levels startLevel..endLevel, both included.</summary>
public interface ILevelRangeRecord
{
    int StartLevel { get; }

    int EndLevel { get; }
}
