using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;

namespace Regolith.Game.Pilots;

/// <summary>
/// A level pilot that plays its level as a list of steps, one after another: each step works the
/// controls for one physics step and says when it is done (reached its stop, the pipe showed in
/// the claw, the panel sits on the magnet...). The plan is made on the first step of play, once
/// the machine is known. Helpers drive along a <see cref="PilotCourse"/> and stop at points on it.
/// </summary>
public abstract class StepPilot : LevelPilot
{
    /// <summary>Deceleration the pilot plans its stops with, m/s²: well inside every machine's brakes.</summary>
    protected const float PlannedDeceleration = 2.2f;

    private readonly List<(string Name, Func<bool> Done)> _steps = new();
    private bool _planned;
    private int _step;
    private double _stepStarted;
    private DrivableVehicle? _vehicle;
    private float _courseAt;

    public override bool Finished => _planned && _step >= _steps.Count;

    /// <summary>The step being played, for a reader of a failed run.</summary>
    public string CurrentStep => _step < _steps.Count ? _steps[_step].Name : "done";

    /// <summary>Seconds of game time spent in the current step.</summary>
    protected float StepSeconds => (float)(Time.Time - _stepStarted);

    /// <summary>The machine's signed speed along its nose, m/s.</summary>
    protected float Speed => (_vehicle ??= Machine.GetComponent<DrivableVehicle>())?.ForwardSpeed ?? 0f;

    /// <summary>
    /// Stops, then turns on the spot until the nose points along <paramref name="line"/> within
    /// <paramref name="tolerance"/> degrees; true once it does (the turning buttons let go).
    /// </summary>
    protected bool FaceAlong(Vector3 line, float tolerance)
    {
        ReleaseDriving();
        if (MathF.Abs(Speed) > 0.2f)
        {
            VManager.BrakePressed();
            return false;
        }
        tolerance = Loose(tolerance, 6f);
        float off = Heading(Machine.Transform.Forward, line) + AimError;
        // Where the nose will be once the hands answer: let go that much early.
        float ahead = off - YawRate * Lag;
        HoldLeft(ahead < -tolerance);
        HoldRight(ahead > tolerance);
        return MathF.Abs(off) <= tolerance && MathF.Abs(ahead) <= tolerance;
    }

