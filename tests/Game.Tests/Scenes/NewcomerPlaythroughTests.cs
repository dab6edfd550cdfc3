using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Pilots;
using Regolith.Game.Scenes;
using Regolith.Game.Scenes.Levels;
using Xunit.Abstractions;

namespace Regolith.Game.Tests.Scenes;

/// <summary>
/// Every level won within its limit by the newcomer pilot (the level's plan with a new player's
/// reaction, key holds, speed, one control at a time and misjudged headings) on three seeds, in
/// the autopilot scene the --pilot and --seed options open: the levels are laid out so a person
/// can win them, not only a scripted line. The best time is stored as for any win. One class per
/// seed, so the three seeds' runs go on side by side.
/// </summary>
public abstract class NewcomerPlaythroughTests
{
    private readonly ITestOutputHelper _output;

    protected NewcomerPlaythroughTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 0; level < GameLevels.All.Count; level++)
            data.Add(level);
        return data;
    }

    public class Seed1(ITestOutputHelper output) : NewcomerPlaythroughTests(output)
    {
        [Theory]
        [MemberData(nameof(Levels), MemberType = typeof(NewcomerPlaythroughTests))]
        public void The_newcomer_wins_the_level_within_its_limit(int level) => Wins(level, 1);
    }

    public class Seed2(ITestOutputHelper output) : NewcomerPlaythroughTests(output)
    {
        [Theory]
        [MemberData(nameof(Levels), MemberType = typeof(NewcomerPlaythroughTests))]
        public void The_newcomer_wins_the_level_within_its_limit(int level) => Wins(level, 2);
    }

    public class Seed3(ITestOutputHelper output) : NewcomerPlaythroughTests(output)
    {
        [Theory]
        [MemberData(nameof(Levels), MemberType = typeof(NewcomerPlaythroughTests))]
        public void The_newcomer_wins_the_level_within_its_limit(int level) => Wins(level, 3);
    }

    private void Wins(int level, int seed)
    {
        GameManager.Level = level;
        var store = new MemorySettingsStore();
        SavedProgress.PrepareLevelSelection(store);
        var world = new World(store) { ThrowCallbackErrors = true };
        world.App.Pilot = PilotStyles.Newcomer;
        world.App.Seed = seed;
        SceneCatalog.RegisterAll(world.Scenes);
        var loop = new GameLoop(world);
        world.Scenes.Load(GamePlayScene.AutopilotName + ".LevelComplete");
        loop.Frame(1.0 / 60);
        Scene scene = world.Scenes.Active!;
        GamePlayUIManager ui = scene.FindComponents<GamePlayUIManager>()[0];
        LevelPilot pilot = scene.FindComponents<LevelPilot>().Single(p => p.Engaged);
        NewcomerHands hands = Assert.IsType<NewcomerHands>(pilot.Newcomer);
        int limit = scene.FindComponents<LevelScript>().Single().LevelTime;

        bool quit = loop.RunUntil(() => world.App.QuitRequested || ui.RemainingSeconds <= 0, limit + 30, 1.0 / 60);
        string step = pilot is StepPilot s ? $", at step '{s.CurrentStep}'" : "";
        Assert.True(quit && world.App.QuitRequested, $"level {level} seed {seed}: not won in {ui.ElapsedSeconds} s of {limit} s{step}");
        Assert.Equal(GamePlayUIManager.LevelCompletePanel, ui.ActivePanel);
        float best = store.GetFloat(SaveKeys.BestTime(level));
        Assert.InRange(best, 1f, limit);
        // The hands kept to a new player's limits.
        Assert.True(hands.ShortestHold >= NewcomerHands.MinHoldSeconds - 1e-6);
        Assert.False(hands.DroveWhileWorking);
        // The pedal is let go before the mark; a machine coasting in reverse may drift a hair past it.
        Assert.InRange(hands.TopSpeedShare, 0f, NewcomerHands.SpeedShare + 0.02f);
        _output.WriteLine($"level {level} seed {seed}: {best} s of {limit} s, top speed share {hands.TopSpeedShare:0.00}");
    }
}
