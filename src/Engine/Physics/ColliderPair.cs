namespace Regolith.Engine.Physics;

/// <summary>
/// Two colliders touching (or overlapping, for triggers) as of a step, with the bodies they had
/// when the pair began, so an exit still reaches a body's object after the collider left it.
/// </summary>
internal sealed class ColliderPair
{
    public ColliderPair(Collider a, Collider b)
    {
        A = a;
        B = b;
        BodyA = a.AttachedRigidbody;
        BodyB = b.AttachedRigidbody;
    }

    public Collider A { get; }

    public Collider B { get; }

    public Rigidbody? BodyA { get; }

    public Rigidbody? BodyB { get; }

    /// <summary>What each side receives in stay callbacks, reused step after step; made on the first stay.</summary>
    public (Collision Collision, List<ContactPoint> Contacts)? StayForA, StayForB;

    /// <summary>The step in which the pair was last seen.</summary>
    public long Stamp { get; set; }

    public static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id);
        int hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
