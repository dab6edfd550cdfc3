/*
 * Checks that a WalkerPilot brings the astronaut of a WalkerRig to a point and hops a low duct on
 * the way. The GoTo pilot is added to an object in the rig's scene with the walker as its machine,
 * and game time then runs until the body reaches a given place. Limits on time, height and
 * sideways drift judge the walk. The last test holds a key instead of using a pilot, to show that
 * the same duct really blocks the way.
 */
using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Pilots;
using Regolith.Game.Tests.Vehicles;

namespace Regolith.Game.Tests.Pilots;

public class WalkerPilotTests
{
    /// <summary>A pilot that walks to one point.</summary>
    private sealed class GoTo : WalkerPilot
    {
        public Vector3 Goal;

        protected override void Fly() => WalkToward(Goal);
    }

    private static GoTo Engage(WalkerRig rig, Vector3 goal)
    {
        GameObject holder = rig.Fixture.Scene.CreateObject("Pilot");
        return holder.AddComponent(new GoTo { Goal = goal, Machine = rig.Walker.GameObject, Engaged = true });
    }

    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(10f, 0f)]
    [InlineData(-6f, -8f)]
    public void The_pilot_turns_and_walks_the_astronaut_to_its_goal_with_the_walkers_buttons(float x, float z)
    {
        var rig = new WalkerRig();
        var goal = new Vector3(x, 0f, z);
        Engage(rig, goal);
        // Height is dropped because the goal lies at Y = 0. For (-6, -8) the way is 10 m, so at 2
        // m/s the limit is 10 / 2 + 1.5 = 6.5 s.
        double seconds = rig.Fixture.GameSecondsUntil(() => Vector3.Distance(rig.Body.Position with { Y = 0f }, goal) < 0.6f);
        // Walking speed 2 m/s; a turn on the spot first costs at most about a second.
        Assert.True(seconds < goal.Length() / rig.Walker.m_moveSpeed + 1.5, $"{seconds:0.0} s");
        Assert.True(rig.Walker.IsGrounded);
    }

    [Fact]
    public void The_pilot_hops_a_cable_duct_in_its_way()
    {
        var rig = new WalkerRig(props: p => BaseProps.CableDuct(p, new ContentMaterials(), new Vector3(0f, 0f, 4f), 0f, 12f));
        var goal = new Vector3(0f, 0f, 9f);
        Engage(rig, goal);
        float top = 0f;
        double seconds = rig.Fixture.GameSecondsUntil(() =>
        {
            // The peak is gathered inside the condition while the walk runs; by the time Z passes
            // 8.5 the astronaut may be down again.
            top = MathF.Max(top, rig.Body.Position.Y);
            return rig.Body.Position.Z > 8.5f;
        });
        Assert.True(rig.Walker.JumpTimeStamp > 0f, "never jumped");
        Assert.True(top > 0.45f, $"rose only {top} m");
        Assert.InRange(MathF.Abs(rig.Body.Position.X), 0f, 0.5f);
        Assert.True(seconds < 7, $"{seconds:0.0} s");
    }

    [Fact]
    public void Without_a_jump_the_duct_stops_the_walk()
    {
        var rig = new WalkerRig(props: p => BaseProps.CableDuct(p, new ContentMaterials(), new Vector3(0f, 0f, 4f), 0f, 12f));
        rig.Hold("F");
        rig.Run(4);
        // Four seconds at 2 m/s would cover about 8 m, so stopping short of the duct at Z = 4
        // means it was the duct that held the body.
        Assert.InRange(rig.Body.Position.Z, 3.2f, 3.4f);
    }
}
