/*
 * Follows the buttons of the panels that can end or interrupt a level, and checks the scene,
 * level, banners and ad calls that result. Reach plays into the wanted panel and hands back its
 * buttons; each test clicks one and looks at the state, letting a frame pass where a scene load
 * must take effect. Level indexes end at 12, so the panel for finishing the whole game needs that
 * level.
 */
using Regolith.Engine.Ads;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Gameplay;

public class EndPanelNavigationTests
{
    /// <summary>
    /// The panels Reach can open, one for each route.
    /// </summary>
    public enum Way { Pause, LevelComplete, LevelFailed, TimesUp, AllLevelsComplete }

    private const int Level = 4;

    /// <summary>Plays into the panel and returns its home, restart (none after the last level) and rate buttons.</summary>
    private static (Button Home, Button? Restart, Button? Rate) Reach(FlowFixture f, Way way)
    {
        f.StartPlay();
        f.Run(3);
        // A full-screen ad may be up by now; it is closed first so that the panel is reached
        // without it.
        if (f.Service.IsShowingFullScreenAd)
            f.CloseAd();
        GamePlayUIManager ui = f.Ui;
        switch (way)
        {
            case Way.Pause:
                f.Click(ui.GPlay.Pause);
                return (ui.PGame.Home, ui.PGame.Restart, null);
            case Way.LevelComplete:
                ui.RateUsLevelComplete();
                return (ui.LComplete.Home, ui.LComplete.Restart, ui.LComplete.RateUs);
            case Way.LevelFailed:
                ui.LevelFailed();
                return (ui.LFailed.Home, ui.LFailed.Restart, ui.LFailed.RateUs);
            case Way.TimesUp:
                // Runs well past the limit of 20 that the tests using this route set. The video
                // offer comes first, and dismissing it leads to the time's-up panel.
                f.Run(60);
                f.Click(ui.RVs.Dismiss);
                return (ui.TsUp.Home, ui.TsUp.Restart, ui.TsUp.RateUs);
            // Needs level 12: on a lower level, Next would load the following level instead of
            // opening this panel.
            default:
                ui.RateUsLevelComplete();
                f.Click(ui.LComplete.Next);
                return (ui.LsComplete.Home, null, ui.LsComplete.RateUs);
        }
    }

    /// <summary>
    /// Tests must build the fixture with this level, or the route through Next ends elsewhere.
    /// </summary>
    private static int LevelFor(Way way) => way == Way.AllLevelsComplete ? 12 : Level;

    [Theory]
    [InlineData(Way.Pause)]
    [InlineData(Way.LevelComplete)]
    [InlineData(Way.LevelFailed)]
    [InlineData(Way.TimesUp)]
    [InlineData(Way.AllLevelsComplete)]
    public void Home_goes_to_the_main_menu_with_the_standing_banner_back(Way way)
    {
        var f = new FlowFixture(level: LevelFor(way), timeLimit: 20);
        (Button home, _, _) = Reach(f, way);
        f.Click(home);

        Assert.Equal("MainMenu", f.SceneAfterFrame());
        Assert.Equal([AdPlacement.MainMenu], f.VisibleBanners);
    }

    [Theory]
    [InlineData(Way.Pause)]
    [InlineData(Way.LevelComplete)]
    [InlineData(Way.LevelFailed)]
    [InlineData(Way.TimesUp)]
    public void Restart_loads_the_same_level_again_through_its_loading_scene(Way way)
    {
        var f = new FlowFixture(level: Level, timeLimit: 20);
        (_, Button? restart, _) = Reach(f, way);
        // Read once the panel is open, so anything stored on the way there is already included and
        // the comparison isolates the restart.
        float best = f.Store.GetFloat(SaveKeys.BestTime(Level));
        int levels = f.Store.GetInt(SaveKeys.Levels);
        // Not null here: the rows leave out the one panel without a restart button.
        f.Click(restart!);

        Assert.Equal("Loading Level 4", f.SceneAfterFrame());
        Assert.Equal(Level, GameManager.Level);
        Assert.Equal((best, levels), (f.Store.GetFloat(SaveKeys.BestTime(Level)), f.Store.GetInt(SaveKeys.Levels)));
        Assert.Equal([AdPlacement.MainMenu], f.VisibleBanners);
    }

    [Theory]
    [InlineData(Way.LevelComplete)]
    [InlineData(Way.LevelFailed)]
    [InlineData(Way.TimesUp)]
    [InlineData(Way.AllLevelsComplete)]
    public void Rate_us_opens_the_rating_link(Way way)
    {
        var f = new FlowFixture(level: LevelFor(way), timeLimit: 20);
        (_, _, Button? rate) = Reach(f, way);
        // The pause panel has no rate button, so it is missing from the rows above.
        f.Click(rate!);

        Assert.Equal(FlowFixture.RateLink, Assert.Single(f.World.App.OpenedLinks).AbsoluteUri);
    }

    [Fact]
    public void Next_loads_the_following_level_and_asks_for_an_interstitial_on_the_way()
    {
        var f = new FlowFixture(level: Level);
        Reach(f, Way.LevelComplete);
        // Marks the present end of the ad log, so calls made while reaching the panel stay out of
        // the comparison.
        int next = f.AdCallMark;
        f.Click(f.Ui.LComplete.Next);

        Assert.Equal(Level + 1, GameManager.Level);
        // Compares the exact order: the panel's banner is hidden, the menu banner returns, then
        // the interstitial is shown and the next one requested. An extra or missing call fails
        // too.
        Assert.Equal(["HideBanner(view 2)", "HideBanner(view 2)", "ShowBanner(MainMenu, view 1)", "ShowInterstitial(MainMenu)", "LoadInterstitial(Default)"],
            f.AdCallsSince(next));
        Assert.Equal("Loading Level 5", f.SceneAfterFrame());
    }

    [Fact]
    public void Next_after_the_last_level_opens_the_all_levels_complete_panel_and_loads_nothing()
    {
        var f = new FlowFixture(level: 12);
        Reach(f, Way.LevelComplete);
        int next = f.AdCallMark;
        f.Click(f.Ui.LComplete.Next);

        // The level number still advances, from 12 to 13, one past the last index, and no scene is
        // loaded for it.
        Assert.Equal(13, GameManager.Level);
        Assert.Equal(GamePlayUIManager.LevelsCompletePanel, f.Panel);
        Assert.Equal(0f, f.TimeScale);
        Assert.Contains("ShowInterstitial(MainMenu)", f.AdCallsSince(next));
        // A frame later the play scene is still active, so no load was waiting.
        Assert.Equal(FlowFixture.SceneName, f.SceneAfterFrame());
    }
}
