using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Content;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Everything the game knows about one machine: how it drives, how its model is built, where
/// the cameras stand, how high the level's arrow hovers over it, which driving panel it shows and
/// how its tool controls are built, its name and its picture. The scene builders read only this;
/// adding a machine is adding one definition to <see cref="Machines"/>.
/// </summary>
public sealed class MachineDefinition
{
    public required Machine Machine { get; init; }

    /// <summary>The vehicle index: the number a level names and the machine's place in the vehicle manager's lists.</summary>
    public int Index => (int)Machine;

    /// <summary>Lower-case name for sentences ("Drive the crane lifter through...").</summary>
    public required string DisplayName { get; init; }

    /// <summary>Title-case name for panels and headings.</summary>
    public required string Title { get; init; }

    /// <summary>Name of the machine's picture in the sprite library.</summary>
    public required string Picture { get; init; }

    /// <summary>How the machine drives; null for the astronaut, who walks.</summary>
    public VehicleTuning? Tuning { get; init; }

    /// <summary>Builds the machine's model under a parent (its root, wheels, joints, colliders and camera anchors).</summary>
    public required Func<GameObject, ContentMaterials, MachineModel> BuildModel { get; init; }

    /// <summary>Chase camera: horizontal distance behind the machine, metres.</summary>
    public required float ChaseDistance { get; init; }

    /// <summary>Chase camera: height above the machine, metres.</summary>
    public required float ChaseHeight { get; init; }

    /// <summary>How the tool view frames the machine's tool, its load and the goal; null for a machine without a tool view.</summary>
    public ToolViewSetting? ToolView { get; init; }

    /// <summary>How the chase camera keeps a tool that works ahead of the machine while it drives (a blade and what it pushes) in view; null for none.</summary>
    public ChaseToolSetting? ChaseFrontTool { get; init; }

    /// <summary>How high the level's arrow hovers over the machine's origin: above its roof, under the chase camera's eye.</summary>
    public required float ArrowHeight { get; init; }

    /// <summary>The on-screen driving panel the vehicle manager shows for this machine, or null for none.</summary>
    public int? DrivingPanel { get; init; }

    /// <summary>
    /// The machine's tool table: each moving tool part, its joint (axis and range), its motor's
    /// force and the control that sets the motor's target. Built by <see cref="ToolBuilder"/>
    /// into <see cref="ToolPanel"/>.
    /// </summary>
    public IReadOnlyList<ToolPart> Tools { get; init; } = Array.Empty<ToolPart>();

    /// <summary>The tool panel the table's controls sit on and the tool component wired to them; null for machines whose tool has no table.</summary>
    public ToolPanel? ToolPanel { get; init; }

    /// <summary>The row of the tool table with this control name.</summary>
    public ToolPart Tool(string name) => Tools.First(t => t.Name == name);

    /// <summary>
    /// Builds the controls (returned, hidden) into its driving panel's tool area and puts the tool
    /// component on the machine, for a tool without a table (the drill's switch); null for none.
    /// </summary>
    public Func<MachineModel, GameObject, GameObject>? BuildTools { get; init; }

    /// <summary>Loads held at the carry point, or taken up by the carrier volume, hang under it on a cable and swing (see <see cref="HangingLoad"/>); otherwise they ride fixed in the claw or on the magnet.</summary>
    public bool LoadsHang { get; init; }

    /// <summary>With <see cref="LoadsHang"/>: the cable's length from the carry point to the load's middle, metres.</summary>
    public float LoadDrop { get; init; } = HangingLoad.Drop;
}
