using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tasks;

/// <summary>
/// A route of steps done in order, one live at a time: the <typeparamref name="TStep"/> objects
/// below this task object, collected on the first frame (steps switched off then are not part of
/// it). The level's arrow points at the live step every frame and an off-screen indicator on this
/// object (if any) marks it. At the last step <see cref="MissionDone"/> is raised, and
/// <see cref="DelayAfterLastStep"/> seconds of game time later <see cref="LevelCompleteEffect"/>, once.
/// </summary>
public abstract class StepRoute<TStep> : Component, IMissionTask where TStep : Component
{
    private TStep[] _steps = Array.Empty<TStep>();
    private int _index;
    private TStep? _current;
    private LevelScript _level = null!;
    private OffScreenIndicator? _off;
    // The handler as one delegate, so moving it from step to step makes no new one each time.
    private Action _advance = null!;

    /// <summary>Raised once, <see cref="DelayAfterLastStep"/> seconds after the last step; the scene binds the end of the level here.</summary>
    public EventList LevelCompleteEffect = new();

    /// <summary>Raised once at the last step, the moment the mission is done (the countdown stops here, before the delay).</summary>
    public EventList MissionDone = new();

    EventList IMissionTask.MissionDone => MissionDone;

    EventList IMissionTask.Completion => LevelCompleteEffect;

    /// <summary>The live step while the route runs; nothing once it is done.</summary>
    public GameObject? Goal => IsFinished ? null : _current?.GameObject;

    /// <summary>True once every step is done (the completion call may still be waiting).</summary>
    public bool IsFinished => _steps.Length > 0 && _index >= _steps.Length;

    /// <summary>Seconds of game time between the last step and <see cref="LevelCompleteEffect"/>.</summary>
    protected abstract float DelayAfterLastStep { get; }

    /// <summary>The list a step raises when it is done.</summary>
    protected abstract EventList DoneList(TStep step);

    /// <summary>The route in order, as collected on the first frame.</summary>
    protected TStep[] RouteSteps
    {
        get => _steps;
        set => _steps = value;
    }

    /// <summary>Index of the live step; equals the step count once the route is done.</summary>
    protected int LiveIndex => _index;

    /// <summary>The live step; after the route ends, still the last one.</summary>
    protected TStep? LiveStep => _current;

    protected override void Awake()
    {
        _level = Transform.Parent!.GameObject.GetComponent<LevelScript>()!;
        _off = GetComponent<OffScreenIndicator>();
        _advance = Advance;
    }

    protected override void Start()
    {
        _steps = GetComponentsInChildren<TStep>().ToArray();
        foreach (TStep step in _steps)
            step.GameObject.SetActive(false);
        _index = 0;
        SetLive(_steps[0]);
    }

    protected override void Update()
    {
        if (_current is not null)
            DirectionArrow.Aim(_level.Arrow, _current.Transform.Position);
    }

    private void SetLive(TStep step)
    {
        if (_current is not null)
            Retire(_current);
        _current = step;
        DoneList(step).Add(_advance);
        step.GameObject.SetActive(true);
        _off?.Register(step.GameObject, 0);
    }

    private void Retire(TStep step)
    {
        _off?.Unregister(step.GameObject);
        step.GameObject.SetActive(false);
        DoneList(step).Remove(_advance);
    }

    private void Advance()
    {
        _index++;
        if (_index < _steps.Length)
        {
            SetLive(_steps[_index]);
            return;
        }
        Retire(_current!);
        MissionDone.Invoke();
        Invoke(InvokeFunction, DelayAfterLastStep);
    }

    private void InvokeFunction() => LevelCompleteEffect.Invoke();
}
