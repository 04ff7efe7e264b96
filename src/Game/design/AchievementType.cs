namespace Longpole.Game;

/// <summary>What an achievement character asks of the player.</summary>
public enum AchievementType
{
    CompleteLevel = 0,
    DieTimes = 1,
    UnlockAllCoinSkins = 2,
    FinishLevelOverCoin = 3,
    SkipLevel = 4,
}
