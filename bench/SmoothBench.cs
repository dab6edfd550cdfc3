using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Graphics;
using Regolith.Game.Pilots;

namespace Regolith.Bench;

/// <summary>
/// How evenly motion is drawn: level 0's machine driven straight at full throttle, headless, with
/// frames of 1/60 s and of 1/144 s; the variation (standard deviation over mean) of the distance
/// the machine is drawn moving from one frame to the next, and of the chase camera's. Then the
/// same drive in the game's own window loop at a frame-rate cap (when a display is there): the
/// pose drawn in each presented frame against the real time the frame took, and how evenly the
/// frames come at that cap.
/// </summary>
internal static class SmoothBench
{
    private const int Runs = 3;
    private const double StartSeconds = 2.0;
    private const double SpeedUpSeconds = 4.0;
    private const double MeasuredSeconds = 2.0;

    public static int Run()
    {
        var results = new Dictionary<string, List<double>>();
        for (int run = 0; run < Runs; run++)
        {
            foreach ((string name, double value) in Measure())
            {
                if (!results.TryGetValue(name, out List<double>? list))
                    results[name] = list = new List<double>();
                list.Add(value);
            }
        }
        foreach ((string name, List<double> values) in results)
            Figure.Print(name, values, name.EndsWith("speed", StringComparison.Ordinal) ? "m/s" : "%", "0.00");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("smooth window 60 Hz: n/a (no display; run the suite under xvfb-run for the window figures)");
            return 0;
        }
        foreach ((FrameCap cap, int hz) in new[] { (FrameCap.Fps60, 60), (FrameCap.Fps30, 30), (FrameCap.Fps144, 144), (FrameCap.Unlimited, 0) })
            Window(cap, hz);
        return 0;
    }

    private const double WindowMeasuredSeconds = 4.0;

    /// <summary>
    /// Level 0 in the window loop at a frame cap: once its pilot has started the run, the throttle
    /// held straight for <see cref="SpeedUpSeconds"/>, then every presented frame's drawn machine
    /// position and real frame time for <see cref="WindowMeasuredSeconds"/>.
    /// </summary>
    private static void Window(FrameCap cap, int hz)
    {
        string label = hz > 0 ? $"{hz} Hz" : "unlimited";
        LevelPilot? pilot = null;
        Transform? machine = null;
        double phaseStart = -1;
        int phase = 0;
        var positions = new List<Vector3>();
        var seconds = new List<double>();
        WindowLoop run = WindowLoop.Run(GameWorlds.PlayOn, 0, 60 * 120, world => GraphicsSettings.SaveFrameCap(world.Settings, cap), (world, n) =>
        {
            double now = world.Time.RealTime;
            switch (phase)
            {
                case 0:
                    // The autopilot presses OK once the objective is typed and the game runs.
                    if (world.Time.TimeScale > 0f)
                    {
                        phase = 1;
                        phaseStart = now;
                    }
                    break;
                case 1:
                    if (now - phaseStart < StartSeconds)
                        break;
                    pilot = world.Scenes.Active!.FindComponents<LevelPilot>().Find(p => p.Engaged)
                        ?? throw new InvalidOperationException("Level 0 has no engaged pilot.");
                    pilot.Enabled = false;
                    machine = pilot.Machine.Transform;
                    phase = 2;
                    phaseStart = now;
                    break;
                case 2 or 3:
                    if (phase == 2 && now - phaseStart >= SpeedUpSeconds)
                    {
                        phase = 3;
                        phaseStart = now;
                    }
                    if (phase == 3)
                    {
                        positions.Add(GameWorlds.DrawnPosition(world, machine!));
                        seconds.Add(world.Time.UnscaledDeltaTime);
                        if (now - phaseStart >= WindowMeasuredSeconds)
                            world.App.Quit();
                    }
                    var vm = pilot!.VManager;
                    vm.LeftReleased();
                    vm.RightReleased();
                    vm.ForwardPressed();
                    break;
            }
        });
        if (positions.Count < 10)
        {
            Console.WriteLine($"smooth window {label}: n/a (the window loop ended before the drive was measured, exit code {run.ExitCode})");
            return;
        }
        // A frame's drawn travel over the real time it took: constant when each presented frame
        // shows the machine where it is at that moment, whatever the frame times.
        var speeds = new List<double>();
        for (int i = 1; i < positions.Count; i++)
        {
            if (seconds[i] > 1e-6)
                speeds.Add(Vector3.Distance(positions[i - 1], positions[i]) / seconds[i]);
        }
        var frameMs = seconds.Skip(1).Select(s => s * 1000.0).ToList();
        string load = LoadBench.LoadAverage();
        if (hz == 60)
        {
            Figure.Print("smooth window 60 Hz", new[] { Figure.Variation(speeds) }, $"% (drawn travel ÷ real frame time per presented frame, window loop, {speeds.Count} frames, sound device {(run.Sound ? "on" : "none")}; load average {load})", "0.00");
            Figure.Print("smooth window 60 Hz speed", new[] { speeds.Average() }, "m/s", "0.00");
        }
        Figure.Print($"frame spread window {label}", new[] { Figure.Variation(frameMs) }, $"% (std ÷ mean of presented frame times at the cap; mean {frameMs.Average():0.0} ms, slowest {frameMs.Max():0.0} ms; load average {load})", "0.0");
    }

    private static IEnumerable<(string, double)> Measure()
    {
        using World world = GameWorlds.Create();
        GameLoop loop = GameWorlds.Open(world, GameWorlds.PlayOn, 0);
        // The autopilot presses OK once the objective is typed and the game runs.
        if (!loop.RunUntil(() => world.Time.TimeScale > 0f, 30.0))
            throw new InvalidOperationException("Level 0 did not start within 30 s.");
        loop.RunSeconds(StartSeconds);
        // The autopilot has pressed OK by now; from here the throttle is simply held, no steering.
        LevelPilot pilot = world.Scenes.Active!.FindComponents<LevelPilot>().Find(p => p.Engaged)
            ?? throw new InvalidOperationException("Level 0 has no engaged pilot.");
        pilot.Enabled = false;
        var vm = pilot.VManager;
        Transform machine = pilot.Machine.Transform;
        void Drive(double frame, double seconds, List<Vector3>? machinePath, List<Vector3>? cameraPath)
        {
            double end = world.Time.RealTime + seconds;
            while (world.Time.RealTime < end)
            {
                vm.LeftReleased();
                vm.RightReleased();
                vm.ForwardPressed();
                loop.Frame(frame);
                machinePath?.Add(GameWorlds.DrawnPosition(world, machine));
                cameraPath?.Add(Camera.MainOf(world)?.Transform.Position ?? Vector3.Zero);
            }
        }
        Drive(1.0 / 60.0, SpeedUpSeconds, null, null);
        var results = new List<(string, double)>();
        foreach (int hz in new[] { 60, 144 })
        {
            var machinePath = new List<Vector3>();
            var cameraPath = new List<Vector3>();
            Drive(1.0 / hz, 0.5, null, null);
            Drive(1.0 / hz, MeasuredSeconds, machinePath, cameraPath);
            List<double> m = Travel(machinePath), c = Travel(cameraPath);
            results.Add(($"smooth {hz} Hz", Figure.Variation(m)));
            results.Add(($"smooth {hz} Hz camera", Figure.Variation(c)));
            results.Add(($"smooth {hz} Hz speed", m.Average() * hz));
        }
        return results;
    }

    private static List<double> Travel(List<Vector3> path)
    {
        var d = new List<double>();
        for (int i = 1; i < path.Count; i++)
            d.Add(Vector3.Distance(path[i - 1], path[i]));
        return d;
    }
}
