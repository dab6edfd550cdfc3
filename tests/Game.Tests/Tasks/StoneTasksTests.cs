/*
 * Runs the stone tasks in a live headless world: stones counted into volumes, a road cleared until
 * parking opens, stones switched off by a pit and rocks broken by a drill. A test lays out its
 * objects in the callback that TaskFixture's constructor runs while the scene loads, so its
 * captured variables are filled once the constructor returns. Entries then come about in two ways:
 * bodies from Mover really cross the trigger boxes, or the test invokes a StoneScript's
 * Delegate_Function itself, with no body involved. The drill tests share the Drill helper, which
 * is moved by its transform. Time passes as the test runs frames, so the order of clicks, moves
 * and waits matters.
 */
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Indicator;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Tasks;

/// <summary>The counting, clearing, removal and drilling components, on real trigger volumes.</summary>
public class StoneTasksTests
{
    /// <summary>A task object with <paramref name="volumes"/> stone volumes 10 m apart along +Z.</summary>
    private static GameObject StoneTask(GameObject level, int volumes, List<StoneScript> stones)
    {
        // The task stands at z = 5 and the volumes are its children, so volume 0 is centred at (0,
        // 1, 5) in the world and volume 1 at (0, 1, 15). The movers below start at x = -3 on those
        // lines; moving the task means moving them too.
        GameObject task = level.CreateChild("Stone Task", new Vector3(0f, 0f, 5f));
        for (int i = 0; i < volumes; i++)
            stones.Add(TaskFixture.Volume(task, $"Volume {i}", new Vector3(0f, 1f, 10f * i)).AddComponent(new StoneScript()));
        return task;
    }

    [Fact]
    public void Counting_counts_a_stone_once_however_often_it_leaves_and_comes_back()
    {
        // Before, every entry counted: one stone sliding out of its yard and back in stood for
        // two, so the yard finished (and the progress read "2 / 2") with a stone still outside.
        TaskLevel3 task = null!;
        var stones = new List<StoneScript>();
        // The callback takes the fixture as its own parameter because it runs inside the
        // constructor, when the outer variable has no value yet.
        var f = new TaskFixture((f, level) =>
        {
            // The volumes exist before TaskLevel3 is added, so it can find them below its own
            // object; nothing hands them over.
            GameObject t = StoneTask(level, 2, stones);
            task = t.AddComponent(new TaskLevel3());
            t.AddComponent(new OffScreenIndicator());
            f.Record(task.LevelCompleteEffect);
        });
        Assert.True(f.ArrowPointsAt(task.Transform.Position));
        Assert.Equal(new[] { task.GameObject }, task.GetComponent<OffScreenIndicator>()!.Targets);

        // Into the first volume, out, back in again, and on into the second volume.
        Rigidbody stone = f.Mover("Untagged", new Vector3(-3f, 1f, 5f), new Vector3(10f, 0f, 0f));
        // The volume spans x = -1 to 1 and the stone's box is 0.25 wide, so at 10 m/s it enters
        // after about 0.19 s and is clear again after about 0.41 s. By 0.7 s it stands near x = 4.
        f.Seconds(0.7);
        Assert.Equal(1, task.Count);
        stone.Velocity = new Vector3(-10f, 0f, 0f);
        f.Seconds(0.8);
        stone.Velocity = new Vector3(10f, 0f, 0f);
        f.Seconds(0.8);
        // Jumping to the second volume's line keeps the same body. With the first pass, the way
        // back, the third pass and this one, that makes four entries by one stone, and the count
        // must still be 1.
        stone.Transform.Position = new Vector3(-3f, 1f, 15f);
        f.Seconds(0.8);
        Assert.Equal(1, task.Count);
        // One stone of two leaves the task unfinished, so the goal is still the task's own object
        // and no completion has been recorded.
        Assert.Same(task.GameObject, task.Goal);
        Assert.Empty(f.Completions);

        // A second stone is the second one in.
        f.Mover("Untagged", new Vector3(-3f, 1f, 15f), new Vector3(10f, 0f, 0f));
        Assert.True(f.Loop.RunUntil(() => task.Count == 2, 1));
        // The log must hold one line per counted stone, which shows that the repeated entries were
        // not even logged as counts.
        Assert.Equal(new[] { LogLines.Count(1), LogLines.Count(2) }, f.World.Log.Entries.Select(e => e.Text).Where(t => t.StartsWith("Count: ")));
        // The completion is due one second after the last count. Nothing may be raised at 0.9 s,
        // and by 1.1 s it must have come; the 0.02 s tolerance leaves room for a frame of 1/60 s
        // on either side.
        double reached = f.World.Time.Time;
        f.Seconds(0.9);
        Assert.Empty(f.Completions);
        f.Seconds(0.2);
        Assert.InRange(Assert.Single(f.Completions) - reached, 0.98, 1.02);
        // Finishing also switches the task object off and takes its mark off the indicator.
        Assert.False(task.GameObject.ActiveSelf);
        Assert.Empty(task.GetComponent<OffScreenIndicator>()!.Targets);
    }

