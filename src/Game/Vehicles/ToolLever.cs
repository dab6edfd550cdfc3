using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Vehicles;

/// <summary>
/// A spring-back lever on a tool panel, over its sliders (the crane's turning lever), and the
/// turntable it turns: a part on an endless hinge whose motor of bounded torque follows the
/// target the lever steps.
/// </summary>
public sealed record ToolLever
{
    public required string Name { get; init; }

    public required string Label { get; init; }

    public required float Y { get; init; }

    public required Key Left { get; init; }

    public required Key Right { get; init; }

    public StickAxis Stick { get; init; } = StickAxis.None;

    /// <summary>The turning part in the machine's model; null: the lever turns nothing physical.</summary>
    public Func<MachineModel, GameObject?>? Part { get; init; }

    /// <summary>The turntable's axis in the space of the part it stands on.</summary>
    public Vector3 Axis { get; init; } = Vector3.UnitY;

    /// <summary>The turntable motor's most torque, newton-metres; 0: the part follows the lever kinematically.</summary>
    public float Force { get; init; }

    /// <summary>The turning part's mass, kilograms.</summary>
    public float Mass { get; init; }
}
