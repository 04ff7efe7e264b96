namespace Longpole.Game;

/// <summary>Boss-level design slot of a cohort; nothing fills or reads it yet.</summary>
public sealed class BossLevelDesign
{
}
