using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// A stone volume (the object also carries a trigger volume): every collider that enters is
/// reported through <see cref="Delegate_Function"/>, again on every new entry. There is no tag
/// test; which objects can reach the volume (a physics layer, a pit) is the level's business.
/// </summary>
public sealed class StoneScript : Component
{
    /// <summary>The counting and clearing tasks add their handlers here.</summary>
    public EventList Delegate_Function = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Delegate_Function.Count > 0)
            Delegate_Function.Invoke();
    }
}
