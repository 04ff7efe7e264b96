namespace Longpole.Game;

/// <summary>A character sold for coins; its name is the key under which it is unlocked and selected.</summary>
public sealed class StoreCharacterDesign
{
    public string characterName = "";
    public CoinChType chType;

    /// <summary>Template of the playable character.</summary>
    public string characterPrefab = "";
}
