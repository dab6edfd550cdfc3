using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Vehicles;

/// <summary>
/// A ray-cast suspension vehicle on the <see cref="Rigidbody"/> of its object (one is added if
/// missing; the chassis colliders are the scene's). Every physics step each wheel casts a ray
/// down from its mount; a wheel on the ground pushes the chassis up with its spring and damper
/// and passes drive, brake and grip forces through its tyre, all computed from one snapshot of
/// the body and applied at the mounts (forces at the ground point roll the vehicle over).
/// Tracked machines (<see cref="VehicleTuning.SkidSteer"/>) steer by running their sides at
/// different speeds. Inputs keep their last value; out-of-range values are clamped and NaN is 0.
/// Wheel objects must not carry colliders: the rays are the wheels.
/// </summary>
public sealed class DrivableVehicle : Component
{
    // Drive force fades out over the last 15 % below the governed top speed.
    private const float GovernorBand = 0.15f;
    private const float InputEpsilon = 1e-4f;

    // Any impulse keeps a Jitter body awake, so a parked vehicle puts itself to sleep once it
    // has stood still on all its wheels this long.
    private const float ParkSeconds = 1f;
    private const float ParkSpeed = 0.05f;

    private List<VehicleWheel> _wheels = new();
    private List<(Vector3 Impulse, Vector3 Point)> _impulses = new();
    private VehicleTuning _tuning = new();
    private PhysicsWorld? _physics;
    private Rigidbody? _body;
    private float _steer;
    private float _throttle;
    private float _brake;
    private float _handbrake;
    private float _steerDegrees;
    private float _restSeconds;
    private float _heldBy;

    public VehicleTuning Tuning
    {
        get => _tuning;
        set
        {
            _tuning = value ?? new();
            ApplyTuningToBody();
        }
    }

    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    /// <summary>−1 (full left) to +1 (full right).</summary>
    public float Steer
    {
        get => _steer;
        set => _steer = ClampInput(value, -1f);
    }

    /// <summary>−1 (full reverse) to +1 (full forward).</summary>
    public float Throttle
    {
        get => _throttle;
        set => _throttle = ClampInput(value, -1f);
    }

    /// <summary>0 to 1.</summary>
    public float Brake
    {
        get => _brake;
        set => _brake = ClampInput(value, 0f);
    }

    /// <summary>0 to 1; holds the vehicle still, on slopes too.</summary>
    public float Handbrake
    {
        get => _handbrake;
        set => _handbrake = ClampInput(value, 0f);
    }

    /// <summary>Speed along the vehicle's forward axis, metres per second; negative while rolling backwards.</summary>
    public float ForwardSpeed => _body is { IsSimulated: true } b ? Vector3.Dot(b.Velocity, Transform.Forward) : 0f;

    /// <summary>Absolute speed, metres per second.</summary>
    public float Speed => _body is { IsSimulated: true } b ? b.Velocity.Length() : 0f;

    /// <summary>Engine speed for sound and gauges: idle at rest, rising with road speed and throttle.</summary>
    public float EngineRpm
    {
        get
        {
            float top = MathF.Max(_tuning.MaxForwardSpeed, 0.1f);
            float load = MathUtil.Clamp01(0.75f * MathF.Abs(ForwardSpeed) / top + 0.25f * MathF.Abs(_throttle));
            return _tuning.IdleRpm + (_tuning.MaxRpm - _tuning.IdleRpm) * load;
        }
    }

    public int GroundedWheelCount { get; private set; }

    public Rigidbody? Body => _body;

    /// <summary>Adds a wheel with its suspension mounted at a point of the vehicle's own space.</summary>
    public VehicleWheel AddWheel(Vector3 mount, bool steered, bool driven, Transform? visual = null)
    {
        var wheel = new VehicleWheel(mount, steered, driven, visual)
        {
            SuspensionLength = _tuning.SuspensionRest,
        };
        if (visual is not null)
            wheel.VisualBase = Quaternion.Normalize(Quaternion.Inverse(Transform.Rotation) * visual.Rotation);
        _wheels.Add(wheel);
        return wheel;
    }

    /// <summary>Adds a wheel shown by an object placed where the wheel hangs at full extension.</summary>
    public VehicleWheel AddWheel(Transform visual, bool steered, bool driven)
    {
        Vector3 hang = Transform.InverseTransformPoint(visual.Position);
        return AddWheel(hang + new Vector3(0f, _tuning.SuspensionRest, 0f), steered, driven, visual);
    }

