/*
 * Drives simulated vehicles through a physics fixture and checks how they move, brake, steer,
 * reset, sleep and copy. Most tests start from OnPlain, which drops a preset onto flat ground and
 * lets it settle, then set inputs on the vehicle and advance time with Seconds before reading its
 * state. Inputs hold until they are changed, so one assignment covers a whole run. Vehicles start
 * out facing +Z unless a yaw is given, which makes X the sideways axis. The fixture owns the
 * simulation and must be disposed by the test that receives it.
 */
using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;

namespace Regolith.Engine.Tests.Vehicles;

public class DrivableVehicleTests
{
    /// <summary>
    /// Names are passed instead of tunings, so each case shows up readably in the test results;
    /// Preset turns them back into tunings.
    /// </summary>
    public static TheoryData<string> Presets => new() { "Car", "Light", "Tracked", "Heavy", "Mid" };

    /// <summary>
    /// "Car" has no arm of its own and is reached through the default, as is any name not listed.
    /// </summary>
    private static VehicleTuning Preset(string name) => name switch
    {
        "Light" => TestTunings.Light,
        "Tracked" => TestTunings.Tracked,
        "Heavy" => TestTunings.Heavy,
        "Mid" => TestTunings.Mid,
        _ => TestTunings.Car,
    };

