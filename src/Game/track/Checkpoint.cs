using Longpole.Engine;

namespace Longpole.Game;

/// <summary>A checkpoint on the track that the player controller records when hit. The pickups fill it in.</summary>
public class Checkpoint : Component
{
}
