namespace Regolith.Game.Vehicles;

/// <summary>
/// How a machine's tool panel is laid out around its tool table's controls, and the tool
/// component it gives the machine (which eases the joints toward the controls' values).
/// </summary>
public sealed record ToolPanel
{
    /// <summary>The panel's group name ("Bulldozer Tools").</summary>
    public required string Name { get; init; }

    /// <summary>Drive and Crane mode buttons along the top; the controls sit in a "Crane Controls" group shown in crane mode.</summary>
    public bool Modes { get; init; }

    /// <summary>A lever made before the sliders, or none.</summary>
    public ToolLever? Lever { get; init; }

    /// <summary>Puts the machine's tool component on it, wired to the built controls.</summary>
    public required Action<ToolRig> Attach { get; init; }
}
