using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Vehicles;

/// <summary>Gives a built machine its tool: the controls from its definition, the switch that shows them while it plays, and its ground marker.</summary>
public static class MachineTools
{
    /// <summary>Builds the tool controls into <paramref name="toolArea"/>; returns them (hidden), or null for a machine without a tool.</summary>
    public static GameObject? Attach(MachineDefinition machine, MachineModel model, GameObject toolArea)
    {
        GameObject? controls = machine.ToolPanel is not null ? ToolBuilder.Build(machine, model, toolArea)
            : machine.BuildTools?.Invoke(model, toolArea);
        if (controls is null)
            return null;
        model.Root.AddComponent(new ToolControlsSwitch { Controls = controls });
        // Machines that carry loads show where the load will come down.
        if ((model.CarryPoint ?? model.Carrier) is { } load)
        {
            GameObject marker = GroundMarkerModel.Build(model.Root);
            model.Root.AddComponent(new GroundMarker { Source = load.Transform, Machine = model.Root.Transform, Marker = marker.Transform });
        }
        return controls;
    }
}
