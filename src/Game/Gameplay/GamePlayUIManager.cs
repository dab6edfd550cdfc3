using System.Globalization;
using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Ads;
using Regolith.Game.Core;

namespace Regolith.Game.Gameplay;

/// <summary>
/// The gameplay scene's heads-up display and panel flow: the typed objective, the countdown,
/// level complete, failed and times up, pause, the rate prompt and the rewarded extra time.
/// Exactly one of <see cref="UIPanels"/> is shown at a time; the global time scale is the pause.
/// This file holds the fields, creation and the panel switch; the other parts are split by
/// concern (flow, pause and rate prompt, rewarded video).
/// </summary>
public sealed partial class GamePlayUIManager : Component
{
    // Panel indices in UIPanels; 8 and 9 are not used by the flow.
    public const int HudPanel = 0;
    public const int ObjectivePanel = 1;
    public const int PausePanel = 2;
    public const int LevelCompletePanel = 3;
    public const int LevelFailedPanel = 4;
    public const int LevelsCompletePanel = 5;
    public const int RateUsPanel = 6;
    public const int TimesUpPanel = 7;
    public const int RewardedVideoPanelIndex = 10;

    /// <summary>Seconds of play a watched rewarded video gives back.</summary>
    public const int ExtraTimeSeconds = 90;

    /// <summary>Real seconds between two typed characters of the objective.</summary>
    public const float TypingStepSeconds = 0.05f;

    /// <summary>The panels, at the indices above; at least 11.</summary>
    public List<GameObject> UIPanels = new();

    public Gameplay GPlay = new();
    public Objective OGame = new();
    public Pause PGame = new();
    public RateUs RUs = new();
    public LevelComplete LComplete = new();
    public LevelsComplete LsComplete = new();
    public LevelFailed LFailed = new();
    public TimesUp TsUp = new();
    public RewardedVideo RVs = new();

    /// <summary>Loading scene of each level, indexed by level number: one name per level.</summary>
    public List<string> LevelLoadingNames = new();

    /// <summary>Raised when the level-complete panel opens.</summary>
    public EventList LevelCompleteEvent = new();

    /// <summary>Raised when the level-failed or the times-up panel opens.</summary>
    public EventList LevelFailedEvent = new();

    public EventList PauseGameEvent = new();

    public EventList ResumeGameEvent = new();

    /// <summary>Raised when play resumes after the rewarded extra time.</summary>
    public EventList ResetInput = new();

    /// <summary>
    /// The main camera's vehicle camera controller, switched off while the scene opens and on
    /// again 0.1 s of game time later; optional.
    /// </summary>
    public Component? CameraController;

    private int _timer;
    // The waits are kept: yielding a new one each second (or each letter) would be garbage.
    private readonly Wait _oneSecond = Wait.Seconds(1f);
    private readonly Wait _typingStep = Wait.RealSeconds(TypingStepSeconds);
    // Every text the countdown can show, made when it is set.
    private string[] _timeLabels = Array.Empty<string>();
    private int _gameplayTimer;
    private bool _missionDone;
    private string _tempString = "";
    private int _wordCount;
    private string _objective = "";
    // Whether this load is a restart of the level just played; read once, on creation or by the
    // objective if the level manager hands it over first.
    private bool? _isRetry;

    /// <summary>True when this attempt is a restart of the level just played.</summary>
    public bool IsRetry => _isRetry ??= World.GetSystem<LevelRetry>().Take(GameManager.Level);

    /// <summary>Remaining seconds of the countdown.</summary>
    public int RemainingSeconds => _timer;

    /// <summary>Elapsed seconds of this attempt, counted in started seconds.</summary>
    public int ElapsedSeconds => _gameplayTimer;

    /// <summary>Index of the panel shown, or -1 when none is.</summary>
    public int ActivePanel => UIPanels.FindIndex(p => p.ActiveSelf);

    protected override void Awake()
    {
        World.Log.Info("Levels" + World.Settings.GetInt(SaveKeys.Levels).ToString(CultureInfo.InvariantCulture));
        BindButtons();
        if (CameraController is not null)
            CameraController.Enabled = false;
        Invoke(ReEnableCam, 0.1f);
        AdsManagerWrapper.Instance?.LoadRewarded();
        _wordCount = 0;
        _ = IsRetry;
    }

    protected override void Start()
    {
        AdsManagerWrapper.Instance?.ShowBanner(AdPlacement.MainMenu);
    }

    private void BindButtons()
    {
        LComplete.Home.OnClick.Add(BacktoHome);
        LComplete.Next.OnClick.Add(NextLevel);
        LComplete.Restart.OnClick.Add(RestartLevelFunction);
        LComplete.RateUs.OnClick.Add(RateUsFunction);
        LFailed.Home.OnClick.Add(BacktoHome);
        LFailed.Restart.OnClick.Add(RestartLevelFunction);
        LFailed.RateUs.OnClick.Add(RateUsFunction);
        LsComplete.Home.OnClick.Add(BacktoHome);
        LsComplete.RateUs.OnClick.Add(RateUsFunction);
        PGame.Home.OnClick.Add(BacktoHome);
        PGame.Restart.OnClick.Add(RestartLevelFunction);
        TsUp.Home.OnClick.Add(BacktoHome);
        TsUp.RateUs.OnClick.Add(RateUsFunction);
        TsUp.Restart.OnClick.Add(RestartLevelFunction);
        OGame.Ok.OnClick.Add(OkClicked);

        GPlay.Pause.OnClick.Add(PauseGame);
        PGame.Resume.OnClick.Add(ResumeGame);
        RUs.Dislike.OnClick.Add(DislikeGame);
        RUs.Like.OnClick.Add(LikeGame);
        RVs.Dismiss.OnClick.Add(DismissRewardedVideo);
        RVs.WatchVideo.OnClick.Add(WatchRewardedVideo);
    }

    private void ReEnableCam()
    {
        if (CameraController is not null)
            CameraController.Enabled = true;
    }

    /// <summary>Shows the panel at <paramref name="_index"/> and hides every other one.</summary>
    private void ActivatebyIndex(int _index)
    {
        for (int i = 0; i < UIPanels.Count; i++)
            UIPanels[i].SetActive(i == _index);
    }

    private void PrintTime(Text _text, int _time)
        => _text.Content = _time >= 0 && _time < _timeLabels.Length ? _timeLabels[_time] : TimeDisplay.Format(_time);
}
