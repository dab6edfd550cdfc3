/*
 * Drives the level's opening and ending camera moves frame by frame in a small scene. Build
 * selects the level, creates the cameras and 13 camera sets, and leaves time stopped; PressOk then
 * starts play. In the opening the effect camera glides from the selected set's start toward the
 * main camera, and in the ending it glides toward the set's end until LevelComplete is raised. The
 * tests compare game time, real time, physics steps and the count of raised events.
 */
using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Gameplay;

public class CameraManagerScriptTests
{
    /// <summary>
    /// What a test needs from the built scene. Build fills the fields, so they hold null until the
    /// scene callback has run.
    /// </summary>
    private sealed class Rig
    {
        public LevelFixture Fixture = null!;
        public CameraManagerScript Manager = null!;
        public Camera Main = null!;
        public Camera Effect = null!;
        public List<LevelCameraManagerScript> Sets = new();
        public int Raised;

        public World World => Fixture.World;

        /// <summary>The player's OK on the objective: play starts.</summary>
        public void PressOk() => World.Time.TimeScale = 1f;
    }

    /// <summary>
    /// 13 camera sets; set i starts at (i, 50, -40), ends at (i, 80, 0) and looks at the origin.
    /// The scene opens with the game stopped, as the objective panel leaves it.
    /// </summary>
    private static Rig Build(int level, float startTime, float endTime)
    {
        GameManager.Level = level;
        var rig = new Rig();
        // The callback runs while the fixture is being constructed, before rig.Fixture is
        // assigned, so it must use scene.World; rig.World would fail on null.
        rig.Fixture = new LevelFixture(scene =>
        {
            scene.World.Time.TimeScale = 0f;
            GameObject main = scene.CreateObject("Main Camera");
            main.Tag = Camera.MainCameraTag;
            main.Transform.Position = new Vector3(0, 5, -10);
            rig.Main = main.AddComponent(new Camera());
            GameObject effect = scene.CreateObject("Effect Camera");
            rig.Effect = effect.AddComponent(new Camera { Depth = 1 });
            // Off at first, so a test that finds it enabled knows the manager switched it on.
            rig.Effect.Enabled = false;

            GameObject target = scene.CreateObject("Target");
            var sets = new List<GameObject>();
            for (int i = 0; i < 13; i++)
            {
                GameObject set = scene.CreateObject("Camera Set " + i);
                // Child order matters: the set takes child 0 as its start position and child 1 as
                // its end position.
                set.CreateChild("Start", new Vector3(i, 50, -40));
                // Inactive until the ending activates it, which a test below checks.
                set.CreateChild("End", new Vector3(i, 80, 0)).SetActive(false);
                rig.Sets.Add(set.AddComponent(new LevelCameraManagerScript
                {
                    Target = target.Transform,
                    StartEffectTime = startTime,
                    EndEffectTime = endTime,
                }));
                sets.Add(set);
            }
            GameObject holder = scene.CreateObject("Camera Manager");
            rig.Manager = holder.AddComponent(new CameraManagerScript
            {
                MainCamera = rig.Main,
                EffectCamera = rig.Effect,
                PerLevelCameraScript = sets,
            });
            // Counts the raises, so that a repeated event shows as well as a missing one.
            rig.Manager.LevelComplete.Add(() => rig.Raised++);
        });
        return rig;
    }

    /// <summary>
    /// The duration is 0.1 plus the whole seconds of the start time, with negatives treated as
    /// zero: 2.5 gives 2 + 0.1 = 2.1, and both 0.5 and -2 give 0.1.
    /// </summary>
    [Theory]
    [InlineData(3f, 3.1)]
    [InlineData(2.5f, 2.1)]
    [InlineData(0.5f, 0.1)]
    [InlineData(0f, 0.1)]
    [InlineData(-2f, 0.1)]
    public void The_opening_move_ends_a_tenth_plus_whole_seconds_after_play_starts(float startTime, double expected)
    {
        Rig rig = Build(0, startTime, 2f);
        Assert.True(rig.Effect.Enabled);
        Assert.True(rig.Manager.LookAtCamera);

        // The objective keeps the game stopped for a while: nothing moves on.
        rig.Fixture.Loop.RunSeconds(4, LevelFixture.Step);
        Assert.True(rig.Effect.Enabled);

        rig.PressOk();
        double took = rig.Fixture.GameSecondsUntil(() => !rig.Effect.Enabled);

        // Within a frame: the scene's first frame ran before the objective stopped the game.
        Assert.InRange(took, expected - 1.5 * LevelFixture.Step, expected + 1.5 * LevelFixture.Step);
        Assert.True(rig.Main.Enabled);
        Assert.False(rig.Manager.LookAtCamera);
    }

