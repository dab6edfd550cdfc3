/*
 * Checks that a level can be handed to its pilot as a demonstration, and that such a run leaves
 * the player's records alone. A ShowMeRequest held by the world carries the wish across a scene
 * load: a button asks, the level reloads, and taking the request uses it up. The tests either
 * place the request before the scene is built or let the time run out and press the button on the
 * times-up or pause panel.
 */
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Ghosts;
using Regolith.Game.Pilots;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Gameplay;

/// <summary>"Show me": the level's pilot plays it while the player watches, and nothing of the run is kept.</summary>
public class ShowMeTests
{
    [Fact]
    public void A_shown_run_completes_the_level_but_records_no_time_medal_split_or_ghost_and_unlocks_nothing()
    {
        // The request is placed through the before hook because the pilot is already engaged when
        // the fixture returns, before OK is pressed.
        var f = new GamePlaySceneFixture(0, before: w => w.GetSystem<ShowMeRequest>().Ask(0));
        Assert.True(f.Level(0).GetComponent<LevelPilot>()!.Engaged);
        // Progress is read before play, so the later checks find a change whatever values the
        // store started with.
        int levels = f.Store.GetInt(SaveKeys.Levels), locked = f.Store.GetInt(SaveKeys.Locked);
        f.PressOk();
        while (f.Ui.ActivePanel != GamePlayUIManager.LevelCompletePanel)
        {
            // Bounds the loop by game time, so a pilot that gets stuck fails the test instead of
            // running it forever.
            Assert.True(f.World.Time.Time < 120, "level not done");
            f.Frame();
        }
        f.Frame();
        Assert.Equal(0f, f.Store.GetFloat(SaveKeys.BestTime(0)));
        Assert.Equal(0, f.Store.GetInt(SaveKeys.BestMedal(0)));
        Assert.Equal(levels, f.Store.GetInt(SaveKeys.Levels));
        Assert.Equal(locked, f.Store.GetInt(SaveKeys.Locked));
        Assert.Empty(BestSplits.Load(f.Store, 0));
        Assert.Null(f.World.GetSystem<GhostFiles>().Load(0, f.Level(0).LevelVehicle));
        Assert.False(f.Ui.LComplete.Next.GameObject.ActiveSelf);
        // The request is used up: the next attempt is the player's own.
        Assert.False(f.World.GetSystem<ShowMeRequest>().Take(0));
    }

    [Fact]
    public void Show_me_after_the_time_ran_out_reloads_the_level_for_its_pilot()
    {
        var f = new GamePlaySceneFixture(2);
        Assert.False(f.Level(2).GetComponent<LevelPilot>()!.Engaged);
        f.PressOk();
        // Nobody drives, so the countdown runs out and the video offer appears. It must be
        // dismissed before the times-up panel and its button come up.
        while (f.Ui.ActivePanel != GamePlayUIManager.RewardedVideoPanelIndex)
            f.Loop.Frame(0.25);
        f.Ui.RVs.Dismiss.Click();
        f.Frame();
        Assert.Equal(GamePlayUIManager.TimesUpPanel, f.Ui.ActivePanel);
        f.Ui.TsUp.ShowMe!.Click();
        f.Frame();
        Assert.Equal("Loading Level 3", f.World.Scenes.ActiveName);
        // Taking the request proves it is pending for index 2, the level shown as Level 3.
        Assert.True(f.World.GetSystem<ShowMeRequest>().Take(2));
    }

    [Fact]
    public void After_a_failed_attempt_the_levels_pause_panel_offers_show_me_beside_a_narrower_restart()
    {
        var f = new GamePlaySceneFixture(2);
        f.PressOk();
        f.Ui.PauseGame();
        f.Frame();
        Assert.False(f.Ui.PGame.ShowMe!.GameObject.ActiveSelf);
        // Pausing stops game time, so without this call the countdown would never end and neither
        // would the loop below.
        f.Ui.ResumeGame();
        while (f.Ui.ActivePanel != GamePlayUIManager.RewardedVideoPanelIndex)
            f.Loop.Frame(0.25);
        f.Ui.RVs.Dismiss.Click();
        f.Frame();

        // The next attempt (the same world, the scene built again).
        f.World.Scenes.Load(Regolith.Game.Scenes.GamePlayScene.Name);
        f.Frame();
        // The load built a new UI manager, so it is looked up in the active scene; f.Ui may still
        // refer to the earlier attempt's.
        GamePlayUIManager ui = f.World.Scenes.Active!.FindComponents<GamePlayUIManager>(includeInactive: true).Single();
        // OK is not on screen at once after a load, so frames run until it is, with a limit of 30
        // to end the wait.
        Assert.True(f.Loop.RunUntil(() => ui.OGame.Ok.GameObject.ActiveInHierarchy, 30, GamePlaySceneFixture.FrameSeconds));
        ui.OGame.Ok.Click();
        f.Frame();
        ui.PauseGame();
        f.Frame();
        Assert.True(ui.PGame.ShowMe!.GameObject.ActiveSelf);
        ui.PGame.ShowMe.Click();
        f.Frame();
        Assert.Equal("Loading Level 3", f.World.Scenes.ActiveName);
        Assert.True(f.World.GetSystem<ShowMeRequest>().Take(2));
    }
}
