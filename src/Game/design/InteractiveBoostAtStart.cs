namespace Longpole.Game;

/// <summary>The interactive boost offered at the start of a level.</summary>
public sealed class InteractiveBoostAtStart
{
    public bool Enabled = false;
    public int Iteration = 1;
    public float MaxReward = 3f;
    public float MinReward = 1f;
    public bool UseRV = true;
    public bool UseFS = true;
    public float BarAnimSpeed = 1.5f;
}
