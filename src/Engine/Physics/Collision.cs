using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Physics;

/// <summary>
/// What a collider touches, as seen by the receiving side: the other collider, the contacts of
/// this step (normals point from the other body toward the receiver, so ground under a body
/// gives upward normals) and the velocity of the other body relative to the receiver just
/// before the step.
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
    public Collider Collider { get; }

    /// <summary>The receiving side's collider (one of the receiver's colliders for a compound body).</summary>
    public Collider? ThisCollider { get; }

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <summary>Velocity of the other body minus the receiver's, metres per second, taken before the step.</summary>
    public Vector3 RelativeVelocity { get; }
}
