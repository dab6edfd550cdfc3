using Regolith.Engine.Ads;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Pilots;

/// <summary>
/// Plays the selected level by itself, for looking at the game: presses OK once the objective is
/// typed, closes a full-screen ad once it may be closed and answers the rate prompt as a player
/// in a hurry would (not now), while the level's own <see cref="LevelPilot"/>, engaged by the
/// scene, works the machine. It can quit the game at a chosen moment, so a screenshot taken on
/// quitting shows that moment. Only the autopilot scenes carry it.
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

        /// <summary>Some seconds of play, then the key card opened over the stopped game.</summary>
        KeyCard,

        /// <summary>Some seconds of play with the corner map, then a moment of the full-screen map.</summary>
        Map,

        /// <summary>Some seconds into the machine's first work: carrying a load (a machine that carries), or its tool worked or pushing a loose body.</summary>
        Working,

        /// <summary>Some seconds of walking, then the astronaut jumps once: at the top of the jump.</summary>
        JumpTop,
    }

    private const double DrivingSeconds = 9.0;
    private const double EndingSeconds = 2.8;
    private const double PanelSeconds = 1.0;
    private const double WorkingSeconds = 6.0;

    public GamePlayUIManager UI = null!;

    public CameraManagerScript Cameras = null!;

    public Moment QuitAt;

    /// <summary>The site map, stepped by the map moment.</summary>
    public SiteMap? Map;

    /// <summary>The play camera, whose tool the working moment watches.</summary>
    public VehicleCameraController? Camera;

    /// <summary>The astronaut, whom the jump moment makes jump.</summary>
    public SimpleCharacterControl? Walker;

    private float _lastRise;
    private float? _jumpedFrom;

    /// <summary>How high over where it jumped from the astronaut must rise for its top to count, metres.</summary>
    private const float MinJumpHeight = 0.5f;

    private List<Rigidbody>? _bodies;
    private double _worked;

    private double _playStarted = -1;
    private double _endingStarted = -1;
    private double _panelOpened = -1;
    private double _cardOpened = -1;

    /// <summary>A tool that carries loads works while it carries one; another while it is worked, runs or pushes a loose body.</summary>
    private bool IsWorking(VehicleCameraController camera)
    {
        if (camera.ToolLoad is not null)
            return !camera.LoadBounds().IsEmpty;
        if (camera.ToolInUse)
            return true;
        _bodies ??= GameObject.Scene!.FindComponents<Rigidbody>(includeInactive: true);
        // A tool that runs by itself (the drill switched on) works while it runs.
        return PlayCameraDirector.PushedBody(camera, _bodies) is not null || (camera.FrontToolWorking && camera.FrontLoad is null);
    }

    protected override void Update()
    {
        if (AdService.Find(World) is { Overlay: { CanClose: true, Format: AdFormat.Interstitial } } ads)
            ads.CloseOverlay();
        if (UI.ActivePanel == GamePlayUIManager.ObjectivePanel && UI.OGame.Ok.GameObject.ActiveInHierarchy)
        {
            UI.OGame.Ok.Click();
            _playStarted = Time.Time;
        }
        if (UI.ActivePanel == GamePlayUIManager.RateUsPanel && UI.RUs.Dislike.GameObject.ActiveInHierarchy)
            UI.RUs.Dislike.Click();
        if (Cameras.ActiveEndEffect && _endingStarted < 0)
            _endingStarted = Time.Time;
        if (UI.ActivePanel == GamePlayUIManager.LevelCompletePanel && _panelOpened < 0)
            _panelOpened = Time.RealTime;

        if (QuitAt == Moment.KeyCard && _cardOpened < 0 && _playStarted >= 0 && Time.Time - _playStarted >= DrivingSeconds)
        {
            UI.OpenKeyCard();
            _cardOpened = Time.RealTime;
        }

        if (QuitAt == Moment.Map && Map is not null && _playStarted >= 0)
        {
            double played = Time.Time - _playStarted;
            if (_cardOpened < 0 && Map.Mode == SiteMapMode.Off)
                Map.Step();
            if (_cardOpened < 0 && played >= DrivingSeconds)
            {
                Map.Step();
                _cardOpened = Time.RealTime;
            }
        }

        if (QuitAt == Moment.Working && _playStarted >= 0 && Camera is { Target: not null, ToolFocus: not null } camera && IsWorking(camera))
            _worked += Time.DeltaTime;

        bool top = false;
        if (QuitAt == Moment.JumpTop && Walker is { m_rigidBody: { } body } walker && _playStarted >= 0 && Time.Time - _playStarted >= DrivingSeconds)
        {
            float rise = body.Velocity.Y;
            float height = walker.Transform.Position.Y;
            // On the ground it jumps (again, after a hop too low to count); in the air it lets go.
            if (walker.IsGrounded)
            {
                walker.JumpPressed();
                _jumpedFrom = height;
            }
            else if (_jumpedFrom is { } from)
            {
                walker.JumpReleased();
                // The top of the jump itself, not of a bump on the way to it.
                top = _lastRise > 0f && rise <= 0f && height - from > MinJumpHeight;
            }
            _lastRise = rise;
        }

        bool due = QuitAt switch
        {
            Moment.Driving => _playStarted >= 0 && Time.Time - _playStarted >= DrivingSeconds,
            Moment.Ending => _endingStarted >= 0 && Time.Time - _endingStarted >= EndingSeconds,
            Moment.LevelComplete => _panelOpened >= 0 && Time.RealTime - _panelOpened >= PanelSeconds,
            Moment.KeyCard or Moment.Map => _cardOpened >= 0 && Time.RealTime - _cardOpened >= PanelSeconds,
            Moment.Working => _worked >= WorkingSeconds,
            Moment.JumpTop => top,
            _ => false,
        };
        if (due)
            World.App.Quit();
    }
}
