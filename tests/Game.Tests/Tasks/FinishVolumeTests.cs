/*
 * Checks the finish volume by dropping tagged bodies into its trigger and letting the physics step
 * report them. The nested Rig has PointTaskFixture build a level with no points, hangs the finish
 * and its props on the task object, and records what the finish raises. The tests then follow one
 * path: a tagged entry closes the volume at once, and the finish comes a second of game time
 * later.
 */
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Tasks;

public class FinishVolumeTests
{
    private const string Player = "Player";

    /// <summary>A finish volume at x = 20 under a level, with its vehicle, stones, placeholder stones and animation.</summary>
    private sealed class Rig
    {
        public Rig()
        {
            // The factory runs while the fixture's constructor is still working, so F is not set
            // yet and props are made through task.Scene. With zero points the relay callback has
            // nothing to do.
            F = new PointTaskFixture(0, task =>
            {
                task.Transform.Position = new Vector3(20f, 1f, 0f);
                task.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 3f, 4f) });
                Vehicle = task.Scene.CreateObject("Vehicle");
                // Parked 50 m from the volume, so the vehicle's own collider cannot enter it; the
                // probes from Drop do that.
                Vehicle.Transform.Position = new Vector3(-30f, 0f, 0f);
                Body = Vehicle.AddComponent(new Rigidbody { UseGravity = false });
                Vehicle.AddComponent(new BoxCollider { Size = Vector3.One });
                Stones = task.Scene.CreateObject("Stones");
                Stones.SetActive(false);
                Dummy = task.Scene.CreateObject("Stones Dummy");
                GameObject show = task.Scene.CreateObject("Finish Animation");
                Animation = show.AddComponent(new Animator { Enabled = false });
                var finish = task.AddComponent(new LevelComplete4
                {
                    Vehicle = Vehicle,
                    Stones = Stones,
                    StonesDummy = Dummy,
                    Animation = Animation,
                    Tag = Player,
                });
                // The fixture sets ThrowCallbackErrors, so that a failed assertion inside this
                // listener is not swallowed.
                finish.LevelCompleteSuccess.Add(() =>
                {
                    // Everything of the finish is in place when the level hears of it.
                    Assert.True(Body.IsKinematic && Animation.Enabled && Stones.ActiveSelf && Animation.GetBool(LevelComplete4.AnimateParameter));
                    Finished.Add(task.World.Time.Time);
                });
                finish.MissionDone.Add(() => Done++);
                return finish;
            }, (_, _) => { });
        }

        public PointTaskFixture F { get; }

        public LevelComplete4 Finish => (LevelComplete4)F.Task;

        /// <summary>
        /// The volume is 4 m wide around x = 20, so a probe dropped here starts well inside it.
        /// </summary>
        public Vector3 Inside => Finish.Transform.Position;

        public GameObject Vehicle { get; private set; } = null!;

        public Rigidbody Body { get; private set; } = null!;

        public GameObject Stones { get; private set; } = null!;

        public GameObject Dummy { get; private set; } = null!;

        public Animator Animation { get; private set; } = null!;

        /// <summary>
        /// A list rather than one time, so a second raise would be seen.
        /// </summary>
        public List<double> Finished { get; } = new();

        public int Done { get; private set; }
    }

    [Fact]
    public void The_first_entry_with_the_tag_closes_the_volume_and_finishes_one_second_later()
    {
        var r = new Rig();
        Assert.True(r.Finish.Open);
        double before = r.F.World.Time.Time;
        r.F.Drop(r.Inside, Player);
        Assert.False(r.Finish.Open);
        Assert.False(r.Dummy.ActiveSelf);
        Assert.False(r.Stones.ActiveSelf);
        Assert.False(r.Body.IsKinematic);

        // The first drop took three frames of 0.01 s, so this entry falls within the one-second
        // wait; it must neither restart the wait nor finish twice.
        r.F.Drop(r.Inside, Player);
        r.F.Run(2);

        double at = Assert.Single(r.Finished);
        Assert.Equal(1, r.Done);
        // The time was read ahead of the drop, so the upper bound of 1.04 s leaves room for the
        // frames the physics needs to report the entry.
        Assert.InRange(at - before, 1.0, 1.0 + 4 * PointTaskFixture.FrameSeconds);
    }

    [Theory]
    [InlineData("Rock")]
    [InlineData("Untagged")]
    public void An_entry_without_the_tag_leaves_the_volume_open_so_the_tag_still_finishes(string other)
    {
        // Before, the first entry of anything closed the volume for good: a rock rolling in, or
        // the machine backing in tail first, left the level unfinishable.
        var r = new Rig();
        // Drop leaves its body in place, so the player later enters a volume that still holds this
        // one.
        r.F.Drop(r.Inside, other);
        r.F.Run(1.5);
        Assert.True(r.Finish.Open);
        // The placeholder is hidden although the volume is still open, so hiding it does not wait
        // for the tagged entry.
        Assert.False(r.Dummy.ActiveSelf);
        Assert.Empty(r.Finished);
        Assert.Equal(0, r.Done);

        r.F.Drop(r.Inside, Player);
        Assert.False(r.Finish.Open);
        r.F.Run(1.5);
        Assert.Single(r.Finished);
        Assert.Equal(1, r.Done);
        Assert.True(r.Stones.ActiveSelf);
    }

    [Fact]
    public void While_open_the_arrow_and_the_mark_lead_to_the_volume()
    {
        var r = new Rig();
        // The fixture's indicator sits on the finish's own object.
        Assert.Equal(new[] { r.Finish.GameObject }, r.F.Indicator.Targets);
        // From the arrow at (-10, 2, 0) to the volume at (20, 1, 0) is (30, -1, 0), nearly pure
        // +X.
        Assert.True(r.F.Level.Arrow.Forward.X > 0.9f);

        // The switch shows in the indicator once a frame has run, hence the Frame call after both
        // changes.
        r.Finish.GuideArrow = false;
        r.F.Frame();
        Assert.Empty(r.F.Indicator.Targets);
        r.Finish.GuideArrow = true;
        r.F.Frame();
        Assert.Single(r.F.Indicator.Targets);

        // Drop steps three frames itself, so the targets can be read straight after it.
        r.F.Drop(r.Inside, Player);
        Assert.Empty(r.F.Indicator.Targets);
    }
}
