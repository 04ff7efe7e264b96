using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Longpole.Engine.Physics;

/// <summary>
/// A ball socket between this object's Rigidbody and <see cref="ConnectedBody"/> (or the world),
/// with a swing cone around <see cref="Axis"/> and twist limits about it, for ragdolls. The joined
/// bodies do not collide with each other unless <see cref="EnableCollision"/> is set.
/// Disabling or destroying the component removes the joint.
/// </summary>
public sealed class CharacterJoint : Component
{
    private Rigidbody? _connectedBody;

    internal PhysicsSystem? System;
    internal Rigidbody? BuiltBody;
    internal Rigidbody? BuiltConnected;
    internal BallSocket? Socket;
    internal ConeLimit? Cone;
    internal TwistAngle? Twist;
    internal bool Dirty = true;

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Dirty = true;
        }
    }

    /// <summary>The socket point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Twist axis in this object's local space; the swing cone opens around it.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Largest swing away from the axis, in degrees.</summary>
    public float SwingLimit { get; set; } = 45f;

    public float LowTwistLimit { get; set; } = -20f;

    public float HighTwistLimit { get; set; } = 70f;

    public bool EnableCollision { get; set; }

    public bool IsJoined => Socket != null;

    protected internal override void OnEnable() => World.Current.GetSystem<PhysicsSystem>().AddJoint(this);

    protected internal override void OnDisable() => System?.RemoveJoint(this);
}
