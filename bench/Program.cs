namespace Regolith.Bench;

/// <summary>Benchmarks of the engine; run with <c>dotnet run -c Release --project bench -- NAME</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("No benchmark named. Available: none yet.");
        return 0;
    }
}
