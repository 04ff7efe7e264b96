using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The one component of a level scene: the hand-made layer list of that level.</summary>
public sealed class LevelModel : Component
{
    public CustomLevel level = new();
}