    [Fact]
    public void Entries_past_the_number_of_volumes_are_counted_but_raise_the_completion_once()
    {
        // Before, each entry at or past the number scheduled its own completion: a stone sliding
        // out of its yard and back in ran the level's ending twice.
        TaskLevel3 task = null!;
        var stones = new List<StoneScript>();
        var done = 0;
        var f = new TaskFixture((f, level) =>
        {
            task = StoneTask(level, 3, stones).AddComponent(new TaskLevel3());
            task.MissionDone.Add(() => done++);
            f.Record(task.LevelCompleteEffect);
        });

        // Direct calls bring no stone with them, so the once-per-stone rule does not merge them
        // and the same volume can raise the count four times. The third call reaches the three
        // volumes; the fourth comes while the completion is still waiting out its second.
        for (int i = 0; i < 4; i++)
            stones[0].Delegate_Function.Invoke();
        f.Seconds(1.5);
        // This fifth entry comes after the completion was raised. It must still add to the count,
        // but the second wait of 1.5 s must bring no further completion.
        stones[1].Delegate_Function.Invoke();
        f.Seconds(1.5);

        Assert.Single(f.Completions);
        Assert.Equal(1, done);
        Assert.Equal(5, task.Count);
    }

    [Fact]
    public void Volumes_switched_off_when_the_task_is_made_are_not_counted()
    {
        TaskLevel3 task = null!;
        var stones = new List<StoneScript>();
        var f = new TaskFixture((f, level) =>
        {
            GameObject t = StoneTask(level, 3, stones);
            // The volume has to be off before TaskLevel3 is added. The task then takes two stones
            // as its number, and two entries are enough to finish it.
            stones[2].GameObject.SetActive(false);
            task = t.AddComponent(new TaskLevel3());
            f.Record(task.LevelCompleteEffect);
        });

        Assert.Equal(2, task.Stones.Count);
        stones[0].Delegate_Function.Invoke();
        stones[1].Delegate_Function.Invoke();
        f.Seconds(1.5);
        Assert.Single(f.Completions);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    [InlineData(15, 5)]
    public void Clearing_reaches_its_threshold_at_the_number_of_volumes_less_ten(int volumes, int entriesNeeded)
    {
        // The threshold is the volume count less ten but in effect at least one: 15 volumes need 5
        // entries and 12 need 2, while 10 (giving 0) and 1 (giving -9) both switch on the first
        // entry, not before it.
        CleanStoneScript task = null!;
        GameObject pointer = null!, tidy = null!, untidy = null!;
        var stones = new List<StoneScript>();
        var f = new TaskFixture((_, level) =>
        {
            pointer = level.CreateChild("Parking Pointer", new Vector3(20f, 0f, 40f));
            pointer.SetActive(false);
            tidy = level.CreateChild("Cleared Stones");
            tidy.SetActive(false);
            GameObject t = level.CreateChild("Clearing", new Vector3(0f, 0f, 5f));
            // The script is given the pointer and the tidy stones but not this object, so it has
            // to find the untidy stones below itself to switch them off.
            untidy = t.CreateChild("Road Stones");
            // These volumes have no collider, as the entries are raised by hand below.
            for (int i = 0; i < volumes; i++)
                stones.Add(t.CreateChild($"Volume {i}").AddComponent(new StoneScript()));
            t.AddComponent(new OffScreenIndicator());
            task = t.AddComponent(new CleanStoneScript { ParkingPointer = pointer, Stones = tidy });
        });
        var marks = task.GetComponent<OffScreenIndicator>()!;
        Assert.True(f.ArrowPointsAt(task.Transform.Position));
        Assert.Equal(new[] { task.GameObject }, marks.Targets);

        // Stops one entry short of the threshold. For 15 volumes that is four entries, from
        // volumes 0 to 3; where one entry is needed the loop does not run, and the checks show
        // that nothing switches before an entry.
        for (int i = 0; i < entriesNeeded - 1; i++)
            stones[i % volumes].Delegate_Function.Invoke();
        f.Frame();
        Assert.False(task.IsParking);
        Assert.False(pointer.ActiveSelf);
        Assert.True(untidy.ActiveSelf);

        // The entry that reaches the threshold swaps everything at once: the pointer and tidy
        // stones come on, the untidy ones go off, and the arrow and marks move from the task to
        // the pointer.
        stones[0].Delegate_Function.Invoke();
        f.Frame();
        Assert.True(task.IsParking);
        Assert.True(pointer.ActiveSelf);
        Assert.False(untidy.ActiveSelf);
        Assert.True(tidy.ActiveSelf);
        Assert.True(f.ArrowPointsAt(pointer.Transform.Position));
        Assert.Equal(new[] { pointer }, marks.Targets);

        // Later entries change nothing more.
        stones[0].Delegate_Function.Invoke();
        f.Frame();
        // A second run of the switch could add the pointer to the marks again, so the list must
        // still hold it once.
        Assert.Equal(new[] { pointer }, marks.Targets);
        Assert.True(pointer.ActiveSelf);
    }

    [Fact]
    public void Clearing_counts_a_stone_once_however_many_volumes_it_crosses()
    {
        // Before, every entry counted: one rock crossing two volumes counted twice, so the
        // parking place opened with rocks still on the road.
        CleanStoneScript task = null!;
        GameObject pointer = null!;
        var f = new TaskFixture((_, level) =>
        {
            pointer = level.CreateChild("Parking Pointer", new Vector3(20f, 0f, 40f));
            pointer.SetActive(false);
            GameObject tidy = level.CreateChild("Cleared Stones");
            tidy.SetActive(false);
            GameObject t = level.CreateChild("Clearing", new Vector3(0f, 0f, 5f));
            t.CreateChild("Road Stones");
            // Twelve volumes in a row along +X, 2 m each: the threshold is two stones.
            for (int i = 0; i < 12; i++)
                TaskFixture.Volume(t, $"Volume {i}", new Vector3(2f * i, 1f, 0f)).AddComponent(new StoneScript());
            task = t.AddComponent(new CleanStoneScript { ParkingPointer = pointer, Stones = tidy });
        });

        // One stone through three volumes (out and back again through one of them).
        Rigidbody first = f.Mover("Untagged", new Vector3(-3f, 1f, 5f), new Vector3(10f, 0f, 0f));
        // The volumes touch edge to edge, so in 0.8 s the stone goes from x = -3 to about 5
        // through several of them. The next 0.4 s take it back to about x = 1, into volumes it had
        // already left.
        f.Seconds(0.8);
        first.Velocity = new Vector3(-10f, 0f, 0f);
        f.Seconds(0.4);
        Assert.Equal(1, task.Count);
        Assert.False(task.IsParking);
        Assert.False(pointer.ActiveSelf);

        f.Mover("Untagged", new Vector3(-3f, 1f, 5f), new Vector3(10f, 0f, 0f));
        f.Seconds(0.5);
        // A second body is what brings the count to 12 - 10 = 2 and opens the parking place.
        Assert.Equal(2, task.Count);
        Assert.True(task.IsParking);
        Assert.True(pointer.ActiveSelf);
    }

    [Theory]
    [InlineData(DisableStoneScript.RemoveStonesTag, false)]
    [InlineData("removestones", true)]
    [InlineData("BrokenStone", true)]
    public void The_removal_volume_switches_off_only_what_is_tagged_for_removal(string tag, bool stays)
    {
        // The rows fix the tag comparison as exact: the lower-case spelling must leave the stone
        // alone, just as an unrelated tag does.
        var f = new TaskFixture((_, level) => TaskFixture.Volume(level, "Pit", new Vector3(0f, 1f, 0f)).AddComponent(new DisableStoneScript()));

        // Mover puts the tag on the two parts, at x offsets of -0.15 and 0.15, and leaves the
        // body's own object untagged. Both parts must be switched off, not just the first to touch
        // the pit.
        Rigidbody stone = f.Mover(tag, new Vector3(-3f, 1f, 0f), new Vector3(10f, 0f, 0f), parts: 2);
        f.Seconds(0.7);

        // Skips the body itself, which comes first in the list; it must stay active, as checked
        // last.
        GameObject[] parts = stone.GameObject.SelfAndDescendants().Skip(1).ToArray();
        Assert.All(parts, p => Assert.Equal(stays, p.ActiveSelf));
        Assert.True(stone.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_stone_switched_off_by_the_removal_volume_still_reports_its_own_volume_entering_in_the_same_step()
    {
        var f = new TaskFixture((_, level) => TaskFixture.Volume(level, "Pit", new Vector3(0f, 1f, 0f), size: 3f).AddComponent(new DisableStoneScript()));
        Rigidbody stone = f.Mover(DisableStoneScript.RemoveStonesTag, new Vector3(-3f, 1f, 0f), new Vector3(10f, 0f, 0f));
        GameObject part = stone.GameObject.Transform.GetChild(0).GameObject;
        // The stone's own volume sits inside its tagged part, as on the crater's rocks: switching the part off takes the volume with it.
        GameObject own = part.CreateChild("Stone Volume");
        // The trigger has the size and centre of the part's own box, so both reach the pit in the
        // same physics step. That is the case where the part is switched off before the volume's
        // entry has been reported.
        own.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.25f) });
        var reports = new List<GameObject?>();
        StoneScript volume = own.AddComponent(new StoneScript());
        // LastStone is read while the delegate runs, and each raise adds an item. The expected
        // list of one therefore checks both that there was a single report and that it named the
        // moving body, not its tagged part.
        volume.Delegate_Function.Add(() => reports.Add(volume.LastStone));

        f.Seconds(0.7);

        Assert.False(part.ActiveSelf);
        Assert.Equal(new GameObject?[] { stone.GameObject }, reports);
    }

