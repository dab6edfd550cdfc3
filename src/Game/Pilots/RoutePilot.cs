using Regolith.Game.Tasks;

namespace Regolith.Game.Pilots;

/// <summary>Drives a machine through a checkpoint route, ring after ring.</summary>
public sealed class RoutePilot : LevelPilot
{
    public CheckPointManager Route = null!;

    public override bool Finished => Route.Activated >= Route.CheckPointArray.Length;

    protected override void Fly()
    {
        if (Finished || Route.CurrentCheckPoint is not { } ring)
        {
            ReleaseDriving();
            return;
        }
        DriveToward(ring.Transform.Position);
    }
}
