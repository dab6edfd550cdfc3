using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;
using Regolith.Game.Pilots;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Scenes.Levels;

public class SolarFarmLevelTests
{
    /// <summary>
    /// A panel's pallet goal is ticked off only with the panel on the magnet: before, the magnet
    /// coming down into the pallet's goal counted while it still hung a metre over the panel, and a
    /// player who drove on at that left the panel lying there with the stand's goal out of reach.
    /// </summary>
    [Fact]
    public void Each_pallet_goal_is_done_only_once_its_panel_hangs_on_the_magnet()
    {
        var f = new GamePlaySceneFixture(SolarFarmLevel.Index);
        LevelScript level = f.Level(SolarFarmLevel.Index);
        PipeManager route = level.GetComponentInChildren<PipeManager>()!;
        f.Frame();
        GameObject[] panels = level.GameObject.GetComponentsInChildren<Collider>(includeInactive: true)
            .Where(c => c.CompareTag(LiftPanelScript.LiftPanelTag)).Select(c => c.GameObject).ToArray();
        Assert.Equal(SolarFarmLevel.Pallets.Length, panels.Length);

        level.GetComponent<LevelPilot>()!.Engaged = true;
        f.PressOk();
        int checkedSteps = 0;
        while (checkedSteps < 2 * panels.Length)
        {
            Assert.True(f.World.Time.Time < SolarFarmLevel.Definition.TimeLimit, $"step {route.Index} not done");
            f.Frame();
            for (; checkedSteps < route.Index; checkedSteps++)
            {
                // Step 2k is panel k's pallet; at the moment it is done the panel rides on the magnet.
                if (checkedSteps % 2 == 0)
                    Assert.True(panels[checkedSteps / 2].Transform.Parent?.GameObject.GetComponent<LiftPanelScript>() is not null,
                        $"panel {checkedSteps / 2 + 1}'s pallet goal was done with the panel still on its pallet");
            }
        }
    }
}
