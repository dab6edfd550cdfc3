using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// Relay on a sampling point (the point also carries a trigger volume). Whatever enters the
/// volume first hides the point for good, then fires <see cref="CheckPointTrigger"/>; there is no
/// tag test, the level decides what can reach it.
/// </summary>
public sealed class NewCheckPointScript : Component
{
    /// <summary>The sampling task adds its handler here on its first frame.</summary>
    public EventList CheckPointTrigger = new();

    protected override void OnTriggerEnter(Collider other)
    {
        // Hidden first: later colliders of the same body reported in this step find it inactive.
        GameObject.SetActive(false);
        if (CheckPointTrigger.Count > 0)
            CheckPointTrigger.Invoke();
    }
}
