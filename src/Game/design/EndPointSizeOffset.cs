namespace Longpole.Game;

/// <summary>Size class of a layer's exit-rail offset.</summary>
public enum EndPointSizeOffset
{
    None = 0,
    Small = 1,
    Medium = 2,
    Big = 3,
}
