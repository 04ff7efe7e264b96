/*
 * Keeps the physics settings of one object in fields and mirrors them to a Jitter body while one
 * exists, so properties can be set before the object is enabled. OnEnable registers the component
 * with the current world's PhysicsSystem, and OnDisable saves the velocities and unregisters it.
 * Pushes become impulses on the live body at once, while MovePosition and MoveRotation leave a
 * target and a flag behind. The body's origin is the centre of mass, not the transform origin, so
 * positions must be converted with Com.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Longpole.Engine.Physics;

/// <summary>
/// Puts an object under physics: dynamic (moved by gravity, forces and contacts) or kinematic
/// (moved by code, pushes dynamic bodies). Colliders on this object and on children without a
/// Rigidbody of their own form one compound body with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _detection;
    /// <summary>
    /// The last velocity set through the property or saved by OnDisable. It can lag behind the
    /// simulation, because the getter prefers the live body and does not write back here.
    /// </summary>
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsSystem? System;
    /// <summary>
    /// Null while no simulation body exists; setters then just store their value and pushes are
    /// dropped.
    /// </summary>
    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = new();
    internal int SeenVersion = -1;
    internal int Depth;

    /// <summary>Centre of mass in local space; the body origin sits there.</summary>
    internal Vector3 Com;
    /// <summary>
    /// True once CenterOfMass has been assigned, until ResetCenterOfMass clears it.
    /// </summary>
    internal bool ComExplicit;

    /// <summary>
    /// Raised together with MoveTarget; this class does not lower it again. HasRotate and
    /// RotateTarget pair up the same way.
    /// </summary>
    internal bool HasMove;
    internal Vector3 MoveTarget;
    internal bool HasRotate;
    internal Quaternion RotateTarget = Quaternion.Identity;
    internal Vector3 AppliedMoveVelocity;
    internal bool KinematicMoved;

    public float Mass
    {
        get => _mass;
        set
        {
            // Written as a negated comparison so that NaN is rejected too, since NaN > 0 is false.
            // Infinity needs the second test.
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Rigidbody '{SafeName}': mass {value} ignored, it must be positive");
                return;
            }

            _mass = value;
            System?.UpdateMass(this);
        }
    }

    /// <summary>Linear drag: velocity is scaled by 1 / (1 + drag * step) each step.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            System?.ApplyMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
                // A sleeping body is not simulated, so without waking it a change of gravity would
                // have no visible effect.
                Body.SetActivationState(true);
            }
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            // Must be read before the field is overwritten. Comparing with the whole mask means a
            // body with some rotation flags missing does not count as frozen.
            var wasFrozen = (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
            _constraints = value;
            if (Body != null)
            {
                Body.AllowedMotion = PhysicsSystem.ToMotionAxes(value);
                // The centre of mass is computed again just when full rotation freezing switches
                // on or off; changing position constraints alone leaves it as it is.
                if (wasFrozen != ((value & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation))
                {
                    System?.RecomputeCenterOfMass(this);
                }
            }
        }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _detection;
        set
        {
            _detection = value;
            if (Body != null)
            {
                Body.EnableCcd = value != CollisionDetectionMode.Discrete;
            }
        }
    }

    /// <summary>Stored only: the physics step equals the frame, so nothing is interpolated.</summary>
    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>World velocity of the body.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning($"Rigidbody '{SafeName}': velocity {value} ignored");
                return;
            }

            _velocity = value;
            // On a kinematic body the value is stored but not passed on, so the getter still
            // reports the body's own velocity.
            if (Body != null && !_isKinematic)
            {
                Body.Velocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning($"Rigidbody '{SafeName}': angular velocity {value} ignored");
                return;
            }

            _angularVelocity = value;
            if (Body != null && !_isKinematic)
            {
                Body.AngularVelocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's pose as the transform origin would have it.</summary>
    public Vector3 Position
    {
        get
        {
            if (Body == null)
            {
                return Transform.Position;
            }

            Quaternion rot = Body.Orientation;
            // Steps back from the centre of mass to the transform origin. With Com (0,1,0), a body
            // at (0,5,0) turned 90 degrees about Z has a rotated offset of (-1,0,0), so the origin
            // is (1,5,0).
            return (Vector3)Body.Position - Vector3.Transform(Com, rot);
        }
        set
        {
            // The teleport call receives no position, so the transform has to hold the new one
            // first.
            Transform.Position = value;
            System?.TeleportToTransform(this);
        }
    }

    public Quaternion Rotation
    {
        get => Body != null ? Body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            System?.TeleportToTransform(this);
        }
    }

    /// <summary>Centre of mass in local space; set it to fix it, <see cref="ResetCenterOfMass"/> to compute it again.</summary>
    public Vector3 CenterOfMass
    {
        get => Com;
        set
        {
            ComExplicit = true;
            System?.SetCenterOfMass(this, value);
            // With a system, updating Com is left to SetCenterOfMass, because Com also links the
            // body's position to the transform. Without one, the value is simply stored.
            if (System == null)
            {
                Com = value;
            }
        }
    }

    public Vector3 WorldCenterOfMass => Body != null ? Body.Position : Transform.TransformPoint(Com);

    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>Moves the body to the target by the next physics step; contacts stop a dynamic body.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position))
        {
            Log.Warning($"Rigidbody '{SafeName}': MovePosition({position}) ignored");
            return;
        }

        // There is one target, so a second call before it is used replaces the first.
        MoveTarget = position;
        HasMove = true;
        Body?.SetActivationState(true);
    }

    /// <summary>Turns the body to the target by the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        var len = rotation.Length();
        // A quaternion of near-zero or non-finite length has no direction to normalise. Other
        // lengths are accepted: (0,0,0,2) becomes the identity.
        if (!float.IsFinite(len) || len < 1e-6f)
        {
            Log.Warning($"Rigidbody '{SafeName}': MoveRotation({rotation}) ignored");
            return;
        }

        RotateTarget = Quaternion.Normalize(rotation);
        HasRotate = true;
        Body?.SetActivationState(true);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(force))
        {
            return;
        }

        JVector impulse = ToImpulse(force, mode);
        Body!.ApplyImpulse(impulse, true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(force) || !IsFinite(position))
        {
            return;
        }

        JVector impulse = ToImpulse(force, mode);
        JVector at = position;
        Body!.ApplyImpulse(impulse, at, true);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(torque))
        {
            return;
        }

        JVector angularImpulse = ToImpulse(torque, mode);
        var body = Body!;
        // Applied by hand: angular impulse times the world inverse inertia gives the change in
        // angular velocity.
        var change = JVector.Transform(angularImpulse, body.Data.InverseInertiaWorld);
        body.AngularVelocity += change;
        body.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// A push away from an explosion, falling off linearly to nothing at the radius (a radius of 0
    /// means no fall-off). The upwards modifier lowers the explosion point for the direction only.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic || !IsFinite(explosionPosition) || !float.IsFinite(explosionForce))
        {
            return;
        }

        var center = WorldCenterOfMass;
        var distance = Vector3.Distance(center, explosionPosition);
        // Beyond the radius the fall-off would turn negative and pull the body in: distance 6 with
        // radius 4 gives -0.5.
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }

        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = center - from;
        // A centre right on the lowered point gives no direction, and normalising zero would yield
        // NaN, so the push goes straight up.
        dir = dir.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(dir);
        // Uses the distance to the real explosion point, not the lowered one. At distance 1 with
        // radius 4 the factor is 0.75, so a force of 100 becomes 75.
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Computes the centre of mass from the solid colliders again.</summary>
    public void ResetCenterOfMass()
    {
        // Without a system this just clears the flag, and Com keeps its old value.
        ComExplicit = false;
        System?.RecomputeCenterOfMass(this);
    }

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    protected internal override void OnEnable() => World.Current.GetSystem<PhysicsSystem>().AddRigidbody(this);

    protected internal override void OnDisable()
    {
        if (Body != null)
        {
            // Read before the removal below, while the body still holds the current motion.
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }

        System?.RemoveRigidbody(this);
    }

    /// <summary>
    /// The stored field itself, unlike Velocity, which reads the live body when there is one.
    /// </summary>
    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    private bool CanPush(Vector3 v)
    {
        if (!IsFinite(v))
        {
            Log.Warning($"Rigidbody '{SafeName}': force {v} ignored");
            return false;
        }

        // True guarantees a body, which is what lets the callers use Body! without another check.
        return Body != null && !_isKinematic;
    }

    /// <summary>
    /// Force and Acceleration cover one fixed step, so a lasting push must be repeated each step.
    /// With mass 2 and a step of 0.02, an input of 10 gives 0.2 for Force, 0.4 for Acceleration, 10
    /// for Impulse and 20 for the remaining case.
    /// </summary>
    private Vector3 ToImpulse(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * Time.FixedDeltaTime,
        ForceMode.Acceleration => v * (_mass * Time.FixedDeltaTime),
        ForceMode.Impulse => v,
        _ => v * _mass,
    };

    /// <summary>
    /// Setters can log before the component is attached, when there is no object to take a name
    /// from.
    /// </summary>
    private string SafeName => IsAttached ? Name : "?";

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
