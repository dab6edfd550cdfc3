using System.Numerics;
using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Content;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes;

// The machines under the vehicle manager, one per vehicle index, each with the vehicle kit's
// drivable vehicle, its input bridge and its engine sound; the astronaut stands on its feet.
public static partial class GamePlayScene
{
    /// <summary>Chase-camera distance and height per vehicle index.</summary>
    private static readonly (float Distance, float Height)[] Follow =
    {
        (5.5f, 2.4f),   // astronaut
        (11f, 4.8f),    // bulldozer
        (8f, 3.3f),     // rover
        (13f, 6f),      // crane
        (10f, 4.5f),    // drill machine
        (12f, 6f),      // crane lifter
        (15f, 7f),      // space crane
    };

    private static VManagerScript BuildVehicles(Scene scene, ContentMaterials mats, SoundBank bank, out List<GUIOdoInput> bridges)
    {
        GameObject root = scene.CreateObject("Vehicles");
        var objects = new GameObject[VehicleIndex.Count];
        var anchors = new Transform[VehicleIndex.Count];
        bridges = new List<GUIOdoInput>();

        AstronautRig astronaut = AstronautModel.Build(root, mats);
        objects[VehicleIndex.Astronaut] = astronaut.Root;
        MakeWalker(astronaut);
        anchors[VehicleIndex.Astronaut] = astronaut.CameraAnchor.Transform;

        (int Index, MachineModel Model, VehicleTuning Tuning)[] machines =
        {
            (VehicleIndex.Bulldozer, BulldozerModel.Build(root, mats), VehicleTuning.Dozer),
            (VehicleIndex.Rover, RoverModel.Build(root, mats), VehicleTuning.Rover),
            (VehicleIndex.Crane, CraneModel.Build(root, mats), VehicleTuning.CraneTruck),
            (VehicleIndex.DrillMachine, DrillMachineModel.Build(root, mats), VehicleTuning.Lifter with { Name = "Drill machine" }),
            (VehicleIndex.CraneLifter, CraneLifterModel.Build(root, mats), VehicleTuning.Lifter),
            (VehicleIndex.SpaceCrane, SpaceCraneModel.Build(root, mats), VehicleTuning.CraneTruck with { Name = "Space crane" }),
        };
        foreach ((int index, MachineModel model, VehicleTuning tuning) in machines)
        {
            bridges.Add(MakeDrivable(model, tuning with { WheelRadius = model.WheelRadius }, bank));
            objects[index] = model.Root;
            anchors[index] = model.CameraAnchor.Transform;
        }

        // Every machine waits switched off; the vehicle manager activates the level's own.
        foreach (GameObject vehicle in objects)
            vehicle.SetActive(false);

        return root.AddComponent(new VManagerScript
        {
            Vehicles = objects,
            FixedCameraTargets = anchors,
            CameraDistance = Follow.Select(f => new VehicleCameraSetting { Distance = f.Distance, Height = f.Height }).ToArray(),
        });
    }

    private static GUIOdoInput MakeDrivable(MachineModel model, VehicleTuning tuning, SoundBank bank)
    {
        GameObject root = model.Root;
        var vehicle = root.AddComponent(new DrivableVehicle { Tuning = tuning });
        for (int i = 0; i < model.Wheels.Length; i++)
        {
            // Front, front, rear, rear. Tracked machines steer with their sides and drive every wheel.
            bool front = i < 2;
            vehicle.AddWheel(model.Wheels[i].Transform, steered: front && !tuning.SkidSteer, driven: tuning.SkidSteer || !front);
        }
        root.AddComponent(new EngineAudio { Clip = bank.EngineHum });
        return root.AddComponent(new GUIOdoInput());
    }

    /// <summary>Where the chase camera of vehicle <paramref name="index"/> stands behind a start pose.</summary>
    private static Vector3 ChasePosition(int index, Vector3 start, Quaternion rotation)
    {
        (float distance, float height) = Follow[index];
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, rotation) * distance;
        return start + back + new Vector3(0f, height, 0f);
    }
}
