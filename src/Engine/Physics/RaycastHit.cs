using System.Numerics;

namespace Longpole.Engine.Physics;

/// <summary>One hit of a ray or sweep query.</summary>
public struct RaycastHit
{
    public Collider Collider;

    /// <summary>World point of the hit; (0,0,0) for a sweep that starts inside the collider.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at the hit, facing the query.</summary>
    public Vector3 Normal;

    /// <summary>Distance along the query direction; 0 for a sweep that starts inside.</summary>
    public float Distance;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform? Transform => Collider?.Transform;

    public readonly GameObject? GameObject => Collider?.GameObject;
}
