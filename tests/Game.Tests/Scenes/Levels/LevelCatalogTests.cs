/*
 * Holds the level catalogue to the levels that are really built, and checks how a finishing time
 * becomes a medal. The first test builds all levels in an empty scene and compares them with the
 * catalogue index by index; the second needs no scene, only a LevelInfo with known target times.
 */
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game.Tests.Scenes.Levels;

public class LevelCatalogTests
{
    [Fact]
    public void Every_level_is_built_under_its_catalogued_title_and_machine_with_medal_times_inside_its_limit()
    {
        var world = new World { ThrowCallbackErrors = true };
        BuiltLevel[] levels = null!;
        // The array is filled when the scene is built, so it may be read only after the load
        // below.
        world.Scenes.Register("Levels", scene => levels = LevelBuilders.BuildAll(scene.CreateObject("Levels"), new ContentMaterials()));
        world.Scenes.Load("Levels");
        new GameLoop(world).Frame(1.0 / 60.0);

        Assert.Equal(LevelBuilders.LevelCount, LevelCatalog.All.Count);
        for (int i = 0; i < LevelBuilders.LevelCount; i++)
        {
            LevelInfo info = LevelCatalog.All[i];
            Assert.Equal(i, info.Index);
            Assert.Equal(info.Title, levels[i].Name);
            Assert.Equal(info.Vehicle, levels[i].Definition.LevelVehicle);
            Assert.False(string.IsNullOrWhiteSpace(info.Mission));
            Assert.True(0 < info.GoldSeconds && info.GoldSeconds < info.SilverSeconds && info.SilverSeconds < info.BronzeSeconds,
                $"level {i}: medal times must rise from gold to bronze");
            // Strictly less, so a run can finish within the limit and still earn no medal.
            Assert.True(info.BronzeSeconds < levels[i].Definition.LevelTime, $"level {i}: bronze must be inside the limit");
        }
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
        // Targets are 45, 65 and 90 seconds, each inclusive: 45 still earns gold, 46 falls to
        // silver, and 91 misses bronze.
        var info = new LevelInfo(0, "T", 0, "M", 45, 65, 90);
        Assert.Equal(expected, info.MedalFor(seconds));
    }
}
