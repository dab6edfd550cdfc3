using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Runtime;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tasks;

/// <summary>
/// A counting task: the <see cref="StoneScript"/> volumes below this task object report entries;
/// once as many entries have been counted as there are volumes, one second of game time later
/// <see cref="LevelCompleteEffect"/> is raised, once, and the task object switches itself off.
/// Each stone counts once however often it enters (a stone sliding out of its yard and back in,
/// or from one yard into the next, is still one stone in); a report that names no stone counts
/// each time. Entries past the number are logged but do not raise the completion again. While
/// the task runs, the level's arrow
/// points at the task object, and an off-screen indicator on it (if any) marks it.
/// </summary>
public sealed class TaskLevel3 : Component, IMissionTask
{
    /// <summary>Seconds of game time between the deciding entry and <see cref="LevelCompleteEffect"/>.</summary>
    public const float CompletionDelay = 1f;

    private StoneScript[] _stones = Array.Empty<StoneScript>();
    private int _count;
    private readonly HashSet<GameObject> _counted = new();

    /// <summary>Raised once, one <see cref="CompletionDelay"/> after the entry that reaches the number of volumes.</summary>
    public EventList LevelCompleteEffect = new();

    /// <summary>Raised once, at the first entry that reaches the number of volumes (the countdown stops here, before the delay).</summary>
    public EventList MissionDone = new();

    EventList IMissionTask.MissionDone => MissionDone;

    EventList IMissionTask.Completion => LevelCompleteEffect;

    /// <summary>The task object itself, until as many entries as volumes have been counted.</summary>
    public GameObject? Goal => _count < _stones.Length ? GameObject : null;

    private LevelScript _level = null!;
    private OffScreenIndicator? _off;

    /// <summary>The stone volumes, as found on creation.</summary>
    public IReadOnlyList<StoneScript> Stones => _stones;

    /// <summary>Stones counted so far (each stone once; each report that names none).</summary>
    public int Count => _count;

    protected override void Awake()
    {
        _level = Transform.Parent!.GameObject.GetComponent<LevelScript>()!;
        // Volumes switched off in the level at this moment are not counted.
        _stones = GetComponentsInChildren<StoneScript>().ToArray();
        foreach (StoneScript stone in _stones)
            stone.Delegate_Function.Add(() => InCrementCount(stone.LastStone));
        _off = GetComponent<OffScreenIndicator>();
    }

    protected override void OnEnable() => _off?.Register(GameObject, 0);

    protected override void OnDisable() => _off?.Unregister(GameObject);

    protected override void Update() => DirectionArrow.Aim(_level.Arrow, Transform.Position);

    private void InCrementCount(GameObject? entered)
    {
        if (entered is not null && !_counted.Add(entered))
            return;
        _count++;
        World.Log.Info(LogLines.Count(_count));
        if (_count != _stones.Length)
            return;
        MissionDone.Invoke();
        Invoke(InvokeFunction, CompletionDelay);
    }

    private void InvokeFunction()
    {
        LevelCompleteEffect.Invoke();
        GameObject.SetActive(false);
    }
}
