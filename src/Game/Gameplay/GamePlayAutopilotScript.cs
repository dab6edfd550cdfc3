using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Gameplay;

/// <summary>
/// Plays a checkpoint level by itself, for looking at the game: presses OK once the objective is
/// typed, then works the driving buttons every physics step as a player would, forward and
/// steering toward the live ring, easing off the pedal for sharp turns. It can quit the game at
/// a chosen moment, so a screenshot taken on quitting shows that moment. Only the autopilot
/// scenes carry it.
/// </summary>
public sealed class GamePlayAutopilotScript : Component
{
    /// <summary>The moments the autopilot can quit at.</summary>
    public enum Moment
    {
        /// <summary>Plays on until the player closes the window.</summary>
        Never,

        /// <summary>Some seconds of play after OK.</summary>
        Driving,

        /// <summary>Well into the ending camera move, with the celebration on.</summary>
        Ending,

        /// <summary>Once the level-complete panel stands.</summary>
        LevelComplete,
    }

    /// <summary>Steering is held while the ring is more than this far off the nose, degrees.</summary>
    private const float SteerDeadBand = 6f;

    /// <summary>A ring further off the nose than this is turned toward without the pedal when near.</summary>
    private const float SharpTurn = 50f;

    private const float NearRing = 25f;

    private const double DrivingSeconds = 9.0;
    private const double EndingSeconds = 2.8;
    private const double PanelSeconds = 1.0;

    public GamePlayUIManager UI = null!;

    public VManagerScript VManager = null!;

    public CameraManagerScript Cameras = null!;

    /// <summary>The selected level's route; without one the autopilot only starts play.</summary>
    public CheckPointManager? Route;

    /// <summary>The selected level's machine.</summary>
    public Transform Machine = null!;

    public Moment QuitAt;

    private double _playStarted = -1;
    private double _endingStarted = -1;
    private double _panelOpened = -1;

    protected override void Update()
    {
        if (UI.ActivePanel == GamePlayUIManager.ObjectivePanel && UI.OGame.Ok.GameObject.ActiveInHierarchy)
        {
            UI.OGame.Ok.Click();
            _playStarted = Time.Time;
        }
        if (Cameras.ActiveEndEffect && _endingStarted < 0)
            _endingStarted = Time.Time;
        if (UI.ActivePanel == GamePlayUIManager.LevelCompletePanel && _panelOpened < 0)
            _panelOpened = Time.RealTime;

        bool due = QuitAt switch
        {
            Moment.Driving => _playStarted >= 0 && Time.Time - _playStarted >= DrivingSeconds,
            Moment.Ending => _endingStarted >= 0 && Time.Time - _endingStarted >= EndingSeconds,
            Moment.LevelComplete => _panelOpened >= 0 && Time.RealTime - _panelOpened >= PanelSeconds,
            _ => false,
        };
        if (due)
            World.App.Quit();
    }

    protected override void FixedUpdate()
    {
        if (Route?.CurrentCheckPoint is not { } ring || Route.Activated >= Route.CheckPointArray.Length)
            return;
        Vector3 to = ring.Transform.Position - Machine.Position;
        Vector3 local = Machine.InverseTransformDirection(to with { Y = 0f });
        float angle = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        Hold(VManager.LeftPressed, VManager.LeftReleased, angle < -SteerDeadBand);
        Hold(VManager.RightPressed, VManager.RightReleased, angle > SteerDeadBand);
        Hold(VManager.ForwardPressed, VManager.ForwardReleased, MathF.Abs(angle) < SharpTurn || to.Length() > NearRing);
    }

    private static void Hold(Action press, Action release, bool held)
    {
        if (held)
            press();
        else
            release();
    }
}
