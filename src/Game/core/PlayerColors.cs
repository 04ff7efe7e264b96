namespace Longpole.Game;

/// <summary>Colours of the colour-switch mechanic.</summary>
public enum PlayerColors
{
    None = 0,
    Color1 = 1,
    Color2 = 2,
    Color3 = 3,
    Color4 = 4,
    Color5 = 5,
}
