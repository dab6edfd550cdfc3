using System.Numerics;
using Regolith.Engine.Vehicles;
using Regolith.Game.Tasks;

namespace Regolith.Game.Pilots;

/// <summary>
/// Drives a machine through a checkpoint route, ring after ring, easing off where the level asks
/// (over a hump at full speed a lunar rover flies for seconds).
/// </summary>
public sealed class RoutePilot : LevelPilot
{
    public CheckPointManager Route = null!;

    /// <summary>Places taken slower: ground point, radius around it and the speed allowed there, m/s.</summary>
    public (Vector3 At, float Radius, float Speed)[] SlowZones = Array.Empty<(Vector3, float, float)>();

    private DrivableVehicle? _vehicle;

    public override bool Finished => Route.Activated >= Route.CheckPointArray.Length;

    protected override void Fly()
    {
        if (Finished || Route.CurrentCheckPoint is not { } ring)
        {
            ReleaseDriving();
            HoldBrake(false);
            return;
        }
        DriveToward(ring.Transform.Position);
        float limit = SpeedLimitHere();
        float speed = (_vehicle ??= Machine.GetComponent<DrivableVehicle>())?.ForwardSpeed ?? 0f;
        if (speed > limit)
            HoldForward(false);
        HoldBrake(speed > limit + 1f);
    }

    private float SpeedLimitHere()
    {
        Vector3 p = Machine.Transform.Position;
        float limit = float.MaxValue;
        foreach ((Vector3 at, float radius, float speed) in SlowZones)
        {
            if (new Vector2(p.X - at.X, p.Z - at.Z).Length() < radius)
                limit = MathF.Min(limit, speed);
        }
        return limit;
    }
}
