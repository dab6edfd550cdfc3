/*
 * Covers the two space crane levels, first as a layout and then as a played run. The layout test
 * pairs each pipe step with the pilot's stop of the same number, checks height and reach, and
 * probes the driving loop with rays for obstacles. The run test lets the pilot play the level and
 * checks carried pipes, filled places and switched objects whenever the route moves on. Both rely
 * on steps alternating between pick-up at even positions and laying at odd ones.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;
using Regolith.Game.Pilots;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Scenes.Levels;

/// <summary>The space crane's high pipe routes: laid out within its reach and played to their end by its pilot.</summary>
public class SpaceCraneLevelTests
{
    public static TheoryData<int> Levels() => new() { HighPipesLevel.Index, StationCompleteLevel.Index };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_step_hangs_high_a_claws_reach_ahead_of_its_stop_and_the_loop_under_the_gantries_is_clear(int index)
    {
        var f = new GamePlaySceneFixture(index);
        LevelScript level = f.Level(index);
        var pilot = level.GetComponent<SpaceCranePilot>()!;
        PipeManager route = level.GetComponentInChildren<PipeManager>()!;
        List<PipeScript> steps = route.GameObject.GetComponentsInChildren<PipeScript>(includeInactive: true);

        // Pick-up and laying alternate, each step with the stop the crane works it from.
        Assert.Equal(steps.Count, pilot.Stops.Length);
        // Two pipes at least, so that the alternation and the way back for another pipe are really
        // exercised.
        Assert.True(steps.Count >= 4);
        for (int k = 0; k < steps.Count; k++)
        {
            Assert.Equal(k % 2 == 0 ? PipeTriggerTask.ClawTag : ActivatePipe.HoldingPipeTag, steps[k].MatchingTag);
            Vector3 goal = steps[k].Transform.Position, stop = pilot.Stops[k];
            Assert.InRange(goal.Y, 5f, 8.5f);
            // Reach is measured on the ground plane only, as height has its own check above, and
            // compared to one decimal place. Pick-ups use the stack's reach, layings the deck's.
            Assert.Equal(k % 2 == 0 ? SpaceCranePilot.StackReach : SpaceCranePilot.DeckReach, new Vector2(goal.X - stop.X, goal.Z - stop.Z).Length(), 1);
            // The distance is taken forward along the loop, so a goal lying behind its stop would
            // come out as nearly a whole lap and fail.
            Assert.True(pilot.Course.DistanceAhead(pilot.Course.Locate(stop, -1f), pilot.Course.Locate(goal, -1f)) < SpaceCranePilot.DeckReach + 0.5f,
                $"step {k + 1} does not lie ahead of its stop along the loop");
        }

        // Nothing solid stands on the loop up to the height of a crane with its claw tucked in.
        PhysicsWorld physics = f.World.GetSystem<PhysicsWorld>();
        Vector3 start = level.StartPosition.Position;
        for (float s = 0f; s < pilot.Course.Length; s += 1f)
        {
            Vector3 p = pilot.Course.PointAt(s);
            // The crane itself stands at the start, its claw out ahead.
            if (Vector3.Distance(p, start) < 7.5f)
                continue;
            Vector3 ahead = Vector3.Normalize(pilot.Course.PointAt(s + 0.5f) - p);
            // Up crossed with the driving direction gives the sideways direction, along which the
            // rays are spread.
            Vector3 side = Vector3.Cross(Vector3.UnitY, ahead);
            // Three rays, at the middle and 1.4 to either side, sample a strip 2.8 wide at each
            // point of the loop.
            foreach (float offset in new[] { -1.4f, 0f, 1.4f })
            {
                // Starting 4.6 above the loop leaves out what hangs higher, such as the pipe goals
                // at 5 and up. The 6 long ray ends 1.4 below the loop, so it must meet the ground,
                // and anything it hits sooner is an obstacle.
                Vector3 from = p + side * offset + new Vector3(0f, 4.6f, 0f);
                Assert.True(physics.Raycast(from, -Vector3.UnitY, 6f, out RaycastHit hit));
                Assert.True(hit.Collider.CompareTag("Ground"), $"level {index}: {hit.Collider.Name} stands on the loop at {hit.Point}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_pilot_carries_each_pipe_from_its_pick_up_to_its_place_and_every_place_ends_filled(int index)
    {
        var f = new GamePlaySceneFixture(index);
        LevelScript level = f.Level(index);
        PipeManager route = level.GetComponentInChildren<PipeManager>()!;
        List<ActivatePipe> places = level.GameObject.GetComponentsInChildren<ActivatePipe>(includeInactive: true);
        List<PipeTriggerTask> pickUps = level.GameObject.GetComponentsInChildren<PipeTriggerTask>(includeInactive: true);
        // The pipes shown in the claw, one for each pick-up; counting the active ones tells how
        // many are being carried.
        GameObject[] held = pickUps.Select(p => p.SelectedPipe).ToArray();
        Assert.All(places, p => Assert.False(p.ActivatePipeObject.ActiveSelf));
        List<PipeScript> steps = route.GameObject.GetComponentsInChildren<PipeScript>(includeInactive: true);
        // What a laying switches on (the station's lights and arrays) waits dark until then.
        ActivateSolarPanels?[] switches = steps.Select(s => s.ActiveObject?.GetComponent<ActivateSolarPanels>()).ToArray();
        // Steps that switch nothing stay in the array as null, which keeps its positions equal to
        // the step numbers used below. OfType skips them here.
        Assert.All(switches.OfType<ActivateSolarPanels>(), s => Assert.All(s.ActivateObject, o => Assert.False(o.ActiveInHierarchy)));

        level.GetComponent<LevelPilot>()!.Engaged = true;
        f.PressOk();
        int done = 0;
        while (f.Ui.ActivePanel != GamePlayUIManager.LevelCompletePanel)
        {
            Assert.True(f.World.Time.Time < level.LevelTime, $"level {index}: step {route.Index + 1} not done in time");
            // The rate prompt can come up before the level-complete panel the loop waits for, so
            // it is dismissed.
            if (f.Ui.ActivePanel == GamePlayUIManager.RateUsPanel)
                f.Ui.RUs.Dislike.Click();
            f.Frame();
            if (route.CurrentPipe is { } live && !route.IsFinished)
            {
                // The arrow leads to the live step.
                Vector3 to = Vector3.Normalize(live.Transform.Position - level.Arrow.Position);
                // For unit vectors a dot product above 0.99 means the arrow points within about 8
                // degrees of the step.
                Assert.True(Vector3.Dot(level.Arrow.Forward, to) > 0.99f);
            }
            // The checks below concern finished steps, so they run only in a frame where the route
            // has moved on.
            if (route.Index == done)
                continue;
            done = route.Index;
            // After a pick-up one pipe rides in the claw; after laying it, none does and its place is filled.
            int carried = held.Count(h => h.ActiveInHierarchy);
            // With 3 steps done, two pick-ups and one laying, one pipe is carried and 3 / 2 = 1
            // place is filled. With 4 done, none is carried and two are filled.
            Assert.Equal(done % 2 == 1 ? 1 : 0, carried);
            Assert.Equal(done / 2, places.Count(p => p.ActivatePipeObject.ActiveSelf));
            for (int k = 0; k < switches.Length; k++)
            {
                if (switches[k] is not { } power)
                    continue;
                // Step k is finished once done is above k, so its objects must light up exactly
                // then, and neither earlier nor with another step.
                Assert.Equal(k < done, power.ActivateObject.All(o => o.ActiveInHierarchy));
                // The object it replaces does the opposite, showing until step k is done and
                // hidden afterwards.
                Assert.Equal(k >= done, power.DeActivateObject.ActiveSelf);
            }
        }
        Assert.True(route.IsFinished);
        Assert.All(places, p => Assert.True(p.ActivatePipeObject.ActiveSelf));
    }
}
