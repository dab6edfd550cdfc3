using Regolith.Engine.Runtime;
using JWorld = Jitter2.World;

namespace Regolith.Engine.Physics;

/// <summary>
/// A joint from the dynamic <see cref="Rigidbody"/> on this object to the body it hangs under (or
/// <see cref="ConnectedBody"/>). The physics world makes its constraint once both bodies are
/// simulated, makes it again when either is rebuilt, and removes it with the component.
/// </summary>
public abstract class BodyJoint : Component
{
    /// <summary>Give of a joint's constraints: small enough that heavy bodies (a machine and its tool) stay joined stiffly.</summary>
    internal const float Softness = 1e-6f;

    internal override bool HasFrameCallbacks => false;

    /// <summary>The body it is joined to; unset: the nearest rigidbody above this object.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The bodies the constraint joins, to see when either was rebuilt.</summary>
    internal (PhysicsBody? A, PhysicsBody? B) Joined { get; set; }

    /// <summary>True while its constraint is in the simulation.</summary>
    internal abstract bool IsMade { get; }

    /// <summary>How often its own body had been put somewhere by the game when the constraint was made.</summary>
    internal int PlacedWhenMade { get; set; }

    /// <summary>True when its constraint, though alive, should be made again from the poses now.</summary>
    internal virtual bool NeedsRemaking => false;

    /// <summary>Makes its constraint between the body above (<paramref name="a"/>) and its own (<paramref name="b"/>), from their poses now.</summary>
    internal abstract void Make(JWorld world, PhysicsBody a, PhysicsBody b);

    /// <summary>Takes its constraint out of the simulation, if it is in, and forgets it.</summary>
    internal abstract void Unmake(JWorld world);

    protected internal override void OnEnable() => World.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => World.GetSystem<PhysicsWorld>().Unregister(this);

    protected internal override void OnCopied(CopyMap map)
    {
        Forget();
        Joined = (null, null);
        if (ConnectedBody is not null)
            ConnectedBody = map.Map(ConnectedBody);
    }

    /// <summary>Drops the reference to its constraint without touching the simulation (a copy has none of its own).</summary>
    private protected abstract void Forget();
}
