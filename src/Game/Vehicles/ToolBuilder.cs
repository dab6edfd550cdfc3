using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Content;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Builds a machine's tools from its definition's tool table: for each row the control on the
/// tool panel and the part's motored joint (<see cref="ToolJoints"/>), then the panel's tool
/// component, wired to those controls.
/// </summary>
public static class ToolBuilder
{
    /// <summary>Builds the tool panel (returned, hidden) into <paramref name="toolArea"/> and the joints into the model.</summary>
    public static GameObject Build(MachineDefinition machine, MachineModel model, GameObject toolArea)
    {
        ToolPanel panel = machine.ToolPanel ?? throw new ArgumentException($"{machine.Title} has no tool panel.", nameof(machine));
        GameObject group = ToolControls.Group(toolArea, panel.Name);
        ToolRig rig;
        if (panel.Modes)
        {
            (Button drive, Button crane, Sprite? normal, Sprite? pressed) = ToolControls.ModeButtons(group);
            GameObject controls = UiFactory.CreateRect(group, "Crane Controls", Anchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
            rig = new ToolRig(model, group, controls) { Drive = drive, Crane = crane, Normal = normal, Pressed = pressed };
        }
        else
        {
            rig = new ToolRig(model, group, group);
        }
        if (panel.Lever is { } lever)
        {
            rig.Lever = ToolControls.Lever(rig.Controls, lever.Name, lever.Label, lever.Y, lever.Left, lever.Right, lever.Stick);
            ToolJoints.Attach(lever, model);
        }
        foreach (ToolPart part in machine.Tools)
        {
            Slider slider = ToolControls.Vertical(rig.Controls, part.Name, part.Label, part.Column, part.Y, part.Height, part.Up, part.Down, part.Start,
                part.Raise, part.Lower, part.Stick, part.PadRaise, part.PadLower, part.Speed);
            rig.Add(part.Name, slider);
            ToolJoints.Attach(part, model);
        }
        panel.Attach(rig);
        return group;
    }
}
