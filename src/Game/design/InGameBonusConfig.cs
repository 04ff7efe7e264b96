namespace Longpole.Game;

/// <summary>The in-game bonus pole offer.</summary>
public sealed class InGameBonusConfig
{
    public bool isEnable = false;
    public int bonusPoleSize = 3;
    public bool useFS = false;
}
