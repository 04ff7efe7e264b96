using System.Numerics;

namespace Longpole.Game;

/// <summary>End-point shift for one exit-rail offset size.</summary>
public sealed class EndPointOffsetInfo
{
    public EndPointSizeOffset offsetSize;
    public Vector3 offset;
}
