using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// A placing volume: when the held pipe (tag "HoldingPipe") enters, the pipe in its laid position
/// (<see cref="ActivatePipeObject"/>) shows, the held pipe goes and the volume removes itself.
/// </summary>
public sealed class ActivatePipe : Component
{
    public const string HoldingPipeTag = "HoldingPipe";

    /// <summary>The pipe as it lies once placed.</summary>
    public GameObject ActivatePipeObject = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != HoldingPipeTag)
            return;
        ActivatePipeObject.SetActive(true);
        other.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }
}
