using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// A pick-up volume at a pipe: when the crane's claw (tag "Claw") enters, the pipe held in the
/// claw (<see cref="SelectedPipe"/>) shows and the volume removes itself, so it works once.
/// </summary>
public sealed class PipeTriggerTask : Component
{
    public const string ClawTag = "Claw";

    /// <summary>The pipe as the claw holds it; shown when the claw picks it.</summary>
    public GameObject SelectedPipe = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != ClawTag)
            return;
        SelectedPipe.SetActive(true);
        GameObject.SetActive(false);
    }
}
