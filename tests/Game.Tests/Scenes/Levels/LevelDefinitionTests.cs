/*
 * Checks the level definitions against the levels built from them, then the rule that turns a
 * run's time into a medal. The first test builds the whole list inside a bare world and compares
 * each result with its definition by position, so list order and index have to agree. The second
 * needs no scene and only asks one definition for medals.
 */
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game.Tests.Scenes.Levels;

public class LevelDefinitionTests
{
    [Fact]
    public void Every_level_is_built_with_the_facts_of_its_definition_and_medal_times_inside_its_limit()
    {
        var world = new World { ThrowCallbackErrors = true };
        BuiltLevel[] levels = null!;
        // The callback fills the captured array, which is null until the scene is built, so the
        // checks below depend on the load and the frame coming first.
        world.Scenes.Register("Levels", scene => levels = GameLevels.BuildAll(GameLevels.All, scene.CreateObject("Levels"), new ContentMaterials()));
        world.Scenes.Load("Levels");
        new GameLoop(world).Frame(1.0 / 60.0);

        Assert.Equal(GameLevels.All.Count, levels.Length);
        for (int i = 0; i < GameLevels.All.Count; i++)
        {
            LevelDefinition level = GameLevels.All[i];
            Assert.Equal(i, level.Index);
            Assert.Same(level, levels[i].Definition);
            Assert.Equal(level.Title, levels[i].Object.Name);
            Assert.Equal(level.Vehicle, levels[i].Script.LevelVehicle);
            Assert.Equal(level.Objective, levels[i].Script.LevelObjective);
            Assert.Equal(level.TimeLimit, levels[i].Script.LevelTime);
            Assert.False(string.IsNullOrWhiteSpace(level.Mission));
            MedalTargets medals = level.MedalTimes;
            // The comparisons are strict, so two equal targets fail as surely as targets in the
            // wrong order.
            Assert.True(0 < medals.GoldSeconds && medals.GoldSeconds < medals.SilverSeconds && medals.SilverSeconds < medals.BronzeSeconds,
                $"level {i}: medal times must rise from gold to bronze");
            Assert.True(medals.BronzeSeconds < level.TimeLimit, $"level {i}: bronze must be inside the limit");
        }
        // Distinct drops repeats, so one shared title or loading scene makes the count fall short
        // of the list's.
        Assert.Equal(GameLevels.All.Count, GameLevels.All.Select(l => l.Title).Distinct().Count());
        Assert.Equal(GameLevels.All.Count, GameLevels.LoadingScenes(GameLevels.All).Distinct().Count());
    }

    [Theory]
    [InlineData(40, Medal.Gold)]
    [InlineData(45, Medal.Gold)]
    [InlineData(46, Medal.Silver)]
    [InlineData(65, Medal.Silver)]
    [InlineData(90, Medal.Bronze)]
    [InlineData(91, Medal.None)]
    public void A_run_earns_the_best_medal_whose_target_it_meets(int seconds, Medal expected)
    {
        // The targets are set on a copy, so the cases hold whatever the level's own targets are. A
        // target is met by equalling it: 45 s is still gold, 46 s silver, 91 s nothing.
        LevelDefinition level = FirstDriveLevel.Definition with { MedalTimes = new MedalTargets(45, 65, 90) };
        Assert.Equal(expected, level.MedalFor(seconds));
    }
}
