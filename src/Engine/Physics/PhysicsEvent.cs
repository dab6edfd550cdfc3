namespace Regolith.Engine.Physics;

/// <summary>A callback owed to one side of a pair: the receiving collider (and its body's object), and what it sees.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider Self, Rigidbody? SelfBody, Collider Other, Collision? Collision);
