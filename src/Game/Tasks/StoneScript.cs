using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// A stone volume (the object also carries a trigger volume): every collider that enters is
/// reported through <see cref="Delegate_Function"/>, again on every new entry. There is no tag
/// test; which objects can reach the volume (a physics layer, a pit) is the level's business.
/// While the list runs, <see cref="LastStone"/> names the stone of the entry, so a task can tell
/// one stone's entries from another's.
/// </summary>
public sealed class StoneScript : Component
{
    /// <summary>The counting and clearing tasks add their handlers here.</summary>
    public EventList Delegate_Function = new();

    /// <summary>
    /// The stone of the entry being reported: the body that carries this volume when a stone
    /// carries its own volume, else the body the entering collider belongs to. Null outside a
    /// report, and for a report raised by hand.
    /// </summary>
    public GameObject? LastStone { get; private set; }

    private Collider? _own;

    protected override void Awake() => _own = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        LastStone = _own?.AttachedRigidbody?.GameObject ?? other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (Delegate_Function.Count > 0)
            Delegate_Function.Invoke();
        LastStone = null;
    }
}
