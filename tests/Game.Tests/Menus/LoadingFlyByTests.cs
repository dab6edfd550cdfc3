/*
 * Checks how LerpCameraEffectsLoading moves a camera between viewpoints, by running a small world
 * and reading back the heading and position. The nested FlyBy builds the scene, loads it and runs
 * one frame in its constructor, so each test starts with one step done. From there a test advances
 * the loop by game time, frames or seconds and compares the result with a 3 s stay per viewpoint
 * or a 1 percent approach per step.
 */
using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Menus;

namespace Regolith.Game.Tests.Menus;

public class LoadingFlyByTests
{
    /// <summary>One physics step per frame, so steps and frames count alike.</summary>
    private const double FrameSeconds = 0.02;

    private sealed class FlyBy
    {
        public FlyBy(params Vector3[] viewpoints)
        {
            World = new World { ThrowCallbackErrors = true };
            Loop = new GameLoop(World);
            World.Scenes.Register("Loading", scene =>
            {
                GameObject target = scene.CreateObject("Target");
                target.Transform.Position = Target;
                GameObject cam = scene.CreateObject("Camera");
                // Starts well off the target, so distances measured from the target come out right
                // only if the effect moves the camera there first.
                cam.Transform.Position = new Vector3(50f, 50f, 50f);
                Camera camera = cam.AddComponent(new Camera());
                Points = viewpoints.Select((p, i) =>
                {
                    GameObject v = scene.CreateObject("Viewpoint " + i);
                    v.Transform.Position = p;
                    return v.Transform;
                }).ToArray();
                Effect = scene.CreateObject("Fly-by").AddComponent(new LerpCameraEffectsLoading
                {
                    LerpTargets = Points,
                    LookAtTarget = target.Transform,
                    MainCamera = camera,
                });
            });
            World.Scenes.Load("Loading");
            Loop.Frame(FrameSeconds);
        }

        public static readonly Vector3 Target = new(0f, 2f, 0f);

        public World World { get; }

        public GameLoop Loop { get; }

        public Transform[] Points { get; private set; } = [];

        public LerpCameraEffectsLoading Effect { get; private set; } = null!;

        public Transform Camera => Effect.MainCamera.Transform;

        /// <summary>
        /// IndexOf gives -1 when the effect's target is none of the viewpoints, so a wrong target
        /// fails the comparison instead of throwing.
        /// </summary>
        public int HeadingFor => Array.IndexOf(Points, Effect.TargetTransform);

        public void RunUntilGameTime(double seconds)
        {
            // The small margin keeps rounding in the summed frame times from adding a frame. Game
            // time must advance or the loop never ends, which is why the paused test uses
            // RunSeconds instead.
            while (World.Time.Time < seconds - 1e-9)
                Loop.Frame(FrameSeconds);
        }
    }

    private static readonly Vector3[] Three = [new(10f, 3f, 0f), new(0f, 4f, 10f), new(-10f, 5f, 0f)];

    /// <summary>
    /// Each call schedules the next from the frame it runs in, so a change can come up to a
    /// frame late and the lateness adds up; the table samples away from the later changes.
    /// </summary>
    [Theory]
    [InlineData(0.02, 0)]
    [InlineData(2.98, 0)]
    [InlineData(3.04, 1)]
    [InlineData(4.5, 1)]
    [InlineData(7.5, 2)]
    [InlineData(10.5, 0)]
    [InlineData(13.5, 1)]
    public void Three_viewpoints_are_visited_in_order_3_s_each_then_round_again(double gameSeconds, int viewpoint)
    {
        // 2.98 and 3.04 bracket the first change; the later samples lie mid-interval, such as 10.5
        // between 9 and 12, where the index has wrapped from 2 to 0.
        var f = new FlyBy(Three);
        f.RunUntilGameTime(gameSeconds);

        Assert.Equal(viewpoint, f.HeadingFor);
    }

    [Fact]
    public void One_viewpoint_is_always_the_one_headed_for()
    {
        var f = new FlyBy(new Vector3(10f, 3f, 0f));
        for (double t = 1; t <= 10; t += 1)
        {
            f.RunUntilGameTime(t);
            Assert.Equal(0, f.HeadingFor);
        }
    }

    [Fact]
    public void The_viewpoints_wait_while_the_time_scale_is_0()
    {
        var f = new FlyBy(Three);
        f.World.Time.TimeScale = 0f;
        Vector3 before = f.Camera.Position;
        f.Loop.RunSeconds(10, FrameSeconds);

        Assert.Equal(0, f.HeadingFor);
        // At normal speed 10 s would come round to viewpoint 0 again, so the heading alone could
        // not show the pause; the unmoved camera does.
        Assert.Equal(before, f.Camera.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(50)]
    [InlineData(149)]
    public void The_camera_starts_on_the_target_and_closes_1_percent_of_the_distance_each_step(int steps)
    {
        var viewpoint = new Vector3(40f, 12f, -30f);
        var f = new FlyBy(viewpoint);
        float start = Vector3.Distance(FlyBy.Target, viewpoint);
        // The first frame ran one step already.
        f.Loop.RunFrames(steps - 1, FrameSeconds);

        Assert.Equal(steps, f.World.Time.FixedStepCount);
        float remaining = Vector3.Distance(f.Camera.Position, viewpoint);
        // Each step leaves 99 percent of the distance, so 50 steps leave 0.99^50, about 0.605 of
        // it.
        Assert.Equal(MathF.Pow(0.99f, steps), remaining / start, 1e-4f);
        Vector3 toTarget = Vector3.Normalize(FlyBy.Target - f.Camera.Position);
        Assert.Equal(1f, Vector3.Dot(f.Camera.Forward, toTarget), 1e-4f);
        // Facing the target says nothing about roll, so the up vector is checked too.
        Assert.True(f.Camera.Up.Y > 0f);
    }

    [Fact]
    public void After_150_steps_about_22_percent_of_the_way_is_left_when_the_next_viewpoint_is_chosen()
    {
        var f = new FlyBy(new Vector3(20f, 2f, 0f), new Vector3(-20f, 2f, 0f));
        f.Loop.RunFrames(149, FrameSeconds);

        Assert.Equal(150, f.World.Time.FixedStepCount);
        // Target and first viewpoint are 20 apart and 0.99^150 is about 0.2215, so some 4.4 units
        // remain after 150 steps of 0.02 s, which make 3 s.
        Assert.Equal(0.2215f, Vector3.Distance(f.Camera.Position, f.Points[0].Position) / 20f, 1e-3f);
        f.Loop.Frame(FrameSeconds);
        Assert.Equal(1, f.HeadingFor);
    }
}
