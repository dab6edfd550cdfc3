/*
 * Runs spins, swings, bobs and pulses on a virtual clock and compares the resulting pose with
 * values worked out from speed and time. Rig puts the motion on a child of the animated object, so
 * the motion has to find its animator on the parent. Tests then set parameters on the animator,
 * step a known number of frames and read the child's local transform. Speed is in degrees per
 * second for a spin and in cycles per second for the others.
 */
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Runtime;
using Regolith.Engine.Tests.Runtime;

namespace Regolith.Engine.Tests.Animation;

public class MotionTests
{
    /// <summary>
    /// At this step 60 frames make one second and 15 a quarter of one.
    /// </summary>
    private const double Step = 1.0 / 60.0;

    /// <summary>An animator on a parent and one motion on its child, run on the virtual clock.</summary>
    private static (Fixture F, Animator Animator, T Motion) Rig<T>(T motion) where T : ProceduralMotion
    {
        Animator? animator = null;
        var f = new Fixture(s =>
        {
            GameObject root = s.CreateObject("Machine");
            animator = root.AddComponent<Animator>();
            GameObject part = root.CreateChild("Part", new Vector3(0f, 1f, 0f));
            part.AddComponent(motion);
        });
        f.Loop.Frame(0.0); // builds the scene; no time passes
        return (f, animator!, motion);
    }

    /// <summary>
    /// Gets the angle from the quaternion's W, which is the cosine of half of it: 0.7071 gives 45
    /// degrees, doubled to 90. The clamp keeps a W rounded slightly past 1 from making Acos return
    /// not-a-number. Acos gives no direction, so the sign comes from whether the vector part points
    /// along the axis or against it.
    /// </summary>
    private static float TurnDegrees(ProceduralMotion m, Vector3 axis)
    {
        Quaternion q = m.Transform.LocalRotation;
        float angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f)) * MathUtil.Rad2Deg;
        return Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis) < 0f ? -angle : angle;
    }

    [Theory]
    [InlineData("", 0f, 90f)]      // no parameter: always at full speed
    [InlineData("Speed", 0.5f, 45f)] // a float scales the speed
    [InlineData("Speed", 0f, 0f)]
    public void A_spin_turns_at_its_speed_times_the_parameter(string parameter, float value, float expectedDegrees)
    {
        // No blend time means that full speed applies at once, so a second at 90 degrees per
        // second and a parameter of 0.5 gives 45. In the first row the parameter is set but not
        // named by the spin, so it has no effect.
        var (f, animator, spin) = Rig(new Spin { Parameter = parameter, Axis = Vector3.UnitY, Speed = 90f, BlendTime = 0f });
        animator.SetFloat("Speed", value);
        f.Loop.RunFrames(60, Step);
        Assert.Equal(expectedDegrees, TurnDegrees(spin, Vector3.UnitY), 0.5f);
    }

    [Fact]
    public void Motions_hold_still_while_their_animator_is_disabled_or_the_game_is_paused_unless_it_runs_in_real_time()
    {
        var (f, animator, spin) = Rig(new Spin { Speed = 90f });
        f.Loop.RunFrames(30, Step);
        float half = TurnDegrees(spin, Vector3.UnitY);
        animator.Enabled = false;
        f.Loop.RunFrames(30, Step);
        Assert.Equal(half, TurnDegrees(spin, Vector3.UnitY), 1e-3f);

        animator.Enabled = true;
        f.World.Time.TimeScale = 0f;
        f.Loop.RunFrames(30, Step);
        Assert.Equal(half, TurnDegrees(spin, Vector3.UnitY), 1e-3f);
        animator.UseUnscaledTime = true;
        f.Loop.RunFrames(30, Step);
        // The first and last half seconds add 45 degrees each; time spent disabled or paused is
        // not caught up.
        Assert.Equal(90f, TurnDegrees(spin, Vector3.UnitY), 0.5f);
    }

    [Fact]
    public void A_swing_reaches_its_amplitude_a_quarter_cycle_in_and_eases_back_to_rest_when_its_bool_goes_off()
    {
        var (f, animator, swing) = Rig(new Swing { Parameter = "Drill", Axis = Vector3.UnitX, Speed = 1f, Amplitude = 30f, BlendTime = 0f });
        animator.SetBool("Drill", true);
        // A quarter of a one-second cycle, where the sine peaks and the swing stands at its full
        // 30 degrees.
        f.Loop.RunFrames(15, Step);
        Assert.Equal(30f, TurnDegrees(swing, Vector3.UnitX), 0.5f);
        animator.SetBool("Drill", false);
        f.Loop.RunFrames(2, Step);
        Assert.Equal(0f, TurnDegrees(swing, Vector3.UnitX), 1e-3f);
        f.Loop.RunFrames(60, Step);
        Assert.Equal(0f, TurnDegrees(swing, Vector3.UnitX), 1e-3f);
    }

    [Fact]
    public void Bob_and_pulse_move_and_scale_around_the_rest_pose()
    {
        // The rest height is 1, from the rig. Half a second at 0.5 cycles per second is a quarter
        // cycle, so 1 + 0.25; a second later, at three quarters, it is 1 - 0.25.
        var (f, _, bob) = Rig(new Bob { Axis = Vector3.UnitY, Speed = 0.5f, Amplitude = 0.25f });
        f.Loop.RunFrames(30, Step);
        Assert.Equal(1.25f, bob.Transform.LocalPosition.Y, 1e-3f);
        f.Loop.RunFrames(60, Step);
        Assert.Equal(0.75f, bob.Transform.LocalPosition.Y, 1e-3f);

        var (g, _, pulse) = Rig(new Pulse { Speed = 1f, Amplitude = 0.2f });
        g.Loop.RunFrames(15, Step);
        Assert.Equal(1.2f, pulse.Transform.LocalScale.X, 1e-3f);
    }

    [Fact]
    public void A_trigger_plays_one_cycle_then_rests_and_is_used_up()
    {
        // At 2 cycles per second one cycle takes 30 frames. Eight frames after the trigger the
        // pulse is near its peak of 1.5, and 30 more take it past the end, where it must rest
        // instead of starting again.
        var (f, animator, pulse) = Rig(new Pulse { Parameter = "IconsChanged", Speed = 2f, Amplitude = 0.5f });
        f.Loop.RunFrames(10, Step);
        Assert.Equal(1f, pulse.Transform.LocalScale.X, 1e-4f);
        animator.SetTrigger("IconsChanged");
        f.Loop.RunFrames(8, Step);
        Assert.True(pulse.Transform.LocalScale.X > 1.3f);
        Assert.False(animator.GetTrigger("IconsChanged"));
        f.Loop.RunFrames(30, Step);
        Assert.Equal(1f, pulse.Transform.LocalScale.X, 1e-4f);
    }
}
