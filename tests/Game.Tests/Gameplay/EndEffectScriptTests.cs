/*
 * Checks that EndEffectScript switches on a list of objects one by one, the first a second after
 * its holder is enabled and the rest at half-second intervals. Build creates the objects switched
 * off, and the tests count active ones as game time advances. Disabling the holder drops the
 * pending call, and a paused game holds the sequence still.
 */
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Gameplay;

public class EndEffectScriptTests
{
    private static (LevelFixture Fixture, GameObject Holder, List<GameObject> Objects) Build(int count, bool startActive = true)
    {
        GameObject holder = null!;
        var objects = new List<GameObject>();
        var fixture = new LevelFixture(scene =>
        {
            holder = scene.CreateObject("Confetti");
            for (int i = 0; i < count; i++)
            {
                GameObject o = scene.CreateObject("Burst " + i);
                o.SetActive(false);
                objects.Add(o);
            }
            holder.AddComponent(new EndEffectScript { Objects = objects });
            // Left off, the holder can be enabled by the test itself, which then knows the exact
            // start time.
            holder.SetActive(startActive);
        });
        return (fixture, holder, objects);
    }

    private static int CountOn(List<GameObject> objects) => objects.Count(o => o.ActiveSelf);

    [Fact]
    public void Four_objects_come_on_one_at_a_time_at_one_second_then_every_half_second()
    {
        var (f, holder, objects) = Build(4, startActive: false);
        holder.SetActive(true);
        double enabledAt = f.World.Time.Time;

        var onTimes = new List<double>();
        while (onTimes.Count < 4)
        {
            f.Frame();
            // A loop, not an if, so that two objects coming on in one frame would both be recorded
            // and spoil the expected times.
            while (CountOn(objects) > onTimes.Count)
            {
                Assert.True(objects[onTimes.Count].ActiveSelf, "objects come on in list order");
                onTimes.Add(f.World.Time.Time - enabledAt);
            }
            // Ends the test with a failure if an object never comes on; the outer loop would
            // otherwise run forever.
            Assert.True(f.World.Time.Time - enabledAt < 5);
        }

        Assert.Equal(new[] { 1.0, 1.5, 2.0, 2.5 }, onTimes.Select(t => Math.Round(t, 2)));
        // Goes past 3.0, when another half-second call would be due, so nothing may be pending by
        // then.
        f.RunGameSeconds(0.6);
        Assert.Equal(0, f.World.Scheduler.PendingCallCount);
    }

    [Fact]
    public void Enabling_again_starts_from_the_first_object_at_the_usual_pace()
    {
        var (f, holder, objects) = Build(4);
        f.RunGameSeconds(1.2);
        Assert.Equal(1, CountOn(objects));

        holder.SetActive(false);
        // Switched off by hand so that its second coming on can be seen.
        objects[0].SetActive(false);
        holder.SetActive(true);

        // The old sequence had its next call due 0.3 seconds later; nothing by 0.95 shows that it
        // was dropped and the full first second applies again.
        f.RunGameSeconds(0.95);
        Assert.Equal(0, CountOn(objects));
        f.RunGameSeconds(0.1);
        Assert.True(objects[0].ActiveSelf);
        f.RunGameSeconds(0.5);
        Assert.Equal(2, CountOn(objects));
    }

    [Fact]
    public void Nothing_comes_on_while_the_game_is_paused()
    {
        var (f, _, objects) = Build(2);
        f.World.Time.TimeScale = 0f;
        f.Loop.RunSeconds(3, LevelFixture.Step);
        Assert.Equal(0, CountOn(objects));
        f.World.Time.TimeScale = 1f;
        f.RunGameSeconds(1.05);
        Assert.Equal(1, CountOn(objects));
    }

    [Fact]
    public void An_empty_list_schedules_one_call_that_stops_at_once()
    {
        var (f, _, _) = Build(0);
        Assert.Equal(1, f.World.Scheduler.PendingCallCount);
        f.RunGameSeconds(1.05);
        Assert.Equal(0, f.World.Scheduler.PendingCallCount);
    }
}
