namespace Regolith.Bench;

/// <summary>Benchmarks of the engine; run with <c>dotnet run -c Release --project bench -- NAME</c>.</summary>
public static class Program
{
    private const string Available = "physics";

    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0].ToLowerInvariant() : "";
        switch (name)
        {
            case "physics":
                return PhysicsBench.Run();
            default:
                Console.WriteLine($"Name a benchmark. Available: {Available}.");
                return args.Length == 0 ? 0 : 1;
        }
    }
}
