/*
 * Checks the wiring of the gameplay scene: that child order, array lengths, references and event
 * bindings are what its components index and call. Tests of the finished scene start from a
 * GamePlaySceneFixture, and those that need live controls press OK first, because time stands
 * still on the objective panel. The background-load and autopilot tests build their own World and
 * GameLoop, as they are about how a scene is loaded or ended. Much of the checking is by position,
 * so a new level or vehicle must be added to each of the parallel lists.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Engine.Vehicles;
using Regolith.Game.Controls;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Scenes;

/// <summary>What the gameplay scene's components expect of it: children, indices, lists and bindings.</summary>
public class GamePlaySceneTests
{
    [Fact]
    public void Loading_in_the_background_builds_the_scene_over_several_frames_with_rising_progress()
    {
        GameManager.Level = 0;
        var world = new World();
        SceneCatalog.RegisterAll(world.Scenes);
        // A small scene to stay active while the gameplay scene is built behind it.
        world.Scenes.Register("Loading", scene => scene.CreateObject("Bar"));
        var loop = new GameLoop(world);
        world.Scenes.Load("Loading");
        loop.Frame(0.02);

        SceneLoad load = world.Scenes.LoadInBackground(GamePlayScene.Name)!;
        // Holds the switch back, so the old scene stays active however far the build gets.
        load.AllowSwitch = false;
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            loop.Frame(0.02);
            seen.Add(load.Progress);
        }

        // At least four different values in eight frames show that the work is spread out; a build
        // done in one go would give fewer.
        Assert.True(seen.Distinct().Count() >= 4, string.Join(", ", seen));
        // A finished build that may not switch yet rests at exactly 0.9.
        Assert.Equal(0.9f, seen[^1]);
        Assert.Equal("Loading", world.Scenes.ActiveName);
        load.AllowSwitch = true;
        // With the switch allowed, a single frame is enough to change scenes.
        loop.Frame(0.02);
        Assert.Equal(GamePlayScene.Name, world.Scenes.ActiveName);
    }

    [Fact]
    public void Every_level_with_a_definition_a_start_position_and_a_task()
    {
        var f = new GamePlaySceneFixture(0);
        Transform levels = f.Levels.Transform;

        // Level objects are matched to definitions by index, so the two counts have to agree
        // before the loop means anything.
        Assert.Equal(GameLevels.All.Count, levels.ChildCount);
        for (int i = 0; i < GameLevels.All.Count; i++)
        {
            GameObject level = levels.GetChild(i).GameObject;
            LevelScript? definition = level.GetComponent<LevelScript>();
            Assert.NotNull(definition);
            // The first child marks where the level's machine starts, so a level without children
            // has no start position.
            Assert.True(level.Transform.ChildCount > 0);
            Assert.False(string.IsNullOrWhiteSpace(definition.LevelObjective));
            Assert.True(definition.LevelTime > 0);
            // The value indexes the vehicle array directly, so it has to lie between 0 and Count -
            // 1.
            Assert.InRange(definition.LevelVehicle, 0, VehicleIndex.Count - 1);
            Assert.NotNull(definition.Arrow);
            // A task that can end the level: a route of rings, a pipe route, a stone count, samples, lights, a finish.
            Assert.Contains(level.GetComponentsInChildren<Component>(includeInactive: true),
                c => c is CheckPointManager or PipeManager or TaskLevel3 or NewCheckPointManagerScript or LightManager or LevelComplete4);
        }
    }

    [Fact]
    public void Every_vehicle_index_has_a_machine_anchor_camera_setting_and_the_panels_the_table_needs()
    {
        var f = new GamePlaySceneFixture(0);
        VManagerScript v = f.Vehicles;

        // These arrays run parallel, all indexed by vehicle; a new vehicle needs an entry in each.
        Assert.Equal(VehicleIndex.Count, v.Vehicles.Length);
        Assert.Equal(VehicleIndex.Count, v.FixedCameraTargets.Length);
        Assert.Equal(VehicleIndex.Count, v.CameraDistance.Length);
        Assert.All(v.FixedCameraTargets, Assert.NotNull);
        Assert.All(v.CameraDistance, s => Assert.True(s.Distance > 0 && s.Height > 0));
        // Panels are counted apart from vehicles, since two machines can share one and a vehicle
        // can have none.
        Assert.Equal(GamePlayScene.DrivingPanelCount, v.ControlPanels.Length);
        Assert.All(v.ControlPanels, Assert.NotNull);
        Assert.NotNull(v.VCamera);
        // Starts at 1 because the entry at index 0 is not held to the demands on drivable
        // machines, such as four wheels.
        for (int i = 1; i < VehicleIndex.Count; i++)
        {
            GameObject machine = v.Vehicles[i];
            Assert.Same(v.Transform, machine.Transform.Parent);
            Assert.NotNull(machine.GetComponent<DrivableVehicle>());
            Assert.NotNull(machine.GetComponent<GUIOdoInput>());
            Assert.NotNull(machine.GetComponent<EngineAudio>());
            Assert.Equal(4, machine.GetComponent<DrivableVehicle>()!.Wheels.Count);
        }
    }

    [Fact]
    public void A_camera_set_per_level_each_with_start_end_and_target_and_cameras_wired()
    {
        var f = new GamePlaySceneFixture(0);
        CameraManagerScript c = f.Cameras;

        Assert.Equal(GameLevels.All.Count, c.PerLevelCameraScript.Count);
        for (int i = 0; i < GameLevels.All.Count; i++)
        {
            LevelCameraManagerScript? set = c.PerLevelCameraScript[i].GetComponent<LevelCameraManagerScript>();
            Assert.NotNull(set);
            // Children are read by position: the second one is the end camera, so there must be at
            // least two.
            Assert.True(set.Transform.ChildCount >= 2);
            Assert.NotNull(set.Target);
            // The camera set has to follow the very machine its level uses. Changing a level's
            // vehicle without its camera target fails here.
            Assert.Same(f.Vehicle(f.Level(i).LevelVehicle).Transform, set.Target);
            GameObject end = set.Transform.GetChild(1).GameObject;
            // The end object must start switched off, so that the ending does not play while the
            // level is loading.
            Assert.False(end.ActiveSelf);
            Assert.NotEmpty(end.GetComponent<EndEffectScript>()!.Objects);
        }
        Assert.NotSame(c.MainCamera, c.EffectCamera);
        Assert.Equal(Camera.MainCameraTag, c.MainCamera.Tag);
        // The camera controller is one shared object, reached from the main camera, the vehicle
        // manager and the UI. A second instance would let the camera button change a view that is
        // not shown.
        Assert.Same(c.MainCamera.GetComponent<VehicleCameraController>(), f.Vehicles.VCamera);
        Assert.Same(f.Vehicles.VCamera, f.Ui.CameraController);
    }

    [Fact]
    public void The_flow_has_its_panels_and_a_loading_scene_name_per_level()
    {
        var f = new GamePlaySceneFixture(0);
        Assert.True(f.Ui.UIPanels.Count >= 11);
        Assert.Equal(GameLevels.LoadingScenes(GameLevels.All), f.Ui.LevelLoadingNames);
        // Equal counts after Distinct mean that no two levels share a loading scene name.
        Assert.Equal(GameLevels.All.Count, f.Ui.LevelLoadingNames.Distinct().Count());
        // Same-instance checks: the managers have to point at each other's live objects, not
        // merely at something of the right type.
        Assert.Same(f.Ui, f.Levels.UManager);
        Assert.Same(f.Vehicles, f.Levels.VManager);
        Assert.Same(f.Levels, f.Sound.LManager);
    }

    [Fact]
    public void The_event_lists_of_the_overview_are_bound()
    {
        var f = new GamePlaySceneFixture(0);
        // Every route ends its level, or opens the level's next stage the moment it is done.
        foreach (CheckPointManager route in f.Levels.GetComponentsInChildren<CheckPointManager>(includeInactive: true))
            Assert.True(route.LevelCompleteEffect.Count >= 1 || route.MissionDone.Count >= 1, route.Name);
        Assert.True(f.Cameras.LevelComplete.Count >= 1);
        // These counts are exact, so a second listener fails the test as surely as a missing one.
        Assert.Equal(1, f.Ui.LevelCompleteEvent.Count);
        Assert.Equal(1, f.Ui.LevelFailedEvent.Count);
        Assert.Equal(1, f.Ui.PauseGameEvent.Count);
        Assert.Equal(1, f.Ui.ResumeGameEvent.Count);
        // The vehicle manager, every machine's bridge and the walker release the controls.
        Assert.Equal(1 + (VehicleIndex.Count - 1) + 1, f.Ui.ResetInput.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(12)]
    public void Each_level_loads_alone_with_its_machine_on_its_start_and_its_driving_panel(int level)
    {
        var f = new GamePlaySceneFixture(level);
        LevelScript definition = f.Level(level);
        int vehicle = definition.LevelVehicle;

        // Only the chosen level may be active, and the next loop asks the same of its vehicle; a
        // second active one would run alongside it.
        for (int i = 0; i < GameLevels.All.Count; i++)
            Assert.Equal(i == level, f.Levels.Transform.GetChild(i).GameObject.ActiveSelf);
        for (int i = 0; i < VehicleIndex.Count; i++)
            Assert.Equal(i == vehicle, f.Vehicle(i).ActiveSelf);
        // Child 0 is the start marker. The machine has to stand within a millimetre of it, as no
        // game time has passed to move it.
        Assert.True(Vector3.Distance(definition.Transform.GetChild(0).Position, f.Vehicle(vehicle).Transform.Position) < 1e-3f);
        // Maps a vehicle to its driving panel: 2 and 4 share panel 1, and 5 and 6 take panels 4
        // and 3. Any other index gives null, which equals no k, so every panel must then be
        // hidden.
        int? panel = vehicle switch { 1 => 0, 2 => 1, 3 => 2, 4 => 1, 5 => 4, 6 => 3, _ => null };
        for (int k = 0; k < f.Vehicles.ControlPanels.Length; k++)
            Assert.Equal(k == panel, f.Vehicles.ControlPanels[k].ActiveSelf);
        Assert.Equal(GamePlayUIManager.ObjectivePanel, f.Ui.ActivePanel);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_driving_keys_work_the_vehicle_managers_flags_while_held()
    {
        var f = new GamePlaySceneFixture(0);
        f.PressOk();
        (Key Key, Func<bool> Flag)[] keys =
        {
            (Key.W, () => f.Vehicles._forward), (Key.Up, () => f.Vehicles._forward),
            (Key.S, () => f.Vehicles._reverse), (Key.A, () => f.Vehicles._left),
            (Key.D, () => f.Vehicles._right), (Key.Space, () => f.Vehicles._brake),
        };
        // Each key is released and checked before the next is pressed, so W cannot leave _forward
        // set for the Up check that follows it.
        foreach ((Key key, Func<bool> flag) in keys)
        {
            f.World.Input.SetKey(key, true);
            f.Frame();
            f.Frame();
            Assert.True(flag(), key.ToString());
            f.World.Input.SetKey(key, false);
            f.Frame();
            Assert.False(flag(), key.ToString());
        }
    }

    [Fact]
    public void Every_key_hint_of_the_tool_panels_follows_its_action_the_crane_lever_mode_switch_and_drill_included()
    {
        var f = new GamePlaySceneFixture(0);
        List<Text> texts = f.World.Scenes.Active!.FindComponents<Text>(includeInactive: true);
        // Returns null for a text without a hint, which the last assertion uses to find labels
        // that would not follow a changed binding.
        ActionHint? HintOn(Text t) => t.GameObject.GetComponent<ActionHint>();
        // Objects called "Keys" occur under several controls, so the parent's name tells the turn
        // lever's from the drill's.
        Text[] levers = texts.Where(t => t.GameObject.Name == "Keys" && t.Transform.Parent?.GameObject.Name == "Turn").ToArray();
        Text[] modes = texts.Where(t => t.GameObject.Name == "Mode Keys").ToArray();
        Text[] drills = texts.Where(t => t.GameObject.Name == "Keys" && t.Transform.Parent?.GameObject.Name == "Drill").ToArray();

        // Both cranes have a mode switch; the crane its lever; the drill machine its drill.
        Assert.NotEmpty(levers);
        Assert.Equal(2, modes.Length);
        Assert.Single(drills);
        // A lever's label names two actions, one for each direction, so both halves of the hint
        // are compared.
        Assert.All(levers, t => Assert.Equal((ControlActions.TurnLeft, ControlActions.TurnRight), (HintOn(t)!.Action, HintOn(t)!.Second)));
        Assert.All(modes, t => Assert.Equal(ControlActions.SwitchMode, HintOn(t)!.Action));
        Assert.Equal(ControlActions.Drill, HintOn(drills[0])!.Action);
        // No key hint of any tool panel is left fixed.
        Assert.All(texts.Where(t => t.GameObject.Name is "Keys" or "Mode Keys"), t => Assert.NotNull(HintOn(t)));
    }

    [Fact]
    public void Pause_and_resume_reach_the_music_and_the_rewarded_reset_releases_held_buttons()
    {
        var f = new GamePlaySceneFixture(0);
        f.PressOk();
        // The music has to be playing first, or the paused state checked below would say nothing
        // about the button.
        Assert.True(f.Music.IsPlaying);

        // The click travels through the UI's pause event to the sound manager. The frame after it
        // gives the change time to arrive before the state is read.
        f.Ui.GPlay.Pause.Click();
        f.Frame();
        Assert.True(f.Music.IsPaused);
        f.Ui.PGame.Resume.Click();
        f.Frame();
        Assert.True(f.Music.IsPlaying);

        f.Vehicles.ForwardPressed();
        f.Vehicles.LeftPressed();
        // Invoked straight after the presses with no frame between, so the flags can only have
        // been cleared by the event's listeners.
        f.Ui.ResetInput.Invoke();
        Assert.False(f.Vehicles._forward || f.Vehicles._left);
    }

    [Fact]
    public void The_camera_button_and_its_key_and_pad_button_step_the_play_camera_through_its_views()
    {
        var f = new GamePlaySceneFixture(0);
        f.PressOk();
        VehicleCameraView before = f.Vehicles.VCamera.View;
        f.Ui.GPlay.Camera.Click();
        // The on-screen button changes the view within the click itself, so no frame is needed
        // here, unlike for the key and pad below.
        Assert.NotEqual(before, f.Vehicles.VCamera.View);

        // Each entry wraps one device as a press or release call, so key and pad button go through
        // the same steps.
        foreach (Action<bool> press in new Action<bool>[] { d => f.World.Input.SetKey(Key.C, d), d => f.World.Input.SetButton(GamepadButton.North, d) })
        {
            before = f.Vehicles.VCamera.View;
            press(true);
            f.Frame();
            // Released and followed by a frame, so the input is up again before the next device is
            // tried.
            press(false);
            f.Frame();
            Assert.NotEqual(before, f.Vehicles.VCamera.View);
        }
    }

    [Fact]
    public void The_autopilot_scene_plays_level_zero_to_the_level_complete_panel_and_then_quits()
    {
        GameManager.Level = 0;
        var world = new World { ThrowCallbackErrors = true };
        SceneCatalog.RegisterAll(world.Scenes);
        var loop = new GameLoop(world);
        // The suffix after the autopilot scene's name picks the run that goes as far as the
        // level-complete panel.
        world.Scenes.Load(GamePlayScene.AutopilotName + ".LevelComplete");

        // Waits for the quit request instead of the panel, so the test covers both: the run must
        // end by itself, and the panel must still be showing when it does.
        Assert.True(loop.RunUntil(() => world.App.QuitRequested, 120));
        GamePlayUIManager ui = world.Scenes.Active!.FindComponents<GamePlayUIManager>()[0];
        Assert.Equal(GamePlayUIManager.LevelCompletePanel, ui.ActivePanel);
    }
}
