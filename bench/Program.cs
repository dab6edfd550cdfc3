namespace Regolith.Bench;

/// <summary>
/// Benchmarks of the game; run with <c>dotnet run -c Release --project bench -- SUITE</c>.
/// Each figure is one line, <c>NAME: VALUE UNIT (min..max, n runs)</c>. The render and load suites
/// open a window (run them under xvfb-run on a machine without a display).
/// </summary>
public static class Program
{
    private const string Available = "physics, machines, sim, soak, smooth, render, load, cameras";

    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0].ToLowerInvariant() : "";
        string[] rest = args.Skip(1).ToArray();
        switch (name)
        {
            case "physics":
                return PhysicsBench.Run();
            case "machines":
                return MachinesBench.Run();
            case "sim":
                return SimBench.Run(rest);
            case "soak":
                return SoakBench.Run(rest);
            case "smooth":
                return SmoothBench.Run();
            case "render":
                return RenderBench.Run();
            case "load":
                return LoadBench.Run(rest);
            case "cameras":
                return CameraBench.Run(rest);
            case "render-probe":
                return RenderBench.Probe(rest);
            case "triangles":
                return TriangleCensus.Run(rest);
            case "alloc-sites":
                return AllocSites.Run(rest);
            case "looks":
                return LooksShots.Run(rest);
            case "icon":
                return IconFile.Run(rest);
            default:
                Console.WriteLine($"Name a suite. Available: {Available}.");
                return args.Length == 0 ? 0 : 1;
        }
    }
}
