/*
 * Builds the lunar base with all the levels in a bare scene, without the gameplay scene round
 * them, and checks what the level builders produce. BaseWithLevels does the building in a scene
 * callback, switches one level on, can add a rover, and runs one frame before a test sees it. The
 * tests then read the built objects, cast rays through the physics world along the routes, or step
 * another frame and look at the arrow or the render plan.
 */
using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Scenes.Levels;

public class LevelBuildersTests
{
    /// <summary>The base and all the levels in a live scene, with only <paramref name="active"/> switched on.</summary>
    private sealed class BaseWithLevels
    {
        /// <summary>
        /// Manager, Levels and Rover are filled in by the scene callback, so they can be read only
        /// after the load and the frame at the end of this constructor.
        /// </summary>
        public BaseWithLevels(int active, bool withRover = false)
        {
            World = new World { ThrowCallbackErrors = true };
            Loop = new GameLoop(World);
            World.Scenes.Register("Base", scene =>
            {
                var mats = new ContentMaterials();
                GameObject root = scene.CreateObject("Root");
                LunarBase.Build(root, mats);
                Manager = root.CreateChild("Levels");
                Levels = GameLevels.BuildAll(GameLevels.All, Manager, mats);
                // All the levels are built and stay in the hierarchy; the others are only switched
                // off, so their transforms and scripts can still be read.
                foreach (BuiltLevel l in Levels)
                    l.Object.SetActive(l.Index == active);
                if (withRover)
                {
                    // A level's first child is its start position. The rover takes its place and
                    // heading from there, and the arrow needs the rover's root to follow.
                    Transform start = Levels[active].Script.Transform.GetChild(0);
                    Rover = RoverModel.Build(root, mats, start.Position, start.EulerAngles.Y);
                    Levels[active].Arrow.Follow = Rover.Root.Transform;
                }
            });
            World.Scenes.Load("Base");
            Loop.Frame(1.0 / 60.0);
        }

        public World World { get; }

        public GameLoop Loop { get; }

        public GameObject Manager { get; private set; } = null!;

        public BuiltLevel[] Levels { get; private set; } = null!;

        /// <summary>
        /// Null unless the scene was built with withRover.
        /// </summary>
        public MachineModel? Rover { get; private set; }
    }

    [Fact]
    public void Every_level_with_its_script_start_arrow_and_a_task_that_ends_it()
    {
        var s = new BaseWithLevels(0);

        Assert.Equal(GameLevels.All.Count, s.Manager.Transform.ChildCount);
        for (int i = 0; i < GameLevels.All.Count; i++)
        {
            BuiltLevel level = s.Levels[i];
            // Child order must match the level index, because other code finds a level by
            // GetChild(index).
            Assert.Same(s.Manager.Transform.GetChild(i), level.Object.Transform);
            Assert.Equal(i, level.Index);
            Assert.Equal("Start Position", level.Object.Transform.GetChild(0).GameObject.Name);
            Assert.Same(level.Object.Transform.GetChild(0), level.Script.StartPosition);
            Assert.Equal(0f, level.Script.StartPosition.Position.Y);
            Assert.InRange(level.Script.LevelTime, 60, 300);
            Assert.False(string.IsNullOrWhiteSpace(level.Script.LevelObjective));
            Assert.InRange(level.Script.LevelVehicle, 0, VehicleIndex.Count - 1);
            Assert.Same(level.Arrow.Transform, level.Script.Arrow);
            Assert.Same(level.Object.Transform, level.Arrow.Transform.Parent);

            // Every level ends through at least one task's completion list.
            Assert.NotEmpty(level.CompletionEvents);
            foreach (CheckPointManager route in level.TasksOf<CheckPointManager>())
            {
                Assert.Same(level.Object.Transform, route.Transform.Parent);
                Assert.NotNull(route.GetComponent<OffScreenIndicator>());
                // Inactive rings are included because a route shows one ring at a time and the
                // levels other than 0 are switched off.
                List<CheckScript> rings = route.GameObject.GetComponentsInChildren<CheckScript>(includeInactive: true);
                Assert.NotEmpty(rings);
                Assert.All(rings, r => Assert.Contains(r.GameObject.GetComponents<BoxCollider>(), c => c.IsTrigger));
                // The route must raise the same list that the level reports as a completion, or
                // finishing the rings would not count as ending the level.
                Assert.Contains(route.LevelCompleteEffect, level.CompletionEvents);
            }
        }
        // Each vehicle must be used by some level: vehicles 2, 0, 1, 0 reduce to 0, 1, 2, which
        // passes for a count of 3, while a vehicle left out breaks the run.
        Assert.Equal(Enumerable.Range(0, VehicleIndex.Count), s.Levels.Select(l => l.Script.LevelVehicle).Distinct().Order());
    }

