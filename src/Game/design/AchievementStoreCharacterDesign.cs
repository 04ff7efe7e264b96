/*
 * Plain data that ties a store character's details to the achievement type, target and description
 * that go with it.
 */
namespace Longpole.Game;

/// <summary>A character won through an achievement.</summary>
public sealed class AchievementStoreCharacterDesign
{
    public float targetToReach;
    public int overCoins;
    public AchievementType achType;
    public string achievementDescription = "";
    public StoreCharacterDesign characterInfo = new();
}
