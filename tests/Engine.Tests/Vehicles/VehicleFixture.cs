using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Engine.Tests.Physics;
using Regolith.Engine.Vehicles;

namespace Regolith.Engine.Tests.Vehicles;

/// <summary>A flat plain (or a slope) and a vehicle built the way scene builders build them.</summary>
internal sealed class VehicleFixture : IDisposable
{
    public VehicleFixture()
    {
        Physics = new PhysicsFixture();
    }

    public PhysicsFixture Physics { get; }

    public World World => Physics.World;

    public void Plain() => Physics.Ground(0f, 2000f);

    /// <summary>A ramp rising toward +Z at the given angle, its surface through the origin.</summary>
    public void Slope(float degrees)
    {
        GameObject g = World.CreateObject("Slope");
        g.Transform.Rotation = MathUtil.Euler(-degrees, 0f, 0f);
        g.Transform.Position = g.Transform.TransformDirection(new Vector3(0f, -0.5f, 0f));
        g.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 200f);
    }

    /// <summary>A 1.8 × 0.6 × 4 m chassis with four wheels, or three rollers a side when tracked.</summary>
    public DrivableVehicle Vehicle(VehicleTuning tuning, Vector3 position, float yawDegrees = 0f)
    {
        GameObject root = World.CreateObject(tuning.Name);
        root.Transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yawDegrees, 0f));
        root.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        var vehicle = new DrivableVehicle { Tuning = tuning };
        root.AddComponent(vehicle);
        float[] rows = tuning.SkidSteer ? new[] { -1.5f, 0f, 1.5f } : new[] { -1.5f, 1.5f };
        foreach (float z in rows)
        {
            foreach (float x in new[] { -0.85f, 0.85f })
            {
                GameObject visual = root.CreateChild("Wheel", new Vector3(x, -0.2f - tuning.SuspensionRest, z));
                vehicle.AddWheel(visual.Transform, steered: z > 0f && !tuning.SkidSteer, driven: tuning.SkidSteer || z < 0f);
            }
        }
        return vehicle;
    }

    public void Seconds(float seconds) => Physics.Seconds(seconds);

    public void Dispose() => Physics.Dispose();
}