    /// <summary>A drill on a body that slides along +X through rocks standing in its way, with its toggle button.</summary>
    private sealed class Drill
    {
        public Drill(params Vector3[] rocks)
        {
            F = new TaskFixture((_, level) =>
            {
                // The template carries all that a fragment needs and is switched off last, so it
                // takes no part in the scene itself. Its FragmentScatter is what Fragments()
                // searches for.
                Fragment = level.CreateChild("Fragment Template");
                Fragment.AddComponent(new Rigidbody { Mass = 5f });
                Fragment.AddComponent(new BoxCollider { Size = new Vector3(0.3f) });
                Fragment.AddComponent(new FragmentScatter());
                Fragment.SetActive(false);
                foreach (Vector3 at in rocks)
                {
                    GameObject rock = level.CreateChild("Rock", at);
                    rock.Tag = BreakStoneScript.BrokenStoneTag;
                    rock.AddComponent(new BoxCollider { Size = new Vector3(1f) });
                    Rocks.Add(rock);
                }
                var canvas = level.CreateChild("Panel");
                Button = canvas.CreateChild("Drill Toggle").AddComponent(new Button());
                Button.TargetGraphic = Button.GameObject.AddComponent(new Image { Sprite = Off });
                GameObject drill = level.CreateChild("Drill", new Vector3(-4f, 0.2f, 0f));
                // Being kinematic and weightless, the drill goes where SweepTo puts it and is
                // neither stopped by rocks nor pulled down.
                drill.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
                drill.AddComponent(new Animator());
                Collider = drill.AddComponent(new BoxCollider { Size = new Vector3(0.8f) });
                // Added after the animator and collider it works with, so both are present when
                // the script starts.
                Script = drill.AddComponent(new BreakStoneScript { BrokenStone = Fragment, AnimateButton = Button, Normal = Off, Pressed = On });
            });
        }

