using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// One step of a pipe route (the step object also carries a trigger volume). It completes when a
/// collider whose object carries <see cref="MatchingTag"/> enters while the step is live, that is
/// while the route manager's handler sits in <see cref="PipeTriggered"/>. On completion it first
/// lets the manager move on, then shows <see cref="ActiveObject"/> and hides
/// <see cref="DeactivateObject"/>, in that order.
/// </summary>
public sealed class PipeScript : Component
{
    /// <summary>The route manager adds its handler here while this step is live.</summary>
    public EventList PipeTriggered = new();

    /// <summary>The tag that completes this step; compared exactly, case and all.</summary>
    public string MatchingTag = "";

    /// <summary>Shown when the step completes; may be unset.</summary>
    public GameObject? ActiveObject;

    /// <summary>Hidden when the step completes, after <see cref="ActiveObject"/> is shown; may be unset.</summary>
    public GameObject? DeactivateObject;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != MatchingTag)
            return;
        if (PipeTriggered.Count == 0)
            return;
        PipeTriggered.Invoke();
        ActiveObject?.SetActive(true);
        DeactivateObject?.SetActive(false);
    }
}