    /// <summary>Degrees to turn from <paramref name="from"/> to <paramref name="to"/> about the vertical, positive to the right.</summary>
    protected static float Heading(Vector3 from, Vector3 to)
    {
        float d = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z)) * MathUtil.Rad2Deg;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    /// <summary>Fills the plan with <see cref="Then"/>.</summary>
    protected abstract void Plan();

    protected void Then(string name, Func<bool> done) => _steps.Add((name, done));

    protected override void Fly()
    {
        if (!_planned)
        {
            _planned = true;
            _stepStarted = Time.Time;
            Plan();
        }
        if (_step >= _steps.Count)
        {
            ReleaseDriving();
            VManager.BrakePressed();
            return;
        }
        if (_steps[_step].Done())
        {
            _step++;
            _stepStarted = Time.Time;
            ReleaseDriving();
            VManager.BrakeReleased();
        }
    }

    /// <summary>Stands still with the brake held for <paramref name="seconds"/>.</summary>
    protected bool Wait(float seconds)
    {
        Stand();
        return StepSeconds >= seconds;
    }

    /// <summary>Lets go of the pedals and holds the brake.</summary>
    protected void Stand()
    {
        ReleaseDriving();
        VManager.BrakePressed();
    }

    /// <summary>
    /// Drives along <paramref name="course"/> and stops with the machine at the course's point
    /// nearest <paramref name="stop"/>. Done once standing there (within <paramref name="tolerance"/>).
    /// </summary>
    protected bool DriveCourseTo(PilotCourse course, Vector3 stop, float cruise, float tolerance = 0.8f)
    {
        Vector3 position = Machine.Transform.Position;
        _courseAt = course.Locate(position, _courseAt);
        float remaining = course.DistanceAhead(_courseAt, course.Locate(stop, -1f));
        float speed = Speed;
        if (remaining < tolerance || remaining > course.Length - 3f)
        {
            // There (or just past it: the course wraps, so a small overshoot reads as a whole lap).
            Stand();
            return MathF.Abs(speed) < 0.15f;
        }
        VManager.BrakeReleased();
        Vector3 aim = course.PointAt(_courseAt + MathF.Max(5f, MathF.Abs(speed) * 1.2f));
        float limit = MathF.Min(cruise, MathF.Sqrt(2f * PlannedDeceleration * MathF.Max(remaining - tolerance * 0.5f - MathF.Abs(speed) * Lag, 0f)));
        limit = MathF.Min(limit, course.SpeedLimitAt(_courseAt, cruise));
        Steer(aim);
        HoldForward(speed < limit - 0.3f);
        if (speed > limit + 0.8f)
            VManager.BrakePressed();
        return false;
    }

    /// <summary>
    /// Drives to <paramref name="goal"/> on the ground and stops there: steers for it, keeps under
    /// <paramref name="maxSpeed"/> and a speed it can brake from in the distance left, and turns on
    /// the spot (standing) when it lies well off the nose if the machine is tracked (a wheeled one
    /// rolls round slowly on full lock). Done once
    /// standing within <paramref name="within"/> of it.
    /// </summary>
    protected bool GoTo(Vector3 goal, float within, float maxSpeed)
    {
        Vector3 to = goal - Machine.Transform.Position;
        to.Y = 0f;
        float distance = to.Length();
        float speed = Speed;
        if (distance < within)
        {
            Stand();
            return MathF.Abs(speed) < 0.25f;
        }
        Vector3 local = Machine.Transform.InverseTransformDirection(to);
        float angle = MathF.Atan2(local.X, local.Z) * Engine.Runtime.MathUtil.Rad2Deg + AimError;
        bool tracked = Machine.GetComponent<DrivableVehicle>()?.Tuning.SkidSteer ?? true;
        if (MathF.Abs(angle) > 35f && !tracked)
        {
            // A wheeled machine turns while rolling: slowly, on full lock.
            maxSpeed = MathF.Min(maxSpeed, 1.5f);
        }
        else if (MathF.Abs(angle) > 35f)
        {
            VManager.ForwardReleased();
            VManager.ReverseReleased();
            HoldBrake(MathF.Abs(speed) > 0.3f);
            float ahead = angle - YawRate * Lag;
            HoldLeft(ahead < -20f);
            HoldRight(ahead > 20f);
            return false;
        }
        // The stop is planned from where the machine will be once the hands answer.
        float limit = MathF.Min(maxSpeed, MathF.Sqrt(2f * PlannedDeceleration * MathF.Max(distance - within * 0.5f - MathF.Abs(speed) * Lag, 0f)));
        Steer(goal);
        HoldForward(speed < limit - 0.2f);
        VManager.ReverseReleased();
        HoldBrake(speed > limit + 0.5f);
        return false;
    }

    /// <summary>Holds the steering buttons that turn the nose toward <paramref name="goal"/>.</summary>
    protected void Steer(Vector3 goal)
    {
        Vector3 local = Machine.Transform.InverseTransformPoint(goal);
        float angle = MathF.Atan2(local.X, local.Z) * Engine.Runtime.MathUtil.Rad2Deg + AimError;
        // Where the nose will point once the hands answer; a newcomer lets small errors be.
        float ahead = angle - YawRate * Lag;
        float band = Loose(2f, 4f);
        HoldLeft(ahead < -band);
        HoldRight(ahead > band);
    }

    /// <summary>Starts the next <see cref="DriveCourseTo"/> from where the machine is, not from the course's start.</summary>
    protected void JoinCourse(PilotCourse course) => _courseAt = course.Locate(Machine.Transform.Position, -1f);
}
