using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// A light point (it also carries a trigger volume). Whatever enters first hides the point, tells
/// the light task, then puts up the point's own lit <see cref="LightPole"/>. No tag test.
/// </summary>
public sealed class LightScript : Component
{
    /// <summary>The light task adds its handler here on its first frame.</summary>
    public EventList CheckPointTrigger = new();

    /// <summary>This point's pole, shown once the point is reached.</summary>
    public GameObject LightPole = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject.SetActive(false);
        if (CheckPointTrigger.Count > 0)
            CheckPointTrigger.Invoke();
        LightPole.SetActive(true);
    }
}
