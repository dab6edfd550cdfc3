using System.Numerics;
using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Content;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes;

// The machines under the vehicle manager, one per vehicle index, built from their definitions:
// each drivable one with the vehicle kit's drivable vehicle, its input bridge and its engine
// sound; the astronaut stands on its feet.
public static partial class GamePlayScene
{
    private static VManagerScript BuildVehicles(Scene scene, ContentMaterials mats, SoundBank bank, out List<GUIOdoInput> bridges,
        out MachineModel[] models)
    {
        GameObject root = scene.CreateObject("Vehicles");
        int count = Machines.Count;
        var objects = new GameObject[count];
        var anchors = new Transform[count];
        models = new MachineModel[count];
        bridges = new List<GUIOdoInput>();

        foreach (MachineDefinition machine in Machines.All)
        {
            MachineModel model = machine.BuildModel(root, mats);
            ToolRams.Fit(machine, model);
            if (machine.Tuning is VehicleTuning dressed)
            {
                MachineDress.Dress(model, mats, machine.Index + 1);
                if (dressed.SkidSteer)
                    MachineDress.Tracks(model, mats);
            }
            if (machine.Tuning is VehicleTuning tuning)
                bridges.Add(MakeDrivable(model, tuning, bank));
            objects[machine.Index] = model.Root;
            anchors[machine.Index] = model.CameraAnchor.Transform;
            models[machine.Index] = model;
        }

        MakeWalker(objects[Machines.Astronaut.Index]);

        // Every machine waits switched off; the vehicle manager activates the level's own.
        foreach (GameObject vehicle in objects)
            vehicle.SetActive(false);

        return root.AddComponent(new VManagerScript
        {
            Vehicles = objects,
            FixedCameraTargets = anchors,
            CameraDistance = Machines.All.Select(m => new VehicleCameraSetting { Distance = m.ChaseDistance, Height = m.ChaseHeight, FrontTool = m.ChaseFrontTool }).ToArray(),
            DrivingPanelOf = Machines.DrivingPanels(),
            ToolCameraFocus = models.Select(m => m.ToolFocus?.Transform).ToArray(),
            ToolCameraLoad = models.Select(m => (m.CarryPoint ?? m.Carrier)?.Transform).ToArray(),
            ToolCameraViews = Machines.All.Select(m => m.ToolView).ToArray(),
        });
    }

    private static GUIOdoInput MakeDrivable(MachineModel model, VehicleTuning tuning, SoundBank bank)
    {
        DrivableMachine.Add(model, tuning);
        model.Root.AddComponent(new EngineAudio { Clip = bank.EngineHum });
        model.Root.AddComponent(new MachineWake { Model = model, TyreWidth = model.WheelRadius * 0.75f });
        return model.Root.AddComponent(new GUIOdoInput());
    }

    /// <summary>
    /// Builds each machine's tool controls into the tool area of its driving panel; a switch on
    /// the machine shows them while it is in play.
    /// </summary>
    private static GameObject?[] BuildTools(MachineModel[] models, DrivingPanel[] panels)
    {
        var tools = new GameObject?[models.Length];
        foreach (MachineDefinition machine in Machines.All)
        {
            if (machine.DrivingPanel is int k)
                tools[machine.Index] = MachineTools.Attach(machine, models[machine.Index], panels[k].Tools);
        }
        return tools;
    }

    /// <summary>Where the chase camera of vehicle <paramref name="index"/> stands behind a start pose.</summary>
    private static Vector3 ChasePosition(int index, Vector3 start, Quaternion rotation)
    {
        MachineDefinition machine = Machines.Find(index) ?? Machines.Rover;
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, rotation) * machine.ChaseDistance;
        return start + back + new Vector3(0f, machine.ChaseHeight, 0f);
    }
}
