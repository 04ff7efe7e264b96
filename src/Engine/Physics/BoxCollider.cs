/*
 * Gives the shared collider code a box primitive: built from the scaled size, then resized in
 * place, with false returned when the size already matches.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longpole.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => SetGeometry(ref _size, value);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new ColliderBoxShape(Scaled(scale), this);

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var box = (BoxShape)primitive;
        var size = Scaled(scale);
        if ((System.Numerics.Vector3)box.Size == size)
        {
            return false;
        }

        box.Size = size;
        return true;
    }

    /// <summary>
    /// Scale -3 turns edge 2 into 6, and scale 0 gives 0.0001, so each edge stays positive.
    /// </summary>
    private Vector3 Scaled(Vector3 scale) =>
        new(MinExtent(_size.X * scale.X), MinExtent(_size.Y * scale.Y), MinExtent(_size.Z * scale.Z));
}
