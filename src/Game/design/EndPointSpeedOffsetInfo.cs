using System.Numerics;

namespace Longpole.Game;

/// <summary>End-point shift for one exact level speed.</summary>
public sealed class EndPointSpeedOffsetInfo
{
    public float characterSpeed;
    public Vector3 offset;
}
