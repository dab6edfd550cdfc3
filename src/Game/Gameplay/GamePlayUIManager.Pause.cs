using Regolith.Engine.Ads;
using Regolith.Game.Ads;
using Regolith.Game.Core;

namespace Regolith.Game.Gameplay;

// Pause and the rate prompt that comes before the level-complete panel of some levels.
public sealed partial class GamePlayUIManager
{
    /// <summary>Levels after which the rate prompt comes (third, sixth and ninth), until Like.</summary>
    private static readonly int[] RatePromptLevels = [2, 5, 8];

    public void PauseGame()
    {
        AdsManagerWrapper.Instance?.HideBanner(AdPlacement.MainMenu);
        Time.TimeScale = 0f;
        ActivatebyIndex(PausePanel);
        PauseGameEvent.Invoke();
        AdsManagerWrapper.Instance?.ShowBanner(AdPlacement.Gameplay);
    }

    public void ResumeGame()
    {
        AdsManagerWrapper.Instance?.HideBanner(AdPlacement.Gameplay);
        Time.TimeScale = 1f;
        ActivatebyIndex(HudPanel);
        ResumeGameEvent.Invoke();
        AdsManagerWrapper.Instance?.ShowBanner(AdPlacement.MainMenu);
    }

    private bool IsRatePromptDue()
        => !SavedProgress.HasLiked(World.Settings) && Array.IndexOf(RatePromptLevels, GameManager.Level) >= 0;

    public void LikeGame()
    {
        if (PluginsInitialization.isPluginInitialized)
            OpenServiceLink(AdService.Find(World)?.RateUsLink);
        LevelComplete();
        SavedProgress.RecordLike(World.Settings);
    }

    /// <summary>Completes the level without storing an answer: the prompt comes again next time.</summary>
    public void DislikeGame() => LevelComplete();
}
