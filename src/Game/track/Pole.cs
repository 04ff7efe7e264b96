using Longpole.Engine;

namespace Longpole.Game;

/// <summary>A pole piece on the track; collecting it grows the character's pole. The pickups fill it in.</summary>
public class Pole : Component
{
}
