using System.Numerics;
using Regolith.Engine.Storage;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Menus;
using Regolith.Game.Pilots;
using Regolith.Game.Scenes;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tests.Menus;

namespace Regolith.Game.Tests.Scenes;

/// <summary>
/// A level added after the last one by nothing more than its definition at the end of the list:
/// the menus, the loading scenes and the gameplay scene take it up, and it plays through the flow.
/// </summary>
public class AddedLevelTests
{
    /// <summary>A short rover run of two rings straight ahead of the first drive's start.</summary>
    private static readonly LevelDefinition Extra = new()
    {
        Index = GameLevels.All.Count,
        Title = "Extra Lap",
        Vehicle = VehicleIndex.Rover,
        Mission = "Rover: two rings straight ahead.",
        Objective = "Drive through the two rings.",
        LoadingHint = "A level of the tests' own.",
        TimeLimit = 90,
        MedalTimes = new MedalTargets(20, 40, 60),
        Build = (level, parent, mats) =>
        {
            BuiltLevel built = LevelKit.Level(parent, mats, level, FirstDriveLevel.Start, 0f);
            LevelKit.Route(built, mats, new[] { FirstDriveLevel.Start + new Vector3(0f, 0f, 20f), FirstDriveLevel.Start + new Vector3(0f, 0f, 40f) });
            return built;
        },
    };

    private static readonly IReadOnlyList<LevelDefinition> WithExtra = [.. GameLevels.All, Extra];

    [Fact]
    public void A_level_appended_to_the_list_is_chosen_on_level_selection_played_by_the_flow_and_ends_the_game()
    {
        int last = GameLevels.All.Count;
        var store = new MemorySettingsStore();
        // Every level before it completed: level selection opens on the new one, ready to play.
        store.SetInt(SaveKeys.Levels, last);
        store.SetInt(SaveKeys.RewardedVideo, last + 1);
        store.SetInt(SaveKeys.Locked, last + 2);
        MenuRun run = MenuRun.AtLevelSelection(store, levels: WithExtra);
        LevelSelectionScript selection = run.Selection;
        Assert.Equal(last, selection.ShownLevel);
        Assert.Equal("play", run.Offer(selection));

        run.Click(selection.Next);
        run.WaitFor(Extra.LoadingScene);
        Assert.Equal(last, GameManager.Level);
        Assert.True(run.Loop.RunUntil(() =>
        {
            if (run.World.Scenes.Active?.FindComponents<LoadGamePlay>() is [LoadGamePlay wait] && wait.Skip.GameObject.ActiveInHierarchy)
                wait.Skip.Click();
            return run.World.Scenes.ActiveName == GamePlayScene.Name;
        }, 60, MenuRun.FrameSeconds), "the gameplay scene never loaded");
        run.Frame();

        GamePlayUIManager ui = run.Single<GamePlayUIManager>();
        LevelManager levels = run.Single<LevelManager>();
        Assert.Equal(GameLevels.LoadingScenes(WithExtra), ui.LevelLoadingNames);
        Assert.Equal(Extra.MedalTimes, ui.MedalTimes);
        LevelScript level = levels.Transform.GetChild(last).GameObject.GetComponent<LevelScript>()!;
        Assert.True(level.GameObject.ActiveSelf);
        Assert.Equal(Extra.Title, level.Name);
        level.GetComponent<LevelPilot>()!.Engaged = true;

        Assert.True(run.Loop.RunUntil(() => ui.OGame.Ok.GameObject.ActiveInHierarchy, 30, MenuRun.FrameSeconds), "OK never showed");
        run.Click(ui.OGame.Ok);
        // The interstitial of a level's start, closed once it lets the player.
        Assert.True(run.Loop.RunUntil(() => run.Service.CloseOverlay(), 10, MenuRun.FrameSeconds));
        Assert.True(run.Loop.RunUntil(() => ui.ActivePanel == GamePlayUIManager.LevelCompletePanel, Extra.TimeLimit, MenuRun.FrameSeconds),
            "the added level was not completed");
        Assert.Equal((last + 1, last + 2, last + 3), run.Counters);
        Assert.True(store.GetFloat(SaveKeys.BestTime(last)) > 0f);

        ui.LComplete.Next.Click();
        run.Frame();
        Assert.Equal(GamePlayUIManager.LevelsCompletePanel, ui.ActivePanel);
    }
}
