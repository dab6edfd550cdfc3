using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Props;

/// <summary>
/// The lane of a passing ship: once the ship has flown <see cref="Length"/> from where it
/// started, it is put back at the start, so ships keep crossing the sky over the base.
/// </summary>
public sealed class FlightLane : Component
{
    /// <summary>Distance flown before the ship comes round again, metres.</summary>
    public float Length = 800f;

    private Vector3 _start;
    private bool _started;

    protected override void Start()
    {
        _start = Transform.Position;
        _started = true;
    }

    protected override void FixedUpdate()
    {
        if (_started && Vector3.DistanceSquared(Transform.Position, _start) > Length * Length)
            Transform.Position = _start;
    }
}
