using Regolith.Engine.Audio;
using Regolith.Engine.Indicator;
using Regolith.Engine.Input;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Content;
using Regolith.Game.Controls;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Ghosts;
using Regolith.Game.Pilots;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes;

/// <summary>
/// The "GamePlay" scene: the lunar base with all the levels under the level manager, the vehicle
/// manager with every machine, the driving panels, the play and effect cameras with one camera
/// set per level, the flow UI and the sound manager, and every event list bound between them.
/// Which level plays is <see cref="GameManager.Level"/>, read as the scene is built and again by
/// the level manager on creation.
/// </summary>
public static partial class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>
    /// The gameplay scene with the autopilot playing the selected level, for looking at the game
    /// (opened with --scene). "GamePlay.Autopilot.Driving", ".Ending", ".LevelComplete", ".KeyCard", ".Map", ".Working" and ".JumpTop" quit at
    /// that moment, so --screenshot pictures it.
    /// </summary>
    public const string AutopilotName = "GamePlay.Autopilot";

    /// <summary>The autopilot scene with the play camera in the machine's tool view from the start (for pictures of the work); ".Driving" and ".Working" quit at those moments.</summary>
    public const string AutopilotToolViewName = AutopilotName + ".ToolView";

    /// <summary>Registers the gameplay scene of <paramref name="levels"/> and its autopilot variant.</summary>
    public static void RegisterAll(SceneManager scenes, IReadOnlyList<LevelDefinition> levels)
    {
        scenes.Register(Name, scene => BuildSteps(scene, levels, autopilot: null));
        scenes.Register(AutopilotName, scene => BuildSteps(scene, levels, GamePlayAutopilotScript.Moment.Never));
        scenes.Register(AutopilotToolViewName, scene => BuildSteps(scene, levels, GamePlayAutopilotScript.Moment.Never, toolView: true));
        foreach (GamePlayAutopilotScript.Moment moment in new[] { GamePlayAutopilotScript.Moment.Driving, GamePlayAutopilotScript.Moment.Working })
            scenes.Register(AutopilotToolViewName + "." + moment, scene => BuildSteps(scene, levels, moment, toolView: true));
        foreach (GamePlayAutopilotScript.Moment moment in new[] { GamePlayAutopilotScript.Moment.Driving, GamePlayAutopilotScript.Moment.Ending, GamePlayAutopilotScript.Moment.LevelComplete, GamePlayAutopilotScript.Moment.KeyCard, GamePlayAutopilotScript.Moment.Map, GamePlayAutopilotScript.Moment.Working, GamePlayAutopilotScript.Moment.JumpTop })
            scenes.Register(AutopilotName + "." + moment, scene => BuildSteps(scene, levels, moment));
    }

    /// <summary>Builds the whole scene of <paramref name="levels"/> in one go.</summary>
    public static void Build(Scene scene, IReadOnlyList<LevelDefinition> levels)
    {
        foreach (float _ in BuildSteps(scene, levels, autopilot: null))
        {
        }
    }

    /// <summary>
    /// Builds the scene in chunks (base, machines, levels, screens, wiring), yielding the share
    /// done after each, so a loading screen can build it over several frames.
    /// </summary>
    private static IEnumerable<float> BuildSteps(Scene scene, IReadOnlyList<LevelDefinition> definitions, GamePlayAutopilotScript.Moment? autopilot,
        bool toolView = false)
    {
        UseMoonPhysics(scene.World.GetSystem<PhysicsWorld>());
        var mats = new ContentMaterials();
        SoundBank bank = scene.World.GetSystem<SoundBank>();
        // The ground takes the relief of the level played on it.
        LunarBase.Build(scene.CreateObject("World"), mats, relief: definitions[Math.Clamp(GameManager.Level, 0, definitions.Count - 1)].Relief);
        scene.CreateObject("Graphics").AddComponent(new Regolith.Game.Graphics.GraphicsSetup());
        yield return 0.35f;

        VManagerScript vehicles = BuildVehicles(scene, mats, bank, out List<GUIOdoInput> bridges, out MachineModel[] models);
        // Where the machine says so, what its carrier volume takes up hangs under it on a cable.
        foreach (MachineDefinition machine in Machines.All)
        {
            if (machine.LoadsHang && models[machine.Index].Carrier is { } carrier)
                carrier.AddComponent(new CarrierSling { Materials = mats });
        }
        yield return 0.55f;

        GameObject levelRoot = scene.CreateObject("Levels");
        BuiltLevel[] levels = GameLevels.BuildAll(definitions, levelRoot, mats);
        foreach (BuiltLevel level in levels)
        {
            GameObject machine = vehicles.Vehicles[level.Script.LevelVehicle];
            level.Arrow.Follow = machine.Transform;
            foreach (DirectionArrow follower in level.Followers)
                follower.Follow = machine.Transform;
            foreach (LevelComplete4 finish in level.TasksOf<LevelComplete4>())
                finish.Vehicle = machine;
            // The held pipes ride in the claw of the level's crane; where the machine says so they hang under its carry point.
            if (models[level.Script.LevelVehicle].CarryPoint is { } carry)
            {
                MachineDefinition? owner = Machines.Find(level.Script.LevelVehicle);
                foreach (GameObject load in level.ClawLoads)
                {
                    load.Transform.SetParent(carry.Transform, keepWorldPose: false);
                    if (owner is { LoadsHang: true })
                        HangingLoad.Hang(load, mats, drop: owner.LoadDrop);
                }
            }
            if (level.Pilot is { } pilot)
            {
                pilot.VManager = vehicles;
                pilot.Machine = machine;
            }
        }
        yield return 0.75f;

        GamePlayUIManager ui = GamePlayUiBuilder.Build(scene, GameLevels.LoadingScenes(definitions));
        ui.MedalTimes = definitions[Math.Clamp(GameManager.Level, 0, definitions.Count - 1)].MedalTimes;
        GameObject playedLevel = levels[Math.Clamp(GameManager.Level, 0, levels.Length - 1)].Object;
        SplitTimes splits = GamePlayUiBuilder.BuildSplits(ui, playedLevel);
        (GhostRecorder recorder, GhostReplay? ghostRun) = BuildGhost(scene, ui, models, levels[Math.Clamp(GameManager.Level, 0, levels.Length - 1)], mats);
        // "Show me": the level's pilot plays this attempt while the player watches; nothing of it is kept.
        if (scene.World.GetSystem<ShowMeRequest>().Take(GameManager.Level) && levels[Math.Clamp(GameManager.Level, 0, levels.Length - 1)].Pilot is { } teacher)
        {
            teacher.Engaged = true;
            ui.RecordsRun = false;
            splits.Records = false;
            recorder.Records = false;
            GamePlayUiBuilder.ShowMeBanner(ui);
        }
        SiteMap siteMap = GamePlayUiBuilder.BuildSiteMap(ui, playedLevel, () => Array.Find(vehicles.Vehicles, v => v.ActiveSelf)?.Transform);
        if (ghostRun is not null && ghostRun.Parts.Length > 0)
            siteMap.Ghost = () => ghostRun.Parts[0].Transform;
        yield return 0.85f;
        var levelManager = levelRoot.AddComponent(new LevelManager { UManager = ui, VManager = vehicles });

        DrivingPanel[] panels = BuildDrivingPanels(scene, vehicles);
        vehicles.ControlPanels = panels.Select(p => p.Panel).ToArray();
        GameObject?[] tools = BuildTools(models, panels);
        SimpleCharacterControl walker = vehicles.Vehicles[Machines.Astronaut.Index].GetComponent<SimpleCharacterControl>()!;
        WalkerPanel walkerPanel = BuildWalkerPanel(scene, walker);

        CameraManagerScript cameras = BuildCameras(scene, levels, vehicles, out VehicleCameraController follow);
        vehicles.VCamera = follow;
        ui.CameraController = follow;
        // The player turns and zooms the play camera; the camera button eases it back or steps
        // the view. The director tells it the level's goal and when the tool is worked.
        PlayCameraInput cameraInput = scene.World.GetSystem<PlayCameraInput>();
        cameraInput.Camera = follow;
        ui.GPlay.Camera.OnClick.Add(cameraInput.CameraKey);
        if (toolView)
            follow.View = VehicleCameraView.Tool;
        follow.GameObject.AddComponent(new PlayCameraDirector
        {
            Camera = follow,
            Vehicles = vehicles,
            Arrows = levels.Select(l => l.Arrow).ToList(),
        });
        ui.GPlay.Camera.BindGamepad(GamepadButton.North);

        GamePlaySoundManager sound = BuildSound(scene, ui, bank, levelManager);
        BindKeyCard(ui, vehicles, tools);
        BuildProgress(ui.UIPanels[GamePlayUIManager.HudPanel], levels[Math.Clamp(GameManager.Level, 0, levels.Length - 1)],
            sound.ProgressSource, bank.CheckpointChime);
        BindControls(scene, ui, panels, walkerPanel, bridges);
        ApplyAccessibility(scene, mats, ui, siteMap, splits, cameras, panels, bridges);

        // A sample holds the machine while it is analysed and lets go of every control after.
        GameObject analysis = AnalysisPanelBuilder.Build(scene);
        foreach (NewCheckPointManagerScript sampling in levels.SelectMany(l => l.TasksOf<NewCheckPointManagerScript>()))
        {
            sampling.Panel = analysis;
            analysis.GetComponent<AnalysisBar>()!.Samplings.Add(sampling);
            sampling.ApplyBrakes.Add(levelManager.ApplyBrakes);
            sampling.ResetInput.Add(vehicles.ResetInput);
            sampling.ResetInput.Add(walker.ResetInput);
            foreach (GUIOdoInput bridge in bridges)
                sampling.ResetInput.Add(bridge.ResetInput);
        }

        // The level's end: its tasks start the ending camera move and brake the machine; the end
        // of the move opens the level-complete entry of the flow.
        foreach (BuiltLevel level in levels)
        {
            foreach (EventList done in level.CompletionEvents)
            {
                done.Add(ui.MissionComplete);
                done.Add(cameras.EnableEndEffects);
                done.Add(levelManager.ApplyBrakes);
            }
            // The clock stops when the mission is done, not after the delays and the ending move;
            // the level's off-screen markers go too, since nothing is left to find.
            OffScreenIndicator[] markers = level.Object.GetComponentsInChildren<OffScreenIndicator>(includeInactive: true).ToArray();
            foreach (EventList finished in level.MissionDoneEvents)
            {
                finished.Add(ui.MissionComplete);
                finished.Add(() =>
                {
                    foreach (OffScreenIndicator marker in markers)
                        marker.Enabled = false;
                });
            }
        }
        cameras.LevelComplete.Add(ui.RateUsLevelComplete);

        ui.LevelCompleteEvent.Add(sound.LevelCompleteMusic);
        ui.LevelFailedEvent.Add(sound.LevelFailedMusic);
        ui.PauseGameEvent.Add(sound.PauseGame);
        ui.ResumeGameEvent.Add(sound.ResumeGame);
        ui.ResetInput.Add(vehicles.ResetInput);
        ui.ResetInput.Add(walker.ResetInput);
        foreach (GUIOdoInput bridge in bridges)
            ui.ResetInput.Add(bridge.ResetInput);

        // Window tests: the level's own pilot drives while every screen is left to the keys.
        if (autopilot is null && scene.World.App.AutoDrive && levels[Math.Clamp(GameManager.Level, 0, levels.Length - 1)].Pilot is { } driver)
            Engage(driver, scene.World.App);
        if (autopilot is GamePlayAutopilotScript.Moment quitAt)
        {
            BuiltLevel played = levels[Math.Clamp(GameManager.Level, 0, levels.Length - 1)];
            if (played.Pilot is { } pilot)
                Engage(pilot, scene.World.App);
            scene.CreateObject("Autopilot").AddComponent(new GamePlayAutopilotScript
            {
                UI = ui,
                Cameras = cameras,
                QuitAt = quitAt,
                Map = siteMap,
                Camera = follow,
                Walker = walker,
            });
        }
        yield return 1f;
    }

    /// <summary>Engages the level's pilot, with a newcomer's hands when the options ask for them.</summary>
    private static void Engage(LevelPilot pilot, AppServices app)
    {
        if (app.Pilot == PilotStyles.Newcomer)
            pilot.Newcomer = new NewcomerHands(app.Seed);
        pilot.Engaged = true;
    }
}
