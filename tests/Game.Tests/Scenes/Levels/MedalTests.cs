/*
 * Follows a medal from the run that earns it to the places that show it. Some tests write to the
 * settings store directly, some finish level 0 at a chosen second in the gameplay scene, and one
 * pages through the level selection menu. The store joins them: a finished run records its best
 * medal there, and the cards read it back, so whatever a test wants stored beforehand is written
 * before the run or the menu starts.
 */
using Regolith.Engine.Storage;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Menus;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tests.Menus;

namespace Regolith.Game.Tests.Scenes.Levels;

/// <summary>Medals: earned against the level's targets, shown on the level-complete panel, kept at their best, shown on the card.</summary>
public class MedalTests
{
    /// <summary>
    /// Each row lists the runs in order and the medal expected in the store after each one. In the
    /// first, silver survives bronze and none, gold replaces it, and the last silver changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { Medal.Silver, Medal.Bronze, Medal.None, Medal.Gold, Medal.Silver }, new[] { Medal.Silver, Medal.Silver, Medal.Silver, Medal.Gold, Medal.Gold })]
    [InlineData(new[] { Medal.None, Medal.Bronze }, new[] { Medal.None, Medal.Bronze })]
    public void The_medal_kept_is_the_best_so_far(Medal[] runs, Medal[] kept)
    {
        var store = new MemorySettingsStore();
        for (int i = 0; i < runs.Length; i++)
        {
            SavedProgress.RecordMedal(store, 4, runs[i]);
            Assert.Equal(kept[i], SavedProgress.BestMedal(store, 4));
        }
        // Pins the saved form, the key text and the medal's integer value. Changing either would
        // leave medals already saved unread or misread.
        Assert.Equal((int)kept[^1], store.GetInt("Medal4"));
        // Level 5 has had nothing recorded, so it reads as no medal and shows that level 4's entry
        // stays its own.
        Assert.Equal(Medal.None, SavedProgress.BestMedal(store, 5));
    }

    /// <summary>Level 0's targets are 23 / 32 / 45 s and its limit 120 s.</summary>
    [Theory]
    [InlineData(20, Medal.Gold)]
    [InlineData(45, Medal.Bronze)]
    [InlineData(60, Medal.None)]
    public void The_level_complete_panel_shows_the_runs_time_its_medal_and_the_targets(int seconds, Medal expected)
    {
        var f = new GamePlaySceneFixture(0);
        MedalTargets targets = GameLevels.All[0].MedalTimes;
        // The cases above and the targets text below are worked out from these numbers: 45 s just
        // meets bronze and 60 s misses it. If the level is retuned, this fails first and they must
        // change with it.
        Assert.Equal(new MedalTargets(23, 32, 45), targets);
        f.PressOk();
        // The countdown's first step ran before OK: the attempt reads 1 s from the start.
        Assert.True(f.Loop.RunUntil(() => f.Ui.ElapsedSeconds >= seconds, seconds + 5, 0.1));
        // The level is finished by hand instead of driven. The clock was stopped at the first 0.1
        // s step that reached the wanted second, which the exact time comparisons below rely on.
        f.Ui.MissionComplete();
        f.Ui.RateUsLevelComplete();
        f.Frame();

        Assert.Equal(GamePlayUIManager.LevelCompletePanel, f.Ui.ActivePanel);
        Assert.Equal(TimeDisplay.Format(seconds), f.Ui.LComplete.BestTime.Content);
        Assert.Equal(expected, f.Ui.RunMedal);
        Assert.Equal(expected, f.Ui.LComplete.Medal!.Shown);
        Assert.Equal(MedalSprites.Name(expected), f.Ui.LComplete.Medal.Image.Sprite!.Name);
        Assert.Equal(MedalSprites.Caption(expected), f.Ui.LComplete.Medal.Caption!.Content);
        Assert.True(f.Ui.LComplete.Medal.GameObject.ActiveInHierarchy);
        Assert.Equal("GOLD 00 : 23    SILVER 00 : 32    BRONZE 00 : 45", f.Ui.LComplete.Targets!.Content);
        Assert.Equal(expected, SavedProgress.BestMedal(f.Store, 0));
        // Slower than bronze is still a completed level: its time is kept and the next level opens.
        Assert.Equal(seconds, f.Store.GetFloat(SaveKeys.BestTime(0)));
        Assert.Equal(1, f.Store.GetInt(SaveKeys.Levels));
    }

    [Fact]
    public void A_slower_run_shows_its_own_medal_and_leaves_the_better_one_kept()
    {
        var f = new GamePlaySceneFixture(0);
        // Stands for an earlier 20 s gold run. It has to be in the store before this run is
        // completed, as that is when the two are compared.
        f.Store.SetFloat(SaveKeys.BestTime(0), 20f);
        f.Store.SetInt(SaveKeys.BestMedal(0), (int)Medal.Gold);
        f.PressOk();
        // 40 s lies between the silver target of 32 and the bronze target of 45, so this run earns
        // bronze.
        Assert.True(f.Loop.RunUntil(() => f.Ui.ElapsedSeconds >= 40, 50, 0.1));
        f.Ui.MissionComplete();
        f.Ui.RateUsLevelComplete();

        Assert.Equal(Medal.Bronze, f.Ui.LComplete.Medal!.Shown);
        Assert.Equal(Medal.Gold, SavedProgress.BestMedal(f.Store, 0));
        // For times the lower one is the better, so 40 s must not overwrite 20 s.
        Assert.Equal(20f, f.Store.GetFloat(SaveKeys.BestTime(0)));
    }

    [Fact]
    public void Each_level_card_shows_its_stored_best_medal_and_its_targets()
    {
        var store = new MemorySettingsStore();
        SavedProgress.PrepareLevelSelection(store);
        for (int i = 0; i < 4; i++)
            SavedProgress.Step(store);
        // Level 1 is left without a medal, so a badge showing its neighbour's would be noticed.
        store.SetInt(SaveKeys.BestMedal(0), (int)Medal.Gold);
        store.SetInt(SaveKeys.BestMedal(2), (int)Medal.Bronze);
        store.SetInt(SaveKeys.BestMedal(3), (int)Medal.Silver);
        MenuRun run = MenuRun.AtLevelSelection(store);
        LevelSelectionScript s = run.Selection;

        // Filled by the level the menu says it is showing, not by the loop counter, so the order
        // in which the cards come up does not matter.
        var shown = new Medal[s.Levels.Length];
        for (int i = 0; i < s.Levels.Length; i++)
        {
            int level = s.ShownLevel;
            // Single also fails when a card has no badge or more than one.
            MedalBadge badge = s.ButtonParents[level].GetComponentsInChildren<MedalBadge>().Single();
            Assert.Equal(level, badge.StoredLevel);
            Assert.Equal(MedalSprites.Name(badge.Shown), badge.Image.Sprite!.Name);
            Assert.Contains(s.ButtonParents[level].GetComponentsInChildren<Regolith.Engine.UI.Text>(),
                t => t.Content == GamePlayUIManager.TargetsLine(GameLevels.All[level].MedalTimes));
            shown[level] = badge.Shown;
            run.Click(s.Right);
        }
        // Four medals and nine empty places make thirteen. The arrays must match in length too, so
        // adding a level means extending this list.
        Medal[] expected = [Medal.Gold, Medal.None, Medal.Bronze, Medal.Silver, .. Enumerable.Repeat(Medal.None, 9)];
        Assert.Equal(expected, shown);
    }
}
