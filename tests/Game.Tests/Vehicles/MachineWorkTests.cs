/*
 * Drives complete machines on a virtual clock and checks what their tools do to bodies placed
 * around them. MachineRig takes a callback that places props relative to the machine and fills the
 * captured locals, which are read as soon as the constructor returns. After that, input goes in
 * through the rig's buttons and sliders or the vehicle's throttle, and nothing moves until Run or
 * Fixture.Frame advances the clock. Results are read from transforms, so positions needed for
 * comparison must be stored before the first Run.
 */
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Vehicles;

/// <summary>
/// Each work machine, built from its definition, works its tool on the virtual clock and does
/// the physical work a player relies on. The tools are bodies moved by velocity: a tool that
/// jumped through a body instead of moving it would leave the body behind and fail here.
/// </summary>
public class MachineWorkTests
{
    /// <summary>Records the tags of the colliders that enter its trigger volume.</summary>
    private sealed class EntryLog : Component
    {
        /// <summary>
        /// Kept in order of entry with repeats, so a test can clear the list and look at later
        /// entries alone.
        /// </summary>
        public List<string> Tags { get; } = new();

        /// <summary>
        /// Logs entering, not staying: a collider that is already inside when Tags is cleared does
        /// not show up again until it leaves and comes back.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Tags.Add(other.GameObject.Tag);
    }

    /// <summary>
    /// The position is in world space; callers that think in machine space convert it with the
    /// root's TransformPoint first.
    /// </summary>
    private static GameObject Place(Scene scene, string name, Vector3 position)
    {
        GameObject o = scene.CreateObject(name);
        o.Transform.Position = position;
        return o;
    }

    [Fact]
    public void The_bulldozer_blade_pushes_a_stone_ahead_of_it_at_least_3_m()
    {
        Rigidbody stone = null!;
        var rig = new MachineRig(Machine.Bulldozer, (scene, r) =>
        {
            // The centre is as high as the radius, 0.45 m, so the stone rests on the level of the
            // machine's root instead of dropping onto it.
            GameObject s = Place(scene, "Stone", r.Model.Root.Transform.TransformPoint(new Vector3(0f, 0.45f, 5.2f)));
            s.AddComponent(new SphereCollider { Radius = 0.45f });
            stone = s.AddComponent(new Rigidbody { Mass = 250f, Friction = 0.5f });
        });
        Vector3 start = stone.Transform.Position;

        rig.Vehicle!.Throttle = 1f;
        rig.Run(5.0);

        Vector3 moved = stone.Transform.Position - start;
        // Projecting on the machine's forward direction keeps a stone that rolled off sideways
        // from counting as pushed: 3 m ahead and 2 m aside gives 3, not 3.6.
        float along = Vector3.Dot(moved, rig.Root.Forward);
        Assert.True(along >= 3f, $"the stone moved {along:0.00} m along the way");
        // Still in front of the blade's lip, not behind or inside the bucket.
        Vector3 inBucket = rig.Model.Bucket!.Transform.InverseTransformPoint(stone.Transform.Position);
        Assert.True(inBucket.Z > 1.1f, $"the stone is at {inBucket} in the bucket's space");
    }

