using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Indicator;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tasks;

/// <summary>
/// A finish volume (its box collider, on this object, is the trigger). The first entry of a
/// collider whose object carries <see cref="Tag"/> closes it for good (the box stops reporting)
/// and one second of game time later the finish runs: the <see cref="Vehicle"/> is frozen,
/// <see cref="Stones"/> show, the finish animation starts and <see cref="LevelCompleteSuccess"/>
/// is raised. Anything else that enters (a rock rolling in, the machine backing in tail first)
/// leaves the volume open, so the level can still be finished; <see cref="StonesDummy"/> goes at
/// the first entry of anything. While open and <see cref="GuideArrow"/> is set, the level's arrow
/// and the off-screen indicator on this object (if any) lead here.
/// </summary>
public sealed class LevelComplete4 : Component, IMissionTask
{
    /// <summary>Seconds of game time between the entry and the finish.</summary>
    public const float FinishDelay = 1f;

    /// <summary>The finish animation's bool parameter.</summary>
    public const string AnimateParameter = "Animate";

    /// <summary>The machine frozen at the finish (the gameplay scene sets the level's machine here).</summary>
    public GameObject Vehicle = null!;

    /// <summary>Shown when the finish runs.</summary>
    public GameObject Stones = null!;

    /// <summary>The finish animation, enabled and set going when the finish runs.</summary>
    public Animator Animation = null!;

    /// <summary>Raised when the finish runs; the scene binds the end of the level here.</summary>
    public EventList LevelCompleteSuccess = new();

    /// <summary>Raised at the entry that will finish the level, the moment the mission is done (the countdown stops here, before the delay).</summary>
    public EventList MissionDone = new();

    /// <summary>Hidden at the first entry into the volume.</summary>
    public GameObject StonesDummy = null!;

    /// <summary>
    /// The tag whose entry finishes the level. (It stands in for the component's view of its own
    /// object's tag, which this component never needs.)
    /// </summary>
    public new string Tag = "";

    /// <summary>Whether the level's arrow points here while the volume is open; a level can hold it back until its other work is done.</summary>
    public bool GuideArrow = true;

    EventList IMissionTask.MissionDone => MissionDone;

    EventList IMissionTask.Completion => LevelCompleteSuccess;

    /// <summary>The volume while it guides the arrow and is open; nothing once the finishing tag has entered.</summary>
    public GameObject? Goal => GuideArrow && _box.Enabled ? GameObject : null;

    private BoxCollider _box = null!;
    private Transform? _arrow;
    private OffScreenIndicator? _off;
    private bool _marked;

    /// <summary>False once the finishing tag has entered.</summary>
    public bool Open => _box.Enabled;

    protected override void Awake()
    {
        _box = GetComponent<BoxCollider>()!;
        _arrow = Transform.Parent?.GameObject.GetComponent<LevelScript>()?.Arrow;
        _off = GetComponent<OffScreenIndicator>();
    }

    protected override void Update()
    {
        bool guiding = GuideArrow && _box.Enabled;
        if (guiding != _marked)
        {
            if (guiding)
                _off?.Register(GameObject, 0);
            else
                _off?.Unregister(GameObject);
            _marked = guiding;
        }
        if (guiding && _arrow is not null)
            DirectionArrow.Aim(_arrow, Transform.Position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        StonesDummy.SetActive(false);
        if (other.GameObject.Tag != Tag || !_box.Enabled)
            return;
        _box.Enabled = false;
        MissionDone.Invoke();
        Invoke(InvokeFunction, FinishDelay);
    }

    // The finish, in this order: freeze, animate, show, announce.
    private void InvokeFunction()
    {
        if (Vehicle.GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = true;
        Animation.Enabled = true;
        Stones.SetActive(true);
        Animation.SetBool(AnimateParameter, true);
        LevelCompleteSuccess.Invoke();
    }
}
