using Regolith.Engine.Host;
using Regolith.Game.Content;

namespace Regolith.Bench;

/// <summary>
/// Writes the game's icon files from the game's icon: <c>icon PATH</c>, normally
/// <c>icon src/Game/RegolithRigs.ico</c> (the Windows file icon) and
/// <c>icon src/Game/Release/RegolithRigs.png</c> (the Linux desktop icon) from the repository root. Not a benchmark; it lives here
/// because the bench is the maintainers' tool box that already sees the engine's inner types.
/// </summary>
public static class IconFile
{
    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.WriteLine("Usage: icon PATH   (the game's icons are src/Game/RegolithRigs.ico and src/Game/Release/RegolithRigs.png)");
            return 1;
        }
        string path = Path.GetFullPath(args[0]);
        if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            File.WriteAllBytes(path, WindowIcon.PaintPng(GameIcon.Paint()));
            Console.WriteLine($"Wrote {path} ({WindowIcon.Size} pixels).");
            return 0;
        }
        File.WriteAllBytes(path, WindowIcon.PaintFile(GameIcon.Paint()));
        Console.WriteLine($"Wrote {path} ({string.Join(", ", WindowIcon.FileSizes)} pixels).");
        return 0;
    }
}