    /// <summary>The crane slews its boom round; the space crane, with no turntable, drives off and stops.</summary>
    [Theory]
    [InlineData(Machine.Crane, HangingLoad.Drop)]
    [InlineData(Machine.SpaceCrane, Machines.SpaceCraneHoist)]
    public void A_held_pipe_swings_when_the_crane_moves_and_settles_within_a_few_seconds(Machine machine, float drop)
    {
        GameObject pipe = null!;
        var rig = new MachineRig(machine, (scene, r) =>
        {
            pipe = scene.CreateObject("Held Pipe");
            // A trigger gives the pipe a volume without contact forces, so its motion comes from
            // the hanging and not from bumping into the machine.
            pipe.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f * PipeModel.Radius, 2f * PipeModel.Radius, PipeModel.Length) });
            pipe.Transform.SetParent(r.Model.CarryPoint!.Transform, keepWorldPose: false);
            HangingLoad.Hang(pipe, drop: drop);
        });
        Transform carry = rig.Model.CarryPoint!.Transform;
        // Both heights are set to 0, so this is the horizontal distance from plumb; the length of
        // the link does not enter into it.
        float Swing() => Vector3.Distance(pipe.Transform.Position with { Y = 0f }, carry.Position with { Y = 0f });
        Assert.True(Swing() < 0.05f, $"at rest it hangs {Swing():0.00} m off plumb");
        Assert.True(carry.Position.Y - pipe.Transform.Position.Y > drop - 0.2f, "it hangs under the carry point");

        rig.Button("Crane").Click();
        if (machine == Machine.Crane)
        {
            Slider lever = rig.Slider("Turn");
            // Each pass turns the body target by 5 degrees, 18 × 5 = 90 in all. The return to 0
            // leaves the target alone but is needed so that the next -1 counts as a change.
            for (int i = 0; i < 18; i++)
            {
                lever.Value = -1f;
                lever.Value = 0f;
            }
        }
        else
        {
            rig.Vehicle!.Throttle = 1f;
            rig.Run(1.5);
            rig.Vehicle.Throttle = 0f;
            rig.Vehicle.Brake = 1f;
        }
        float most = 0f, tilt = 0f;
        for (int i = 0; i < 3 * 128; i++)
        {
            rig.Fixture.Frame();
            most = MathF.Max(most, Swing());
            // Forward.Y is the sine of the pipe's pitch, so the limit of 0.02 below allows a
            // little over 1 degree.
            tilt = MathF.Max(tilt, MathF.Abs(pipe.Transform.Forward.Y));
        }
        // Over 0.08 m on its link of a metre or so: a swing of some 5 degrees.
        Assert.True(most > 0.08f, $"it swung at most {most:0.00} m out");
        // Slung level: it swings on its link without tipping on end.
        Assert.True(tilt < 0.02f, $"it tipped to {tilt:0.00}");

        // Once the machine stands still again the swing dies away.
        rig.Run(4.0);
        float late = 0f;
        // The largest value over a run of frames is taken because a swinging pipe passes through
        // plumb twice a cycle, and a single sample could catch it there.
        for (int i = 0; i < 128; i++)
        {
            rig.Fixture.Frame();
            late = MathF.Max(late, Swing());
        }
        Assert.True(late < 0.05f, $"still swinging {late:0.00} m out 7 s after the move");
    }

    [Theory]
    [InlineData(Machine.Crane, "ForeArm", -30f)]
    [InlineData(Machine.SpaceCrane, "ForeArm", -25f)]
    public void The_crane_buckets_reach_a_volume_6_m_out_and_3_m_up_and_are_reported_entering(Machine machine, string slider, float value)
    {
        EntryLog log = null!;
        var rig = new MachineRig(machine, (scene, r) =>
        {
            // The box is 1 m wide, so in the machine's space it spans 2.5 to 3.5 m up and 5.5 to
            // 6.5 m out.
            GameObject volume = Place(scene, "Pick-up", r.Model.Root.Transform.TransformPoint(new Vector3(0f, 3f, 6f)));
            volume.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f), IsTrigger = true });
            log = volume.AddComponent(new EntryLog());
        });
        rig.Button("Crane").Click();
        rig.Slider(slider).Value = 30f;     // tucked in, away from the volume
        rig.Run(6.0);
        // Drops entries made from the starting pose or while tucking in. The quiet second that
        // follows shows that nothing enters by itself, so a later entry must come from the slider
        // move.
        log.Tags.Clear();
        rig.Run(1.0);
        Assert.Empty(log.Tags);

        rig.Slider(slider).Value = value;
        rig.Run(6.0);

        Assert.Contains(ToolTags.Claw, log.Tags);
        // The carry point is a direct child of the bucket, so a load hung on it follows the
        // bucket's motion.
        Assert.Same(rig.Model.Bucket, rig.Model.CarryPoint!.Transform.Parent!.GameObject);
    }

    [Fact]
    public void The_crane_bucket_swung_into_a_crate_shoves_it_instead_of_passing_through()
    {
        Rigidbody crate = null!;
        var rig = new MachineRig(Machine.Crane, (scene, r) =>
        {
            // Seen from the machine's root the crate stands about 29 degrees to the left (2.6 m
            // aside, 4.6 m ahead), inside the 50 degrees that ten lever steps of 5 will sweep.
            GameObject c = Place(scene, "Crate", r.Model.Root.Transform.TransformPoint(new Vector3(-2.6f, 0.5f, 4.6f)));
            c.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
            crate = c.AddComponent(new Rigidbody { Mass = 80f });
        });
        Vector3 start = crate.Transform.Position;
        rig.Button("Crane").Click();
        rig.Slider("Arm").Value = 20f;      // boom down, so the bucket sweeps at crate height
        rig.Run(5.0);
        // Lowering the boom may nudge the crate by less than 0.2 m. As start stays the same, the
        // 0.5 m demanded at the end leaves at least 0.3 m that only the swing can have caused.
        Assert.True(Vector3.Distance(start, crate.Transform.Position) < 0.2f, "the crate waits out of the bucket's way");

        for (int i = 0; i < 10; i++)
        {
            rig.Slider("Turn").Value = 1f;   // ten steps to the left, through where the crate stands
            rig.Slider("Turn").Value = 0f;
        }
        rig.Run(6.0);

        Vector3 moved = crate.Transform.Position - start;
        Assert.True(moved.Length() > 0.5f, $"the crate moved {moved}");
        Vector3 fromMachine = crate.Transform.Position - rig.Root.Position;
        // Either result fits a push to the left along the arc: further out than the 2.6 m it began
        // at, or drawn back from 4.6 m to under 4 m ahead.
        Assert.True(Vector3.Dot(fromMachine, -rig.Root.Right) > 2.6f || Vector3.Dot(fromMachine, rig.Root.Forward) < 4.0f,
            "the crate was pushed along the swing, not left where the bucket passed");
    }

    [Theory]
    [InlineData(Machine.Crane)]
    [InlineData(Machine.CraneLifter)]
    public void The_ground_marker_lies_straight_under_the_load_on_whatever_is_below(Machine machine)
    {
        var rig = new MachineRig(machine, (scene, r) =>
        {
            // A crate under the load's path: the marker sits on its top, not on the ground under it.
            Transform load = (r.Model.CarryPoint ?? r.Model.Carrier)!.Transform;
            // A box 1 m high centred at 0.5 m has its top at 1 m, the marker height expected
            // below. Its 3 m sides keep the marker over it if the load is slightly off.
            GameObject crate = Place(scene, "Crate", load.Position with { Y = 0.5f });
            crate.AddComponent(new BoxCollider { Size = new Vector3(3f, 1f, 3f) });
        });
        rig.Run(0.2);
        Transform marker = rig.Model.Root.Transform.Find("Ground Marker")!;
        // Same choice as in the callback: the carry point where the model has one, otherwise the
        // carrier. The two must agree, or the crate would stand under a different point.
        Transform source = (rig.Model.CarryPoint ?? rig.Model.Carrier)!.Transform;

        Assert.Equal(source.Position.X, marker.Position.X, 2);
        Assert.Equal(source.Position.Z, marker.Position.Z, 2);
        Assert.Equal(1f, marker.Position.Y, 1);
        Assert.True(Vector3.Dot(marker.Up, Vector3.UnitY) > 0.999f, "the marker lies flat");
    }

    [Fact]
    public void The_magnet_lowered_onto_a_panel_and_raised_brings_it_up_2_m()
    {
        GameObject panel = null!;
        var rig = new MachineRig(Machine.CraneLifter, (scene, r) =>
        {
            // With a thickness of 0.1 m the panel spans 0.1 to 0.2 m above the ground. It has no
            // rigidbody, so it stays there until the magnet takes it.
            Vector3 under = r.Model.Magnet!.Transform.Position with { Y = 0.15f };
            panel = Place(scene, "Panel", under);
            panel.Tag = "LiftPanel";
            panel.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 0.1f, 0.8f) });
        });
        float start = panel.Transform.Position.Y;

        rig.Slider("Magnet").Value = Machines.CraneLifter.Tool("Magnet").Down;
        rig.Run(8.0);
        // Being parented to the carrier is the sign that the panel was picked up; checked before
        // raising, it tells a failed grab from a failed lift.
        Assert.Same(rig.Model.Carrier!.Transform, panel.Transform.Parent);
        // The slider value is the magnet's local height, so -2.4 is 2.4 m below its parent's
        // origin.
        rig.Slider("Magnet").Value = -2.4f;
        rig.Run(8.0);

        Assert.True(panel.Transform.Position.Y - start >= 2f, $"the panel rose {panel.Transform.Position.Y - start:0.00} m");
    }

    [Fact]
    public void The_drill_switched_on_breaks_a_rock_it_drives_into_and_spins_its_bit()
    {
        GameObject rock = null!;
        var rig = new MachineRig(Machine.DrillMachine, (scene, r) =>
        {
            rock = Place(scene, "Rock", r.Model.Root.Transform.TransformPoint(new Vector3(0f, 0.8f, 6.5f)));
            rock.Tag = "BrokenStone";
            rock.AddComponent(new SphereCollider { Radius = 0.8f });
        });
        Assert.Equal(ToolTags.Drill, rig.Model.Drill!.Tag);
        // Stored before the drill is switched on, as the reference for the spin check at the end.
        Quaternion bit = rig.Model.Bit!.Transform.LocalRotation;

        var drill = rig.Model.Drill.GetComponent<BreakStoneScript>()!;
        rig.Button("Drill").Click();
        rig.Vehicle!.Throttle = 0.5f;
        // Runs the clock until the first rock is counted, so the checks below do not depend on how
        // long the drive takes.
        rig.Fixture.GameSecondsUntil(() => drill.BrokenCount > 0);

        // A broken rock is switched off rather than removed, which is why it can still be asked
        // here.
        Assert.False(rock.ActiveSelf);
        Assert.True(drill.IsDrilling);
        Assert.NotEqual(bit, rig.Model.Bit.Transform.LocalRotation);
    }
}
