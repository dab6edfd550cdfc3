using Regolith.Engine.Runtime;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Ghosts;

/// <summary>
/// Records the run: the poses of the machine's parts <see cref="GhostRun.SamplesPerSecond"/>
/// times a second of play, from the moment play starts to the moment the mission is done. When
/// the level-complete panel opens and the run has set a new best time, the run is kept as the
/// level's ghost. A run that must keep nothing (<see cref="Records"/> off) records nothing.
/// </summary>
public sealed class GhostRecorder : Component
{
    public GamePlayUIManager UI = null!;

    /// <summary>The parts of the machine in play (see <see cref="GhostParts"/>).</summary>
    public GameObject[] Parts = [];

    public int Machine;

    public bool Records = true;

    private GhostRun? _run;
    private GhostRun? _reserved;
    private GhostPose[] _sample = [];
    private double _start = -1;
    private float _bestBefore;
    private bool _closed;

    /// <summary>The run recorded so far, or null before play starts.</summary>
    public GhostRun? Run => _run;

    protected override void Start()
    {
        // Room for the whole time limit and a little more, taken while the level loads rather
        // than as the run goes (the limit is set by now).
        if (Records && Parts.Length > 0 && UI.RemainingSeconds > 0)
            _reserved = new GhostRun(GameManager.Level, Machine, Parts.Length, (UI.RemainingSeconds + 2) * GhostRun.SamplesPerSecond);
    }

    protected override void Update()
    {
        if (_closed || !Records || Parts.Length == 0)
            return;
        if (UI.ActivePanel == GamePlayUIManager.LevelCompletePanel)
        {
            _closed = true;
            Keep();
            return;
        }
        if (_start < 0)
        {
            if (UI.ActivePanel != GamePlayUIManager.HudPanel || Time.TimeScale <= 0f)
                return;
            _start = Time.Time;
            _bestBefore = World.Settings.GetFloat(SaveKeys.BestTime(GameManager.Level));
            _run = _reserved is { Level: var level, Machine: var machine, Parts: var parts } reserved
                && level == GameManager.Level && machine == Machine && parts == Parts.Length
                ? reserved
                : new GhostRun(GameManager.Level, Machine, Parts.Length, (UI.RemainingSeconds + 2) * GhostRun.SamplesPerSecond);
            _reserved = null;
            _sample = new GhostPose[Parts.Length];
        }
        if (UI.IsMissionDone)
            return;
        // One sample for each twentieth of a second of play gone by (the first at the start).
        double played = Time.Time - _start;
        while (_run!.Samples <= played * GhostRun.SamplesPerSecond + 1e-6)
        {
            for (int i = 0; i < Parts.Length; i++)
                _sample[i] = new GhostPose(Parts[i].Transform.Position, Parts[i].Transform.Rotation);
            _run.Add(_sample);
        }
    }

    private void Keep()
    {
        if (_run is null || _run.Samples < 2)
            return;
        float now = World.Settings.GetFloat(SaveKeys.BestTime(GameManager.Level));
        if (now > 0f && (_bestBefore == 0f || now < _bestBefore))
            World.GetSystem<GhostFiles>().Save(_run);
    }
}
