/*
 * Runs the level selection scene without a screen and checks which card it opens on, what each
 * card offers and what its buttons do. Three stored counters decide the offers: the newest
 * playable level, the one a video unlocks and the first locked one, as in (0, 1, 2) on a first
 * visit. Most tests seed a store, open the scene through Open and step through the cards with Left
 * and Right; the ad tests also watch the service's overlay and its list of calls.
 */
using Regolith.Engine.Ads;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Menus;
using Regolith.Game.Scenes;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Menus;

/// <summary>The real "LevelSelection" scene, headless.</summary>
public class LevelSelectionTests
{
    private static MenuRun Open(MemorySettingsStore? store = null, AdFill fill = AdFill.Always)
        => MenuRun.AtLevelSelection(store, fill);

    /// <summary>
    /// Notes each card's offer under the level shown, so the starting card does not matter. One
    /// step right for each level goes once round and ends on the card it began with.
    /// </summary>
    private static string[] Offers(MenuRun run)
    {
        LevelSelectionScript s = run.Selection;
        var offers = new string[s.Levels.Length];
        for (int i = 0; i < offers.Length; i++)
        {
            offers[s.ShownLevel] = run.Offer(s);
            run.Click(s.Right);
        }
        return offers;
    }

    [Fact]
    public void A_first_visit_writes_the_counters_and_level_0s_time_and_shows_play_video_then_locks()
    {
        var store = new MemorySettingsStore();
        MenuRun run = Open(store);

        Assert.Equal((0, 1, 2), run.Counters);
        Assert.True(store.HasKey("Level0"));
        Assert.Equal(0, store.GetInt("Level0"));
        // The entry reads as 0 both as an int and as a float; the cards show a time of 0 as "--".
        Assert.Equal(0f, store.GetFloat("Level0"));
        Assert.False(store.HasKey("Level1"));

        LevelSelectionScript s = run.Selection;
        Assert.Equal(GameLevels.All.Count, s.Levels.Length);
        Assert.Equal(0, s.ShownLevel);
        string[] expected = ["play", "video", .. Enumerable.Repeat("locked", GameLevels.All.Count - 2)];
        Assert.Equal(expected, Offers(run));
        Assert.All(s.Timer, t => Assert.Equal("--", t.Content));

        // As many steps right as there are levels came round to level 0; left from it wraps to the last level.
        Assert.Equal(0, s.ShownLevel);
        run.Click(s.Left);
        Assert.Equal(GameLevels.All.Count - 1, s.ShownLevel);
        Assert.False(s.Next.IsUsable);
        run.Click(s.Right);
        run.Click(s.Right);
        Assert.Equal(1, s.ShownLevel);
    }

    [Fact]
    public void The_cards_carry_each_levels_title_and_machine_as_the_levels_are_built()
    {
        MenuRun run = Open();
        LevelSelectionScript s = run.Selection;
        var mats = new Regolith.Game.Content.ContentMaterials();
        for (int i = 0; i < s.Levels.Length; i++)
        {
            Text[] texts = s.ButtonParents[i].GetComponentsInChildren<Text>(includeInactive: true).ToArray();
            // Builds the level itself in the same world, so the card is compared with the level's
            // own name and vehicle and not with a second list.
            BuiltLevel level = GameLevels.All[i].BuildUnder(run.World.CreateObject("Probe " + i), mats);
            MachineDefinition machine = Machines.Find(level.Script.LevelVehicle)!;
            Assert.Contains(texts, t => t.Content == level.Name);
            Assert.Contains(texts, t => t.Content == machine.Title.ToUpperInvariant());
            Assert.Contains(texts, t => t.Content == $"LEVEL {i + 1} OF {GameLevels.All.Count}");
            Assert.Contains(s.ButtonParents[i].GetComponentsInChildren<Image>(includeInactive: true), im => im.Sprite?.Name == machine.Picture);
        }
    }

