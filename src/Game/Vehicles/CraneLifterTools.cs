using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Tasks;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The crane lifter's tool panel: the magnet's height under the pulley (R raises, F lowers; right
/// stick); the magnet's carrier volume takes up the panels it meets.
/// </summary>
public static class CraneLifterTools
{
    /// <summary>Magnet heights in the hoist's space: just under the pulley, and down at a panel lying on the ground.</summary>
    public const float MagnetTop = -1f;
    public const float MagnetBottom = -4.6f;

    public static GameObject Build(MachineModel model, GameObject toolArea)
    {
        GameObject group = ToolControls.Group(toolArea, "Crane Lifter Tools");
        Slider magnet = ToolControls.Vertical(group, "Magnet", "MAGNET", 0, 60f, 320f, MagnetTop, MagnetBottom,
            CraneLifterModel.MagnetRestHeight, Key.R, Key.F, StickAxis.RightY, unitsPerSecond: 2f);
        model.Root.AddComponent(new CraneLifterScript { Magnet = magnet, MagnetObject = model.Magnet });
        // The carrier under the magnet's face picks up every panel it meets.
        model.Carrier!.AddComponent(new LiftPanelScript());
        return group;
    }
}
