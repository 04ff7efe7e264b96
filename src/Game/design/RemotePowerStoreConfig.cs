namespace Longpole.Game;

/// <summary>
/// Offline earnings and the power start pole, with their upgrade ladders. A remote file may set a
/// list to null; the cohort then keeps its design table.
/// </summary>
public sealed class RemotePowerStoreConfig
{
    public bool enableOfflineEarnings = false;
    public int offlineEarningsAfterHour = 0;
    public List<int>? idleCoinsPerHour = new() { 40, 50, 65, 80, 95, 110, 125 };
    public List<int>? idleUpgradeCost = new() { 1000, 2000, 3000, 4000, 5000, 6000, 7000 };
    public bool enablePowerStartPole = false;
    public List<float>? poleStartScale = new() { 2.5f, 3f, 3.25f, 3.5f, 4f, 4.25f, 4.5f };
    public List<int>? poleStartupgradeCost = new() { 1000, 2000, 3000, 4000, 5000, 6000, 7000 };
}
