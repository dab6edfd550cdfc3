using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Core;

namespace Regolith.Game.Tasks;

/// <summary>
/// A stand-alone trigger relay: logs "Activate" for every collider that enters its volume and
/// raises <see cref="CheckpointActivated"/>. Routes are built from <see cref="CheckScript"/>
/// rings; nothing in the game listens to this one.
/// </summary>
public sealed class Checkpoint : Component
{
    public EventList CheckpointActivated = new();

    protected override void OnTriggerEnter(Collider other)
    {
        World.Log.Info(LogLines.CheckpointReached);
        if (CheckpointActivated.Count > 0)
            CheckpointActivated.Invoke();
    }
}
