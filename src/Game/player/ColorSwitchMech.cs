using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The boss levels' colour switch. Stand-in until the scoring issue replaces it: the colour stays None.</summary>
public sealed class ColorSwitchMech : Component
{
    public PlayerColors PlayerColor = PlayerColors.None;
}
