namespace Longpole.Game;

/// <summary>One idle-coins upgrade level: offline income and the price of reaching it.</summary>
public sealed class IdleCoinsLevel
{
    public int coinsPerHour;
    public int upgradeCost;
}
