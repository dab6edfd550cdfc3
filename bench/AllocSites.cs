using System.Diagnostics.Tracing;

namespace Regolith.Bench;

/// <summary>
/// Which types a steady frame allocates, sampled by the runtime's allocation ticks (about one per
/// 100 KB) while a level plays, headless or (<c>--window</c>, optionally <c>--menu</c>) drawn in a
/// window: a guide for hunting garbage, not a figure.
/// </summary>
internal sealed class AllocSites : EventListener
{
    private readonly Dictionary<string, int> _ticks = new();
    private volatile bool _on;

    public static int Run(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], out int l) ? l : 0;
        bool window = args.Contains("--window");
        using var sites = new AllocSites();
        if (window)
        {
            // The game's own window loop, as the player runs it.
            const int settle = 300;
            WindowLoop run = WindowLoop.Run(args.Contains("--menu") ? "MainMenu" : GameWorlds.PlayOn, level, settle + 3000, onFrame: (_, n) => sites._on = n >= settle);
            sites._on = false;
            double[] bytes = run.FrameBytes(settle);
            Console.WriteLine($"window loop: median {Figure.Median(bytes):0} B, mean {bytes.Average():0.0} B a frame over {bytes.Length} frames, {bytes.Count(b => b > 0)} allocated; sound device {(run.Sound ? "on" : "none")}");
        }
        else
        {
            using var world = GameWorlds.Create();
            var loop = GameWorlds.Open(world, GameWorlds.PlayOn, level);
            loop.RunFrames(300);
            sites._on = true;
            loop.RunFrames(20_000);
            sites._on = false;
        }
        lock (sites._ticks)
        {
            foreach ((string type, int n) in sites._ticks.OrderByDescending(kv => kv.Value).Take(25))
                Console.WriteLine($"{n,6}  {type}{Owners(type)}");
        }
        return 0;
    }

    // Closures and iterators are reported by their nested name alone ("<>c__DisplayClass26_0"):
    // name the game's and engine's types that declare one, with what it captures, so the site can be found.
    private static string Owners(string type)
    {
        if (!type.StartsWith('<'))
            return "";
        var owners = new List<string>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.GetName().Name is not ("RegolithRigs" or "Regolith.Engine"))
                continue;
            foreach (Type t in asm.GetTypes())
            {
                if (t.IsNested && t.Name == type && t.DeclaringType is not null)
                {
                    string captures = string.Join(" ", t.GetFields().Select(f => f.Name));
                    owners.Add($"{t.DeclaringType.FullName ?? t.DeclaringType.Name} ({captures})");
                }
            }
        }
        return owners.Count == 0 ? "" : "  in " + string.Join(", ", owners);
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName != "GCAllocationTick_V4" || e.Payload is null)
            return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (_ticks)
            _ticks[type] = _ticks.GetValueOrDefault(type) + 1;
    }
}
