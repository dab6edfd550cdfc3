namespace Regolith.Engine.Physics;

/// <summary>An axis of an object's own space, for capsules and cylinders.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
