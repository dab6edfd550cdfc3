/*
 * Steers for the route's current checkpoint afresh on each call, so progress is kept by the route,
 * not here.
 */
using Regolith.Game.Tasks;

namespace Regolith.Game.Pilots;

/// <summary>Walks the astronaut through a checkpoint route, ring after ring.</summary>
public sealed class WalkerRoutePilot : WalkerPilot
{
    public CheckPointManager Route = null!;

    public override bool Finished => Route.Activated >= Route.CheckPointArray.Length;

    protected override void Fly()
    {
        if (Finished || Route.CurrentCheckPoint is not { } ring)
        {
            // Lets go of buttons an earlier WalkToward left held, which would otherwise keep the
            // astronaut walking.
            ReleaseWalking();
            return;
        }
        WalkToward(ring.Transform.Position);
    }
}
