/*
 * Builds a scene in which the real level, vehicle, flow and sound managers are wired together with
 * data that differs from level to level. Build sets the static level, then creates a LevelFixture,
 * whose constructor calls Fill and runs the first frame, so the rig it returns is already live.
 * Fill creates the objects in dependency order and keeps in fields those that tests inspect. Since
 * the level is static, classes using the rig must not run in parallel with others that set it.
 */
using System.Numerics;
using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Engine.Vehicles;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Gameplay;

/// <summary>
/// A small gameplay scene: 13 levels under a level manager (level i uses vehicle i % 3, its start
/// child at (i, 0, 2i) turned 10i degrees, its scene-data start position on a decoy), three
/// vehicles of which only vehicle 1 has engine audio, a flow manager and a sound manager.
/// </summary>
internal sealed class LevelManagerRig
{
    public const int EngineVehicle = 1;

    /// <summary>
    /// Fill sets the other fields, but Fixture is assigned only after the fixture's constructor
    /// returns, so World cannot be used inside Fill.
    /// </summary>
    public LevelFixture Fixture = null!;
    public LevelManager Levels = null!;
    public VManagerScript Vehicles = null!;
    public GamePlayUIManager Flow = null!;
    public GamePlaySoundManager Sound = null!;
    public EngineAudio Engine = null!;
    public AudioSource Music = null!;
    public AudioSource EngineHum = null!;
    public AudioSource Click = null!;
    public Transform Decoy = null!;

    public World World => Fixture.World;

    /// <summary>
    /// Level 3 starts at (3, 0, 6); each level has its own place, so a vehicle put on the wrong one
    /// is noticed.
    /// </summary>
    public static Vector3 StartOf(int level) => new(level, 0, 2 * level);

    /// <summary>
    /// Degrees are turned into radians: level 9 gives 90 degrees, or pi / 2, about the vertical
    /// axis.
    /// </summary>
    public static Quaternion TurnOf(int level) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10 * level * MathF.PI / 180);

    public static LevelManagerRig Build(int level, ISettingsStore? store = null)
    {
        // This must come before the fixture is made, because the scene is built and runs its first
        // frame inside that constructor.
        GameManager.Level = level;
        var rig = new LevelManagerRig();
        var world = new World(store ?? new MemorySettingsStore()) { ThrowCallbackErrors = true };
        rig.Fixture = new LevelFixture(world, scene => rig.Fill(scene));
        return rig;
    }

    private void Fill(Scene scene)
    {
        Decoy = scene.CreateObject("Decoy", null).Transform;
        // The point lies far from every start, the farthest of which is (12, 0, 24), so a vehicle
        // placed by the scene data cannot pass for one placed by the start child.
        Decoy.Position = new Vector3(99, 99, 99);

        Flow = GamePlayUiBuilder.Build(scene, Enumerable.Range(0, 13).Select(i => "Loading " + i));

        GameObject cameraObject = scene.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent(new VehicleCameraController());
        GameObject vehicleRoot = scene.CreateObject("Vehicles");
        var vehicles = new GameObject[3];
        for (int v = 0; v < 3; v++)
        {
            vehicles[v] = vehicleRoot.CreateChild("Vehicle " + v);
            if (v == EngineVehicle)
                Engine = vehicles[v].AddComponent(new EngineAudio());
        }
        // Vehicles, camera targets and camera distances are parallel arrays with one entry per
        // vehicle; keep their lengths equal when adding one.
        Vehicles = vehicleRoot.AddComponent(new VManagerScript
        {
            Vehicles = vehicles,
            FixedCameraTargets = vehicles.Select(v => v.Transform).ToArray(),
            CameraDistance = vehicles.Select(_ => new VehicleCameraSetting()).ToArray(),
            ControlPanels = [scene.CreateObject("Panel 0"), scene.CreateObject("Panel 1")],
            VCamera = camera,
        });

        GameObject levelRoot = scene.CreateObject("Levels");
        for (int i = 0; i < 13; i++)
        {
            GameObject levelObject = levelRoot.CreateChild("Level " + i);
            // Start is created before Arrow and so is child 0, which is where the placement test
            // looks for it.
            GameObject start = levelObject.CreateChild("Start");
            start.Transform.LocalPosition = StartOf(i);
            start.Transform.LocalRotation = TurnOf(i);
            // Objective, time and vehicle all follow from the index: level 4 has 104 s and vehicle
            // 1, level 12 has 112 s and vehicle 0.
            levelObject.AddComponent(new LevelScript
            {
                LevelObjective = "Objective " + i,
                LevelTime = 100 + i,
                LevelVehicle = i % 3,
                StartPosition = Decoy,
                Arrow = levelObject.CreateChild("Arrow").Transform,
            });
        }
        // The manager is added once all 13 children exist, in index order, so a child's position
        // is its level number.
        Levels = levelRoot.AddComponent(new LevelManager { UManager = Flow, VManager = Vehicles });

        GameObject soundRoot = scene.CreateObject("Sound Manager");
        Music = soundRoot.CreateChild("Level Music").AddComponent(new AudioSource { Clip = Tone(), Loop = true, PlayOnAwake = true });
        GameObject jingles = soundRoot.CreateChild("Jingle Sound");
        var extra = jingles.AddComponent(new AudioSource());
        Click = soundRoot.CreateChild("Click Sound").AddComponent(new AudioSource());
        EngineHum = soundRoot.CreateChild("Engine").AddComponent(new AudioSource { Volume = 0.6f });
        Sound = soundRoot.AddComponent(new GamePlaySoundManager
        {
            Sound = scene.CreateObject("Sound Slider").AddComponent(new Slider()),
            Music = scene.CreateObject("Music Slider").AddComponent(new Slider()),
            LevelComplete = Tone(),
            LevelFailed = Tone(),
            AchievementClip = Tone(),
            GamePlaySource = Music,
            ExtraSource = extra,
            LManager = Levels,
        });
    }

    /// <summary>
    /// Each call makes a new clip whose samples are all zero, so playing it is silent.
    /// </summary>
    private static AudioClip Tone() => new("tone", new float[4410]);
}
