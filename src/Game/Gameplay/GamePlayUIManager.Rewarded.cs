using Regolith.Engine.Ads;
using Regolith.Game.Ads;
using Regolith.Game.Core;

namespace Regolith.Game.Gameplay;

// The offer of 90 more seconds for a rewarded video when the countdown runs out. The watch
// button is used up by one request, so an attempt gets at most one extension.
public sealed partial class GamePlayUIManager
{
    public void RewardedVideoPanel()
    {
        ActivatebyIndex(RewardedVideoPanelIndex);
        Time.TimeScale = 0f;
    }

    public void WatchRewardedVideo()
    {
        AdsManagerWrapper.Instance?.ShowRewardedVideo(AdPlacement.OnSuccess, RewardedVideoSuccessful);
        PluginsInitialization.isRewarded = false;
        // Whether or not a video starts, the offer turns to its not-available state: with no
        // video that is what the player sees, and Dismiss is the way out; a watched video's
        // reward takes play back to the heads-up display.
        RVs.NotAvailable.GameObject.SetActive(true);
        RVs.WatchVideoImage.GameObject.SetActive(false);
        RVs.WatchVideo.GameObject.SetActive(false);
        AdsManagerWrapper.Instance?.LoadRewarded();
    }

    /// <summary>The reward: 90 s on the clock (set, not added) and play resumes.</summary>
    public void RewardedVideoSuccessful()
    {
        Time.TimeScale = 1f;
        _timer = ExtraTimeSeconds;
        ActivatebyIndex(HudPanel);
        ResetInput.Invoke();
        StartCoroutine(GameTimer());
    }

    /// <summary>A second route to the reward, guarded against granting one video twice; nothing registers it.</summary>
    public void onRewardedVideoCompleted()
    {
        if (PluginsInitialization.isRewarded)
            return;
        RewardedVideoSuccessful();
        PluginsInitialization.isRewarded = true;
    }

    public void DismissRewardedVideo()
    {
        World.Log.Info(LogLines.Dismissing);
        TimesUpFunction();
    }
}
