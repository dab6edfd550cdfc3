using System.Reflection;
using Regolith.Engine.Ads;
using Regolith.Engine.Audio;
using Regolith.Engine.Host;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Pilots;
using Regolith.Game.Scenes;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game;

public static class Program
{
    /// <summary>The game's version: the project's version and, when built from a checkout, the commit.</summary>
    public static string Version
    {
        get
        {
            string? full = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (string.IsNullOrEmpty(full))
                return typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "unknown";
            int plus = full.IndexOf('+');
            // "1.0.0+<40-hex commit>" is shown with the commit's first 12 digits.
            return plus >= 0 && full.Length > plus + 13 ? full[..(plus + 13)] : full;
        }
    }

    public static int Main(string[] args)
    {
        DateTime started = DateTime.UtcNow;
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
        if (options.ShowVersion)
        {
            Console.Out.WriteLine($"{WindowHost.Title} {Version}");
            return 0;
        }

        // Opening the display and trying an OpenGL context takes a good part of the start: it runs
        // beside the settings, the log and the world's making, and the window waits for it.
        if (!options.Headless)
            options.DisplayCheck = Task.Run(DisplayProbe.Problem);

        if (options.Pilot is string pilot && !PilotStyles.All.Contains(pilot))
        {
            Console.Error.WriteLine($"Option --pilot takes {string.Join(" or ", PilotStyles.All)}, not '{pilot}'.");
            return 2;
        }

        var log = new Log { EchoToConsole = true };
        string dataFolder = Path.GetFullPath(options.SettingsFolder ?? SettingsPaths.DefaultFolder());
        string? logFile = RunLogs.Start(log, dataFolder, started);
        log.Info($"{WindowHost.Title} {Version}{(logFile is null ? "" : $"; this run's log: {logFile}")}");
        using var settings = new FileSettingsStore(log, dataFolder, rules: SaveRules.Create(GameLevels.All.Count));
        var crashes = new CrashReporter(log, dataFolder, Version, settings.StopWriting);
        crashes.WatchProcess();
        log.Info($"Settings file: {settings.FilePath}{(settings.TargetPath == settings.FilePath ? "" : $" (a link to {settings.TargetPath})")}");
        if (options.AdFill is AdFill fill)
            settings.SetInt(AdService.FillKey, (int)fill);
        // A component that throws stops the game with a crash report rather than playing on half-updated.
        var world = new World(settings: settings, log: log) { ThrowCallbackErrors = true };
        // From here on a change is written at the end of a frame, at most once a second; quitting writes the rest.
        world.AddSystem(new SettingsWriteBehind(settings));
        Access.UiScaling.Apply(world);
        // The best run of each level, replayed as its ghost, is kept beside the settings.
        world.AddSystem(new Ghosts.GhostFiles { Folder = Path.Combine(dataFolder, "ghosts") });
        world.App.IsDevelopment = options.Development;
        world.App.AutoDrive = options.AutoDrive;
        world.App.Pilot = options.Pilot;
        if (options.Seed is int seed)
            world.App.Seed = seed;
        if (options.Level is int level)
            GameManager.Level = level;
        SceneCatalog.RegisterAll(world.Scenes);
        string first = options.Scene ?? SceneCatalog.FirstScene;
        if (!world.Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine($"Unknown scene '{first}'. Scenes: {string.Join(", ", world.Scenes.Names)}.");
            return 2;
        }
        options.Icon = GameIcon.Paint();
        options.TitleCard = MainMenuPanel.TitleCard;
        GameSounds.DefineAll(world.GetSystem<SoundBank>());
        if (options.CrashTest is string place)
            CrashTest.Arm(world, place);
        return options.Headless ? HeadlessHost.Run(world, first, options.Frames, crashes) : WindowHost.Run(world, first, options, crashes);
    }
}
