/*
 * Exercises a walking character's controller against real physics on a virtual clock. WalkerRig
 * builds the walker on a ground, with optional props, a start position and a control mode; with no
 * mode given it obeys the tank buttons. Hold takes the complete set of held buttons as letters, so
 * an empty string releases them, while keys go through Input.SetKey. Frame or Run then advances
 * time, and the tests read the smoothed inputs, the body's pose, the ground contacts and the jump
 * time stamp.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Core;
using Regolith.Game.Tests.Gameplay;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Vehicles;

/// <summary>
/// The walker starts out facing +Z, so progress is read from Z and sideways drift from X; headings
/// are in degrees, with +X at 90.
/// </summary>
public class SimpleCharacterControlTests
{
    // Buttons: F forward, R reverse, L left, D right.
    [Theory]
    [InlineData("F", false, 1f, 0f)]
    [InlineData("F", true, 0.5f, 0f)]
    [InlineData("R", false, -0.66f, 0f)]
    [InlineData("R", true, -0.33f, 0f)]
    [InlineData("", false, 0f, 0f)]
    [InlineData("", true, 0f, 0f)]
    [InlineData("FR", false, 1f, 0f)]
    [InlineData("L", false, 0f, -1f)]
    [InlineData("D", false, 0f, 1f)]
    [InlineData("D", true, 0f, 0.5f)]
    [InlineData("LD", false, 0f, 1f)]
    public void Tank_buttons_set_the_targets_that_a_long_frame_reaches_at_once(string buttons, bool precise, float v, float h)
    {
        // The rows fix three rules: Precise halves a target (-0.66 becomes -0.33), forward wins
        // over reverse, and right wins over left when both are held.
        var rig = new WalkerRig();
        rig.Hold(buttons);
        rig.Walker.Precise = precise;

        // A frame of 0.1 s: Δt × 10 is 1, so the smoothed inputs jump straight to their targets.
        rig.Fixture.Frame(0.1);

        Assert.Equal(v, rig.Walker.CurrentV, 5);
        Assert.Equal(h, rig.Walker.CurrentH, 5);
        // The animator gets the signed value, so walking backward gives a negative MoveSpeed.
        Assert.Equal(v, rig.Animator.GetFloat("MoveSpeed"), 5);
    }

    [Fact]
    public void Ten_seconds_of_walking_cover_what_the_speed_gives()
    {
        var rig = new WalkerRig();
        Vector3 start = rig.Body.Position;
        rig.Hold("F");
        rig.Run(10);

        Vector3 moved = rig.Body.Position - start;
        // The input eases in at a rate of 10 per second, which costs about 0.1 s of travel, or 1
        // percent here. The band of 10 percent covers that with room for friction and contacts.
        float expected = rig.Walker.m_moveSpeed * 10f;
        Assert.InRange(moved.Z, expected * 0.9f, expected * 1.1f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.1f);
        Assert.True(rig.Walker.IsGrounded);
        Assert.InRange(rig.Body.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Turning_in_place_changes_the_heading_only()
    {
        var rig = new WalkerRig();
        Vector3 start = rig.Body.Position;
        rig.Hold("D");
        rig.Run(0.5);
        // Releasing and running on lets the remaining turn play out, so the heading is read at
        // rest and includes the ease-out.
        rig.Hold("");
        rig.Run(0.5);

        // 200 degrees a second for half a second, the ease-in and ease-out cancelling out.
        Assert.InRange(MathUtil.Wrap360(rig.Heading), 90f, 110f);
        Assert.InRange(Vector3.Distance(start, rig.Body.Position), 0f, 0.02f);
        Assert.InRange(Vector3.Dot(rig.Body.Up, Vector3.UnitY), 0.9999f, 1.0001f);
    }

    /// <summary>
    /// The limit is strict: a normal with Y exactly 0.5, a slope of 60 degrees, is not ground,
    /// while 0.5001 is. The direction of the tilt does not matter, and a ceiling's normal of -1
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(0f, 0.5f, 0.8660254f, false)]
    [InlineData(0.8660254f, 0.5f, 0f, false)]
    [InlineData(0f, 0.5001f, 0.866f, true)]
    [InlineData(1f, 0f, 0f, false)]
    [InlineData(0f, -1f, 0f, false)]
    public void Ground_is_a_contact_whose_normal_is_more_than_half_up(float x, float y, float z, bool ground)
        => Assert.Equal(ground, SimpleCharacterControl.CountsAsGround(new Vector3(x, y, z)));

    [Fact]
    public void Holding_jump_while_standing_jumps_at_most_every_quarter_second_and_only_on_ground()
    {
        var rig = new WalkerRig();
        // No impulse: the walker stays on the ground, so only the interval limits the jumps.
        rig.Walker.m_jumpForce = 0f;
        // The key stays down for the whole second, so the repeats come from holding and not from
        // new presses.
        rig.Input.SetKey(Key.Space, true);
        var stamps = new List<float>();
        double end = rig.World.Time.Time + 1.0;
        while (rig.World.Time.Time < end)
        {
            rig.Fixture.Frame();
            // A jump is recognised by its new time stamp. The first frame's stamp is recorded
            // unconditionally, which gives the first interval its start.
            if (stamps.Count == 0 || stamps[^1] != rig.Walker.JumpTimeStamp)
                stamps.Add(rig.Walker.JumpTimeStamp);
        }
        // Jumps at about 0, 0.25, 0.5 and 0.75 s make four; a fifth may just fit in at the end. An
        // interval can exceed 0.25 s slightly because a jump has to wait for the next frame.
        Assert.InRange(stamps.Count, 4, 5);
        for (int i = 1; i < stamps.Count; i++)
            Assert.InRange(stamps[i] - stamps[i - 1], 0.25f, 0.26f);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands_again()
    {
        var rig = new WalkerRig();
        float ground = rig.Body.Position.Y;
        // Pressed for exactly one frame: the press must be held over a frame to be seen, and
        // released afterwards so that landing does not start another jump.
        rig.Walker.JumpPressed();
        rig.Fixture.Frame();
        float jumpedAt = rig.Walker.JumpTimeStamp;
        rig.Walker.JumpReleased();
        Assert.True(jumpedAt > 0f);

        float top = 0f;
        // -1 stands for "not yet". Landing is looked for only after take-off was seen, otherwise
        // the walker's standing at the start would count as a landing.
        double left = -1, landed = -1;
        double end = rig.World.Time.Time + 4.0;
        while (rig.World.Time.Time < end)
        {
            rig.Fixture.Frame();
            // Measured from the height before the jump, so an offset of the resting body does not
            // enter the result.
            top = MathF.Max(top, rig.Body.Position.Y - ground);
            if (left < 0 && !rig.Walker.IsGrounded)
                left = rig.World.Time.Time;
            if (left >= 0 && landed < 0 && rig.Walker.IsGrounded)
                landed = rig.World.Time.Time;
        }
        Assert.True(left >= 0, "never left the ground");
        Assert.True(landed >= 0, "never landed");
        // A lunar hop: high and slow.
        Assert.InRange(top, 1.0f, 1.5f);
        // Height and duration must agree: a hop lasts 2·√(2h/g), so 1.25 m at the Moon's 1.62 m/s²
        // takes about 2.5 s.
        Assert.InRange(landed - jumpedAt, 2.2, 2.7);
        // An unchanged stamp shows that touching down did not trigger a second jump.
        Assert.Equal(jumpedAt, rig.Walker.JumpTimeStamp);
    }

    [Fact]
    public void Airborne_the_walker_cannot_jump()
    {
        // Falling 30 m at lunar gravity takes about 6 s, so after the half second below the walker
        // is still far from the ground.
        var rig = new WalkerRig(start: new Vector3(0f, 30f, 0f));
        rig.Input.SetKey(Key.Space, true);
        rig.Run(0.5);
        Assert.False(rig.Walker.IsGrounded);
        // The stamp is 0 until the first jump, so this shows that the held key had no effect.
        Assert.Equal(0f, rig.Walker.JumpTimeStamp);
        Assert.Empty(rig.Walker.GroundColliders);
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_its_face()
    {
        var rig = new WalkerRig(props: p =>
        {
            GameObject wall = p.CreateChild("Wall", new Vector3(0f, 0f, 3f));
            // The collider's centre is raised by half its height, so the wall stands on the ground
            // and the walker cannot slip under it.
            wall.AddComponent(new BoxCollider { Size = new Vector3(10f, 4f, 1f), Center = new Vector3(0f, 2f, 0f) });
        });
        rig.Hold("F");
        rig.Run(4);

        // The wall's face is at z = 2.5 and the capsule's radius 0.35.
        Assert.InRange(rig.Body.Position.Z, 2.05f, 2.15f);
        // The wall's contact normal is level and does not count as ground; the walker must keep
        // its floor contact while pressing against the wall.
        Assert.True(rig.Walker.IsGrounded);
    }

    [Fact]
    public void A_wall_pushing_on_the_walker_leaves_it_grounded_on_the_ground_alone()
    {
        GameObject wall = null!;
        var rig = new WalkerRig(props: p =>
        {
            wall = p.CreateChild("Wall", new Vector3(0f, 0f, 3f));
            wall.AddComponent(new BoxCollider { Size = new Vector3(10f, 4f, 1f), Center = new Vector3(0f, 2f, 0f) });
            // Kinematic, so the wall follows the positions written to it and the walker cannot
            // push it back.
            wall.AddComponent(new Rigidbody { IsKinematic = true });
        });
        // The wall comes on at 1 m/s and shoves the walker back along the ground.
        double end = rig.World.Time.Time + 3.0;
        while (rig.World.Time.Time < end)
        {
            // One step's worth of travel per frame. Over 3 s the face goes from z = 2.5 to -0.5,
            // which puts a capsule of radius 0.35 near z = -0.85, well past the -0.3 asked for
            // below.
            wall.Transform.Position += new Vector3(0f, 0f, -1f * (float)LevelFixture.Step);
            rig.Fixture.Frame();
            Assert.True(rig.Walker.IsGrounded);
        }
        Assert.True(rig.Body.Position.Z < -0.3f, $"not pushed: {rig.Body.Position}");
        // Both colliders touch the walker here, but the list holds only the one whose normal
        // points up.
        Assert.Equal(new[] { rig.GroundCollider }, rig.Walker.GroundColliders);
    }

    [Fact]
    public void Walking_off_an_edge_leaves_the_ground_without_a_jump()
    {
        var rig = new WalkerRig(start: new Vector3(0f, 1f, 0f), props: p =>
        {
            GameObject deck = p.CreateChild("Deck", new Vector3(0f, 0f, 0f));
            // The deck's top is at y = 1, where the walker starts, and its front edge at z = 2.
            deck.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 4f), Center = new Vector3(0f, 0.5f, 0f) });
        });
        Assert.True(rig.Walker.IsGrounded);
        // Single also fails when the ground below is listed as well as the deck.
        Collider deckCollider = rig.Walker.GroundColliders.Single();
        Assert.NotSame(rig.GroundCollider, deckCollider);

        rig.Hold("F");
        bool airborne = false;
        double end = rig.World.Time.Time + 3.0;
        // Ends on the first airborne frame; the time limit keeps a walker that never falls from
        // looping forever.
        while (rig.World.Time.Time < end && !airborne)
        {
            rig.Fixture.Frame();
            airborne = !rig.Walker.IsGrounded;
        }
        Assert.True(airborne, "never left the deck");
        // Losing the ground by walking off must not be stamped as a jump.
        Assert.Equal(0f, rig.Walker.JumpTimeStamp);
        // A metre's fall at lunar gravity takes over a second.
        rig.Run(2);
        Assert.True(rig.Walker.IsGrounded);
        // After the fall the deck must be gone from the list; a contact left behind would keep the
        // walker grounded in mid-air.
        Assert.Equal(new[] { rig.GroundCollider }, rig.Walker.GroundColliders);
    }

    [Fact]
    public void Direct_mode_walks_where_the_camera_looks_and_ignores_the_tank_buttons()
    {
        var rig = new WalkerRig(SimpleCharacterControl.ControlMode.Direct);
        // The button stays held through the whole test, so the walk below also shows that it does
        // not bend the path.
        rig.Hold("D");
        rig.Run(0.5);
        Assert.InRange(rig.Body.Position.Length(), 0f, 0.01f);

        // The camera looks along +X: forward on the axis walks toward +X and turns the walker to face it.
        rig.Input.SetKey(Key.W, true);
        rig.Run(2);
        rig.Input.SetKey(Key.W, false);
        Assert.True(rig.Body.Position.X > 2.5f);
        Assert.InRange(MathF.Abs(rig.Body.Position.Z), 0f, 0.3f);
        Assert.InRange(rig.Heading, 85f, 95f);

        // At rest the inputs decay; once nothing is left the walker stops and "MoveSpeed" keeps its last value.
        rig.Run(5);
        Vector3 stopped = rig.Body.Position;
        float lastSpeed = rig.Animator.GetFloat("MoveSpeed");
        rig.Run(1);
        // Compared without tolerance: the walker has to stop completely, and even a slow residual
        // drift would fail.
        Assert.Equal(stopped, rig.Body.Position);
        Assert.Equal(lastSpeed, rig.Animator.GetFloat("MoveSpeed"));
        // Greater than 0 because the last small value is left standing in the animator instead of
        // being reset.
        Assert.True(lastSpeed > 0f && lastSpeed < 1e-4f);
    }

    [Fact]
    public void With_the_game_stopped_the_walker_does_not_move_or_turn()
    {
        var rig = new WalkerRig();
        // Forward and right together, so that either walking or turning would show if time leaked
        // through.
        rig.Hold("FD");
        rig.World.Time.TimeScale = 0f;
        Vector3 at = rig.Body.Position;
        Quaternion facing = rig.Body.Rotation;
        for (int i = 0; i < 60; i++)
            rig.Fixture.Frame();
        Assert.Equal(at, rig.Body.Position);
        Assert.Equal(facing, rig.Body.Rotation);
    }

    [Fact]
    public void An_unknown_control_mode_logs_every_frame_and_moves_nothing()
    {
        var rig = new WalkerRig((SimpleCharacterControl.ControlMode)7);
        rig.Hold("F");
        Vector3 at = rig.Body.Position;
        // Setting up the rig may already have run frames that logged the line, so the difference
        // is checked and not the total.
        int before = rig.World.Log.Entries.Count(e => e.Text == LogLines.UnsupportedState);
        for (int i = 0; i < 10; i++)
            rig.Fixture.Frame();
        Assert.Equal(before + 10, rig.World.Log.Entries.Count(e => e.Text == LogLines.UnsupportedState));
        Assert.InRange(Vector3.Distance(at, rig.Body.Position), 0f, 0.001f);
        // Ground contacts are tracked whatever the control mode is.
        Assert.True(rig.Walker.IsGrounded);
    }

    [Fact]
    public void Walking_swings_the_legs_and_arms_and_standing_still_brings_them_back()
    {
        var rig = new WalkerRig();
        Quaternion legRest = rig.Rig.LegLeft.Transform.LocalRotation;
        rig.Hold("F");
        float widest = 0f, armWidest = 0f;
        double end = rig.World.Time.Time + 1.0;
        while (rig.World.Time.Time < end)
        {
            rig.Fixture.Frame();
            // The widest angle over a second is kept, because a single frame may catch the leg
            // passing its rest pose in mid-stride.
            widest = MathF.Max(widest, MathUtil.Angle(legRest, rig.Rig.LegLeft.Transform.LocalRotation));
            armWidest = MathF.Max(armWidest, MathUtil.Angle(Quaternion.Identity, rig.Rig.ArmRight.Transform.LocalRotation));
        }
        Assert.InRange(widest, 20f, 31f);
        Assert.InRange(armWidest, 15f, 25f);

        rig.Hold("");
        rig.Run(2);
        // A tolerance of 1 degree, since the limbs ease back to rest.
        Assert.InRange(MathUtil.Angle(legRest, rig.Rig.LegLeft.Transform.LocalRotation), 0f, 1f);
    }

    [Fact]
    public void ResetInput_lets_go_of_every_button()
    {
        var rig = new WalkerRig();
        rig.Hold("FRLD");
        rig.Walker.JumpPressed();
        rig.Walker.ResetInput();
        // False only if each of the five flags is off, so one that was forgotten fails the check.
        Assert.False(rig.Walker.Forward || rig.Walker.Reverse || rig.Walker.Left || rig.Walker.Right || rig.Walker.Jump);
        // Reset must release the buttons without locking them: a new press works straight away.
        rig.Walker.ForwardPressed();
        Assert.True(rig.Walker.Forward);
    }
}
