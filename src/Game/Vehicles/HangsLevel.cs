using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Keeps a hanging load square to the point that carries it. Each time the load is taken up it
/// starts hanging level and still, straight under that point, however the point is turned (a
/// claw curled up tips its carry point); from then on it turns about the vertical with the
/// carrier, as a load slung from a spreader does, instead of spinning freely on its cable and
/// swinging its ends into the machine.
/// </summary>
public sealed class HangsLevel : Component
{
    /// <summary>Length of the link under the carry point, metres.</summary>
    public float Drop = HangingLoad.Drop;

    /// <summary>Put the load straight under the carry point as it is taken up (else it is taken up where it lies).</summary>
    public bool Place = true;

    /// <summary>Seconds the load takes to turn most of the way back square to its carrier.</summary>
    public const float TurnTime = 0.3f;

    /// <summary>
    /// How fast the cable's give takes the swing out, per second. There is no air on the Moon:
    /// the load is damped against the point that carries it, never against the ground, so it
    /// rides along at speed without trailing and its swing dies away within seconds once the carrier stops.
    /// </summary>
    public float Damping = 1.6f;

    private float _offset;
    private Vector3 _lastCarry;
    private bool _tracking;

    protected override void OnEnable()
    {
        if (Transform.Parent is not { } carry)
            return;
        if (Place)
        {
            Vector3 forward = Transform.Forward;
            var flat = new Vector3(forward.X, 0f, forward.Z);
            if (flat.LengthSquared() < 1e-6f)
                flat = Vector3.UnitZ;
            Transform.SetPositionAndRotation(carry.Position - Vector3.UnitY * Drop, MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY));
        }
        _offset = MathUtil.Wrap180(Heading(Transform) - Heading(carry));
        _tracking = false;
    }

    protected override void FixedUpdate()
    {
        if (Transform.Parent is not { } carry || GetComponent<Rigidbody>() is not { IsKinematic: false } body)
            return;
        float error = MathUtil.Wrap180(Heading(carry) + _offset - Heading(Transform)) * MathUtil.Deg2Rad;
        Vector3 spin = body.AngularVelocity;
        body.AngularVelocity = spin with { Y = error / TurnTime };

        float dt = Time.DeltaTime;
        Vector3 hook = carry.Position;
        if (_tracking && dt > 0f)
        {
            Vector3 carried = (hook - _lastCarry) / dt;
            body.Velocity = carried + (body.Velocity - carried) * MathF.Exp(-Damping * dt);
        }
        _lastCarry = hook;
        _tracking = true;
    }

    /// <summary>Heading of an object's right-hand axis on the ground, degrees (the axis the tools' joints turn about stays level).</summary>
    private static float Heading(Transform t)
    {
        Vector3 right = t.Right;
        return MathF.Atan2(-right.Z, right.X) * MathUtil.Rad2Deg;
    }
}
