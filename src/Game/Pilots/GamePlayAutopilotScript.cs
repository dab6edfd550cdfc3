using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;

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
    }

    private const double DrivingSeconds = 9.0;
    private const double EndingSeconds = 2.8;
    private const double PanelSeconds = 1.0;

    public GamePlayUIManager UI = null!;

    public CameraManagerScript Cameras = null!;

    public Moment QuitAt;

    private double _playStarted = -1;
    private double _endingStarted = -1;
    private double _panelOpened = -1;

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
}
