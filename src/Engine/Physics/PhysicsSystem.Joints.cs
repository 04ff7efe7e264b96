/*
 * Keeps CharacterJoints matched by Jitter2 constraints: a ball socket, a swing cone and a twist
 * limit between the joint's own body and the connected one, or the world's null body when none is
 * set. AddJoint lists a joint and marks it dirty; RefreshJoints, which also runs when a Rigidbody
 * is added and before each step, tears down what no longer fits and builds what can be built.
 * DetachJoints must run while the body is still in the world, so RemoveRigidbody calls it first.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Longpole.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Lower id first, so either argument order finds the pair: bodies 7 and 3 are stored as (3,
    /// 7).
    /// </summary>
    private readonly HashSet<(long, long)> _jointedPairs = new();

    internal void AddJoint(CharacterJoint joint)
    {
        if (joint.System != null || _disposed)
        {
            return;
        }

        joint.System = this;
        joint.Dirty = true;
        _joints.Add(joint);
        RefreshJoints();
    }

    internal void RemoveJoint(CharacterJoint joint)
    {
        if (joint.System != this)
        {
            return;
        }

        Unbuild(joint);
        _joints.Remove(joint);
        joint.System = null;
    }

    internal bool AreJointed(Rigidbody a, Rigidbody b) =>
        _jointedPairs.Count != 0 && _jointedPairs.Contains(a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id));

    /// <summary>Builds joints whose bodies are simulated, drops those that lost one.</summary>
    private void RefreshJoints()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var own = j.GetComponent<Rigidbody>();
            var ownOk = own is { Body: not null };
            var connectedOk = j.ConnectedBody == null || j.ConnectedBody.Body != null;
            // Dirty forces a rebuild even when both bodies are the same as before.
            if (j.Socket != null && (j.Dirty || !ownOk || !connectedOk || j.BuiltBody != own || j.BuiltConnected != j.ConnectedBody))
            {
                Unbuild(j);
            }

            // A joint connected to its own body stays unbuilt, and one still waiting for a body is
            // tried again at the next refresh.
            if (j.Socket == null && ownOk && connectedOk && j.ConnectedBody != own)
            {
                Build(j, own!);
            }
        }
    }

    private void DetachJoints(Rigidbody rb)
    {
        foreach (var j in _joints)
        {
            if (j.BuiltBody == rb || j.BuiltConnected == rb)
            {
                Unbuild(j);
            }
        }
    }

    private void Build(CharacterJoint j, Rigidbody own)
    {
        var b1 = own.Body!;
        var b2 = j.ConnectedBody?.Body ?? _world.NullBody;
        var t = j.Transform;
        var anchor = t.TransformPoint(j.Anchor);
        var axis = t.TransformDirection(j.Axis);
        // An axis shorter than about 1e-6 has no usable direction to normalize, so the transform's
        // right stands in.
        axis = axis.LengthSquared() < 1e-12f ? t.Right : Vector3.Normalize(axis);
        try
        {
            j.Socket = _world.CreateConstraint<BallSocket>(b1, b2);
            j.Socket.Initialize(anchor);
            j.Cone = _world.CreateConstraint<ConeLimit>(b1, b2);
            j.Cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(j.SwingLimit, 0.5f, 179f)));
            j.Twist = _world.CreateConstraint<TwistAngle>(b1, b2);
            j.Twist.Initialize(axis, axis, AngularLimit.FromDegree(j.LowTwistLimit, j.HighTwistLimit));
        }
        catch (Exception e)
        {
            Log.Exception(e, $"joint on {j}");
            // Clears whichever constraints were made before the throw. BuiltBody is still null
            // here, so no pair is removed, and the null Socket lets a later refresh try again.
            Unbuild(j);
            return;
        }

        // Unbuild takes the pair's ids from these, because ConnectedBody may have changed since.
        j.BuiltBody = own;
        j.BuiltConnected = j.ConnectedBody;
        j.Dirty = false;
        if (!j.EnableCollision && j.ConnectedBody != null)
        {
            _jointedPairs.Add(own.Id < j.ConnectedBody.Id ? (own.Id, j.ConnectedBody.Id) : (j.ConnectedBody.Id, own.Id));
        }

        b1.SetActivationState(true);
    }

    private void Unbuild(CharacterJoint j)
    {
        RemoveConstraint(j.Socket);
        RemoveConstraint(j.Cone);
        RemoveConstraint(j.Twist);
        j.Socket = null;
        j.Cone = null;
        j.Twist = null;
        if (j.BuiltBody != null && j.BuiltConnected != null)
        {
            var a = j.BuiltBody.Id;
            var b = j.BuiltConnected.Id;
            _jointedPairs.Remove(a < b ? (a, b) : (b, a));
        }

        j.BuiltBody?.Body?.SetActivationState(true);
        j.BuiltBody = null;
        j.BuiltConnected = null;
    }

    private void RemoveConstraint(Constraint? c)
    {
        // Null is normal here: a half-built joint is also torn down this way.
        if (c is { IsValid: true })
        {
            _world.Remove(c);
        }
    }
}
