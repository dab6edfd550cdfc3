using Regolith.Engine.Physics;

namespace Regolith.Game.Content;

/// <summary>
/// Physics layers of the stone missions. A stone volume counts whatever enters it, so the stone
/// volumes sit on a layer that does not meet the default layer of the machines, the ground and the
/// base: only the loose stones, on their own layer, reach them.
/// </summary>
public static class TaskLayers
{
    /// <summary>Loose stones that the stone volumes count.</summary>
    public const int Stones = 8;

    /// <summary>The stone volumes.</summary>
    public const int StoneVolumes = 9;

    /// <summary>Keeps the machines (and everything else on the default layer) out of the stone volumes.</summary>
    public static void Apply(PhysicsWorld physics) => physics.IgnoreLayerCollision(StoneVolumes, 0);
}
