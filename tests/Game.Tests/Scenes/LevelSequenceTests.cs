using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Menus;
using Regolith.Game.Pilots;
using Regolith.Game.Scenes;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game.Tests.Scenes;

/// <summary>
/// The whole game in one sitting on a fresh store: every level from the first to the last in order, each played by
/// its pilot, each next one reached through the level-complete panel's Next, its loading scene
/// and the gameplay scene it loads, as a player goes.
/// </summary>
public class LevelSequenceTests
{
    /// <summary>
    /// Fixed step for each frame, so a run does not depend on the speed of the computer.
    /// </summary>
    private const double FrameSeconds = 1.0 / 60;

    [Fact]
    public void All_levels_in_order_from_a_fresh_store_leave_the_counters_one_two_and_three_past_the_last_and_end_on_the_all_levels_panel()
    {
        GameManager.Level = 0;
        var store = new MemorySettingsStore();
        SavedProgress.PrepareLevelSelection(store);
        var world = new World(store) { ThrowCallbackErrors = true };
        var loop = new GameLoop(world);
        SceneCatalog.RegisterAll(world.Scenes);
        world.Scenes.Load(GamePlayScene.Name);
        loop.Frame(FrameSeconds);

        for (int index = 0; index < GameLevels.All.Count; index++)
        {
            Assert.Equal(index, GameManager.Level);
            Scene scene = world.Scenes.Active!;
            Assert.Equal(GamePlayScene.Name, scene.Name);
            GamePlayUIManager ui = scene.FindComponents<GamePlayUIManager>()[0];
            LevelPilot pilot = scene.FindComponents<LevelManager>()[0].Transform.GetChild(index).GameObject.GetComponent<LevelPilot>()!;
            pilot.Engaged = true;

            Assert.True(loop.RunUntil(() => ui.OGame.Ok.GameObject.ActiveInHierarchy, 30, FrameSeconds), $"level {index}: OK never showed");
            ui.OGame.Ok.Click();
            bool done = loop.RunUntil(() =>
            {
                if (ui.ActivePanel == GamePlayUIManager.RateUsPanel)
                    ui.RUs.Dislike.Click();
                return ui.ActivePanel == GamePlayUIManager.LevelCompletePanel;
            }, 600, FrameSeconds);
            Assert.True(done, $"level {index} was not completed");
            Assert.Equal((index + 1, index + 2, index + 3), (store.GetInt(SaveKeys.Levels), store.GetInt(SaveKeys.RewardedVideo), store.GetInt(SaveKeys.Locked)));

            ui.LComplete.Next.Click();
            loop.Frame(FrameSeconds);
            if (index == GameLevels.All.Count - 1)
            {
                Assert.Equal(GamePlayUIManager.LevelsCompletePanel, ui.ActivePanel);
                break;
            }
            // The loading scene: press its PLAY where it waits for one, until the gameplay scene stands.
            Assert.True(loop.RunUntil(() =>
            {
                if (world.Scenes.Active?.FindComponents<LoadGamePlay>() is [LoadGamePlay wait] && wait.Skip.GameObject.ActiveInHierarchy)
                    wait.Skip.Click();
                return world.Scenes.Active?.Name == GamePlayScene.Name;
            }, 60, FrameSeconds), $"level {index + 1}'s gameplay never loaded");
            loop.Frame(FrameSeconds);
        }

        int count = GameLevels.All.Count;
        Assert.Equal(count, GameManager.Level);
        Assert.Equal((count, count + 1, count + 2), (store.GetInt(SaveKeys.Levels), store.GetInt(SaveKeys.RewardedVideo), store.GetInt(SaveKeys.Locked)));
        for (int i = 0; i < GameLevels.All.Count; i++)
            Assert.True(store.GetFloat(SaveKeys.BestTime(i)) > 0f, $"level {i} has no best time");
    }
}
