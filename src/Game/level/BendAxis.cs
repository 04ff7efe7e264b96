namespace Longpole.Game;

/// <summary>The axis a mesh is bent about.</summary>
public enum BendAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
