using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Content;

namespace Regolith.Game.Vehicles;

/// <summary>Puts the vehicle kit's drivable vehicle on a machine model, with its wheels.</summary>
public static class DrivableMachine
{
    public static DrivableVehicle Add(MachineModel model, VehicleTuning tuning)
    {
        tuning = tuning with { WheelRadius = model.WheelRadius };
        var vehicle = model.Root.AddComponent(new DrivableVehicle { Tuning = tuning });
        for (int i = 0; i < model.Wheels.Length; i++)
        {
            // Front, front, rear, rear. Tracked machines steer with their sides and drive every wheel.
            bool front = i < 2;
            vehicle.AddWheel(model.Wheels[i].Transform, steered: front && !tuning.SkidSteer, driven: tuning.SkidSteer || !front);
        }
        return vehicle;
    }
}
