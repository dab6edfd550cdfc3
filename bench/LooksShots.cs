/*
 * Plays the game in a window and saves still frames as PNG files for a person to look at. Run
 * reads the options, opens the window and then either takes the two settings pictures or plays the
 * chosen levels, with the menu pictures first if asked for. Every shot needs a WindowWorld, which
 * can only be made while the window is open, so the worlds live inside the try block and the
 * window is closed last. Within a level the presets are shot in turn on the same running world.
 */
using Raylib_cs;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Bench;

/// <summary>
/// Pictures for looking at the game: each named level played by its autopilot for a while, then
/// one 1280×720 frame per graphics preset written as a PNG.
/// <c>looks OUTDIR [--levels 0,3,5] [--seconds 8] [--presets high,low] [--around 4]</c>; with
/// <c>--around N</c> also N pictures per preset from round the player's machine, close up.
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
            // Three frames of 1/120 s let the preset take hold while moving the scene on by only
            // 0.025 s, so the pictures stay comparable.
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
        // Read back before EndDrawing swaps the buffers, after which the back buffer need not hold
        // this frame. The image is native memory, so it has to be unloaded by hand.
        Image image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        Console.WriteLine(path);
    }

    /// <summary>The frame drawn with the main camera moved to one of <paramref name="count"/> places round the followed machine, looking at it.</summary>
    private static void AroundShot(RenderBench.WindowWorld w, string path, int k, int count)
    {
        var director = w.World.Scenes.Active!.FindComponents<Regolith.Game.Gameplay.PlayCameraDirector>(includeInactive: true)[0];
        Regolith.Engine.Runtime.Transform? target = director.Camera.Target;
        if (target is null)
            return;
        Regolith.Engine.Runtime.Transform cam = director.Camera.Transform;
        (System.Numerics.Vector3 saved, System.Numerics.Quaternion savedRot) = (cam.Position, cam.Rotation);
        // Framed on the machine's own meshes, far enough off to take in its whole height.
        Bounds box = Bounds.Empty;
        foreach (MeshRenderer r in target.GameObject.GetComponentsInChildren<MeshRenderer>())
            box = box.Encapsulate(r.WorldBounds);
        System.Numerics.Vector3 at = box.IsEmpty ? target.Position + new System.Numerics.Vector3(0f, 1.5f, 0f) : box.Center;
        // Shifts the aim by the gap between where the machine is drawn and where its transform
        // stands, since the picture shows the drawn one.
        at += GameWorlds.DrawnPosition(w.World, target) - target.Position;
        // Grows with the box's diagonal but stays at 7 or more: a 6 by 4 by 12 box has a diagonal
        // of 14 and gives 11.2, while a diagonal of 5 would give 4 and is raised to 7.
        float reach = box.IsEmpty ? 8f : MathF.Max(7f, box.Size.Length() * 0.8f);
        // Spreads the places evenly, starting 45 degrees off the machine's heading: a count of 4
        // gives 45, 135, 225 and 315. The first two look from low down, 0.3 of the reach up, the
        // others from 0.8.
        float bearing = 45f + k * 360f / count;
        var fwd = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, target.Rotation);
        float yaw = MathF.Atan2(fwd.X, fwd.Z) + bearing * MathF.PI / 180f;
        var from = at + new System.Numerics.Vector3(MathF.Sin(yaw) * reach, reach * (k >= 2 ? 0.8f : 0.3f), MathF.Cos(yaw) * reach);
        if (k == count - 1 && count > 4)
        {
            // The last one from high over where the machine's shadow falls.
            var sun = w.World.Scenes.Active!.FindComponents<Regolith.Engine.Rendering.Light>()
                .First(l => l.Type == Regolith.Engine.Rendering.LightType.Directional);
            var d = System.Numerics.Vector3.Normalize(sun.Transform.Forward);
            // Follows the sunlight until it has dropped 1.5 units: with d.Y at -0.5 the factor is
            // 3. This relies on the light pointing downwards.
            at += d * (1.5f / -d.Y);
            // The small sideways offset keeps the line of sight off the exact vertical, where a
            // look rotation with Y as up has no defined roll.
            from = at + new System.Numerics.Vector3(0.5f, 11f, -0.5f);
        }
        // No simulation frame runs between this move and the picture, so the game's update cannot
        // move the camera back first.
        cam.Position = from;
        cam.Rotation = Regolith.Engine.Runtime.MathUtil.LookRotation(at - from, System.Numerics.Vector3.UnitY);
        Shot(w, path);
        cam.Position = saved;
        cam.Rotation = savedRot;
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
        int around = 0;
        // Options are read as name and value pairs, so a last word without a partner is not looked
        // at here. A trailing --menu still counts, because args is searched for it further down.
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                // Takes no value, so stepping back one makes the loop's step of two land on the
                // next word: from 1 to 0, then to 2.
                case "--menu": i--; break;
                case "--levels": levels = args[i + 1] == "none" ? Array.Empty<int>() : args[i + 1].Split(',').Select(int.Parse).ToArray(); break;
                case "--seconds": seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--presets": presets = args[i + 1].Split(','); break;
                case "--around": around = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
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
                // With the default of 8 seconds, 7 run undrawn and the 60 drawn frames make up the
                // eighth. The clamp means that less than one second still plays the drawn one.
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
                    for (int k = 0; k < around; k++)
                        AroundShot(w, Path.Combine(dir, $"level{level + 1:D2}-{preset}-around{k}.png"), k, around);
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
