using Regolith.Game.Tasks;

namespace Regolith.Game.Pilots;

/// <summary>
/// Drives a machine to the sampling sites, always the one the arrow shows (the nearest left), and
/// keeps off the pedals while a sample is being analysed, as a player waiting for the read-out.
/// </summary>
public sealed class SamplingPilot : LevelPilot
{
    public NewCheckPointManagerScript Task = null!;

    public override bool Finished => Task.TaskCount >= Task.Points.Count;

    protected override void Fly()
    {
        if (Finished || Task.Analysing || Task.Goal is not { ActiveSelf: true } site)
        {
            ReleaseDriving();
            return;
        }
        DriveToward(site.Transform.Position);
    }
}
