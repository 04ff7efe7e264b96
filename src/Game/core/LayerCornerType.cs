namespace Longpole.Game;

/// <summary>Which way a corner layer turns.</summary>
public enum LayerCornerType
{
    None = 0,
    Right = 1,
    Left = 2,
}
