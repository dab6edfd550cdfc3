/*
 * Drives each machine through scripted manoeuvres without a window and prints what it measures.
 * Run calls one method per machine, and each of them builds a fresh Rig for every trial, so that
 * no trial inherits speed or position from another. The Rig constructor builds the scene, loads it
 * and lets the machine settle; after that a test sets throttle, sliders or jump and lets virtual
 * time pass with Run, SecondsUntil or AverageSpeed. Time moves only through those calls, in steps
 * of Frame, so durations are exact to about 8.3 ms.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Engine.Vehicles;
using Regolith.Game.Content;
using Regolith.Game.Scenes;
using Regolith.Game.Vehicles;

namespace Regolith.Bench;

/// <summary>
/// How the machines drive and work, headless on the virtual clock, each on a flat lunar ground
/// built the way the game builds them: the rover's pull-away, top speed, braking and turning
/// circle, how much three stones slow the bulldozer, how deep its blade goes into the ground, and
/// how high and how long the astronaut's jump is.
/// </summary>
internal static class MachinesBench
{
    private const double Frame = 1.0 / 120.0;

    public static int Run()
    {
        Rover();
        Dozer();
        Astronaut();
        return 0;
    }

    private static void Rover()
    {
        using (var rig = new Rig(Machine.Rover))
        {
            DrivableVehicle v = rig.Vehicle!;
            Vector3 start = rig.Root.Position;
            v.Throttle = 1f;
            rig.Run(3.0);
            Print("rover distance 3 s", Flat(rig.Root.Position - start), "m");
            rig.Run(12.0);
            float top = v.ForwardSpeed;
            Print("rover top speed", top, "m/s");
            v.Throttle = 0f;
            v.Brake = 1f;
            int k = 0;
            // With the DBG environment variable set, the check also prints the wheel state on each
            // twelfth call, about ten times a virtual second. The figure is the time to fall below
            // 0.1 m/s, or about 20 s if that is not reached.
            double braking = rig.SecondsUntil(() => { if (Environment.GetEnvironmentVariable("DBG") is not null && k++ % 12 == 0) Console.WriteLine($"{v.Speed:0.00} fy{rig.Root.Forward.Y:0.000} w{rig.Body.AngularVelocity.X:0.00} g{v.GroundedWheelCount} " + string.Join(" ", v.Wheels.Select(w => w.Compression.ToString("0.00")))); return v.Speed < 0.1f; }, 20.0);
            Print("rover braking", braking, "s");
        }
        using (var rig = new Rig(Machine.Rover))
        {
            DrivableVehicle v = rig.Vehicle!;
            v.Throttle = 1f;
            rig.Run(10.0);
            v.Steer = 1f;
            // Up.Y is the cosine of the tilt, so the smallest value seen marks the worst lean,
            // both while the turn builds up and while it is measured.
            float lowestUp = 1f;
            rig.Run(3.0, () => lowestUp = MathF.Min(lowestUp, rig.Root.Up.Y));
            // Radius from a full circle's worth of heading: speed over turn rate, averaged over 2 s.
            float radius = 0f;
            int n = 0;
            rig.Run(2.0, () =>
            {
                float yaw = MathF.Abs(rig.Body.AngularVelocity.Y);
                // A frame at 5 m/s turning at 0.5 rad/s adds 10 m. Frames with almost no turn rate
                // are left out, because dividing by it would swamp the average.
                if (yaw > 1e-3f)
                {
                    radius += Flat(rig.Body.Velocity) / yaw;
                    n++;
                }
                lowestUp = MathF.Min(lowestUp, rig.Root.Up.Y);
            });
            Print("rover turn radius", n > 0 ? radius / n : 0f, "m");
            Print("rover turn lowest up", lowestUp, "(1 = level, under 0.5 tipping)");
        }
    }

    private static void Dozer()
    {
        float empty;
        using (var rig = new Rig(Machine.Bulldozer))
        {
            rig.Vehicle!.Throttle = 1f;
            rig.Run(6.0);
            empty = rig.AverageSpeed(2.0);
        }
        float pushing;
        // The stones are placed while the scene is built, relative to the machine's own transform,
        // so they are there before the rig settles. They lie side by side at local x -0.8, 0 and
        // 0.8.
        using (var rig = new Rig(Machine.Bulldozer, (scene, r) =>
        {
            for (int i = 0; i < 3; i++)
            {
                Vector3 at = r.Model.Root.Transform.TransformPoint(new Vector3(-0.8f + 0.8f * i, 0f, 5.6f));
                StoneModel.Loose(scene.CreateObject("Stones"), r.Materials, $"Stone {i + 1}", at, 0.9f, i + 3);
            }
        }))
        {
            rig.Vehicle!.Throttle = 1f;
            rig.Run(6.0);
            pushing = rig.AverageSpeed(2.0);
        }
        Print("dozer top speed empty", empty, "m/s");
        Print("dozer top speed pushing", pushing, "m/s");
        // The share of the unloaded speed that is lost: 1.5 against 2.0 m/s prints 25. An unloaded
        // speed of zero prints 0 instead of dividing by it.
        Print("dozer push slowdown", empty > 0f ? 100f * (1f - pushing / empty) : 0f, "%");

        using (var rig = new Rig(Machine.Bulldozer))
        {
            // The ground's top is at height 0, so depth is a negated height: a collider corner at
            // -0.15 with a skin of 0.02 counts as 0.13 and prints as 13 cm. A blade that stays
            // above ground leaves this at 0.
            float deepest = 0f;
            Slider lift = rig.Slider("Lift");
            Slider bucket = rig.Slider("Bucket");
            // Tries all 25 pairs of positions for 4 s each and checks every frame, so depths
            // passed on the way between two positions count too.
            foreach (float l in Steps(lift, 5))
            {
                foreach (float b in Steps(bucket, 5))
                {
                    lift.Value = l;
                    bucket.Value = b;
                    // The drawn cutting edge: the collider reaches a skin's depth below it.
                    rig.Run(4.0, () => deepest = MathF.Max(deepest, -(rig.LowestPointOf(rig.Model.Bucket!) + BulldozerModel.BladeSkin)));
                }
            }
            Print("blade depth max", 100f * deepest, "cm");
        }
    }

    private static void Astronaut()
    {
        using var rig = new Rig(Machine.Astronaut);
        SimpleCharacterControl walker = rig.Model.Root.GetComponent<SimpleCharacterControl>()!;
        float ground = rig.Root.Position.Y;
        // The button is held for 0.1 s, which is why that much is added to the wait below. The
        // jump is over once the root is within 2 cm of its starting height.
        walker.JumpPressed();
        float apex = 0f;
        rig.Run(0.1, () => apex = MathF.Max(apex, rig.Root.Position.Y - ground));
        walker.JumpReleased();
        double air = 0.1 + rig.SecondsUntil(() =>
        {
            apex = MathF.Max(apex, rig.Root.Position.Y - ground);
            return rig.Root.Position.Y - ground < 0.02f;
        }, 10.0);
        Print("astronaut jump apex", apex, "m");
        Print("astronaut hang time", air, "s");
    }

    /// <summary>
    /// Evenly spaced positions with both ends included: a range of 0 to 1 with n of 5 gives 0,
    /// 0.25, 0.5, 0.75 and 1. n must be at least 2, since n - 1 is the divisor.
    /// </summary>
    private static IEnumerable<float> Steps(Slider s, int n)
    {
        for (int i = 0; i < n; i++)
            yield return s.MinValue + (s.MaxValue - s.MinValue) * i / (n - 1);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static void Print(string name, double value, string unit) => Figure.Print(name, new[] { value }, unit);

    /// <summary>One machine from its definition on a flat ground, with its tool controls, settled on its wheels.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly World _world = new();
        private readonly GameLoop _loop;

        public Rig(Machine machine, Action<Scene, Rig>? extra = null)
        {
            MachineDefinition definition = Machines.Get(machine);
            // The builder fills in Model, Vehicle and Controls, and calls extra last so that it
            // can use them. A definition without tuning becomes a walker and leaves Vehicle null.
            _world.Scenes.Register("Machines", scene =>
            {
                GamePlayScene.UseMoonPhysics(scene.World.GetSystem<PhysicsWorld>());
                GameObject ground = scene.CreateObject("Ground");
                ground.AddComponent(new BoxCollider { Size = new Vector3(1200f, 2f, 1200f), Center = new Vector3(0f, -1f, 0f) });
                GameObject canvas = UiFactory.CreateCanvas(scene, "Canvas").GameObject;
                GameObject area = UiFactory.CreateRect(canvas, "Tools", Anchor.TopRight, new Vector2(-40f, 170f), ToolControls.AreaSize).GameObject;
                Model = definition.BuildModel(scene.CreateObject("Machines"), Materials);
                if (definition.Tuning is { } tuning)
                    Vehicle = DrivableMachine.Add(Model, tuning);
                else
                    GamePlayScene.MakeWalker(Model.Root);
                Controls = MachineTools.Attach(definition, Model, area);
                Controls?.SetActive(true);
                extra?.Invoke(scene, this);
            });
            _loop = new GameLoop(_world);
            _world.Scenes.Load("Machines");
            _loop.Frame(Frame);
            Run(1.5);
        }

        public ContentMaterials Materials { get; } = new();

        public MachineModel Model { get; private set; } = null!;

        public DrivableVehicle? Vehicle { get; private set; }

        public GameObject? Controls { get; private set; }

        public Transform Root => Model.Root.Transform;

        public Rigidbody Body => Model.Root.GetComponent<Rigidbody>()!;

        /// <summary>
        /// Accepts a slider whose own object or whose parent has the name. Single throws unless
        /// exactly one matches, and the machine must have tool controls.
        /// </summary>
        public Slider Slider(string name)
            => Controls!.GetComponentsInChildren<Slider>(includeInactive: true).Single(s => s.GameObject.Name == name || s.Transform.Parent?.GameObject.Name == name);

        public void Run(double seconds, Action? eachFrame = null)
        {
            // The small slack absorbs rounding: 3 s should take 360 frames, and a sum ending a
            // hair short of 3 would otherwise cost one more.
            double end = _world.Time.Time + seconds - 1e-6;
            while (_world.Time.Time < end)
            {
                _loop.Frame(Frame);
                eachFrame?.Invoke();
            }
        }

        public double SecondsUntil(Func<bool> done, double most)
        {
            double start = _world.Time.Time;
            // The condition is tested before the first frame, so one that already holds gives 0.
            // Running out of time returns about the limit, with no other sign.
            while (!done() && _world.Time.Time - start < most)
                _loop.Frame(Frame);
            return _world.Time.Time - start;
        }

        public float AverageSpeed(double seconds)
        {
            Vector3 from = Root.Position;
            Run(seconds);
            return Flat(Root.Position - from) / (float)seconds;
        }

        /// <summary>The lowest world height of the colliders on a part and below it.</summary>
        public float LowestPointOf(GameObject part)
        {
            float lowest = float.MaxValue;
            foreach (BoxCollider box in part.GetComponentsInChildren<BoxCollider>())
            {
                for (int i = 0; i < 8; i++)
                {
                    // The three low bits of i choose the side on each axis, so 0 to 7 covers all
                    // eight corners: 5 is binary 101 and gives +x, -y, +z. A tilted part can have
                    // any of them lowest.
                    var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * box.Size + box.Center;
                    lowest = MathF.Min(lowest, box.Transform.TransformPoint(corner).Y);
                }
            }
            return lowest;
        }

        public void Dispose() => _world.Dispose();
    }
}
