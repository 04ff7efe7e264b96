/*
 * Decides the sign LaneObstacle gives its percentage when the character enters.
 */
namespace Longpole.Game;

public enum LaneType
{
    SpeedUp = 0,
    SlowDown = 1,
}
