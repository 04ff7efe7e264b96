namespace Longpole.Game;

/// <summary>A pole of the pole store, unlocked by completing levels; its name is its unlock key.</summary>
public sealed class AchievementPoleStore
{
    public string poleName = "";
    public int levelToComplete;

    /// <summary>Material put on the pole in hand; "" until the pole materials exist.</summary>
    public string poleMaterial = "";
}
