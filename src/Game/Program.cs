using Regolith.Engine.Ads;
using Regolith.Engine.Host;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Game.Core;
using Regolith.Game.Scenes;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args, GameLevels.All.Count);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }

        var log = new Log { EchoToConsole = true };
        using var settings = new FileSettingsStore(log, options.SettingsFolder, rules: SaveRules.Create(GameLevels.All.Count));
        log.Info($"Settings file: {settings.FilePath}");
        if (options.AdFill is AdFill fill)
            settings.SetInt(AdService.FillKey, (int)fill);
        var world = new World(settings: settings, log: log);
        // From here on a change is written at the end of a frame, at most once a second; quitting writes the rest.
        world.AddSystem(new SettingsWriteBehind(settings));
        world.App.IsDevelopment = options.Development;
        world.App.AutoDrive = options.AutoDrive;
        if (options.Level is int level)
            GameManager.Level = level;
        SceneCatalog.RegisterAll(world.Scenes);
        string first = options.Scene ?? SceneCatalog.FirstScene;
        if (!world.Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine($"Unknown scene '{first}'. Scenes: {string.Join(", ", world.Scenes.Names)}.");
            return 2;
        }
        return options.Headless ? HeadlessHost.Run(world, first, options.Frames) : WindowHost.Run(world, first, options);
    }
}
