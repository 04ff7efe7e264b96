/*
 * Sizes a Jitter2 sphere from the radius and a scale; creation and in-place resizing share one
 * formula, so both arrive at the same radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longpole.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; scaled by the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, value);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new ColliderSphereShape(Scaled(scale), this);

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var sphere = (SphereShape)primitive;
        var r = Scaled(scale);
        // Exact comparison: an equal radius leaves the shape unwritten and reports no change.
        if (sphere.Radius == r)
        {
            return false;
        }

        sphere.Radius = r;
        return true;
    }

    /// <summary>
    /// Absolute values let mirrored axes count by size: radius 0.5 at scale (1, -3, 2) gives 1.5
    /// before MinExtent.
    /// </summary>
    private float Scaled(Vector3 scale) =>
        MinExtent(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));
}
