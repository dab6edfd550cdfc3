/*
 * Compares the engine's physics step with bare Jitter2 on identical scenes and prints the times,
 * their ratio and the bytes allocated. For each box count and each sleeping mode, Run builds an
 * EngineCase and a JitterCase, warms both up together and has TimeInterleaved step them in turn.
 * The comparison holds only while the two constructors describe the same world, so a change to
 * boxes, ground, mass or sleeping in one belongs in the other as well.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using JWorld = Jitter2.World;

namespace Regolith.Bench;

/// <summary>
/// Cost of one physics step with N boxes on a ground, resting (asleep) or kept awake: through the
/// engine (a whole frame of one step: pose sync, Jitter step, pose write-back, trigger and
/// contact callbacks) and with Jitter2 alone on the same bodies, alternating step by step, one thread.
/// </summary>
internal static class PhysicsBench
{
    private const int WarmupSteps = 150;
    private const int MeasuredSteps = 300;
    private const int Runs = 5;

    public static int Run()
    {
        // Collects one median ratio per case, six in all, of which the largest becomes the
        // headline figure.
        var overheads = new List<double>();
        double alloc = 0;
        foreach (int boxes in new[] { 100, 500, 2000 })
        {
            foreach (bool awake in new[] { false, true })
            {
                string name = $"physics step {boxes} bodies {(awake ? "awake" : "resting")}";
                var bridge = new List<double>();
                var jitter = new List<double>();
                using var engineCase = new EngineCase(boxes, awake);
                var jitterCase = new JitterCase(boxes, awake);
                // Both worlds take the same untimed steps first, which gives the runtime a chance
                // to compile the code and the boxes time to settle.
                for (int i = 0; i < WarmupSteps; i++)
                {
                    engineCase.Step();
                    jitterCase.Step();
                }
                for (int run = 0; run < Runs; run++)
                {
                    (double b, double j) = TimeInterleaved(engineCase.Step, jitterCase.Step);
                    bridge.Add(b);
                    jitter.Add(j);
                }
                // Allocation is read only with awake boxes, in a pass of its own after the timing.
                // The figure for 100 bodies is kept for the closing summary, the others are
                // printed at once.
                double bytes = double.NaN;
                if (awake)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    for (int i = 0; i < MeasuredSteps; i++)
                        engineCase.Step();
                    bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredSteps;
                    if (boxes == 100)
                        alloc = bytes;
                }
                jitterCase.Dispose();
                Figure.Print(name, bridge, "µs", "0");
                Figure.Print(name + " jitter2", jitter, "µs", "0");
                // Pairs the runs by index, so each ratio compares two medians from the same
                // stretch of time: 30 µs against 20 µs gives 1.5.
                var ratios = bridge.Zip(jitter, (b, j) => b / j).ToList();
                Figure.Print($"physics overhead {boxes} bodies {(awake ? "awake" : "resting")}", ratios, "×");
                overheads.Add(Figure.Median(ratios));
                if (awake && boxes != 100)
                    Figure.Print($"physics alloc {boxes} bodies awake", new[] { bytes }, "B per step", "0");
            }
        }
        Figure.Print("physics overhead", new[] { overheads.Max() }, "× (worst case)");
        Figure.Print("physics alloc", new[] { alloc }, "B per step (100 bodies awake)", "0");
        return 0;
    }

    /// <summary>
    /// Median microseconds of one step of each over a batch, the two stepped in turn one step at
    /// a time, so a busy machine slows both alike and their ratio stays fair.
    /// </summary>
    private static (double A, double B) TimeInterleaved(Action a, Action b)
    {
        var samplesA = new double[MeasuredSteps];
        var samplesB = new double[MeasuredSteps];
        for (int i = 0; i < MeasuredSteps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            a();
            long middle = Stopwatch.GetTimestamp();
            b();
            long end = Stopwatch.GetTimestamp();
            // Ticks to microseconds: at a frequency of 10,000,000 a difference of 250 ticks is 25
            // µs.
            samplesA[i] = (middle - start) * 1e6 / Stopwatch.Frequency;
            samplesB[i] = (end - middle) * 1e6 / Stopwatch.Frequency;
        }
        Array.Sort(samplesA);
        Array.Sort(samplesB);
        // The element at index 150 of the 300 sorted samples, so a few steps held up by a
        // collection or another process do not shift the result.
        return (samplesA[MeasuredSteps / 2], samplesB[MeasuredSteps / 2]);
    }

    /// <summary>
    /// Lays the boxes out on a square grid two units apart, so that unit cubes do not touch, with
    /// their centres at 0.5 so that they start out resting on the ground. With 100 boxes the side
    /// is 10, and box 23 stands at x 6, z -6.
    /// </summary>
    private static Vector3 BoxPosition(int i, int boxes)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(boxes));
        return new Vector3((i % side) * 2f, 0.5f, (i / side) * 2f - side);
    }

    private sealed class EngineCase : IDisposable
    {
        private readonly World _world = new();
        private readonly GameLoop _loop;

        public EngineCase(int boxes, bool awake)
        {
            _loop = new GameLoop(_world);
            PhysicsWorld physics = _world.GetSystem<PhysicsWorld>();
            physics.AllowSleeping = !awake;
            GameObject ground = _world.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            for (int i = 0; i < boxes; i++)
            {
                GameObject box = _world.CreateObject("Box");
                box.Transform.Position = BoxPosition(i, boxes);
                box.AddComponent<Rigidbody>().Mass = 20f;
                box.AddComponent<BoxCollider>();
            }
        }

        /// <summary>
        /// The frame lasts exactly one fixed step, so that each call covers one physics step like
        /// its counterpart in JitterCase.
        /// </summary>
        public void Step() => _loop.Frame(GameTime.FixedStep);

        public void Dispose() => _world.Dispose();
    }

    private sealed class JitterCase : IDisposable
    {
        private readonly JWorld _world = new();

        public JitterCase(int boxes, bool awake)
        {
            _world.Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f);
            _world.AllowDeactivation = !awake;
            RigidBody ground = _world.CreateRigidBody();
            ground.AddShape(new BoxShape(400f, 1f, 400f));
            ground.Position = new Jitter2.LinearMath.JVector(0f, -0.5f, 0f);
            ground.MotionType = MotionType.Static;
            for (int i = 0; i < boxes; i++)
            {
                RigidBody box = _world.CreateRigidBody();
                box.AddShape(new BoxShape(1f));
                Vector3 p = BoxPosition(i, boxes);
                box.Position = new Jitter2.LinearMath.JVector(p.X, p.Y, p.Z);
                box.SetMassInertia(20f);
            }
        }

        /// <summary>
        /// The false keeps Jitter2 on the calling thread, without its worker threads.
        /// </summary>
        public void Step() => _world.Step(GameTime.FixedStep, false);

        public void Dispose() => _world.Dispose();
    }
}
