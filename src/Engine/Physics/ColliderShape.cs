using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longpole.Engine.Physics;

/// <summary>A Jitter2 shape that knows the collider it stands for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A collider's primitive placed off its body's origin (compound parts, centres, capsule axes).</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(RigidBodyShape primitive, Collider owner)
        : base(primitive, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

// Primitives used as they are when the collider sits at its body's origin, which is the common
// case (every static collider, single-collider bodies); a wrapper costs a transform per support call.

internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public ColliderBoxShape(Vector3 size, Collider owner) : base(size) => Owner = owner;

    public Collider Owner { get; }
}

internal sealed class ColliderSphereShape : SphereShape, IColliderShape
{
    public ColliderSphereShape(float radius, Collider owner) : base(radius) => Owner = owner;

    public Collider Owner { get; }
}

internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public ColliderCapsuleShape(float radius, float length, Collider owner) : base(radius, length) => Owner = owner;

    public Collider Owner { get; }
}
