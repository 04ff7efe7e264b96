using Longpole.Engine;

namespace Longpole.Game;

/// <summary>A pair of rails over a gap or lava that the pole can land across. The track triggers fill it in.</summary>
public class GroundPole : Component
{
    public bool overrideDontEatPole;
}
