using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Marks a skinnable piece whose replacement falls apart during fever.</summary>
public sealed class CollapseMarker : Component
{
}
