namespace Longpole.Game;

/// <summary>Goal kind of an achievement character.</summary>
public enum AchievementType
{
    CompleteLevel = 0,
    DieTimes = 1,
    UnlockAllCoinSkins = 2,
    FinishLevelOverCoin = 3,
    SkipLevel = 4,
}
