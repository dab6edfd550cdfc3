using Regolith.Game.Tasks;

namespace Regolith.Game.Pilots;

/// <summary>
/// Walks the astronaut through a checkpoint route, ring after ring, then to the sampling sites
/// that the route opens (always the one the arrow shows), standing still while a sample is
/// analysed, as a player waiting for the read-out.
/// </summary>
public sealed class WalkerTourPilot : WalkerPilot
{
    public CheckPointManager Route = null!;

    public NewCheckPointManagerScript Sampling = null!;

    private bool RouteDone => Route.Activated >= Route.CheckPointArray.Length;

    public override bool Finished => RouteDone && Sampling.TaskCount >= Sampling.Points.Count;

    protected override void Fly()
    {
        if (!RouteDone)
        {
            if (Route.CurrentCheckPoint is { } ring)
                WalkToward(ring.Transform.Position);
            else
                ReleaseWalking();
            return;
        }
        if (Finished || Sampling.Analysing || Sampling.Goal is not { ActiveSelf: true } site)
        {
            ReleaseWalking();
            return;
        }
        WalkToward(site.Transform.Position);
    }
}
