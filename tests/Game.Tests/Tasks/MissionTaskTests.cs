/*
 * Checks missions through what they share rather than their own rules: the goal they expose and
 * the events their level listens to. One test starts a level in the gameplay scene and compares
 * its arrow with the running task's goal; the other builds all levels in a bare scene and matches
 * event lists with tasks.
 */
using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Tasks;

/// <summary>Every kind of mission seen through the one interface the scene, cameras and pilots use.</summary>
public class MissionTaskTests
{
    [Theory]
    [InlineData(0)]  // a route
    [InlineData(1)]  // light points
    [InlineData(2)]  // sampling points
    [InlineData(3)]  // stone yards
    [InlineData(5)]  // a pipe route
    public void A_running_mission_shows_the_goal_the_levels_arrow_points_at(int index)
    {
        var f = new GamePlaySceneFixture(index);
        f.PressOk();
        f.Frame();
        LevelScript level = f.Level(index);
        // A level can hold several tasks, and the one with a goal is taken as running; First
        // throws if there is none.
        IMissionTask task = level.GetComponentsInChildren<IMissionTask>().First(t => t.Goal is not null);

        // Height is dropped from both vectors, so only the heading counts. A dot product above
        // 0.99 allows about 8 degrees of error.
        Vector3 toGoal = (task.Goal!.Transform.Position - level.Arrow.Position) with { Y = 0f };
        Vector3 facing = level.Arrow.Forward with { Y = 0f };
        Assert.True(Vector3.Dot(Vector3.Normalize(facing), Vector3.Normalize(toGoal)) > 0.99f, $"level {index}: the arrow looks away from {task.Goal.Name}");
    }

    [Fact]
    public void The_lists_a_level_binds_are_its_missions_own()
    {
        var world = new World { ThrowCallbackErrors = true };
        // Filled by the scene callback, so it can be read only after the load below.
        BuiltLevel[] levels = null!;
        world.Scenes.Register("Levels", scene => levels = GameLevels.BuildAll(GameLevels.All, scene.CreateObject("Levels"), new ContentMaterials()));
        world.Scenes.Load("Levels");
        new GameLoop(world).Frame(1.0 / 60.0);

        foreach (BuiltLevel level in levels)
        {
            foreach (CheckPointManager route in level.TasksOf<CheckPointManager>())
                Assert.Contains(route.LevelCompleteEffect, level.CompletionEvents);
            foreach (LevelComplete4 finish in level.TasksOf<LevelComplete4>())
            {
                Assert.Contains(finish.LevelCompleteSuccess, level.CompletionEvents);
                Assert.Contains(finish.MissionDone, level.MissionDoneEvents);
            }
            foreach (TaskLevel3 count in level.TasksOf<TaskLevel3>())
                Assert.Contains(count.LevelCompleteEffect, level.CompletionEvents);
            // Distinct keeps a repeated event from making up for a missing one: three tasks need
            // three different events.
            Assert.Equal(level.Tasks.Count, level.CompletionEvents.Distinct().Count());
        }
    }
}
