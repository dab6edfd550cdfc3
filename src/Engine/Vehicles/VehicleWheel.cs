using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Vehicles;

/// <summary>
/// One wheel (or track roller) of a <see cref="DrivableVehicle"/>: where its suspension is
/// mounted on the chassis, whether it steers and is driven, the object that shows it, and what
/// it touched in the last physics step.
/// </summary>
public sealed class VehicleWheel
{
    public VehicleWheel(Vector3 mount, bool steered, bool driven, Transform? visual = null)
    {
        Mount = mount.FiniteOrZero();
        Steered = steered;
        Driven = driven;
        Visual = visual;
    }

    /// <summary>Top of the suspension in the vehicle's own space; the wheel hangs below it.</summary>
    public Vector3 Mount { get; }

    public bool Steered { get; }

    public bool Driven { get; }

    /// <summary>The object that shows the wheel; the vehicle places, spins and steers it every frame.</summary>
    public Transform? Visual { get; }

    /// <summary>True for wheels on the left of the vehicle (tracks drive per side).</summary>
    public bool IsLeft => Mount.X < 0f;

    public bool IsGrounded { get; internal set; }

    /// <summary>Spring compression, 0 (fully out) to 1 (fully in).</summary>
    public float Compression { get; internal set; }

    /// <summary>Where the wheel touches the ground, in world space (valid while grounded).</summary>
    public Vector3 ContactPoint { get; internal set; }

    public Collider? Ground { get; internal set; }

    /// <summary>Spin of the wheel about its axle, degrees.</summary>
    public float SpinDegrees { get; internal set; }

    /// <summary>Steering angle of the wheel, degrees (positive to the right).</summary>
    public float SteerDegrees { get; internal set; }

    /// <summary>Distance from the mount to the wheel centre, metres.</summary>
    internal float SuspensionLength { get; set; }

    /// <summary>The visual's rotation relative to the vehicle when the wheel was added.</summary>
    internal Quaternion VisualBase { get; set; } = Quaternion.Identity;
}
