namespace Longpole.Game;

/// <summary>One exit-rail pattern: the offset size of each normal layer in turn.</summary>
public sealed class ExitRailOffset
{
    public List<EndPointSizeOffset> exitRailOffsetPattern = new();
}
