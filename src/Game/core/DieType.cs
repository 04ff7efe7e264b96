namespace Longpole.Game;

/// <summary>Kinds of death; the movement mechanic turns each into a death impulse direction.</summary>
public enum DieType
{
    ObstacleHit = 0,
    Fall = 1,
    FromLeft = 2,
    FromRight = 3,
    RunOverRail = 4,
    FallInHole = 5,
    Lava = 6,
    Npc = 7,
}
