/*
 * Checks where the vehicle camera stands and what it looks at in its chase, fixed, tool and
 * overhead views. Each test builds a Rig, which holds a world, a game loop, a target and the
 * camera controller, then changes settings and runs simulated time so that the easing can finish
 * before positions are compared. The target stands at (10, 0, 5) facing +X, so with the rig's
 * distance of 6 and height of 2.5 the plain chase view rests at (4, 2.5, 5). Many expected numbers
 * follow from that point. Single frames are used where the easing itself is under test.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;

namespace Regolith.Engine.Tests.Vehicles;

public class VehicleCameraControllerTests
{
    /// <summary>
    /// One scene per test; disposing it disposes the world with everything created in it.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(bool withAnchor = true)
        {
            World = new World { ThrowCallbackErrors = true };
            Loop = new GameLoop(World);
            Target = World.CreateObject("Truck").Transform;
            // A yaw of 90 degrees turns local +Z to world +X and local +X to world -Z. Behind the
            // truck is therefore -X, and its right side is -Z.
            Target.SetPositionAndRotation(new Vector3(10f, 0f, 5f), MathUtil.Euler(0f, 90f, 0f)); // facing +X
            if (withAnchor)
            {
                Anchor = World.CreateObject("Anchor").Transform;
                Anchor.Position = new Vector3(30f, 12f, 30f);
            }
            Camera = World.CreateObject("Camera").AddComponent<VehicleCameraController>();
            Camera.Target = Target;
            // Stays null when the rig is built without an anchor, which is how the cycling test
            // takes the fixed view away.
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
        /// Angle in degrees between the camera's forward axis and the line to the focus, which is
        /// LookHeight above the target. Rounding can push the dot product of two unit vectors just
        /// past 1, where Acos returns NaN, so it is clamped first.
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
        // 10 - 6 = 4: the camera stands the full chase distance behind the truck along X.
        Assert.Equal(new Vector3(4f, 2.5f, 5f).X, rig.Eye.Position.X, 0.05f);
        Assert.Equal(2.5f, rig.Eye.Position.Y, 0.05f);
        Assert.Equal(5f, rig.Eye.Position.Z, 0.05f);
        Assert.True(rig.LookError() < 0.5f);
    }

    [Fact]
    public void The_chase_view_swings_round_after_a_turn_instead_of_jumping()
    {
        using var rig = new Rig();
        // Starts from the rest position, so the single frame below shows only the response to the
        // turn.
        rig.Camera.SnapToTarget();
        rig.Target.Rotation = MathUtil.Euler(0f, 0f, 0f); // now facing +Z
        rig.Loop.Frame(1.0 / 60.0);
        Vector3 afterOneFrame = rig.Eye.Position;
        // A jump would put X at 10 at once, since behind the new heading is straight down Z.
        Assert.True(afterOneFrame.X < 5f, "still mostly behind the old heading");
        rig.Seconds(5f);
        // Behind a truck facing +Z is 5 - 6 = -1 in Z, with X equal to the truck's own 10.
        Assert.Equal(-1f, rig.Eye.Position.Z, 0.05f);
        Assert.Equal(10f, rig.Eye.Position.X, 0.05f);
    }

    [Fact]
    public void The_fixed_view_stands_at_the_anchor_and_watches_the_target()
    {
        using var rig = new Rig();
        rig.Camera.View = VehicleCameraView.Fixed;
        rig.Seconds(2f);
        // Compared exactly: the fixed view must sit on the anchor, not merely close to it.
        Assert.Equal(rig.Anchor!.Position, rig.Eye.Position);
        rig.Target.Position = new Vector3(0f, 0f, -20f);
        // A tenth of a second is too short for slow easing, so the aim has to follow the target
        // promptly while the position stays put.
        rig.Seconds(0.1f);
        Assert.Equal(rig.Anchor.Position, rig.Eye.Position);
        Assert.True(rig.LookError() < 0.5f);
    }

    /// <summary>
    /// The camera starts in the chase view, so the first call already leaves it. Without an anchor
    /// the cycle has only two views, and the third call comes round to the overhead view again.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { VehicleCameraView.Fixed, VehicleCameraView.Overhead, VehicleCameraView.Chase })]
    [InlineData(false, new[] { VehicleCameraView.Overhead, VehicleCameraView.Chase, VehicleCameraView.Overhead })]
    public void Cycling_steps_through_the_views_and_skips_fixed_without_an_anchor(bool withAnchor, VehicleCameraView[] expected)
    {
        using var rig = new Rig(withAnchor);
        // Select runs CycleView once per expected entry, in order, and ToArray forces those calls
        // before the comparison.
        Assert.Equal(expected, expected.Select(_ => rig.Camera.CycleView()).ToArray());
    }

    [Fact]
    public void The_tool_view_joins_the_cycle_with_a_tool_and_frames_the_tool_moving_with_it()
    {
        using var rig = new Rig();
        Transform tool = rig.World.CreateObject("Bucket").Transform;
        tool.Position = new Vector3(16f, 3f, 5f);
        rig.Camera.ToolFocus = tool;

        // With both an anchor and a tool there are four views, so the fourth call is back at the
        // chase view.
        VehicleCameraView[] cycle = Enumerable.Range(0, 4).Select(_ => rig.Camera.CycleView()).ToArray();
        Assert.Equal(new[] { VehicleCameraView.Fixed, VehicleCameraView.Tool, VehicleCameraView.Overhead, VehicleCameraView.Chase }, cycle);

        rig.Camera.View = VehicleCameraView.Tool;
        rig.Seconds(3f);
        AssertWatches(rig, tool.Position, rig.Camera.ToolView.MinDistance);

        // It moves with the tool, not with a mount on the machine.
        tool.Position += new Vector3(0f, 4f, 6f);
        rig.Seconds(3f);
        AssertWatches(rig, tool.Position, rig.Camera.ToolView.MinDistance);

        // A machine without a tool: the cycle skips the tool view.
        rig.Camera.ToolFocus = null;
        // The view is still Tool when its focus is taken away, and cycling must carry on to the
        // next view from there.
        Assert.Equal(VehicleCameraView.Overhead, rig.Camera.CycleView());
    }

    [Fact]
    public void The_tool_view_frames_a_near_goal_with_the_tool_and_finds_a_clear_side_past_a_wall()
    {
        using var rig = new Rig();
        Transform tool = rig.World.CreateObject("Bucket").Transform;
        tool.Position = new Vector3(14f, 1.5f, 5f);
        Transform goal = rig.World.CreateObject("Goal").Transform;
        goal.Position = new Vector3(24f, 0f, 9f);
        rig.Camera.ToolFocus = tool;
        rig.Camera.Goal = goal;
        // A tall wall right where the view would stand, on the machine's right (-Z when facing +X).
        GameObject wall = rig.World.CreateObject("Wall");
        // The box is 1 m thick around z = -1, so it fills -1.5 to -0.5 and runs from x = -7 to 23.
        // That shuts off the truck's right side along its whole length.
        wall.Transform.Position = new Vector3(8f, 0f, -1f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(30f, 40f, 1f) });
        rig.Camera.View = VehicleCameraView.Tool;
        rig.Seconds(4f);

        var physics = rig.World.GetSystem<PhysicsWorld>();
        // The camera must not end up inside the wall, a place from which a sight line alone might
        // still look clear.
        Assert.Null(physics.ColliderAt(rig.Eye.Position));
        // -0.5 is the wall's near face, so a greater Z is the side where the truck stands.
        Assert.True(rig.Eye.Position.Z > -0.5f, $"the camera stays on the open side of the wall: {rig.Eye.Position}");
        foreach (Vector3 point in new[] { tool.Position, goal.Position })
        {
            Vector3 to = point - rig.Eye.Position;
            // The ray ends at the watched point, so colliders beyond it do not count. Tool and
            // goal have no colliders themselves, and a hit can only be something in the way.
            Assert.False(physics.Raycast(rig.Eye.Position, to, to.Length(), out _), "nothing stands between the camera and " + point);
            // Both points must lie within 28 degrees of the view's centre line, a dot product
            // above about 0.88.
            Assert.True(Vector3.Dot(rig.Eye.Forward, Vector3.Normalize(to)) > MathF.Cos(28f * MathUtil.Deg2Rad), "in the picture: " + point);
        }
    }

    [Fact]
    public void Orbit_and_zoom_move_the_chase_view_round_and_in_and_it_eases_back_when_left_alone()
    {
        using var rig = new Rig();
        // Automatic framing would add its own turn and rise, so it is off while the player's orbit
        // and zoom are measured.
        rig.Camera.AutoFrame = false;
        rig.Seconds(3f);
        Vector3 focus = rig.Target.Position + new Vector3(0f, rig.Camera.LookHeight, 0f);
        // Taken from the focus, not the truck's origin, because zoom scales the distance to the
        // focus.
        float restDistance = Vector3.Distance(rig.Eye.Position, focus);

        // A quarter turn round: the camera moves from behind (-X) to the truck's side.
        rig.Camera.Orbit(90f, 0f);
        rig.Camera.ZoomBy(3f);
        rig.Seconds(1f);
        Vector3 side = rig.Eye.Position - focus;
        // Sideways more than three times lengthwise means within about 18 degrees of square to the
        // truck, which leaves room for the last of the easing.
        Assert.True(MathF.Abs(side.Z) > 3f * MathF.Abs(side.X), $"turned to the side: {side}");
        // Three steps of zoom bring the camera to between 60 and 70 percent of its rest distance.
        Assert.InRange(side.Length(), restDistance * 0.6f, restDistance * 0.7f);
        Assert.True(rig.LookError() < 1f);

        // Zoom stops at its limits however far it is pushed.
        rig.Camera.ZoomBy(100f);
        // Positive amounts move in and negative ones out, so the two large pushes reach opposite
        // limits.
        Assert.Equal(rig.Camera.NearZoom, rig.Camera.Zoom, 3);
        rig.Camera.ZoomBy(-100f);
        Assert.Equal(rig.Camera.FarZoom, rig.Camera.Zoom, 3);

        // Left alone past the idle time it eases back behind, at its own distance.
        rig.Seconds(rig.Camera.EaseBackAfterSeconds + 4f);
        // The wait covers the idle time plus 4 s for the return itself. The camera ends at the
        // plain chase position, so the zoom has been given up along with the orbit.
        Assert.False(rig.Camera.IsOrbited);
        Assert.Equal(4f, rig.Eye.Position.X, 0.1f);
        Assert.Equal(5f, rig.Eye.Position.Z, 0.1f);
    }

    [Fact]
    public void Ease_back_returns_at_once_without_waiting_for_the_idle_time()
    {
        using var rig = new Rig();
        rig.Camera.Orbit(-120f, 30f);
        rig.Seconds(0.5f);
        // Confirms the orbit is still in force after half a second, so the return below is due to
        // EaseBack.
        Assert.True(rig.Camera.IsOrbited);
        rig.Camera.EaseBack();
        rig.Seconds(2.5f);
        Assert.False(rig.Camera.IsOrbited);
        // Exactly 0, not just small: the return must finish, or IsOrbited could stay true on a
        // tiny remainder.
        Assert.Equal(0f, rig.Camera.OrbitYaw);
    }

    [Fact]
    public void The_chase_view_turns_toward_the_goal_and_rises_round_a_worked_tool_unless_auto_framing_is_off()
    {
        using var rig = new Rig();
        Transform goal = rig.World.CreateObject("Goal").Transform;
        goal.Position = new Vector3(10f, 0f, 40f); // to the truck's left
        rig.Camera.Goal = goal;
        rig.Seconds(4f);
        // Turned toward it by a little (about 12 degrees at most), not so far that the goal looks
        // straight ahead while the nose points elsewhere.
        Assert.InRange(rig.Eye.Position.Z, 3.3f, 4.4f);

        Transform tool = rig.World.CreateObject("Bucket").Transform;
        tool.Position = new Vector3(14f, 1f, 5f);
        rig.Camera.ToolFocus = tool;
        // Cleared so that the rise and swing below come from the tool alone.
        rig.Camera.Goal = null;
        rig.Camera.ToolInUse = true;
        rig.Seconds(4f);
        Assert.True(rig.Eye.Position.Y > rig.Camera.Height + 0.8f, "risen to look down at the tool");
        // Takes the absolute value, since either side of the tool is acceptable.
        Assert.True(MathF.Abs(rig.Eye.Position.Z - 5f) > 2f, "swung round to the tool's side");

        // The tool is still set and in use, so switching automatic framing off must be enough to
        // bring the plain chase view back.
        rig.Camera.AutoFrame = false;
        rig.Seconds(5f);
        Assert.Equal(2.5f, rig.Eye.Position.Y, 0.1f);
        Assert.Equal(5f, rig.Eye.Position.Z, 0.1f);
    }

    [Fact]
    public void Over_a_front_tool_the_chase_view_rises_past_the_cab_to_see_the_blade_and_still_leads_a_turn()
    {
        using var rig = new Rig();
        rig.Camera.Distance = 11f;
        rig.Camera.Height = 4.8f;
        // A tall cab over the middle of the truck and a low blade 3.5 m ahead of it (the truck faces +X).
        GameObject cab = rig.Target.GameObject.CreateChild("Cab", new Vector3(0f, 1.7f, -0.4f));
        // Only a mesh is added, with no collider, so sight is judged by what is drawn and the
        // camera's wall handling does not come into play.
        cab.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(1.8f, 3.4f, 2f)), Material = new Material() });
        GameObject blade = rig.Target.GameObject.CreateChild("Blade", new Vector3(0f, 0.6f, 3.5f));
        blade.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(2.5f, 1.2f, 0.3f)), Material = new Material() });
        rig.Camera.ToolFocus = blade.Transform;
        rig.Seconds(4f);
        // From 11 m back and 4.8 m up, the line to the blade's top at 1.2 m passes the cab's rear
        // at about 2.4 m, well under its 3.4 m roof. This fixes the starting condition that the
        // setting below has to cure.
        Assert.True(DrawnSight.Hidden(rig.Target, rig.Eye.Position, rig.Camera.ToolTopMiddle(), blade.Transform),
            "plainly behind, the cab hides the blade");

        rig.Camera.ChaseTool = new ChaseToolSetting { Pitch = 30f, Swing = 15f };
        rig.Seconds(4f);
        Assert.False(DrawnSight.Hidden(rig.Target, rig.Eye.Position, rig.Camera.ToolTopMiddle(), blade.Transform),
            $"over the front tool the blade is seen past the cab, from {rig.Eye.Position}");
        // FrontToolShown tells how far the view has moved over to the front tool; near 1 means the
        // change is complete.
        Assert.True(rig.Camera.FrontToolShown > 0.95f);

        // Turning steadily left (toward +Z), the view still leads the turn: it looks out ahead of the heading.
        for (int i = 0; i < 120; i++)
        {
            // Half a degree a frame at 60 frames a second is a steady 30 degrees a second. The
            // last frame leaves the yaw at 90 - 59.5 = 30.5 degrees.
            rig.Target.Rotation = MathUtil.Euler(0f, 90f - i * 0.5f, 0f);
            rig.Loop.Frame(1.0 / 60.0);
        }
        // Both directions are flattened, as the camera looks down steeply and only the yaw matters
        // here.
        Vector3 heading = rig.Target.Forward with { Y = 0f };
        Vector3 look = rig.Eye.Forward with { Y = 0f };
        // Yaw falls as it turns toward +Z; leading, the view's yaw is below the heading's.
        float lead = MathUtil.Wrap180((MathF.Atan2(heading.X, heading.Z) - MathF.Atan2(look.X, look.Z)) * MathUtil.Rad2Deg);
        // With the heading at 30 degrees and the view at 20, the lead is 10. A view that merely
        // trailed the turn would give a negative number.
        Assert.True(lead > 5f, $"the view leads the turn by {lead:0.0} degrees");
        Assert.False(DrawnSight.Hidden(rig.Target, rig.Eye.Position, rig.Camera.ToolTopMiddle(), blade.Transform), "and the blade stays in sight");

        // The tool raised back over the cab is no longer ahead: the view goes back to plainly behind.
        blade.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        rig.Seconds(4f);
        Assert.True(rig.Camera.FrontToolShown < 0.05f);
    }

    [Fact]
    public void While_the_front_tool_works_the_chase_view_comes_in_to_it_and_its_load_and_goes_back_out_when_it_stops()
    {
        using var rig = new Rig();
        rig.Camera.Distance = 11f;
        rig.Camera.Height = 4.8f;
        GameObject cab = rig.Target.GameObject.CreateChild("Cab", new Vector3(0f, 1.7f, -0.4f));
        cab.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(1.8f, 3.4f, 2f)), Material = new Material() });
        GameObject blade = rig.Target.GameObject.CreateChild("Blade", new Vector3(0f, 0.6f, 3.5f));
        blade.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(2.5f, 1.2f, 0.3f)), Material = new Material() });
        // A stone lying against the blade, not part of the truck.
        GameObject stone = rig.World.CreateObject("Stone");
        // The truck faces +X, so 4.4 m ahead of it is (14.4, 0.6, 5) in the world. The stone is
        // created outside the truck's hierarchy and reaches the camera only through FrontLoad.
        stone.Transform.Position = rig.Target.TransformPoint(new Vector3(0f, 0.6f, 4.4f));
        stone.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(1.2f)), Material = new Material() });
        rig.Camera.ToolFocus = blade.Transform;
        rig.Camera.ChaseTool = new ChaseToolSetting { Pitch = 38f, Swing = 20f, DistanceScale = 1.2f, WorkDistanceScale = 0.5f, WorkLook = 1.2f, WorkSwing = 25f, WorkPitch = 55f };
        rig.Seconds(5f);
        // Midway between blade and stone. Neither moves during the test, so the distances measured
        // to this point differ only through the camera.
        Vector3 work = (blade.Transform.Position + stone.Transform.Position) * 0.5f;
        float driving = Vector3.Distance(rig.Eye.Position, work);

        // Both are set from outside: the flag says that the tool is working, and the load gives
        // the view something to take in besides the blade.
        rig.Camera.FrontToolWorking = true;
        rig.Camera.FrontLoad = stone.Transform;
        rig.Seconds(5f);
        float working = Vector3.Distance(rig.Eye.Position, work);
        // The view must come in to under 70 percent of its driving distance, while the next checks
        // make sure that closing in does not put the blade behind the cab again.
        Assert.True(working < 0.7f * driving, $"working, the view stands {working:0.0} m from the blade and stone, driving {driving:0.0} m");
        Assert.True(rig.Camera.FrontToolWork > 0.95f);
        Assert.False(DrawnSight.Hidden(rig.Target, rig.Eye.Position, rig.Camera.ToolTopMiddle(), blade.Transform), "and the blade is seen past the cab");

        rig.Camera.FrontToolWorking = false;
        rig.Camera.FrontLoad = null;
        rig.Seconds(5f);
        // Returning to within half a metre shows that the working view leaves no lasting offset.
        Assert.Equal(driving, Vector3.Distance(rig.Eye.Position, work), 0.5f);
    }

    [Fact]
    public void Carrying_a_load_swung_out_to_the_side_the_chase_view_looks_partway_out_to_it()
    {
        using var rig = new Rig();
        // Local (6, 2, 2) lies at (12, 2, -1) in the world, well out to the truck's right.
        GameObject arm = rig.Target.GameObject.CreateChild("Arm", new Vector3(6f, 2f, 2f)); // out to the truck's side
        GameObject hook = arm.CreateChild("Hook");
        GameObject pipe = hook.CreateChild("Pipe");
        pipe.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(4f, 0.5f, 0.5f)), Material = new Material() });
        // The hook is the load point throughout; only the pipe under it is switched on or off. The
        // controller therefore has to judge from what hangs there whether a load is carried.
        pipe.SetActive(false);
        rig.Camera.ToolFocus = arm.Transform;
        rig.Camera.ToolLoad = hook.Transform;
        rig.Seconds(4f);
        // Degrees between the view direction and the line to the arm, worked out afresh from the
        // current positions at each call.
        float Off() => MathF.Acos(Math.Clamp(Vector3.Dot(rig.Eye.Forward, Vector3.Normalize(arm.Transform.Position - rig.Eye.Position)), -1f, 1f)) * MathUtil.Rad2Deg;
        float empty = Off();

        pipe.SetActive(true);
        rig.Seconds(4f);
        // Only a gain of more than 5 degrees is asked for, because the view should turn partway
        // and keep the truck in sight.
        Assert.True(Off() < empty - 5f, $"looking {Off():0.0} degrees off the carried load, {empty:0.0} with the hook empty");
    }

    /// <summary>
    /// A dot product above 0.99 means within about 8 degrees of the point. The distance may fall
    /// 0.1 m short of the least allowed, for easing, and reach at most twice that value.
    /// </summary>
    private static void AssertWatches(Rig rig, Vector3 point, float least)
    {
        Vector3 to = point - rig.Eye.Position;
        Assert.True(Vector3.Dot(rig.Eye.Forward, Vector3.Normalize(to)) > 0.99f, "it looks at the tool");
        Assert.InRange(to.Length(), least - 0.1f, least * 2f);
    }

    [Fact]
    public void Switched_off_it_leaves_the_camera_alone_and_switched_on_it_eases_from_there()
    {
        using var rig = new Rig();
        rig.Camera.Enabled = false;
        rig.Eye.Position = new Vector3(-50f, 40f, -50f);
        rig.Seconds(1f);
        // Exact equality shows that the disabled controller writes nothing to the transform.
        Assert.Equal(new Vector3(-50f, 40f, -50f), rig.Eye.Position);

        rig.Camera.Enabled = true;
        rig.Loop.Frame(1.0 / 60.0);
        // From 40 m up, one frame may take off less than 5 m. A controller that resumed from its
        // own remembered position would drop to about 2.5 m at once.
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
        rig.World.Time.TimeScale = 0f;
        // Moving the target 20 m gives the camera something to chase, so standing still can only
        // come from the stopped time.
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

        // The wall is 0.5 m thick around x = 7, so its near face is at 7.25. The camera must stand
        // on the truck's side of it, yet close to it and not pulled right up to the truck.
        Assert.InRange(rig.Eye.Position.X, 7.25f, 8f);
        Assert.True(rig.LookError() < 0.5f);
    }

    [Fact]
    public void The_camera_stays_out_of_the_ground_and_ignores_the_targets_own_parts()
    {
        using var rig = new Rig();
        GameObject ground = rig.World.CreateObject("Ground");
        // Centred 1 m down and 2 m thick, so the ground's surface is at height 0.
        ground.AddComponent(new BoxCollider { Size = new Vector3(100f, 2f, 100f), Center = new Vector3(0f, -1f, 0f) });
        // The truck's body and a tool body under it, both reaching back over the camera's line.
        rig.Target.GameObject.AddComponent(new BoxCollider { Size = new Vector3(7f, 2f, 2f), Center = new Vector3(0f, 1f, 0f) });
        rig.Target.GameObject.AddComponent(new Rigidbody { IsKinematic = true });
        // Reaches from 1 to 5 m behind the truck, along the camera's line. It has a rigid body of
        // its own, so it can be known as the truck's part only by its place in the hierarchy.
        GameObject arm = rig.Target.GameObject.CreateChild("Arm", new Vector3(0f, 0.5f, -3f));
        arm.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 4f) });
        arm.AddComponent(new Rigidbody { IsKinematic = true });
        // Asks for a camera at (4, -0.5, 5), half a metre under the surface.
        rig.Camera.Height = -0.5f;
        rig.Seconds(5f);

        // Asked to stand under the ground, the camera stops in front of it; where the sight line
        // from the focus (1 m over the truck) meets the ground it would be inside the arm, so it
        // rises over the arm instead, still behind the truck and above the ground.
        Assert.Null(rig.World.GetSystem<PhysicsWorld>().ColliderAt(rig.Eye.Position));
        // The lower limit keeps it clear of the ground, the upper one stops it from escaping far
        // overhead.
        Assert.InRange(rig.Eye.Position.Y, 0.3f, 3f);
        // The truck's origin is at x = 10, so this range keeps the camera 3 to 7 m behind it.
        Assert.InRange(rig.Eye.Position.X, 3f, 7f);
        Assert.True(rig.LookError() < 0.5f);
    }
}
