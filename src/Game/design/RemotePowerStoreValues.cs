namespace Longpole.Game;

/// <summary>The remote power-store values; a list left null keeps the design list.</summary>
public sealed class RemotePowerStoreValues
{
    public bool enableOfflineEarnings;
    public int offlineEarningsAfterHour;
    public List<int>? idleCoinsPerHour;
    public List<int>? idleUpgradeCost;
    public bool enablePowerStartPole;
    public List<float>? poleStartScale;
    public List<int>? poleStartupgradeCost;
}
