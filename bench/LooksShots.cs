using Raylib_cs;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Bench;

/// <summary>
/// Pictures for looking at the game: each named level played by its autopilot for a while, then
/// one 1280×720 frame per graphics preset written as a PNG.
/// <c>looks OUTDIR [--levels 0,3,5] [--seconds 8] [--presets high,low]</c>.
/// </summary>
internal static class LooksShots
{
    /// <summary>The main menu's settings with the Graphics panel open over them (with <c>--levels none</c>).</summary>
    private static void PanelShot(string dir)
    {
        using var w = new RenderBench.WindowWorld();
        w.World.Scenes.Load(Regolith.Game.Scenes.MainMenuScene.Name);
        w.Loop.Frame(1.0 / 60.0);
        w.Loop.RunSeconds(4.0);
        var ui = w.World.Scenes.Active!.FindComponents<Regolith.Game.Menus.MainMenuUIManager>()[0];
        ui.ActivateByIndex(Regolith.Game.Menus.MainMenuUIManager.SettingsPanel);
        for (int f = 0; f < 5; f++)
            w.Frame();
        Shot(w, Path.Combine(dir, "settings.png"));
        w.World.Scenes.Active!.FindComponents<Regolith.Game.Graphics.GraphicsPanel>(includeInactive: true)[0].Open();
        for (int f = 0; f < 5; f++)
            w.Frame();
        Shot(w, Path.Combine(dir, "graphics.png"));
    }

    /// <summary>The main menu's scene after four seconds, on each preset.</summary>
    private static void MenuShots(string dir, string[] presets)
    {
        using var w = new RenderBench.WindowWorld();
        w.World.Scenes.Load(Regolith.Game.Scenes.MainMenuScene.Name);
        w.Loop.Frame(1.0 / 60.0);
        w.Loop.RunSeconds(4.0);
        foreach (string preset in presets)
        {
            RenderBench.ApplyPreset(w.World, preset);
            for (int f = 0; f < 3; f++)
                w.Frame(1.0 / 120.0);
            Shot(w, Path.Combine(dir, $"menu-{preset}.png"));
        }
    }

    private static void Shot(RenderBench.WindowWorld w, string path)
    {
        Raylib.BeginDrawing();
        w.Painter.Draw(w.Render, RenderBench.Width, RenderBench.Height);
        Image image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        Console.WriteLine(path);
    }

    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine("looks OUTDIR [--levels 0,1,...] [--seconds S] [--presets high,low] [--menu]");
            return 1;
        }
        string dir = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(dir);
        int[] levels = Enumerable.Range(0, GameWorlds.LevelCount).ToArray();
        double seconds = 8;
        string[] presets = { "high", "low" };
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--menu": i--; break;
                case "--levels": levels = args[i + 1] == "none" ? Array.Empty<int>() : args[i + 1].Split(',').Select(int.Parse).ToArray(); break;
                case "--seconds": seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--presets": presets = args[i + 1].Split(','); break;
            }
        }
        if (!RenderBench.OpenWindow())
            return 1;
        try
        {
            if (levels.Length == 0)
            {
                PanelShot(dir);
                return 0;
            }
            if (args.Contains("--menu"))
                MenuShots(dir, presets);
            foreach (int level in levels)
            {
                using var w = new RenderBench.WindowWorld();
                Regolith.Game.Core.GameManager.Level = level;
                w.World.Scenes.Load(GameWorlds.PlayOn);
                w.Loop.Frame(1.0 / 60.0);
                w.Loop.RunUntil(() => w.World.Time.TimeScale > 0f, 30.0);
                w.Loop.RunSeconds(Math.Max(0.0, seconds - 1.0));
                // The last second drawn, so everything drawn over time (prints, dust) has been drawn.
                for (int f = 0; f < 60; f++)
                    w.Frame();
                foreach (string preset in presets)
                {
                    RenderBench.ApplyPreset(w.World, preset);
                    for (int f = 0; f < 3; f++)
                        w.Frame(1.0 / 120.0);
                    Raylib.BeginDrawing();
                    w.Painter.Draw(w.Render, RenderBench.Width, RenderBench.Height);
                    Image image = Raylib.LoadImageFromScreen();
                    string path = Path.Combine(dir, $"level{level + 1:D2}-{preset}.png");
                    Raylib.ExportImage(image, path);
                    Raylib.UnloadImage(image);
                    Raylib.EndDrawing();
                    Console.WriteLine(path);
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }
}
