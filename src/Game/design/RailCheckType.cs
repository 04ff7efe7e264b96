namespace Longpole.Game;

/// <summary>How the character tests where the pole ends rest.</summary>
public enum RailCheckType
{
    Type_1_Normal = 0,
    Type_2 = 1,
}
