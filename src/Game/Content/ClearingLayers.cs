using Regolith.Engine.Physics;

namespace Regolith.Game.Content;

/// <summary>
/// Physics layers of a clearing mission in which each rock carries its own stone volume: the
/// rock's volume meets nothing but the spoil volume, so it reports exactly one entry, when the rock
/// reaches the spoil; the parking volume does not meet the rocks, so a rock left lying cannot
/// close it before the machine gets there.
/// </summary>
public static class ClearingLayers
{
    /// <summary>The stone volume a rock carries, a little larger than the rock.</summary>
    public const int RockVolumes = 20;

    /// <summary>The spoil pit's removal volume.</summary>
    public const int Spoil = 21;

    /// <summary>The parking (finish) volume.</summary>
    public const int Parking = 22;

    public static void Apply(PhysicsWorld physics)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != Spoil)
                physics.IgnoreLayerCollision(RockVolumes, layer);
        }
        physics.IgnoreLayerCollision(Parking, TaskLayers.Stones);
        physics.IgnoreLayerCollision(Parking, Spoil);
    }
}
