using System.Collections;
using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Game.Ads;
using Regolith.Game.Core;

namespace Regolith.Game.Gameplay;

// The level from its objective to its end panels: typing, countdown, complete, failed, times up,
// and the ways out (next level, restart, home, rating link).
public sealed partial class GamePlayUIManager
{
    /// <summary>
    /// Opens the objective panel, stops the game and types <paramref name="_objective"/> out in
    /// real time; the OK button shows once the whole text is there.
    /// </summary>
    public void SetObjective(string _objective)
    {
        OGame.ObjectiveText.Content = "";
        this._objective = _objective;
        ActivatebyIndex(ObjectivePanel);
        Time.TimeScale = 0f;
        OGame.Ok.GameObject.SetActive(false);
        StartCoroutine(AddTextRoutine());
        // A restart: the player has read it already, so it comes up whole with OK ready.
        if (IsRetry)
            CompleteTyping();
    }

    /// <summary>True while the objective is still being typed out (OK not offered yet).</summary>
    public bool IsTyping => _objective.Length > 0 && UIPanels.Count > ObjectivePanel && UIPanels[ObjectivePanel].ActiveSelf;

    /// <summary>Shows the rest of the objective at once and offers OK: any key, click or pad button while it types.</summary>
    public void CompleteTyping()
    {
        if (!IsTyping)
            return;
        StopCoroutine(nameof(AddTextRoutine));
        _wordCount = _objective.Length;
        OGame.ObjectiveText.Content = _objective;
        _objective = "";
        _tempString = "";
        OGame.Ok.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        // Presses are read raw: the panel's focus claims Return and Space, and OK is not there yet.
        if (IsTyping && (World.Input.AnyKeyDown || World.Input.PointerPressed))
            CompleteTyping();
    }

    // One typing step. Each step starts the next, so a text of n characters takes n + 1 steps.
    private IEnumerator AddTextRoutine()
    {
        // The game stands still while the objective is typed: scaled time would never pass.
        yield return _typingStep;
        if (_wordCount < _objective.Length)
        {
            _tempString += _objective[_wordCount];
            OGame.ObjectiveText.Content = _tempString;
            StartCoroutine(AddTextRoutine());
            _wordCount++;
        }
        else
        {
            _objective = "";
            _tempString = "";
            OGame.Ok.GameObject.SetActive(true);
        }
    }

    private void OkClicked()
    {
        AdsManagerWrapper.Instance?.ShowInterstitial(AdPlacement.MainMenu);
        Time.TimeScale = 1f;
        ActivatebyIndex(HudPanel);
    }

    /// <summary>Starts the countdown from the level's time limit in seconds.</summary>
    public void SetTimer(int _timer)
    {
        this._timer = _timer;
        _timeLabels = TimeDisplay.Labels(Math.Max(_timer, ExtraTimeSeconds));
        PrintTime(GPlay.Timer, this._timer);
        StartCoroutine(GameTimer());
    }

    /// <summary>
    /// The mission is done (bound to the tasks' completion lists): the countdown and the
    /// attempt's run time stop here, so the delays and the ending move that follow neither
    /// run the clock out nor count towards the best time. Later calls change nothing.
    /// </summary>
    public void MissionComplete()
    {
        if (_missionDone)
            return;
        _missionDone = true;
        StopCoroutine(nameof(GameTimer));
    }

    // The countdown. Its first step runs at once, so the display starts one second below the
    // limit and the attempt's elapsed time is 1 before play begins; it then ticks once per
    // second of game time and so stands still behind every panel that stops the game.
    private IEnumerator GameTimer()
    {
        while (!_missionDone)
        {
            _timer--;
            _gameplayTimer++;
            PrintTime(GPlay.Timer, _timer);
            yield return _oneSecond;
            if (_missionDone)
                yield break;
            if (_timer <= 0)
            {
                ActivatebyIndex(RewardedVideoPanelIndex);
                Time.TimeScale = 0f;
                yield break;
            }
        }
    }

    /// <summary>
    /// Entry for a finished mission (bound to a task's or the camera's completion list): stops
    /// the game and opens the rate prompt when it is due, otherwise the level-complete panel.
    /// </summary>
    public void RateUsLevelComplete()
    {
        Time.TimeScale = 0f;
        if (IsRatePromptDue())
        {
            ActivatebyIndex(RateUsPanel);
            return;
        }
        LevelComplete();
    }

    // The countdown is left running: the time scale of 0 set by the entry freezes it.
    private void LevelComplete()
    {
        AdsManagerWrapper.Instance?.HideBanner(AdPlacement.MainMenu);
        ActivatebyIndex(LevelCompletePanel);
        PrintTime(LComplete.BestTime, _gameplayTimer);
        // A run shown by the pilot keeps nothing and unlocks nothing.
        if (RecordsRun)
        {
            AwardMedal();
            SavedProgress.RecordCompletion(World.Settings, GameManager.Level, _gameplayTimer);
        }
        else
        {
            LComplete.Next.GameObject.SetActive(false);
        }
        LevelCompleteEvent.Invoke();
        AdsManagerWrapper.Instance?.ShowBanner(AdPlacement.Gameplay);
    }

    /// <summary>Opens the level-failed panel (for a scene binding); play and the countdown go on behind it.</summary>
    public void LevelFailed()
    {
        ActivatebyIndex(LevelFailedPanel);
        LevelFailedEvent.Invoke();
    }

    private void TimesUpFunction()
    {
        ActivatebyIndex(TimesUpPanel);
        LevelFailedEvent.Invoke();
        StopCoroutine(nameof(GameTimer));
        Time.TimeScale = 0f;
    }

    private void NextLevel()
    {
        AdsManagerWrapper.Instance?.HideBanner(AdPlacement.Gameplay);
        AdsManagerWrapper.Instance?.ShowBanner(AdPlacement.MainMenu);
        GameManager.Level++;
        if (GameManager.Level < LevelLoadingNames.Count)
            World.Scenes.Load(LevelLoadingNames[GameManager.Level]);
        else
            ActivatebyIndex(LevelsCompletePanel);
        AdsManagerWrapper.Instance?.ShowInterstitial(AdPlacement.MainMenu);
    }

    private void RestartLevelFunction()
    {
        World.GetSystem<LevelRetry>().Mark(GameManager.Level);
        AdsManagerWrapper.Instance?.HideBanner(AdPlacement.Gameplay);
        World.Scenes.Load(LevelLoadingNames[GameManager.Level]);
        AdsManagerWrapper.Instance?.ShowBanner(AdPlacement.MainMenu);
    }

    private void BacktoHome()
    {
        World.Scenes.Load("MainMenu");
        AdsManagerWrapper.Instance?.HideBanner(AdPlacement.Gameplay);
        AdsManagerWrapper.Instance?.ShowBanner(AdPlacement.MainMenu);
    }

    private void RateUsFunction() => OpenServiceLink(AdService.Find(World)?.RateUsLink);

    private void MoreAppsFunction() => OpenServiceLink(AdService.Find(World)?.MoreAppsLink);

    // The store links belong to the ad service; without the service there is nothing to open.
    private void OpenServiceLink(string? link)
    {
        if (!string.IsNullOrEmpty(link))
            World.App.OpenUrl(link);
    }
}
