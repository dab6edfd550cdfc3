using System.Numerics;

namespace Regolith.Game.Ghosts;

/// <summary>Where one part of a machine is, in the world, at one moment.</summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation)
{
    /// <summary>Part way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static GhostPose Lerp(GhostPose a, GhostPose b, float t)
        => new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
}
