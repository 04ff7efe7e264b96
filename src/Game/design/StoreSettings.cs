namespace Longpole.Game;

/// <summary>
/// The store catalogue: characters sold for coins, characters won through achievements, poles,
/// and the character prices.
/// </summary>
public sealed class StoreSettings
{
    public int unlockCharacterCoins = 5000;
    public bool enableProgressivePrices;
    public List<int> progressiveCharacterCoins = new();
    public int rvCoinsToGive = 2500;
    public List<StoreCharacterDesign> storeCharacters = new();
    public List<AchievementStoreCharacterDesign> achCharacters = new();
    public List<AchievementPoleStore> achPoles = new();
}
