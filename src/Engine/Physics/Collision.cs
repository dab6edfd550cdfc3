using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Physics;

/// <summary>
/// What a collider touches, as seen by the receiving side: the other collider, the contacts of
/// this step (normals point from the other body toward the receiver, so ground under a body
/// gives upward normals) and the velocity of the other body relative to the receiver just
/// before the step. The object a stay callback receives is reused for the same pair's later stays
/// (so touching costs no garbage per step): keep the values, not the object.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity, Collider? thisCollider = null)
    {
        Collider = collider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
        ThisCollider = thisCollider;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The receiving side's collider (one of the receiver's colliders for a compound body).</summary>
    public Collider? ThisCollider { get; private set; }

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public IReadOnlyList<ContactPoint> Contacts { get; private set; }

    /// <summary>Velocity of the other body minus the receiver's, metres per second, taken before the step.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Refills a reused stay collision in place.</summary>
    internal void Refill(Collider collider, Collider thisCollider, Vector3 relativeVelocity, List<ContactPoint> contacts)
    {
        Collider = collider;
        ThisCollider = thisCollider;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }
}
