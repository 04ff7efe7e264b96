using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Turns its object every frame by eulerAngles times speed per second, about its own axes.</summary>
public sealed class Rotate : Component, IUpdatable
{
    public float speed = 1f;
    public Vector3 eulerAngles;

    public void Update() => Transform.Rotate(eulerAngles * speed * Time.DeltaTime, Space.Self);
}
