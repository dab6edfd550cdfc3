/*
 * Checks how the on-screen controls and their keys reach the machines' tools. A button click flips
 * the mode, a key moves its slider, and a slider change sets a tool's target at once, while the
 * joint itself eases toward that target only as game time passes. Tests of targets can therefore
 * read them directly after a change, whereas tests of poses run the clock for several seconds
 * first. Machines that have a Crane button are switched to crane mode before their sliders are
 * used in most of these checks.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Vehicles;

public class ToolScriptTests
{
    /// <summary>
    /// Gathers what the player sees (panel and button sprites) and what the script holds (the two
    /// flags), so that a disagreement between them shows.
    /// </summary>
    private static (GameObject Controls, Sprite? Drive, Sprite? Crane, bool Drives, bool Cranes) Mode(MachineRig rig)
    {
        GameObject controls = rig.Controls!.Transform.Find("Crane Controls")!.GameObject;
        // The fallback to SpaceCraneScript applies only when there is no CraneScript: the ?. then
        // yields null, whereas a plain false from CraneScript is kept.
        bool drives = rig.Model.Root.GetComponent<CraneScript>()?.InDriveMode ?? rig.Model.Root.GetComponent<SpaceCraneScript>()!.InDriveMode;
        bool cranes = rig.Model.Root.GetComponent<CraneScript>()?.InCraneMode ?? rig.Model.Root.GetComponent<SpaceCraneScript>()!.InCraneMode;
        return (controls, rig.Button("Drive").Image!.Sprite, rig.Button("Crane").Image!.Sprite, drives, cranes);
    }

    [Theory]
    [InlineData(Machine.Crane)]
    [InlineData(Machine.SpaceCrane)]
    public void The_mode_switch_starts_in_drive_mode_and_either_button_flips_it(Machine machine)
    {
        var rig = new MachineRig(machine);
        (Sprite? normal, Sprite? pressed) = ToolControls.ButtonSprites(rig.Controls!);

        // The button of the current mode wears the pressed sprite and the other the normal one,
        // and the controls panel is active in crane mode alone.
        void Expect(bool craneMode)
        {
            var m = Mode(rig);
            Assert.Equal(!craneMode, m.Drives);
            Assert.Equal(craneMode, m.Cranes);
            Assert.Equal(craneMode, m.Controls.ActiveSelf);
            Assert.Same(craneMode ? normal : pressed, m.Drive);
            Assert.Same(craneMode ? pressed : normal, m.Crane);
        }

        Expect(craneMode: false);
        rig.Button("Drive").Click();    // Drive in drive mode still flips
        Expect(craneMode: true);
        rig.Button("Crane").Click();    // Crane in crane mode flips back
        Expect(craneMode: false);
        rig.Button("Crane").Click();
        Expect(craneMode: true);
    }

    [Fact]
    public void The_lever_turns_the_body_target_5_degrees_per_change_whatever_its_size_and_release_leaves_it()
    {
        var rig = new MachineRig(Machine.Crane);
        var crane = rig.Model.Root.GetComponent<CraneScript>()!;
        Slider lever = rig.Slider("Turn");
        // Allows fractions; with whole numbers only, values such as -0.01 or 0.5 would be rounded
        // and the point of the test lost.
        lever.WholeNumbers = false;

        (float Value, float Target)[] steps =
        {
            (-0.01f, 5f), (-1f, 10f), (0f, 10f), (0.5f, 5f), (1f, 0f), (-0.3f, 5f),
        };
        // Only the sign of the new value counts: negative adds 5, positive takes 5 away, 0 changes
        // nothing. So -0.01 gives 5, -1 gives 10, 0 leaves 10, and 0.5 goes back to 5.
        foreach ((float value, float target) in steps)
        {
            lever.Value = value;
            // Read without running a frame, so the target has to be set by the change itself.
            Assert.Equal(target, crane.TopTarget);
        }
        // Stands for letting go of the lever: the value springs from -0.3 to 0 while the target
        // keeps its 5 degrees.
        crane.PointerUpFunction();
        Assert.Equal(0f, lever.Value);
        Assert.Equal(5f, crane.TopTarget);
    }

    [Fact]
    public void Holding_the_lever_key_turns_step_after_step_and_letting_go_springs_it_back()
    {
        var rig = new MachineRig(Machine.Crane);
        var crane = rig.Model.Root.GetComponent<CraneScript>()!;
        rig.Button("Crane").Click();
        Slider lever = rig.Slider("Turn");

        rig.Fixture.World.Input.SetKey(Engine.Input.Key.Q, true);
        rig.Run(0.5);
        rig.Fixture.World.Input.SetKey(Engine.Input.Key.Q, false);
        // One more frame lets the script notice the released key and spring the lever back before
        // it is checked.
        rig.Fixture.Frame();

        // Q pushes the lever left: one step on the push, then one every repeat interval while held.
        Assert.InRange(crane.TopTarget, -6 * CraneScript.LeverStep, -4 * CraneScript.LeverStep);
        // The inverse root rotation brings the body's forward direction into the machine's space,
        // where a negative X is left; -0.05 is about 3 degrees.
        Assert.True(Vector3.Transform(rig.Model.Body.Transform.Forward, Quaternion.Inverse(rig.Root.Rotation)).X < -0.05f, "the body turns left");
        Assert.Equal(0f, lever.Value);
        // The target must stay put after release; if the repeat went on running it would move on
        // during the next half second.
        float held = crane.TopTarget;
        rig.Run(0.5);
        Assert.Equal(held, crane.TopTarget);
    }

    [Theory]
    [InlineData(Machine.Bulldozer, "Lift", Engine.Input.Key.R, -45f)]
    [InlineData(Machine.Bulldozer, "Bucket", Engine.Input.Key.T, -40f)]
    [InlineData(Machine.CraneLifter, "Magnet", Engine.Input.Key.R, -1f)]
    [InlineData(Machine.Crane, "Arm", Engine.Input.Key.R, -35f)]
    [InlineData(Machine.SpaceCrane, "Bucket", Engine.Input.Key.Y, -60f)]
    public void Holding_a_tool_key_moves_its_slider_steadily_to_the_top(Machine machine, string name, Engine.Input.Key key, float top)
    {
        // The tool table's row says so too.
        Assert.Equal(top, Machines.Get(machine).Tool(name).Up);
        var rig = new MachineRig(machine);
        // The switch is clicked only on machines that have one; the bulldozer and the lifter have
        // no Crane button to find.
        if (rig.Controls!.Transform.Find("Crane") is not null)
            rig.Button("Crane").Click();
        Slider slider = rig.Slider(name);
        float start = slider.Value;

        rig.Fixture.World.Input.SetKey(key, true);
        // One long frame gives a first sample of the movement, which has to be short of the full
        // travel for the rate to be steady.
        rig.Fixture.Frame(0.25);
        float early = slider.Value;
        rig.Run(10.0);
        rig.Fixture.World.Input.SetKey(key, false);

        Assert.True(MathF.Abs(early - start) < MathF.Abs(top - start), "it moves at a steady rate, not in one jump");
        Assert.Equal(top, slider.Value, 3);
        // On a TopToBottom slider the top is the normalized value 0, on others it is 1. The
        // expression turns both into a distance from the top, which must be 0.
        Assert.Equal(0f, slider.NormalizedValue is var n && slider.Direction == SliderDirection.TopToBottom ? n : 1f - n, 3);
    }

    [Fact]
    public void The_turned_body_stays_upright_and_swings_the_boom_round()
    {
        var rig = new MachineRig(Machine.Crane);
        // Taken before any turning, to show that the boom starts ahead and that the quarter turn
        // really carries it somewhere else.
        Vector3 boomAtRest = rig.Model.Arm!.Transform.Position - rig.Root.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(boomAtRest with { Y = 0f }), rig.Root.Forward) > 0.1f, "the boom starts out ahead of the machine");
        Slider lever = rig.Slider("Turn");
        rig.Button("Crane").Click();
        // Eighteen steps of 5 degrees make 90. The 0 in between moves nothing but makes the next
        // -1 a change again.
        for (int i = 0; i < 18; i++)
        {
            lever.Value = -1f;
            lever.Value = 0f;
        }
        rig.Run(8.0);
        Assert.True(Vector3.Dot(rig.Model.Body.Transform.Up, Vector3.UnitY) > 0.999f, $"body up {rig.Model.Body.Transform.Up}, root up {rig.Root.Up}, turned {Vector3.Transform(rig.Model.Body.Transform.Forward, Quaternion.Inverse(rig.Root.Rotation))}");
        // Eighteen changes to a negative value: a quarter turn, to the machine's right.
        Vector3 turned = Vector3.Transform(rig.Model.Body.Transform.Forward, Quaternion.Inverse(rig.Root.Rotation));
        // One decimal accepts X from about 0.95, which is within some 18 degrees of a full quarter
        // turn.
        Assert.Equal(1f, turned.X, 1);
    }

    [Fact]
    public void Nothing_moves_at_time_scale_0_but_slider_changes_still_set_the_targets()
    {
        var rig = new MachineRig(Machine.Bulldozer);
        Transform arm = rig.Model.Arm!.Transform;
        Quaternion before = arm.LocalRotation;
        rig.Fixture.World.Time.TimeScale = 0f;

        // Set while time stands still: the arm must not follow yet, but the new target has to be
        // remembered for when time resumes.
        rig.Slider("Lift").Value = -30f;
        for (int i = 0; i < 60; i++)
            rig.Fixture.Frame();
        Assert.Equal(before, arm.LocalRotation);

        rig.Fixture.World.Time.TimeScale = 1f;
        HingeJoint hinge = arm.GameObject.GetComponent<HingeJoint>()!;
        float start = hinge.TargetAngle;
        // A start of 0, for example, gives 0 + (-30 - 0) × 0.1 = -3 degrees after this frame. The
        // hinge's target is checked, not the arm, which lags behind it.
        rig.Fixture.Frame(0.1);
        // One frame of 0.1 s closes a tenth of the gap between the servo's target and the slider.
        Assert.Equal(start + (-30f - start) * 0.1f, hinge.TargetAngle, 2);
        rig.Run(10.0);
        // The arm follows its servo there, holding the bucket against lunar gravity.
        Assert.True(MathUtil.Angle(MathUtil.Euler(-30f, 0f, 0f), arm.LocalRotation) < 1f, $"arm at {hinge.Angle:0.0} degrees");
    }

    [Theory]
    [InlineData(Machine.Bulldozer, "Bucket", 30f)]
    [InlineData(Machine.Bulldozer, "Lift", -20f)]
    [InlineData(Machine.SpaceCrane, "ForeArm", -25f)]
    [InlineData(Machine.Crane, "Bucket", 40f)]
    public void A_slider_value_is_the_joint_angle_in_degrees_about_its_local_x_axis(Machine machine, string slider, float degrees)
    {
        var rig = new MachineRig(machine);
        if (rig.Controls!.Transform.Find("Crane") is not null)
            rig.Button("Crane").Click();
        rig.Slider(slider).Value = degrees;
        rig.Run(12.0);

        // Lift turns the arm and ForeArm the fore arm; the remaining rows are bucket sliders. A
        // new row with another slider name needs its own case, or the bucket would be checked in
        // its place.
        GameObject joint = (machine, slider) switch
        {
            (Machine.Bulldozer, "Lift") => rig.Model.Arm!,
            (_, "ForeArm") => rig.Model.ForeArm!,
            _ => rig.Model.Bucket!,
        };
        // The local rotation is compared as a whole, so the angle is relative to the joint's
        // parent and a turn about another axis fails too.
        Assert.True(MathUtil.Angle(MathUtil.Euler(degrees, 0f, 0f), joint.Transform.LocalRotation) < 0.1f);
    }

    [Fact]
    public void After_set_up_a_joint_eases_toward_its_slider_value_of_the_set_up_not_its_rest_pose()
    {
        var rig = new MachineRig(Machine.Bulldozer, (scene, r) =>
        {
            // No change event is raised, so the script can learn of -25 only by reading the slider
            // itself when it starts.
            r.Slider("Lift").SetValueWithoutNotify(-25f);
        });
        rig.Run(12.0);
        Assert.True(MathUtil.Angle(MathUtil.Euler(-25f, 0f, 0f), rig.Model.Arm!.Transform.LocalRotation) < 0.1f);
    }

    [Fact]
    public void The_magnet_moves_only_its_height()
    {
        var rig = new MachineRig(Machine.CraneLifter);
        Transform magnet = rig.Model.Magnet!.Transform;
        // Moved off centre on purpose: code that wrote a whole position instead of the height
        // would put X and Z back and be caught.
        magnet.LocalPosition = new Vector3(0.3f, magnet.LocalPosition.Y, -0.2f);
        rig.Slider("Magnet").Value = -4f;

        rig.Run(10.0);

        Assert.Equal(0.3f, magnet.LocalPosition.X, 4);
        Assert.Equal(-0.2f, magnet.LocalPosition.Z, 4);
        Assert.Equal(-4f, magnet.LocalPosition.Y, 2);
        // It slides on its joint without turning (a body of its own: to float precision).
        Assert.True(MathUtil.Angle(Quaternion.Identity, magnet.LocalRotation) < 0.01f, $"magnet turned to {magnet.LocalRotation}");
    }

    [Fact]
    public void The_drill_bit_spins_while_the_drill_flag_is_on()
    {
        var rig = new MachineRig(Machine.DrillMachine);
        var animator = rig.Model.Drill!.GetComponent<Engine.Animation.Animator>()!;
        Transform bit = rig.Model.Bit!.Transform;
        Quaternion still = bit.LocalRotation;
        rig.Run(0.5);
        // Exact equality: with the flag off the bit must not creep at all.
        Assert.Equal(still, bit.LocalRotation);

        animator.SetBool(DrillMachineModel.DrillParameter, true);
        rig.Run(0.3);
        Quaternion a = bit.LocalRotation;
        // Two neighbouring frames are compared, which shows that the bit is turning at this moment
        // and did not just move once when switched on.
        rig.Fixture.Frame();
        Assert.NotEqual(a, bit.LocalRotation);

        animator.SetBool(DrillMachineModel.DrillParameter, false);
        // Leaves a second for the spin to end before the pose is taken; the bit may stop at any
        // angle, so it is compared with itself and not with the starting pose.
        rig.Run(1.0);
        Quaternion stopped = bit.LocalRotation;
        rig.Run(0.3);
        Assert.Equal(stopped, bit.LocalRotation);
    }
}
