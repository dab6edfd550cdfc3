using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Scenes;

namespace Regolith.Game.Core;

/// <summary>
/// Builds the selected level once, off screen, while the main menu stands in a window: a world
/// of its own (its own settings in memory, its own log, nothing drawn or heard) that runs the
/// level's first frames and merges its scenery, then goes. The code the player's first level
/// load runs is then compiled and its one-time set-ups done, so that load takes about as long
/// as a later one. It runs on a <see cref="LowPriorityLane"/>, parallel loops included, so it
/// only takes processor time the menus leave over; going on from the main menu and the level
/// selection (a level loading) stops it at its next step.
/// Once per run, and only where the world is drawn.
/// </summary>
public sealed class GamePlayRehearsal : WorldSystem
{
    /// <summary>Drawn frames of the menu before it starts, so it stays out of the first frames' way.</summary>
    public const int DelayFrames = 30;

    private const int RehearsedFrames = 3;

    private int _drawnFrames;
    private Task? _run;
    private LowPriorityLane? _lane;
    private volatile bool _stop;

    /// <summary>False to never rehearse (a benchmark measuring frames that a rehearsal would share the machine with).</summary>
    public bool Allowed { get; set; } = true;

    /// <summary>True once the rehearsal has run (or stopped, or failed, which only costs the first load its speed).</summary>
    public bool IsDone => _run?.IsCompleted ?? false;

    /// <summary>The rehearsal's work once started.</summary>
    internal Task? Running => _run;

    protected override void OnLateFrame()
    {
        bool onMenus = World.Scenes.ActiveName is MainMenuScene.Name or LevelSelectionScene.Name;
        if (_run is not null)
        {
            // A level is loading: the real load needs the processor now.
            if (!onMenus)
                _stop = true;
            return;
        }
        if (!Allowed || !onMenus || World.GetSystem<RenderSystem>().Device is null)
            return;
        if (++_drawnFrames < DelayFrames)
            return;
        Start();
    }

    /// <summary>Starts the rehearsal (apart from the per-frame check, so its closure is made only here, not every frame).</summary>
    private void Start()
    {
        int level = GameManager.Level;
        Log log = World.Log;
        _lane = new LowPriorityLane("Level rehearsal");
        // Started without this run's per-run values (the ad facade, the start-up flags), so the
        // rehearsal's components reach nothing of the player's world.
        using (ExecutionContext.SuppressFlow())
        {
            _run = _lane.Run(() =>
            {
                try
                {
                    Rehearse(level, () => _stop);
                }
                catch (Exception ex)
                {
                    log.Info($"Level rehearsal stopped: {ex.Message}");
                }
            });
        }
        // The lane's thread ends once the rehearsal is through.
        _lane.Dispose();
    }

    protected override void OnShutdown() => _stop = true;

    /// <summary>The gameplay scene of <paramref name="level"/> built and run for a few frames in a world of its own, until <paramref name="stop"/> says otherwise.</summary>
    public static void Rehearse(int level, Func<bool>? stop = null)
    {
        using var world = new World();
        SceneCatalog.RegisterAll(world.Scenes);
        // The selected level is per run and flows no further than this worker.
        GameManager.Level = level;
        var loop = new GameLoop(world);
        world.Scenes.Load(GamePlayScene.Name);
        for (int i = 0; i < RehearsedFrames; i++)
        {
            if (stop?.Invoke() == true)
                return;
            loop.Frame(1.0 / 30.0);
        }
        if (stop?.Invoke() != true)
            world.GetSystem<RenderSystem>().RefreshStaticBatches();
    }
}
