namespace Longpole.Game;

/// <summary>A speed boost for pole scales from <c>from</c> to <c>to</c>, both included.</summary>
public sealed class PoleBasedSpeedInfo
{
    public float from;
    public float to;
    public float speedIncreasePercentage;
}
