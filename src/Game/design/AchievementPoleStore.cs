namespace Longpole.Game;

/// <summary>A pole of the pole store, unlocked by completing levels; its name is its unlock key.</summary>
public sealed class AchievementPoleStore
{
    public string poleName = "";
    public int levelToComplete;

    /// <summary>Material put on the pole in hand.</summary>
    public string poleMaterial = "";
}
