/*
 * Checks when finishing a level brings up the rating prompt and what its Like and Dislike buttons
 * do. The tests play briefly, call RateUsLevelComplete and read the panel, raised events and
 * settings store. Handing one run's store to the next carries the Likeit key over, which is how
 * the lasting effect of an answer is tested.
 */
using Regolith.Engine.Storage;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Gameplay;

public class RatePromptTests
{
    /// <summary>
    /// Plays 2.5 s and then finishes the level by a direct call. Pass an earlier run's store to
    /// keep what it saved.
    /// </summary>
    private static FlowFixture Complete(int level, ISettingsStore? store = null)
    {
        var f = new FlowFixture(level: level, store: store);
        f.StartPlay();
        f.Run(2.5);
        f.Ui.RateUsLevelComplete();
        return f;
    }

    /// <summary>
    /// Levels are counted from zero, so 2, 5 and 8 are the third, sixth and ninth.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(8, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(12, false)]
    public void Until_liked_the_prompt_comes_between_the_third_sixth_and_ninth_levels_and_their_complete_panel(int level, bool prompt)
    {
        FlowFixture f = Complete(level);

        Assert.Equal(0f, f.TimeScale);
        if (prompt)
        {
            Assert.Equal(GamePlayUIManager.RateUsPanel, f.Panel);
            Assert.Empty(f.Raised);
            // While the prompt waits for an answer, completion is held back: no event has been
            // raised and no best time stored.
            Assert.Equal(0f, f.Store.GetFloat(SaveKeys.BestTime(level)));
        }
        else
        {
            Assert.Equal(GamePlayUIManager.LevelCompletePanel, f.Panel);
        }
    }

    [Fact]
    public void Dislike_completes_the_level_and_the_prompt_comes_again_next_time()
    {
        FlowFixture f = Complete(2);
        f.Click(f.Ui.RUs.Dislike);

        Assert.Equal(GamePlayUIManager.LevelCompletePanel, f.Panel);
        Assert.Equal(0f, f.TimeScale);
        // The 2.5 s of play are recorded as 3, in whole counted seconds, both on the panel and in
        // the store.
        Assert.Equal("00 : 03", f.Ui.LComplete.BestTime.Content);
        Assert.Equal(3f, f.Store.GetFloat(SaveKeys.BestTime(2)));
        Assert.Equal(["LevelCompleteEvent"], f.Raised);
        Assert.False(f.Store.HasKey(SaveKeys.Likeit));
        Assert.Empty(f.World.App.OpenedLinks);

        Assert.Equal(GamePlayUIManager.RateUsPanel, Complete(5, f.Store).Panel);
    }

    [Fact]
    public void Like_opens_the_rating_link_completes_the_level_and_the_prompt_never_comes_again()
    {
        var f = new FlowFixture(level: 5);
        // This static flag lets Like open the link. With it unset the link is skipped, as the last
        // test shows.
        PluginsInitialization.isPluginInitialized = true;
        f.StartPlay();
        f.Run(2.5);
        f.Ui.RateUsLevelComplete();
        f.Click(f.Ui.RUs.Like);

        Assert.Equal(FlowFixture.RateLink, Assert.Single(f.World.App.OpenedLinks).AbsoluteUri);
        Assert.Equal(GamePlayUIManager.LevelCompletePanel, f.Panel);
        Assert.Equal(["LevelCompleteEvent"], f.Raised);
        Assert.Equal(1, f.Store.GetInt(SaveKeys.Likeit));

        // Both levels would bring up the prompt if Likeit were missing from the shared store.
        Assert.Equal(GamePlayUIManager.LevelCompletePanel, Complete(8, f.Store).Panel);
        Assert.Equal(GamePlayUIManager.LevelCompletePanel, Complete(2, f.Store).Panel);
    }

    [Fact]
    public void Like_before_the_ad_service_has_started_skips_the_link_but_still_completes_and_remembers()
    {
        FlowFixture f = Complete(8);
        f.Click(f.Ui.RUs.Like);

        Assert.Empty(f.World.App.OpenedLinks);
        Assert.Equal(GamePlayUIManager.LevelCompletePanel, f.Panel);
        Assert.True(f.Store.HasKey(SaveKeys.Likeit));
    }
}
