using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;
using Regolith.Game.Pilots;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tests.Scenes;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Regression;

/// <summary>
/// A sample's analysis holds the astronaut as its brakes hold a machine: before, the brakes only
/// reached the machines' brake button and a held walk key carried the astronaut off the site.
/// </summary>
public class AnalysisBrakesTests
{
    [Fact]
    public void In_Moonwalk_the_analysis_holds_the_astronaut_on_the_site_while_walk_is_held()
    {
        var f = new GamePlaySceneFixture(MoonwalkLevel.Index);
        SimpleCharacterControl walker = f.Vehicle(VehicleIndex.Astronaut).GetComponent<SimpleCharacterControl>()!;
        var pilot = (WalkerTourPilot)f.Level(MoonwalkLevel.Index).GetComponent<LevelPilot>()!;
        f.PressOk();
        GameObject site = pilot.Sampling.Points[0].GameObject;
        site.SetActive(true);
        // Three metres short of the site, facing it, walk held.
        Vector3 at = MoonwalkLevel.SamplingSite + new Vector3(0f, 0.05f, -3f);
        walker.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        f.World.Input.SetKey(Key.W, true);

        Assert.True(f.Loop.RunUntil(() => pilot.Sampling.Analysing, 5, GamePlaySceneFixture.FrameSeconds));
        Vector3 held = walker.Transform.Position;
        f.Loop.RunSeconds(1.5, GamePlaySceneFixture.FrameSeconds);
        Assert.True(pilot.Sampling.Analysing);
        float moved = Vector3.Distance(held with { Y = 0f }, walker.Transform.Position with { Y = 0f });
        Assert.True(moved < 0.4f, $"walked {moved:0.00} m during the analysis");
    }
}
