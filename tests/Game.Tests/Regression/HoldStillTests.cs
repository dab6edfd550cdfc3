using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tests.Scenes;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Regression;

/// <summary>
/// A machine left alone stays where it was left: before, the bulldozer backed away from its yard
/// (9 m in 30 s), the lifter and the drill machine crept off, and a machine let go of at speed
/// rolled on and on. Now the parking brake holds a machine with no pedal held and the engine
/// slows one that is rolling.
/// </summary>
public class HoldStillTests
{
    [Theory]
    [InlineData(0)]  // rover
    [InlineData(3)]  // bulldozer
    [InlineData(5)]  // crane
    [InlineData(6)]  // drill machine
    [InlineData(7)]  // crane lifter
    [InlineData(10)] // space crane
    public void With_no_input_the_levels_machine_stays_where_it_stands(int level)
    {
        var f = new GamePlaySceneFixture(level);
        GameObject machine = f.Vehicle(f.Level(level).LevelVehicle);
        f.PressOk();
        f.Loop.RunSeconds(2, GamePlaySceneFixture.FrameSeconds);
        Vector3 settled = machine.Transform.Position;
        f.Loop.RunSeconds(30, GamePlaySceneFixture.FrameSeconds);
        float moved = Vector3.Distance(settled, machine.Transform.Position);
        Assert.True(moved < 0.1f, $"crept {moved:0.00} m");
        Assert.True(Vector3.Dot(machine.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Theory]
    [InlineData(7, false)] // the lifter let go of after reversing
    [InlineData(3, true)]  // the bulldozer let go of at speed
    [InlineData(0, true)]  // the rover
    public void A_machine_let_go_of_while_rolling_comes_to_a_stop_and_stays(int level, bool forward)
    {
        var f = new GamePlaySceneFixture(level);
        GameObject machine = f.Vehicle(f.Level(level).LevelVehicle);
        DrivableVehicle vehicle = machine.GetComponent<DrivableVehicle>()!;
        f.PressOk();
        if (forward)
            f.Vehicles.ForwardPressed();
        else
            f.Vehicles.ReversePressed();
        f.Loop.RunSeconds(2.5, GamePlaySceneFixture.FrameSeconds);
        Assert.True(MathF.Abs(vehicle.ForwardSpeed) > 1.5f);

        f.Vehicles.ResetInput();
        float limit = MathF.Abs(vehicle.ForwardSpeed) / GUIOdoInput.CoastDeceleration + 2f;
        Assert.True(f.Loop.RunUntil(() => vehicle.Speed < 0.05f, limit, GamePlaySceneFixture.FrameSeconds), $"still at {vehicle.Speed:0.0} m/s after {limit:0} s");
        Vector3 stopped = machine.Transform.Position;
        f.Loop.RunSeconds(10, GamePlaySceneFixture.FrameSeconds);
        Assert.True(Vector3.Distance(stopped, machine.Transform.Position) < 0.1f);
    }
}