    /// <summary>
    /// Sets the vehicle upright where it stands: same heading, at rest, its wheels just above the
    /// fixed ground under it (so it is never left floating or sunk into it). With no fixed ground
    /// found under it, it is lifted by the tuning's reset lift instead. Done at once when the
    /// vehicle is in the simulation.
    /// </summary>
    public void ResetVehicle()
    {
        ResetCount++;
        Vector3 forward = Transform.Forward;
        Vector3 flat = new(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-4f)
        {
            // Standing on its nose or tail: the roof shows which way it was heading.
            Vector3 up = Transform.Up * MathF.Sign(-forward.Y);
            flat = new Vector3(up.X, 0f, up.Z);
        }
        if (flat.LengthSquared() < 1e-8f)
            flat = Vector3.UnitZ;
        Quaternion upright = MathUtil.LookRotation(flat, Vector3.UnitY);
        Vector3 position = Transform.Position;
        position.Y = GroundUnder(position) is float ground
            ? ground - LowestWheelPoint() + ResetClearance
            : position.Y + MathF.Max(0f, _tuning.ResetLift);
        Transform.SetPositionAndRotation(position, upright);
        _steerDegrees = 0f;
        foreach (VehicleWheel w in _wheels)
            w.SuspensionLength = _tuning.SuspensionRest;
        if (_body is not null)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
            _body.WakeUp();
        }
    }

    /// <summary>How many times the vehicle has been reset.</summary>
    public int ResetCount { get; private set; }

    /// <summary>Gap left under the wheels by a reset, metres: the vehicle drops onto its springs.</summary>
    public const float ResetClearance = 0.03f;

    // Heights above the vehicle's origin the reset looks down for ground from: inside the chassis
    // first (under a deck or a bridge it stays there), then higher for one sunk deep.
    private static readonly float[] GroundLooks = { 1.5f, 6f };

    /// <summary>Height of the fixed ground (colliders of no body) under <paramref name="at"/>, or null.</summary>
    private float? GroundUnder(Vector3 at)
    {
        PhysicsWorld? physics = _physics ?? World.FindSystem<PhysicsWorld>();
        if (physics is null)
            return null;
        foreach (float look in GroundLooks)
        {
            if (physics.Raycast(at + Vector3.UnitY * look, -Vector3.UnitY, look + 30f, out RaycastHit hit, c => c.AttachedRigidbody is not null))
                return hit.Point.Y;
        }
        return null;
    }

    /// <summary>The bottom of the lowest tyre at full extension, in the vehicle's own space (its origin at 0).</summary>
    private float LowestWheelPoint()
    {
        if (_wheels.Count == 0)
            return 0f;
        float lowest = float.MaxValue;
        foreach (VehicleWheel w in _wheels)
            lowest = MathF.Min(lowest, w.Mount.Y - _tuning.SuspensionRest - _tuning.WheelRadius);
        return lowest;
    }

    protected internal override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        ApplyTuningToBody();
    }

    protected internal override void OnEnable()
    {
        _physics = World.GetSystem<PhysicsWorld>();
        _physics.BeforeStep += OnBeforeStep;
    }

    protected internal override void OnDisable()
    {
        if (_physics is not null)
            _physics.BeforeStep -= OnBeforeStep;
        _physics = null;
    }

    protected internal override void Update() => PlaceWheelVisuals();

    // A copied vehicle gets its own wheels, shown by the copies of the wheel objects.
    protected internal override void OnCopied(CopyMap map)
    {
        List<VehicleWheel> original = _wheels;
        _wheels = new List<VehicleWheel>(original.Count);
        foreach (VehicleWheel w in original)
        {
            Transform? visual = w.Visual is null ? null : map.Map(w.Visual);
            _wheels.Add(new VehicleWheel(w.Mount, w.Steered, w.Driven, visual)
            {
                SuspensionLength = w.SuspensionLength,
                VisualBase = w.VisualBase,
            });
        }
        _impulses = new();
        _body = null;
        _physics = null;
        _restSeconds = 0f;
    }

    private void ApplyTuningToBody()
    {
        if (_body is null)
            return;
        _body.Mass = _tuning.Mass;
        _body.CenterOfMassOffset = _tuning.CenterOfMassOffset;
        _body.Drag = 0f;
        _body.AngularDrag = 0.5f;
        foreach (VehicleWheel w in _wheels)
            w.SuspensionLength = MathF.Min(w.SuspensionLength, _tuning.SuspensionRest);
    }

    private static float ClampInput(float value, float min)
        => float.IsNaN(value) ? 0f : Math.Clamp(value, min, 1f);

    private bool HasInput => HasDriveInput || _brake > InputEpsilon || _handbrake > InputEpsilon;

    // Throttle or steering: what moves the vehicle. Brakes alone only hold it, so a braked
    // vehicle at rest still goes to sleep and a sleeping one is not woken by them.
    private bool HasDriveInput => MathF.Abs(_throttle) > InputEpsilon || MathF.Abs(_steer) > InputEpsilon;

    private void OnBeforeStep(float dt)
    {
        if (_body is not { IsSimulated: true } body || _physics is null || body.IsKinematic || _wheels.Count == 0 || dt <= 0f)
            return;
        // Letting go of the brakes wakes a vehicle they held asleep (on a slope it rolls away again).
        float hold = _brake + _handbrake;
        bool wake = HasDriveInput || hold < _heldBy - InputEpsilon;
        _heldBy = hold;
        if (body.IsSleeping && !wake)
            return;

        VehicleTuning t = _tuning;
        Quaternion rotation = Transform.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 velocity = body.Velocity;
        Vector3 angular = body.AngularVelocity;
        Vector3 center = body.WorldCenterOfMass;
        Vector3 gravity = _physics.Gravity;
        float forwardSpeed = Vector3.Dot(velocity, forward);
        float top = MathF.Max(t.MaxForwardSpeed, 0.1f);

        float lockDegrees = t.MaxSteerAngle * MathUtil.Lerp(1f, t.HighSpeedSteerFactor, MathF.Abs(forwardSpeed) / top);
        _steerDegrees = MathUtil.MoveTowards(_steerDegrees, t.SkidSteer ? 0f : _steer * lockDegrees, t.SteerSpeed * dt);

        int wheelCount = _wheels.Count;
        int drivenCount = 0;
        foreach (VehicleWheel w in _wheels)
        {
            if (w.Driven)
                drivenCount++;
        }
        float wheelMass = t.Mass / wheelCount;
        float omega = 2f * MathF.PI * MathF.Max(t.SuspensionFrequency, 0.1f);
        float spring = wheelMass * omega * omega;
        float damper = 2f * MathF.Max(t.SuspensionDamping, 0f) * MathF.Sqrt(spring * wheelMass);
        float rayLength = MathF.Max(t.SuspensionRest, 0.01f) + MathF.Max(t.WheelRadius, 0.01f);
        float brakePerWheel = (_brake * t.BrakeForce + _handbrake * t.HandbrakeForce) / wheelCount;

        _impulses.Clear();
        int grounded = 0;
        foreach (VehicleWheel wheel in _wheels)
        {
            Vector3 mount = Transform.TransformPoint(wheel.Mount);
            wheel.SteerDegrees = wheel.Steered ? _steerDegrees : 0f;
            Vector3 pointVelocity = velocity + Vector3.Cross(angular, mount - center);
            if (!_physics.Raycast(mount, -up, rayLength, out RaycastHit hit, ignore: body))
            {
                wheel.IsGrounded = false;
                wheel.Ground = null;
                wheel.Compression = 0f;
                wheel.SuspensionLength = t.SuspensionRest;
                continue;
            }
            grounded++;
            wheel.IsGrounded = true;
            wheel.Ground = hit.Collider;
            wheel.ContactPoint = hit.Point;
            float compression = rayLength - hit.Distance;
            wheel.SuspensionLength = MathF.Max(0f, hit.Distance - t.WheelRadius);
            wheel.Compression = MathUtil.Clamp01(compression / MathF.Max(t.SuspensionRest, 0.01f));

            // Spring and damper along the chassis' up axis; a suspension only pushes.
            float closing = -Vector3.Dot(pointVelocity, up);
            float load = MathF.Max(0f, spring * compression + damper * closing);
            _impulses.Add((up * (load * dt), mount));

            // Tyre frame on the ground plane.
            Vector3 n = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            Vector3 heading = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, wheel.SteerDegrees * MathUtil.Deg2Rad));
            Vector3 f = heading - n * Vector3.Dot(heading, n);
            if (f.LengthSquared() < 1e-8f)
                continue;
            f = Vector3.Normalize(f);
            Vector3 r = Vector3.Cross(n, f);
            float vLong = Vector3.Dot(pointVelocity, f);
            // Tracks slide sideways as one: their grip holds the body's drift, not its turning.
            float vLat = Vector3.Dot(t.SkidSteer ? velocity : pointVelocity, r);
            wheel.SpinDegrees = MathUtil.Wrap360(wheel.SpinDegrees + vLong / MathF.Max(t.WheelRadius, 0.01f) * dt * MathUtil.Rad2Deg);

            float drive = 0f;
            if (wheel.Driven && drivenCount > 0)
            {
                float throttle = _throttle;
                if (t.SkidSteer)
                    throttle = Math.Clamp(_throttle + (wheel.IsLeft ? _steer : -_steer) * 0.5f, -1f, 1f);
                drive = DriveForce(t, throttle, vLong) / drivenCount;
            }

            // Brakes resist the wheel's rolling (gravity included, so a braked vehicle holds on a slope).
            float longitudinal = drive;
            if (brakePerWheel > 0f)
            {
                float stop = -wheelMass * (vLong / dt + Vector3.Dot(gravity, f)) - drive;
                longitudinal += Math.Clamp(stop, -brakePerWheel, brakePerWheel);
            }
            float lateral = -wheelMass * (vLat / dt + Vector3.Dot(gravity, r));

            // Friction circle: a tyre passes at most grip × load.
            float limit = MathF.Max(t.Grip, 0f) * load;
            float total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
            if (total > limit && total > 0f)
            {
                float s = limit / total;
                longitudinal *= s;
                lateral *= s;
            }
            _impulses.Add(((f * longitudinal + r * lateral) * dt, mount));
        }
        GroundedWheelCount = grounded;

        if (!wake && grounded == wheelCount && velocity.Length() < ParkSpeed && angular.Length() < ParkSpeed)
        {
            _restSeconds += dt;
            if (_restSeconds >= ParkSeconds)
            {
                _restSeconds = 0f;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.Sleep();
                return;
            }
        }
        else
        {
            _restSeconds = 0f;
        }

        foreach ((Vector3 impulse, Vector3 point) in _impulses)
            body.AddImpulse(impulse, point, wake);

        Vector3 resist = -velocity * (t.AerodynamicDrag * velocity.Length());
        if (grounded > 0)
            resist -= velocity * t.RollingResistance;
        if (resist.IsFinite() && resist != Vector3.Zero)
            body.AddImpulse(resist * dt, center, wake);

        if (t.SkidSteer && grounded * 2 >= wheelCount)
            SteerTracks(body, up, dt);
    }

    /// <summary>Drive force of one throttle setting, faded by the governor near top speed either way.</summary>
    private static float DriveForce(VehicleTuning t, float throttle, float vLong)
    {
        if (MathF.Abs(throttle) <= InputEpsilon)
            return 0f;
        if (throttle > 0f)
        {
            float top = MathF.Max(t.MaxForwardSpeed, 0.1f);
            float room = MathUtil.Clamp01((top - vLong) / (GovernorBand * top));
            return PowerLimited(t, t.DriveForce, vLong) * throttle * room;
        }
        float back = MathF.Max(t.MaxReverseSpeed, 0.1f);
        float reverseRoom = MathUtil.Clamp01((back + vLong) / (GovernorBand * back));
        return PowerLimited(t, t.DriveForce * MathF.Max(t.ReverseForceFactor, 0f), vLong) * throttle * reverseRoom;
    }

    /// <summary>The drive force the engine's power allows at a speed: all of it until power over speed falls below it.</summary>
    private static float PowerLimited(VehicleTuning t, float force, float speed)
    {
        float v = MathF.Abs(speed);
        return t.DrivePower > 0f && v > 1e-3f ? MathF.Min(force, t.DrivePower / v) : force;
    }

    /// <summary>Tracks bring the turn rate about the chassis' up axis toward what the steer asks.</summary>
    private void SteerTracks(Rigidbody body, Vector3 up, float dt)
    {
        Vector3 angular = body.AngularVelocity;
        float current = Vector3.Dot(angular, up);
        float wanted = _steer * _tuning.SkidTurnRate * MathUtil.Deg2Rad;
        float step = MathF.Max(_tuning.SkidTurnAcceleration, 0f) * MathUtil.Deg2Rad * dt;
        float change = Math.Clamp(wanted - current, -step, step);
        if (MathF.Abs(change) > 1e-6f && (HasInput || !body.IsSleeping))
            body.AngularVelocity = angular + up * change;
    }

    private void PlaceWheelVisuals()
    {
        Quaternion rotation = Transform.Rotation;
        foreach (VehicleWheel wheel in _wheels)
        {
            if (wheel.Visual is not { } visual)
                continue;
            Vector3 local = wheel.Mount - new Vector3(0f, wheel.SuspensionLength, 0f);
            Quaternion steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheel.SteerDegrees * MathUtil.Deg2Rad);
            Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.SpinDegrees * MathUtil.Deg2Rad);
            visual.SetPositionAndRotation(Transform.TransformPoint(local), rotation * steer * spin * wheel.VisualBase);
        }
    }
}
