using System.Diagnostics;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;

namespace Regolith.Engine.Tests.Storage;

/// <summary>
/// A second process that uses a settings folder, for the tests that need a real one (a kill, a
/// lock held by another process). It is this test assembly run with <c>dotnet</c>:
/// <list type="bullet">
/// <item><c>save-loop DIR</c>: counts "Counter" up from its stored value, one save per step, and
/// prints each value once its save has completed, until it is killed.</item>
/// <item><c>hold DIR</c>: opens the store, saves "Holder" = 1, prints "ready" and keeps the folder
/// until its standard input closes.</item>
/// </list>
/// </summary>
public static class StoreChild
{
    public const string CounterKey = "Counter";

    public static int Main(string[] args)
    {
        if (args.Length != 2)
            return 2;
        var store = new FileSettingsStore(new Log { EchoToConsole = true }, args[1]);
        switch (args[0])
        {
            case "save-loop":
                var limit = Stopwatch.StartNew();
                for (int value = store.GetInt(CounterKey) + 1; limit.Elapsed < TimeSpan.FromSeconds(30); value++)
                {
                    store.SetInt(CounterKey, value);
                    Console.Out.WriteLine(value);
                    Console.Out.Flush();
                }
                return 1;
            case "hold":
                store.SetInt("Holder", 1);
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
                Console.In.ReadToEnd();
                store.Dispose();
                return 0;
            default:
                return 2;
        }
    }

    /// <summary>Starts the child with its output and input redirected.</summary>
    public static Process Start(string mode, string folder)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(typeof(StoreChild).Assembly.Location);
        psi.ArgumentList.Add(mode);
        psi.ArgumentList.Add(folder);
        return Process.Start(psi)!;
    }
}
