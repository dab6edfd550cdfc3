using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Game.Ads;
using Regolith.Game.Core;

namespace Regolith.Game.Menus;

/// <summary>
/// The main menu: its panels by index (main, settings, exit prompt, erase confirmation), the
/// buttons bound on creation, and the banner swap of the exit prompt, which carries the panel
/// banner instead of the standing one. Entering the menu puts the game back in normal time.
/// </summary>
public sealed class MainMenuUIManager : Component
{
    public const int MainPanel = 0;
    public const int SettingsPanel = 1;
    public const int ExitPanel = 2;
    public const int ErasePanel = 3;

    /// <summary>The scene that play opens.</summary>
    public const string LevelSelectionScene = "LevelSelection";

    public MainMenu MMenu = new();

    public Exit EGame = new();

    public Setting SGame = new();

    /// <summary>0 main panel, 1 settings, 2 exit prompt, 3 erase confirmation.</summary>
    public List<GameObject> UIPanels = new();

    public EraseProgress EProgress = new();

    /// <summary>The number of levels, whose best times erasing the progress clears.</summary>
    public int LevelCount;

    /// <summary>The maker's developer name in the store, for the more-apps page.</summary>
    public string DeveloperId = MakerLinks.DeveloperId;

    /// <summary>The app store's address.</summary>
    public string StoreHost = MakerLinks.StoreHost;

    /// <summary>Index of the panel on show.</summary>
    public int ActivePanel => UIPanels.FindIndex(p => p.ActiveSelf);

    protected override void Awake()
    {
        World.Time.TimeScale = 1f;
        MMenu.Exit.OnClick.Add(ActivateExit);
        MMenu.Setting.OnClick.Add(ActivateSetting);
        MMenu.RateUs.OnClick.Add(RateUsFunction);
        MMenu.Play.OnClick.Add(MovetoLevelSelection);
        EGame.Dismiss.OnClick.Add(DismissExit);
        EGame.ExitButton.OnClick.Add(ExitGame);
        SGame.MoreApps.OnClick.Add(MoreAppsFunction);
        SGame.CloseSetting.OnClick.Add(DismissExit);
        SGame.EraseProgress.OnClick.Add(AskEraseProgress);
        EProgress.Cancel.OnClick.Add(ActivateSetting);
        EProgress.Confirm.OnClick.Add(EraseAllProgress);
        ActivateByIndex(MainPanel);
    }

    protected override void Start() => AdsManagerWrapper.Instance?.ShowBanner(AdPlacement.MainMenu);

    public void ActivateByIndex(int index)
    {
        for (int i = 0; i < UIPanels.Count; i++)
            UIPanels[i].SetActive(i == index);
    }

    private void ActivateSetting() => ActivateByIndex(SettingsPanel);

    private void ActivateExit()
    {
        AdsManagerWrapper.Instance?.HideBanner(AdPlacement.MainMenu);
        ActivateByIndex(ExitPanel);
        AdsManagerWrapper.Instance?.ShowBanner(AdPlacement.Gameplay);
    }

    private void DismissExit()
    {
        AdsManagerWrapper.Instance?.HideBanner(AdPlacement.Gameplay);
        ActivateByIndex(MainPanel);
        AdsManagerWrapper.Instance?.ShowBanner(AdPlacement.MainMenu);
    }

    private void ExitGame() => World.App.Quit();

    private void RateUsFunction()
    {
        if (!PluginsInitialization.isPluginInitialized)
            return;
        string? link = AdService.Find(World)?.RateUsLink;
        if (!string.IsNullOrEmpty(link))
            World.App.OpenUrl(link);
    }

    private void MoreAppsFunction() => World.App.OpenUrl(MakerLinks.DeveloperPage(StoreHost, DeveloperId));

    private void MovetoLevelSelection() => World.Scenes.Load(LevelSelectionScene);

    private void AskEraseProgress() => ActivateByIndex(ErasePanel);

    /// <summary>
    /// Erases every key the game keeps (progress, best times, sound and music, the rate answer,
    /// consent) and opens the menu afresh, as on a first start: the consent notice again, full
    /// sound and music written back, and the next level selection a first visit. The window's
    /// size and the player's controls are settings of the desktop, not progress, and stay.
    /// </summary>
    private void EraseAllProgress()
    {
        ISettingsStore store = World.Settings;
        foreach (string key in new[] { SaveKeys.Levels, SaveKeys.RewardedVideo, SaveKeys.Locked, SaveKeys.Sound, SaveKeys.Music, SaveKeys.Likeit, SaveKeys.UserConsent })
            store.DeleteKey(key);
        for (int level = 0; level < LevelCount; level++)
        {
            store.DeleteKey(SaveKeys.BestTime(level));
            store.DeleteKey(SaveKeys.BestMedal(level));
        }
        World.Log.Info("Saved progress erased.");
        World.Scenes.Load(MainMenuSceneName);
    }

    private const string MainMenuSceneName = "MainMenu";
}
