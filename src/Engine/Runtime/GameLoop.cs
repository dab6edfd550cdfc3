namespace Regolith.Engine.Runtime;

/// <summary>
/// Runs the frames of a world. The driver reports real seconds per frame: the window host from
/// its clock, tests and benchmarks from a virtual one. Phases of one frame:
/// 1 scene switch or background-load step; 2 physics steps; 3 UI input; 4 Start, Update;
/// 5 due timed calls and waiting routines; 6 LateUpdate, removals. The host draws afterwards.
/// </summary>
public sealed class GameLoop
{
    private readonly World _world;
    private double _accumulator;

    public GameLoop(World world)
    {
        _world = world;
    }

    public World World => _world;

    /// <summary>
    /// Runs the next frame's scene phase now: a requested switch happens here (the scene built,
    /// created and enabled), so the next <see cref="Frame"/> finds none. The window host builds
    /// the first scene this way on a worker while the window opens.
    /// </summary>
    public void RunScenePhase() => _world.Scenes.RunFramePhase();

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(double realDeltaSeconds)
    {
        _world.ThrowWorkerFailure();
        GameTime time = _world.Time;
        double real = double.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0 ? realDeltaSeconds : 0;
        time.FrameCount++;
        time.RealTime += real;

        // A long stall (a breakpoint, a dragged window) must not make the game leap ahead:
        // scaled time advances by at most MaximumDelta of real time per frame.
        float capped = (float)Math.Min(real, GameTime.MaximumDelta);
        time.UnscaledDeltaTime = capped;

        // 1. scene switch
        _world.Scenes.RunFramePhase();
        foreach (WorldSystem s in _world.SystemArray)
            s.OnFrameStart();

        // Taken after the switch: a scene that stops the game on creation (an opening panel)
        // must not see this frame's time pass.
        float scaled = capped * time.EffectiveTimeScale;

        // 2. physics steps; the remainder below one step carries into the next frame.
        _world.Lifecycle.RunPendingStarts();
        if (time.EffectiveTimeScale > 0f)
        {
            _accumulator += scaled;
            time.InFixedStep = true;
            time.DeltaTime = GameTime.FixedStep;
            while (_accumulator >= GameTime.FixedStep - 1e-7)
            {
                _accumulator -= GameTime.FixedStep;
                time.FixedStepCount++;
                time.FixedTime += GameTime.FixedStep;
                _world.Lifecycle.RunFixedUpdate();
                foreach (WorldSystem s in _world.SystemArray)
                    s.OnFixedStep(GameTime.FixedStep);
            }
            time.InFixedStep = false;
            time.StepFraction = (float)Math.Clamp(_accumulator / GameTime.FixedStep, 0.0, 1.0);
        }

        time.DeltaTime = scaled;
        time.Time += scaled;

        // 3. UI input
        foreach (WorldSystem s in _world.SystemArray)
            s.OnFrameInput();

        // 4. first frames, then every frame
        _world.Lifecycle.RunPendingStarts();
        _world.Lifecycle.RunUpdate();

        // 5. timed calls and waiting routines
        _world.Scheduler.RunDue();

        // 6. after all others; removals
        _world.Lifecycle.RunLateUpdate();
        foreach (WorldSystem s in _world.SystemArray)
            s.OnLateFrame();
        _world.Lifecycle.RunDestroys();
        _world.Input.EndFrame();
    }

    /// <summary>Runs <paramref name="count"/> frames of equal length.</summary>
    public void RunFrames(int count, double frameSeconds = 1.0 / 60.0)
    {
        for (int i = 0; i < count; i++)
            Frame(frameSeconds);
    }

    /// <summary>Runs frames of equal length until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(double seconds, double frameSeconds = 1.0 / 60.0)
    {
        double end = _world.Time.RealTime + seconds - 1e-9;
        while (_world.Time.RealTime < end)
            Frame(frameSeconds);
    }

    /// <summary>Runs frames until the condition holds or the real-time budget runs out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds, double frameSeconds = 1.0 / 60.0)
    {
        double end = _world.Time.RealTime + maxSeconds;
        while (!condition())
        {
            if (_world.Time.RealTime >= end)
                return false;
            Frame(frameSeconds);
        }
        return true;
    }
}
