using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tasks;

/// <summary>
/// A pipe route: the <see cref="PipeScript"/> steps below this task object, completed in
/// hierarchy order, one live at a time. The level's arrow points at the live step every frame and
/// an off-screen indicator on this object (if any) marks it. One second of game time after the
/// last step, <see cref="LevelCompleteEffect"/> is raised once.
/// </summary>
public sealed class PipeManager : Component
{
    /// <summary>Seconds of game time between the last step and <see cref="LevelCompleteEffect"/>.</summary>
    public const float CompletionDelay = 1f;

    private PipeScript[] Pipes = Array.Empty<PipeScript>();
    private int _index;
    private PipeScript? _currentPipe;

    /// <summary>Raised once, <see cref="CompletionDelay"/> seconds after the last step; the scene binds the end of the level here.</summary>
    public EventList LevelCompleteEffect = new();

    /// <summary>Raised once at the last step, the moment the mission is done (the countdown stops here, before the delay).</summary>
    public EventList MissionDone = new();

    private LevelScript _level = null!;
    private OffScreenIndicator? _off;

    /// <summary>The route in order, as collected on the first frame.</summary>
    public IReadOnlyList<PipeScript> Steps => Pipes;

    /// <summary>Index of the live step; equals the step count once the route is done.</summary>
    public int Index => _index;

    /// <summary>The live step; after the route ends, still the last one.</summary>
    public PipeScript? CurrentPipe => _currentPipe;

    /// <summary>True once every step is done (the completion call may still be waiting).</summary>
    public bool IsFinished => Pipes.Length > 0 && _index >= Pipes.Length;

    protected override void Awake()
    {
        _level = Transform.Parent!.GameObject.GetComponent<LevelScript>()!;
        _off = GetComponent<OffScreenIndicator>();
    }

    protected override void Start()
    {
        // Steps switched off in the level at this moment are not part of the route.
        Pipes = GetComponentsInChildren<PipeScript>().ToArray();
        foreach (PipeScript step in Pipes)
            step.GameObject.SetActive(false);
        _index = 0;
        SetActivePipe(Pipes[0]);
    }

    protected override void Update()
    {
        if (_currentPipe is not null)
            _level.Arrow.LookAt(_currentPipe.Transform.Position, Vector3.UnitY);
    }

    private void SetActivePipe(PipeScript _current)
    {
        if (_currentPipe is not null)
            Retire(_currentPipe);
        _currentPipe = _current;
        _current.PipeTriggered.Add(ActivatePipe);
        _current.GameObject.SetActive(true);
        _off?.Register(_current.GameObject, 0);
    }

    private void Retire(PipeScript step)
    {
        _off?.Unregister(step.GameObject);
        step.GameObject.SetActive(false);
        step.PipeTriggered.Remove(ActivatePipe);
    }

    private void ActivatePipe()
    {
        _index++;
        if (_index < Pipes.Length)
        {
            SetActivePipe(Pipes[_index]);
            return;
        }
        Retire(_currentPipe!);
        MissionDone.Invoke();
        Invoke(InvokeFunction, CompletionDelay);
    }

    private void InvokeFunction() => LevelCompleteEffect.Invoke();
}
