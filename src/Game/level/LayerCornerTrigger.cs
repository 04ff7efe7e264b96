using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Marks a corner layer: which way the track turns and the pivot the character turns about.</summary>
public sealed class LayerCornerTrigger : Component
{
    public LayerCornerType cornerType;

    // The pivot of the turn; the corner trigger of the track reads it.
    public Transform? rotationPoint;

    public Transform? RotationPoint => rotationPoint;
}
