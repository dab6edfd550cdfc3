using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// What a machine builder made: the root (colliders; the vehicle kit and tool components go
/// here), the wheels and the joints its tool component turns. Joints a machine lacks stay null.
/// Each joint is also a named child, so the hierarchy reads the same in a scene dump.
/// </summary>
public sealed class MachineModel
{
    public MachineModel(GameObject root, GameObject body)
    {
        Root = root;
        Body = body;
    }

    /// <summary>Origin on the ground under the machine's centre, facing +Z.</summary>
    public GameObject Root { get; }

    /// <summary>The chassis (for the crane: the turning upper body).</summary>
    public GameObject Body { get; }

    /// <summary>Front left, front right, rear left, rear right; each pivots at its axle centre and rolls about X.</summary>
    public GameObject[] Wheels { get; init; } = Array.Empty<GameObject>();

    public float WheelRadius { get; init; }

    /// <summary>Behind and above the machine, looking at it: the camera's fixed-view anchor.</summary>
    public GameObject CameraAnchor { get; init; } = null!;

    /// <summary>Lift arm (bulldozer), boom (crane, space crane: the joint its arm slider turns).</summary>
    public GameObject? Arm { get; init; }

    /// <summary>Stick of the crane and space crane: the joint the fore-arm slider turns.</summary>
    public GameObject? ForeArm { get; init; }

    public GameObject? Bucket { get; init; }

    /// <summary>Crane lifter: the magnet, raised and lowered along its parent's Y axis.</summary>
    public GameObject? Magnet { get; init; }

    /// <summary>Drill machine: the drilling part (its collider reports stones while drilling).</summary>
    public GameObject? Drill { get; init; }

    /// <summary>Drill machine: the stone fragment a broken stone is replaced by (waits switched off; its copies fly).</summary>
    public GameObject? Fragment { get; init; }

    /// <summary>Drill machine: the bit that spins inside the drill head.</summary>
    public GameObject? Bit { get; init; }

    /// <summary>What the tool camera frames and the ground marker stands under: the bucket, magnet or drill.</summary>
    public GameObject? ToolFocus { get; init; }

    /// <summary>Cranes: the point inside the bucket where a held load sits (make the load its child).</summary>
    public GameObject? CarryPoint { get; init; }

    /// <summary>Crane lifter: the trigger volume under the magnet's face that picks panels up.</summary>
    public GameObject? Carrier { get; init; }

    /// <summary>Rover: the antenna dish.</summary>
    public GameObject? Dish { get; init; }
}