        /// <summary>
        /// Shared instances, because the toggle test compares pictures by reference.
        /// </summary>
        public static readonly Sprite Off = new("off", 4, 4, _ => { });
        public static readonly Sprite On = new("on", 4, 4, _ => { });

        public TaskFixture F { get; }

        public GameObject Fragment { get; private set; } = null!;

        public List<GameObject> Rocks { get; } = new();

        public Button Button { get; private set; } = null!;

        public BoxCollider Collider { get; private set; } = null!;

        public BreakStoneScript Script { get; private set; } = null!;

        /// <summary>
        /// Searches inactive objects too, so a fragment that was made but left switched off would
        /// still be found; the template has to be taken out by hand.
        /// </summary>
        public List<GameObject> Fragments() => F.World.Scenes.Active!.FindComponents<FragmentScatter>(includeInactive: true).Select(c => c.GameObject).Where(g => g != Fragment).ToList();

        /// <summary>Moves the drill (by its transform, as a machine carries it) to <paramref name="x"/> over a second.</summary>
        public void SweepTo(float x)
        {
            Transform t = Script.Transform;
            // The start is read once and each place is worked out from it, so rounding does not
            // add up and step 50 lands on the target. Small steps keep the drill from jumping over
            // a rock: from -4 to 13 it moves 0.34 m a frame, against rocks 1 m wide.
            float from = t.Position.X;
            for (int i = 1; i <= 50; i++)
            {
                t.Position = t.Position with { X = from + (x - from) * i / 50f };
                F.Loop.Frame(0.02);
            }
        }
    }