    /// <summary>
    /// The vehicle starts 1 m up and gets 1.5 s to land and come to rest, so the tests measure
    /// driving and not the drop. The fixture is returned undisposed because the vehicle lives in
    /// it; callers wrap it in a using block.
    /// </summary>
    private static (VehicleFixture F, DrivableVehicle V) OnPlain(string preset)
    {
        var f = new VehicleFixture();
        f.Plain();
        DrivableVehicle v = f.Vehicle(Preset(preset), new Vector3(0f, 1f, 0f));
        f.Seconds(1.5f);
        return (f, v);
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void Full_throttle_on_flat_ground_settles_at_a_steady_top_speed(string preset)
    {
        var (f, v) = OnPlain(preset);
        using (f)
        {
            v.Throttle = 1f;
            f.Seconds(20f);
            float early = v.ForwardSpeed;
            f.Seconds(3f);
            float late = v.ForwardSpeed;

            float top = v.Tuning.MaxForwardSpeed;
            // The band is lopsided: drag and slip may cost up to 15 percent of the tuned top
            // speed, but exceeding it is allowed only 1 percent.
            Assert.InRange(late, 0.85f * top, 1.01f * top);
            // Two readings 3 s apart must agree within 2 percent of top speed, which tells a
            // settled speed from one still climbing through the band.
            Assert.True(MathF.Abs(late - early) < 0.02f * top, $"still changing: {early} then {late}");
            // It starts at x = 0 and drives along +Z, so X is pure sideways drift.
            Assert.True(MathF.Abs(v.Transform.Position.X) < 1f, $"drifted to x = {v.Transform.Position.X}");
            Assert.True(Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.98f);
        }
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void The_brake_stops_it_in_a_straight_line(string preset)
    {
        var (f, v) = OnPlain(preset);
        using (f)
        {
            v.Throttle = 1f;
            f.Seconds(8f);
            // Sampled after the run-up, so only the sideways movement during braking counts.
            float x = v.Transform.Position.X;
            v.Throttle = 0f;
            v.Brake = 1f;
            f.Seconds(6f);
            Assert.True(MathF.Abs(v.ForwardSpeed) < 0.1f, $"still at {v.ForwardSpeed} m/s");
            Assert.True(MathF.Abs(v.Transform.Position.X - x) < 0.5f);
        }
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void Negative_throttle_rolls_it_backwards(string preset)
    {
        var (f, v) = OnPlain(preset);
        using (f)
        {
            float z = v.Transform.Position.Z;
            v.Throttle = -1f;
            f.Seconds(6f);
            Assert.True(v.ForwardSpeed < -0.5f, $"speed {v.ForwardSpeed}");
            Assert.True(v.ForwardSpeed >= -v.Tuning.MaxReverseSpeed * 1.01f);
            // Backing up from a +Z heading lowers Z, so this confirms real travel as well as a
            // negative speed reading.
            Assert.True(v.Transform.Position.Z < z - 2f);
        }
    }

    [Fact]
    public void Heavy_machines_pick_up_speed_more_slowly_than_the_rover_but_do_move()
    {
        // Steps the physics one fixed step at a time and returns the simulated time of the first
        // step at which the speed is reached. After 1500 steps it gives up with infinity, which
        // fails the upper limits below instead of passing as a merely slow machine.
        float TimeTo(string preset, float speed)
        {
            var (f, v) = OnPlain(preset);
            using (f)
            {
                v.Throttle = 1f;
                for (int i = 1; i <= 1500; i++)
                {
                    f.Physics.Steps(1);
                    if (v.ForwardSpeed >= speed)
                        return i * GameTime.FixedStep;
                }
                return float.PositiveInfinity;
            }
        }

        float rover = TimeTo("Light", 3f);
        Assert.True(rover < 1.5f, $"rover took {rover} s");
        foreach (string heavy in new[] { "Tracked", "Heavy", "Mid" })
        {
            float t = TimeTo(heavy, 3f);
            // The lower limit is relative to the rover: if that takes 1 s, a heavy machine must
            // need more than 1.5 s. The fixed 6 s limit proves that it does get going.
            Assert.True(t > rover * 1.5f && t < 6f, $"{heavy} took {t} s, rover {rover} s");
        }
    }

    [Theory]
    [InlineData("Car")]
    [InlineData("Heavy")]
    [InlineData("Tracked")]
    public void The_handbrake_holds_it_still_on_a_slope(string preset)
    {
        using var f = new VehicleFixture();
        f.Slope(12f);
        DrivableVehicle v = f.Vehicle(Preset(preset), new Vector3(0f, 2f, 0f));
        // Set before the first step, so the vehicle lands with the handbrake already on. The 2 s
        // that follow absorb the landing before the held position is noted.
        v.Handbrake = 1f;
        f.Seconds(2f);
        Vector3 held = v.Transform.Position;
        f.Seconds(4f);
        Assert.True(Vector3.Distance(held, v.Transform.Position) < 0.05f, $"slid {Vector3.Distance(held, v.Transform.Position)} m");

        v.Handbrake = 0f;
        f.Seconds(3f);
        // The speed is negative because the vehicle faces up the slope, so rolling down is rolling
        // backwards. This also shows that the handbrake was what held it.
        Assert.True(v.ForwardSpeed < -0.3f, "released, it rolls back down");
    }

    [Fact]
    public void A_reset_from_its_side_stands_it_upright_with_the_same_heading()
    {
        using var f = new VehicleFixture();
        f.Plain();
        DrivableVehicle v = f.Vehicle(TestTunings.Car, new Vector3(3f, 1.5f, -2f), yawDegrees: 40f);
        // Keeps the yaw of 40 degrees under the roll, so there is a heading for the reset to
        // preserve.
        v.Transform.Rotation = MathUtil.Euler(0f, 40f, -90f); // on its left side
        f.Seconds(2f);
        // Makes sure it really came to rest lying over; had it righted itself, the checks after
        // the reset would prove nothing.
        Assert.True(Vector3.Dot(v.Transform.Up, Vector3.UnitY) < 0.3f);

        v.ResetVehicle();
        // Read before another step runs, so the reset itself must clear the velocity.
        Assert.Equal(Vector3.Zero, v.Body!.Velocity);
        f.Seconds(3f);

        Assert.True(Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.99f);
        Vector3 fwd = v.Transform.Forward;
        // Atan2 of X over Z gives yaw measured from +Z toward +X, so a forward of (0.64, 0, 0.77)
        // reads as about 40 degrees. The tolerance is 2 degrees.
        Assert.Equal(40f, MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg, 2f);
        Assert.True(v.Speed < 0.1f);
        Assert.Equal(4, v.GroundedWheelCount);
    }

    [Theory]
    [InlineData(-0.6f, 0f)]   // sunk into the ground to its axles
    [InlineData(-0.2f, 25f)]  // half sunk and tipped
    [InlineData(3f, 0f)]      // hanging in the air
    public void A_reset_puts_it_upright_with_its_wheels_on_the_ground_below(float height, float rollDegrees)
    {
        // Before, a reset only lifted the vehicle a fixed metre from wherever it was: one half
        // sunk into the ground stayed half sunk.
        using var f = new VehicleFixture();
        f.Plain();
        DrivableVehicle v = f.Vehicle(TestTunings.Car, new Vector3(0f, 1f, 0f));
        f.Seconds(2f);
        // The height at which the springs carry the car, used below to show that a reset vehicle
        // settles back to the same stance.
        float resting = v.Transform.Position.Y;
        // No time passes between this and the reset, so physics cannot push the sunk body out
        // first.
        v.Transform.SetPositionAndRotation(new Vector3(0f, height, 0f), MathUtil.Euler(0f, 0f, rollDegrees));

        v.ResetVehicle();

        // Height of the lowest wheel's underside relative to the body, with the suspension at its
        // rest length. A mount at 0, a rest length of 0.3 and a radius of 0.4 would give -0.7.
        float lowest = v.Wheels.Min(w => w.Mount.Y) - v.Tuning.SuspensionRest - v.Tuning.WheelRadius;
        // The plain lies at height 0, so the sum is the gap left under the wheels. Checked before
        // any step, as the vehicle then drops through that gap.
        Assert.Equal(DrivableVehicle.ResetClearance, v.Transform.Position.Y + lowest, 3);
        Assert.True(Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.999f);
        f.Seconds(3f);
        Assert.Equal(resting, v.Transform.Position.Y, 2);
        Assert.Equal(4, v.GroundedWheelCount);
        Assert.True(v.Speed < 0.1f);
    }

    /// <summary>
    /// Steer and Throttle clamp to -1..1, Brake and Handbrake to 0..1, so -3 becomes -1 for the
    /// first pair and 0 for the second. NaN becomes 0, while infinity clamps like any large number.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f)]
    [InlineData(-3f, -1f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, 1f)]
    [InlineData(0.25f, 0.25f, 0.25f)]
    public void Inputs_are_clamped_and_keep_their_last_value(float value, float signedExpected, float unsignedExpected)
    {
        // Built without a game object or world, so the setters must work on their own.
        var v = new DrivableVehicle { Steer = value, Throttle = value, Brake = value, Handbrake = value };
        Assert.Equal(signedExpected, v.Steer);
        Assert.Equal(signedExpected, v.Throttle);
        Assert.Equal(unsignedExpected, v.Brake);
        Assert.Equal(unsignedExpected, v.Handbrake);
    }

    [Fact]
    public void Steering_right_turns_right_and_shows_on_the_wheels()
    {
        var (f, v) = OnPlain("Light");
        using (f)
        {
            v.Throttle = 0.6f;
            v.Steer = 1f;
            f.Seconds(2f);
            Vector3 fwd = v.Transform.Forward;
            // The heading began at +Z, where X is 0; 0.3 means it has swung more than 17 degrees
            // to the right.
            Assert.True(fwd.X > 0.3f, $"heading {fwd}");
            VehicleWheel front = v.Wheels.First(w => w.Steered);
            Assert.True(front.SteerDegrees > 5f);
            // The axle turns with the steering (the wheel's forward axis also spins, the axle does not).
            Vector3 axle = front.Visual!.Right;
            // The upward part of the cross product is the sine of the angle from the body's right
            // axis to the axle, positive for a right turn. 0.05 is about 3 degrees.
            Assert.True(Vector3.Dot(Vector3.Cross(v.Transform.Right, axle), Vector3.UnitY) > 0.05f, "front wheel turned right of the body");
            Assert.NotEqual(0f, v.Wheels.First(w => !w.Steered).SpinDegrees);
        }
    }

    [Fact]
    public void A_tracked_dozer_turns_on_the_spot()
    {
        var (f, v) = OnPlain("Tracked");
        using (f)
        {
            Vector3 start = v.Transform.Position;
            v.Steer = -1f;
            f.Seconds(3f);
            Vector3 fwd = v.Transform.Forward;
            float yaw = MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg;
            // No throttle is given: steering alone must turn it more than 60 degrees to the left.
            Assert.True(yaw < -60f, $"yaw {yaw}");
            // Height is zeroed on both points so that suspension movement does not count as
            // travel.
            Assert.True(Vector3.Distance(start with { Y = 0 }, v.Transform.Position with { Y = 0 }) < 0.5f);

            v.Steer = 0f;
            f.Seconds(1f);
            Assert.True(MathF.Abs(v.Body!.AngularVelocity.Y) < 0.05f, "the tracks stop the turn");
        }
    }

    [Fact]
    public void Without_input_a_parked_vehicle_goes_to_sleep_and_wakes_on_throttle()
    {
        var (f, v) = OnPlain("Car");
        using (f)
        {
            // Idle time on top of the 1.5 s in OnPlain, long enough for the body to fall asleep.
            f.Seconds(4f);
            Assert.True(v.Body!.IsSleeping);
            v.Throttle = 1f;
            f.Seconds(1f);
            Assert.True(v.ForwardSpeed > 1f);
        }
    }

    [Fact]
    public void A_copied_vehicle_drives_on_its_own_wheels()
    {
        var (f, v) = OnPlain("Light");
        using (f)
        {
            // Placed 10 m to the side so the two cannot touch, and dropped from 1 m like the
            // first, hence the settling time below.
            GameObject copyObject = v.GameObject.Instantiate(new Vector3(10f, 1f, 0f), Quaternion.Identity);
            DrivableVehicle copy = copyObject.GetComponent<DrivableVehicle>()!;
            f.Seconds(1.5f);
            copy.Throttle = 1f;
            f.Seconds(3f);
            Assert.True(copy.ForwardSpeed > 5f);
            Assert.True(MathF.Abs(v.ForwardSpeed) < 0.1f);
            // Wheel visuals must hang under the copy's own transform. If they still pointed at the
            // source's, driving the copy would move the other vehicle's wheels.
            Assert.All(copy.Wheels, w => Assert.True(w.Visual!.IsChildOf(copyObject.Transform)));
            Assert.Equal(v.Wheels.Count, copy.Wheels.Count);
        }
    }
}
