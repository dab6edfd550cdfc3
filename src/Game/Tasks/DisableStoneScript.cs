using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>A removal volume: every object tagged "RemoveStones" that enters it is switched off.</summary>
public sealed class DisableStoneScript : Component
{
    public const string RemoveStonesTag = "RemoveStones";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == RemoveStonesTag)
            other.GameObject.SetActive(false);
    }
}
