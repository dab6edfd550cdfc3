/*
 * Checks how GUIOdoInput turns on-screen buttons, keys and the vehicle's speed into throttle,
 * brake, steer and handbrake. The buttons set flags on a VManagerScript above the vehicle; the
 * bridge reads them and writes to the DrivableVehicle in the physics step. A test therefore builds
 * a Rig, sets speed and buttons, runs PhysicsStep and then reads the vehicle. Keys differ in that
 * a press is seen in a frame and a reset is carried out in a later physics step, which is why Tap
 * and PhysicsStep are separate calls.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Tests.Gameplay;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Vehicles;

public class GUIOdoInputTests
{
    /// <summary>
    /// Build fills these fields. Without a drivable vehicle, Vehicle stays null, so SetSpeed and
    /// Resets must not be used on such a rig.
    /// </summary>
    private sealed class Rig
    {
        public LevelFixture Fixture = null!;
        public VManagerScript Manager = null!;
        public DrivableVehicle Vehicle = null!;
        public GUIOdoInput Bridge = null!;

        public InputState Input => Fixture.World.Input;

        /// <summary>Sets the vehicle moving along its forward axis (it floats: no gravity, no wheels).</summary>
        public void SetSpeed(float speed) => Vehicle.Body!.Velocity = Vehicle.Transform.Forward * speed;

        /// <summary>Each reset lifts the floating vehicle by the tuning's reset lift.</summary>
        public int Resets => (int)MathF.Round(Vehicle.Transform.Position.Y / Vehicle.Tuning.ResetLift);

        /// <summary>Runs frames until at least one more physics step has run.</summary>
        public void PhysicsStep()
        {
            // A frame need not contain a physics step, so the step counter is watched instead of
            // running a fixed number of frames. The loop has no limit: game time must be running
            // when this is called.
            long before = Fixture.World.Time.FixedStepCount;
            while (Fixture.World.Time.FixedStepCount == before)
                Fixture.Frame();
        }

        public void Hold(string buttons)
        {
            // Clears the flags first, so the string is the full set of held buttons and an empty
            // one releases them all. D stands for right because R is taken by reverse.
            Manager.ResetInput();
            foreach (char b in buttons)
            {
                switch (b)
                {
                    case 'F': Manager.ForwardPressed(); break;
                    case 'R': Manager.ReversePressed(); break;
                    case 'B': Manager.BrakePressed(); break;
                    case 'L': Manager.LeftPressed(); break;
                    case 'D': Manager.RightPressed(); break;
                }
            }
        }

        public void Tap(Key key)
        {
            // The key is down for exactly one frame, and its release is not followed by a frame.
            // To tap the same key again as a new press, run a frame in between.
            Input.SetKey(key, true);
            Fixture.Frame();
            Input.SetKey(key, false);
        }
    }

    /// <summary>A manager with one drivable vehicle, as its child or (nested) grandchild.</summary>
    private static Rig Build(bool continuous = true, bool nested = false, bool drivable = true)
    {
        var rig = new Rig();
        rig.Fixture = new LevelFixture(scene =>
        {
            // The bridge has to find the manager by going up from the car; nesting puts one more
            // object between them.
            GameObject root = scene.CreateObject("Vehicles");
            rig.Manager = root.AddComponent(new VManagerScript());
            GameObject parent = nested ? root.CreateChild("Machines") : root;
            GameObject car = parent.CreateChild("Rover");
            if (drivable)
            {
                car.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4) });
                car.AddComponent(new Rigidbody { UseGravity = false });
                rig.Vehicle = car.AddComponent(new DrivableVehicle());
            }
            rig.Bridge = car.AddComponent(new GUIOdoInput { continuousForwardAndReverse = continuous });
        });
        // The body joins the simulation in the first physics step; speeds can be set from then on.
        rig.PhysicsStep();
        return rig;
    }

    /// <summary>
    /// With no pedal held a rolling machine is slowed by the engine (this share of the brake, for
    /// the default tuning's mass and brake force) and a slow one is held by the parking brake.
    /// </summary>
    private const float Coast = GUIOdoInput.CoastDeceleration * 1200f / 8000f;

    // Buttons: F forward, R reverse, B brake. Ctrl: a Control key held (non-continuous scheme).
    [Theory]
    [InlineData(true, "B", 0f, false, 0f, 1f)]
    [InlineData(true, "FB", 5f, false, 0f, 1f)]
    [InlineData(true, "FRB", -5f, false, 0f, 1f)]
    [InlineData(true, "", 5f, false, 0f, Coast)]
    [InlineData(true, "", -5f, false, 0f, Coast)]
    [InlineData(true, "", 0.3f, false, 0f, 1f)]
    [InlineData(true, "", 0f, false, 0f, 1f)]
    [InlineData(true, "F", 5f, false, 1f, 0f)]
    [InlineData(true, "F", 0.1f, false, 1f, 0f)]
    [InlineData(true, "F", -0.1f, false, 1f, 0f)]
    [InlineData(true, "F", -0.5f, false, 0f, 1f)]
    [InlineData(true, "R", 5f, false, 0f, 1f)]
    [InlineData(true, "R", 0.1f, false, -1f, 0f)]
    [InlineData(true, "R", -5f, false, -1f, 0f)]
    [InlineData(true, "FR", 0.5f, false, 1f, 1f)]
    [InlineData(true, "FR", 0f, false, -1f, 0f)]
    [InlineData(true, "R", 0f, true, -1f, 0f)]
    [InlineData(false, "F", 0f, false, 1f, 0f)]
    [InlineData(false, "R", 0f, false, 0f, 1f)]
    [InlineData(false, "R", -5f, false, 0f, 1f)]
    [InlineData(false, "FR", 0f, false, 1f, 1f)]
    [InlineData(false, "R", 0f, true, -1f, 0f)]
    [InlineData(false, "F", 0f, true, 0f, 0f)]
    [InlineData(false, "FB", 5f, false, 0f, 1f)]
    [InlineData(false, "FB", 5f, true, 0f, 1f)]
    [InlineData(false, "", 0f, false, 0f, 1f)]
    [InlineData(false, "", 5f, false, 0f, Coast)]
    public void Buttons_and_speed_give_throttle_and_brake(bool continuous, string buttons, float speed, bool ctrl, float throttle, float brake)
    {
        // In the continuous scheme a pedal against the motion brakes until the speed is near zero:
        // forward brakes at -0.5 but drives at -0.1. With both held at 0.5, forward gives throttle
        // 1 and reverse still brakes, hence (1, 1); at 0 reverse drives too and its -1 replaces
        // the 1. In the other scheme reverse is a plain brake unless Control is held, and Control
        // with forward alone gives nothing. The brake button beats both pedals.
        Rig rig = Build(continuous);
        rig.SetSpeed(speed);
        rig.Hold(buttons);
        if (ctrl)
            rig.Input.SetKey(Key.LeftControl, true);

        rig.PhysicsStep();

        Assert.Equal(throttle, rig.Vehicle.Throttle);
        // The coasting share is a computed fraction, so the brake is compared to four decimals;
        // the other values are exact.
        Assert.Equal(brake, rig.Vehicle.Brake, 4);
        Assert.Equal(0f, rig.Vehicle.Handbrake);
    }

    [Fact]
    public void Either_control_key_backs_up_in_the_non_continuous_scheme()
    {
        Rig rig = Build(continuous: false);
        rig.Hold("R");
        // The table above uses the left key, so this covers the right one.
        rig.Input.SetKey(Key.RightControl, true);
        rig.PhysicsStep();
        Assert.Equal(-1f, rig.Vehicle.Throttle);
        Assert.Equal(0f, rig.Vehicle.Brake);
    }

    [Theory]
    [InlineData("", 0f)]
    [InlineData("L", -1f)]
    [InlineData("D", 1f)]
    [InlineData("LD", -1f)]
    public void Steering_follows_the_side_buttons_and_left_wins(string buttons, float steer)
    {
        Rig rig = Build();
        rig.Hold(buttons);
        // With both sides held the result is -1 and not 0: the two do not cancel out.
        rig.PhysicsStep();
        Assert.Equal(steer, rig.Vehicle.Steer);
    }

    [Fact]
    public void Rolling_back_with_forward_held_brakes_until_the_speed_comes_up_to_standing()
    {
        Rig rig = Build();
        rig.Hold("F");
        rig.SetSpeed(-2f);
        rig.PhysicsStep();
        Assert.Equal((0f, 1f), (rig.Vehicle.Throttle, rig.Vehicle.Brake));

        // The speed is set by hand instead of waiting for the brake to work, which puts it just
        // inside the band where forward drives again.
        rig.SetSpeed(-0.1f);
        rig.PhysicsStep();
        Assert.Equal((1f, 0f), (rig.Vehicle.Throttle, rig.Vehicle.Brake));
    }

    [Fact]
    public void Two_reset_presses_before_a_physics_step_reset_the_vehicle_once()
    {
        Rig rig = Build();
        // Stops game time so that frames still read the keys but no physics step can use up the
        // first press before the second arrives.
        rig.Fixture.World.Time.TimeScale = 0f;
        rig.Tap(Key.Enter);
        // Lets the release be seen, so that the second tap counts as a press of its own.
        rig.Fixture.Frame();
        rig.Tap(Key.Enter);
        Assert.Equal(0, rig.Resets);

        rig.Fixture.World.Time.TimeScale = 1f;
        rig.PhysicsStep();
        // The second step would carry out a queued second reset. The vehicle floats, so each lift
        // stays in its height, and a height of one lift proves a single reset.
        rig.PhysicsStep();
        Assert.Equal(1, rig.Resets);
    }

    [Fact]
    public void The_reset_key_is_configurable()
    {
        Rig rig = Build();
        rig.Bridge.resetVehicleKey = Key.R;
        // Enter is the key the other tests reset with; once the field is changed it must do
        // nothing.
        rig.Tap(Key.Enter);
        rig.PhysicsStep();
        Assert.Equal(0, rig.Resets);
        rig.Tap(Key.R);
        rig.PhysicsStep();
        Assert.Equal(1, rig.Resets);
    }

    [Fact]
    public void Without_a_target_the_bridge_writes_nothing_and_ignores_resets_until_enabled_again()
    {
        Rig rig = Build();
        rig.Bridge.TargetSetToNull();
        rig.Hold("FL");
        rig.Tap(Key.Enter);
        rig.PhysicsStep();
        Assert.Equal((0f, 0f), (rig.Vehicle.Throttle, rig.Vehicle.Steer));
        Assert.Equal(0, rig.Resets);

        // Enabling the bridge again makes it look up its vehicle anew. The buttons were not
        // released, as their flags live in the manager, so throttle and steer appear without
        // another Hold.
        rig.Bridge.Enabled = false;
        rig.Bridge.Enabled = true;
        rig.PhysicsStep();
        Assert.Equal((1f, -1f), (rig.Vehicle.Throttle, rig.Vehicle.Steer));
    }

    [Fact]
    public void A_bridge_on_an_object_without_a_vehicle_stays_inert()
    {
        Rig rig = Build(drivable: false);
        rig.Hold("F");
        // Takes the reset path as well as the pedals through a bridge with no vehicle to act on.
        rig.Tap(Key.Enter);
        // The fixture rethrows callback errors: getting through the step is the check.
        rig.PhysicsStep();
        rig.PhysicsStep();
    }

    [Fact]
    public void Reset_input_on_a_bridge_that_was_never_enabled_does_nothing()
    {
        Rig rig = Build();
        var idle = new GUIOdoInput();
        // This object stands at the top of the scene with no manager above it. ResetInput must
        // return without an error and must not reach the rig's manager, whose forward flag stays
        // set.
        rig.Fixture.Scene.CreateObject("Stored Machine").AddComponent(idle).GameObject.SetActive(false);
        rig.Hold("F");

        idle.ResetInput();

        Assert.True(rig.Manager._forward);
    }

    [Fact]
    public void A_bridge_without_a_manager_above_it_stays_inert()
    {
        Rig rig = Build();
        GameObject loose = rig.Fixture.Scene.CreateObject("Loose Rover");
        loose.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4) });
        loose.AddComponent(new Rigidbody { UseGravity = false });
        var vehicle = loose.AddComponent(new DrivableVehicle());
        loose.AddComponent(new GUIOdoInput());
        // Forward is held on a manager elsewhere in the scene, and the loose rover has a complete
        // vehicle. Its throttle stays 0 because the bridge looks for a manager among its own
        // parents, not across the scene.
        rig.Hold("F");
        rig.PhysicsStep();
        Assert.Equal(0f, vehicle.Throttle);
    }

    [Fact]
    public void The_handbrake_stays_on_from_put_brakes_whatever_the_buttons_do_until_speed_set_to_zero()
    {
        Rig rig = Build();
        rig.Bridge.PutBrakes();
        foreach (string buttons in new[] { "F", "R", "", "FB" })
        {
            // Hold clears the manager's flags on each pass, but the handbrake is not one of them,
            // so it outlasts the changes until SpeedSetToZero releases it.
            rig.Hold(buttons);
            rig.PhysicsStep();
            Assert.Equal(1f, rig.Vehicle.Handbrake);
        }

        rig.Bridge.SpeedSetToZero();
        rig.Hold("F");
        rig.PhysicsStep();
        Assert.Equal(0f, rig.Vehicle.Handbrake);
        Assert.Equal(1f, rig.Vehicle.Throttle);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bridge_finds_its_manager_on_the_parent_or_grandparent_and_reset_input_clears_it(bool nested)
    {
        Rig rig = Build(nested: nested);
        // Holds all five buttons so that each flag has something to clear. The full brake after
        // the step shows that the bridge reads this manager, before ResetInput is asked to clear
        // it.
        rig.Hold("FRBLD");
        rig.PhysicsStep();
        Assert.Equal(1f, rig.Vehicle.Brake);

        rig.Bridge.ResetInput();
        VManagerScript m = rig.Manager;
        Assert.False(m._forward || m._reverse || m._left || m._right || m._brake);
    }
}
