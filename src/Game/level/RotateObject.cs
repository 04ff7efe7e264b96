using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Turns its object about an axis at a steady number of degrees per second.</summary>
public sealed class RotateObject : Component, IUpdatable
{
    public float speed = 25f;
    public Vector3 rotateAxis = new(0f, 0f, 1f);

    public void Update()
    {
        if (rotateAxis.LengthSquared() > 0f)
        {
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.Normalize(rotateAxis), speed * Time.DeltaTime * MathF.PI / 180f);
        }
    }
}
