using Regolith.Engine.Runtime;

namespace Regolith.Engine.Host;

/// <summary>Runs a world without a window at a steady virtual 60 frames per second.</summary>
public static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>
    /// Runs until the game quits or <paramref name="frames"/> have run (default 600); returns the
    /// exit code. An exception out of a frame is a crash that <paramref name="crashes"/> reports.
    /// </summary>
    public static int Run(World world, string firstScene, int? frames, CrashReporter crashes)
    {
        try
        {
            var loop = new GameLoop(world);
            world.Scenes.Load(firstScene);
            int limit = frames ?? 600;
            for (int i = 0; i < limit && !world.App.QuitRequested; i++)
                loop.Frame(FrameSeconds);
            world.Log.Info($"Headless run ended after {world.Time.FrameCount} frames in scene '{world.Scenes.ActiveName}'.");
            return 0;
        }
        catch (Exception ex)
        {
            crashes.Report(ex, CrashReporter.FramePlace(ex));
            return CrashReporter.ExitCode;
        }
        finally
        {
            world.Dispose();
        }
    }
}
