using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tasks;

/// <summary>
/// A checkpoint route: the <see cref="CheckScript"/> rings below this task object, passed in
/// hierarchy order, one live at a time. The level's arrow points at the live ring every frame and
/// an off-screen indicator on this object (if any) marks it. Two seconds of game time after the
/// last ring, <see cref="LevelCompleteEffect"/> is raised once.
/// </summary>
public sealed class CheckPointManager : Component
{
    /// <summary>Seconds of game time between the last ring and <see cref="LevelCompleteEffect"/>.</summary>
    public const float CompletionDelay = 2f;

    /// <summary>The route in order. Collected on the first frame from the active rings below this object; a value set before is replaced.</summary>
    public CheckScript[] CheckPointArray = Array.Empty<CheckScript>();

    private int _activated;
    private CheckScript? _currentCheckPoint;
    private LevelScript _level = null!;

    /// <summary>Raised once, <see cref="CompletionDelay"/> seconds after the last ring; the scene binds the end of the level here.</summary>
    public EventList LevelCompleteEffect = new();

    /// <summary>Raised once at the last ring, the moment the mission is done (the countdown stops here, before the delay).</summary>
    public EventList MissionDone = new();

    private OffScreenIndicator? _off;
    // The handler as one delegate, so moving it from ring to ring makes no new one each time.
    private Action _activate = null!;

    /// <summary>Index of the live ring; equals the ring count once the route is done.</summary>
    public int Activated => _activated;

    /// <summary>The live ring; after the route ends, still the last one.</summary>
    public CheckScript? CurrentCheckPoint => _currentCheckPoint;

    protected override void Awake()
    {
        _level = Transform.Parent!.GameObject.GetComponent<LevelScript>()!;
        _off = GetComponent<OffScreenIndicator>();
        _activate = ActivateCheckPoint;
    }

    protected override void Start()
    {
        // Rings switched off in the level at this moment are not part of the route.
        CheckPointArray = GetComponentsInChildren<CheckScript>().ToArray();
        foreach (CheckScript ring in CheckPointArray)
            ring.GameObject.SetActive(false);
        _activated = 0;
        SetActiveRing(CheckPointArray[0]);
    }

    protected override void Update()
    {
        if (_currentCheckPoint is not null)
            _level.Arrow.LookAt(_currentCheckPoint.Transform.Position, Vector3.UnitY);
    }

    private void SetActiveRing(CheckScript _checkpoint)
    {
        if (_currentCheckPoint is not null)
        {
            _off?.Unregister(_currentCheckPoint.GameObject);
            _currentCheckPoint.GameObject.SetActive(false);
            _currentCheckPoint.CheckPointActivate.Remove(_activate);
        }
        _currentCheckPoint = _checkpoint;
        _checkpoint.CheckPointActivate.Add(_activate);
        _checkpoint.GameObject.SetActive(true);
        _off?.Register(_checkpoint.GameObject, 0);
    }

    private void ActivateCheckPoint()
    {
        _activated++;
        if (_activated < CheckPointArray.Length)
        {
            SetActiveRing(CheckPointArray[_activated]);
            return;
        }

        CheckScript last = _currentCheckPoint!;
        _off?.Unregister(last.GameObject);
        last.GameObject.SetActive(false);
        last.CheckPointActivate.Remove(_activate);
        MissionDone.Invoke();
        Invoke(InvokeFunction, CompletionDelay);
    }

    private void InvokeFunction() => LevelCompleteEffect.Invoke();
}