    [Fact]
    public void The_opening_starts_at_the_selected_sets_first_child_and_glides_toward_the_main_camera()
    {
        Rig rig = Build(12, 3f, 2f);
        LevelCameraManagerScript set = rig.Sets[12];
        Assert.Same(set.Transform.GetChild(0), set.StartPosition);
        Assert.Same(set.Transform.GetChild(1), set.EndPosition);
        Assert.Equal(new Vector3(12, 50, -40), rig.Effect.Transform.Position);

        rig.PressOk();
        // The glide is measured from here to the first physics step. From (12, 50, -40) toward (0,
        // 5, -10), a share of 0.02 leads to about (11.76, 49.1, -39.4).
        Vector3 before = rig.Effect.Transform.Position;
        Vector3 main = rig.Main.Transform.Position;
        // A frame need not contain a physics step, so frames run until the first one has happened.
        while (rig.World.Time.FixedStepCount == 0)
            rig.Fixture.Frame();

        // One physics step covers the step's share (0.02) of the way, looking at the target.
        Vector3 expected = Vector3.Lerp(before, main, 0.02f);
        Assert.True(Vector3.Distance(expected, rig.Effect.Transform.Position) < 1e-3f);
        // The target stands at the origin, so the direction to it is the negated position. A dot
        // product above 0.999 means less than about 2.6 degrees off.
        Vector3 toTarget = Vector3.Normalize(-rig.Effect.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, rig.Effect.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void The_ending_raises_level_complete_floor_E_plus_one_seconds_later_and_a_pause_holds_it()
    {
        Rig rig = Build(3, 0f, 2f);
        rig.PressOk();
        // A start time of 0 ends the opening after 0.1 seconds, so it is over before the ending
        // begins.
        rig.Fixture.RunGameSeconds(1);
        // Moves the main camera so the check below can show that the ending starts from where that
        // camera is now.
        rig.Main.Transform.Position = new Vector3(3, 4, 5);

        rig.Manager.EnableEndEffects();
        double startGame = rig.World.Time.Time;
        double startReal = rig.World.Time.RealTime;
        Assert.Equal(new Vector3(3, 4, 5), rig.Effect.Transform.Position);
        Assert.False(rig.Main.Enabled);
        Assert.True(rig.Effect.Enabled);
        Assert.True(rig.Sets[3].EndPosition.GameObject.ActiveSelf);
        Assert.True(rig.Manager.ActiveEndEffect);

        rig.Fixture.RunGameSeconds(1.5);
        // Pauses halfway. Five real seconds pass, enough to finish the ending if it ran on real
        // time.
        rig.World.Time.TimeScale = 0f;
        rig.Fixture.Loop.RunSeconds(5, LevelFixture.Step);
        Assert.Equal(0, rig.Raised);
        rig.World.Time.TimeScale = 1f;
        rig.Fixture.GameSecondsUntil(() => rig.Raised > 0);

        // An end time of 2 gives 2 + 1 = 3 game seconds; with the 5 paused seconds that makes 8 in
        // real time.
        Assert.Equal(3.0, rig.World.Time.Time - startGame, 3);
        Assert.Equal(8.0, rig.World.Time.RealTime - startReal, 1);
        Assert.Equal(1, rig.Raised);
        Assert.True(rig.Main.Enabled);
        Assert.False(rig.Effect.Enabled);
        Assert.False(rig.Manager.ActiveEndEffect);
        // As long again as the ending itself: a count that was still repeating would raise the
        // event a second time.
        rig.Fixture.RunGameSeconds(3);
        Assert.Equal(1, rig.Raised);
        Assert.Equal(0, rig.World.Scheduler.PendingCallCount);
    }

    [Fact]
    public void The_ending_covers_one_percent_of_the_remaining_way_per_physics_step_and_never_arrives()
    {
        // An end time of 10 keeps the ending running throughout the 4 seconds measured.
        Rig rig = Build(1, 0f, 10f);
        rig.PressOk();
        rig.Fixture.RunGameSeconds(0.5);
        rig.Manager.EnableEndEffects();
        Vector3 end = rig.Sets[1].EndPosition.Position;
        float startDistance = Vector3.Distance(rig.Effect.Transform.Position, end);
        // Steps are counted instead of derived from the time, because the expected distance
        // depends on their exact number.
        long firstStep = rig.World.Time.FixedStepCount;

        rig.Fixture.RunGameSeconds(4);
        long steps = rig.World.Time.FixedStepCount - firstStep;
        float distance = Vector3.Distance(rig.Effect.Transform.Position, end);

        // Each step leaves 99% of the distance, so n steps leave 0.99 to the power n: after 100
        // steps about 37% remains. The distance shrinks without reaching zero.
        Assert.Equal(startDistance * MathF.Pow(0.99f, steps), distance, 2);
        Assert.True(distance > 0.1f);
    }

    [Fact]
    public void A_second_ending_in_the_same_scene_ends_at_its_first_call()
    {
        Rig rig = Build(0, 0f, 1f);
        rig.PressOk();
        rig.Manager.EnableEndEffects();
        rig.Fixture.GameSecondsUntil(() => rig.Raised == 1);

        rig.Manager.EnableEndEffects();
        double took = rig.Fixture.GameSecondsUntil(() => rig.Raised == 2);
        // By the rule of floor plus one, an end time of 1 would give a fresh ending 2 seconds; the
        // repeated one takes 1.
        Assert.Equal(1.0, took, 3);
    }

    [Fact]
    public void An_ending_during_the_opening_runs_both_glides_and_its_end_cancels_the_opening_count()
    {
        // The opening would last 10.1 seconds, so the ending, called after 0.5, falls inside it
        // and finishes first.
        Rig rig = Build(0, 10f, 1f);
        rig.PressOk();
        rig.Fixture.RunGameSeconds(0.5);
        rig.Manager.EnableEndEffects();
        Assert.True(rig.Manager.LookAtCamera && rig.Manager.ActiveEndEffect);

        rig.Fixture.GameSecondsUntil(() => rig.Raised == 1);
        Assert.True(rig.Main.Enabled);
        Assert.False(rig.Effect.Enabled);
        Assert.Equal(0, rig.World.Scheduler.PendingCallCount);
        // The opening's flag stays set, but its count is gone: nothing switches the cameras again.
        rig.Fixture.RunGameSeconds(12);
        // The 12 seconds just run reach past the moment when the opening would have switched the
        // cameras.
        Assert.True(rig.Main.Enabled);
        Assert.False(rig.Effect.Enabled);
    }
}
