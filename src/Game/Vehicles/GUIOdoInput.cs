using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The input bridge of one drivable vehicle: every physics step it turns the vehicle manager's
/// button flags into the vehicle's steer, throttle, brake and handbrake; every frame it watches
/// the reset key. Without a drivable vehicle on its object it stays inert.
/// </summary>
public sealed class GUIOdoInput : Component
{
    /// <summary>Signed speeds within this band count as standing still.</summary>
    private const float StandingSpeed = 0.1f;

    /// <summary>Below this speed with no pedal held the parking brake holds the machine, m/s.</summary>
    public const float ParkingSpeed = 0.6f;

    /// <summary>How hard a machine slows when its pedals are let go at speed (engine braking), m/s².</summary>
    public const float CoastDeceleration = 1.2f;

    private float reverseInput;

    private float steerInput;

    private float forwardInput;

    private float brakeInput;

    private float handbrakeInput;

    /// <summary>Found when the bridge is enabled; a bridge that was never enabled (its machine not in this level) has none.</summary>
    private VManagerScript? _vManager;

    private DrivableVehicle? target;

    /// <summary>Reverse drives backwards once the vehicle stands; otherwise a Control key is needed to back up.</summary>
    public bool continuousForwardAndReverse = true;

    public string steerAxis = "Horizontal";

    /// <summary>Multiplies the steering (a precise mode halves it); 1 by default.</summary>
    public float SteerScale = 1f;

    public string throttleAndBrakeAxis = "Vertical";

    public string handbrakeAxis = "Jump";

    public Key resetVehicleKey = Key.Enter;

    /// <summary>A pad button that also resets the vehicle (none by default).</summary>
    public GamepadButton? resetVehicleButton;

    private bool m_doReset;

    protected override void OnEnable()
    {
        target ??= GetComponent<DrivableVehicle>();
        Transform? parent = Transform.Parent;
        VManagerScript? own = parent?.GameObject.GetComponent<VManagerScript>();
        _vManager = own ?? parent?.Parent?.GameObject.GetComponent<VManagerScript>();
    }

    protected override void Update()
    {
        if (target is not null && (World.Input.GetKeyDown(resetVehicleKey)
            || (resetVehicleButton is GamepadButton pad && World.Input.GetButtonDown(pad))))
            m_doReset = true;
    }

    protected override void FixedUpdate()
    {
        // Without a manager there are no buttons to read: the bridge is as inert as without a vehicle.
        if (target is null || _vManager is null)
            return;

        forwardInput = _vManager._forward ? 1f : 0f;
        reverseInput = _vManager._reverse ? 1f : 0f;
        brakeInput = _vManager._brake ? 1f : 0f;

        if (_vManager._left)
            steerInput = -1f;
        else if (_vManager._right)
            steerInput = 1f;
        else
            steerInput = 0f;

        float throttle;
        float brake;
        if (_vManager._brake)
        {
            throttle = 0f;
            brake = 1f;
        }
        else if (continuousForwardAndReverse)
        {
            float speed = target.ForwardSpeed;
            if (speed > StandingSpeed)
            {
                // Reverse brakes while moving forwards.
                throttle = forwardInput;
                brake = reverseInput;
            }
            else if (reverseInput > 0.1f)
            {
                throttle = -reverseInput;
                brake = 0f;
            }
            else if (forwardInput <= 0.1f)
            {
                throttle = 0f;
                brake = 0f;
            }
            else if (speed < -StandingSpeed)
            {
                // Forward brakes while rolling backwards.
                throttle = 0f;
                brake = forwardInput;
            }
            else
            {
                throttle = forwardInput;
                brake = 0f;
            }
        }
        else if (World.Input.GetKey(Key.LeftControl) || World.Input.GetKey(Key.RightControl))
        {
            throttle = -reverseInput;
            brake = 0f;
        }
        else
        {
            throttle = forwardInput;
            brake = reverseInput;
        }
        // No pedal held: the engine brakes a rolling machine and the parking brake holds a slow one,
        // so nothing creeps off on its own. A tracked machine turning on the spot keeps its tracks free.
        bool pedal = _vManager._forward || _vManager._reverse || _vManager._brake;
        if (!pedal && throttle == 0f && brake == 0f && !(target.Tuning.SkidSteer && steerInput != 0f))
            brake = target.Speed < ParkingSpeed ? 1f : CoastBrake(target.Tuning);
        brakeInput = brake;

        target.Steer = steerInput * SteerScale;
        target.Throttle = throttle;
        target.Brake = brakeInput;
        target.Handbrake = handbrakeInput;

        if (m_doReset)
        {
            target.ResetVehicle();
            m_doReset = false;
        }
    }

    /// <summary>The brake share that slows a machine of <paramref name="tuning"/> by <see cref="CoastDeceleration"/>.</summary>
    private static float CoastBrake(VehicleTuning tuning) =>
        tuning.BrakeForce > 0f ? Math.Clamp(CoastDeceleration * tuning.Mass / tuning.BrakeForce, 0f, 1f) : 0f;

    /// <summary>Forgets the vehicle: no more inputs and no resets until the bridge is enabled again.</summary>
    public void TargetSetToNull()
    {
        reverseInput = 0f;
        steerInput = 0f;
        forwardInput = 0f;
        target = null;
    }

    /// <summary>Clears the inputs; the lasting effect is the release of the handbrake.</summary>
    public void SpeedSetToZero()
    {
        handbrakeInput = 0f;
        reverseInput = 0f;
        steerInput = 0f;
        forwardInput = 0f;
    }

    /// <summary>Holds the handbrake on until <see cref="SpeedSetToZero"/>.</summary>
    public void PutBrakes() => handbrakeInput = 1f;

    /// <summary>Releases every held button of the vehicle manager.</summary>
    public void ResetInput()
    {
        // The scene binds every machine's bridge; those of the machines not in play were never
        // enabled and have no manager to release.
        if (_vManager is null)
            return;
        _vManager._forward = false;
        _vManager._reverse = false;
        _vManager._brake = false;
        _vManager._left = false;
        _vManager._right = false;
    }
}
