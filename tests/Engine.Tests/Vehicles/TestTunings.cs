/*
 * Supplies the vehicle tunings that the driving and audio tests run on. Each read builds a new
 * object, so a test can change one without affecting another. Values not set here keep the
 * defaults of VehicleTuning, and the tests' limits on speed and timing depend on both.
 */
using System.Numerics;
using Regolith.Engine.Vehicles;

namespace Regolith.Engine.Tests.Vehicles;

/// <summary>Vehicles of different kinds for the kit's tests: the reference car, light, tracked, heavy and mid-weight.</summary>
internal static class TestTunings
{
    /// <summary>
    /// Sets nothing, so tests on the car follow any change to the defaults.
    /// </summary>
    public static VehicleTuning Car => new();

    /// <summary>
    /// Drive force over mass is about 5.6 m/s², against 2.2 to 2.6 for the three heavier ones,
    /// which is why it reaches 3 m/s well ahead of them.
    /// </summary>
    public static VehicleTuning Light => new()
    {
        Name = "Light",
        Mass = 800f,
        WheelRadius = 0.45f,
        SuspensionRest = 0.45f,
        SuspensionFrequency = 1.6f,
        DriveForce = 4500f,
        BrakeForce = 7000f,
        HandbrakeForce = 7000f,
        MaxForwardSpeed = 14f,
        MaxReverseSpeed = 6f,
        MaxSteerAngle = 32f,
    };

    /// <summary>
    /// Skid steering makes the fixture build three driven rollers a side with none steered. The top
    /// speed of 4 must stay above the 3 m/s that the acceleration test waits for.
    /// </summary>
    public static VehicleTuning Tracked => new()
    {
        Name = "Tracked",
        Mass = 9000f,
        WheelRadius = 0.35f,
        SuspensionRest = 0.25f,
        SuspensionFrequency = 2.2f,
        SuspensionDamping = 0.8f,
        Grip = 1.0f,
        DriveForce = 20000f,
        ReverseForceFactor = 0.8f,
        BrakeForce = 60000f,
        HandbrakeForce = 80000f,
        MaxForwardSpeed = 4f,
        MaxReverseSpeed = 3f,
        AerodynamicDrag = 2f,
        RollingResistance = 400f,
        SkidSteer = true,
        SkidTurnRate = 40f,
        SkidTurnAcceleration = 90f,
        CenterOfMassOffset = new Vector3(0f, -0.4f, 0f),
    };

    /// <summary>
    /// About 2.3 m/s² of drive force per mass: 3 m/s takes some 1.3 s before drag and resistance.
    /// </summary>
    public static VehicleTuning Heavy => new()
    {
        Name = "Heavy",
        Mass = 6000f,
        WheelRadius = 0.55f,
        SuspensionRest = 0.4f,
        SuspensionFrequency = 1.8f,
        SuspensionDamping = 0.7f,
        DriveForce = 14000f,
        BrakeForce = 40000f,
        HandbrakeForce = 50000f,
        MaxForwardSpeed = 8f,
        MaxReverseSpeed = 3f,
        AerodynamicDrag = 1.5f,
        RollingResistance = 200f,
        MaxSteerAngle = 28f,
        SteerSpeed = 90f,
        CenterOfMassOffset = new Vector3(0f, -0.5f, 0f),
    };

    /// <summary>
    /// About 2.6 m/s² by the same sum, the quickest of the three heavier machines, so it comes
    /// closest to the rover's time.
    /// </summary>
    public static VehicleTuning Mid => new()
    {
        Name = "Mid",
        Mass = 3500f,
        WheelRadius = 0.45f,
        SuspensionRest = 0.35f,
        SuspensionFrequency = 1.9f,
        SuspensionDamping = 0.7f,
        DriveForce = 9000f,
        BrakeForce = 25000f,
        HandbrakeForce = 30000f,
        MaxForwardSpeed = 6f,
        MaxReverseSpeed = 3f,
        AerodynamicDrag = 1f,
        RollingResistance = 120f,
        MaxSteerAngle = 36f,
        SteerSpeed = 110f,
        CenterOfMassOffset = new Vector3(0f, -0.45f, 0f),
    };
}