    /// <summary>
    /// The first case opens on the level its counter names, 3. In the second the counter has run
    /// past the end, so 13 is held to the last index, 12.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 5, 3)]
    [InlineData(13, 14, 15, 12)]
    public void The_screen_opens_on_the_newest_unlocked_level_and_never_past_the_last(int levels, int video, int locked, int shown)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Levels, levels);
        store.SetInt(SaveKeys.RewardedVideo, video);
        store.SetInt(SaveKeys.Locked, locked);
        MenuRun run = Open(store);
        LevelSelectionScript s = run.Selection;

        Assert.Equal(shown, s.ShownLevel);
        Assert.Equal("play", run.Offer(s));
        // Every level below the frontier is a completed one and plays again.
        run.Click(s.Left);
        Assert.Equal("play", run.Offer(s));
        // Opening the screen and stepping between cards must leave the stored counters as they
        // were, even when they lie past the last level.
        Assert.Equal((levels, video, locked), run.Counters);
    }

    [Fact]
    public void A_watched_video_unlocks_exactly_one_level_and_shows_it_playable()
    {
        MenuRun run = Open();
        run.Run(2);
        LevelSelectionScript s = run.Selection;
        run.Click(s.Right);
        Assert.Equal("video", run.Offer(s));

        run.Click(s.RewardedVideo[1]);
        Assert.Equal(AdFormat.RewardedVideo, run.Service.Overlay?.Format);
        // Starting the video changes nothing; the unlock comes only after it has been watched and
        // closed.
        Assert.Equal((0, 1, 2), run.Counters);
        // Six seconds count as watched. The test below closes after one second, which the service
        // also allows, but then gives no reward.
        run.Run(6);
        Assert.True(run.Service.CloseOverlay());
        run.Frame();

        // All three counters move up by one together, so the next level becomes the video offer
        // and the one after it stays locked.
        Assert.Equal((1, 2, 3), run.Counters);
        Assert.Equal(1, s.ShownLevel);
        Assert.Equal("play", run.Offer(s));
        run.Click(s.Right);
        Assert.Equal("video", run.Offer(s));
        run.Click(s.Right);
        Assert.Equal("locked", run.Offer(s));
        Assert.Equal(LevelSelectionUIManager.SelectionPanel, ActivePanel(run));
    }

    [Fact]
    public void A_video_closed_early_unlocks_nothing()
    {
        MenuRun run = Open();
        run.Run(2);
        LevelSelectionScript s = run.Selection;
        run.Click(s.Right);
        run.Click(s.RewardedVideo[1]);
        run.Run(1);
        Assert.True(run.Service.CloseOverlay());
        run.Run(0.5);

        Assert.Equal((0, 1, 2), run.Counters);
        Assert.Equal("video", run.Offer(s));
    }

    [Fact]
    public void With_no_video_ready_the_not_available_panel_opens_and_OK_returns_to_the_same_card()
    {
        MenuRun run = Open(fill: AdFill.Never);
        run.Run(2);
        LevelSelectionScript s = run.Selection;
        run.Click(s.Right);
        // Remembers how many calls the service has had, so that banners shown before this point
        // are left out of the checks.
        int mark = run.Service.Calls.Count;
        run.Click(s.RewardedVideo[1]);

        Assert.Null(run.Service.Overlay);
        Assert.Equal(LevelSelectionUIManager.VideoNotAvailablePanel, ActivePanel(run));
        // The panel carries the panel banner; the selection gets the standing banner back.
        Assert.Equal("ShowBanner(Gameplay", LastBannerShown(run, mark));

        run.Click(run.Single<LevelSelectionUIManager>().VNAvailable.OkButton);
        run.Frame();
        Assert.Equal(LevelSelectionUIManager.SelectionPanel, ActivePanel(run));
        Assert.Equal(1, s.ShownLevel);
        // Back on the card's own button (before, the focus fell to Home at the top left).
        Assert.Same(s.RewardedVideo[1], run.World.GetSystem<UiSystem>().Focused);
        Assert.Equal("video", run.Offer(s));
        Assert.Equal((0, 1, 2), run.Counters);
        Assert.Equal("ShowBanner(MainMenu", LastBannerShown(run, mark));
    }

    /// <summary>
    /// Finds the last banner call made after the given count and cuts its text at the first comma.
    /// What remains is the call and its first argument, such as "ShowBanner(Gameplay", with no
    /// closing bracket. With no such call, Last throws and the test fails.
    /// </summary>
    private static string LastBannerShown(MenuRun run, int from)
        => run.Service.Calls.Skip(from).Select(c => c.ToString()).Last(c => c.StartsWith("ShowBanner(", StringComparison.Ordinal)).Split(',')[0];

    [Fact]
    public void Play_stores_the_shown_level_and_loads_its_loading_scene_and_back_returns_to_the_menu()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Levels, 4);
        store.SetInt(SaveKeys.RewardedVideo, 5);
        store.SetInt(SaveKeys.Locked, 6);
        MenuRun run = Open(store);
        // The screen opens on level 4, so one step left makes level 3 the one that is stored and
        // loaded.
        run.Click(run.Selection.Left);
        run.Click(run.Selection.Next);
        run.Frame();
        Assert.Equal(3, GameManager.Level);
        Assert.Equal(GameLevels.All[3].LoadingScene, run.World.Scenes.ActiveName);

        MenuRun back = Open();
        back.Click(back.Selection.Back);
        back.WaitFor(MainMenuScene.Name);
    }

    /// <summary>
    /// The time is rounded to whole seconds before it is split into minutes and seconds. So 59.5
    /// becomes 60 and shows "01 : 00", never "00 : 60"; 60.5 also goes to 60, the even neighbour,
    /// and 61.5 to 62. Minutes are not cut at two digits: 6000 s is "100 : 00".
    /// </summary>
    [Theory]
    [InlineData(0f, "--")]
    [InlineData(59.5f, "01 : 00")]
    [InlineData(60.5f, "01 : 00")]
    [InlineData(61.5f, "01 : 02")]
    [InlineData(75.4f, "01 : 15")]
    [InlineData(9f, "00 : 09")]
    [InlineData(6000f, "100 : 00")]
    public void Best_times_show_to_the_nearest_second_with_halves_to_even(float seconds, string shown)
        => Assert.Equal(shown, LevelSelectionScript.FormatBestTime(seconds));

    [Fact]
    public void Each_card_shows_its_own_best_time()
    {
        var store = new MemorySettingsStore();
        // Levels 0 to 2 are playable here but only the first two have a time, so the third card
        // shows that being unlocked does not bring one.
        store.SetInt(SaveKeys.Levels, 2);
        store.SetInt(SaveKeys.RewardedVideo, 3);
        store.SetInt(SaveKeys.Locked, 4);
        store.SetFloat(SaveKeys.BestTime(0), 75.4f);
        store.SetFloat(SaveKeys.BestTime(1), 130f);
        MenuRun run = Open(store);
        Assert.Equal(["01 : 15", "02 : 10", "--"], run.Selection.Timer.Take(3).Select(t => t.Content));
    }

    [Fact]
    public void Erasing_the_saved_data_makes_the_next_visit_a_first_one()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Levels, 5);
        store.SetInt(SaveKeys.RewardedVideo, 6);
        store.SetInt(SaveKeys.Locked, 7);
        store.SetFloat(SaveKeys.BestTime(4), 90f);
        MenuRun run = Open(store);
        run.Selection.DeleteSavedData();
        Assert.Empty(store.All);

        // Opening on the emptied store must write the first-visit counters again.
        MenuRun again = Open(store);
        Assert.Equal((0, 1, 2), again.Counters);
        Assert.Equal(0, again.Selection.ShownLevel);
    }

    /// <summary>
    /// The index of the first active panel in the manager's list, or -1 when none is active, which
    /// matches no panel constant.
    /// </summary>
    private static int ActivePanel(MenuRun run) => run.Single<LevelSelectionUIManager>().UIPanels.FindIndex(p => p.ActiveSelf);
}
