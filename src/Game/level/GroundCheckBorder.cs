namespace Longpole.Game;

/// <summary>Which sides of a ground piece the runner is kept inside: both, only the low side, only the high side.</summary>
public enum GroundCheckBorder
{
    Both = 0,
    Left = 1,
    Right = 2,
}
