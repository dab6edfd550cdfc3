using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes;

// The mission components that live on the machines rather than in a level: the lifter's carrier
// picks up panels, the drill breaks stones into fragments (its toggle is the drill button of the
// machine's tool panel).
public static partial class GamePlayScene
{
    private static void BuildTaskTools(Scene scene, ContentMaterials mats, MachineModel[] models)
    {
        foreach (MachineModel model in models)
        {
            model.Carrier?.AddComponent(new LiftPanelScript());
            if (model.Drill is not { } drill)
                continue;
            // The drill machine's tool panel holds the one drill toggle.
            if (scene.FindComponents<DrillButtonRef>(includeInactive: true).FirstOrDefault()?.Button is not { } button)
                continue;
            (Sprite? normal, Sprite? pressed) = ToolControls.ButtonSprites(button.GameObject);
            drill.AddComponent(new BreakStoneScript
            {
                BrokenStone = StoneModel.FragmentPattern(scene.CreateObject("Stone Fragments"), mats),
                AnimateButton = button,
                Normal = normal,
                Pressed = pressed,
            });
        }
    }
}
