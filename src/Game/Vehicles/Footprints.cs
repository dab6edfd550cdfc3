using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The astronaut's boot prints, left and right by turns every <see cref="StepLength"/> metres
/// walked on the ground, each with a small puff of dust.
/// </summary>
public sealed class Footprints : Component
{
    public const float StepLength = 0.7f;

    public SimpleCharacterControl Walker = null!;

    private Vector3 _last;
    private bool _has;
    private bool _left;
    private readonly Random _random = new(5);

    protected override void OnEnable() => _has = false;

    protected override void Update()
    {
        if (World.Time.DeltaTime <= 0f)
            return;
        if (!Walker.IsGrounded)
        {
            _has = false;
            return;
        }
        Vector3 at = Transform.Position;
        if (!_has)
        {
            (_last, _has) = (at, true);
            return;
        }
        Vector3 step = at - _last;
        step.Y = 0f;
        if (step.LengthSquared() < StepLength * StepLength)
            return;
        _last = at;
        _left = !_left;
        Vector3 dir = Vector3.Normalize(step);
        var side = new Vector3(dir.Z, 0f, -dir.X) * (_left ? -0.14f : 0.14f);
        float ground = World.GetSystem<RenderSystem>().GroundHeightAt(at.X, at.Z);
        Vector3 foot = new Vector3(at.X, ground, at.Z) + side;
        // A boot print: the sole pressed in ahead, the heel behind it with a gap, so a trail
        // reads as steps rather than dashes.
        GroundMarks marks = World.GetSystem<GroundMarks>();
        marks.Add(foot + dir * 0.06f, dir, 0.15f, 0.2f, 0.8f);
        marks.Add(foot - dir * 0.12f, dir, 0.12f, 0.09f, 0.85f);
        Particles dust = World.GetSystem<Particles>();
        for (int i = 0; i < 3; i++)
        {
            var v = new Vector3((float)_random.NextDouble() - 0.5f, 0.5f + (float)_random.NextDouble() * 0.7f, (float)_random.NextDouble() - 0.5f);
            dust.Emit(foot + Vector3.UnitY * 0.03f, v + dir * 0.3f, 1.2f, 0.03f + 0.02f * (float)_random.NextDouble());
        }
    }
}