    [Fact]
    public void The_toggle_switches_drilling_on_and_off_with_the_collider_the_animation_and_the_picture()
    {
        var d = new Drill();
        Animator animator = d.Script.GetComponent<Animator>()!;
        Assert.False(d.Collider.IsTrigger);

        // Drilling turns the solid collider into a trigger, so the drill can pass into a rock and
        // be told of the entry.
        d.Button.Click();
        Assert.True(d.Script.IsDrilling);
        Assert.True(d.Collider.IsTrigger);
        Assert.True(animator.GetBool(BreakStoneScript.DrillParameter));
        Assert.Same(Drill.On, d.Button.Image!.Sprite);

        d.Button.Click();
        Assert.False(d.Script.IsDrilling);
        Assert.False(d.Collider.IsTrigger);
        Assert.False(animator.GetBool(BreakStoneScript.DrillParameter));
        Assert.Same(Drill.Off, d.Button.Image!.Sprite);
    }

    [Fact]
    public void A_drilling_drill_breaks_a_rock_into_eight_fragments_in_a_row_at_height_three()
    {
        var d = new Drill(new Vector3(10f, 0.2f, -4f));
        d.Script.Transform.Position = new Vector3(8f, 0.2f, -4f);
        d.F.Frame();
        d.Button.Click();

        // The rock's face is at x = 9.5 and the drill reaches 0.4 m ahead of its centre, so they
        // meet at about x = 9.1, a little past halfway. The fragments have the rest of the sweep
        // to fly apart.
        d.SweepTo(10f);

        Assert.False(d.Rocks[0].ActiveSelf);
        Assert.Equal(1, d.Script.BrokenCount);
        List<GameObject> fragments = d.Fragments();
        Assert.Equal(8, fragments.Count);
        Assert.All(fragments, g => Assert.True(g.ActiveSelf));
        // Checks the placing formula alone: height 3 whatever the rock's own height, and z from -4
        // for k = 0 to -0.5 for k = 7. The live fragments have moved by now, so for them it is
        // enough that their places differ.
        Assert.Equal(
            Enumerable.Range(0, 8).Select(k => new Vector3(10f, 3f, -4f + 0.5f * k)),
            Enumerable.Range(0, 8).Select(k => BreakStoneScript.FragmentPosition(new Vector3(10f, 0.2f, -4f), k)));
        // They appeared at those places and flew apart from there as bodies.
        Assert.All(fragments, g => Assert.NotNull(g.GetComponent<Rigidbody>()));
        Assert.True(fragments.Select(g => g.Transform.Position).Distinct().Count() == 8);
    }