    [Fact]
    public void First_drive_is_the_rover_through_at_least_six_rings()
    {
        var s = new BaseWithLevels(0);
        BuiltLevel level = s.Levels[0];

        Assert.Equal("First Drive", level.Name);
        Assert.Equal(VehicleIndex.Rover, level.Script.LevelVehicle);
        Assert.True(FirstDriveLevel.Rings.Length >= 6);
        // On the first frame the route took over: the first ring alone is showing and marked.
        CheckPointManager route = level.TasksOf<CheckPointManager>().First();
        Assert.Equal(FirstDriveLevel.Rings.Length, route.CheckPointArray.Length);
        Assert.Equal(new[] { route.CheckPointArray[0].GameObject }, route.GetComponent<OffScreenIndicator>()!.Targets);
        Assert.Single(route.CheckPointArray, r => r.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_leg_of_every_route_is_clear_of_the_base_and_passes_square_through_its_ring()
    {
        // The base's colliders are the same for every level; the rings are triggers, which rays pass.
        var s = new BaseWithLevels(0);
        PhysicsWorld physics = s.World.GetSystem<PhysicsWorld>();
        foreach (BuiltLevel level in s.Levels.Where(l => l.TasksOf<CheckPointManager>().Any()))
        {
            int index = level.Index;
            // A level's routes are joined into one path in hierarchy order, so the first ring of a
            // later route is approached from the last ring of the one before.
            List<CheckScript> rings = level.TasksOf<CheckPointManager>().SelectMany(r => r.GameObject.GetComponentsInChildren<CheckScript>(includeInactive: true)).ToList();
            Vector3 from = level.Script.StartPosition.Position;
            // An 11 by 13 grid of downward rays, 5 wide and 6 long along the world axes. A step of
            // 0.5 is exact in floating point, so both ends are included.
            for (float dx = -2.5f; dx <= 2.5f; dx += 0.5f)
            {
                for (float dz = -3f; dz <= 3f; dz += 0.5f)
                {
                    // Nothing but the ground under the machine's footprint at the start.
                    Assert.True(physics.Raycast(from + new Vector3(dx, 12f, dz), -Vector3.UnitY, 20f, out RaycastHit below));
                    Assert.True(below.Collider.CompareTag("Ground"), $"level {index}: {below.Collider.Name} stands on the start position");
                }
            }
            foreach (CheckScript ring in rings)
            {
                // Ring centres are brought down to the ground so that the leg is level and the ray
                // heights count from the ground.
                Vector3 to = ring.Transform.Position with { Y = 0f };
                Vector3 leg = to - from;
                // Horizontal and square to the leg. A leg of zero length would give no direction,
                // so neighbouring rings must not share a ground position.
                Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, leg));
                foreach (float height in new[] { 0.6f, 2.5f })
                {
                    // Three lanes at two heights stand in for the machine's width and height: six
                    // rays a leg, covering a strip 3.2 wide.
                    foreach (float offset in new[] { -1.6f, 0f, 1.6f })
                    {
                        Vector3 origin = from + side * offset + Vector3.UnitY * height;
                        bool blocked = physics.Raycast(origin, leg, leg.Length(), out RaycastHit hit);
                        Assert.False(blocked, $"level {index}: the way to {ring.Name} is blocked by {(blocked ? hit.Collider.Name : "")} at {hit.Point}");
                    }
                }
                // The ring faces the way it is approached, within a comfortable angle.
                float cos = Vector3.Dot(Vector3.Normalize(leg), ring.Transform.Forward);
                // A cosine of 0.7 allows about 45 degrees either way. The sign counts too: a ring
                // facing back along the leg gives a negative value and fails.
                Assert.True(cos > 0.7f, $"level {index}: {ring.Name} is approached {MathF.Acos(cos) * MathUtil.Rad2Deg:0} degrees off its axis");
                // The next leg starts at this ring, so the order of the list decides which ways
                // are tested.
                from = to;
            }
        }
    }

    [Fact]
    public void The_arrow_hovers_over_the_rover_and_points_at_the_first_ring()
    {
        var s = new BaseWithLevels(0, withRover: true);
        // One more frame is run with the rover in place, so the arrow is read after an update that
        // had it to follow.
        s.Loop.Frame(1.0 / 60.0);

        Transform arrow = s.Levels[0].Arrow.Transform;
        Vector3 ring = s.Levels[0].TasksOf<CheckPointManager>().First().CheckPointArray[0].Transform.Position;
        // The offset is added along the world axes and not turned with the rover, and the arrow
        // must sit there exactly, without lag.
        Assert.Equal(s.Rover!.Root.Transform.Position + s.Levels[0].Arrow.Offset, arrow.Position);
        // A dot product above 0.999 means the arrow points within about 2.6 degrees of the ring,
        // measured from the arrow itself.
        Assert.True(Vector3.Dot(arrow.Forward, Vector3.Normalize(ring - arrow.Position)) > 0.999f);
    }

    [Fact]
    public void A_view_of_the_base_from_the_start_line_stays_well_within_the_draw_budget()
    {
        var s = new BaseWithLevels(0, withRover: true);
        GameObject eye = s.World.CreateObject("Eye");
        eye.Transform.Position = FirstDriveLevel.Start + new Vector3(0f, 5f, -8f);
        // Looks along +Z and about 8.5 degrees down, from 8 behind the start line and 5 above it.
        eye.Transform.Rotation = MathUtil.LookRotation(new Vector3(0f, -0.15f, 1f), Vector3.UnitY);
        Camera camera = eye.AddComponent(new Camera());
        s.Loop.Frame(1.0 / 60.0);

        RenderFrame frame = s.World.GetSystem<RenderSystem>().Plan(camera, 1280, 720);

        // The lower bound of 1 keeps a view that draws nothing from passing as cheap.
        Assert.InRange(frame.DrawCalls, 1, 90);
    }
}
