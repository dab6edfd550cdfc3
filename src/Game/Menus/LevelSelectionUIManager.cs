using Regolith.Engine.Runtime;
using Regolith.Game.Core;

namespace Regolith.Game.Menus;

/// <summary>
/// The level-selection screen's panels: the selection itself and the panel that says no video
/// is ready. It also makes sure the two unlock counters exist as the scene opens, and offers a
/// reward entry of its own that moves only those two counters.
/// </summary>
public sealed class LevelSelectionUIManager : Component
{
    public const int SelectionPanel = 0;
    public const int VideoNotAvailablePanel = 1;

    /// <summary>Index 0 the selection, index 1 the video-not-available panel.</summary>
    public List<GameObject> UIPanels = new();

    public VideoNotAvailable VNAvailable = new();

    public LevelSelection LSelection = new();

    private int _rewardedVideo;

    private int _lockedLevel;

    protected override void Awake()
    {
        SavedProgress.PrepareRewardCounters(World.Settings);
        World.Log.Info("Level selection: counters ready.");
        _rewardedVideo = World.Settings.GetInt(SaveKeys.RewardedVideo);
        _lockedLevel = World.Settings.GetInt(SaveKeys.Locked);
        VNAvailable.OkButton.OnClick.Add(() => ActivateByIndex(SelectionPanel));
    }

    /// <summary>Opens the panel that says no rewarded video is ready; its OK returns to the selection.</summary>
    public void ShowVideoNotAvailable() => ActivateByIndex(VideoNotAvailablePanel);

    /// <summary>
    /// Shows the panel at <paramref name="index"/> and hides the others. The others go first, so
    /// the ad hooks of the panel that opens have the last word on the banners.
    /// </summary>
    public void ActivateByIndex(int index)
    {
        for (int i = 0; i < UIPanels.Count; i++)
        {
            if (i != index)
                UIPanels[i].SetActive(false);
        }
        UIPanels[index].SetActive(true);
    }

    /// <summary>
    /// A reward that moves only the video and lock counters ("Levels" stays) and redraws the
    /// video buttons and locks. No code calls it; a control in scene data may.
    /// </summary>
    public void RewardedVideoSuccessful()
    {
        _rewardedVideo++;
        _lockedLevel++;
        World.Settings.SetInt(SaveKeys.RewardedVideo, _rewardedVideo);
        World.Settings.SetInt(SaveKeys.Locked, _lockedLevel);
        for (int i = 0; i < LSelection.LockedLevelButtons.Length; i++)
            LSelection.LockedLevelButtons[i].GameObject.SetActive(i >= _lockedLevel);
        for (int i = 0; i < LSelection.RewardedVideoButtons.Length; i++)
            LSelection.RewardedVideoButtons[i].GameObject.SetActive(_rewardedVideo < 10 && i == _rewardedVideo);
    }
}
