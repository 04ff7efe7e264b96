using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Marks a pole jump in progress; the pole jump trigger's issue gives it its behaviour.</summary>
public sealed class PoleJumpHandler : Component
{
}