    [Fact]
    public void The_fragments_appear_exactly_where_the_rock_stood_at_height_three()
    {
        var d = new Drill(new Vector3(10f, 0.2f, -4f));
        d.Script.Transform.Position = new Vector3(8f, 0.2f, -4f);
        d.F.Frame();
        d.Button.Click();
        var seen = new List<Vector3>();
        Transform t = d.Script.Transform;
        // Steps like SweepTo but stops in the frame where fragments first show up, since a further
        // frame would move them.
        for (int i = 1; i <= 50 && seen.Count == 0; i++)
        {
            t.Position = t.Position with { X = 8f + 2f * i / 50f };
            d.F.Loop.Frame(0.02);
            seen = d.Fragments().Select(g => g.Transform.Position).ToList();
        }

        // Read in the frame they were made, before their first physics step.
        Assert.Equal(Enumerable.Range(0, 8).Select(k => new Vector3(10f, 3f, -4f + 0.5f * k)), seen);
    }

    [Fact]
    public void A_drill_that_is_off_pushes_against_the_rock_and_leaves_it_whole()
    {
        var d = new Drill(new Vector3(0f, 0.2f, 0f));

        // Ends with the drill's centre on the rock's centre, so they are certain to overlap; the
        // rock survives because drilling was not switched on.
        d.SweepTo(0f);

        Assert.True(d.Rocks[0].ActiveSelf);
        Assert.Empty(d.Fragments());
        Assert.Equal(0, d.Script.BrokenCount);
    }

    [Fact]
    public void From_the_fifth_broken_rock_on_every_entry_at_the_drill_logs_task_completed()
    {
        var rocks = Enumerable.Range(0, 6).Select(i => new Vector3(4f * i, 0.2f, 0f)).ToArray();
        var d = new Drill(rocks);
        d.Button.Click();
        int Logged() => d.F.World.Log.Entries.Count(e => e.Text == LogLines.StoneBroken);

        // Ends at x = 13, past the rocks at 0, 4, 8 and 12 and short of the face of the next at
        // 15.5: four broken, one below the limit. The next sweep ends at 17 and takes the fifth.
        d.SweepTo(4f * 3 + 1f);
        Assert.Equal(4, d.Script.BrokenCount);
        Assert.Equal(0, Logged());

        d.SweepTo(4f * 4 + 1f);
        Assert.Equal(5, d.Script.BrokenCount);
        Assert.Equal(1, Logged());

        // Off, the drill pushes into the last rock solid: a plain untagged volume entry still logs.
        TaskFixture.Volume(d.F.Level, "Marker", new Vector3(18.5f, 0.2f, 0f), 0.5f);
        // The drill's front ends at 18.8 + 0.4 = 19.2, past the marker but short of the last
        // rock's face at 19.5. The second log line therefore comes from entering the marker, with
        // no further rock broken.
        d.SweepTo(18.8f);
        Assert.Equal(2, Logged());
    }
}
