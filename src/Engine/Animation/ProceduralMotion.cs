using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Animation;

/// <summary>
/// Base of the simple motions. Each moves its own object's local pose relative to the pose it
/// had on its first frame, driven by a weight: 1 without a <see cref="Parameter"/>; otherwise the
/// nearest <see cref="Animator"/>'s float (its value) or bool (1 or 0), eased over
/// <see cref="BlendTime"/>; a trigger of that name plays one full cycle. A disabled animator
/// holds the motion still.
/// </summary>
public abstract class ProceduralMotion : Component
{
    /// <summary>Animator parameter to follow; empty to run all the time.</summary>
    public string Parameter = "";

    /// <summary>Local axis of the motion (normalised when used).</summary>
    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Cycles per second (for <see cref="Spin"/>: degrees per second).</summary>
    public float Speed = 1f;

    /// <summary>Size of the motion: degrees for turns, metres for moves, a fraction for scale.</summary>
    public float Amplitude = 1f;

    /// <summary>Seconds to ease in and out when the weight jumps (a bool switching, say).</summary>
    public float BlendTime = 0.2f;

    private Animator? _animator;
    private bool _playingTrigger;
    private bool _captured;

    /// <summary>The weight in use this frame, after easing.</summary>
    public float Weight { get; private set; }

    /// <summary>Cycles run so far (fractional).</summary>
    public float Phase { get; private set; }

    protected Vector3 BasePosition { get; private set; }

    protected Quaternion BaseRotation { get; private set; } = Quaternion.Identity;

    protected Vector3 BaseScale { get; private set; } = Vector3.One;

    protected Vector3 UnitAxis => Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(Axis) : Vector3.UnitY;

    protected internal override void Start()
    {
        _animator = GetComponentInParent<Animator>(true);
        Capture();
        Weight = TargetWeight();
    }

    /// <summary>Takes the current local pose as the rest pose the motion is added to.</summary>
    public void Capture()
    {
        BasePosition = Transform.LocalPosition;
        BaseRotation = Transform.LocalRotation;
        BaseScale = Transform.LocalScale;
        _captured = true;
    }

    protected internal override void Update()
    {
        if (!_captured)
            Capture();
        if (_animator is not null && (!_animator.Enabled || _animator.IsDestroyed))
            return;
        float dt = _animator?.DeltaTime ?? Time.DeltaTime;
        if (dt <= 0f)
            return;

        if (!_playingTrigger && Parameter.Length > 0 && _animator is not null && _animator.UseTrigger(Parameter))
        {
            _playingTrigger = true;
            Phase = MathF.Floor(Phase);
        }
        float target = TargetWeight();
        Weight = BlendTime <= 0f ? target : MathUtil.MoveTowards(Weight, target, dt / BlendTime * MathF.Max(1f, MathF.Abs(target - Weight)));
        if (_playingTrigger)
            Weight = 1f;

        float before = Phase;
        Phase += Speed * dt * (IsContinuous ? Weight : MathF.Max(MathF.Abs(Weight), _playingTrigger ? 1f : 0f));
        if (_playingTrigger && MathF.Floor(Phase) > MathF.Floor(before))
        {
            // One full cycle played: settle back at rest.
            Phase = MathF.Floor(Phase);
            _playingTrigger = false;
            Weight = TargetWeight();
        }
        Apply();
    }

    private float TargetWeight()
    {
        if (Parameter.Length == 0)
            return 1f;
        return _animator?.Weight(Parameter) ?? 0f;
    }

    /// <summary>True for motions whose phase is their whole effect (a spin turns by speed × weight).</summary>
    protected virtual bool IsContinuous => false;

    /// <summary>Sets the pose from <see cref="Phase"/> and <see cref="Weight"/>.</summary>
    protected abstract void Apply();

    /// <summary>The swing of the motion right now: sin of the phase, times the weight (at most 1 in size).</summary>
    protected float Wave => MathF.Sin(Phase * MathF.Tau) * Math.Clamp(Weight, -1f, 1f);
}
