using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Pilots;

namespace Regolith.Bench;

/// <summary>
/// How evenly motion is drawn: level 0's machine driven straight at full throttle, headless, with
/// frames of 1/60 s and of 1/144 s; the variation (standard deviation over mean) of the distance
/// the machine is drawn moving from one frame to the next, and of the chase camera's.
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
        return 0;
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
