using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Game.Content;

namespace Regolith.Game.Vehicles;

/// <summary>
/// One row of a machine's tool table: which part moves, how it is jointed (joint, axis, range),
/// the motor that drives it (its force and the part's mass), and the control that sets the
/// motor's target (its name and caption, keys up and down, stick and pad buttons, speed and
/// place on the tool panel). Read by <see cref="ToolBuilder"/>, which makes the control and the
/// joint; the machine's tool component eases the joint toward the control's value.
/// </summary>
public sealed record ToolPart
{
    /// <summary>The control's name (the slider's cell: "Lift", "Bucket", "Arm"...).</summary>
    public required string Name { get; init; }

    /// <summary>The caption written over the control.</summary>
    public required string Label { get; init; }

    /// <summary>The moving part in the machine's model.</summary>
    public required Func<MachineModel, Engine.Runtime.GameObject?> Part { get; init; }

    public ToolJointKind Joint { get; init; } = ToolJointKind.Hinge;

    /// <summary>The joint's axis in the space of the part it hangs under.</summary>
    public Vector3 Axis { get; init; } = Vector3.UnitX;

    /// <summary>The control's value with its handle up, and down: degrees, or metres for a slider joint.</summary>
    public required float Up { get; init; }

    public required float Down { get; init; }

    /// <summary>The control's value at the start.</summary>
    public float Start { get; init; }

    /// <summary>How far the joint's limits reach past the control's range either way (the motor's give at the ends).</summary>
    public float Give { get; init; } = 5f;

    public required Key Raise { get; init; }

    public required Key Lower { get; init; }

    public StickAxis Stick { get; init; } = StickAxis.None;

    public GamepadButton? PadRaise { get; init; }

    public GamepadButton? PadLower { get; init; }

    /// <summary>How fast the keys move the control, its units per second.</summary>
    public required float Speed { get; init; }

    /// <summary>The motor's most torque (newton-metres) or, for a slider joint, force (newtons); 0: no motor, the part follows its control kinematically.</summary>
    public required float Force { get; init; }

    /// <summary>The moving part's mass, kilograms.</summary>
    public required float Mass { get; init; }

    /// <summary>The control's column on the tool panel, counted from its right edge.</summary>
    public required int Column { get; init; }

    /// <summary>The control's top on the tool panel and the height of its track where the panel has room (shorter where it has not).</summary>
    public required float Y { get; init; }

    public required float Height { get; init; }

    /// <summary>The lowest and highest joint coordinates the control can ask for.</summary>
    public float Min => MathF.Min(Up, Down);

    public float Max => MathF.Max(Up, Down);
}
