/*
 * Keeps the physics callbacks of its object in lists, in the order they arrive, for tests to check
 * after stepping. Nothing is cleared, so the lists cover the recorder's whole life.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Physics;

/// <summary>Writes down every trigger and collision callback its object receives.</summary>
internal sealed class PhysicsRecorder : Component
{
    public List<Collider> Entered { get; } = new();

    public List<Collider> Exited { get; } = new();

    public List<Collision> CollisionEnters { get; } = new();

    public List<Collision> CollisionStays { get; } = new();

    public List<Collision> CollisionExits { get; } = new();

    /// <summary>
    /// Lists the points of enters before those of stays, so the order is not by time. The query
    /// runs again whenever it is enumerated.
    /// </summary>
    public IEnumerable<ContactPoint> AllContacts => CollisionEnters.Concat(CollisionStays).SelectMany(c => c.Contacts);

    /// <summary>
    /// Compares counts, so it works across repeated contacts: two enters and one exit mean
    /// touching.
    /// </summary>
    public bool Touching(Collider other)
        => CollisionEnters.Count(c => c.Collider == other) > CollisionExits.Count(c => c.Collider == other);

    protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other);

    protected internal override void OnTriggerExit(Collider other) => Exited.Add(other);

    protected internal override void OnCollisionEnter(Collision collision) => CollisionEnters.Add(collision);

    protected internal override void OnCollisionStay(Collision collision) => CollisionStays.Add(collision);

    protected internal override void OnCollisionExit(Collision collision) => CollisionExits.Add(collision);
}
