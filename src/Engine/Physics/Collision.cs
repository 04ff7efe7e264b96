using System.Numerics;

namespace Longpole.Engine.Physics;

/// <summary>
/// What a collision callback is told about the other side. The engine reuses one instance per
/// delivery, so keep the values you need, not the object.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] _contacts = new ContactPoint[8];
    private int _contactCount;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The receiving side's collider.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, _contactCount);

    public int ContactCount => _contactCount;

    public ContactPoint GetContact(int index) => Contacts[index];

    /// <summary>Velocity of the receiving body relative to the other one.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    internal void Reset(Collider self, Collider other, Vector3 relativeVelocity)
    {
        ThisCollider = self;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _contactCount = 0;
    }

    internal void AddContact(in ContactPoint contact)
    {
        if (_contactCount == _contacts.Length)
        {
            Array.Resize(ref _contacts, _contacts.Length * 2);
        }

        _contacts[_contactCount++] = contact;
    }
}
