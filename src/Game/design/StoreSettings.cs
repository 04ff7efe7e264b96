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

    /// <summary>The character template for a character name (coin or achievement character), or null.</summary>
    public string? GetStoreCharacterPrefab(string characterName)
    {
        var ch = FindCharacter(characterName);
        return ch == null || string.IsNullOrEmpty(ch.characterPrefab) ? null : ch.characterPrefab;
    }

    /// <summary>The pole material for a pole name, or null.</summary>
    public string? GetStorePoleMaterial(string poleName) => OrNull(FindPole(poleName)?.poleMaterial);

    /// <summary>The collect-flash material for a pole name, or null.</summary>
    public string? GetPoleCollectFlashMaterial(string poleName) => OrNull(FindPole(poleName)?.poleCollectFlashMaterial);

    /// <summary>The eat-flash material for a pole name, or null.</summary>
    public string? GetEatPoleFlashMaterial(string poleName) => OrNull(FindPole(poleName)?.eatPoleFlashMaterial);

    /// <summary>The eat-particles material for a pole name, or null.</summary>
    public string? GetEatPoleParticlesMaterial(string poleName) => OrNull(FindPole(poleName)?.eatPoleParticlesMaterial);

    /// <summary>The texture tiling for a pole name; (1, 1) for a pole the store lacks.</summary>
    public System.Numerics.Vector2 GetPoleMaterialTiling(string poleName) => FindPole(poleName)?.poleMaterialTiling ?? System.Numerics.Vector2.One;

    private AchievementPoleStore? FindPole(string poleName)
    {
        foreach (var pole in achPoles)
        {
            if (pole.poleName == poleName)
            {
                return pole;
            }
        }

        return null;
    }

    private static string? OrNull(string? name) => string.IsNullOrEmpty(name) ? null : name;

    public bool HasCharacter(string characterName) => FindCharacter(characterName) != null;

    /// <summary>The catalogue's spelling of a character name that matches regardless of letter case, or null.</summary>
    public string? FindCharacterNameIgnoringCase(string characterName)
    {
        foreach (var ch in storeCharacters)
        {
            if (string.Equals(ch.characterName, characterName, StringComparison.OrdinalIgnoreCase))
            {
                return ch.characterName;
            }
        }

        foreach (var ach in achCharacters)
        {
            if (string.Equals(ach.characterInfo.characterName, characterName, StringComparison.OrdinalIgnoreCase))
            {
                return ach.characterInfo.characterName;
            }
        }

        return null;
    }

    public bool HasPole(string poleName) => achPoles.Exists(p => p.poleName == poleName);

    /// <summary>
    /// Takes the remote prices: the flat price and video coins, or, when the progressive price config is
    /// on, its video coins and a ladder of its positive steps (progressive prices on exactly when that ladder has any).
    /// </summary>
    public void ReplaceRemoteSettings(StoreRemoteConfigs remoteConfig, ProgressiveShopPriceConfig priceConfig)
    {
        if (!priceConfig.isEnable)
        {
            unlockCharacterCoins = remoteConfig.unlockCharacterCoins;
            rvCoinsToGive = remoteConfig.rvCoinsToGive;
            return;
        }

        rvCoinsToGive = priceConfig.rvCoinsToGive;
        var ladder = new List<int>(4);
        AddPositive(ladder, priceConfig.firstSkinPrice);
        AddPositive(ladder, priceConfig.secondSkinPrice);
        AddPositive(ladder, priceConfig.thirdSkinPrice);
        AddPositive(ladder, priceConfig.otherSkinPrice);
        progressiveCharacterCoins = ladder;
        enableProgressivePrices = ladder.Count > 0;
    }

    private StoreCharacterDesign? FindCharacter(string characterName)
    {
        foreach (var ch in storeCharacters)
        {
            if (ch.characterName == characterName)
            {
                return ch;
            }
        }

        foreach (var ach in achCharacters)
        {
            if (ach.characterInfo.characterName == characterName)
            {
                return ach.characterInfo;
            }
        }

        return null;
    }

    private static void AddPositive(List<int> into, int price)
    {
        if (price > 0)
        {
            into.Add(price);
        }
    }
}
