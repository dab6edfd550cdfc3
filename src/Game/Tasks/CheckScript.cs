using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// Relay on a checkpoint ring (the ring also carries a trigger volume). Whatever enters the
/// volume fires <see cref="CheckPointActivate"/>; which objects can reach the ring is the level's
/// business, so there is no tag or speed test here.
/// </summary>
public sealed class CheckScript : Component
{
    /// <summary>The route manager adds its handler here while this ring is live.</summary>
    public EventList CheckPointActivate = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (CheckPointActivate.Count > 0)
            CheckPointActivate.Invoke();
    }
}
