using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Gameplay;

/// <summary>
/// Development aid: walks a gameplay UI to one of its panels the way a player gets there, so
/// the panel can be looked at (and screenshotted) on its own. The objective is typed in real
/// time as in play; full-screen ads are closed as soon as they allow.
/// </summary>
public sealed class FlowPreviewScript : Component
{
    public enum Preview { Objective, Hud, Pause, LevelComplete, LevelFailed, AllLevelsComplete, RateUs, TimesUp, RewardedVideo, NotAvailable }

    public Preview show;
    public GamePlayUIManager UI = null!;
    public string Objective = "";
    public int TimeLimit = 180;

    /// <summary>Seconds of play before the preview moves on to its panel.</summary>
    public int PlaySeconds = 3;

    private bool _started;
    private bool _done;

    private bool EndsByTimeOut => show is Preview.TimesUp or Preview.RewardedVideo or Preview.NotAvailable;

    protected override void Start()
    {
        UI.SetObjective(Objective);
        UI.SetTimer(EndsByTimeOut ? PlaySeconds : TimeLimit);
    }

    protected override void Update()
    {
        if (show == Preview.Objective)
            return;
        AdService? ads = AdService.Find(World);
        if (ads is { IsShowingFullScreenAd: true })
        {
            // Closed as soon as it allows; a rewarded video closed early gives no reward.
            ads.CloseOverlay();
            return;
        }
        if (_done)
            return;
        if (!_started)
        {
            if (UI.OGame.Ok.GameObject.ActiveInHierarchy)
            {
                UI.OGame.Ok.Click();
                _started = true;
            }
            return;
        }
        bool ready = EndsByTimeOut ? UI.ActivePanel == GamePlayUIManager.RewardedVideoPanelIndex : UI.ElapsedSeconds > PlaySeconds;
        if (!ready)
            return;
        _done = true;
        Act();
    }

    private void Act()
    {
        switch (show)
        {
            case Preview.Hud:
                Time.TimeScale = 0f;
                break;
            case Preview.Pause:
                UI.GPlay.Pause.Click();
                break;
            case Preview.LevelComplete:
            case Preview.RateUs:
                UI.RateUsLevelComplete();
                break;
            case Preview.AllLevelsComplete:
                UI.RateUsLevelComplete();
                UI.LComplete.Next.Click();
                break;
            case Preview.LevelFailed:
                UI.LevelFailed();
                Time.TimeScale = 0f;
                break;
            case Preview.TimesUp:
                UI.RVs.Dismiss.Click();
                break;
            case Preview.NotAvailable:
                UI.RVs.WatchVideo.Click();
                _done = false;
                show = Preview.RewardedVideo;
                break;
        }
    }
}
