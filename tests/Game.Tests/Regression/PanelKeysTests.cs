using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Gameplay;
using Regolith.Game.Tests.Scenes;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Regression;

/// <summary>
/// Keys a panel used do not reach the machine: before, Return pressed on the pause panel queued
/// a machine reset that fired as soon as play resumed.
/// </summary>
public class PanelKeysTests
{
    private static void Tap(GamePlaySceneFixture f, Key key)
    {
        f.World.Input.SetKey(key, true);
        f.Frame();
        f.World.Input.SetKey(key, false);
        f.Frame();
    }

    [Fact]
    public void Return_on_the_objective_and_the_pause_panel_presses_their_buttons_and_never_resets_the_machine()
    {
        var f = new GamePlaySceneFixture(0);
        GameObject rover = f.Vehicle(VehicleIndex.Rover);
        DrivableVehicle vehicle = rover.GetComponent<DrivableVehicle>()!;
        Assert.True(f.Loop.RunUntil(() => f.Ui.OGame.Ok.GameObject.ActiveInHierarchy, 30, GamePlaySceneFixture.FrameSeconds));
        Tap(f, Key.Enter);
        Assert.Equal(GamePlayUIManager.HudPanel, f.Ui.ActivePanel);
        f.Loop.RunSeconds(1.0, GamePlaySceneFixture.FrameSeconds);
        int resets = vehicle.ResetCount;

        Tap(f, Key.Escape);
        Assert.Equal(GamePlayUIManager.PausePanel, f.Ui.ActivePanel);
        // Down to Restart and back up to Resume, then Return resumes.
        Tap(f, Key.Down);
        Tap(f, Key.Up);
        Tap(f, Key.Enter);
        Assert.Equal(GamePlayUIManager.HudPanel, f.Ui.ActivePanel);
        Assert.Equal(1f, f.World.Time.TimeScale);
        for (int i = 0; i < 10; i++)
        {
            f.Frame();
            Assert.True(vehicle.ResetCount == resets, "the machine was reset");
        }

        // Return in play is still the machine's reset key.
        Tap(f, Key.Enter);
        f.Frame();
        Assert.Equal(resets + 1, vehicle.ResetCount);
    }
}
