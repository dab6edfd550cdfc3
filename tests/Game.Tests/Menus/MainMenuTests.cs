/*
 * Plays the main menu through MenuRun, clicking its buttons and checking the active panel, the
 * visible ad banners, the opened links and the stored settings. Ready gives a run whose ad service
 * has had time to start; a test that needs the moment before that builds its own MenuRun. Menu
 * looks the manager up again on each call, which matters because some tests load the scene afresh.
 * Tests about saved values pass in their own store and read it directly.
 */
using Regolith.Engine.Ads;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Menus;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Menus;

/// <summary>The real "MainMenu" scene, headless, with the local ad service.</summary>
public class MainMenuTests
{
    /// <summary>
    /// Two seconds are enough for the ad service to start, which the single frame run by MenuRun's
    /// constructor is not.
    /// </summary>
    private static MenuRun Ready(MemorySettingsStore? store = null)
    {
        var run = new MenuRun(store);
        run.Run(2);
        return run;
    }

    /// <summary>
    /// Joins the placements of all visible banners, so comparing with one name also proves that no
    /// second banner is showing.
    /// </summary>
    private static string Visible(MenuRun run)
        => string.Join(" ", run.Service.BannerViews.Where(v => v.IsVisible).Select(v => v.Placement));

    private static MainMenuUIManager Menu(MenuRun run) => run.Single<MainMenuUIManager>();

    [Fact]
    public void The_menu_opens_on_its_main_panel_in_normal_time_with_the_standing_banner()
    {
        var run = Ready();
        // Stops time and loads the menu again, so a scale of 1 afterwards can only have been set
        // by the menu opening.
        run.World.Time.TimeScale = 0f;
        run.World.Scenes.Load(MainMenuScene.Name);
        run.Run(0.5);

        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(MainMenuUIManager.MainPanel, Menu(run).ActivePanel);
        Assert.Equal("MainMenu", Visible(run));
        // Finds the panel whose focus scope holds the focus; with none focused the index would be
        // -1 and the check would fail.
        Assert.Equal(MainMenuUIManager.MainPanel, Menu(run).UIPanels.FindIndex(p => p.GetComponent<FocusScope>()?.HasFocus == true));
    }

    [Fact]
    public void Opening_and_dismissing_the_exit_prompt_swaps_the_banners_and_keeps_one_view_per_placement()
    {
        var run = Ready();
        // Several rounds are needed to show that reopening the prompt reuses its banner: after
        // three there are still just two records, one per placement.
        for (int i = 0; i < 3; i++)
        {
            run.Click(Menu(run).MMenu.Exit);
            Assert.Equal(MainMenuUIManager.ExitPanel, Menu(run).ActivePanel);
            Assert.Equal("Gameplay", Visible(run));
            run.Click(Menu(run).EGame.Dismiss);
            Assert.Equal(MainMenuUIManager.MainPanel, Menu(run).ActivePanel);
            Assert.Equal("MainMenu", Visible(run));
        }
        Assert.Equal([AdPlacement.MainMenu, AdPlacement.Gameplay], Regolith.Game.Ads.AdsManagerWrapper.Instance!.BannerRecords.Select(r => r._placeholder));
        Assert.False(run.World.App.QuitRequested);

        run.Click(Menu(run).MMenu.Exit);
        run.Click(Menu(run).EGame.ExitButton);
        Assert.True(run.World.App.QuitRequested);
    }

    [Fact]
    public void Closing_the_settings_hides_the_panel_banner_and_shows_the_standing_one()
    {
        var run = Ready();
        // Puts up the panel banner by hand, so that closing the settings has one to hide.
        Regolith.Game.Ads.AdsManagerWrapper.Instance!.ShowBanner(AdPlacement.Gameplay);
        run.Click(Menu(run).MMenu.Setting);
        Assert.Equal(MainMenuUIManager.SettingsPanel, Menu(run).ActivePanel);
        run.Click(Menu(run).SGame.CloseSetting);
        Assert.Equal(MainMenuUIManager.MainPanel, Menu(run).ActivePanel);
        Assert.Equal("MainMenu", Visible(run));
    }

