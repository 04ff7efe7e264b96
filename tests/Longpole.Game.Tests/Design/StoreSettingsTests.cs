/*
 * Checks how StoreSettings takes over remotely configured shop prices and how it resolves prefabs
 * and pole materials by name. Each test builds its own StoreSettings in memory, so none depends on
 * a loaded cohort or on another test.
 */
using Longpole.Game;

namespace Longpole.Game.Tests.Design;

public sealed class StoreSettingsTests
{
    /// <summary>
    /// The second row turns 150, 0, -5, 1000 into the ladder 150,1000: prices of zero or less drop
    /// out and the rest keep their order. The third row has no price left, so the ladder ends up
    /// empty and switched off, yet the flat price is still 5000 rather than the remote 900.
    /// </summary>
    [Theory]
    [InlineData(false, 150, 400, 650, 1000, "", false, 900, 111)]
    [InlineData(true, 150, 0, -5, 1000, "150,1000", true, 5000, 500)]
    [InlineData(true, 0, 0, 0, 0, "", false, 5000, 500)]
    public void Remote_prices_take_the_flat_or_the_progressive_config(
        bool progressive, int first, int second, int third, int other, string ladder, bool ladderOn, int flat, int rvCoins)
    {
        var store = new StoreSettings { progressiveCharacterCoins = [1, 2] };
        var remote = new StoreRemoteConfigs { unlockCharacterCoins = 900, rvCoinsToGive = 111 };
        var prices = new ProgressiveShopPriceConfig
        {
            isEnable = progressive, firstSkinPrice = first, secondSkinPrice = second, thirdSkinPrice = third, otherSkinPrice = other,
        };

        store.ReplaceRemoteSettings(remote, prices);

        Assert.Equal(flat, store.unlockCharacterCoins);
        Assert.Equal(rvCoins, store.rvCoinsToGive);
        Assert.Equal(ladderOn, store.enableProgressivePrices);
        // With the progressive config off, the ladder set up above must survive untouched, so that
        // row expects 1,2 and ignores its ladder argument.
        Assert.Equal(progressive ? ladder : "1,2", string.Join(",", store.progressiveCharacterCoins));
    }

    [Fact]
    public void Lookups_find_coin_and_achievement_characters_and_poles_by_exact_name()
    {
        var store = new StoreSettings
        {
            storeCharacters = { new StoreCharacterDesign { characterName = "Runner", characterPrefab = "Ch_Runner" } },
            achCharacters = { new AchievementStoreCharacterDesign { characterInfo = new StoreCharacterDesign { characterName = "Veteran", characterPrefab = "Ch_Veteran" } } },
            achPoles = { new AchievementPoleStore { poleName = "SteelPole", poleMaterial = "PoleSteel" }, new AchievementPoleStore { poleName = "Bare" } },
        };

        Assert.Equal("Ch_Runner", store.GetStoreCharacterPrefab("Runner"));
        Assert.Equal("Ch_Veteran", store.GetStoreCharacterPrefab("Veteran"));
        Assert.Null(store.GetStoreCharacterPrefab("runner"));
        Assert.Equal("PoleSteel", store.GetStorePoleMaterial("SteelPole"));
        // This pole exists but has no material, while the next one matches no pole; both come back
        // as null.
        Assert.Null(store.GetStorePoleMaterial("Bare"));
        Assert.Null(store.GetStorePoleMaterial("Missing"));
    }
}
