/*
 * Sets up the gameplay scene for tests and hands out its managers. The constructor fills a store,
 * builds the world and loop, loads the scene and runs one frame, after which the components can be
 * looked up. The scene then waits on the objective panel with time stopped, so a test that needs
 * movement calls PressOk before stepping with Frame. The selected level is held in the static
 * GameManager.Level, which is shared by all fixtures in the process.
 */
using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Scenes;

/// <summary>The real "GamePlay" scene, headless, for one selected level, with a fresh store set up as level selection leaves it.</summary>
internal sealed class GamePlaySceneFixture
{
    public const double FrameSeconds = 1.0 / 60;

    public GamePlaySceneFixture(int level, float sound = 1f, float music = 1f, Action<World>? before = null)
    {
        // Has to be set before the scene is loaded, since the scene is built for the selected
        // level.
        GameManager.Level = level;
        Store = new MemorySettingsStore();
        SavedProgress.PrepareLevelSelection(Store);
        Store.SetFloat(SaveKeys.Sound, sound);
        Store.SetFloat(SaveKeys.Music, music);
        World = new World(Store) { ThrowCallbackErrors = true };
        Loop = new GameLoop(World);
        SceneCatalog.RegisterAll(World.Scenes);
        // The hook runs after the scenes are registered but before the load, the last moment to
        // change the world the scene is built in.
        before?.Invoke(World);
        World.Scenes.Load(GamePlayScene.Name);
        // One frame lets the load take effect, so that the active scene read next is the gameplay
        // scene.
        Loop.Frame(FrameSeconds);

        Scene scene = World.Scenes.Active!;
        Levels = Single<LevelManager>(scene);
        Vehicles = Single<VManagerScript>(scene);
        Ui = Single<GamePlayUIManager>(scene);
        Cameras = Single<CameraManagerScript>(scene);
        Sound = Single<GamePlaySoundManager>(scene);
    }

    public MemorySettingsStore Store { get; }

    public World World { get; }

    public GameLoop Loop { get; }

    public LevelManager Levels { get; }

    public VManagerScript Vehicles { get; }

    public GamePlayUIManager Ui { get; }

    public CameraManagerScript Cameras { get; }

    public GamePlaySoundManager Sound { get; }

    public GameObject Vehicle(int index) => Vehicles.Vehicles[index];

    /// <summary>
    /// Relies on the level objects being children of the level manager in level order.
    /// </summary>
    public LevelScript Level(int index) => Levels.Transform.GetChild(index).GameObject.GetComponent<LevelScript>()!;

    public AudioSource Music => Sound.GamePlaySource;

    public void Frame() => Loop.Frame(FrameSeconds);

    /// <summary>Waits (in real time, the game stopped) for the typed objective, then presses OK.</summary>
    public void PressOk()
    {
        Assert.True(Loop.RunUntil(() => Ui.OGame.Ok.GameObject.ActiveInHierarchy, 30, FrameSeconds), "OK never showed");
        Ui.OGame.Ok.Click();
        // The click is followed by a frame before the panel is checked, and the caller gets the
        // scene with the HUD up.
        Frame();
        Assert.Equal(GamePlayUIManager.HudPanel, Ui.ActivePanel);
    }

    /// <summary>
    /// Inactive objects are searched too, and both a missing and a doubled component fail the test
    /// here instead of later.
    /// </summary>
    private static T Single<T>(Scene scene) where T : class
    {
        List<T> found = scene.FindComponents<T>(includeInactive: true);
        Assert.Single(found);
        return found[0];
    }
}
