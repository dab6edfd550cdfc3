using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Content;

namespace Regolith.Game.Vehicles;

/// <summary>
/// What a machine leaves on the regolith: a print under each grounded wheel every
/// <see cref="PrintSpacing"/> metres it rolls, dust thrown up behind the wheels in proportion to
/// speed, and dust at the blade while it scrapes along the ground and at the drill while it
/// turns. The dust flies on ballistic arcs (there is no air) and settles.
/// </summary>
public sealed class MachineWake : Component
{
    public const float PrintSpacing = 0.35f;

    /// <summary>Motes thrown per second per grounded wheel at 1 m/s.</summary>
    public const float DustPerMetre = 3.5f;

    public MachineModel Model = null!;

    /// <summary>Tyre width, metres (the width of each print).</summary>
    public float TyreWidth = 0.5f;

    private DrivableVehicle? _vehicle;
    private Vector3[] _lastPrint = Array.Empty<Vector3>();
    private bool[] _hadPrint = Array.Empty<bool>();
    private float _dustDebt;
    private float _toolDebt;
    private Quaternion _lastBit;
    private readonly Random _random = new(7);

    protected override void Awake()
    {
        _vehicle = GetComponent<DrivableVehicle>();
        int n = _vehicle?.Wheels.Count ?? 0;
        _lastPrint = new Vector3[n];
        _hadPrint = new bool[n];
    }

    protected override void OnEnable()
    {
        Array.Clear(_hadPrint);
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        if (_vehicle is null || dt <= 0f)
            return;
        GroundMarks marks = World.GetSystem<GroundMarks>();
        Particles dust = World.GetSystem<Particles>();
        float speed = _vehicle.Speed;
        Vector3 forward = Transform.Forward;
        IReadOnlyList<VehicleWheel> wheels = _vehicle.Wheels;
        int grounded = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            VehicleWheel w = wheels[i];
            if (!w.IsGrounded)
            {
                _hadPrint[i] = false;
                continue;
            }
            grounded++;
            Vector3 at = w.ContactPoint;
            if (!_hadPrint[i])
            {
                _lastPrint[i] = at;
                _hadPrint[i] = true;
                continue;
            }
            Vector3 step = at - _lastPrint[i];
            step.Y = 0f;
            if (step.LengthSquared() >= PrintSpacing * PrintSpacing)
            {
                marks.Add((at + _lastPrint[i]) * 0.5f, step, TyreWidth, step.Length());
                _lastPrint[i] = at;
            }
        }

        // Dust behind the grounded wheels, more the faster the machine goes.
        if (grounded > 0 && speed > 0.6f && dust.Capacity > 0)
        {
            _dustDebt += grounded * DustPerMetre * speed * dt;
            Vector3 back = _vehicle.ForwardSpeed >= 0f ? -forward : forward;
            while (_dustDebt >= 1f)
            {
                _dustDebt -= 1f;
                VehicleWheel w = wheels[_random.Next(wheels.Count)];
                if (!w.IsGrounded)
                    continue;
                Vector3 v = back * (speed * (0.25f + 0.3f * Next())) + Vector3.UnitY * (0.8f + 1.6f * Next()) + Side() * 0.7f;
                dust.Emit(w.ContactPoint + Vector3.UnitY * 0.05f + Side() * 0.2f, v, 1.6f + Next(), 0.025f + 0.035f * Next());
            }
        }
        else
        {
            _dustDebt = 0f;
        }
        ToolDust(dust, speed, forward, dt);
    }

    /// <summary>Dust where a blade scrapes the ground while the machine moves, or where a drill bit turns near it.</summary>
    private void ToolDust(Particles dust, float speed, Vector3 forward, float dt)
    {
        float rate = 0f;
        Vector3 at = default, push = default;
        if (Model.Bucket is GameObject bucket && bucket.Tag == ToolTags.Blade)
        {
            // The blade's cutting edge: forward and down in the bucket's space.
            Vector3 edge = bucket.Transform.TransformPoint(new Vector3(0f, -0.85f, 1.2f));
            float ground = World.GetSystem<RenderSystem>().GroundHeightAt(edge.X, edge.Z);
            if (edge.Y - ground < 0.35f && speed > 0.4f)
            {
                rate = 40f * MathF.Min(speed, 4f);
                at = edge with { Y = ground + 0.1f };
                push = forward * (speed * 0.6f);
            }
        }
        if (Model.Bit is GameObject bit)
        {
            Quaternion r = bit.Transform.LocalRotation;
            bool turning = MathF.Abs(Quaternion.Dot(r, _lastBit)) < 0.99999f;
            _lastBit = r;
            Vector3 tip = bit.Transform.Position;
            float ground = World.GetSystem<RenderSystem>().GroundHeightAt(tip.X, tip.Z);
            if (turning && tip.Y - ground < 1.6f)
            {
                rate = 60f;
                at = tip with { Y = MathF.Max(ground + 0.1f, tip.Y - 0.6f) };
                push = Vector3.Zero;
            }
        }
        if (rate <= 0f || dust.Capacity == 0)
        {
            _toolDebt = 0f;
            return;
        }
        _toolDebt += rate * dt;
        while (_toolDebt >= 1f)
        {
            _toolDebt -= 1f;
            Vector3 v = push + Vector3.UnitY * (1.2f + 2.2f * Next()) + Side() * 1.4f;
            dust.Emit(at + Side() * 0.5f, v, 1.8f + Next(), 0.03f + 0.045f * Next());
        }
    }

    private float Next() => (float)_random.NextDouble();

    /// <summary>A random flat direction scaled up to one.</summary>
    private Vector3 Side() => new(Next() * 2f - 1f, 0f, Next() * 2f - 1f);
}
