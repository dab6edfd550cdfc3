using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Vehicles;

// The player's turn and zoom of the views that follow, and the ease back behind after them.
public sealed partial class VehicleCameraController
{
    /// <summary>Nearest zoom: this share of a view's own distance.</summary>
    public float NearZoom = 0.45f;

    /// <summary>Farthest zoom: this many times a view's own distance.</summary>
    public float FarZoom = 2.4f;

    /// <summary>After this many seconds without a turn or zoom the view eases back behind.</summary>
    public float EaseBackAfterSeconds = 4f;

    /// <summary>How quickly the view eases back, per second.</summary>
    public float EaseBackRate = 2.5f;

    // How far the player may tilt the view from its own angle, degrees, and the steepest and
    // flattest angle it may reach above what it looks at.
    private const float MinOrbitPitch = -40f;
    private const float MaxOrbitPitch = 60f;
    private const float LowestElevation = -5f;
    private const float HighestElevation = 85f;

    private float _orbitYaw;
    private float _orbitPitch;
    private float _zoom = 1f;
    private float _idleSeconds;
    private bool _easingBack;

    /// <summary>Degrees the player turned the view round what it watches (positive: the camera moves right, anticlockwise from above).</summary>
    public float OrbitYaw => _orbitYaw;

    /// <summary>Degrees the player tilted the view (positive: looking down more steeply).</summary>
    public float OrbitPitch => _orbitPitch;

    /// <summary>The player's zoom: a view's distance is multiplied by it (1: as the view has it).</summary>
    public float Zoom => _zoom;

    /// <summary>True while the player's turn or zoom moves the view off its own place.</summary>
    public bool IsOrbited => MathF.Abs(_orbitYaw) > 0.5f || MathF.Abs(_orbitPitch) > 0.5f || MathF.Abs(_zoom - 1f) > 0.01f;

    /// <summary>Turns the view round what it watches by these degrees (the pitch within its limits).</summary>
    public void Orbit(float yawDegrees, float pitchDegrees)
    {
        if (!float.IsFinite(yawDegrees) || !float.IsFinite(pitchDegrees) || (yawDegrees == 0f && pitchDegrees == 0f))
            return;
        _orbitYaw = MathUtil.Wrap180(_orbitYaw + yawDegrees);
        _orbitPitch = Math.Clamp(_orbitPitch + pitchDegrees, MinOrbitPitch, MaxOrbitPitch);
        Touched();
    }

    /// <summary>Zooms in (positive steps) or out (negative), each step a seventh nearer or farther, between the near and far limits.</summary>
    public void ZoomBy(float steps)
    {
        if (!float.IsFinite(steps) || steps == 0f)
            return;
        _zoom = Math.Clamp(_zoom * MathF.Pow(1.15f, -steps), NearZoom, FarZoom);
        Touched();
    }

    /// <summary>Starts easing the view back behind the machine now, without waiting for the idle time.</summary>
    public void EaseBack() => _easingBack = true;

    private void Touched()
    {
        _idleSeconds = 0f;
        _easingBack = false;
    }

    private void UpdateOrbit(float dt)
    {
        _idleSeconds += dt;
        if (_idleSeconds >= EaseBackAfterSeconds)
            _easingBack = true;
        if (!_easingBack)
            return;
        float k = 1f - MathF.Exp(-EaseBackRate * dt);
        _orbitYaw -= _orbitYaw * k;
        _orbitPitch -= _orbitPitch * k;
        _zoom += (1f - _zoom) * k;
        if (!IsOrbited)
        {
            _orbitYaw = 0f;
            _orbitPitch = 0f;
            _zoom = 1f;
            _easingBack = false;
        }
    }

    /// <summary>A view's place turned round <paramref name="focus"/> by the player's turn and tilt and moved in or out by the zoom.</summary>
    private Vector3 Orbited(Vector3 focus, Vector3 place)
    {
        if (!IsOrbited && _orbitYaw == 0f && _orbitPitch == 0f && _zoom == 1f)
            return place;
        Vector3 offset = place - focus;
        float length = offset.Length();
        if (length < 1e-3f)
            return place;
        Vector3 flat = offset with { Y = 0f };
        float yaw = flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg : YawOf(Target?.Forward ?? Vector3.UnitZ) + 180f;
        float elevation = MathF.Asin(Math.Clamp(offset.Y / length, -1f, 1f)) * MathUtil.Rad2Deg;
        yaw += _orbitYaw;
        elevation = Math.Clamp(elevation + _orbitPitch, MathF.Min(LowestElevation, elevation), MathF.Max(HighestElevation, elevation));
        float e = elevation * MathUtil.Deg2Rad;
        return focus + (Heading(yaw) * MathF.Cos(e) + Vector3.UnitY * MathF.Sin(e)) * (length * _zoom);
    }
}
