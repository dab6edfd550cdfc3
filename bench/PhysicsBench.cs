using System.Diagnostics;
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;

namespace Regolith.Bench;

/// <summary>
/// Cost of one physics step (the whole fixed-step phase: pose sync, vehicle forces, Jitter step,
/// trigger and contact callbacks) with one driving vehicle and a field of boxes, resting (asleep)
/// or kept awake, on one thread and on Jitter's workers.
/// </summary>
internal static class PhysicsBench
{
    private const int WarmupSteps = 200;
    private const int MeasuredSteps = 500;

    public static int Run()
    {
        Console.WriteLine($"Physics step of {GameTime.FixedStep} s: one vehicle driving in circles plus N boxes; median and 95th percentile of {MeasuredSteps} steps, milliseconds.");
        Console.WriteLine();
        Console.WriteLine($"{"boxes",6}  {"boxes are",-9}  {"threads",-7}  {"median",8}  {"p95",8}");
        foreach (int boxes in new[] { 100, 500 })
        {
            foreach (bool awake in new[] { false, true })
            {
                foreach (bool multi in new[] { false, true })
                {
                    (double median, double p95) = Measure(boxes, awake, multi);
                    Console.WriteLine($"{boxes,6}  {(awake ? "awake" : "resting"),-9}  {(multi ? "multi" : "single"),-7}  {median,8:F3}  {p95,8:F3}");
                }
            }
        }
        return 0;
    }

    private static (double Median, double P95) Measure(int boxes, bool awake, bool multiThreaded)
    {
        using var world = new World();
        var loop = new GameLoop(world);
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        physics.MultiThreaded = multiThreaded;
        physics.AllowSleeping = !awake;

        GameObject ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        int side = (int)MathF.Ceiling(MathF.Sqrt(boxes));
        for (int i = 0; i < boxes; i++)
        {
            GameObject box = world.CreateObject("Box");
            box.Transform.Position = new Vector3(40f + (i % side) * 2f, 0.5f, (i / side) * 2f - side);
            box.AddComponent<Rigidbody>().Mass = 20f;
            box.AddComponent<BoxCollider>();
        }

        DrivableVehicle vehicle = BuildVehicle(world);
        vehicle.Throttle = 0.6f;
        vehicle.Steer = 0.4f;

        for (int i = 0; i < WarmupSteps; i++)
            loop.Frame(GameTime.FixedStep);

        var samples = new double[MeasuredSteps];
        var watch = new Stopwatch();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            watch.Restart();
            loop.Frame(GameTime.FixedStep);
            samples[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        return (samples[MeasuredSteps / 2], samples[(int)(MeasuredSteps * 0.95)]);
    }

    private static DrivableVehicle BuildVehicle(World world)
    {
        GameObject root = world.CreateObject("Car");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        root.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        var vehicle = new DrivableVehicle { Tuning = new VehicleTuning() };
        root.AddComponent(vehicle);
        foreach (float z in new[] { -1.5f, 1.5f })
        {
            foreach (float x in new[] { -0.85f, 0.85f })
                vehicle.AddWheel(new Vector3(x, -0.2f, z), steered: z > 0f, driven: z < 0f);
        }
        return vehicle;
    }
}
