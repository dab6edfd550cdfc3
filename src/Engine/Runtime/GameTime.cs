namespace Regolith.Engine.Runtime;

/// <summary>
/// The clocks of one world. Scaled time stops while <see cref="TimeScale"/> is 0; real time is
/// the sum of the real deltas the loop's driver reported and never stops.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Largest real delta one frame may advance scaled time by, in seconds.</summary>
    public const float MaximumDelta = 0.333f;

    private float _timeScale = 1f;

    /// <summary>The global time scale; 0 pauses scaled time, timed calls, scaled waits and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// Set while something outside the game covers it (a full-screen ad): scaled time, timed calls
    /// and physics hold as if the time scale were 0, while the game's own <see cref="TimeScale"/>
    /// stays as the game set it. Real time goes on.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>The scale the loop applies this frame: 0 while suspended, else <see cref="TimeScale"/>.</summary>
    public float EffectiveTimeScale => Suspended ? 0f : _timeScale;

    /// <summary>Scaled seconds of this frame; inside a physics step, the step length.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of this frame as the driver reported them, capped at <see cref="MaximumDelta"/>.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the world started (game time).</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTime { get; internal set; }

    /// <summary>Scaled seconds covered by physics steps so far.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run so far.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>
    /// How far this frame lies between the last physics step and the next one, 0 to 1 (the
    /// part of a step the accumulator carries over). What is drawn moves by it; game logic never needs it.
    /// </summary>
    public float StepFraction { get; internal set; }

    /// <summary>True while the loop runs the physics-step phase.</summary>
    public bool InFixedStep { get; internal set; }
}
