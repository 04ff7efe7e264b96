namespace Longpole.Game;

/// <summary>Endless pattern: the decimal numbers of the level scenes played in turn.</summary>
public sealed class PatternRangeSettings
{
    public List<string> endlessLevelPattern = new();
}
