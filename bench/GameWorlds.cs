using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Bench;

/// <summary>Worlds of the real game for the suites: every scene registered, settings in memory, a quiet log.</summary>
internal static class GameWorlds
{
    public static int LevelCount => GameLevels.All.Count;

    /// <summary>The autopilot scene that plays the selected level and quits once its complete panel stands.</summary>
    public const string PlayToEnd = GamePlayScene.AutopilotName + ".LevelComplete";

    /// <summary>The autopilot scene that plays on until stopped.</summary>
    public const string PlayOn = GamePlayScene.AutopilotName;

    public static World Create()
    {
        var world = new World();
        // The suites measure frames: no level rehearsal shares the machine with them unless a suite allows it.
        world.AddSystem(new GamePlayRehearsal { Allowed = false });
        SceneCatalog.RegisterAll(world.Scenes);
        return world;
    }

    /// <summary>Opens a scene with the given level selected and runs its first frame.</summary>
    public static GameLoop Open(World world, string scene, int level)
    {
        GameManager.Level = level;
        var loop = new GameLoop(world);
        world.Scenes.Load(scene);
        loop.Frame(1.0 / 60.0);
        return loop;
    }

    /// <summary>Where the machine is drawn this frame (its physics pose carried on by the step remainder).</summary>
    public static Vector3 DrawnPosition(World world, Transform machine)
        => world.GetSystem<PhysicsWorld>().DrawnPose(machine).Position;
}
