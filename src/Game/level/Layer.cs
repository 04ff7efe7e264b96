using Longpole.Engine;

namespace Longpole.Game;

/// <summary>One layer of the track, placed from a layer template. The level builder fills it in.</summary>
public class Layer : Component
{
}
