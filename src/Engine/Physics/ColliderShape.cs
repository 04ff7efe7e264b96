using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longpole.Engine.Physics;

/// <summary>A collider's primitive placed in its body's frame; the link from Jitter2 back to us.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape primitive, Collider owner)
        : base(primitive, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
