using Regolith.Game.Tasks;

namespace Regolith.Game.Pilots;

/// <summary>Walks the astronaut to the light points, always the one the arrow shows (the nearest left).</summary>
public sealed class LightsPilot : WalkerPilot
{
    public LightManager Task = null!;

    public override bool Finished => Task.TaskCount >= Task.Points.Count;

    protected override void Fly()
    {
        if (Finished || Task.Goal is not { ActiveSelf: true } point)
        {
            ReleaseWalking();
            return;
        }
        WalkToward(point.Transform.Position);
    }
}
