namespace Longpole.Game;

/// <summary>One start-pole upgrade level: the pole scale at the start of a run and its price.</summary>
public sealed class PowerPoleLevel
{
    public float poleStartScale;
    public int upgradeCost;
}
