using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tasks;

/// <summary>
/// A clearing task: the <see cref="StoneScript"/> volumes below this task object report entries,
/// each stone counted once however many of the volumes it crosses (a report that names nothing
/// counts each time); once the count reaches the number of volumes less
/// <see cref="Allowance"/>, the parking pointer
/// shows and takes the level's arrow, the task object's first child (the uncleared display) goes
/// and <see cref="Stones"/> (the cleared display) shows. It never ends the level itself: another
/// component of the level (a finish volume at the parking place) does. An off-screen indicator on
/// this object (if any) marks the current target.
/// </summary>
public sealed class CleanStoneScript : Component
{
    /// <summary>How many entries short of the number of volumes the clearing counts as done.</summary>
    public const int Allowance = 10;

    /// <summary>Marker of the place to drive to once the road is clear; shown then.</summary>
    public GameObject ParkingPointer = null!;

    private StoneScript[] _stones = Array.Empty<StoneScript>();
    private int _count;
    private readonly HashSet<GameObject> _counted = new();
    private LevelScript _level = null!;
    private GameObject? _target;

    /// <summary>The cleared display; shown when the threshold is reached.</summary>
    public GameObject Stones = null!;

    private OffScreenIndicator? _off;

    /// <summary>The stone volumes, as found on creation.</summary>
    public IReadOnlyList<StoneScript> StoneVolumes => _stones;

    /// <summary>Stones counted so far.</summary>
    public int Count => _count;

    /// <summary>How many rocks must leave the road before the parking pointer shows.</summary>
    public int Needed => Math.Max(0, _stones.Length - Allowance);

    /// <summary>Rocks off the road so far, up to <see cref="Needed"/>.</summary>
    public int Cleared => Math.Min(_count, Needed);

    /// <summary>What the level's arrow points at: this task object, then the parking pointer.</summary>
    public GameObject? Target => _target;

    /// <summary>True once the threshold is reached and the parking pointer shows.</summary>
    public bool IsParking => _target == ParkingPointer;

    protected override void Awake()
    {
        _level = Transform.Parent!.GameObject.GetComponent<LevelScript>()!;
        _stones = GetComponentsInChildren<StoneScript>().ToArray();
        _target = GameObject;
        foreach (StoneScript stone in _stones)
            stone.Delegate_Function.Add(() => IncrementFunction(stone.LastStone));
        _off = GetComponent<OffScreenIndicator>();
        _off?.Register(_target, 0);
    }

    protected override void Update()
    {
        if (_target is not null)
            DirectionArrow.Aim(_level.Arrow, _target.Transform.Position);
    }

    private void IncrementFunction(GameObject? entered)
    {
        // One stone crossing two volumes, or one volume twice, is still one stone off the road.
        if (entered is not null && !_counted.Add(entered))
            return;
        _count++;
        if (_count < _stones.Length - Allowance)
            return;
        if (_off is not null && _target != ParkingPointer)
        {
            _off.Unregister(_target!);
            _off.Register(ParkingPointer, 0);
        }
        _target = ParkingPointer;
        ParkingPointer.SetActive(true);
        Transform.GetChild(0).GameObject.SetActive(false);
        Stones.SetActive(true);
    }
}
