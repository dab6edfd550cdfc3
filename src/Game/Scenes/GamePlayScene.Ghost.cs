using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Ghosts;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes;

// The ghost of the best run: the recorder on the machine in play, and, when the level has a kept
// run and the ghost is switched on, a see-through copy of the machine that replays it. The copy
// has no colliders, bodies or behaviour of its own: it only shows where the best run was.
public static partial class GamePlayScene
{
    /// <summary>The ghost's look: pale blue, see-through, faintly glowing so it reads in the shade.</summary>
    private static readonly Color GhostColor = new(0.45f, 0.85f, 1f, 0.5f);

    private static (GhostRecorder Recorder, GhostReplay? Replay) BuildGhost(Scene scene, GamePlayUIManager ui, MachineModel[] models, BuiltLevel played,
        ContentMaterials mats)
    {
        int machine = played.Script.LevelVehicle;
        GameObject[] parts = GhostParts.Of(models[machine]);
        GhostRecorder recorder = ui.GameObject.AddComponent(new GhostRecorder { UI = ui, Parts = parts, Machine = machine });
        if (!GhostReplay.IsShown(scene.World.Settings) || Machines.Find(machine) is not { } definition)
            return (recorder, null);
        GhostRun? run = scene.World.GetSystem<GhostFiles>().Load(GameManager.Level, machine);
        if (run is null)
            return (recorder, null);
        if (run.Parts != parts.Length)
        {
            scene.World.Log.Info($"The ghost of level {GameManager.Level + 1} was recorded with another make of its machine; it is ignored.");
            return (recorder, null);
        }

        GameObject root = scene.CreateObject("Ghost");
        MachineModel ghost = definition.BuildModel(root, mats);
        var look = new Material(GhostColor, GhostColor.Scaled(0.6f), "Ghost");
        foreach (Component c in ghost.Root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (c is MeshRenderer renderer)
                renderer.Material = look;
            else
                c.Enabled = false;
        }
        GhostReplay replay = root.AddComponent(new GhostReplay { UI = ui, Run = run, Parts = GhostParts.Of(ghost) });
        return (recorder, replay);
    }
}
