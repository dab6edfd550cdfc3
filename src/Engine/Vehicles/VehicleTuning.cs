using System.Numerics;

namespace Regolith.Engine.Vehicles;

/// <summary>
/// How a <see cref="DrivableVehicle"/> drives: mass, suspension, tyres, engine, brakes and
/// steering. Forces are totals for the vehicle, shared among its wheels; the suspension is given
/// as a frequency and damping ratio so it suits any mass and wheel count. The defaults are a
/// measured reference car (1.2 t, quick, about 30 m/s); copy one with <c>with { ... }</c> to adjust it.
/// </summary>
public sealed record VehicleTuning
{
    /// <summary>A label for logs and benchmarks.</summary>
    public string Name { get; init; } = "Car";

    /// <summary>Kilograms.</summary>
    public float Mass { get; init; } = 1200f;

    /// <summary>Spring travel from the mount to the wheel centre at full extension, metres.</summary>
    public float SuspensionRest { get; init; } = 0.5f;

    public float WheelRadius { get; init; } = 0.4f;

    /// <summary>Natural frequency of each wheel's spring with its share of the mass, hertz.</summary>
    public float SuspensionFrequency { get; init; } = 1.72f;

    /// <summary>Damping ratio of the suspension (1 = critical).</summary>
    public float SuspensionDamping { get; init; } = 0.54f;

    /// <summary>Tyre (or track) friction coefficient: the most force a wheel passes is this times its load.</summary>
    public float Grip { get; init; } = 1.1f;

    /// <summary>Driving force at full throttle, newtons, shared by the driven wheels.</summary>
    public float DriveForce { get; init; } = 6000f;

    /// <summary>
    /// Engine power, watts: above the speed where it runs out the drive force falls as power over
    /// speed, so a load slows the vehicle instead of the governor hiding it. 0 for no limit.
    /// </summary>
    public float DrivePower { get; init; }

    /// <summary>Fraction of <see cref="DriveForce"/> available in reverse.</summary>
    public float ReverseForceFactor { get; init; } = 0.6f;

    /// <summary>Braking force at full brake, newtons, shared by all wheels.</summary>
    public float BrakeForce { get; init; } = 8000f;

    /// <summary>Holding force of the handbrake, newtons, shared by all wheels.</summary>
    public float HandbrakeForce { get; init; } = 8000f;

    /// <summary>Governed top speed forwards, metres per second.</summary>
    public float MaxForwardSpeed { get; init; } = 30f;

    /// <summary>Governed top speed backwards, metres per second.</summary>
    public float MaxReverseSpeed { get; init; } = 8f;

    /// <summary>Air drag: newtons per (metre per second) squared.</summary>
    public float AerodynamicDrag { get; init; } = 0.4f;

    /// <summary>Rolling resistance while on the ground: newtons per metre per second.</summary>
    public float RollingResistance { get; init; } = 30f;

    /// <summary>Steering lock of the steered wheels at standstill, degrees.</summary>
    public float MaxSteerAngle { get; init; } = 30f;

    /// <summary>How fast the steered wheels turn toward the input, degrees per second.</summary>
    public float SteerSpeed { get; init; } = 150f;

    /// <summary>Steering lock at top speed as a fraction of <see cref="MaxSteerAngle"/>.</summary>
    public float HighSpeedSteerFactor { get; init; } = 0.4f;

    /// <summary>Tracks instead of steered wheels: turn by driving the two sides at different speeds.</summary>
    public bool SkidSteer { get; init; }

    /// <summary>Turn rate of a tracked machine at full steer, degrees per second.</summary>
    public float SkidTurnRate { get; init; } = 45f;

    /// <summary>How quickly the tracks bring the turn rate to what the steer asks, degrees per second squared.</summary>
    public float SkidTurnAcceleration { get; init; } = 150f;

    /// <summary>Shift of the centre of mass in the vehicle's own space (down keeps it on its wheels).</summary>
    public Vector3 CenterOfMassOffset { get; init; } = new(0f, -0.25f, 0f);

    /// <summary>How far a reset lifts the vehicle, metres.</summary>
    public float ResetLift { get; init; } = 1f;

    public float IdleRpm { get; init; } = 800f;

    public float MaxRpm { get; init; } = 6000f;
}