    [Fact]
    public void The_settings_sliders_store_the_levels_at_once()
    {
        var store = new MemorySettingsStore();
        var run = Ready(store);
        // The store began empty, so these full levels were written while the menu started.
        Assert.Equal((1f, 1f), (store.GetFloat(SaveKeys.Sound), store.GetFloat(SaveKeys.Music)));
        run.Click(Menu(run).MMenu.Setting);
        Slider music = run.Scene.FindComponents<Slider>().Single(s => s.Name == "Music");
        // No frame runs between this and the read below, so the value must be stored as the slider
        // changes, not when the panel closes.
        music.Value = 0.25f;
        Assert.Equal(0.25f, store.GetFloat(SaveKeys.Music));
    }

    [Fact]
    public void Rate_opens_the_services_link_only_once_the_service_has_started_and_more_games_opens_the_developer_page()
    {
        // Not Ready: the first click has to come before the ad service has started, when it must
        // open nothing.
        var run = new MenuRun();
        run.Click(Menu(run).MMenu.RateUs);
        Assert.Empty(run.World.App.OpenedLinks);

        run.Run(2);
        Assert.True(PluginsInitialization.isPluginInitialized);
        run.Click(Menu(run).MMenu.RateUs);
        Assert.Equal(run.Service.RateUsLink, run.World.App.OpenedLinks.Single().AbsoluteUri);

        run.Click(Menu(run).MMenu.Setting);
        run.Click(Menu(run).SGame.MoreApps);
        Uri page = run.World.App.OpenedLinks.Last();
        Assert.Equal("https", page.Scheme);
        Assert.Equal("/store/apps/developer", page.AbsolutePath);
        Assert.Equal("?id=" + Uri.EscapeDataString(MakerLinks.DeveloperId), page.Query);
    }

    [Fact]
    public void Erasing_progress_asks_first_and_then_starts_the_game_as_on_its_first_day()
    {
        var store = new MemorySettingsStore();
        // Fills the store with progress, a rating flag, a changed audio level and one window
        // setting, so the erase has both things to remove and something to keep.
        store.SetInt(SaveKeys.Levels, 6);
        store.SetInt(SaveKeys.RewardedVideo, 7);
        store.SetInt(SaveKeys.Locked, 8);
        store.SetFloat(SaveKeys.BestTime(3), 88f);
        // The medal goes with its time (before, it stayed behind and showed on a fresh card).
        store.SetInt(SaveKeys.BestMedal(3), 2);
        store.SetInt(SaveKeys.Likeit, 1);
        store.SetFloat(SaveKeys.Music, 0.3f);
        store.SetInt("WindowWidth", 1600);
        var run = Ready(store);

        run.Click(Menu(run).MMenu.Setting);
        run.Click(Menu(run).SGame.EraseProgress);
        Assert.Equal(MainMenuUIManager.ErasePanel, Menu(run).ActivePanel);
        // Cancel returns to the settings panel with the progress intact, which is why the second
        // attempt below can click Erase without opening the settings again.
        run.Click(Menu(run).EProgress.Cancel);
        Assert.Equal(MainMenuUIManager.SettingsPanel, Menu(run).ActivePanel);
        Assert.Equal(6, store.GetInt(SaveKeys.Levels));

        run.Click(Menu(run).SGame.EraseProgress);
        run.Click(Menu(run).EProgress.Confirm);
        run.Run(0.5);

        // The menu opened afresh: the notice asks again and the audio levels are back at full.
        Assert.Equal(MainMenuScene.Name, run.World.Scenes.ActiveName);
        Assert.True(run.Single<UserConsent>().GameObject.ActiveSelf);
        // Only the desktop's own settings outlive it (the window's size, the test's ad fill).
        Assert.Equal(["AdFill", "Music", "Sound", "WindowWidth"], store.All.Keys.Order());
        // Music was 0.3 before the erase, so 1 shows that it was reset and written again by the
        // reopened menu.
        Assert.Equal((1f, 1f), (store.GetFloat(SaveKeys.Sound), store.GetFloat(SaveKeys.Music)));

        // The notice is answered first, as a new player would have to, before Play leads on to
        // level selection.
        run.Click(run.Single<UserConsent>().GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == "OK"));
        run.Click(Menu(run).MMenu.Play);
        run.WaitFor(LevelSelectionScene.Name);
        // Levels, rewarded video and locked, in that order, as a fresh game stores them; before
        // the erase they were 6, 7 and 8.
        Assert.Equal((0, 1, 2), run.Counters);
        Assert.False(store.HasKey(SaveKeys.BestTime(3)));
    }
}
