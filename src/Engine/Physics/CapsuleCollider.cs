using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longpole.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along the local
/// axis <see cref="Direction"/> (0 x, 1 y, 2 z) around <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion YToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion YToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetGeometry(ref _height, value);
    }

    /// <summary>Axis of the capsule: 0 x, 1 y, 2 z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            var clamped = Math.Clamp(value, 0, 2);
            if (_direction == clamped)
            {
                return;
            }

            _direction = clamped;
            OnGeometryChanged();
        }
    }

    internal override Quaternion PrimitiveRotation => _direction switch
    {
        0 => YToX,
        2 => YToZ,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Scaled(scale, out var r, out var length);
        return new ColliderCapsuleShape(r, length, this);
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var capsule = (CapsuleShape)primitive;
        Scaled(scale, out var r, out var length);
        if (capsule.Radius == r && capsule.Length == length)
        {
            return false;
        }

        capsule.Radius = r;
        capsule.Length = length;
        return true;
    }

    private void Scaled(Vector3 scale, out float radius, out float length)
    {
        var a = Vector3.Abs(scale);
        float axis, side;
        switch (_direction)
        {
            case 0: axis = a.X; side = MathF.Max(a.Y, a.Z); break;
            case 2: axis = a.Z; side = MathF.Max(a.X, a.Y); break;
            default: axis = a.Y; side = MathF.Max(a.X, a.Z); break;
        }

        radius = MinExtent(_radius * side);
        // The straight part between the caps; a capsule shorter than its diameter is a sphere.
        length = MinExtent(_height * axis - 2f * radius);
    }
}
