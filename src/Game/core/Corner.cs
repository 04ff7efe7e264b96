namespace Longpole.Game;

/// <summary>How wide a corner is.</summary>
public enum Corner
{
    Small = 0,
    Medium = 1,
    Wide = 2,
}
