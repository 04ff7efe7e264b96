namespace Longpole.Game;

/// <summary>One start-speed upgrade level; carried in the data, no feature sells it yet.</summary>
public sealed class PowerSpeedLevel
{
    public float startSpeed;
    public int upgradeCost;
}
