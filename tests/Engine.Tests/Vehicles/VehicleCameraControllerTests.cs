/*
 * Checks where the vehicle camera stands and looks in its different views, and how it moves
 * between poses. Rig builds a world with a target, an optional fixed anchor and a camera; a test
 * changes one of them, runs the game loop and compares the eye's position or look direction. The
 * target starts at (10, 0, 5) facing +X, and the expected coordinates follow from that pose
 * together with the camera's distance of 6 and height of 2.5. The chase view eases into place, so
 * tests of its final position run for several seconds first.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;

namespace Regolith.Engine.Tests.Vehicles;

public class VehicleCameraControllerTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Without an anchor, Anchor stays null and the camera's FixedAnchor is set to null as
        /// well, which is the case where cycling leaves out the fixed view.
        /// </summary>
        public Rig(bool withAnchor = true)
        {
            World = new World { ThrowCallbackErrors = true };
            Loop = new GameLoop(World);
            Target = World.CreateObject("Truck").Transform;
            Target.SetPositionAndRotation(new Vector3(10f, 0f, 5f), MathUtil.Euler(0f, 90f, 0f)); // facing +X
            if (withAnchor)
            {
                Anchor = World.CreateObject("Anchor").Transform;
                Anchor.Position = new Vector3(30f, 12f, 30f);
            }
            Camera = World.CreateObject("Camera").AddComponent<VehicleCameraController>();
            Camera.Target = Target;
            Camera.FixedAnchor = Anchor;
            Camera.Distance = 6f;
            Camera.Height = 2.5f;
        }

        public World World { get; }

        public GameLoop Loop { get; }

        public Transform Target { get; }

        public Transform? Anchor { get; }

        public VehicleCameraController Camera { get; }

        public Transform Eye => Camera.Transform;

        public void Seconds(float s) => Loop.RunSeconds(s);

        /// <summary>
        /// The angle in degrees between the eye's forward and the line to the focus, a point
        /// LookHeight above the target. Rounding can push the dot product of two unit vectors just
        /// past 1, where Acos gives NaN, hence the clamp.
        /// </summary>
        public float LookError()
        {
            Vector3 toFocus = Vector3.Normalize(Target.Position + new Vector3(0f, Camera.LookHeight, 0f) - Eye.Position);
            return MathF.Acos(Math.Clamp(Vector3.Dot(Eye.Forward, toFocus), -1f, 1f)) * MathUtil.Rad2Deg;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_chase_view_settles_behind_and_above_the_target_looking_at_it()
    {
        using var rig = new Rig();
        rig.Seconds(5f);
        // Behind a target at x = 10 facing +X, a distance of 6 gives x = 4; Z stays at the
        // target's 5.
        Assert.Equal(new Vector3(4f, 2.5f, 5f).X, rig.Eye.Position.X, 0.05f);
        Assert.Equal(2.5f, rig.Eye.Position.Y, 0.05f);
        Assert.Equal(5f, rig.Eye.Position.Z, 0.05f);
        Assert.True(rig.LookError() < 0.5f);
    }

    [Fact]
    public void The_chase_view_swings_round_after_a_turn_instead_of_jumping()
    {
        using var rig = new Rig();
        // Puts the camera behind the old heading at once, so the single frame below measures only
        // the swing.
        rig.Camera.SnapToTarget();
        rig.Target.Rotation = MathUtil.Euler(0f, 0f, 0f); // now facing +Z
        rig.Loop.Frame(1.0 / 60.0);
        Vector3 afterOneFrame = rig.Eye.Position;
        // The old place is x = 4 and the new one x = 10, so staying under 5 after one frame rules
        // out a jump.
        Assert.True(afterOneFrame.X < 5f, "still mostly behind the old heading");
        rig.Seconds(5f);
        // Behind a target at z = 5 now facing +Z, a distance of 6 gives z = -1, with X back in
        // line at 10.
        Assert.Equal(-1f, rig.Eye.Position.Z, 0.05f);
        Assert.Equal(10f, rig.Eye.Position.X, 0.05f);
    }

    [Fact]
    public void The_fixed_view_stands_at_the_anchor_and_watches_the_target()
    {
        using var rig = new Rig();
        rig.Camera.View = VehicleCameraView.Fixed;
        rig.Seconds(2f);
        Assert.Equal(rig.Anchor!.Position, rig.Eye.Position);
        rig.Target.Position = new Vector3(0f, 0f, -20f);
        rig.Seconds(0.1f);
        // When the target moves, only the look direction may follow; the position must still equal
        // the anchor's exactly.
        Assert.Equal(rig.Anchor.Position, rig.Eye.Position);
        Assert.True(rig.LookError() < 0.5f);
    }

    [Theory]
    [InlineData(true, new[] { VehicleCameraView.Fixed, VehicleCameraView.Overhead, VehicleCameraView.Chase })]
    [InlineData(false, new[] { VehicleCameraView.Overhead, VehicleCameraView.Chase, VehicleCameraView.Overhead })]
    public void Cycling_steps_through_the_views_and_skips_fixed_without_an_anchor(bool withAnchor, VehicleCameraView[] expected)
    {
        using var rig = new Rig(withAnchor);
        // CycleView returns the view it switches to, starting from the chase view. Without an
        // anchor only two views remain, so the third step is already back at the overhead view.
        Assert.Equal(expected, expected.Select(_ => rig.Camera.CycleView()).ToArray());
    }

    [Fact]
    public void The_tool_view_joins_the_cycle_with_a_tool_anchor_and_watches_the_tool_from_it()
    {
        using var rig = new Rig();
        Transform tool = rig.World.CreateObject("Bucket").Transform;
        tool.Position = new Vector3(16f, 3f, 5f);
        Transform stand = rig.World.CreateObject("Tool Camera").Transform;
        stand.Position = new Vector3(8f, 6f, 7f);
        rig.Camera.ToolAnchor = stand;
        rig.Camera.ToolFocus = tool;

        // CycleView changes the camera as it runs, so ToArray makes the four calls here, once and
        // in order, rather than each time the sequence is read.
        VehicleCameraView[] cycle = Enumerable.Range(0, 4).Select(_ => rig.Camera.CycleView()).ToArray();
        Assert.Equal(new[] { VehicleCameraView.Fixed, VehicleCameraView.Tool, VehicleCameraView.Overhead, VehicleCameraView.Chase }, cycle);

        rig.Camera.View = VehicleCameraView.Tool;
        rig.Seconds(2f);
        Assert.Equal(stand.Position, rig.Eye.Position);
        Vector3 toTool = Vector3.Normalize(tool.Position - rig.Eye.Position);
        Assert.True(Vector3.Dot(rig.Eye.Forward, toTool) > 0.999f, "it looks at the tool");

        // A machine without a tool: the cycle skips the tool view.
        rig.Camera.ToolAnchor = null;
        // The camera is still in the tool view here, so the step must lead on to the overhead
        // view.
        Assert.Equal(VehicleCameraView.Overhead, rig.Camera.CycleView());
    }

    [Fact]
    public void Switched_off_it_leaves_the_camera_alone_and_switched_on_it_eases_from_there()
    {
        using var rig = new Rig();
        rig.Camera.Enabled = false;
        rig.Eye.Position = new Vector3(-50f, 40f, -50f);
        rig.Seconds(1f);
        Assert.Equal(new Vector3(-50f, 40f, -50f), rig.Eye.Position);

        rig.Camera.Enabled = true;
        rig.Loop.Frame(1.0 / 60.0);
        // It starts at a height of 40 and heads for 2.5, so one frame may take off less than 5.
        Assert.True(rig.Eye.Position.Y > 35f, "no jump to the chase height in one frame");
        rig.Seconds(6f);
        Assert.Equal(2.5f, rig.Eye.Position.Y, 0.05f);
    }

    [Fact]
    public void It_holds_still_while_the_game_is_paused()
    {
        using var rig = new Rig();
        rig.Seconds(3f);
        Vector3 before = rig.Eye.Position;
        // The camera has settled by now, so with time stopped even a 20 m move of the target must
        // not shift it at all.
        rig.World.Time.TimeScale = 0f;
        rig.Target.Position += new Vector3(20f, 0f, 0f);
        rig.Seconds(1f);
        Assert.Equal(before, rig.Eye.Position);
    }

    [Fact]
    public void A_wall_between_the_target_and_the_chase_view_pulls_the_camera_in_front_of_it()
    {
        using var rig = new Rig();
        // Target at (10, 0, 5) facing +X: the chase view stands at x = 4. A wall at x = 7.
        GameObject wall = rig.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(7f, 0f, 5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 10f, 10f) });
        rig.Seconds(5f);

        // The wall is 0.5 thick around x = 7, so its face toward the target is at 7.25; the camera
        // must stay on that side and close to it.
        Assert.InRange(rig.Eye.Position.X, 7.25f, 8f);
        Assert.True(rig.LookError() < 0.5f);
    }

    [Fact]
    public void The_camera_stays_out_of_the_ground_and_ignores_the_targets_own_parts()
    {
        using var rig = new Rig();
        GameObject ground = rig.World.CreateObject("Ground");
        // A box 2 high centred at -1 has its top at y = 0.
        ground.AddComponent(new BoxCollider { Size = new Vector3(100f, 2f, 100f), Center = new Vector3(0f, -1f, 0f) });
        // The truck's body and a tool body under it, both reaching back over the camera's line.
        rig.Target.GameObject.AddComponent(new BoxCollider { Size = new Vector3(7f, 2f, 2f), Center = new Vector3(0f, 1f, 0f) });
        rig.Target.GameObject.AddComponent(new Rigidbody { IsKinematic = true });
        // The truck is turned 90 degrees, so -3 on its own Z lands at world x = 7. The 4 m box
        // then spans x = 5 to 9, right across the sight line.
        GameObject arm = rig.Target.GameObject.CreateChild("Arm", new Vector3(0f, 0.5f, -3f));
        arm.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 4f) });
        // The arm has a body of its own, so leaving out only the target's body would not be enough
        // to see past it.
        arm.AddComponent(new Rigidbody { IsKinematic = true });
        // This asks for a place at y = -0.5, below the top of the ground, so the sight line has to
        // cross the surface.
        rig.Camera.Height = -0.5f;
        rig.Seconds(5f);

        // Asked to stand under the ground, the camera stops in front of it, where the sight line
        // from the focus (1 m over the truck) meets the ground at x = 6, past the arm.
        Assert.InRange(rig.Eye.Position.Y, 0f, 0.3f);
        // The range starts a little past 6 because the camera stops short of the point where the
        // line meets the ground.
        Assert.InRange(rig.Eye.Position.X, 6.1f, 6.6f);
    }
}
