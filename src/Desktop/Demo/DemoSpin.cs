using System.Numerics;
using Longpole.Engine;

namespace Longpole.Desktop.Demo;

/// <summary>Turns its object so the demo shows lighting on moving faces.</summary>
public sealed class DemoSpin : Component, IUpdatable
{
    public float DegreesPerSecond { get; set; } = 45f;

    public void Update() => Transform.Rotate(new Vector3(0.3f, 1f, 0f) * (DegreesPerSecond * Time.DeltaTime), Space.World);
}
