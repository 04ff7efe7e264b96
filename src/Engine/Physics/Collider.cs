using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Longpole.Engine.Physics;

/// <summary>
/// A solid or trigger shape. Without a Rigidbody of its own it joins the nearest Rigidbody up its
/// parents as part of one compound body; with none it is static and follows its transform.
/// Size and centre may change every frame.
/// </summary>
public abstract class Collider : Component, IPrepareAhead
{
    private bool _isTrigger;
    private Vector3 _center;

    internal PhysicsSystem? System;
    internal RigidBodyShape? Primitive;

    /// <summary>Set while the primitive sits off its body's origin.</summary>
    internal ColliderShape? Wrapper;

    /// <summary>The shape registered with the physics world.</summary>
    internal RigidBodyShape? Shape => Wrapper ?? Primitive;

    /// <summary>The registered body this collider is part of; null while static.</summary>
    internal Rigidbody? Owner;

    /// <summary>Own body while static.</summary>
    internal RigidBody? StaticBody;

    internal int PhysicsId;
    internal int SeenVersion = -1;
    internal Transform? SeenParent;

    // Last placement written to the shape, so unchanged frames cost nothing.
    internal Vector3 PlacedTranslation;
    internal Quaternion PlacedRotation;
    internal Vector3 PlacedScale;

    /// <summary>Trigger volumes report overlaps and never push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            System?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Centre of the shape in the collider's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetGeometry(ref _center, value);
    }

    /// <summary>The rigid body this collider moves with, or null when static.</summary>
    public Rigidbody? AttachedRigidbody => System != null ? Owner : PhysicsSystem.FindOwner(Transform);

    /// <summary>World-space box around the collider (a point at the transform while not simulated).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shape == null)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var box = Shape.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    internal bool IsRegistered => System != null;

    protected internal sealed override void OnEnable() => World.Current.GetSystem<PhysicsSystem>().AddCollider(this);

    /// <summary>Makes the physics shape now, for a collider built ahead that joins the simulation in the middle of a run.</summary>
    public void PrepareAhead()
    {
        if (System == null && Primitive == null)
        {
            Primitive = CreatePrimitive(Transform.LossyScale);
        }
    }

    protected internal sealed override void OnDisable() => System?.RemoveCollider(this);

    /// <summary>Turns the primitive's own axis (y for capsules) into the collider's.</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Writes the scaled size into the primitive; true if it changed.</summary>
    internal abstract bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale);

    /// <summary>Size or centre changed: applied at once so queries see it.</summary>
    protected void OnGeometryChanged() => System?.OnGeometryChanged(this);

    /// <summary>Sets a size field; an unchanged value costs nothing.</summary>
    protected void SetGeometry(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            OnGeometryChanged();
        }
    }

    /// <summary>Sets a size or centre field; an unchanged value costs nothing.</summary>
    protected void SetGeometry(ref Vector3 field, Vector3 value)
    {
        if (field != value)
        {
            field = value;
            OnGeometryChanged();
        }
    }

    internal static float MinExtent(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
