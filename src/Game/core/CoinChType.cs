namespace Longpole.Game;

/// <summary>Rarity of a character sold for coins.</summary>
public enum CoinChType
{
    Common = 0,
    Rare = 1,
    Legendary = 2,
}
