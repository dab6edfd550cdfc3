using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Rendering;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Regression;

/// <summary>A goal's distance is the machine's: before, it was the camera's, so a goal at the machine's feet read 10 m.</summary>
public class GoalDistanceTests
{
    [Fact]
    public void The_distance_under_a_goal_is_measured_from_the_machine()
    {
        var f = new GamePlaySceneFixture(0);
        f.PressOk();
        f.Loop.RunSeconds(4, GamePlaySceneFixture.FrameSeconds);
        var rover = f.Vehicle(VehicleIndex.Rover).Transform;
        CheckScript ring = f.Level(0).GetComponentInChildren<CheckPointManager>()!.CurrentCheckPoint!;
        // The goal brought to the machine's feet.
        ring.Transform.Position = rover.Position + new Vector3(0f, 0.5f, 0f);

        IndicatorOverlay overlay = f.World.GetSystem<IndicatorOverlay>();
        Camera camera = f.Cameras.MainCamera;
        IndicatorMark mark = overlay.Compute(camera, new Vector2(1280, 720)).Single(m => m.Target == ring.GameObject);

        Assert.True(mark.DistanceMetres < 1f, $"{mark.DistanceMetres:0.0} m");
        Assert.True(Vector3.Distance(camera.Transform.Position, ring.Transform.Position) > 4f);
    }
}
