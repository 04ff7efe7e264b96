namespace Longpole.Game;

/// <summary>Remote character price and store video coins.</summary>
public sealed class StoreRemoteConfigs
{
    public int unlockCharacterCoins = 5000;
    public int rvCoinsToGive = 2500;
}
