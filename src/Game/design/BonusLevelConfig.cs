/*
 * Holds the switch for bonus levels, which starts off.
 */
namespace Longpole.Game;

/// <summary>Bonus levels.</summary>
public sealed class BonusLevelConfig
{
    public bool UseBonusLevel = false;
}
