namespace Longpole.Game;

/// <summary>Which in-level progress lines are placed.</summary>
public enum InLevelProgressLines
{
    None = 0,
    P50 = 1,
    P75 = 2,
    All = 3,
}
