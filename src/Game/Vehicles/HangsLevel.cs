using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Each time its load is taken up it starts hanging level and still, straight under the point
/// that carries it, however that point is turned (a claw curled up tips its carry point).
/// </summary>
public sealed class HangsLevel : Component
{
    /// <summary>Length of the link under the carry point, metres.</summary>
    public float Drop = HangingLoad.Drop;

    protected override void OnEnable()
    {
        if (Transform.Parent is not { } carry)
            return;
        Vector3 forward = Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
            flat = Vector3.UnitZ;
        Transform.SetPositionAndRotation(carry.Position - Vector3.UnitY * Drop, MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY));
    }
}
