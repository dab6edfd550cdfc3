using Regolith.Engine.Indicator;
using Regolith.Engine.Runtime;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tasks;

/// <summary>
/// The light-pole task: the <see cref="LightScript"/> points below this task object, reached in
/// any order. Each point reached takes the next entry of <see cref="LightPoles"/> away (in the
/// order of reaching, not of the points: they are the spare poles the player puts up) and the
/// point shows its own lit pole; one second of game time after the last point
/// <see cref="LevelCompleteEffect"/> is raised. While points are left, the level's arrow and the
/// off-screen indicator on this object (if any) lead to the nearest one.
/// </summary>
public sealed class LightManager : Component, IMissionTask
{
    /// <summary>Seconds of game time between the last point and <see cref="LevelCompleteEffect"/>.</summary>
    public const float CompletionDelay = 1f;

    /// <summary>The level whose scene shows the group of <see cref="LightPoles"/> on creation.</summary>
    public const int PoleGroupLevel = 1;

    private LightScript[] CheckPoints = Array.Empty<LightScript>();

    private int _taskCount;

    /// <summary>Raised once, <see cref="CompletionDelay"/> seconds after the last point; the scene binds the end of the level here.</summary>
    public EventList LevelCompleteEffect = new();

    /// <summary>Raised once at the last point, the moment the mission is done (the countdown stops here, before the delay).</summary>
    public EventList MissionDone = new();

    /// <summary>One entry hidden per point reached, in reaching order; at least as many as there are points.</summary>
    public GameObject[] LightPoles = Array.Empty<GameObject>();

    private GameObject[] _points = Array.Empty<GameObject>();

    private GoalGuide _guide = null!;

    EventList IMissionTask.MissionDone => MissionDone;

    EventList IMissionTask.Completion => LevelCompleteEffect;

    /// <summary>Light points reached so far.</summary>
    public int TaskCount => _taskCount;

    /// <summary>The light points of the task, in hierarchy order.</summary>
    public IReadOnlyList<LightScript> Points => CheckPoints;

    /// <summary>The point the arrow leads to (the nearest one left; after the last, still that one).</summary>
    public GameObject? Goal => _guide.Goal;

    protected override void Awake()
    {
        CheckPoints = GetComponentsInChildren<LightScript>().ToArray();
        _points = CheckPoints.Select(p => p.GameObject).ToArray();
        if (GameManager.Level == PoleGroupLevel)
            LightPoles[0].Transform.Parent!.GameObject.SetActive(true);
        LevelScript? level = Transform.Parent?.GameObject.GetComponent<LevelScript>();
        _guide = new GoalGuide(level?.Arrow, GetComponent<OffScreenIndicator>());
    }

    protected override void Start()
    {
        foreach (LightScript point in CheckPoints)
            point.CheckPointTrigger.Add(EndTaskEffect);
    }

    protected override void Update() => _guide.Update(_points);

    // A point was reached: it has hidden itself and shows its own pole right after this.
    private void EndTaskEffect()
    {
        LightPoles[_taskCount].SetActive(false);
        _taskCount++;
        if (_taskCount > CheckPoints.Length - 1)
        {
            MissionDone.Invoke();
            Invoke(InvokeFunction, CompletionDelay);
        }
    }

    private void InvokeFunction() => LevelCompleteEffect.Invoke();
}
