using System.Numerics;

namespace Regolith.Engine.Physics;

/// <summary>One contact of a collision: world point and the unit normal from the other body toward the receiving one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
